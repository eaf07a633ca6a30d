/*
 * Turns the scene tree into a flat buffer of draw commands in which later commands lie on top.
 * Build walks the top-level objects with Visit, which passes placement, alpha and clip down to the
 * children and calls Emit for each enabled graphic it does not hide. A subtree with a sorting
 * override is queued with that inherited state and drawn after the rest. Emit drops what is
 * transparent or outside the clip, and fills in the caret for the focused field's text.
 */
using System.Numerics;

namespace Quon.Engine;

/// <summary>
/// Flattens the active scene into draw commands, bottom first: top-level objects other than the canvas, then
/// the canvas. Reused every frame; it allocates nothing once its buffer has grown.
/// </summary>
public sealed class DrawList
{
    /// <summary>
    /// Scales red, green and blue but not alpha: 0.5 becomes 0.39.
    /// </summary>
    private const float PressedShade = 0.78f;

    private DrawCommand[] _items = new DrawCommand[256];

    private readonly record struct Lifted(SceneObject Object, Matrix3x2 ParentWorld, Vector2 ParentSize, float Alpha, RectF Clip, bool Clipped);

    private readonly LiftedQueue<Lifted> _lifted = new();
    private SceneObject? _liftRoot;

    /// <summary>Number of commands of the last build.</summary>
    public int Count { get; private set; }

    /// <summary>A command of the last build.</summary>
    public ref readonly DrawCommand this[int index]
    {
        get
        {
            // The unsigned cast turns a negative index into a huge one, so one comparison covers
            // both ends. Slots past Count may hold commands of an earlier build.
            if ((uint)index >= (uint)Count) throw new ArgumentOutOfRangeException(nameof(index));
            return ref _items[index];
        }
    }

    /// <summary>Rebuilds the commands from the current scene.</summary>
    public void Build()
    {
        // Only the count is reset; the next Build overwrites the slots, so a reference from the
        // indexer must not be kept across builds.
        Count = 0;
        var root = Scene.Root;
        root.Rect.ComputeWorld(out var rootWorld, out var rootSize);
        for (int i = 0; i < TreeOrder.RootCount; i++)
            Visit(TreeOrder.RootAt(i), rootWorld, rootSize, 1f, default, false);
        while (_lifted.TryTake(out var l))
        {
            // Without this, Visit would queue the same object again and the loop would not end.
            _liftRoot = l.Object;
            Visit(l.Object, l.ParentWorld, l.ParentSize, l.Alpha, l.Clip, l.Clipped);
        }
        _liftRoot = null;
    }

    private void Visit(SceneObject o, in Matrix3x2 parentWorld, Vector2 parentSize, float alpha, RectF clip, bool clipped)
    {
        if (!o.ActiveSelf) return;
        if (o != _liftRoot && SortingOverride.On(o) is { } lift)
        {
            _lifted.Add(lift.Order, new Lifted(o, parentWorld, parentSize, alpha, clip, clipped));
            return;
        }
        var world = o.Rect.BuildLocal(parentSize, out var size) * parentWorld;
        var comps = o.ComponentList;
        Mask? mask = null;
        bool pressed = false;
        // A separate pass comes first because a group, mask or pressed button may stand after the
        // graphic it affects in the component list.
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.Enabled) continue;
            switch (c)
            {
                // Nested groups multiply: 0.5 inside 0.5 gives 0.25.
                case CanvasGroup g: alpha *= g.Alpha; break;
                case Mask m: mask = m; break;
                case Button b when b.IsPressed: pressed = true; break;
            }
        }
        // Nothing below can become visible again by multiplying, so the whole subtree is skipped,
        // sorting overrides included.
        if (alpha <= 0f) return;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Graphic g || !g.Enabled) continue;
            // Hides only the mask's images; text on the same object is still drawn.
            if (mask is { ShowMaskGraphic: false } && g is Image) continue;
            Emit(o, g, world, size, alpha, pressed, clip, clipped);
        }
        // The clip is narrowed after the object's own graphics are emitted, so a mask cuts its
        // children but not itself.
        if (mask is not null)
        {
            var bounds = RectTransform.Bounds(world, size, o.Rect.Pivot);
            // While clipped is false the clip is just a default value, so the bounds replace it
            // rather than being intersected with it.
            clip = clipped ? clip.Intersect(bounds) : bounds;
            clipped = true;
            if (clip.Width <= 0f || clip.Height <= 0f) return;
        }
        var children = o.ChildList;
        for (int i = 0; i < children.Count; i++) Visit(children[i], world, size, alpha, clip, clipped);
    }

    private void Emit(SceneObject o, Graphic g, in Matrix3x2 world, Vector2 size, float alpha, bool pressed, RectF clip, bool clipped)
    {
        var color = g.Color;
        color = color.WithAlpha(color.A * alpha);
        if (color.A <= 0f) return;
        var pivot = o.Rect.Pivot;
        var bounds = RectTransform.Bounds(world, size, pivot);
        if (clipped && !Overlaps(bounds, clip)) return;

        // The buffer must grow before the reference is taken, as Resize moves the commands to a
        // new array.
        if (Count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        ref var cmd = ref _items[Count++];
        // The slot may hold an earlier command, whose caret or fill values would otherwise leak
        // into this one.
        cmd = default;
        cmd.Sprite = SpriteDescriptor.Blank;
        cmd.Object = o;
        cmd.Transform = world;
        cmd.LocalSize = size;
        cmd.Pivot = pivot;
        cmd.Bounds = bounds;
        cmd.Clipped = clipped;
        cmd.Clip = clip;

        if (g is Image image)
        {
            if (pressed) color = new Color(color.R * PressedShade, color.G * PressedShade, color.B * PressedShade, color.A);
            cmd.Kind = DrawKind.Image;
            cmd.Sprite = image.Sprite;
            cmd.ImageType = image.Type;
            cmd.FillMethod = image.FillMethod;
            cmd.FillOrigin = image.FillOrigin;
            cmd.FillAmount = image.FillAmount;
            cmd.Grey = image.Grey;
        }
        else if (g is Text text)
        {
            cmd.Kind = DrawKind.Text;
            // An infinite width keeps unwrapped text from breaking at the rectangle's edge.
            var layout = text.LayoutFor(text.Wrap ? size.X : float.PositiveInfinity);
            cmd.Layout = layout;
            cmd.FontSize = text.FontSize;
            cmd.Alignment = text.Alignment;
            PlaceCaret(ref cmd, text);
            // Text without lines gives its slot back, unless it belongs to the focused field,
            // where the caret must still be drawn.
            if (layout.Lines.Count == 0 && !cmd.HasCaret) { Count--; return; }
        }
        else cmd.Kind = DrawKind.Image;
        cmd.Color = color;
    }

    /// <summary>
    /// The comparisons are strict, so rectangles that merely touch do not overlap.
    /// </summary>
    private static bool Overlaps(RectF a, RectF b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;

    private static void PlaceCaret(ref DrawCommand cmd, Text text)
    {
        if (Keyboard.Focused is not { } field || field.TextComponent != text) return;
        cmd.HasCaret = true;
        // Toggles every half second: at 1.2 s the value is 2 and the caret shows, at 1.7 s it is 3
        // and hidden.
        cmd.ShowCaret = (int)(EngineTime.UnscaledTimeAsDouble * 2) % 2 == 0;
        var lines = cmd.Layout!.Lines;
        // The pre-edit is shown inside the text at the caret, and the caret stands after it.
        int preedit = field.Composition.Length;
        // Counts down line by line. Caret 3 with a pre-edit of 2 gives 5; after a first line of 4
        // characters, 1 is left for the second line.
        int left = field.CaretPosition + preedit;
        for (int i = 0; i < lines.Count; i++)
        {
            var runs = lines[i].Runs;
            int lineLength = 0;
            for (int r = 0; r < runs.Count; r++) lineLength += runs[r].Text.Length;
            // A caret exactly at a line's end stays on that line, and the last line takes whatever
            // remains.
            if (left <= lineLength || i == lines.Count - 1)
            {
                cmd.CaretLine = i;
                cmd.CaretX = CaretX(runs, Math.Min(left, lineLength), text.FontSize);
                // A pre-edit that began on an earlier line is cut to the start of this one.
                cmd.PreeditX = preedit == 0 ? cmd.CaretX : CaretX(runs, Math.Max(0, Math.Min(left, lineLength) - preedit), text.FontSize);
                return;
            }
            left -= lineLength;
        }
    }

    private static float CaretX(IReadOnlyList<TextRun> runs, int chars, float fontSize)
    {
        for (int r = 0; r < runs.Count; r++)
        {
            var run = runs[r];
            // Measures only the part of the run before the caret and adds the run's own offset.
            if (chars <= run.Text.Length) return run.X + TextMeasurer.Measure(run.Text.Span[..chars], fontSize);
            chars -= run.Text.Length;
        }
        return runs.Count == 0 ? 0f : runs[^1].X + runs[^1].Width;
    }
}
