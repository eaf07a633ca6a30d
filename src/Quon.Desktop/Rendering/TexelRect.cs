namespace Quon.Desktop.Rendering;

/// <summary>A rectangle of texels in a texture, origin top-left.</summary>
public readonly record struct TexelRect(int X, int Y, int Width, int Height);
