using System.Diagnostics;
using Quon.Desktop.Clips;
using Quon.Desktop.Fonts;
using Quon.Desktop.Rendering;
using Quon.Engine;
using Quon.Platform;
using Raylib_cs;

namespace Quon.Desktop;

/// <summary>The desktop window: a resizable portrait window that runs the engine at 60 frames per second and draws it.</summary>
public static class WindowHost
{
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;

    public static int Run(DesktopOptions options, AppSettings settings, Action buildScene, FrameTimer? timer = null, int? frameLimit = null)
    {
        frameLimit ??= options.Frames;
        var font = FontFile.Read(settings.AssetsDir);
        var clips = ClipSynth.All();
        OpenWindow();
        try
        {
            using var rasterizer = new GlyphRasterizer(font);
            using var atlas = new GlyphAtlas(rasterizer);
            using var audio = new RaylibAudio(clips, Log.Warning);
            using var awake = new ScreenAwake();
            var measurer = new FontTextMeasurer(rasterizer);
            var painter = new RaylibPainter(atlas, measurer);
            using var sprites = new SpriteCache();
            var renderer = new SceneRenderer(painter, sprites);

            Scene.Reset();
            MainThread.Install();
            Clipboard.Backend = new RaylibClipboard();
            TextMeasurer.Current = measurer;
            Audio.Backend = audio;
            buildScene();
            var input = new DesktopInput();

            if (timer is not null) Raylib.SetTargetFPS(0); // measure the frame's own cost, not the wait for the next one
            using var stop = new StopSignal();
            var clock = Stopwatch.StartNew();
            long frame = 0;
            var result = 0;
            while (!Raylib.WindowShouldClose() && !stop.Requested)
            {
                timer?.BeginFrame();
                var viewport = CanvasViewport.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), Canvas.Size);
                // Minimised is the phone's background: the game stands still and is silent until it comes back.
                var minimised = Raylib.IsWindowMinimized();
                AppEvents.SetPaused(minimised);
                AppEvents.SetFocus(Raylib.IsWindowFocused());
                audio.SetPaused(minimised);
                input.Poll(viewport);
                if (!minimised) EngineLoop.Tick(Raylib.GetFrameTime());
                audio.Update();
                awake.Tick(clock.Elapsed.TotalSeconds);

                Raylib.BeginDrawing();
                painter.BeginFrame(viewport, SceneRenderer.Background);
                timer?.BeginDraw();
                renderer.Draw();
                timer?.EndDraw();
                frame++;
                var last = frameLimit == frame;
                if (last && options.ScreenshotPath is { } path && !SaveScreenshot(path)) result = 1;
                if (Raylib.IsKeyPressed(KeyboardKey.F12)) SaveScreenshot(Screenshot.NextPath(settings.DataDir, DateTime.Now));
                Raylib.EndDrawing();
                timer?.EndFrame();
                if (last) break;
            }
            AppEvents.Quit();
            Log.Info($"window closed after {frame} frames; {sprites.Drawn} sprite pictures drawn, {atlas.GlyphCount} glyphs on {atlas.PageCount} atlas pages");
            return result;
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    private static void OpenWindow()
    {
        // Raylib carries on without a display and then crashes, so look for one first.
        var display = X11.TryOpenDisplay();
        if (display == IntPtr.Zero)
            throw new StartupException($"cannot open a window: no display at DISPLAY='{Environment.GetEnvironmentVariable("DISPLAY")}' (use --headless to run without one)");
        X11.XCloseDisplay(display);
        Raylib.SetTraceLogLevel(TraceLogLevel.Error); // we log what matters ourselves
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        // Raylib saves its own F12 screenshots into the working directory it sees at start; point that at a folder that
        // is gone by the time anyone presses F12, so only ours (in the data folder) are written.
        var previous = Environment.CurrentDirectory;
        var scratch = Directory.CreateTempSubdirectory("quon-raylib-");
        Environment.CurrentDirectory = scratch.FullName;
        try
        {
            Raylib.InitWindow(DefaultWidth, DefaultHeight, "Quon");
        }
        finally
        {
            Environment.CurrentDirectory = previous;
            scratch.Delete();
        }
        if (!Raylib.IsWindowReady()) throw new StartupException("could not open a window (use --headless to run without one)");
        Raylib.SetWindowMinSize(DefaultWidth / 2, DefaultHeight / 2);
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(60);
    }

    private static bool SaveScreenshot(string path)
    {
        try
        {
            Screenshot.Write(path);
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
