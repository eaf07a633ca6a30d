using System.Numerics;
using Quon.Engine;

namespace Quon.Game;

/// <summary>The shapes the battle scene and its screens are built from, placed relative to the parent's centre.</summary>
static class BattleLayout
{
    public static Image Picture(SceneObject parent, string name, string sprite, Vector2 size, Vector2 position)
    {
        var o = ViewParts.Holder(parent, name, size, position);
        var image = o.AddComponent<Image>();
        image.SpriteKey = sprite;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>A round-cornered button with a label; a small red dot can be added with <see cref="RedPoint"/>.</summary>
    public static Button Button(SceneObject parent, string name, Vector2 size, Vector2 position, string hex, string label, int fontSize = 40)
    {
        var button = UiParts.Button(parent, name, size, position, hex, label);
        UiParts.LabelOf(button).FontSize = fontSize;
        return button;
    }

    public static SceneObject RedPoint(SceneObject parent, string name, Vector2 position)
    {
        var dot = UiParts.Box(parent, name, new Vector2(30, 30), position, "#FF3B30");
        dot.RaycastTarget = false;
        dot.Owner.SetActive(false);
        return dot.Owner;
    }
}
