using System.Numerics;
using System.Runtime.InteropServices;
using Quon.Desktop.Rendering;
using Quon.Engine;
using SDL;
using static SDL.SDL3;

namespace Quon.Desktop;

/// <summary>
/// Turns the window's event queue into the engine's pointer (in canvas units), typed and composed text and editing
/// keys, in the order the events came: a press and release inside one frame (a touchpad's tap-to-click) stay two
/// events. A touch screen reaches us the same way, since the window library reports the first finger as the mouse.
/// It also notes what the host acts on itself: the close request, F12, minimising and focus.
/// </summary>
public sealed unsafe class DesktopInput
{
    private const byte LeftButton = 1;
    // Held keys repeat about every 30 ms after a half-second pause; a "repeat" after a longer silence is a new press
    // whose release the input method kept.
    private const ulong RepeatGapNanoseconds = 600_000_000;

    private Vector2 _pointer = new(float.NaN);
    private Vector2? _keyTap;
    private ulong _lastScreenshotKey;

    /// <summary>The window manager asked the game to close.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>F12 was pressed since the last call to <see cref="TakeScreenshotRequest"/>.</summary>
    public bool ScreenshotRequested { get; private set; }

    public bool Minimised { get; private set; }

    public bool Focused { get; private set; } = true;

    /// <summary>Takes every waiting event of the window.</summary>
    public void Poll(in CanvasViewport viewport, float pixelsPerUnit)
    {
        SDL_Event e;
        while (SDL_PollEvent(&e)) Translate(e, viewport, pixelsPerUnit);
    }

    public bool TakeScreenshotRequest()
    {
        var requested = ScreenshotRequested;
        ScreenshotRequested = false;
        return requested;
    }

    /// <summary>Hands one event to the engine's queues (or notes it for the host).</summary>
    public void Translate(in SDL_Event e, in CanvasViewport viewport, float pixelsPerUnit = 1f)
    {
        switch ((SDL_EventType)e.type)
        {
            case SDL_EventType.SDL_EVENT_QUIT:
            case SDL_EventType.SDL_EVENT_WINDOW_CLOSE_REQUESTED:
                QuitRequested = true;
                break;
            case SDL_EventType.SDL_EVENT_WINDOW_MINIMIZED:
                Minimised = true;
                break;
            case SDL_EventType.SDL_EVENT_WINDOW_RESTORED:
            case SDL_EventType.SDL_EVENT_WINDOW_MAXIMIZED:
                Minimised = false;
                break;
            case SDL_EventType.SDL_EVENT_WINDOW_FOCUS_GAINED:
                Focused = true;
                break;
            case SDL_EventType.SDL_EVENT_WINDOW_FOCUS_LOST:
                Focused = false;
                break;
            case SDL_EventType.SDL_EVENT_MOUSE_MOTION:
                MoveTo(viewport.ToCanvas(new Vector2(e.motion.x, e.motion.y) * pixelsPerUnit));
                break;
            case SDL_EventType.SDL_EVENT_MOUSE_BUTTON_DOWN when e.button.button == LeftButton:
                MoveTo(viewport.ToCanvas(new Vector2(e.button.x, e.button.y) * pixelsPerUnit));
                Pointer.QueueDown(_pointer);
                break;
            case SDL_EventType.SDL_EVENT_MOUSE_BUTTON_UP when e.button.button == LeftButton:
                MoveTo(viewport.ToCanvas(new Vector2(e.button.x, e.button.y) * pixelsPerUnit));
                Pointer.QueueUp(_pointer);
                break;
            case SDL_EventType.SDL_EVENT_MOUSE_WHEEL:
                var turn = e.wheel.direction == SDL_MouseWheelDirection.SDL_MOUSEWHEEL_FLIPPED ? -e.wheel.y : e.wheel.y;
                if (turn != 0f) Pointer.QueueScroll(_pointer, turn);
                break;
            case SDL_EventType.SDL_EVENT_KEY_DOWN:
                KeyDown(e.key);
                break;
            case SDL_EventType.SDL_EVENT_KEY_UP:
                if (e.key.key == SDL_Keycode.SDLK_SPACE) ReleaseKeyTap();
                break;
            case SDL_EventType.SDL_EVENT_TEXT_INPUT:
                Keyboard.QueueText(Marshal.PtrToStringUTF8((IntPtr)e.text.text) ?? "");
                break;
            case SDL_EventType.SDL_EVENT_TEXT_EDITING:
                Keyboard.QueueComposition(Marshal.PtrToStringUTF8((IntPtr)e.edit.text) ?? "");
                break;
        }
    }

    private void MoveTo(Vector2 point)
    {
        if (point == _pointer) return;
        _pointer = point;
        Pointer.QueueMove(point);
    }

    private void KeyDown(in SDL_KeyboardEvent key)
    {
        var repeat = (bool)key.repeat;
        if (key.key == SDL_Keycode.SDLK_F12)
        {
            if (!repeat || key.timestamp - _lastScreenshotKey > RepeatGapNanoseconds) ScreenshotRequested = true;
            _lastScreenshotKey = key.timestamp;
            return;
        }
        if (key.key == SDL_Keycode.SDLK_SPACE)
        {
            if (!repeat) PressKeyTap();
            return;
        }
        if (EditingKey(key.key) is { } editing)
        {
            Keyboard.QueueKey(editing);
            return;
        }
        if (!repeat && (key.mod & SDL_Keymod.SDL_KMOD_CTRL) != 0 && ControlKey(key.key) is { } control) Keyboard.QueueKey(control);
    }

    private static Key? EditingKey(SDL_Keycode key) => key switch
    {
        SDL_Keycode.SDLK_BACKSPACE => Key.Backspace,
        SDL_Keycode.SDLK_DELETE => Key.Delete,
        SDL_Keycode.SDLK_RETURN or SDL_Keycode.SDLK_KP_ENTER => Key.Enter,
        SDL_Keycode.SDLK_ESCAPE => Key.Escape,
        SDL_Keycode.SDLK_LEFT => Key.Left,
        SDL_Keycode.SDLK_RIGHT => Key.Right,
        SDL_Keycode.SDLK_HOME => Key.Home,
        SDL_Keycode.SDLK_END => Key.End,
        _ => null,
    };

    private static Key? ControlKey(SDL_Keycode key) => (uint)key switch
    {
        SDLK_A => Key.SelectAll,
        SDLK_C => Key.Copy,
        SDLK_X => Key.Cut,
        SDLK_V => Key.Paste,
        _ => null,
    };

    // Space presses the tap area as the pointer would, at its centre, unless a field is taking the typing.
    private void PressKeyTap()
    {
        if (_keyTap is not null || Keyboard.Focused is not null || Pointer.IsHeld) return;
        if (Pointer.KeyTapTarget is not { ActiveInHierarchy: true } target) return;
        var centre = target.Rect.GetWorldRect().Center;
        _keyTap = centre;
        Pointer.QueueDown(centre);
    }

    private void ReleaseKeyTap()
    {
        if (_keyTap is not { } centre) return;
        _keyTap = null;
        Pointer.QueueUp(centre);
        // The mouse is still where it was.
        if (!float.IsNaN(_pointer.X)) Pointer.QueueMove(_pointer);
    }
}
