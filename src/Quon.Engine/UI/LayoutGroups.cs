using System.Numerics;

namespace Quon.Engine;

/// <summary>Space kept free inside a layout's rectangle.</summary>
public readonly record struct Padding(float Left, float Right, float Top, float Bottom);

/// <summary>
/// Places the active children of its object; runs every frame after the late updates (deepest groups first),
/// or at once through <see cref="Rebuild"/>. Children are anchored to the top-left corner.
/// </summary>
public abstract class LayoutGroup : Component
{
    private readonly List<RectTransform> _children = [];

    /// <summary>Free space inside the rectangle.</summary>
    public Padding Padding { get; set; }

    /// <summary>Where the block of children sits when it does not fill the rectangle.</summary>
    public TextAlignment ChildAlignment { get; set; } = TextAlignment.UpperLeft;

    /// <summary>When true the rectangle grows or shrinks to hold the children along the layout's direction.</summary>
    public bool FitContent { get; set; }

    /// <summary>Arranges the children now.</summary>
    public void Rebuild()
    {
        _children.Clear();
        var list = Owner.ChildList;
        for (int i = 0; i < list.Count; i++)
            if (list[i].ActiveSelf) _children.Add(list[i].Rect);
        Arrange(_children);
    }

    /// <summary>Registers for the frame's layout pass.</summary>
    protected internal override void OnEnable() => LayoutRunner.Add(this);

    /// <summary>Leaves the frame's layout pass.</summary>
    protected internal override void OnDisable() => LayoutRunner.Remove(this);

    /// <summary>Places the given children (active, in order).</summary>
    protected abstract void Arrange(List<RectTransform> children);

    /// <summary>Horizontal share of free space for the alignment: 0, 0.5 or 1.</summary>
    protected float AlignX => (int)ChildAlignment % 3 * 0.5f;

    /// <summary>Vertical share of free space (from the top) for the alignment: 0, 0.5 or 1.</summary>
    protected float AlignY => (int)ChildAlignment / 3 * 0.5f;

    /// <summary>Sets the object's size along one axis, keeping its top-left corner.</summary>
    protected void FitSize(float? width, float? height)
    {
        var r = Rect;
        var size = r.Size;
        var newSize = new Vector2(width ?? size.X, height ?? size.Y);
        if (newSize == size) return;
        // Keep the top-left corner where it is.
        var shift = new Vector2((newSize.X - size.X) * r.Pivot.X, -(newSize.Y - size.Y) * (1f - r.Pivot.Y));
        r.SetSize(newSize);
        r.AnchoredPosition += shift;
    }

    /// <summary>Puts a child's top-left corner at (x, y) below and right of the rectangle's top-left corner.</summary>
    protected static void Place(RectTransform child, float x, float y, Vector2 size)
    {
        child.AnchorMin = child.AnchorMax = new Vector2(0f, 1f);
        child.SizeDelta = size;
        child.AnchoredPosition = new Vector2(x + child.Pivot.X * size.X, -y - (1f - child.Pivot.Y) * size.Y);
    }
}

/// <summary>Lines children up in one direction, with a gap between them.</summary>
public abstract class LinearLayout : LayoutGroup
{
    private readonly bool _vertical;

    /// <summary>A layout along the vertical (top to bottom) or horizontal (left to right) direction.</summary>
    protected LinearLayout(bool vertical) => _vertical = vertical;

    /// <summary>Gap between two children.</summary>
    public float Spacing { get; set; }

    /// <summary>When true children take the inner size across the direction.</summary>
    public bool StretchChildren { get; set; }

    /// <summary>Lines the children up.</summary>
    protected override void Arrange(List<RectTransform> children)
    {
        // Work in (along, across) coordinates, measured from the top-left corner.
        var size = Swap(Rect.Size);
        float padStart = _vertical ? Padding.Top : Padding.Left, padEnd = _vertical ? Padding.Bottom : Padding.Right;
        float crossStart = _vertical ? Padding.Left : Padding.Top, crossEnd = _vertical ? Padding.Right : Padding.Bottom;
        float inner = size.Y - crossStart - crossEnd;
        float total = padStart + padEnd + Math.Max(0, children.Count - 1) * Spacing;
        foreach (var c in children) total += Swap(c.Size).X;
        if (FitContent)
        {
            if (_vertical) FitSize(null, total);
            else FitSize(total, null);
            size.X = total;
        }
        float alongAlign = _vertical ? AlignY : AlignX, crossAlign = _vertical ? AlignX : AlignY;
        float at = padStart + (size.X - total) * alongAlign;
        foreach (var c in children)
        {
            var s = Swap(c.Size);
            if (StretchChildren) s.Y = inner;
            var corner = Swap(new Vector2(at, crossStart + (inner - s.Y) * crossAlign));
            Place(c, corner.X, corner.Y, Swap(s));
            at += s.X + Spacing;
        }
    }

    private Vector2 Swap(Vector2 v) => _vertical ? new Vector2(v.Y, v.X) : v;
}

/// <summary>Stacks children top to bottom.</summary>
public sealed class VerticalLayout() : LinearLayout(vertical: true);

/// <summary>Lines children up left to right.</summary>
public sealed class HorizontalLayout() : LinearLayout(vertical: false);

/// <summary>Places children in cells of one size, row by row from the top-left.</summary>
public sealed class GridLayout : LayoutGroup
{
    /// <summary>Size of every cell.</summary>
    public Vector2 CellSize { get; set; } = new(100f, 100f);

    /// <summary>Gaps between columns (X) and rows (Y).</summary>
    public Vector2 Spacing { get; set; }

    /// <summary>Cells per row; 0 fits as many as the width takes.</summary>
    public int Columns { get; set; }

    /// <summary>Cells per row for the current width.</summary>
    public int ColumnCount
    {
        get
        {
            if (Columns > 0) return Columns;
            float inner = Rect.Size.X - Padding.Left - Padding.Right;
            return Math.Max(1, (int)((inner + Spacing.X) / (CellSize.X + Spacing.X)));
        }
    }

    /// <summary>Places the children in their cells.</summary>
    protected override void Arrange(List<RectTransform> children)
    {
        int cols = ColumnCount;
        int rows = (children.Count + cols - 1) / cols;
        int usedCols = Math.Min(cols, children.Count);
        float blockW = usedCols * CellSize.X + Math.Max(0, usedCols - 1) * Spacing.X;
        float blockH = rows * CellSize.Y + Math.Max(0, rows - 1) * Spacing.Y;
        var size = Rect.Size;
        if (FitContent)
        {
            float h = blockH + Padding.Top + Padding.Bottom;
            FitSize(null, h);
            size.Y = h;
        }
        float x0 = Padding.Left + (size.X - Padding.Left - Padding.Right - blockW) * AlignX;
        float y0 = Padding.Top + (size.Y - Padding.Top - Padding.Bottom - blockH) * AlignY;
        for (int i = 0; i < children.Count; i++)
        {
            int row = i / cols, col = i % cols;
            Place(children[i], x0 + col * (CellSize.X + Spacing.X), y0 + row * (CellSize.Y + Spacing.Y), CellSize);
        }
    }
}
