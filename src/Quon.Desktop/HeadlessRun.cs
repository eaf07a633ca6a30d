using System.Diagnostics;
using Quon.Engine;
using Quon.Game;
using Quon.Platform;

namespace Quon.Desktop;

/// <summary>Runs the engine with no window, no GPU and no sound: every frame is a fixed 1/60 s.</summary>
public static class HeadlessRun
{
    private const float FrameSeconds = 1f / 60f;

    public static int Run(DesktopOptions options, AppSettings settings)
    {
        var host = new HeadlessHost(FrameSeconds);
        GameStartup.Launch(settings);
        using var stop = new StopSignal();
        var clock = Stopwatch.StartNew();
        long frame = 0;
        while (!stop.Requested && !AppEvents.QuitRequested && (options.Frames is not { } limit || frame < limit))
        {
            host.Advance();
            frame++;
            // Without a frame limit, keep real time; with one, run as fast as the frames go.
            if (options.Frames is null)
            {
                var ahead = frame * FrameSeconds - clock.Elapsed.TotalSeconds;
                if (ahead > 0) Thread.Sleep(TimeSpan.FromSeconds(ahead));
            }
        }
        AppEvents.Quit();
        Log.Info($"headless run ended after {frame} frames");
        return 0;
    }
}
