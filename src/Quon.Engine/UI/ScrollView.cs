using System.Numerics;

namespace Quon.Engine;

/// <summary>
/// A vertical scroll over a content object that holds all its children (unlike <see cref="ScrollList"/>, which makes
/// only the rows it shows): drag and wheel move the content, held between its top and its last line. The object
/// clips to its rectangle.
/// </summary>
public sealed class ScrollView : Component, IDragHandler, IScrollHandler
{
    private SceneObject? _content;

    /// <summary>Distance one wheel notch scrolls.</summary>
    public float WheelStep { get; set; } = 120f;

    /// <summary>The scrolled object, anchored to the top edge across the full width; its height is its own (a fitted layout).</summary>
    public SceneObject? Content
    {
        get => _content;
        set
        {
            _content = value;
            if (value is null) return;
            var r = value.Rect;
            r.AnchorMin = new Vector2(0f, 1f);
            r.AnchorMax = Vector2.One;
            r.Pivot = new Vector2(0.5f, 1f);
            r.SizeDelta = new Vector2(0f, r.SizeDelta.Y);
            r.AnchoredPosition = Vector2.Zero;
        }
    }

    /// <summary>Scrolled distance from the top, 0..<see cref="MaxOffset"/>.</summary>
    public float ScrollOffset
    {
        get => _content?.Rect.AnchoredPosition.Y ?? 0f;
        set
        {
            if (_content is null) return;
            _content.Rect.AnchoredPosition = new Vector2(0f, Math.Clamp(float.IsNaN(value) ? 0f : value, 0f, MaxOffset));
        }
    }

    /// <summary>Furthest the content can scroll: its height beyond the window's.</summary>
    public float MaxOffset => _content is null ? 0f : Math.Max(0f, _content.Rect.Size.Y - Rect.Size.Y);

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

    void IDragHandler.OnDrag(PointerEventData e) => ScrollOffset += e.Delta.Y;

    void IScrollHandler.OnScroll(PointerEventData e) => ScrollOffset -= e.ScrollDelta * WheelStep;
}
