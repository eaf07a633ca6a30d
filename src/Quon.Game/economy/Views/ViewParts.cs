using System.Numerics;
using Quon.Engine;

namespace Quon.Game;

/// <summary>Small builders for the children of the item cells' templates.</summary>
static class ViewParts
{
    public static Image Image(SceneObject parent, string name, Vector2 size, Vector2 position = default)
    {
        var child = new SceneObject(name, parent);
        child.Rect.SizeDelta = size;
        child.Rect.AnchoredPosition = position;
        return child.AddComponent<Image>();
    }

    public static Text Text(SceneObject parent, string name, int fontSize, Vector2 position, Vector2 size,
        TextAlignment alignment = TextAlignment.MiddleCenter)
    {
        var child = new SceneObject(name, parent);
        child.Rect.SizeDelta = size;
        child.Rect.AnchoredPosition = position;
        var text = child.AddComponent<Text>();
        text.FontSize = fontSize;
        text.Alignment = alignment;
        return text;
    }

    public static SceneObject Holder(SceneObject parent, string name, Vector2 size, Vector2 position = default)
    {
        var child = new SceneObject(name, parent);
        child.Rect.SizeDelta = size;
        child.Rect.AnchoredPosition = position;
        return child;
    }
}
