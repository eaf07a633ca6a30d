/*
 * Turns one frame's draw list into painter calls, in list order, so later commands cover earlier
 * ones. The painter must already have begun its frame, because glyph sizes, clips and pixel sizes
 * depend on its viewport. A first pass requests the glyphs of the text commands, then a second
 * pass sets each command's clip and draws it as text or image. Images come from the sprite cache
 * where it can supply them and are otherwise built directly from shapes; both ways end in the same
 * picture routine. The picture being cached and the polygon points live in shared fields, so
 * drawing is not reentrant.
 */
using System.Numerics;
using Quon.Engine;
using EngineColor = Quon.Engine.Color;

namespace Quon.Desktop.Rendering;

/// <summary>Draws the engine's draw list: generated sprites, plain and filled images, texts and the caret, clipped by masks.</summary>
public sealed class SceneRenderer
{
    private readonly SdlPainter painter;
    private readonly SpriteCache cache;
    private readonly Action<RectF> _drawCell;
    /// <summary>
    /// Arguments for DrawCell, whose delegate takes only the cell rectangle. DrawImage must set
    /// them before it hands that delegate to the cache.
    /// </summary>
    private (SpriteDescriptor Sprite, bool Grey, RectF Local) _picture;

    public SceneRenderer(SdlPainter painter, SpriteCache cache)
    {
        this.painter = painter;
        this.cache = cache;
        _drawCell = DrawCell;
    }

    public static readonly EngineColor Background = EngineColor.FromHex("#1B1A24");

    private static readonly EngineColor Selection = EngineColor.FromHex("#3498DB66");
    private const int CheckerCells = 4;
    private const float GlyphShare = 0.6f;
    private const float CaretWidth = 0.08f;
    private const float UnderlineShare = 0.06f;

    private readonly DrawList _list = new();
    /// <summary>
    /// Scratch polygon, reusable at once because the painter turns the points into vertices before
    /// returning. The largest user is the pie: its centre plus 97 rim points for 96 steps makes 98.
    /// </summary>
    private readonly Vector2[] _points = new Vector2[98];

    /// <summary>The focused field's caret in canvas units after the last frame (none when no field has the keyboard).</summary>
    public RectF? Caret { get; private set; }

    public void Draw()
    {
        cache.BeginFrame();
        Caret = null;
        _list.Build();
        for (var i = 0; i < _list.Count; i++)
            if (_list[i].Kind == DrawKind.Text) RequireGlyphs(_list[i]);
        for (var i = 0; i < _list.Count; i++)
        {
            ref readonly var cmd = ref _list[i];
            painter.SetClip(cmd.Clipped, cmd.Clip);
            if (cmd.Kind == DrawKind.Text) DrawText(cmd);
            else DrawImage(cmd);
        }
        // The painter keeps its clip between calls, so it is lifted here to keep the last mask off
        // whatever is drawn next.
        painter.SetClip(false, default);
    }

    /// <summary>
    /// Uses the same transform, font size and run colour as DrawText, so the glyphs requested here
    /// have the pixel size that DrawRun looks up later.
    /// </summary>
    private void RequireGlyphs(in DrawCommand cmd)
    {
        var lines = cmd.Layout!.Lines;
        for (var line = 0; line < lines.Count; line++)
        {
            var runs = lines[line].Runs;
            for (var r = 0; r < runs.Count; r++)
                painter.RequireGlyphs(cmd.Transform, runs[r].Text.Span, cmd.FontSize, cmd.RunColor(runs[r]));
        }
    }

    private void DrawText(in DrawCommand cmd)
    {
        var layout = cmd.Layout!;
        var lines = layout.Lines;
        // Half of the line's spare height: a line height of 24 with font size 20 gives 2, the gap
        // above and below the em box.
        var em = (layout.LineHeight - cmd.FontSize) / 2f;
        // Drawn before the runs so that the highlight lies behind the text; its alpha follows the
        // text's, so both fade together.
        if (Keyboard.Focused is { AllSelected: true } field && field.TextComponent?.Owner == cmd.Object)
            for (var line = 0; line < lines.Count; line++)
            {
                var top = cmd.LineTopLeftLocal(line);
                // Canvas y grows upward and a rectangle starts at its lower edge, hence the line
                // height is subtracted from the top.
                painter.FillRect(cmd.Transform, new RectF(top.X, top.Y - layout.LineHeight, lines[line].Width, layout.LineHeight), Selection.WithAlpha(Selection.A * cmd.Color.A));
            }
        for (var line = 0; line < lines.Count; line++)
        {
            var topLeft = cmd.LineTopLeftLocal(line) - new Vector2(0f, em);
            var runs = lines[line].Runs;
            for (var r = 0; r < runs.Count; r++)
            {
                var run = runs[r];
                painter.DrawRun(cmd.Transform, run.Text.Span, topLeft + new Vector2(run.X, 0f), cmd.FontSize, cmd.RunColor(run));
            }
        }
        if (!cmd.HasCaret) return;
        var caretTop = cmd.LineTopLeftLocal(cmd.CaretLine);
        var width = MathF.Max(2f, cmd.FontSize * CaretWidth);
        var caret = new RectF(caretTop.X + cmd.CaretX, caretTop.Y - layout.LineHeight, width, layout.LineHeight);
        // Set before ShowCaret is tested, so the position is still reported in frames where the
        // bar itself is not drawn.
        Caret = RectF.FromMinMax(Vector2.Transform(caret.Min, cmd.Transform), Vector2.Transform(caret.Max, cmd.Transform));
        if (cmd.ShowCaret) painter.FillRect(cmd.Transform, caret, cmd.Color);
        // The input method's pre-edit is underlined until it is committed.
        if (cmd.PreeditX < cmd.CaretX)
        {
            var thickness = MathF.Max(2f, cmd.FontSize * UnderlineShare);
            // Starts in the gap below the em box: with line height 24 and font size 20 it begins 1
            // unit above the line's bottom and is 2 thick.
            painter.FillRect(cmd.Transform, new RectF(caretTop.X + cmd.PreeditX, caret.Y + em * 0.5f, cmd.CaretX - cmd.PreeditX, thickness), cmd.Color);
        }
    }

    private void DrawImage(in DrawCommand cmd)
    {
        var sprite = cmd.Sprite;
        // Local space has its origin at the pivot: a pivot of (0.5, 0.5) and a size of 100 by 40
        // give a rectangle from (-50, -20) to (50, 20).
        var local = new RectF(-cmd.Pivot.X * cmd.LocalSize.X, -cmd.Pivot.Y * cmd.LocalSize.Y, cmd.LocalSize.X, cmd.LocalSize.Y);
        if (local.Width <= 0f || local.Height <= 0f) return;
        // A full amount falls through to the ordinary image path below. Partial horizontal and
        // vertical fills shrink the rectangle, so the picture is fitted into the part rather than
        // cut off.
        if (cmd.ImageType == ImageType.Filled && cmd.FillAmount < 1f)
        {
            if (cmd.FillAmount <= 0f) return;
            var fill = Shade(sprite.Fill * cmd.Color, cmd.Grey);
            if (cmd.FillMethod == FillMethod.Radial360) FillPie(cmd.Transform, local, cmd.FillAmount, fill, sprite.Shape == SpriteShape.Circle);
            else DrawPicture(cmd.Transform, FilledPart(local, cmd.FillMethod, cmd.FillOrigin, cmd.FillAmount), sprite, cmd.Grey, cmd.Color, 1f);
            return;
        }
        if (ReferenceEquals(sprite, SpriteDescriptor.Blank))
        {
            painter.FillRect(cmd.Transform, local, Shade(cmd.Color, cmd.Grey));
            return;
        }
        var pixels = painter.PixelSize(cmd.Transform, local);
        _picture = (sprite, cmd.Grey, local);
        if (cache.TryGet(sprite, cmd.Grey, pixels, painter, _drawCell, out var page, out var source))
            painter.DrawPicture(page, source, cmd.Transform, local, Shade(cmd.Color, cmd.Grey));
        else DrawPicture(cmd.Transform, local, sprite, cmd.Grey, cmd.Color, 1f);
    }

    // Draws the picture being cached into its cell, untinted: the tint is applied when the cell is drawn.
    private void DrawCell(RectF cell)
    {
        var (sprite, grey, local) = _picture;
        // The scale keeps outlines in proportion: a 40 by 40 picture in an 80 by 80 cell gives 2,
        // so an outline of 3 becomes 6. DrawImage has already rejected empty rectangles, so
        // neither division is by zero.
        DrawPicture(Matrix3x2.Identity, cell, sprite, grey, EngineColor.White, MathF.Min(cell.Width / local.Width, cell.Height / local.Height));
    }

    // The sprite's outline, fill and character; outline widths are in local units, which unitScale turns into the target's.
    private void DrawPicture(in Matrix3x2 world, RectF local, SpriteDescriptor sprite, bool grey, EngineColor tint, float unitScale)
    {
        if (sprite.Shape == SpriteShape.Checker)
        {
            DrawChecker(world, local, Shade(sprite.Fill * tint, grey), Shade(sprite.Outline * tint, grey));
            return;
        }
        var outline = sprite.OutlineWidth > 0f ? Shade(sprite.Outline * tint, grey) : default;
        if (outline.A > 0f)
        {
            // The outline is the whole shape in the outline colour, with the fill drawn over it in
            // an inset rectangle. Capping the inset at half the shorter side keeps the remaining
            // size from going negative.
            FillShape(world, local, sprite, outline);
            var inset = MathF.Min(sprite.OutlineWidth * unitScale, MathF.Min(local.Width, local.Height) / 2f);
            local = new RectF(local.X + inset, local.Y + inset, local.Width - 2 * inset, local.Height - 2 * inset);
        }
        FillShape(world, local, sprite, Shade(sprite.Fill * tint, grey));
        if (sprite.Glyph is { Length: > 0 } glyph)
        {
            var size = MathF.Min(local.Width, local.Height) * GlyphShare;
            var width = TextMeasurer.Measure(glyph, size);
            // Centres the em box; its top is the upper edge. For a height of 100 the size is 60
            // and the top lies at 80, leaving 20 on either side.
            var topLeft = new Vector2(local.X + (local.Width - width) / 2f, local.Y + (local.Height + size) / 2f);
            painter.DrawRun(world, glyph, topLeft, size, Shade((sprite.GlyphColor ?? EngineColor.White) * tint, grey));
        }
    }

    private void FillShape(in Matrix3x2 world, RectF r, SpriteDescriptor sprite, EngineColor color)
    {
        float x0 = r.X, y0 = r.Y, x1 = r.X + r.Width, y1 = r.Y + r.Height, mx = r.X + r.Width / 2f, my = r.Y + r.Height / 2f;
        switch (sprite.Shape)
        {
            case SpriteShape.RoundedRect:
                // The corner radius is a share of the shorter side, at most half: 0.25 on an 80 by
                // 40 rectangle gives 10.
                painter.FillRect(world, r, color, Math.Clamp(sprite.CornerRadius, 0f, 0.5f) * MathF.Min(r.Width, r.Height));
                break;
            case SpriteShape.Circle:
                painter.FillEllipse(world, r, color);
                break;
            case SpriteShape.Diamond:
                _points[0] = new(mx, y1); _points[1] = new(x1, my); _points[2] = new(mx, y0); _points[3] = new(x0, my);
                painter.FillFan(world, _points.AsSpan(0, 4), color);
                break;
            case SpriteShape.Hexagon:
                // Flat top and bottom edges span the middle half of the width, with points at the
                // left and right. The outline must stay convex for the fan.
                float q = r.Width / 4f;
                _points[0] = new(x0 + q, y1); _points[1] = new(x1 - q, y1); _points[2] = new(x1, my);
                _points[3] = new(x1 - q, y0); _points[4] = new(x0 + q, y0); _points[5] = new(x0, my);
                painter.FillFan(world, _points.AsSpan(0, 6), color);
                break;
            default:
                painter.FillRect(world, r, color);
                break;
        }
    }

    private void DrawChecker(in Matrix3x2 world, RectF r, EngineColor a, EngineColor b)
    {
        float w = r.Width / CheckerCells, h = r.Height / CheckerCells;
        for (var y = 0; y < CheckerCells; y++)
        for (var x = 0; x < CheckerCells; x++)
            painter.FillRect(world, new RectF(r.X + x * w, r.Y + y * h, w, h), (x + y) % 2 == 0 ? a : b);
    }

    // A clockwise sweep from the top, as a fan around the centre out to the rectangle's edge; a round picture's sweep
    // is cut to its disc.
    private void FillPie(in Matrix3x2 world, RectF r, float amount, EngineColor color, bool round)
    {
        var centre = new Vector2(r.X + r.Width / 2f, r.Y + r.Height / 2f);
        // The step count grows with the amount: 0.25 gives 24 steps of 3.75 degrees. The caller
        // passes amounts between 0 and 1, which keeps the points within the buffer.
        var steps = Math.Max(2, (int)MathF.Ceiling(amount * (_points.Length - 2)));
        _points[0] = centre;
        for (var i = 0; i <= steps; i++)
        {
            var angle = MathF.Tau * amount * i / steps;
            // Sine for x and cosine for y make angle 0 point up and growing angles turn clockwise.
            var direction = new Vector2(MathF.Sin(angle), MathF.Cos(angle));
            // Push the ray out to the rectangle's border.
            var reach = MathF.Min(r.Width / 2f / MathF.Max(1e-6f, MathF.Abs(direction.X)), r.Height / 2f / MathF.Max(1e-6f, MathF.Abs(direction.Y)));
            _points[i + 1] = centre + direction * reach;
        }
        if (round) painter.FillFanInEllipse(world, _points.AsSpan(0, steps + 2), r, color);
        else painter.FillFan(world, _points.AsSpan(0, steps + 2), color);
    }

    /// <summary>
    /// Origin 0 keeps the left or bottom part, any other value the right or top: a width of 100 at
    /// 0.3 then starts 70 in and is 30 wide. Other methods get the whole rectangle.
    /// </summary>
    private static RectF FilledPart(RectF r, FillMethod method, int origin, float amount) => method switch
    {
        FillMethod.Horizontal => origin == 0 ? r with { Width = r.Width * amount } : new RectF(r.X + r.Width * (1 - amount), r.Y, r.Width * amount, r.Height),
        FillMethod.Vertical => origin == 0 ? r with { Height = r.Height * amount } : new RectF(r.X, r.Y + r.Height * (1 - amount), r.Width, r.Height * amount),
        _ => r,
    };

    private static EngineColor Shade(EngineColor c, bool grey)
    {
        if (!grey) return c;
        // Luma weights that add up to 1, so white stays white while pure red becomes 0.299; alpha
        // is kept.
        var l = 0.299f * c.R + 0.587f * c.G + 0.114f * c.B;
        return new EngineColor(l, l, l, c.A);
    }
}
