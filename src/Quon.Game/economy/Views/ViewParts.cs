using System.Numerics;
using Quon.Engine;

namespace Quon.Game;

/// <summary>An empty holder of the given size inside a template, for cells and effects to open under.</summary>
static class ViewParts
{
    public static SceneObject Holder(SceneObject parent, string name, Vector2 size, Vector2 position = default)
    {
        var child = new SceneObject(name, parent);
        child.Rect.SizeDelta = size;
        child.Rect.AnchoredPosition = position;
        return child;
    }
}
