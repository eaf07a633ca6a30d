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
/// <c>--spend</c> upgrades the tap skill and breaks through in cultivation whenever it can; then one JSON line.
/// Until the entry flow lands the managers are set up directly on the shipped tables and a new player's game.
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
            var overrides = options.DataDir is null ? new Dictionary<string, string>() : new() { ["DataDir"] = options.DataDir };
            settings = AppSettings.Load(overrides);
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
            Log.Error("simulation cannot load the shipped tables: " + e.Message);
            return Program.BadStart;
        }
        Console.WriteLine(JsonSerializer.Serialize(result));
        return 0;
    }

    public sealed record Result(int simSeconds, double tapsPerSecond, bool spend, int stageLevel, int maxKilledLevelBoss,
        long totalKills, long merit, long combatPower, int deaths, int tapSkillLevel, int realmLevel,
        int failedBreakthroughs, double wallSeconds, double gameSecondsPerWallSecond);

    public static Result Play(SimulationOptions options, AppSettings settings)
    {
        var host = new HeadlessHost();
        ConstantVal.Configure(settings);
        DataTable.Use(LoadShippedTables(settings));
        var time = new SimulatedTimeSource(DateTimeOffset.UtcNow.ToUnixTimeSeconds());
        CGameTime.Instance.TimeSource = time;

        var info = StandinEntry.NewGame();
        // The tutorial is taken as done: the stage would otherwise wait on its dialogue at level 10.
        info.accomplishedNewGuideIdList.Add(10011);
        StandinEntry.EnterStage();
        GameTimeManager.Instance.Init();
        int deaths = 0;
        EventCenter.Register(TheEventType.OpenFuHuoPanel, () => deaths++);

        var (frameSeconds, framesPerTap) = Framing(options.TapsPerSecond);
        host.FrameSeconds = frameSeconds;
        long frames = (long)Math.Round(options.SimSeconds / (double)frameSeconds);
        var player = new SimulatedPlayer();
        var cultivation = new SimulatedCultivation();
        var clock = Stopwatch.StartNew();
        for (long frame = 0; frame < frames; frame++)
        {
            if (framesPerTap > 0 && frame % framesPerTap == 0) player.Tap();
            host.Advance();
            time.GameSeconds += frameSeconds;
            player.PressButtons();
            if (options.Spend)
            {
                player.SpendMerit();
                cultivation.Advance(frameSeconds);
            }
        }
        clock.Stop();

        var game = info.curGame!;
        double wall = clock.Elapsed.TotalSeconds;
        var tap = SkillManager.Instance.FindSkill(info.playerP!, (int)SkillIdType.Qiao);
        return new Result(options.SimSeconds, options.TapsPerSecond, options.Spend, game.curLevel, game.maxKilledLevelBoss,
            game.totalKilledEnemyNum, ItemManager.Instance.FindItemNum((int)ItemIdType.GongDe),
            RoleManager.Instance.CalcZhanDouLi(info.playerP!), deaths, tap?.TheCurLevel ?? 0, info.playerP!.curLevel,
            cultivation.Failures, Math.Round(wall, 3),
            Math.Round(options.SimSeconds / Math.Max(wall, 1e-9), 1));
    }

    /// <summary>Frames short enough for the fight, with a whole number of frames between two taps.</summary>
    static (float frameSeconds, int framesPerTap) Framing(double tapsPerSecond)
    {
        if (tapsPerSecond <= 0) return (LongestFrame, 0);
        double tapGap = 1 / tapsPerSecond;
        int framesPerTap = Math.Max(1, (int)Math.Ceiling(tapGap / LongestFrame));
        return ((float)(tapGap / framesPerTap), framesPerTap);
    }

    static cfg.Tables LoadShippedTables(AppSettings settings)
    {
        string folder = Path.Combine(settings.AssetsDir, DataTable.ConfigFolder);
        return new cfg.Tables(name =>
            DataTable.Parse(File.ReadAllText(Path.Combine(folder, name + ".json")), settings.ConfigKey, settings.ConfigIvBytes()));
    }
}
