using System.Numerics;

namespace Quon.Engine;

/// <summary>
/// A scroll over a content object that holds all its children (unlike <see cref="ScrollList"/>, which makes only the
/// rows it shows): drag and wheel move the content, held between its start and its last line. Vertical unless
/// <see cref="Horizontal"/> is set. The object clips to its rectangle.
/// </summary>
public sealed class ScrollView : Component, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    private SceneObject? _content;
    private bool _horizontal;

    /// <summary>Distance one wheel notch scrolls.</summary>
    public float WheelStep { get; set; } = 120f;

    /// <summary>False: the content scrolls up and down; true: left and right.</summary>
    public bool Horizontal
    {
        get => _horizontal;
        set
        {
            _horizontal = value;
            Anchor();
        }
    }

    /// <summary>Run when the player starts dragging the content.</summary>
    public EngineEvent OnBeginDrag { get; } = new();

    /// <summary>Run when the player lets go of a drag.</summary>
    public EngineEvent OnEndDrag { get; } = new();

    /// <summary>
    /// The scrolled object, anchored to the top edge across the full width (to the left edge across the full height
    /// when horizontal); its length along the scroll is its own (a fitted layout).
    /// </summary>
    public SceneObject? Content
    {
        get => _content;
        set
        {
            _content = value;
            Anchor();
        }
    }

    /// <summary>Scrolled distance from the start, 0..<see cref="MaxOffset"/>.</summary>
    public float ScrollOffset
    {
        get => _content is null ? 0f : _horizontal ? -_content.Rect.AnchoredPosition.X : _content.Rect.AnchoredPosition.Y;
        set
        {
            if (_content is null) return;
            float v = Math.Clamp(float.IsNaN(value) ? 0f : value, 0f, MaxOffset);
            _content.Rect.AnchoredPosition = _horizontal ? new Vector2(-v, 0f) : new Vector2(0f, v);
        }
    }

    /// <summary>Furthest the content can scroll: its length beyond the window's.</summary>
    public float MaxOffset => _content is null ? 0f
        : _horizontal ? Math.Max(0f, _content.Rect.Size.X - Rect.Size.X) : Math.Max(0f, _content.Rect.Size.Y - Rect.Size.Y);

    private void Anchor()
    {
        if (_content is null) return;
        var r = _content.Rect;
        if (_horizontal)
        {
            r.AnchorMin = Vector2.Zero;
            r.AnchorMax = new Vector2(0f, 1f);
            r.Pivot = new Vector2(0f, 0.5f);
            r.SizeDelta = new Vector2(r.SizeDelta.X, 0f);
        }
        else
        {
            r.AnchorMin = new Vector2(0f, 1f);
            r.AnchorMax = Vector2.One;
            r.Pivot = new Vector2(0.5f, 1f);
            r.SizeDelta = new Vector2(0f, r.SizeDelta.Y);
        }
        r.AnchoredPosition = Vector2.Zero;
    }

    /// <summary>Adds the clip and a clear target that catches drags between the children.</summary>
    protected internal override void Awake()
    {
        if (Owner.GetComponent<Mask>() is null) Owner.AddComponent<Mask>().ShowMaskGraphic = false;
        if (Owner.GetComponent<Graphic>() is null) Owner.AddComponent<Image>().Color = Color.Clear;
    }

    /// <summary>Keeps the offset in range when the content shrank.</summary>
    protected internal override void LateUpdate()
    {
        if (_content is not null && ScrollOffset > MaxOffset) ScrollOffset = MaxOffset;
    }

    void IBeginDragHandler.OnBeginDrag(PointerEventData e) => OnBeginDrag.Invoke();

    void IDragHandler.OnDrag(PointerEventData e) => ScrollOffset += _horizontal ? -e.Delta.X : e.Delta.Y;

    void IEndDragHandler.OnEndDrag(PointerEventData e) => OnEndDrag.Invoke();

    void IScrollHandler.OnScroll(PointerEventData e) => ScrollOffset -= e.ScrollDelta * WheelStep;
}
