/*
 * Drives GameTimeManager through engine frames or single FrameStep calls and checks what its
 * second, minute and day jobs do. The constructor starts a combat world, puts a scripted time
 * source into CGameTime, runs Init and then counts three events in seconds, minutes and frames.
 * Tests set time.Fallback, the network time given when no answer is scripted, while Run moves
 * frame time. The two are independent, so a test can let a minute of frames pass at a fixed
 * network time.
 */
using Quon.Engine;
using Quon.Platform;
using Quon.Game.Tests.Combat;

namespace Quon.Game.Tests.Shell.Clock;

[ResetsCombatState]
public class GameTimeManagerTests : IDisposable
{
    readonly ScriptedTimeSource time = new();
    readonly CombatWorld world;
    int seconds, minutes, frames;

    public GameTimeManagerTests()
    {
        world = CombatWorld.Start();
        CGameTime.Instance.TimeSource = time;
        GameTimeManager.Instance.Init();
        EventCenter.Register(TheEventType.RealitySecondPassed, () => seconds++);
        EventCenter.Register(TheEventType.RealityOneMinProcess, () => minutes++);
        EventCenter.Register(TheEventType.OnSingleTimePassed, (object[] _) => frames++);
    }

    /// <summary>
    /// PlatformTime is static, so the zone set by the daily reset test would otherwise stay in
    /// force for later tests.
    /// </summary>
    public void Dispose() => PlatformTime.Reset();

    /// <summary>
    /// At the default 0.25 s four frames make a second, so Run(4 * 61) covers 61 seconds: enough
    /// for one minute job and too short for two.
    /// </summary>
    static void Run(int frames, float dt = 0.25f)
    {
        for (int i = 0; i < frames; i++) EngineLoop.Tick(dt);
    }

    [Fact]
    public void Without_network_time_no_second_or_minute_job_runs_and_they_resume_when_it_returns()
    {
        time.Fallback = null;
        Run(4 * 61);
        Assert.Equal(0, seconds);
        Assert.Equal(0, minutes);
        Assert.False(GameTimeManager.Instance.connectedToFuWuQiTime);
        Assert.Equal(1, world.Info.timeData!.playingButOfflineMinute);

        time.Fallback = 1_700_000_000;
        Run(4 * 61);
        Assert.True(seconds >= 59);
        Assert.Equal(1, minutes);
        Assert.True(GameTimeManager.Instance.connectedToFuWuQiTime);
        Assert.Equal(1_700_000_000, world.Info.timeData.lastRecordedTime);
    }

    [Fact]
    public void A_time_blocking_panel_stops_the_fight_and_the_clock_until_it_closes()
    {
        time.Fallback = 1_700_000_000;
        var panels = PanelManager.Instance;
        panels.Init();
        var panel = panels.OpenPanel<BlockingPanel>(panels.trans_layer4);
        Run(20);
        Assert.Equal(0, frames);
        Assert.Equal(0, seconds);

        panels.ClosePanel(panel);
        Run(20);
        // Exactly the 20 frames since the panel closed; the 20 blocked ones are not made up for.
        Assert.Equal(20, frames);
        Assert.True(seconds > 0);
    }

    public sealed class BlockingPanel : PanelBase
    {
        protected override void BuildTemplate() => blockTime = true;
    }

    [Fact]
    public void At_a_time_rate_of_two_a_game_second_passes_every_half_real_second()
    {
        time.Fallback = 1_700_000_000;
        GameRate.Set(2);
        // At rate 2 a step of 0.25 s gathers 0.5 game seconds, so the first step completes none
        // and the second completes one.
        GameTimeManager.Instance.FrameStep(0.25f);
        Assert.Equal(0f, GameTimeManager.Instance.curSecond);
        GameTimeManager.Instance.FrameStep(0.25f);
        Assert.Equal(1f, GameTimeManager.Instance.curSecond);
    }

    [Fact]
    public void A_long_frame_makes_one_game_second_and_drops_the_rest()
    {
        time.Fallback = 1_700_000_000;
        // The timer ends at 0 and not at 0.7, so the part beyond the completed second is lost
        // instead of carried over.
        GameTimeManager.Instance.FrameStep(1.7f);
        Assert.Equal(0f, GameTimeManager.Instance.curTimer);
        Assert.Equal(1f, GameTimeManager.Instance.curSecond);
    }

    [Fact]
    public void The_daily_reset_runs_once_after_local_midnight_in_the_players_zone()
    {
        // Local midnight in this zone is 16:00 UTC, so the UTC date stays the same throughout the
        // test and only a comparison of local days can see the change.
        PlatformTime.Zone = TestZones.UtcPlus8;
        // 23:58 local on one day, then two minutes later and again one minute after that.
        long beforeMidnight = new DateTimeOffset(2026, 3, 1, 23, 58, 0, TimeSpan.FromHours(8)).ToUnixTimeSeconds();
        var timeData = world.Info.timeData!;
        timeData.lastRecordedTime = beforeMidnight;
        timeData.todayRemainChuQiaoNum = 3;
        world.Game.curIndexLevelGetBoxNumList[0] = 4;

        time.Fallback = beforeMidnight + 60;
        Run(4 * 61);
        Assert.Equal(3, timeData.todayRemainChuQiaoNum);
        time.Fallback = beforeMidnight + 120;
        Run(4 * 61);
        Assert.Equal(10, timeData.todayRemainChuQiaoNum);
        Assert.Equal(0, world.Game.curIndexLevelGetBoxNumList[0]);
        Assert.Equal(2, world.Bag.FindItemNum((int)ItemIdType.YuanYang));

        // Lowered again, because a second reset would go unnoticed while the value is still 10.
        // The clock now reads 00:01 on the day that has already been reset.
        timeData.todayRemainChuQiaoNum = 3;
        time.Fallback = beforeMidnight + 180;
        Run(4 * 61);
        Assert.Equal(3, timeData.todayRemainChuQiaoNum);
    }

    [Fact]
    public void Fast_automatic_tapping_taps_at_most_once_a_frame_only_with_network_time()
    {
        var game = world.Game;
        game.lianDian = true;
        game.speedLianDian = true;
        game.lianDianRemainTimer = 100;
        var enemy = world.Enemy!;
        Run(10, 1 / 60f);
        Assert.Equal(100, world.Hp(enemy).num);

        GameTimeManager.Instance.connectedToFuWuQiTime = true;
        Run(60, 1 / 60f);
        // 0.0625 s of gathered frame time on every 4th frame of 1/60 s: 15 taps of 50, two to a kill.
        Assert.Equal(7, world.Game.totalKilledEnemyNum);
        // Seven kills use up 14 of the 15 taps, so the last tap leaves the eighth enemy with 50 of
        // its 100.
        Assert.Equal(50, world.Hp(world.Enemy!).num);
    }

    /// <summary>
    /// When the clock start got an answer, the first minute's time lies only 30 seconds after it
    /// and the 3 trips stay. When it got none, the first minute counts as a new day and the trips
    /// go back to 10.
    /// </summary>
    [Theory]
    [InlineData(true, 3)]
    [InlineData(false, 10)]
    public void The_first_minute_resets_the_day_only_when_the_clock_start_found_no_time(bool startAnswered, int tripsLeft)
    {
        // The clock start's request goes out on the first frame and takes the first scripted answer.
        time.Answer(startAnswered ? 1_700_000_000 : null);
        world.Info.timeData!.todayRemainChuQiaoNum = 3;
        time.Fallback = 1_700_000_030;
        Run(4 * 61);
        Assert.Equal(tripsLeft, world.Info.timeData.todayRemainChuQiaoNum);
    }

    /// <summary>
    /// The card's reachTime lies 100,000,000 seconds before the network time. The run includes one
    /// minute job, after which the card must be off and the bag must hold no ZuanShi.
    /// </summary>
    [Fact]
    public void An_expired_privilege_card_is_switched_off_and_pays_nothing()
    {
        world.Info.moonCardData = new MoonCardData { reachTime = 1_600_000_000, activated = true };
        time.Fallback = 1_700_000_000;
        Run(4 * 61);
        Assert.False(world.Info.moonCardData.activated);
        Assert.Equal(0, world.Bag.FindItemNum((int)ItemIdType.ZuanShi));
    }

    /// <summary>
    /// Hours do not wrap at 24: 90000 / 3600 is 25, and 86700 is 24 hours and 300 seconds.
    /// </summary>
    [Theory]
    [InlineData(3725, "01:02:05")]
    [InlineData(90000, "25:00:00")]
    [InlineData(86700, "24:05:00")]
    [InlineData(59, "00:00:59")]
    public void Durations_read_as_hours_minutes_seconds(long seconds, string text) =>
        Assert.Equal(text, GameTimeManager.sec_to_hms(seconds));
}
