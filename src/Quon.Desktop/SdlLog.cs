using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Quon.Engine;
using SDL;
using static SDL.SDL3;

namespace Quon.Desktop;

/// <summary>Sends the window library's own messages, warnings and worse, into the game's log.</summary>
internal static unsafe class SdlLog
{
    public static void Install()
    {
        SDL_SetLogPriorities(SDL_LogPriority.SDL_LOG_PRIORITY_WARN);
        SDL_SetLogOutputFunction(&Write, IntPtr.Zero);
    }

    // May be called from the library's own threads (sound); the log sink takes a lock.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Write(IntPtr userdata, int category, SDL_LogPriority priority, byte* message)
    {
        try
        {
            var text = "SDL: " + Marshal.PtrToStringUTF8((IntPtr)message);
            if (priority >= SDL_LogPriority.SDL_LOG_PRIORITY_ERROR) Log.Error(text);
            else Log.Warning(text);
        }
        catch
        {
            // An exception must never cross back into native code.
        }
    }
}
