namespace Quon.Desktop;

/// <summary>
/// Keeps the screen from blanking while the game runs: the X server's screen-saver timer is reset every half minute.
/// Without Xlib (or on a display that ignores it) this does nothing.
/// </summary>
public sealed class ScreenAwake : IDisposable
{
    private const double IntervalSeconds = 30;

    private IntPtr _display = X11.TryOpenDisplay();
    private double _lastReset = double.NegativeInfinity;

    public void Tick(double nowSeconds)
    {
        if (_display == IntPtr.Zero || nowSeconds - _lastReset < IntervalSeconds) return;
        _lastReset = nowSeconds;
        X11.XResetScreenSaver(_display);
        X11.XFlush(_display);
    }

    public void Dispose()
    {
        if (_display != IntPtr.Zero) X11.XCloseDisplay(_display);
        _display = IntPtr.Zero;
    }
}
