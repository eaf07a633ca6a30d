using System.Numerics;

namespace Quon.Engine;

/// <summary>What a draw command draws.</summary>
public enum DrawKind
{
    /// <summary>An image: a generated picture or a plain rectangle.</summary>
    Image,
    /// <summary>Laid-out text.</summary>
    Text,
}

/// <summary>
/// One thing to draw, in canvas units with y growing upward (the renderer flips to the screen). The object's
/// rectangle is (-Pivot × LocalSize) .. ((1 - Pivot) × LocalSize) in local space; <see cref="Transform"/> maps it
/// onto the canvas. Position, Size and Rotation describe the same placement for renderers that prefer them.
/// </summary>
public struct DrawCommand
{
    /// <summary>Image or text.</summary>
    public DrawKind Kind;
    /// <summary>The object drawn.</summary>
    public SceneObject Object;
    /// <summary>Local space to canvas.</summary>
    public Matrix3x2 Transform;
    /// <summary>Rectangle size in local units.</summary>
    public Vector2 LocalSize;
    /// <summary>The pivot as a fraction of the rectangle.</summary>
    public Vector2 Pivot;
    /// <summary>Axis-aligned bounds on the canvas.</summary>
    public RectF Bounds;
    /// <summary>Colour with the canvas-group alpha (and the pressed-button shade) applied.</summary>
    public Color Color;
    /// <summary>True when masks clip the command to <see cref="Clip"/>.</summary>
    public bool Clipped;
    /// <summary>Clip rectangle on the canvas when <see cref="Clipped"/>.</summary>
    public RectF Clip;

    /// <summary>Image: how to draw the key.</summary>
    public SpriteDescriptor Sprite;
    /// <summary>Image: whole or filled.</summary>
    public ImageType ImageType;
    /// <summary>Image: fill direction.</summary>
    public FillMethod FillMethod;
    /// <summary>Image: fill start (0 left/bottom, 1 right/top).</summary>
    public int FillOrigin;
    /// <summary>Image: drawn share, 0..1.</summary>
    public float FillAmount;
    /// <summary>Image: drawn without colour.</summary>
    public bool Grey;

    /// <summary>Text: the lines.</summary>
    public TextLayout? Layout;
    /// <summary>Text: font size in local units.</summary>
    public float FontSize;
    /// <summary>Text: placement in the rectangle.</summary>
    public TextAlignment Alignment;
    /// <summary>Text: true when a focused field's caret is shown now.</summary>
    public bool ShowCaret;
    /// <summary>Text: caret line.</summary>
    public int CaretLine;
    /// <summary>Text: caret distance from the line's left edge, local units.</summary>
    public float CaretX;
    /// <summary>Text: true when this is the focused field's text; the caret place is then set even while it blinks off.</summary>
    public bool HasCaret;
    /// <summary>Text: where the input method's pre-edit starts on the caret line (it ends at the caret), local units.</summary>
    public float PreeditX;

    /// <summary>Canvas position of the pivot.</summary>
    public readonly Vector2 Position => new(Transform.M31, Transform.M32);

    /// <summary>Rectangle size on the canvas (scale applied, always positive).</summary>
    public readonly Vector2 Size => new(
        MathF.Abs(LocalSize.X) * MathF.Sqrt(Transform.M11 * Transform.M11 + Transform.M12 * Transform.M12),
        MathF.Abs(LocalSize.Y) * MathF.Sqrt(Transform.M21 * Transform.M21 + Transform.M22 * Transform.M22));

    /// <summary>Rotation on the canvas in degrees, counter-clockwise.</summary>
    public readonly float Rotation => MathF.Atan2(Transform.M12, Transform.M11) * (180f / MathF.PI);

    /// <summary>Mirrored along the local vertical axis, applied before the rotation.</summary>
    public readonly bool Mirrored => Transform.M11 * Transform.M22 - Transform.M12 * Transform.M21 < 0f;

    /// <summary>Text: canvas point of the top-left corner of a run of a line.</summary>
    public readonly Vector2 RunTopLeft(int line, float runX) => Vector2.Transform(LineTopLeftLocal(line) + new Vector2(runX, 0f), Transform);

    /// <summary>Text: top-left corner of a line in local units.</summary>
    public readonly Vector2 LineTopLeftLocal(int line)
    {
        var layout = Layout!;
        float lineWidth = line < layout.Lines.Count ? layout.Lines[line].Width : 0f;
        float ax = (int)Alignment % 3 * 0.5f, ay = (int)Alignment / 3 * 0.5f;
        float x0 = -Pivot.X * LocalSize.X, top = (1f - Pivot.Y) * LocalSize.Y;
        float blockTop = top - (LocalSize.Y - Math.Max(layout.Height, layout.LineHeight)) * ay;
        return new Vector2(x0 + (LocalSize.X - lineWidth) * ax, blockTop - line * layout.LineHeight);
    }

    /// <summary>Text: the colour of a run (a tag's colour takes the text's alpha too).</summary>
    public readonly Color RunColor(in TextRun run) => run.HasColor ? run.Color.WithAlpha(run.Color.A * Color.A) : Color;
}
