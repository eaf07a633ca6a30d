using System.Numerics;
using Quon.Engine;

namespace Quon.Game;

/// <summary>
/// Pictures, buttons in the screens' label size, the battle art's bars and red dots, placed relative to the parent's
/// centre; the battle scene and the screens of every subsystem use them.
/// </summary>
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
    public static Button Button(SceneObject parent, string name, Vector2 size, Vector2 position, string hex, string label, int fontSize = 40) =>
        UiParts.Button(parent, name, size, position, hex, label, fontSize);

    /// <summary>A progress bar: its back named <paramref name="name"/>, holding the horizontal fill "img_bar", which is returned.</summary>
    public static Image Bar(SceneObject parent, string name, Vector2 size, Vector2 position)
    {
        var back = ViewParts.Holder(parent, name, size, position);
        var image = back.AddComponent<Image>();
        image.SpriteKey = BattleArt.BarBack;
        image.RaycastTarget = false;
        var fill = Picture(back, "img_bar", BattleArt.BarFill, size - new Vector2(16, 16), Vector2.Zero);
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        return fill;
    }

    public static SceneObject RedPoint(SceneObject parent, string name, Vector2 position)
    {
        var dot = UiParts.Box(parent, name, new Vector2(30, 30), position, "#FF3B30");
        dot.RaycastTarget = false;
        dot.Owner.SetActive(false);
        return dot.Owner;
    }
}
