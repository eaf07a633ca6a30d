using System.Numerics;

namespace Quon.Engine;

/// <summary>
/// The pointer (mouse or one finger). Hosts queue events; the frame's input step routes them to the top-most
/// raycast target and its ancestors' handlers: down, up, click, enter, exit, drag and scroll.
/// </summary>
public static class Pointer
{
    private enum Kind { Down, Up, Move, Scroll }

    private readonly record struct PendingEvent(Kind Kind, Vector2 Position, float Amount);

    /// <summary>Movement (canvas units) after which a press becomes a drag and no longer clicks.</summary>
    public const float DragThreshold = 10f;

    private static readonly List<PendingEvent> Pending = [];
    private static readonly List<SceneObject> Hits = [];
    private static readonly List<SceneObject> HoverChain = [];
    private static readonly List<SceneObject> NewChain = [];
    private static readonly PointerEventData Data = new();
    private static SceneObject? _pressHandler;
    private static SceneObject? _clickHandler;
    private static SceneObject? _dragHandler;
    private static bool _dragging;

    /// <summary>Last known position on the canvas.</summary>
    public static Vector2 Position { get; private set; }
    /// <summary>True while pressed.</summary>
    public static bool IsHeld { get; private set; }
    /// <summary>True in a frame in which a press began.</summary>
    public static bool WentDown { get; private set; }
    /// <summary>True in a frame in which a press ended.</summary>
    public static bool WentUp { get; private set; }
    /// <summary>The top-most raycast target under the pointer after the last event.</summary>
    public static SceneObject? Hovered { get; private set; }
    /// <summary>What the host's tap key presses, as a press at its centre would; null when nothing is.</summary>
    public static SceneObject? KeyTapTarget { get; set; }

    /// <summary>Queues a press at a canvas point for the next frame.</summary>
    public static void QueueDown(Vector2 p) => Pending.Add(new PendingEvent(Kind.Down, p, 0f));
    /// <summary>Queues a release at a canvas point for the next frame.</summary>
    public static void QueueUp(Vector2 p) => Pending.Add(new PendingEvent(Kind.Up, p, 0f));
    /// <summary>Queues a move to a canvas point for the next frame.</summary>
    public static void QueueMove(Vector2 p) => Pending.Add(new PendingEvent(Kind.Move, p, 0f));
    /// <summary>Queues a wheel turn (positive up) at a canvas point for the next frame.</summary>
    public static void QueueScroll(Vector2 p, float amount) => Pending.Add(new PendingEvent(Kind.Scroll, p, amount));

    /// <summary>Every raycast target under the point, top-most first.</summary>
    public static List<SceneObject> RaycastAll(Vector2 point)
    {
        var result = new List<SceneObject>();
        RaycastAll(point, result);
        return result;
    }

    /// <summary>Fills the list with every raycast target under the point, top-most first.</summary>
    public static void RaycastAll(Vector2 point, List<SceneObject> result)
    {
        result.Clear();
        Raycaster.Collect(point, result);
        result.Reverse();
    }

    /// <summary>The top-most raycast target under the point, or null.</summary>
    public static SceneObject? Raycast(Vector2 point)
    {
        Raycaster.Collect(point, Hits);
        var top = Hits.Count > 0 ? Hits[^1] : null;
        Hits.Clear();
        return top;
    }

    /// <summary>The nearest object from the given one upward that has a live component of the handler type.</summary>
    public static SceneObject? FindHandler<T>(SceneObject? start) where T : class
    {
        for (var o = start; o is not null; o = o.Parent)
        {
            var list = o.ComponentList;
            for (int i = 0; i < list.Count; i++)
                if (list[i] is T && list[i].IsActiveAndEnabled) return o;
        }
        return null;
    }

    internal static void Dispatch()
    {
        WentDown = WentUp = false;
        if (Pending.Count == 0) return;
        // Handlers may queue more; those wait for the next frame.
        int n = Pending.Count;
        for (int i = 0; i < n; i++) Route(Pending[i]);
        Pending.RemoveRange(0, n);
    }

    internal static void Reset()
    {
        Pending.Clear();
        Hits.Clear();
        HoverChain.Clear();
        Position = default;
        IsHeld = WentDown = WentUp = false;
        Hovered = _pressHandler = _clickHandler = _dragHandler = KeyTapTarget = null;
        _dragging = false;
    }

    private static void Route(PendingEvent e)
    {
        var delta = e.Position - Position;
        Position = e.Position;
        Data.Position = e.Position;
        var hit = Raycast(e.Position);
        UpdateHover(hit);
        switch (e.Kind)
        {
            case Kind.Down: Down(hit); break;
            case Kind.Up: Up(hit); break;
            case Kind.Move: Move(delta); break;
            case Kind.Scroll:
                Data.ScrollDelta = e.Amount;
                Send<IScrollHandler>(FindHandler<IScrollHandler>(hit), static (h, d) => h.OnScroll(d));
                break;
        }
    }

    private static void Down(SceneObject? hit)
    {
        if (IsHeld) Up(hit);
        IsHeld = WentDown = true;
        _dragging = false;
        Data.PressPosition = Position;
        _pressHandler = FindHandler<IPointerDownHandler>(hit);
        _clickHandler = FindHandler<IPointerClickHandler>(hit);
        _dragHandler = FindHandler<IDragHandler>(hit);
        Data.PressTarget = _pressHandler ?? _clickHandler ?? hit;
        Send<IPointerDownHandler>(_pressHandler, static (h, d) => h.OnPointerDown(d));
        Keyboard.PressedOn(hit);
    }

    private static void Up(SceneObject? hit)
    {
        if (!IsHeld) return;
        IsHeld = false;
        WentUp = true;
        Send<IPointerUpHandler>(Data.PressTarget is { } t ? FindHandler<IPointerUpHandler>(t) : null, static (h, d) => h.OnPointerUp(d));
        if (!_dragging && _clickHandler is not null && _clickHandler == FindHandler<IPointerClickHandler>(hit))
            Send<IPointerClickHandler>(_clickHandler, static (h, d) => h.OnPointerClick(d));
        if (_dragging) Send<IEndDragHandler>(_dragHandler, static (h, d) => h.OnEndDrag(d));
        _pressHandler = _clickHandler = _dragHandler = null;
        _dragging = false;
        Data.PressTarget = null;
    }

    private static void Move(Vector2 delta)
    {
        if (!IsHeld || _dragHandler is null) return;
        if (!_dragging)
        {
            if (Vector2.Distance(Position, Data.PressPosition) < DragThreshold) return;
            _dragging = true;
            delta = Position - Data.PressPosition;
            Send<IBeginDragHandler>(_dragHandler, static (h, d) => h.OnBeginDrag(d));
        }
        Data.Delta = delta;
        Send<IDragHandler>(_dragHandler, static (h, d) => h.OnDrag(d));
    }

    private static void UpdateHover(SceneObject? hit)
    {
        Hovered = hit;
        Data.Hovered = hit;
        NewChain.Clear();
        for (var o = hit; o is not null; o = o.Parent) NewChain.Add(o);
        foreach (var old in HoverChain)
            if (!NewChain.Contains(old)) Send<IPointerExitHandler>(old, static (h, d) => h.OnPointerExit(d));
        for (int i = NewChain.Count - 1; i >= 0; i--)
            if (!HoverChain.Contains(NewChain[i])) Send<IPointerEnterHandler>(NewChain[i], static (h, d) => h.OnPointerEnter(d));
        HoverChain.Clear();
        HoverChain.AddRange(NewChain);
    }

    private static void Send<T>(SceneObject? target, Action<T, PointerEventData> call) where T : class
    {
        if (target is null || !target.ActiveInHierarchy) return;
        var list = target.ComponentList;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is not T handler || !list[i].IsActiveAndEnabled) continue;
            try { call(handler, Data); }
            catch (Exception e) { Log.Exception(e, $"{typeof(T).Name} on '{target}'"); }
        }
    }
}
