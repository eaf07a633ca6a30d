using System.Runtime.InteropServices;

namespace Quon.Desktop;

/// <summary>
/// Keeps the screen from blanking while the game runs: the X server's screen-saver timer is reset every half minute.
/// Without libX11 (or on a display that ignores it) this does nothing.
/// </summary>
public sealed partial class ScreenAwake : IDisposable
{
    private const double IntervalSeconds = 30;

    private IntPtr _display;
    private double _lastReset = double.NegativeInfinity;

    public ScreenAwake()
    {
        try { _display = XOpenDisplay(IntPtr.Zero); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { _display = IntPtr.Zero; }
    }

    public void Tick(double nowSeconds)
    {
        if (_display == IntPtr.Zero || nowSeconds - _lastReset < IntervalSeconds) return;
        _lastReset = nowSeconds;
        XResetScreenSaver(_display);
        XFlush(_display);
    }

    public void Dispose()
    {
        if (_display != IntPtr.Zero) XCloseDisplay(_display);
        _display = IntPtr.Zero;
    }

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XResetScreenSaver(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XFlush(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
