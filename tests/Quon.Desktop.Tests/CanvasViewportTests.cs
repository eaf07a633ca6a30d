using System.Numerics;
using Quon.Desktop.Rendering;

namespace Quon.Desktop.Tests;

public class CanvasViewportTests
{
    private static readonly Vector2 Canvas = new(1080, 1920);

    [Theory]
    [InlineData(540, 960, 0.5f, 0, 0)]      // the default window: exact fit
    [InlineData(1000, 960, 0.5f, 230, 0)]   // wide window: bars left and right
    [InlineData(540, 1200, 0.5f, 0, 120)]   // tall window: bars above and below
    public void The_canvas_fits_with_bars(int width, int height, float scale, float barX, float barY)
    {
        var viewport = CanvasViewport.Fit(width, height, Canvas);
        Assert.Equal(scale, viewport.Scale);
        Assert.Equal(new Vector2(barX, barY), viewport.Offset);
        Assert.Equal(new Vector2(barX, barY + 1920 * scale), viewport.ToScreen(Vector2.Zero)); // canvas y grows upward
    }

    [Fact]
    public void Pointer_mapping_inverts_drawing()
    {
        var viewport = CanvasViewport.Fit(1000, 960, Canvas);
        foreach (var point in new[] { new Vector2(0, 0), new Vector2(540, 960), new Vector2(1080, 1920), new Vector2(33, 1700) })
            Assert.True(Vector2.Distance(point, viewport.ToCanvas(viewport.ToScreen(point))) < 1e-3f);
        Assert.True(viewport.ToCanvas(new Vector2(10, 10)).X < 0); // a click in the bar is off the canvas
    }
}
