using Quon.Desktop.Clips;
using Quon.Desktop.Fonts;
using Quon.Desktop.Rendering;
using Quon.Engine;
using Quon.Platform;
using static SDL.SDL3;

namespace Quon.Desktop;

/// <summary>The desktop window: a resizable portrait window that runs the engine at 60 frames per second and draws it.</summary>
public static unsafe class WindowHost
{
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;

    public static int Run(DesktopOptions options, AppSettings settings, Action buildScene, FrameTimer? timer = null, int? frameLimit = null, (int Width, int Height)? size = null)
    {
        frameLimit ??= options.Frames;
        // The clips are synthesised while the window opens.
        var clips = Task.Run(ClipSynth.All);
        var font = FontFile.Read(settings.AssetsDir);
        var (width, height) = size ?? (DefaultWidth, DefaultHeight);
        using var window = SdlWindow.Open(width, height, "Quon");
        using var rasterizer = new GlyphRasterizer(font);
        using var atlas = new GlyphAtlas(window.Renderer, rasterizer);
        using var audio = new SdlAudio(clips.Result, Log.Warning);
        var measurer = new FontTextMeasurer(rasterizer);
        var painter = new SdlPainter(window.Renderer, atlas, measurer);
        using var sprites = new SpriteCache(window.Renderer);
        var renderer = new SceneRenderer(painter, sprites);

        Scene.Reset();
        MainThread.Install();
        Clipboard.Backend = new SdlClipboard();
        TextMeasurer.Current = measurer;
        Audio.Backend = audio;
        buildScene();
        var input = new DesktopInput();

        // A benchmark measures the frame's own cost, not the wait for the next one.
        var clock = new FrameClock(paced: timer is null);
        using var stop = new StopSignal();
        long frame = 0;
        var result = 0;
        while (!stop.Requested && !AppEvents.QuitRequested)
        {
            timer?.BeginFrame();
            var (pixelWidth, pixelHeight) = window.PixelSize;
            var viewport = CanvasViewport.Fit(pixelWidth, pixelHeight, Canvas.Size);
            input.Poll(viewport, window.PixelsPerUnit);
            if (input.QuitRequested || X11Errors.WindowLost) break;
            // Minimised is the phone's background: the game stands still and is silent until it comes back.
            AppEvents.SetPaused(input.Minimised);
            AppEvents.SetFocus(input.Focused);
            audio.SetPaused(input.Minimised);
            var seconds = clock.NextFrame();
            if (!input.Minimised) EngineLoop.Tick(seconds);
            audio.Update();

            painter.BeginFrame(viewport, SceneRenderer.Background);
            timer?.BeginDraw();
            renderer.Draw();
            painter.Flush();
            timer?.EndDraw();
            PlaceTextInput(window, renderer.Caret, viewport);
            frame++;
            var last = frameLimit == frame;
            if (last && options.ScreenshotPath is { } path && !SaveScreenshot(window, path)) result = 1;
            // The toast comes after the picture is taken, so it is not in it.
            if (input.TakeScreenshotRequest()) Quon.Game.ScreenshotToast.Show(SaveScreenshot(window, Screenshot.NextPath(settings.DataDir, DateTime.Now)));
            SDL_RenderPresent(window.Renderer);
            timer?.EndFrame();
            if (last) break;
            clock.Wait();
        }
        AppEvents.Quit();
        Log.Info($"window closed after {frame} frames; {sprites.Drawn} sprite pictures drawn on {sprites.PageCount} pages ({sprites.Evictions} emptied to make room), {atlas.GlyphCount} glyphs on {atlas.PageCount} atlas pages");
        return result;
    }

    // Typing is on while a field has the keyboard, and the input method's candidates show by its caret.
    private static void PlaceTextInput(SdlWindow window, RectF? caret, in CanvasViewport viewport)
    {
        if (Keyboard.Focused is null || caret is not { } c)
        {
            window.StopTextInput();
            return;
        }
        var topLeft = viewport.ToScreen(new System.Numerics.Vector2(c.X, c.Y + c.Height));
        var bottomRight = viewport.ToScreen(new System.Numerics.Vector2(c.X + c.Width, c.Y));
        window.StartTextInput(topLeft, bottomRight - topLeft);
    }

    private static bool SaveScreenshot(SdlWindow window, string path)
    {
        try
        {
            Screenshot.Write(window.Renderer, path);
            Log.Info($"screenshot saved to {path}");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"screenshot failed: {e.Message}");
            return false;
        }
    }
}
