using System.Numerics;
using System.Text;
using Quon.Desktop.Rendering;
using Quon.Engine;
using Raylib_cs;

namespace Quon.Desktop;

/// <summary>
/// Turns the window's mouse and keyboard into the engine's pointer (in canvas units), typed text and editing keys.
/// A touch screen reaches us the same way: the windowing layer reports the first finger as the left mouse button.
/// </summary>
public sealed class DesktopInput
{
    private static readonly (KeyboardKey Raylib, Key Engine)[] EditingKeys =
    [
        (KeyboardKey.Backspace, Key.Backspace), (KeyboardKey.Delete, Key.Delete), (KeyboardKey.Enter, Key.Enter),
        (KeyboardKey.KpEnter, Key.Enter), (KeyboardKey.Escape, Key.Escape), (KeyboardKey.Left, Key.Left),
        (KeyboardKey.Right, Key.Right), (KeyboardKey.Home, Key.Home), (KeyboardKey.End, Key.End),
    ];

    private static readonly (KeyboardKey Raylib, Key Engine)[] ControlKeys =
    [
        (KeyboardKey.A, Key.SelectAll), (KeyboardKey.C, Key.Copy), (KeyboardKey.X, Key.Cut), (KeyboardKey.V, Key.Paste),
    ];

    private readonly StringBuilder _typed = new();
    private Vector2 _last = new(float.NaN);

    public void Poll(in CanvasViewport viewport)
    {
        PollPointer(viewport);
        PollKeyboard();
    }

    private void PollPointer(in CanvasViewport viewport)
    {
        var point = viewport.ToCanvas(Raylib.GetMousePosition());
        if (point != _last)
        {
            Pointer.QueueMove(point);
            _last = point;
        }
        // Raylib keeps only this frame's and the last frame's button state and has no per-event call, so a press and
        // release inside one frame (a touchpad's tap-to-click) never shows here, nor in its gestures.
        if (Raylib.IsMouseButtonPressed(MouseButton.Left)) Pointer.QueueDown(point);
        if (Raylib.IsMouseButtonReleased(MouseButton.Left)) Pointer.QueueUp(point);
        var wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0f) Pointer.QueueScroll(point, wheel);
    }

    private void PollKeyboard()
    {
        for (var c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
            if (Rune.IsValid(c)) _typed.Append(new Rune(c).ToString());
        if (_typed.Length > 0)
        {
            Keyboard.QueueText(_typed.ToString());
            _typed.Clear();
        }
        foreach (var (raylib, engine) in EditingKeys)
            if (Raylib.IsKeyPressed(raylib) || Raylib.IsKeyPressedRepeat(raylib)) Keyboard.QueueKey(engine);
        if (!Raylib.IsKeyDown(KeyboardKey.LeftControl) && !Raylib.IsKeyDown(KeyboardKey.RightControl)) return;
        foreach (var (raylib, engine) in ControlKeys)
            if (Raylib.IsKeyPressed(raylib)) Keyboard.QueueKey(engine);
    }
}
