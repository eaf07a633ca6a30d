using System.Diagnostics;
using System.Text.Json;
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
        DataFolderLock folderLock;
        try
        {
            options = SimulationOptions.Parse(args);
            // Without a data folder the run gets a new one, so it never loads or overwrites the player's save.
            var dataDir = options.DataDir ?? Directory.CreateTempSubdirectory("quon-sim-").FullName;
            settings = AppSettings.Load(new Dictionary<string, string> { ["DataDir"] = dataDir });
            AppFolders.EnsureWritable(settings.DataDir);
            folderLock = DataFolderLock.Acquire(settings.DataDir);
        }
        catch (Exception e) when (e is OptionsException or SettingsException)
        {
            Console.Error.WriteLine("quon: " + e.Message);
            return Program.BadStart;
        }
        using var held = folderLock;
        using var log = new DesktopLog(settings.DataDir);
        Log.Sink = log;
        using var stop = new StopSignal();
        Result result;
        try
        {
            result = Play(options, settings, () => stop.Requested);
            // As the window does when it closes: the game saves.
            AppEvents.Quit();
        }
        catch (EntryFailedException e)
        {
            Log.Error("simulation could not enter the game: " + e.Message);
            Console.Error.WriteLine($"quon: simulation could not enter the game: {e.Message} (log in {settings.DataDir})");
            return Program.BadStart;
        }
        catch (Exception e)
        {
            Log.Error("simulation stopped on an unexpected error: " + e);
            Console.Error.WriteLine($"quon: simulation stopped on an unexpected error: {e.Message} (log in {settings.DataDir})");
            return 1;
        }
        int failedSaves = ArchiveManager.Instance.FailedSaves;
        Console.WriteLine(JsonSerializer.Serialize(result with { failedSaves = failedSaves }));
        if (failedSaves > 0)
            Console.Error.WriteLine($"quon: {failedSaves} saves failed ({ArchiveManager.Instance.LastSaveFailure}); the save on disk is older than the run");
        if (options.DataDir is null)
        {
            log.Dispose();
            held.Dispose();
            Directory.Delete(settings.DataDir, recursive: true);
        }
        return 0;
    }

    public sealed record Result(int simSeconds, double tapsPerSecond, bool spend, int stageLevel, int maxKilledLevelBoss,
        long totalKills, long merit, long combatPower, int deaths, int tapSkillLevel, int realmLevel,
        int failedBreakthroughs, int slottedSkills, Dictionary<int, double> minutesToBoss, double wallSeconds,
        double gameSecondsPerWallSecond, double playedSeconds, bool stoppedBySignal, int failedSaves = 0,
        double longestStallMinutesBefore80 = 0, int stallEndedAtBoss = 0, double wallSecondsFromProcessStart = 0,
        int? seed = null, long dungeonMerit = 0, int dungeonLevels = 0, int towerFloors = 0,
        int craftingHarvests = 0, int soulRevivals = 0, Dictionary<string, long>? meritBySource = null,
        Dictionary<string, long>? boxMeritBySource = null, int companionTrips = 0, int companionMeetings = 0,
        int companionDates = 0, int companionBookings = 0, int companionBookedTrips = 0, int companionPostLevels = 0,
        long companionPostsMeritPerDay = 0);

    // 2026-01-01 08:00 in China, away from a day change.
    const long SeededStartUnixSeconds = 1767225600;

    // The longest play between two first boss wins before boss 80 is beaten: a wall where the player stops progressing.
    const int StallBossLimit = 80;

    /// <summary>Plays the run; <paramref name="stopRequested"/> (a signal) ends it early, with the result so far.</summary>
    public static Result Play(SimulationOptions options, AppSettings settings, Func<bool>? stopRequested = null)
    {
        DesktopGame.Prepare(settings);
        var host = new HeadlessHost();
        if (options.Seed is { } seed) RandomManager.Source = new SeededRandomSource(seed);
        // A seeded run starts on a fixed date, so its day changes fall at the same game times.
        var time = new SimulatedTimeSource(options.Seed is null ? DateTimeOffset.UtcNow.ToUnixTimeSeconds() : SeededStartUnixSeconds);
        // The simulation plays offline whatever server the settings name, so its runs compare.
        var game = DesktopGame.Launch(settings, time, new NoServerLink());
        EnterOffline(host, game);
        var info = RoleManager.Instance.CurGameInfo;
        // A saved game plays on from its own clock (its stamps would otherwise lie in the future), after any time away.
        // The clock is first asked on the frame after entry, so no job has seen the start before.
        time.StartUnixSeconds = Math.Max(time.StartUnixSeconds, info.timeData?.lastRecordedTime ?? 0) + options.AwaySeconds;
        int deaths = 0;
        EventCenter.Register(TheEventType.OpenFuHuoPanel, () => deaths++);

        var (frameSeconds, framesPerTap) = Framing(options.TapsPerSecond);
        host.FrameSeconds = frameSeconds;
        long frames = (long)Math.Round(options.SimSeconds / (double)frameSeconds);
        var player = new SimulatedPlayer();
        var spender = new GreedySpender();
        long framesPerSecond = Math.Max(1, (long)Math.Round(1 / frameSeconds));
        var minutesToBoss = new Dictionary<int, double>();
        int lastBeaten = 0;
        double lastWin = 0, longestStall = 0;
        int stallEnd = 0;
        var clock = Stopwatch.StartNew();
        bool stopped = false;
        for (long frame = 0; frame < frames; frame++)
        {
            if (stopRequested?.Invoke() == true)
            {
                stopped = true;
                break;
            }
            if (framesPerTap > 0 && frame % framesPerTap == 0) player.Tap();
            host.Advance();
            time.GameSeconds += frameSeconds;
            player.GameSeconds = time.GameSeconds;
            if (!player.FollowTutorial()) player.PressButtons();
            if (options.Spend && frame % framesPerSecond == 0) spender.Spend(time.GameSeconds);
            int beaten = info.curGame!.maxKilledLevelBoss;
            if (beaten > lastBeaten)
            {
                if (lastBeaten < StallBossLimit && time.GameSeconds - lastWin > longestStall)
                    (longestStall, stallEnd) = (time.GameSeconds - lastWin, beaten);
                (lastBeaten, lastWin) = (beaten, time.GameSeconds);
                // Every boss is timed, so the pace between two bosses can be read from the line.
                minutesToBoss.TryAdd(beaten, Math.Round(time.GameSeconds / 60, 1));
            }
        }
        clock.Stop();

        var stage = info.curGame!;
        double wall = clock.Elapsed.TotalSeconds;
        var tap = SkillManager.Instance.FindSkill(info.playerP!, (int)SkillIdType.Qiao);
        return new Result(options.SimSeconds, options.TapsPerSecond, options.Spend, stage.curLevel, stage.maxKilledLevelBoss,
            stage.totalKilledEnemyNum, ItemManager.Instance.FindItemNum((int)ItemIdType.GongDe),
            RoleManager.Instance.CalcZhanDouLi(info.playerP!), deaths, tap?.TheCurLevel ?? 0, info.playerP!.curLevel,
            spender.Failures, info.onGroundSkillIdList.Count(id => id > 0), minutesToBoss, Math.Round(wall, 3),
            Math.Round(time.GameSeconds / Math.Max(wall, 1e-9), 1), Math.Round(time.GameSeconds, 1), stopped, 0,
            Math.Round(longestStall / 60, 1), stallEnd,
            Math.Round((DateTime.Now - Process.GetCurrentProcess().StartTime).TotalSeconds, 3), options.Seed,
            spender.Merit.PaidBy(MeritTally.Dungeons), info.fuBenList.Sum(r => r.curLevel),
            (info.wuXinGeData?.curLevel ?? 1) - 1, spender.Realm.CraftingHarvests, spender.SoulRevivals, spender.Merit.BySource(),
            spender.Merit.InBoxesBySource(), spender.Companions.Trips, spender.Companions.Meetings,
            spender.Companions.Dates, spender.Companions.Bookings, spender.Companions.BookedTrips, DaoLvManager.Instance.TotalPosLevel,
            info.myDaoLvList.Where(d => d.unlockedPos && DaoLvManager.IsKnown(d)).Sum(d => d.produceGongDePerDay));
    }

    /// <summary>
    /// The player's way in: OK on the offline hint and on any notice the login shows (a save read from its previous
    /// copy, say), then the enter button, until the game is entered.
    /// </summary>
    internal static void EnterOffline(HeadlessHost host, Quon.Game.Game game)
    {
        host.Advance();
        var panels = PanelManager.Instance;
        bool entering = false;
        var clock = Stopwatch.StartNew();
        while (!game.gameEntered && game.stuckReason == null)
        {
            if (clock.Elapsed > EntryTimeout) throw new EntryFailedException($"entry did not finish in {EntryTimeout.TotalSeconds} s");
            if (panels.panelList.LastOrDefault(panel => panel is OnlyOkHintPanel) is OnlyOkHintPanel hint)
            {
                if (hint.hintData.content != Quon.Game.Game.OfflineHint) Log.Warning("simulation: pressed OK on a notice: " + hint.hintData.content);
                host.Click(hint.btn_ok.Owner.Path);
            }
            else if (!entering)
            {
                var login = panels.loginPanel!;
                if (!login.btn_enterGame.Owner.ActiveInHierarchy) throw new EntryFailedException("the login stopped: " + login.txt_process.Content);
                host.Click(login.btn_enterGame.Owner.Path);
                entering = true;
            }
            else
            {
                host.Advance();
                Thread.Sleep(1);
            }
        }
        if (!game.gameEntered) throw new EntryFailedException(game.stuckReason!);
    }

    sealed class EntryFailedException(string message) : Exception(message);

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
