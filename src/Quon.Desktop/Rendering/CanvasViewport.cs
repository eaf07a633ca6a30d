using System.Numerics;

namespace Quon.Desktop.Rendering;

/// <summary>Fits the reference canvas into the window at the largest scale that shows all of it, centred with bars.</summary>
public readonly record struct CanvasViewport(float Scale, Vector2 Offset, Vector2 CanvasSize)
{
    public static CanvasViewport Fit(int windowWidth, int windowHeight, Vector2 canvasSize)
    {
        var scale = MathF.Max(1e-4f, MathF.Min(windowWidth / canvasSize.X, windowHeight / canvasSize.Y));
        var offset = new Vector2((windowWidth - canvasSize.X * scale) / 2f, (windowHeight - canvasSize.Y * scale) / 2f);
        return new CanvasViewport(scale, new Vector2(MathF.Floor(offset.X), MathF.Floor(offset.Y)), canvasSize);
    }

    /// <summary>Canvas units (origin bottom-left, y up) to window pixels (origin top-left, y down).</summary>
    public Vector2 ToScreen(Vector2 canvas) => new(Offset.X + canvas.X * Scale, Offset.Y + (CanvasSize.Y - canvas.Y) * Scale);

    /// <summary>Window pixels to canvas units; points in the bars fall outside the canvas.</summary>
    public Vector2 ToCanvas(Vector2 screen) => new((screen.X - Offset.X) / Scale, CanvasSize.Y - (screen.Y - Offset.Y) / Scale);
}
