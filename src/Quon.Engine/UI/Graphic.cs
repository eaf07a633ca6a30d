namespace Quon.Engine;

/// <summary>A component that draws something inside its object's rectangle and may catch the pointer.</summary>
public abstract class Graphic : Component
{
    /// <summary>Tint multiplied into what is drawn.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>When true the pointer stops at this graphic.</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>Sets only the alpha of <see cref="Color"/>.</summary>
    public float Alpha
    {
        get => Color.A;
        set => Color = Color.WithAlpha(value);
    }
}
