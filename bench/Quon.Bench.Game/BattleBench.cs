using Quon.Desktop;
using Quon.Engine;
using cfg;
using Quon.Game;

namespace Quon.Bench.Game;

/// <summary>
/// battle-shot FRAMES PATH: the scripted new player's session, screenshot at the given frame.
/// battle [FRAMES] [WIDTHxHEIGHT]: the same session unthrottled (in a 540 × 960 window unless given), with frame times and allocations per frame after a warm-up.
/// </summary>
public static class BattleBench
{
    const int WarmUpFrames = 120;

    public static int Shot(string[] args)
    {
        if (args.Length < 2 || !int.TryParse(args[0], out int frames)) return Usage();
        var settings = BattleSession.Settings();
        return WindowHost.Run(DesktopOptions.Parse(["--frames", frames.ToString(), "--screenshot", args[1]]), settings, BattleSession.Build);
    }

    public static int Run(string[] args)
    {
        int frames = args.Length > 0 && int.TryParse(args[0], out int n) ? n : 1800;
        var size = args.Length > 1 && args[1].Split('x') is [var w, var h] && int.TryParse(w, out int width) && int.TryParse(h, out int height)
            ? (width, height) : (WindowHost.DefaultWidth, WindowHost.DefaultHeight);
        var settings = BattleSession.Settings();
        var timer = new FrameTimer(WarmUpFrames);
        int result = WindowHost.Run(DesktopOptions.Parse([]), settings, BattleSession.Build, timer, frames, size);
        var report = $"battle at {size.Item1} × {size.Item2} (10 taps a second, numbers, drops, tweens; {Tweens.RunningCount} tweens at the end): {timer.Report()}";
        Console.WriteLine(report);
        Log.Info(report);
        return result;
    }

    /// <summary>
    /// taps FRAMES: the session at game entry with nobody tapping, for clicks sent from outside (xdotool); prints how
    /// many taps the game counted.
    /// </summary>
    public static int Taps(string[] args)
    {
        if (args.Length < 1 || !int.TryParse(args[0], out int frames)) return Usage();
        int result = WindowHost.Run(DesktopOptions.Parse(["--frames", frames.ToString()]), BattleSession.Settings(), () => BattleSession.Build(drive: false));
        Console.WriteLine($"taps counted: {AchievementManager.Instance.FindAchievement(AchievementType.HandQiaoNum).longParam}");
        return result;
    }

    static int Usage()
    {
        Console.Error.WriteLine("usage: Quon.Bench.Game battle-shot FRAMES PATH | battle [FRAMES] [WIDTHxHEIGHT] | taps FRAMES");
        return 2;
    }
}
