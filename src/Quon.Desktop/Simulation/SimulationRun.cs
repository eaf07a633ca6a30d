using System.Diagnostics;
using System.Text.Json;
using Framework.Data;
using Quon.Engine;
using Quon.Game;
using Quon.Platform;

namespace Quon.Desktop;

/// <summary>
/// Plays game time headless as fast as the machine allows: a player who taps at a steady rate and presses the
/// level button as soon as the rules allow (challenging each level boss, claiming its award), and with
/// <c>--spend</c> spends as a greedy player once a second (boxes, books, slots, skill levels, pills, breakthroughs);
/// then one JSON line.
/// It enters through the real start-up, offline, in the data folder given (a new one by default, so no save is touched).
/// </summary>
public static class SimulationRun
{
    const float LongestFrame = 0.1f;

    public static int Run(IReadOnlyList<string> args)
    {
        SimulationOptions options;
        AppSettings settings;
        try
        {
            options = SimulationOptions.Parse(args);
            // Without a data folder the run gets a new one, so it never loads or overwrites the player's save.
            var dataDir = options.DataDir ?? Directory.CreateTempSubdirectory("quon-sim-").FullName;
            settings = AppSettings.Load(new Dictionary<string, string> { ["DataDir"] = dataDir });
            AppFolders.EnsureWritable(settings.DataDir);
        }
        catch (Exception e) when (e is OptionsException or SettingsException)
        {
            Console.Error.WriteLine("quon: " + e.Message);
            return Program.BadStart;
        }
        using var log = new DesktopLog(settings.DataDir);
        Log.Sink = log;
        Result result;
        try
        {
            result = Play(options, settings);
        }
        catch (IOException e)
        {
            Log.Error("simulation could not enter the game: " + e.Message);
            Console.Error.WriteLine($"quon: simulation could not enter the game: {e.Message} (log in {settings.DataDir})");
            return Program.BadStart;
        }
        Console.WriteLine(JsonSerializer.Serialize(result));
        if (options.DataDir is null)
        {
            log.Dispose();
            Directory.Delete(settings.DataDir, recursive: true);
        }
        return 0;
    }

    public sealed record Result(int simSeconds, double tapsPerSecond, bool spend, int stageLevel, int maxKilledLevelBoss,
        long totalKills, long merit, long combatPower, int deaths, int tapSkillLevel, int realmLevel,
        int failedBreakthroughs, int slottedSkills, Dictionary<int, double> minutesToBoss, double wallSeconds,
        double gameSecondsPerWallSecond);

    // The level bosses whose first win is timed: those that open a feature, and every tenth.
    static readonly int[] TimedBosses = [1, 5, 10, 12, 14, 16, 18, 20, 30, 40, 50, 60, 70, 80, 90, 100];

    public static Result Play(SimulationOptions options, AppSettings settings)
    {
        var host = new HeadlessHost();
        var time = new SimulatedTimeSource(DateTimeOffset.UtcNow.ToUnixTimeSeconds());
        var game = GameStartup.Launch(settings, timeSource: time);
        EnterOffline(host, game);
        var info = RoleManager.Instance.CurGameInfo;
        // The tutorial is taken as done: the stage would otherwise wait on its dialogue at level 10.
        if (!info.accomplishedNewGuideIdList.Contains(10011)) info.accomplishedNewGuideIdList.Add(10011);
        int deaths = 0;
        EventCenter.Register(TheEventType.OpenFuHuoPanel, () => deaths++);

        var (frameSeconds, framesPerTap) = Framing(options.TapsPerSecond);
        host.FrameSeconds = frameSeconds;
        long frames = (long)Math.Round(options.SimSeconds / (double)frameSeconds);
        var player = new SimulatedPlayer();
        var spender = new GreedySpender();
        long framesPerSecond = Math.Max(1, (long)Math.Round(1 / frameSeconds));
        var minutesToBoss = new Dictionary<int, double>();
        var clock = Stopwatch.StartNew();
        for (long frame = 0; frame < frames; frame++)
        {
            if (framesPerTap > 0 && frame % framesPerTap == 0) player.Tap();
            host.Advance();
            time.GameSeconds += frameSeconds;
            player.GameSeconds = time.GameSeconds;
            player.PressButtons();
            if (options.Spend && frame % framesPerSecond == 0) spender.Spend();
            int beaten = info.curGame!.maxKilledLevelBoss;
            if (TimedBosses.Contains(beaten)) minutesToBoss.TryAdd(beaten, Math.Round(time.GameSeconds / 60, 1));
        }
        clock.Stop();

        var stage = info.curGame!;
        double wall = clock.Elapsed.TotalSeconds;
        var tap = SkillManager.Instance.FindSkill(info.playerP!, (int)SkillIdType.Qiao);
        return new Result(options.SimSeconds, options.TapsPerSecond, options.Spend, stage.curLevel, stage.maxKilledLevelBoss,
            stage.totalKilledEnemyNum, ItemManager.Instance.FindItemNum((int)ItemIdType.GongDe),
            RoleManager.Instance.CalcZhanDouLi(info.playerP!), deaths, tap?.TheCurLevel ?? 0, info.playerP!.curLevel,
            spender.Failures, info.onGroundSkillIdList.Count(id => id > 0), minutesToBoss, Math.Round(wall, 3),
            Math.Round(options.SimSeconds / Math.Max(wall, 1e-9), 1));
    }

    /// <summary>The player's way in: the offline hint's OK, then the enter button, until the game is entered.</summary>
    static void EnterOffline(HeadlessHost host, Quon.Game.Game game)
    {
        host.Advance();
        host.Click("Canvas/Panel/Layer4/OnlyOkHintPanel/trans_content/btn_ok");
        host.Click("Canvas/Panel/Layer4/LoginPanel/btn_enterGame");
        var clock = Stopwatch.StartNew();
        while (!game.gameEntered && game.stuckReason == null && clock.Elapsed < EntryTimeout)
        {
            host.Advance();
            Thread.Sleep(1);
        }
        if (!game.gameEntered) throw new IOException(game.stuckReason ?? "entry did not finish in " + EntryTimeout.TotalSeconds + " s");
    }

    static readonly TimeSpan EntryTimeout = TimeSpan.FromSeconds(30);

    /// <summary>Frames short enough for the fight, with a whole number of frames between two taps.</summary>
    static (float frameSeconds, int framesPerTap) Framing(double tapsPerSecond)
    {
        if (tapsPerSecond <= 0) return (LongestFrame, 0);
        double tapGap = 1 / tapsPerSecond;
        int framesPerTap = Math.Max(1, (int)Math.Ceiling(tapGap / LongestFrame));
        return ((float)(tapGap / framesPerTap), framesPerTap);
    }
}
