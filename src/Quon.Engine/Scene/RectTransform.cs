using System.Numerics;

namespace Quon.Engine;

/// <summary>
/// Placement of a scene object inside its parent's rectangle, in canvas units (y grows upward).
/// The anchors pick a point or a stretch region of the parent; the pivot is the object's own origin.
/// </summary>
public sealed class RectTransform
{
    private static readonly Vector2 Half = new(0.5f, 0.5f);

    internal RectTransform(SceneObject owner) => Owner = owner;

    /// <summary>The object this transform places.</summary>
    public SceneObject Owner { get; }

    /// <summary>Lower-left anchor as a fraction of the parent's rectangle.</summary>
    public Vector2 AnchorMin { get => _anchorMin; set => Set(ref _anchorMin, value); }
    /// <summary>Upper-right anchor as a fraction of the parent's rectangle.</summary>
    public Vector2 AnchorMax { get => _anchorMax; set => Set(ref _anchorMax, value); }
    /// <summary>The object's origin as a fraction of its own rectangle.</summary>
    public Vector2 Pivot { get => _pivot; set => Set(ref _pivot, value); }
    /// <summary>Offset of the pivot from the anchor reference point.</summary>
    public Vector2 AnchoredPosition { get => _anchoredPosition; set => Set(ref _anchoredPosition, value); }
    /// <summary>Size beyond the anchor region (the whole size when both anchors coincide).</summary>
    public Vector2 SizeDelta { get => _sizeDelta; set => Set(ref _sizeDelta, value); }
    /// <summary>Local scale; a negative X flips the object.</summary>
    public Vector2 Scale { get => _scale; set => Set(ref _scale, value); }

    /// <summary>Local rotation in degrees, counter-clockwise.</summary>
    public float Rotation
    {
        get => _rotation;
        set
        {
            if (_rotation == value) return;
            _rotation = value;
            PlacementChanged();
        }
    }

    private Vector2 _anchorMin = Half, _anchorMax = Half, _pivot = Half, _anchoredPosition, _sizeDelta = new(100f, 100f), _scale = Vector2.One;
    private float _rotation;

    // The world transform is kept until this placement, an ancestor's or the parent itself changes. A change marks
    // the subtree below it; a transform already marked has its whole subtree marked, so marking stops there, and a
    // tween moving one object leaves every other cached matrix alone.
    private bool _worldDirty = true;
    private Matrix3x2 _cachedWorld;
    private Vector2 _cachedSize;

    /// <summary>Marks the world transforms of this object and its subtree for recomputing (a placement or a parent changed).</summary>
    internal void PlacementChanged()
    {
        if (_worldDirty) return;
        _worldDirty = true;
        var children = Owner.ChildList;
        for (int i = 0; i < children.Count; i++) children[i].Rect.PlacementChanged();
    }

    private void Set(ref Vector2 field, Vector2 value)
    {
        if (field == value) return;
        field = value;
        PlacementChanged();
    }

    /// <summary>Current size in local units.</summary>
    public Vector2 Size
    {
        get
        {
            ComputeWorld(out _, out var size);
            return size;
        }
    }

    /// <summary>Sets <see cref="SizeDelta"/> so that the size becomes the given one.</summary>
    public void SetSize(Vector2 size) => SizeDelta = size - ParentSize() * (AnchorMax - AnchorMin);

    /// <summary>Anchors and stretches the object over the whole parent.</summary>
    public void Stretch()
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        SizeDelta = Vector2.Zero;
        AnchoredPosition = Vector2.Zero;
    }

    /// <summary>The object's own rectangle relative to its pivot, in local units.</summary>
    public RectF LocalRect
    {
        get
        {
            var size = Size;
            return new RectF(-Pivot.X * size.X, -Pivot.Y * size.Y, size.X, size.Y);
        }
    }

    /// <summary>Position of the pivot in the parent's space.</summary>
    public Vector2 LocalPosition
    {
        get => AnchorReference(ParentSize()) + AnchoredPosition;
        set => AnchoredPosition = value - AnchorReference(ParentSize());
    }

    /// <summary>Position of the pivot on the canvas.</summary>
    public Vector2 WorldPosition
    {
        get => Vector2.Transform(Vector2.Zero, WorldMatrix);
        set
        {
            var parent = Owner.Parent;
            if (parent is null) { LocalPosition = value; return; }
            Matrix3x2.Invert(parent.Rect.WorldMatrix, out var inv);
            LocalPosition = Vector2.Transform(value, inv);
        }
    }

    /// <summary>Scale, rotation and translation from local space to the parent's space.</summary>
    public Matrix3x2 LocalMatrix => BuildLocal(ParentSize(), out _);

    /// <summary>Transform from local space to the canvas.</summary>
    public Matrix3x2 WorldMatrix
    {
        get
        {
            ComputeWorld(out var world, out _);
            return world;
        }
    }

    /// <summary>Product of the scales up to the root.</summary>
    public Vector2 LossyScale
    {
        get
        {
            var s = Scale;
            for (var p = Owner.Parent; p is not null; p = p.Parent) s *= p.Rect.Scale;
            return s;
        }
    }

    /// <summary>Axis-aligned bounds of the object's rectangle on the canvas.</summary>
    public RectF GetWorldRect()
    {
        ComputeWorld(out var world, out var size);
        return Bounds(world, size, Pivot);
    }

    /// <summary>Converts a canvas point into this object's local space (pivot at the origin).</summary>
    public Vector2 WorldToLocal(Vector2 world)
    {
        return Matrix3x2.Invert(WorldMatrix, out var inv) ? Vector2.Transform(world, inv) : new Vector2(float.NaN);
    }

    /// <summary>True when the canvas point lies on the object's rectangle.</summary>
    public bool ContainsWorldPoint(Vector2 world) => LocalRect.Contains(WorldToLocal(world));

    internal static RectF Bounds(in Matrix3x2 world, Vector2 size, Vector2 pivot)
    {
        float x0 = -pivot.X * size.X, y0 = -pivot.Y * size.Y, x1 = x0 + size.X, y1 = y0 + size.Y;
        if (world.M12 == 0f && world.M21 == 0f)
        {
            var a = Vector2.Transform(new Vector2(x0, y0), world);
            var b = Vector2.Transform(new Vector2(x1, y1), world);
            return RectF.FromMinMax(Vector2.Min(a, b), Vector2.Max(a, b));
        }
        var c0 = Vector2.Transform(new Vector2(x0, y0), world);
        var c1 = Vector2.Transform(new Vector2(x1, y0), world);
        var c2 = Vector2.Transform(new Vector2(x1, y1), world);
        var c3 = Vector2.Transform(new Vector2(x0, y1), world);
        return RectF.FromMinMax(Vector2.Min(Vector2.Min(c0, c1), Vector2.Min(c2, c3)), Vector2.Max(Vector2.Max(c0, c1), Vector2.Max(c2, c3)));
    }

    /// <summary>Local matrix and size given the parent's size; used by every walk down the tree.</summary>
    internal Matrix3x2 BuildLocal(Vector2 parentSize, out Vector2 size)
    {
        size = parentSize * (AnchorMax - AnchorMin) + SizeDelta;
        var pos = AnchorReference(parentSize) + AnchoredPosition;
        var scale = Scale;
        if (Rotation == 0f) return new Matrix3x2(scale.X, 0f, 0f, scale.Y, pos.X, pos.Y);
        var (sin, cos) = MathF.SinCos(Rotation * (MathF.PI / 180f));
        return new Matrix3x2(scale.X * cos, scale.X * sin, -scale.Y * sin, scale.Y * cos, pos.X, pos.Y);
    }

    internal void ComputeWorld(out Matrix3x2 world, out Vector2 size)
    {
        Refresh();
        world = _cachedWorld;
        size = _cachedSize;
    }

    private void Refresh()
    {
        if (!_worldDirty) return;
        var parent = Owner.Parent?.Rect;
        if (parent is null)
            _cachedWorld = BuildLocal(Vector2.Zero, out _cachedSize);
        else
        {
            parent.Refresh();
            _cachedWorld = BuildLocal(parent._cachedSize, out _cachedSize) * parent._cachedWorld;
        }
        _worldDirty = false;
    }

    private Vector2 AnchorReference(Vector2 parentSize)
    {
        // The parent's rectangle starts at minus its pivot; anchors are fractions of it.
        var parentPivot = Owner.Parent?.Rect.Pivot ?? Vector2.Zero;
        var min = -parentPivot * parentSize;
        var aMin = min + parentSize * AnchorMin;
        var aMax = min + parentSize * AnchorMax;
        return aMin + (aMax - aMin) * Pivot;
    }

    private Vector2 ParentSize()
    {
        var parent = Owner.Parent;
        return parent is null ? Vector2.Zero : parent.Rect.Size;
    }
}
