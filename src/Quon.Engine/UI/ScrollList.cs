using System.Numerics;

namespace Quon.Engine;

/// <summary>
/// A scrolling list that makes only the rows it shows: rows come from <see cref="CreateRow"/>, are filled by
/// <see cref="BindRow"/> with their data index, and go back to a spare pool when they scroll out of view.
/// Drag, wheel, inertia, scroll-to-index and snapping to whole lines.
/// </summary>
public sealed class ScrollList : Component, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler, IPointerDownHandler
{
    private readonly List<SceneObject> _rows = [];
    private readonly List<int> _rowIndices = [];
    private readonly Stack<SceneObject> _spare = new();
    private int _count;
    private float _offset;
    private float _velocity;
    private bool _dragging;
    private bool _dirty = true;
    private bool _rebind;
    private Tween? _glide;

    /// <summary>False: rows go top to bottom; true: left to right.</summary>
    public bool Horizontal { get; set; }

    /// <summary>Extent of one line along the scrolling direction.</summary>
    public float RowSize { get; set; } = 100f;

    /// <summary>Gap between lines.</summary>
    public float Spacing { get; set; }

    /// <summary>Free space before the first line and after the last.</summary>
    public float Padding { get; set; }

    /// <summary>Rows side by side on one line (a grid when above 1).</summary>
    public int PerLine { get; set; } = 1;

    /// <summary>When true a released drag glides to the nearest whole line.</summary>
    public bool Snap { get; set; }

    /// <summary>Seconds of the snapping glide.</summary>
    public float SnapDuration { get; set; } = 0.15f;

    /// <summary>Share of speed kept per second after a fling (0 stops at once).</summary>
    public float Deceleration { get; set; } = 0.135f;

    /// <summary>Makes a new row object (the list parents it).</summary>
    public Func<SceneObject>? CreateRow { get; set; }

    /// <summary>Fills a row for a data index.</summary>
    public Action<SceneObject, int>? BindRow { get; set; }

    /// <summary>Run when the player starts dragging the list.</summary>
    public EngineEvent OnBeginDrag { get; } = new();

    /// <summary>Run when the player lets go of a drag.</summary>
    public EngineEvent OnEndDrag { get; } = new();

    /// <summary>Run with the line index when a snap ends.</summary>
    public EngineEvent<int> OnSnapped { get; } = new();

    /// <summary>Holds the rows; moved by scrolling.</summary>
    public SceneObject Content { get; private set; } = null!;

    /// <summary>Number of data rows; setting it rebinds what is shown.</summary>
    public int Count
    {
        get => _count;
        set
        {
            _count = Math.Max(0, value);
            ScrollOffset = _offset;
            Refresh();
        }
    }

    /// <summary>Scrolled distance from the start, 0..<see cref="MaxOffset"/>.</summary>
    public float ScrollOffset
    {
        get => _offset;
        set
        {
            float v = Math.Clamp(float.IsNaN(value) ? 0f : value, 0f, MaxOffset);
            if (v == _offset) return;
            _offset = v;
            _dirty = true;
        }
    }

    /// <summary>Distance of one line to the next.</summary>
    public float Stride => RowSize + Spacing;

    /// <summary>Number of lines.</summary>
    public int LineCount => (_count + Math.Max(1, PerLine) - 1) / Math.Max(1, PerLine);

    /// <summary>Length of all lines with padding.</summary>
    public float ContentLength => LineCount == 0 ? 0f : 2 * Padding + LineCount * RowSize + (LineCount - 1) * Spacing;

    /// <summary>Length of the visible window.</summary>
    public float ViewLength => Horizontal ? Rect.Size.X : Rect.Size.Y;

    /// <summary>Furthest the list can scroll.</summary>
    public float MaxOffset => Math.Max(0f, ContentLength - ViewLength);

    /// <summary>Rebinds every shown row (data changed).</summary>
    public void Refresh()
    {
        _rebind = true;
        Relayout();
    }

    /// <summary>Scrolls so that the line of the data index starts the window (as far as the list allows).</summary>
    public void ScrollToIndex(int index, float duration = 0f)
    {
        StopMotion();
        float target = Math.Clamp(index / Math.Max(1, PerLine) * Stride, 0f, MaxOffset);
        if (duration <= 0f)
        {
            ScrollOffset = target;
            Relayout();
            return;
        }
        _glide = Tweens.Value(_offset, target, duration, v => ScrollOffset = v, Owner);
    }

    /// <summary>The shown row of a data index, or null when it is out of view.</summary>
    public SceneObject? GetRow(int index)
    {
        int i = _rowIndices.IndexOf(index);
        return i < 0 ? null : _rows[i];
    }

    /// <summary>Index of the first line at least partly in view.</summary>
    public int FirstVisibleLine => Math.Max(0, (int)MathF.Floor((_offset - Padding) / Stride));

    /// <summary>Makes the content holder, the clip and a catch-all target for drags.</summary>
    protected internal override void Awake()
    {
        if (Owner.GetComponent<Mask>() is null) Owner.AddComponent<Mask>();
        if (Owner.GetComponent<Graphic>() is null) Owner.AddComponent<Image>().Color = Color.Clear;
        Content = Owner.FindChild("Content") ?? new SceneObject("Content", Owner);
        var r = Content.Rect;
        r.Pivot = new Vector2(0f, 1f);
        r.AnchorMin = Horizontal ? Vector2.Zero : new Vector2(0f, 1f);
        r.AnchorMax = Horizontal ? new Vector2(0f, 1f) : Vector2.One;
    }

    /// <summary>Runs inertia and lays out the rows when something moved.</summary>
    protected internal override void LateUpdate()
    {
        if (_velocity != 0f && !_dragging)
        {
            float dt = EngineTime.UnscaledDeltaTime;
            ScrollOffset = _offset + _velocity * dt;
            _velocity *= MathF.Pow(Deceleration, dt);
            if (MathF.Abs(_velocity) < 1f || _offset <= 0f || _offset >= MaxOffset) _velocity = 0f;
        }
        if (_dirty) Relayout();
    }

    void IPointerDownHandler.OnPointerDown(PointerEventData e) => StopMotion();

    void IBeginDragHandler.OnBeginDrag(PointerEventData e)
    {
        _dragging = true;
        OnBeginDrag.Invoke();
    }

    void IDragHandler.OnDrag(PointerEventData e)
    {
        float along = Horizontal ? -e.Delta.X : e.Delta.Y;
        ScrollOffset = _offset + along;
        float dt = EngineTime.UnscaledDeltaTime;
        _velocity = dt > 0f ? along / dt : 0f;
    }

    void IEndDragHandler.OnEndDrag(PointerEventData e)
    {
        _dragging = false;
        OnEndDrag.Invoke();
        if (!Snap) return;
        _velocity = 0f;
        SnapToLine();
    }

    void IScrollHandler.OnScroll(PointerEventData e)
    {
        StopMotion();
        ScrollOffset = _offset - e.ScrollDelta * Stride;
        if (Snap) SnapToLine();
    }

    private void SnapToLine()
    {
        int line = Math.Clamp((int)MathF.Round(_offset / Stride), 0, Math.Max(0, LineCount - 1));
        float target = Math.Clamp(line * Stride, 0f, MaxOffset);
        _glide = Tweens.Value(_offset, target, SnapDuration, v => ScrollOffset = v, Owner).OnComplete(() => OnSnapped.Invoke(line));
    }

    private void StopMotion()
    {
        _velocity = 0f;
        _glide?.Kill();
        _glide = null;
    }

    private void Relayout()
    {
        if (Content is null) return;
        _dirty = false;
        var size = Rect.Size;
        var c = Content.Rect;
        c.SizeDelta = Horizontal ? new Vector2(ContentLength, 0f) : new Vector2(0f, ContentLength);
        c.AnchoredPosition = Horizontal ? new Vector2(-_offset, 0f) : new Vector2(0f, _offset);

        int per = Math.Max(1, PerLine);
        int first = FirstVisibleLine * per;
        int last = Math.Min(_count - 1, ((int)MathF.Floor((_offset + ViewLength - Padding) / Stride) + 1) * per - 1);

        // Rows that left the window go back to the spare pool.
        for (int i = _rows.Count - 1; i >= 0; i--)
        {
            int idx = _rowIndices[i];
            if (idx >= first && idx <= last && idx < _count) continue;
            var row = _rows[i];
            _rows.RemoveAt(i);
            _rowIndices.RemoveAt(i);
            row.SetActive(false);
            _spare.Push(row);
        }
        float cross = (Horizontal ? size.Y : size.X) / per;
        for (int idx = first; idx <= last; idx++)
        {
            int at = _rowIndices.IndexOf(idx);
            SceneObject? row;
            if (at < 0)
            {
                row = TakeRow();
                if (row is null) return;
                _rows.Add(row);
                _rowIndices.Add(idx);
                Bind(row, idx);
            }
            else
            {
                row = _rows[at];
                if (_rebind) Bind(row, idx);
            }
            Position(row.Rect, idx / per, idx % per, cross);
        }
        _rebind = false;
    }

    private SceneObject? TakeRow()
    {
        SceneObject row;
        if (_spare.Count > 0) row = _spare.Pop();
        else if (CreateRow is null)
        {
            Log.WarningOnce("ScrollList.CreateRow:" + Owner.Path, $"ScrollList on '{Owner.Path}' has rows to show but no CreateRow.");
            return null;
        }
        else
        {
            row = CreateRow();
            row.SetParent(Content);
        }
        row.SetActive(true);
        return row;
    }

    private void Bind(SceneObject row, int index)
    {
        if (BindRow is null) return;
        try { BindRow(row, index); }
        catch (Exception e) { Log.Exception(e, $"ScrollList row {index} on '{Owner.Path}'"); }
    }

    private void Position(RectTransform r, int line, int col, float cross)
    {
        float along = Padding + line * Stride;
        r.AnchorMin = r.AnchorMax = new Vector2(0f, 1f);
        if (Horizontal)
        {
            r.SizeDelta = new Vector2(RowSize, cross);
            r.AnchoredPosition = new Vector2(along + r.Pivot.X * RowSize, -(col * cross) - (1f - r.Pivot.Y) * cross);
        }
        else
        {
            r.SizeDelta = new Vector2(cross, RowSize);
            r.AnchoredPosition = new Vector2(col * cross + r.Pivot.X * cross, -along - (1f - r.Pivot.Y) * RowSize);
        }
    }
}
