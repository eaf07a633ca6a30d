using System.Numerics;
using System.Text;
using Quon.Desktop.Fonts;
using Quon.Engine;
using SDL;
using static SDL.SDL3;
using EngineColor = Quon.Engine.Color;

namespace Quon.Desktop.Rendering;

/// <summary>
/// Draws canvas-space shapes and texts through the SDL renderer, scaled by the viewport. Every shape is textured
/// triangles from an atlas page (a white block for flat fills), collected into one batch that goes out as a single
/// geometry call whenever the texture, the clip or the target changes. Colours are premultiplied.
/// </summary>
public sealed unsafe class SdlPainter(SDL_Renderer* renderer, GlyphAtlas atlas, FontTextMeasurer measurer)
{
    private SDL_Vertex[] _vertices = new SDL_Vertex[4096];
    private int[] _indices = new int[6144];
    private int _vertexCount, _indexCount;
    private GpuTexture? _batchTexture;
    private CanvasViewport _viewport;
    private bool _clipped;
    private RectF _clip;

    public SDL_Renderer* Renderer => renderer;

    public void BeginFrame(CanvasViewport viewport, EngineColor background)
    {
        _viewport = viewport;
        _clipped = false;
        atlas.BeginFrame();
        SDL_SetRenderClipRect(renderer, null);
        var o = viewport.Offset;
        // A canvas that fills the window takes its background with the clear: on a software renderer every layer over
        // the whole window costs as much as the rest of the frame.
        if (o == Vector2.Zero)
        {
            SDL_SetRenderDrawColorFloat(renderer, background.R, background.G, background.B, 1f);
            SDL_RenderClear(renderer);
            return;
        }
        SDL_SetRenderDrawColor(renderer, 0, 0, 0, 255);
        SDL_RenderClear(renderer);
        var size = viewport.CanvasSize * viewport.Scale;
        Quad(atlas.ShapePage, atlas.WhiteSource, o, o + new Vector2(size.X, 0), o + size, o + new Vector2(0, size.Y), Premultiplied(background));
    }

    /// <summary>The colour premultiplied by its alpha, as every vertex takes it.</summary>
    public static SDL_FColor Premultiplied(EngineColor c)
    {
        var a = Math.Clamp(c.A, 0f, 1f);
        return new SDL_FColor { r = Math.Clamp(c.R, 0f, 1f) * a, g = Math.Clamp(c.G, 0f, 1f) * a, b = Math.Clamp(c.B, 0f, 1f) * a, a = a };
    }

    /// <summary>Sends the collected triangles to the renderer.</summary>
    public void Flush()
    {
        if (_indexCount == 0 || _batchTexture is null) return;
        fixed (SDL_Vertex* vertices = _vertices)
        fixed (int* indices = _indices)
            SDL_RenderGeometry(renderer, _batchTexture.Handle, vertices, _vertexCount, indices, _indexCount);
        _vertexCount = _indexCount = 0;
    }

    /// <summary>Draws into a texture cell instead of the window: the viewport maps the canvas onto the cell; the clip is lifted meanwhile.</summary>
    public void Offscreen(GpuTexture target, CanvasViewport cell, Action draw)
    {
        Flush();
        var (viewport, clipped, clip) = (_viewport, _clipped, _clip);
        SDL_SetRenderClipRect(renderer, null);
        _clipped = false;
        _viewport = cell;
        var previous = SDL_GetRenderTarget(renderer);
        SDL_SetRenderTarget(renderer, target.Handle);
        try
        {
            draw();
            Flush();
        }
        finally
        {
            SDL_SetRenderTarget(renderer, previous);
            _viewport = viewport;
            _clipped = !clipped; // force the clip back on
            SetClip(clipped, clip);
        }
    }

    /// <summary>A texture region drawn over the local rectangle, turned and mirrored with it.</summary>
    public void DrawPicture(GpuTexture texture, TexelRect source, in Matrix3x2 world, RectF local, EngineColor tint)
    {
        if (tint.A <= 0f) return;
        // The source's top edge goes on the rectangle's top (canvas y grows upward).
        var topLeft = ToScreen(world, new Vector2(local.X, local.Y + local.Height));
        var topRight = ToScreen(world, new Vector2(local.X + local.Width, local.Y + local.Height));
        var bottomRight = ToScreen(world, new Vector2(local.X + local.Width, local.Y));
        var bottomLeft = ToScreen(world, new Vector2(local.X, local.Y));
        Quad(texture, source, topLeft, topRight, bottomRight, bottomLeft, Premultiplied(tint));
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
        var fill = Premultiplied(color);
        if (IsAxisAligned(world))
        {
            var (min, max) = ScreenBox(world, local);
            var size = max - min;
            var radius = MathF.Min(cornerRadius * _viewport.Scale * MathF.Abs(world.M11), MathF.Min(size.X, size.Y) / 2f);
            if (radius >= 1f) FillRounded(min, max, radius, fill);
            else if (fill.a >= 1f && size.X * size.Y >= OpaqueFillPixels) Opaque(min, max, fill);
            else Box(atlas.ShapePage, atlas.WhiteSource, min, max, fill);
            return;
        }
        var a = ToScreen(world, new Vector2(local.X, local.Y));
        var b = ToScreen(world, new Vector2(local.X + local.Width, local.Y));
        var c = ToScreen(world, new Vector2(local.X + local.Width, local.Y + local.Height));
        var d = ToScreen(world, new Vector2(local.X, local.Y + local.Height));
        Quad(atlas.ShapePage, atlas.WhiteSource, a, b, c, d, fill);
    }

    // Opaque rectangles this large (a screen's backdrop) are filled without texture or blending, which a software
    // renderer does several times faster; small ones stay in the batch.
    private const float OpaqueFillPixels = 256f * 256f;

    private void Opaque(Vector2 min, Vector2 max, SDL_FColor color)
    {
        Flush();
        SDL_SetRenderDrawBlendMode(renderer, SDL_BlendMode.SDL_BLENDMODE_NONE);
        SDL_SetRenderDrawColorFloat(renderer, color.r, color.g, color.b, 1f);
        var rect = new SDL_FRect { x = min.X, y = min.Y, w = max.X - min.X, h = max.Y - min.Y };
        SDL_RenderFillRect(renderer, &rect);
    }

    // Four disc quarters for the corners and three white quads between them: smooth edges without multisampling.
    private void FillRounded(Vector2 min, Vector2 max, float radius, SDL_FColor color)
    {
        var page = atlas.ShapePage;
        var disc = atlas.DiscSource;
        var half = disc.Width / 2;
        var white = atlas.WhiteSource;
        float x0 = min.X, y0 = min.Y, x1 = max.X - radius, y1 = max.Y - radius;
        Box(page, disc with { Width = half, Height = half }, new(x0, y0), new(x0 + radius, y0 + radius), color);
        Box(page, new TexelRect(disc.X + half, disc.Y, half, half), new(x1, y0), new(max.X, y0 + radius), color);
        Box(page, new TexelRect(disc.X, disc.Y + half, half, half), new(x0, y1), new(x0 + radius, max.Y), color);
        Box(page, new TexelRect(disc.X + half, disc.Y + half, half, half), new(x1, y1), max, color);
        Box(page, white, new(x0 + radius, y0), new(x1, max.Y), color);
        Box(page, white, new(x0, y0 + radius), new(x0 + radius, y1), color);
        Box(page, white, new(x1, y0 + radius), new(max.X, y1), color);
    }

    /// <summary>A filled convex polygon of local points (a fan around the first).</summary>
    public void FillFan(in Matrix3x2 world, ReadOnlySpan<Vector2> local, EngineColor color) => Fan(world, local, color, null);

    /// <summary>A fan cut to the ellipse that fills <paramref name="bounds"/>: its texture is the smooth disc stretched over them.</summary>
    public void FillFanInEllipse(in Matrix3x2 world, ReadOnlySpan<Vector2> local, RectF bounds, EngineColor color) => Fan(world, local, color, bounds);

    private void Fan(in Matrix3x2 world, ReadOnlySpan<Vector2> local, EngineColor color, RectF? ellipse)
    {
        if (color.A <= 0f || local.Length < 3) return;
        var fill = Premultiplied(color);
        var page = atlas.ShapePage;
        Use(page, local.Length, (local.Length - 2) * 3);
        var first = _vertexCount;
        var white = atlas.WhiteSource;
        var disc = atlas.DiscSource;
        foreach (var point in local)
        {
            Vector2 texel;
            if (ellipse is { } e)
                texel = new Vector2(disc.X + (point.X - e.X) / e.Width * disc.Width, disc.Y + (1f - (point.Y - e.Y) / e.Height) * disc.Height);
            else texel = new Vector2(white.X + white.Width / 2f, white.Y + white.Height / 2f);
            Vertex(ToScreen(world, point), fill, texel, page);
        }
        for (var i = 2; i < local.Length; i++)
        {
            _indices[_indexCount++] = first;
            _indices[_indexCount++] = first + i - 1;
            _indices[_indexCount++] = first + i;
        }
    }

    /// <summary>
    /// Puts the glyphs a run will need into the atlas. The renderer asks for a frame's glyphs before it draws: a
    /// texture upload between two draws makes a software renderer finish the frame so far and start it again.
    /// </summary>
    public void RequireGlyphs(in Matrix3x2 world, ReadOnlySpan<char> text, float fontSize, EngineColor color)
    {
        if (color.A <= 0f || text.Length == 0) return;
        atlas.Require(text, GlyphAtlas.ClampSize(fontSize * TextScale(world)));
    }

    private float TextScale(in Matrix3x2 world) => _viewport.Scale * MathF.Sqrt(MathF.Abs(world.M11 * world.M22 - world.M12 * world.M21));

    /// <summary>One run of text in one colour; <paramref name="localEmTop"/> is the top-left of its first em box.</summary>
    public void DrawRun(in Matrix3x2 world, ReadOnlySpan<char> text, Vector2 localEmTop, float fontSize, EngineColor color)
    {
        if (color.A <= 0f || text.Length == 0) return;
        var scale = TextScale(world);
        var pixelSize = GlyphAtlas.ClampSize(fontSize * scale);
        // Beyond the largest rendered size (or below the smallest) glyphs are stretched to fit.
        var stretch = fontSize * scale / pixelSize;
        atlas.Require(text, pixelSize);
        var tint = Premultiplied(color);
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
                var box = new SDL_FColor { r = tint.r * 0.6f, g = tint.g * 0.6f, b = tint.b * 0.6f, a = tint.a * 0.6f };
                TurnedQuad(atlas.ShapePage, atlas.WhiteSource, origin, pen + inset, inset, advance - 2 * inset, em - 2 * inset, sin, cos, box);
            }
            else if (glyph.Source.Width > 0)
                TurnedQuad(atlas.Page(glyph.Page), glyph.Source, origin, pen + glyph.OffsetX * stretch, glyph.OffsetY * stretch,
                    glyph.Source.Width * stretch, glyph.Source.Height * stretch, sin, cos, tint);
            x += advance;
        }
    }

    // A quad whose top-left corner is (x, y) from the origin along the turned axes.
    private void TurnedQuad(GpuTexture texture, TexelRect source, Vector2 origin, float x, float y, float w, float h, float sin, float cos, SDL_FColor color)
    {
        var corner = origin + Rotate(x, y, sin, cos);
        Quad(texture, source, corner, corner + Rotate(w, 0, sin, cos), corner + Rotate(w, h, sin, cos), corner + Rotate(0, h, sin, cos), color);
    }

    private static Vector2 Rotate(float x, float y, float sin, float cos) => new(x * cos - y * sin, x * sin + y * cos);

    /// <summary>An ellipse filling the local rectangle, smooth-edged.</summary>
    public void FillEllipse(in Matrix3x2 world, RectF local, EngineColor color)
    {
        if (color.A <= 0f) return;
        DrawPicture(atlas.ShapePage, atlas.DiscSource, world, local, color);
    }

    /// <summary>Limits drawing to a canvas rectangle, or lifts the limit; changes only when the clip does.</summary>
    public void SetClip(bool clipped, RectF canvasRect)
    {
        if (clipped == _clipped && (!clipped || canvasRect == _clip)) return;
        Flush();
        _clipped = clipped;
        _clip = canvasRect;
        if (!clipped)
        {
            SDL_SetRenderClipRect(renderer, null);
            return;
        }
        var a = _viewport.ToScreen(new Vector2(canvasRect.X, canvasRect.Y + canvasRect.Height));
        var b = _viewport.ToScreen(new Vector2(canvasRect.X + canvasRect.Width, canvasRect.Y));
        int x0 = (int)MathF.Round(a.X), y0 = (int)MathF.Round(a.Y), x1 = (int)MathF.Round(b.X), y1 = (int)MathF.Round(b.Y);
        var rect = new SDL_Rect { x = x0, y = y0, w = Math.Max(0, x1 - x0), h = Math.Max(0, y1 - y0) };
        SDL_SetRenderClipRect(renderer, &rect);
    }

    private Vector2 ToScreen(in Matrix3x2 world, Vector2 local) => _viewport.ToScreen(Vector2.Transform(local, world));

    private (Vector2 Min, Vector2 Max) ScreenBox(in Matrix3x2 world, RectF local)
    {
        var a = ToScreen(world, new Vector2(local.X, local.Y));
        var b = ToScreen(world, new Vector2(local.X + local.Width, local.Y + local.Height));
        return (Vector2.Min(a, b), Vector2.Max(a, b));
    }

    private static bool IsAxisAligned(in Matrix3x2 m) => MathF.Abs(m.M12) < 1e-5f && MathF.Abs(m.M21) < 1e-5f;

    private void Box(GpuTexture texture, TexelRect source, Vector2 min, Vector2 max, SDL_FColor color) =>
        Quad(texture, source, min, new Vector2(max.X, min.Y), max, new Vector2(min.X, max.Y), color);

    // Corners in screen order: top-left, top-right, bottom-right, bottom-left of the source.
    private void Quad(GpuTexture texture, TexelRect source, Vector2 topLeft, Vector2 topRight, Vector2 bottomRight, Vector2 bottomLeft, SDL_FColor color)
    {
        Use(texture, 4, 6);
        var first = _vertexCount;
        float u0 = source.X, v0 = source.Y, u1 = source.X + source.Width, v1 = source.Y + source.Height;
        Vertex(topLeft, color, new Vector2(u0, v0), texture);
        Vertex(topRight, color, new Vector2(u1, v0), texture);
        Vertex(bottomRight, color, new Vector2(u1, v1), texture);
        Vertex(bottomLeft, color, new Vector2(u0, v1), texture);
        _indices[_indexCount++] = first;
        _indices[_indexCount++] = first + 1;
        _indices[_indexCount++] = first + 2;
        _indices[_indexCount++] = first;
        _indices[_indexCount++] = first + 2;
        _indices[_indexCount++] = first + 3;
    }

    private void Vertex(Vector2 position, SDL_FColor color, Vector2 texel, GpuTexture texture) =>
        _vertices[_vertexCount++] = new SDL_Vertex
        {
            position = new SDL_FPoint { x = position.X, y = position.Y },
            color = color,
            tex_coord = new SDL_FPoint { x = texel.X / texture.Width, y = texel.Y / texture.Height },
        };

    // Starts a new batch when the texture changes, and makes room for the shape.
    private void Use(GpuTexture texture, int vertices, int indices)
    {
        if (!ReferenceEquals(texture, _batchTexture))
        {
            Flush();
            _batchTexture = texture;
        }
        if (_vertexCount + vertices > _vertices.Length) Array.Resize(ref _vertices, Math.Max(_vertices.Length * 2, _vertexCount + vertices));
        if (_indexCount + indices > _indices.Length) Array.Resize(ref _indices, Math.Max(_indices.Length * 2, _indexCount + indices));
    }
}
