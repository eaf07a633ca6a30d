/*
 * Builds a demonstration scene in code, layer by layer, and starts its music. Build registers the
 * sprites, then hangs panels, labels, images and endless tweens under canvas layers 1 to 4.
 * Everything visible goes through the small helpers: Sprite makes an object with an Image, Panel
 * is a Sprite with a colour set on it, Label makes a text object, and Field combines a Panel and
 * two Labels into an input box. Parents must be built before their children, because each helper
 * attaches to the object it is given and Label may take its size from it.
 */
using System.Numerics;
using Quon.Engine;
using EngineColor = Quon.Engine.Color;

namespace Quon.Desktop;

/// <summary>
/// What the window shows until the login screen exists: a panel on each layer, Chinese text in colours, generated
/// sprites (and the placeholder of an unknown key), filled images, a masked marquee, tweens, a button with its sound and
/// a text field.
/// </summary>
public static class SampleScene
{
    /// <summary>
    /// These paths repeat the object names passed in Build and Field, so renaming "SamplePanel",
    /// "btn_qiao", "txt_count" or "input_name" there means changing the path here too.
    /// </summary>
    public const string ButtonPath = "Canvas/Panel/Layer3/SamplePanel/btn_qiao";
    public const string CountPath = "Canvas/Panel/Layer3/SamplePanel/txt_count";
    public const string FieldPath = "Canvas/Panel/Layer3/SamplePanel/input_name";

    private const string PanelSprite = "sample/panel";

    public static void Build()
    {
        // The fill is white because Panel sets the colour on each Image, which lets one registered
        // shape serve every panel.
        SpriteRegistry.Register(PanelSprite, new SpriteDescriptor(SpriteShape.RoundedRect, EngineColor.White, EngineColor.Clear, CornerRadius: 0.06f));
        SpriteRegistry.RegisterFamily("sample/icon/");

        var backdrop = Panel(Canvas.Layer(1), "Backdrop", new Vector2(1000, 1800), Vector2.Zero, "#2C3E50");
        Label(backdrop, "txt_layer", "第一层：背景", 40, new Vector2(0, 820), "#BDC3C7");

        var banner = Panel(Canvas.Layer(2), "Banner", new Vector2(900, 260), new Vector2(0, 660), "#8E44AD");
        Label(banner, "txt_title", "<color=#F1C40F>Quon</color> 修仙·敲木鱼", 72, new Vector2(0, 30), "#FFFFFF");
        string[] icons = ["sample/icon/灵石", "sample/icon/丹药", "sample/icon/法宝", "sample/icon/功法", "sample/icon/no-such-key"];
        for (var i = 0; i < icons.Length; i++)
        {
            // "sample/missing" also lies outside the "sample/icon/" prefix registered above, so
            // the family does not cover it.
            var key = i == icons.Length - 1 ? "sample/missing" : icons[i]; // an unknown key draws the placeholder
            // Five icons 150 apart are centred on the banner: x runs -300, -150, 0, 150, 300.
            Sprite(banner, "icon" + i, key, new Vector2(88, 88), new Vector2(-300 + i * 150, -70));
        }

        var panel = Panel(Canvas.Layer(3), "SamplePanel", new Vector2(860, 1000), new Vector2(0, -90), "#ECF0F1");
        Label(panel, "txt_intro", "第三层：点击下方按钮，<color=#C0392B>功德</color>加一。\n道心澄明，万物皆空；一敲一念，皆是修行。", 44,
            new Vector2(0, 370), "#2C3E50", new Vector2(760, 200));
        var count = Label(panel, "txt_count", "功德：0", 60, new Vector2(0, 200), "#27AE60");
        Field(panel, new Vector2(0, 60));

        var button = Panel(panel, "btn_qiao", new Vector2(420, 150), new Vector2(0, -120), "#E67E22");
        Label(button, "txt", "敲一下", 56, Vector2.Zero, "#FFFFFF");
        // Captured by the click handler, so the count lives as long as the handler and starts
        // again at zero with each Build.
        var merit = 0;
        button.AddComponent<Button>().OnClick.AddListener(() =>
        {
            count.Content = $"功德：{++merit}";
            Audio.PlayEffect("Qiao");
            // A quick second click can land in the middle of the 0.2 second pulse. Ending the old
            // tweens and resetting the scale makes each pulse start from 1, so the button cannot
            // grow click by click.
            button.KillTweens(complete: true);
            button.Rect.Scale = Vector2.One;
            Tweens.Sequence(button).Append(button.TweenScale(1.12f, 0.08f)).Append(button.TweenScale(1f, 0.12f));
        });

        // A masked strip whose text slides through, clipped at the strip's edges.
        var strip = Panel(panel, "Marquee", new Vector2(760, 80), new Vector2(0, -300), "#34495E");
        strip.AddComponent<Mask>();
        var scrolling = Label(strip, "txt", "遮罩：文字滑过窗口边缘 · 道可道，非常道", 40, new Vector2(700, 0), "#F1C40F", new Vector2(900, 80));
        scrolling.Wrap = false;
        // Moves the text's centre from x = 700 to -700 at a constant speed.
        scrolling.Owner.TweenMoveBy(new Vector2(-1400, 0), 6f, TweenSpace.Anchored).SetEase(Ease.Linear).SetLoops(-1);

        // A filling bar and a cooling-down sweep.
        var bar = Panel(panel, "bar_xiuwei", new Vector2(560, 36), new Vector2(-60, -430), "#BDC3C7");
        // The same size as the bar and centred on it, so at full fill it covers the bar exactly.
        var filling = Panel(bar, "fill", new Vector2(560, 36), Vector2.Zero, "#3498DB").GetComponent<Image>()!;
        filling.Type = ImageType.Filled;
        filling.FillMethod = FillMethod.Horizontal;
        // The target is 0, so the blue part shrinks over three seconds.
        filling.TweenFill(0f, 3f).SetEase(Ease.Linear).SetLoops(-1);
        var sweep = Sprite(panel, "cooldown", "sample/icon/冷", new Vector2(90, 90), new Vector2(-360, -430)).GetComponent<Image>()!;
        sweep.Type = ImageType.Filled;
        sweep.FillMethod = FillMethod.Radial360;
        sweep.TweenFill(0f, 2f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo);

        var seal = Sprite(panel, "seal", "sample/icon/印", new Vector2(120, 120), new Vector2(330, -430));
        // A full turn ends at the angle it began with, so the loop shows no jump.
        seal.TweenRotate(360f, 8f).SetEase(Ease.Linear).SetLoops(-1);

        var toast = Panel(Canvas.Layer(4), "Toast", new Vector2(640, 110), new Vector2(0, -730), "#000000CC");
        Label(toast, "txt", "第四层：提示 · 淡入淡出", 40, Vector2.Zero, "#FFFFFF");
        toast.AddComponent<CanvasGroup>().TweenFade(0.25f, 1.5f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        // Same duration, ease and loop type as the fade, so the two stay in step: the toast is
        // faintest at the top of its 40 unit rise.
        toast.TweenMoveBy(new Vector2(0, 40), 1.5f, TweenSpace.Anchored).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);

        Audio.PlayMusic("Common");
    }

    private static void Field(SceneObject parent, Vector2 position)
    {
        var box = Panel(parent, "input_name", new Vector2(600, 90), position, "#FFFFFF");
        // The typed text comes first: the field binds the first text below it.
        var typed = Label(box, "Text", "", 40, Vector2.Zero, "#2C3E50");
        var hint = Label(box, "Placeholder", "点此输入道号……", 40, Vector2.Zero, "#95A5A6");
        typed.Wrap = false;
        var field = box.AddComponent<InputField>();
        field.TextComponent = typed;
        // The placeholder is handed over as a scene object, whereas the typed text is handed over
        // as a component.
        field.Placeholder = hint.Owner;
        field.CharacterLimit = 12;
    }

    private static SceneObject Panel(SceneObject parent, string name, Vector2 size, Vector2 position, string colour)
    {
        var o = Sprite(parent, name, PanelSprite, size, position);
        // The Image cannot be null here, since Sprite has just added it.
        o.GetComponent<Image>()!.Color = EngineColor.FromHex(colour);
        return o;
    }

    private static SceneObject Sprite(SceneObject parent, string name, string key, Vector2 size, Vector2 position)
    {
        var o = new SceneObject(name, parent);
        o.Rect.SizeDelta = size;
        o.Rect.AnchoredPosition = position;
        o.AddComponent<Image>().SpriteKey = key;
        return o;
    }

    private static Text Label(SceneObject parent, string name, string content, int size, Vector2 position, string colour, Vector2? box = null)
    {
        var o = new SceneObject(name, parent);
        // Without a box the label takes its parent's size, so the parent's SizeDelta must already
        // be set; the toast's text gets 640 by 110.
        o.Rect.SizeDelta = box ?? parent.Rect.SizeDelta;
        o.Rect.AnchoredPosition = position;
        var text = o.AddComponent<Text>();
        text.Content = content;
        text.FontSize = size;
        text.Color = EngineColor.FromHex(colour);
        text.Alignment = TextAlignment.MiddleCenter;
        // A label often covers its whole parent, so it is kept from being a pointer target and
        // leaves presses to the button or field beneath.
        text.RaycastTarget = false;
        return text;
    }
}
