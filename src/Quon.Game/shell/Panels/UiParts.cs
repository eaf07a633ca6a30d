using System.Numerics;
using Quon.Engine;

namespace Quon.Game;

/// The shapes every panel and view is built from: a tinted rounded box, a label, a labelled button and a text
/// field, placed on the 1080 × 1920 canvas relative to the parent's centre.
internal static class UiParts
{
    /// A white rounded card that each box tints with its own colour.
    public const string RoundedSprite = "ui/rounded";

    public static Image Box(SceneObject parent, string name, Vector2 size, Vector2 position, string hex)
    {
        var image = ViewParts.Holder(parent, name, size, position).AddComponent<Image>();
        Round(image, hex);
        return image;
    }

    /// Draws the image as a rounded card of the colour.
    public static void Round(Image image, string hex)
    {
        if (!SpriteRegistry.IsKnown(RoundedSprite))
            SpriteRegistry.Register(RoundedSprite, new SpriteDescriptor(SpriteShape.RoundedRect, Color.White, Color.Clear, CornerRadius: 0.12f));
        image.Color = Color.FromHex(hex);
        image.SpriteKey = RoundedSprite;
    }

    public static Text Label(SceneObject parent, string name, Vector2 size, Vector2 position, int fontSize, string hex,
        TextAlignment alignment = TextAlignment.MiddleCenter)
    {
        var text = ViewParts.Holder(parent, name, size, position).AddComponent<Text>();
        text.FontSize = fontSize;
        text.Color = Color.FromHex(hex);
        text.Alignment = alignment;
        text.RaycastTarget = false;
        return text;
    }

    /// A button with its label in a child named "txt".
    public static Button Button(SceneObject parent, string name, Vector2 size, Vector2 position, string hex, string label,
        int fontSize = 46)
    {
        var box = Box(parent, name, size, position, hex);
        Label(box.Owner, "txt", size, Vector2.Zero, fontSize, "#FFFFFF").Content = label;
        return box.Owner.AddComponent<Button>();
    }

    /// A light box taking typed text, with the grey hint it shows while empty; both lie in a rectangle of
    /// <paramref name="textSize"/> at the box's centre.
    public static InputField Field(SceneObject parent, string name, Vector2 size, Vector2 position, Vector2 textSize,
        int fontSize, int hintFontSize, string hint)
    {
        var box = Box(parent, name, size, position, "#ECEFF1");
        var text = Label(box.Owner, "txt", textSize, Vector2.Zero, fontSize, "#212121");
        var placeholder = Label(box.Owner, "placeholder", textSize, Vector2.Zero, hintFontSize, "#9E9E9E");
        placeholder.Content = hint;
        var field = box.Owner.AddComponent<InputField>();
        field.TextComponent = text;
        field.Placeholder = placeholder.Owner;
        return field;
    }

    public static Text LabelOf(Button button) => button.Owner.Find("txt")!.GetComponent<Text>()!;
}
