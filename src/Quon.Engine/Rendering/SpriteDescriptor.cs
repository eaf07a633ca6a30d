namespace Quon.Engine;

/// <summary>Outline of a generated picture.</summary>
public enum SpriteShape
{
    /// <summary>The whole rectangle.</summary>
    Rect,
    /// <summary>A rectangle with rounded corners.</summary>
    RoundedRect,
    /// <summary>An ellipse filling the rectangle.</summary>
    Circle,
    /// <summary>A rhombus touching the middle of each side.</summary>
    Diamond,
    /// <summary>A hexagon with flat top and bottom.</summary>
    Hexagon,
    /// <summary>Magenta and black squares: the picture of a missing key.</summary>
    Checker,
}

/// <summary>How the renderer draws a sprite key: a shape in colours, optionally with a character on it.</summary>
public sealed record SpriteDescriptor(
    SpriteShape Shape,
    Color Fill,
    Color Outline,
    float OutlineWidth = 0f,
    string? Glyph = null,
    Color? GlyphColor = null,
    float CornerRadius = 0.2f)
{
    /// <summary>The placeholder for keys nobody registered.</summary>
    public static readonly SpriteDescriptor Missing = new(SpriteShape.Checker, Color.Magenta, Color.Black, 2f);

    /// <summary>A plain white rectangle (images without a key draw it in their colour).</summary>
    public static readonly SpriteDescriptor Blank = new(SpriteShape.Rect, Color.White, Color.Clear);
}
