using System.Numerics;
using Quon.Engine;
using EngineColor = Quon.Engine.Color;

namespace Quon.Desktop;

/// <summary>What the window shows until the login screen exists: a panel on each layer, Chinese text, a tween and a button.</summary>
public static class SampleScene
{
    public const string ButtonPath = "Canvas/Panel/Layer3/SamplePanel/btn_qiao";
    public const string CountPath = "Canvas/Panel/Layer3/SamplePanel/txt_count";

    public static void Build()
    {
        var backdrop = Panel(Canvas.Layer(1), "Backdrop", new Vector2(1000, 1800), Vector2.Zero, "#2C3E50");
        Label(backdrop, "txt_layer", "第一层：背景", 40, new Vector2(0, 820), "#BDC3C7");

        var banner = Panel(Canvas.Layer(2), "Banner", new Vector2(900, 260), new Vector2(0, 640), "#8E44AD");
        Label(banner, "txt_title", "<color=#F1C40F>Quon</color> 修仙·敲木鱼", 72, Vector2.Zero, "#FFFFFF");

        var panel = Panel(Canvas.Layer(3), "SamplePanel", new Vector2(860, 900), new Vector2(0, -80), "#ECF0F1");
        Label(panel, "txt_intro", "第三层：点击下方按钮，<color=#C0392B>功德</color>加一。\n道心澄明，万物皆空；一敲一念，皆是修行。", 44,
            new Vector2(0, 260), "#2C3E50", new Vector2(760, 240));
        var count = Label(panel, "txt_count", "功德：0", 60, new Vector2(0, 60), "#27AE60");

        var button = Panel(panel, "btn_qiao", new Vector2(420, 150), new Vector2(0, -220), "#E67E22");
        Label(button, "txt", "敲一下", 56, Vector2.Zero, "#FFFFFF");
        var merit = 0;
        button.AddComponent<Button>().OnClick.AddListener(() => count.Content = $"功德：{++merit}");

        var toast = Panel(Canvas.Layer(4), "Toast", new Vector2(640, 110), new Vector2(0, -700), "#000000CC");
        Label(toast, "txt", "第四层：提示 · 淡入淡出", 40, Vector2.Zero, "#FFFFFF");
        toast.AddComponent<SampleMotion>();
    }

    private static SceneObject Panel(SceneObject parent, string name, Vector2 size, Vector2 position, string colour)
    {
        var o = new SceneObject(name, parent);
        o.Rect.SizeDelta = size;
        o.Rect.AnchoredPosition = position;
        o.AddComponent<Image>().Color = EngineColor.FromHex(colour);
        return o;
    }

    private static Text Label(SceneObject parent, string name, string content, int size, Vector2 position, string colour, Vector2? box = null)
    {
        var o = new SceneObject(name, parent);
        o.Rect.SizeDelta = box ?? parent.Rect.SizeDelta;
        o.Rect.AnchoredPosition = position;
        var text = o.AddComponent<Text>();
        text.Content = content;
        text.FontSize = size;
        text.Color = EngineColor.FromHex(colour);
        text.Alignment = TextAlignment.MiddleCenter;
        text.RaycastTarget = false;
        return text;
    }
}
