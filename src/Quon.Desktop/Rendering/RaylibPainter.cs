using System.Numerics;
using System.Text;
using Quon.Desktop.Fonts;
using Quon.Engine;
using Raylib_cs;
using EngineColor = Quon.Engine.Color;
using RayColor = Raylib_cs.Color;

namespace Quon.Desktop.Rendering;

/// <summary>Draws canvas-space shapes and texts into the window through Raylib, scaled by the viewport.</summary>
public sealed class RaylibPainter(GlyphAtlas atlas, FontTextMeasurer measurer)
{
    private readonly Stack<Rectangle> _clips = new();
    private CanvasViewport _viewport;

    public CanvasViewport Viewport => _viewport;

    public void BeginFrame(CanvasViewport viewport, EngineColor background)
    {
        _viewport = viewport;
        _clips.Clear();
        atlas.BeginFrame();
        Raylib.ClearBackground(RayColor.Black);
        var size = viewport.CanvasSize * viewport.Scale;
        Raylib.DrawRectangleRec(new Rectangle(viewport.Offset.X, viewport.Offset.Y, size.X, size.Y), ToRay(background));
    }

    public static RayColor ToRay(EngineColor c)
    {
        var rgba = c.ToRgba32();
        return new RayColor((byte)(rgba >> 24), (byte)(rgba >> 16), (byte)(rgba >> 8), (byte)rgba);
    }

    /// <summary>A filled rectangle of the object's local space; rounded when not rotated.</summary>
    public void FillRect(in Matrix3x2 world, RectF local, EngineColor color, float cornerRadius = 0f)
    {
        if (color.A <= 0f) return;
        var ray = ToRay(color);
        if (IsAxisAligned(world))
        {
            var rect = ScreenRect(world, local);
            var radius = MathF.Min(cornerRadius * _viewport.Scale * MathF.Abs(world.M11), MathF.Min(rect.Width, rect.Height) / 2f);
            if (radius >= 1f) FillRounded(rect, radius, ray);
            else Raylib.DrawRectangleRec(rect, ray);
            return;
        }
        var a = ToScreen(world, new Vector2(local.X, local.Y));
        var b = ToScreen(world, new Vector2(local.X + local.Width, local.Y));
        var c = ToScreen(world, new Vector2(local.X + local.Width, local.Y + local.Height));
        var d = ToScreen(world, new Vector2(local.X, local.Y + local.Height));
        FillQuad(a, b, c, d, ray);
    }

    // Four disc quarters for the corners and three white quads between them: smooth edges without multisampling.
    private void FillRounded(Rectangle r, float radius, RayColor color)
    {
        var page = atlas.ShapePage;
        var disc = atlas.DiscSource;
        var half = disc.Width / 2f;
        var white = atlas.WhiteSource;
        float x0 = r.X, y0 = r.Y, x1 = r.X + r.Width - radius, y1 = r.Y + r.Height - radius;
        Raylib.DrawTexturePro(page, new Rectangle(disc.X, disc.Y, half, half), new Rectangle(x0, y0, radius, radius), Vector2.Zero, 0f, color);
        Raylib.DrawTexturePro(page, new Rectangle(disc.X + half, disc.Y, half, half), new Rectangle(x1, y0, radius, radius), Vector2.Zero, 0f, color);
        Raylib.DrawTexturePro(page, new Rectangle(disc.X, disc.Y + half, half, half), new Rectangle(x0, y1, radius, radius), Vector2.Zero, 0f, color);
        Raylib.DrawTexturePro(page, new Rectangle(disc.X + half, disc.Y + half, half, half), new Rectangle(x1, y1, radius, radius), Vector2.Zero, 0f, color);
        Raylib.DrawTexturePro(page, white, new Rectangle(x0 + radius, y0, r.Width - 2 * radius, r.Height), Vector2.Zero, 0f, color);
        Raylib.DrawTexturePro(page, white, new Rectangle(x0, y0 + radius, radius, r.Height - 2 * radius), Vector2.Zero, 0f, color);
        Raylib.DrawTexturePro(page, white, new Rectangle(x1, y0 + radius, radius, r.Height - 2 * radius), Vector2.Zero, 0f, color);
    }

    /// <summary>An outline of the object's local rectangle.</summary>
    public void OutlineRect(in Matrix3x2 world, RectF local, EngineColor color, float thickness, float cornerRadius = 0f)
    {
        if (color.A <= 0f) return;
        var rect = ScreenRect(world, local);
        var shortest = MathF.Min(rect.Width, rect.Height);
        var radius = cornerRadius * _viewport.Scale * MathF.Abs(world.M11);
        var roundness = shortest > 0f ? MathF.Min(1f, 2f * radius / shortest) : 0f;
        Raylib.DrawRectangleRoundedLinesEx(rect, roundness, 8, MathF.Max(1f, thickness * _viewport.Scale), ToRay(color));
    }

    /// <summary>A filled convex polygon of local points (a fan around the first).</summary>
    public void FillFan(in Matrix3x2 world, ReadOnlySpan<Vector2> local, EngineColor color)
    {
        if (color.A <= 0f || local.Length < 3) return;
        var ray = ToRay(color);
        var first = ToScreen(world, local[0]);
        var previous = ToScreen(world, local[1]);
        for (var i = 2; i < local.Length; i++)
        {
            var next = ToScreen(world, local[i]);
            Triangle(first, previous, next, ray);
            previous = next;
        }
    }

    /// <summary>Lays the text's lines into the local rectangle by alignment and draws each run in its colour.</summary>
    public void DrawText(in Matrix3x2 world, RectF local, TextLayout layout, TextAlignment alignment, float fontSize, EngineColor color)
    {
        if (color.A <= 0f || layout.Lines.Count == 0) return;
        var lineHeight = layout.LineHeight;
        var total = layout.Height;
        var column = (int)alignment % 3;
        var row = (int)alignment / 3;
        var top = row switch
        {
            0 => local.Y + local.Height,
            1 => local.Y + local.Height / 2f + total / 2f,
            _ => local.Y + total,
        };
        var scale = _viewport.Scale * MathF.Sqrt(MathF.Abs(world.M11 * world.M22 - world.M12 * world.M21));
        var pixelSize = GlyphAtlas.ClampSize(fontSize * scale);
        var lines = layout.Lines;
        for (var i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            var left = column switch
            {
                0 => local.X,
                1 => local.X + (local.Width - line.Width) / 2f,
                _ => local.X + local.Width - line.Width,
            };
            // Glyphs fill one em centred in the line's height.
            var emTop = top - i * lineHeight - (lineHeight - fontSize) / 2f;
            var runs = line.Runs;
            for (var r = 0; r < runs.Count; r++)
            {
                var run = runs[r];
                var tint = run.HasColor ? run.Color.WithAlpha(run.Color.A * color.A) : color;
                DrawRun(world, run.Text, new Vector2(left + run.X, emTop), fontSize, pixelSize, ToRay(tint));
            }
        }
    }

    private void DrawRun(in Matrix3x2 world, string text, Vector2 localEmTop, float fontSize, int pixelSize, RayColor tint)
    {
        atlas.Require(text, pixelSize);
        var origin = ToScreen(world, localEmTop);
        var x = 0f;
        var rest = text.AsSpan();
        while (!rest.IsEmpty)
        {
            Rune.DecodeFromUtf16(rest, out var rune, out var used);
            rest = rest[used..];
            var advance = measurer.AdvanceEm(rune.Value) * pixelSize;
            var glyph = atlas.Get(rune.Value, pixelSize);
            var penX = MathF.Round(origin.X + x);
            if (!glyph.Found && rune.Value > ' ')
            {
                var inset = pixelSize * 0.12f;
                Raylib.DrawRectangleLinesEx(new Rectangle(penX + inset, MathF.Round(origin.Y) + inset, advance - 2 * inset, pixelSize - 2 * inset), MathF.Max(1f, pixelSize / 16f), tint);
            }
            else if (glyph.Source.Width > 0)
            {
                var dest = new Rectangle(penX + glyph.OffsetX, MathF.Round(origin.Y) + glyph.OffsetY, glyph.Source.Width, glyph.Source.Height);
                Raylib.DrawTexturePro(atlas.Page(glyph.Page), glyph.Source, dest, Vector2.Zero, 0f, tint);
            }
            x += advance;
        }
    }

    /// <summary>Limits drawing to a canvas rectangle (intersected with any enclosing clip) until <see cref="PopClip"/>.</summary>
    public void PushClip(RectF canvasRect)
    {
        var a = _viewport.ToScreen(new Vector2(canvasRect.X, canvasRect.Y + canvasRect.Height));
        var rect = new Rectangle(a.X, a.Y, canvasRect.Width * _viewport.Scale, canvasRect.Height * _viewport.Scale);
        if (_clips.TryPeek(out var outer)) rect = Intersect(rect, outer);
        _clips.Push(rect);
        ApplyClip(rect);
    }

    public void PopClip()
    {
        _clips.Pop();
        if (_clips.TryPeek(out var outer)) ApplyClip(outer);
        else Raylib.EndScissorMode();
    }

    private static void ApplyClip(Rectangle rect)
    {
        Raylib.EndScissorMode();
        Raylib.BeginScissorMode((int)MathF.Round(rect.X), (int)MathF.Round(rect.Y), (int)MathF.Round(rect.Width), (int)MathF.Round(rect.Height));
    }

    private static Rectangle Intersect(Rectangle a, Rectangle b)
    {
        float x0 = MathF.Max(a.X, b.X), y0 = MathF.Max(a.Y, b.Y);
        float x1 = MathF.Min(a.X + a.Width, b.X + b.Width), y1 = MathF.Min(a.Y + a.Height, b.Y + b.Height);
        return new Rectangle(x0, y0, MathF.Max(0f, x1 - x0), MathF.Max(0f, y1 - y0));
    }

    private Vector2 ToScreen(in Matrix3x2 world, Vector2 local) => _viewport.ToScreen(Vector2.Transform(local, world));

    private Rectangle ScreenRect(in Matrix3x2 world, RectF local)
    {
        var a = ToScreen(world, new Vector2(local.X, local.Y));
        var b = ToScreen(world, new Vector2(local.X + local.Width, local.Y + local.Height));
        return new Rectangle(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Abs(b.X - a.X), MathF.Abs(b.Y - a.Y));
    }

    private static bool IsAxisAligned(in Matrix3x2 m) => MathF.Abs(m.M12) < 1e-5f && MathF.Abs(m.M21) < 1e-5f;

    private static void FillQuad(Vector2 a, Vector2 b, Vector2 c, Vector2 d, RayColor color)
    {
        Triangle(a, b, c, color);
        Triangle(a, c, d, color);
    }

    // Raylib draws only counter-clockwise triangles (on screen, y down); order the corners so none is culled.
    private static void Triangle(Vector2 a, Vector2 b, Vector2 c, RayColor color)
    {
        var cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
        if (cross < 0f) Raylib.DrawTriangle(a, b, c, color);
        else Raylib.DrawTriangle(a, c, b, color);
    }
}
