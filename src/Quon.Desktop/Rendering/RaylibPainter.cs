using System.Numerics;
using System.Text;
using Quon.Desktop.Fonts;
using Quon.Engine;
using Raylib_cs;
using EngineColor = Quon.Engine.Color;
using RayColor = Raylib_cs.Color;

namespace Quon.Desktop.Rendering;

/// <summary>
/// Draws canvas-space shapes and texts into the window through Raylib, scaled by the viewport. Everything blends with
/// premultiplied alpha, so pictures drawn once into a texture and reused look exactly like pictures drawn directly.
/// </summary>
public sealed class RaylibPainter(GlyphAtlas atlas, FontTextMeasurer measurer)
{
    private CanvasViewport _viewport;
    private bool _clipped;
    private RectF _clip;

    public void BeginFrame(CanvasViewport viewport, EngineColor background)
    {
        _viewport = viewport;
        _clipped = false;
        atlas.BeginFrame();
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        Raylib.ClearBackground(RayColor.Black);
        var size = viewport.CanvasSize * viewport.Scale;
        Raylib.DrawRectangleRec(new Rectangle(viewport.Offset.X, viewport.Offset.Y, size.X, size.Y), ToRay(background));
    }

    /// <summary>The colour premultiplied by its alpha, as every draw call takes it.</summary>
    public static RayColor ToRay(EngineColor c)
    {
        var a = Math.Clamp(c.A, 0f, 1f);
        return new RayColor(Byte(c.R * a), Byte(c.G * a), Byte(c.B * a), Byte(a));
    }

    private static byte Byte(float v) => (byte)Math.Clamp(MathF.Round(v * 255f), 0f, 255f);

    /// <summary>Draws into a texture cell instead of the window: the viewport maps the canvas onto the cell; the clip is lifted meanwhile.</summary>
    public void Offscreen(RenderTexture2D target, CanvasViewport cell, Action draw)
    {
        var (viewport, clipped, clip) = (_viewport, _clipped, _clip);
        Raylib.EndScissorMode();
        _clipped = false;
        _viewport = cell;
        Raylib.BeginTextureMode(target);
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        try { draw(); }
        finally
        {
            Raylib.EndTextureMode();
            _viewport = viewport;
            SetClip(clipped, clip);
        }
    }

    /// <summary>A texture region drawn over the local rectangle, turned with it (a negative source height flips it).</summary>
    public void DrawPicture(Texture2D texture, Rectangle source, in Matrix3x2 world, RectF local, EngineColor tint)
    {
        if (tint.A <= 0f) return;
        var centre = ToScreen(world, new Vector2(local.X + local.Width / 2f, local.Y + local.Height / 2f));
        var size = PixelSize(world, local);
        if (world.M11 * world.M22 - world.M12 * world.M21 < 0f) source.Width = -source.Width; // mirrored
        var angle = -MathF.Atan2(-world.M21, world.M22) * (180f / MathF.PI);
        Raylib.DrawTexturePro(texture, source, new Rectangle(centre.X, centre.Y, size.X, size.Y), size / 2f, angle, ToRay(tint));
    }

    /// <summary>How many window pixels the local rectangle covers along each side.</summary>
    public Vector2 PixelSize(in Matrix3x2 world, RectF local)
    {
        var sx = MathF.Sqrt(world.M11 * world.M11 + world.M12 * world.M12) * _viewport.Scale;
        var sy = MathF.Sqrt(world.M21 * world.M21 + world.M22 * world.M22) * _viewport.Scale;
        return new Vector2(MathF.Abs(local.Width) * sx, MathF.Abs(local.Height) * sy);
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

    /// <summary>One run of text in one colour; <paramref name="localEmTop"/> is the top-left of its first em box.</summary>
    public void DrawRun(in Matrix3x2 world, ReadOnlySpan<char> text, Vector2 localEmTop, float fontSize, EngineColor color)
    {
        if (color.A <= 0f || text.Length == 0) return;
        var scale = _viewport.Scale * MathF.Sqrt(MathF.Abs(world.M11 * world.M22 - world.M12 * world.M21));
        var pixelSize = GlyphAtlas.ClampSize(fontSize * scale);
        // Beyond the largest rendered size (or below the smallest) glyphs are stretched to fit.
        var stretch = fontSize * scale / pixelSize;
        atlas.Require(text, pixelSize);
        var tint = ToRay(color);
        // A mirrored object keeps its text readable: the run starts from its far end, which lands on the left.
        if (world.M11 * world.M22 - world.M12 * world.M21 < 0f && world.M11 < 0f)
            localEmTop.X += TextMeasurer.Measure(text, fontSize);
        var origin = ToScreen(world, localEmTop);
        // On screen (y down) the canvas's counter-clockwise turn is a negative angle; it is read off the vertical axis
        // so that mirrored objects keep their text readable.
        var turned = !IsAxisAligned(world);
        var angle = turned ? -MathF.Atan2(-world.M21, world.M22) : 0f;
        var (sin, cos) = MathF.SinCos(angle);
        if (!turned) origin = new Vector2(MathF.Round(origin.X), MathF.Round(origin.Y));
        var x = 0f;
        var rest = text;
        while (!rest.IsEmpty)
        {
            Rune.DecodeFromUtf16(rest, out var rune, out var used);
            rest = rest[used..];
            var advance = measurer.AdvanceEm(rune.Value) * fontSize * scale;
            var glyph = atlas.Get(rune.Value, pixelSize);
            var pen = turned ? x : MathF.Round(x);
            if (!glyph.Found && rune.Value > ' ')
            {
                // A character the font lacks shows as a box, so the player sees that something is there.
                var em = pixelSize * stretch;
                var inset = em * 0.12f;
                var corner = origin + Rotate(pen + inset, inset, sin, cos);
                Raylib.DrawRectanglePro(new Rectangle(corner.X, corner.Y, advance - 2 * inset, em - 2 * inset), Vector2.Zero, angle * (180f / MathF.PI), WithAlpha(tint, 0.6f));
            }
            else if (glyph.Source.Width > 0)
            {
                var corner = origin + Rotate(pen + glyph.OffsetX * stretch, glyph.OffsetY * stretch, sin, cos);
                var dest = new Rectangle(corner.X, corner.Y, glyph.Source.Width * stretch, glyph.Source.Height * stretch);
                Raylib.DrawTexturePro(atlas.Page(glyph.Page), glyph.Source, dest, Vector2.Zero, angle * (180f / MathF.PI), tint);
            }
            x += advance;
        }
    }

    private static Vector2 Rotate(float x, float y, float sin, float cos) => new(x * cos - y * sin, x * sin + y * cos);

    private static RayColor WithAlpha(RayColor c, float share) => new((byte)(c.R * share), (byte)(c.G * share), (byte)(c.B * share), (byte)(c.A * share));

    /// <summary>An ellipse filling the local rectangle, smooth-edged when not rotated.</summary>
    public void FillEllipse(in Matrix3x2 world, RectF local, EngineColor color)
    {
        if (color.A <= 0f) return;
        if (IsAxisAligned(world))
        {
            Raylib.DrawTexturePro(atlas.ShapePage, atlas.DiscSource, ScreenRect(world, local), Vector2.Zero, 0f, ToRay(color));
            return;
        }
        Span<Vector2> points = stackalloc Vector2[32];
        var centre = new Vector2(local.X + local.Width / 2f, local.Y + local.Height / 2f);
        for (var i = 0; i < points.Length; i++)
        {
            var angle = MathF.Tau * i / points.Length;
            points[i] = centre + new Vector2(MathF.Cos(angle) * local.Width / 2f, MathF.Sin(angle) * local.Height / 2f);
        }
        FillFan(world, points, color);
    }

    /// <summary>Limits drawing to a canvas rectangle, or lifts the limit; changes only when the clip does.</summary>
    public void SetClip(bool clipped, RectF canvasRect)
    {
        if (clipped == _clipped && (!clipped || canvasRect == _clip)) return;
        _clipped = clipped;
        _clip = canvasRect;
        Raylib.EndScissorMode();
        if (!clipped) return;
        var a = _viewport.ToScreen(new Vector2(canvasRect.X, canvasRect.Y + canvasRect.Height));
        var b = _viewport.ToScreen(new Vector2(canvasRect.X + canvasRect.Width, canvasRect.Y));
        int x0 = (int)MathF.Round(a.X), y0 = (int)MathF.Round(a.Y), x1 = (int)MathF.Round(b.X), y1 = (int)MathF.Round(b.Y);
        Raylib.BeginScissorMode(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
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
