using System.Numerics;
using SDL;
using static SDL.SDL3;

namespace Quon.Desktop;

/// <summary>The resizable game window and its renderer; opening it either succeeds or throws a one-line reason.</summary>
public sealed unsafe class SdlWindow : IDisposable
{
    private SdlWindow(SDL_Window* handle, SDL_Renderer* renderer)
    {
        Handle = handle;
        Renderer = renderer;
    }

    private SDL_Rect _inputArea;

    public SDL_Window* Handle { get; private set; }
    public SDL_Renderer* Renderer { get; private set; }

    public static SdlWindow Open(int width, int height, string title)
    {
        SdlLog.Install();
        X11Errors.Install();
        // The input method's pre-edit comes to us as editing events, and the field draws it.
        SDL_SetHint("SDL_IME_IMPLEMENTED_UI", "composition");
        // Without a session's runtime folder there is no Wayland compositor to reach (trying prints its own error).
        if (!HasSessionFolder) SDL_SetHint("SDL_VIDEO_DRIVER", "x11");
        if (!SDL_Init(SDL_InitFlags.SDL_INIT_VIDEO))
            throw new StartupException($"cannot open a window at DISPLAY='{Environment.GetEnvironmentVariable("DISPLAY")}': {SDL_GetError()} (use --headless to run without one)");
        var window = SDL_CreateWindow(title, width, height, SDL_WindowFlags.SDL_WINDOW_RESIZABLE);
        if (window == null) throw Failed("could not open a window");
        var renderer = SDL_CreateRenderer(window, (byte*)null);
        if (renderer == null)
        {
            SDL_DestroyWindow(window);
            throw Failed("could not create a renderer for the window");
        }
        SDL_SetWindowMinimumSize(window, WindowHost.DefaultWidth / 2, WindowHost.DefaultHeight / 2);
        return new SdlWindow(window, renderer);
    }

    /// <summary>False outside a desktop session (a bare X server, CI): no Wayland, PipeWire or PulseAudio server can be there.</summary>
    public static bool HasSessionFolder => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR"));

    private static StartupException Failed(string what)
    {
        var reason = SDL_GetError();
        SDL_Quit();
        return new StartupException($"{what}: {reason} (use --headless to run without one)");
    }

    /// <summary>The drawable size in pixels.</summary>
    public (int Width, int Height) PixelSize
    {
        get
        {
            int w, h;
            SDL_GetRenderOutputSize(Renderer, &w, &h);
            return (w, h);
        }
    }

    /// <summary>Pixels per window unit (mouse positions are in window units).</summary>
    public float PixelsPerUnit
    {
        get
        {
            int w, h;
            SDL_GetWindowSize(Handle, &w, &h);
            return w > 0 ? PixelSize.Width / (float)w : 1f;
        }
    }

    /// <summary>Takes typed text and lets the input method show its candidates by this rectangle (window pixels, top-left and size).</summary>
    public void StartTextInput(Vector2 topLeft, Vector2 size)
    {
        var scale = PixelsPerUnit;
        var rect = new SDL_Rect { x = (int)(topLeft.X / scale), y = (int)(topLeft.Y / scale), w = Math.Max(1, (int)(size.X / scale)), h = Math.Max(1, (int)(size.Y / scale)) };
        if (rect.x != _inputArea.x || rect.y != _inputArea.y || rect.w != _inputArea.w || rect.h != _inputArea.h)
        {
            _inputArea = rect;
            SDL_SetTextInputArea(Handle, &rect, 0);
        }
        if (!SDL_TextInputActive(Handle)) SDL_StartTextInput(Handle);
    }

    /// <summary>Stops typed text (and the input method) while no field has the keyboard.</summary>
    public void StopTextInput()
    {
        if (SDL_TextInputActive(Handle)) SDL_StopTextInput(Handle);
    }

    public void Dispose()
    {
        if (Handle == null) return;
        SDL_DestroyRenderer(Renderer);
        SDL_DestroyWindow(Handle);
        Renderer = null;
        Handle = null;
        SDL_Quit();
    }
}
