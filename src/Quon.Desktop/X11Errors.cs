using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Quon.Engine;

namespace Quon.Desktop;

/// <summary>
/// Xlib ends the process on any X error by default, which a window closed by another client causes. These handlers
/// note the error instead, so the frame loop can stop and save; a lost connection to the X server still ends the
/// process (Xlib allows nothing else), but the game saves first.
/// </summary>
internal static unsafe partial class X11Errors
{
    private const string Library = "libX11.so.6";
    private static volatile bool _windowLost;

    /// <summary>An X request failed (the window is gone); the host should save and stop.</summary>
    public static bool WindowLost => _windowLost;

    /// <summary>Installs the handlers; call before the window library connects. Without Xlib this does nothing.</summary>
    public static void Install()
    {
        try
        {
            XSetErrorHandler(&OnError);
            XSetIOErrorHandler(&OnConnectionLost);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int OnError(IntPtr display, XErrorEvent* error)
    {
        if (!_windowLost)
        {
            _windowLost = true;
            Try(() => Log.Warning($"the X server refused a request (error {error->ErrorCode}, request {error->RequestCode}.{error->MinorCode}); the window is gone, saving and closing"));
        }
        return 0;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int OnConnectionLost(IntPtr display)
    {
        Try(() =>
        {
            Log.Error("lost the connection to the X server; saving before the process ends");
            AppEvents.Quit();
        });
        return 0;
    }

    // Nothing may cross back into Xlib.
    private static void Try(Action action)
    {
        try { action(); }
        catch
        {
        }
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XErrorEvent
    {
        public int Type;
        public IntPtr Display;
        public IntPtr ResourceId;
        public UIntPtr Serial;
        public byte ErrorCode;
        public byte RequestCode;
        public byte MinorCode;
    }

    [LibraryImport(Library)]
    private static partial IntPtr XSetErrorHandler(delegate* unmanaged[Cdecl]<IntPtr, XErrorEvent*, int> handler);

    [LibraryImport(Library)]
    private static partial IntPtr XSetIOErrorHandler(delegate* unmanaged[Cdecl]<IntPtr, int> handler);
}
