using System.Numerics;
using Quon.Engine;
using EngineColor = Quon.Engine.Color;

namespace Quon.Desktop.Rendering;

/// <summary>Draws the engine's draw list: generated sprites, plain and filled images, texts and the caret, clipped by masks.</summary>
public sealed class SceneRenderer(RaylibPainter painter)
{
    public static readonly EngineColor Background = EngineColor.FromHex("#1B1A24");

    private const int CheckerCells = 4;
    private const float GlyphShare = 0.6f;
    private const float CaretWidth = 0.08f;

    private readonly DrawList _list = new();
    private readonly Vector2[] _points = new Vector2[40];

    public int LastCommandCount => _list.Count;

    public void Draw()
    {
        _list.Build();
        for (var i = 0; i < _list.Count; i++)
        {
            ref readonly var cmd = ref _list[i];
            painter.SetClip(cmd.Clipped, cmd.Clip);
            if (cmd.Kind == DrawKind.Text) DrawText(cmd);
            else DrawImage(cmd);
        }
        painter.SetClip(false, default);
    }

    private void DrawText(in DrawCommand cmd)
    {
        var layout = cmd.Layout!;
        var lines = layout.Lines;
        var em = (layout.LineHeight - cmd.FontSize) / 2f;
        for (var line = 0; line < lines.Count; line++)
        {
            var topLeft = cmd.LineTopLeftLocal(line) - new Vector2(0f, em);
            var runs = lines[line].Runs;
            for (var r = 0; r < runs.Count; r++)
            {
                var run = runs[r];
                painter.DrawRun(cmd.Transform, run.Text, topLeft + new Vector2(run.X, 0f), cmd.FontSize, cmd.RunColor(run));
            }
        }
        if (cmd.ShowCaret)
        {
            var top = cmd.LineTopLeftLocal(cmd.CaretLine);
            var width = MathF.Max(2f, cmd.FontSize * CaretWidth);
            painter.FillRect(cmd.Transform, new RectF(top.X + cmd.CaretX, top.Y - layout.LineHeight, width, layout.LineHeight), cmd.Color);
        }
    }

    private void DrawImage(in DrawCommand cmd)
    {
        var sprite = cmd.Sprite;
        var local = new RectF(-cmd.Pivot.X * cmd.LocalSize.X, -cmd.Pivot.Y * cmd.LocalSize.Y, cmd.LocalSize.X, cmd.LocalSize.Y);
        var fill = Shade(sprite.Fill * cmd.Color, cmd.Grey);
        if (cmd.ImageType == ImageType.Filled)
        {
            if (cmd.FillAmount <= 0f) return;
            if (cmd.FillMethod == FillMethod.Radial360 && cmd.FillAmount < 1f)
            {
                FillPie(cmd.Transform, local, cmd.FillAmount, fill);
                return;
            }
            local = FilledPart(local, cmd.FillMethod, cmd.FillOrigin, cmd.FillAmount);
        }
        if (sprite.Shape == SpriteShape.Checker)
        {
            DrawChecker(cmd.Transform, local, Shade(sprite.Fill * cmd.Color, cmd.Grey), Shade(sprite.Outline * cmd.Color, cmd.Grey));
            return;
        }
        var outline = sprite.OutlineWidth > 0f ? Shade(sprite.Outline * cmd.Color, cmd.Grey) : default;
        if (outline.A > 0f)
        {
            FillShape(cmd.Transform, local, sprite, outline);
            var inset = MathF.Min(sprite.OutlineWidth, MathF.Min(local.Width, local.Height) / 2f);
            local = new RectF(local.X + inset, local.Y + inset, local.Width - 2 * inset, local.Height - 2 * inset);
        }
        FillShape(cmd.Transform, local, sprite, fill);
        if (sprite.Glyph is { Length: > 0 } glyph)
        {
            var size = MathF.Min(local.Width, local.Height) * GlyphShare;
            var width = TextMeasurer.Measure(glyph, size);
            var topLeft = new Vector2(local.X + (local.Width - width) / 2f, local.Y + (local.Height + size) / 2f);
            painter.DrawRun(cmd.Transform, glyph, topLeft, size, Shade((sprite.GlyphColor ?? EngineColor.White) * cmd.Color, cmd.Grey));
        }
    }

    private void FillShape(in Matrix3x2 world, RectF r, SpriteDescriptor sprite, EngineColor color)
    {
        float x0 = r.X, y0 = r.Y, x1 = r.X + r.Width, y1 = r.Y + r.Height, mx = r.X + r.Width / 2f, my = r.Y + r.Height / 2f;
        switch (sprite.Shape)
        {
            case SpriteShape.RoundedRect:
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

    // A clockwise sweep from the top, as a fan around the centre along the rectangle's edge.
    private void FillPie(in Matrix3x2 world, RectF r, float amount, EngineColor color)
    {
        var centre = new Vector2(r.X + r.Width / 2f, r.Y + r.Height / 2f);
        var steps = Math.Max(2, (int)MathF.Ceiling(amount * (_points.Length - 2)));
        _points[0] = centre;
        for (var i = 0; i <= steps; i++)
        {
            var angle = MathF.Tau * amount * i / steps;
            var direction = new Vector2(MathF.Sin(angle), MathF.Cos(angle));
            // Push the ray out to the rectangle's border.
            var reach = MathF.Min(r.Width / 2f / MathF.Max(1e-6f, MathF.Abs(direction.X)), r.Height / 2f / MathF.Max(1e-6f, MathF.Abs(direction.Y)));
            _points[i + 1] = centre + direction * reach;
        }
        painter.FillFan(world, _points.AsSpan(0, steps + 2), color);
    }

    private static RectF FilledPart(RectF r, FillMethod method, int origin, float amount) => method switch
    {
        FillMethod.Horizontal => origin == 0 ? r with { Width = r.Width * amount } : new RectF(r.X + r.Width * (1 - amount), r.Y, r.Width * amount, r.Height),
        FillMethod.Vertical => origin == 0 ? r with { Height = r.Height * amount } : new RectF(r.X, r.Y + r.Height * (1 - amount), r.Width, r.Height * amount),
        _ => r,
    };

    private static EngineColor Shade(EngineColor c, bool grey)
    {
        if (!grey) return c;
        var l = 0.299f * c.R + 0.587f * c.G + 0.114f * c.B;
        return new EngineColor(l, l, l, c.A);
    }
}
