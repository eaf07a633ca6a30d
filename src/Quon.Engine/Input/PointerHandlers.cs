using System.Numerics;

namespace Quon.Engine;

/// <summary>What a pointer handler is told; one instance is reused, so copy what you keep.</summary>
public sealed class PointerEventData
{
    /// <summary>Current pointer position on the canvas.</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>Where the current press began.</summary>
    public Vector2 PressPosition { get; internal set; }

    /// <summary>The object that received the current press, if any.</summary>
    public SceneObject? PressTarget { get; internal set; }

    /// <summary>The top-most raycast target under the pointer, if any.</summary>
    public SceneObject? Hovered { get; internal set; }

    /// <summary>Movement since the last drag event.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>Wheel turn of a scroll event, positive up.</summary>
    public float ScrollDelta { get; internal set; }
}

/// <summary>Receives presses on its object or a descendant.</summary>
public interface IPointerDownHandler
{
    /// <summary>The pointer went down.</summary>
    void OnPointerDown(PointerEventData e);
}

/// <summary>Receives the release of a press that began on its object.</summary>
public interface IPointerUpHandler
{
    /// <summary>The pointer went up.</summary>
    void OnPointerUp(PointerEventData e);
}

/// <summary>Receives a press and release on the same object.</summary>
public interface IPointerClickHandler
{
    /// <summary>The object was clicked.</summary>
    void OnPointerClick(PointerEventData e);
}

/// <summary>Told when the pointer comes over its object.</summary>
public interface IPointerEnterHandler
{
    /// <summary>The pointer entered.</summary>
    void OnPointerEnter(PointerEventData e);
}

/// <summary>Told when the pointer leaves its object.</summary>
public interface IPointerExitHandler
{
    /// <summary>The pointer left.</summary>
    void OnPointerExit(PointerEventData e);
}

/// <summary>Told when a press that began on its object moves far enough to become a drag.</summary>
public interface IBeginDragHandler
{
    /// <summary>The drag began (a click will no longer follow).</summary>
    void OnBeginDrag(PointerEventData e);
}

/// <summary>Receives pointer movement while a press that began on its object is held.</summary>
public interface IDragHandler
{
    /// <summary>The pressed pointer moved.</summary>
    void OnDrag(PointerEventData e);
}

/// <summary>Told when a press that began on its object ends.</summary>
public interface IEndDragHandler
{
    /// <summary>The press ended after a drag.</summary>
    void OnEndDrag(PointerEventData e);
}

/// <summary>Receives mouse-wheel scrolling over its object.</summary>
public interface IScrollHandler
{
    /// <summary>The wheel turned; positive is up.</summary>
    void OnScroll(PointerEventData e);
}
