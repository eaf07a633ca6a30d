using System.Runtime.InteropServices;

namespace Quon.Desktop;

/// <summary>The few Xlib calls the desktop makes itself.</summary>
internal static partial class X11
{
    private const string Library = "libX11.so.6";

    /// <summary>Opens a connection to the display; zero when there is none or Xlib is missing.</summary>
    public static IntPtr TryOpenDisplay()
    {
        try { return XOpenDisplay(IntPtr.Zero); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return IntPtr.Zero; }
    }

    [LibraryImport(Library)]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport(Library)]
    public static partial int XResetScreenSaver(IntPtr display);

    [LibraryImport(Library)]
    public static partial int XFlush(IntPtr display);

    [LibraryImport(Library)]
    public static partial int XCloseDisplay(IntPtr display);
}
