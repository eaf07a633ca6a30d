using System.Numerics;
using Quon.Engine;

namespace Quon.Game;

/// <summary>The holders and grids inside a template that cells and effects open under.</summary>
static class ViewParts
{
    /// <summary>An empty holder of the given size.</summary>
    public static SceneObject Holder(SceneObject parent, string name, Vector2 size, Vector2 position = default)
    {
        var child = new SceneObject(name, parent);
        child.Rect.SizeDelta = size;
        child.Rect.AnchoredPosition = position;
        return child;
    }

    /// <summary>A holder laying out award cells five to a row, centred from the top.</summary>
    public static SceneObject AwardGrid(SceneObject parent, string name, Vector2 size, Vector2 position, float spacingX = 30)
    {
        var holder = Holder(parent, name, size, position);
        var grid = holder.AddComponent<GridLayout>();
        grid.CellSize = new Vector2(150, 190);
        grid.Spacing = new Vector2(spacingX, 20);
        grid.Columns = 5;
        grid.ChildAlignment = TextAlignment.UpperCenter;
        return holder;
    }

    /// <summary>Lays out the holder's one cell over its whole rectangle, whatever size the cell's template has.</summary>
    public static void OneCell(SceneObject holder)
    {
        var grid = holder.AddComponent<GridLayout>();
        grid.CellSize = holder.Rect.SizeDelta;
        grid.Columns = 1;
    }

    /// <summary>
    /// A scrolling view named "trans_view" holding a grid of cells, which is returned; the grid grows with its cells
    /// and keeps <paramref name="padding"/> free on each side.
    /// </summary>
    public static GridLayout ScrollGrid(SceneObject parent, string gridName, Vector2 size, Vector2 position, Vector2 cell, Vector2 spacing, int columns,
        float padding = 10)
    {
        var view = Holder(parent, "trans_view", size, position);
        var scroll = view.AddComponent<ScrollView>();
        var grid = new SceneObject(gridName, view);
        scroll.Content = grid;
        var layout = grid.AddComponent<GridLayout>();
        layout.CellSize = cell;
        layout.Spacing = spacing;
        layout.Columns = columns;
        layout.Padding = new Padding(padding, padding, padding, padding);
        layout.FitContent = true;
        return layout;
    }
}
