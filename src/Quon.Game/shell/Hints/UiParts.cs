using System.Numerics;
using Quon.Engine;

namespace Quon.Game;

/// The few shapes the message panels are built from: a tinted box, a label and a labelled button, placed on the
/// 1080 × 1920 canvas relative to the parent's centre.
internal static class UiParts
{
    public static Image Box(SceneObject parent, string name, Vector2 size, Vector2 position, string hex, string? sprite = null)
    {
        var o = new SceneObject(name, parent);
        o.Rect.SizeDelta = size;
        o.Rect.AnchoredPosition = position;
        var image = o.AddComponent<Image>();
        image.Color = Color.FromHex(hex);
        image.SpriteKey = sprite;
        return image;
    }

    public static Text Label(SceneObject parent, string name, Vector2 size, Vector2 position, int fontSize, string hex,
        TextAlignment alignment = TextAlignment.MiddleCenter)
    {
        var o = new SceneObject(name, parent);
        o.Rect.SizeDelta = size;
        o.Rect.AnchoredPosition = position;
        var text = o.AddComponent<Text>();
        text.FontSize = fontSize;
        text.Color = Color.FromHex(hex);
        text.Alignment = alignment;
        text.RaycastTarget = false;
        return text;
    }

    /// A button with its label in a child named "txt".
    public static Button Button(SceneObject parent, string name, Vector2 size, Vector2 position, string hex, string label)
    {
        var box = Box(parent, name, size, position, hex, "ui/btn_" + name);
        Label(box.Owner, "txt", size, Vector2.Zero, 46, "#FFFFFF").Content = label;
        return box.Owner.AddComponent<Button>();
    }

    public static Text LabelOf(Button button) => button.Owner.Find("txt")!.GetComponent<Text>()!;
}
