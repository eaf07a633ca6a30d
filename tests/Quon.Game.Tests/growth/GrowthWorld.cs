/*
 * Builds one ready-to-play game for the growth tests and takes it down again. The constructor
 * resets the static managers, swaps in scripted draws, time, logging and screens, loads the small
 * tables and then walks the game through its start. Tests move time with SecondJobAt or
 * MinuteJobAt and read results through the shortcut properties. The state sits in statics, so a
 * second world built while the first still lives takes the game over from it.
 */
using cfg;
using Framework.Data;
using Quon.Engine;
using Quon.Game.Tests.Combat;
using Quon.Platform;

namespace Quon.Game.Tests.Growth;

/// <summary>
/// A new player's game on the headless engine with the canvas layers, a scripted network clock in a fixed zone
/// (UTC+8), scripted draws, and small cultivation, pill, domain and task tables.
/// </summary>
public sealed class GrowthWorld : IDisposable
{
    public const int Pill = 80001;          // from realm 2, halved from realm 6; 1,000 XiuWei
    /// <summary>
    /// A pill bonus of 1 doubles this to 2^63, one more than a long can hold, which is how the
    /// saturation test overflows.
    /// </summary>
    public const int BigPill = 80002;       // 2^62 XiuWei
    public const int Stone = 180001;
    public const int XinShi = (int)ItemIdType.XinShi;
    public const int Merit = (int)ItemIdType.GongDe;
    public const int Domain = 1, LongDomain = 2;
    public const int BoxKey = (int)ItemIdType.BoxKey;
    /// <summary>
    /// Unix seconds; in the fixed UTC+8 zone this is 2027-01-15 16:00:00.
    /// </summary>
    public const long Start = 1_800_000_000;

    readonly GameDataFolder dataFolder = new("quon-growth-");
    /// <summary>
    /// Field initialisers run before the constructor body, so this catches the sink that was in
    /// place before LogLines replaces it, and Dispose can put it back.
    /// </summary>
    readonly ILogSink previousSink = Log.Sink;

    public HeadlessHost Host { get; }
    public ScriptedRandom Random { get; } = new();
    public ScriptedTimeSource Time { get; } = new();
    public MemoryLogSink LogLines { get; } = new();
    public GameInfo Info => RoleManager.Instance.CurGameInfo;
    public BasePeopleData Player => Info.playerP!;
    public TimeData Clock => Info.timeData!;
    public ItemManager Bag => ItemManager.Instance;
    public TrainManager Train => TrainManager.Instance;

    /// <summary>Realm level L needs 100 × L XiuWei and earns 10 a second; realm names change every ten levels.</summary>
    public static TestContent Content() => CombatWorld.StandardContent()
        .Realms(level => 100L * level, _ => 10, level => level <= 10 ? "炼气" : "筑基")
        .Item(Pill, type: (int)cfg.ItemType.Dan, rarity: 2, param1: "2|6", param2: "1000")
        .Item(BigPill, type: (int)cfg.ItemType.Dan, rarity: 3, param1: "1|99", param2: "4611686018427387904")
        .Item(Stone, type: (int)cfg.ItemType.WuWoShi, name: "金刚石")
        .Item(XinShi, type: (int)cfg.ItemType.XinShi, name: "心石")
        .Domain(Domain, (int)PropertyIdType.Attack, [5, 10, 15], needGongDe: [10, 20, 30], needWuWoShi: [1, 2, 3],
            needXinShi: [0, 0, 4], Stone, name: "金刚领域")
        .Domain(LongDomain, (int)PropertyIdType.CritRate, Enumerable.Repeat(0.001f, 60).ToArray(),
            needGongDe: Enumerable.Repeat(1L, 60).ToArray(), needWuWoShi: Enumerable.Repeat(1L, 60).ToArray(),
            needXinShi: Enumerable.Repeat(0L, 60).ToArray(), Stone, name: "灵犀领域")
        .Task(1, 1, 1, "10", 50, AchievementType.KillEnemyOnline, BoxKey, 2, des: "超度[0]个生灵")
        .Task(2, 1, 2, "1|5|20", 0, AchievementType.HandQiaoNum, Merit, 5)
        .Task(3, 1, 1, "1", 5, AchievementType.AFuBenChallengeBNum, Merit, 1, param1: "50001")
        .Task(4, 1, 1, "1", 30, AchievementType.OnlineMinute, Merit, 1)
        .Task(101, 2, 2, "3|5|10", 0, AchievementType.MaxGongFaLevel, (int)ItemIdType.ZuanShi, 10)
        .Task(102, 2, 1, "1", 100, AchievementType.MaxGongFaLevel, (int)ItemIdType.ZuanShi, 1)
        .Task(103, 2, 1, "0", 100, AchievementType.LoginDayNum, (int)ItemIdType.ZuanShi, 1);

    /// <summary>
    /// Null content means the tables of Content(). The beforeStart hook runs after the new game
    /// exists but before the stage and the managers below start, so a test can alter the player
    /// they will find.
    /// </summary>
    public GrowthWorld(TestContent? content = null, Action<GrowthWorld>? beforeStart = null)
    {
        // The reset comes first, because it would otherwise wipe the services and sources set
        // below.
        GameStatics.Reset();
        CombatServices.Screens = new HeadlessScreens();
        Log.Sink = LogLines;
        Host = new HeadlessHost();
        RandomManager.Source = Random;
        PlatformTime.Zone = TestZones.UtcPlus8;
        DataTable.Use((content ?? Content()).Build());
        PanelManager.Instance.Init();
        FightStartup.NewGame();
        beforeStart?.Invoke(this);
        FightStartup.EnterStage();
        TaskManager.Instance.Init();
        WuWoLingYuManager.Instance.Init();
        // The scripted source must be in place before the clock starts on the next line.
        CGameTime.Instance.TimeSource = Time;
        GameTimeManager.Instance.Init();
        Host.Advance(2);
    }

    /// <summary>Runs the clock's second job with the network time <paramref name="now"/>.</summary>
    public void SecondJobAt(long now)
    {
        // The time is set first, since the job called next reads it; calling the job directly
        // spares the test from waiting for its timer.
        Time.Fallback = now;
        GameTimeManager.Instance.RealitySecondProcess();
        Host.Advance(2);
    }

    /// <summary>Runs the clock's minute job with the network time <paramref name="now"/>.</summary>
    public void MinuteJobAt(long now)
    {
        Time.Fallback = now;
        GameTimeManager.Instance.RealityTimeProcess();
        Host.Advance(2);
    }

    /// <summary>
    /// Writes the boss record without a fight. The realm gate reads it: level 10 stays blocked
    /// until Beat(10).
    /// </summary>
    public void Beat(int bossLevel) => Info.curGame!.maxKilledLevelBoss = bossLevel;

    public void Dispose()
    {
        Log.Sink = previousSink;
        PlatformTime.Reset();
        GameStatics.Reset();
        Scene.Reset();
        dataFolder.Dispose();
    }
}
