using System.Numerics;
using Quon.Desktop.Rendering;
using Quon.Engine;
using Raylib_cs;

namespace Quon.Desktop;

/// <summary>
/// Turns the window's mouse into the engine's pointer, in canvas units. A touch screen reaches us the same way: the
/// windowing layer reports the first finger as the left mouse button.
/// </summary>
public sealed class DesktopInput
{
    private Vector2 _last = new(float.NaN);

    public void Poll(in CanvasViewport viewport)
    {
        var point = viewport.ToCanvas(Raylib.GetMousePosition());
        if (point != _last)
        {
            Pointer.QueueMove(point);
            _last = point;
        }
        if (Raylib.IsMouseButtonPressed(MouseButton.Left)) Pointer.QueueDown(point);
        if (Raylib.IsMouseButtonReleased(MouseButton.Left)) Pointer.QueueUp(point);
        var wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0f) Pointer.QueueScroll(point, wheel);
    }
}
