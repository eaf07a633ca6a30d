/*
 * Checks tapping by hand and the automatic tap mode in a battle world running the shipped content.
 * The hand tests press through the simulated host or call the main panel directly, then compare
 * three separate tallies: strikes (OnQiao), flying points (OnGenerateFlyDaoXinView) and the hand
 * tap achievement. The automatic tests start the mode by the switch and its hint panel, or by
 * broadcasting OnLianDian, and then let host time pass. Listeners have to be registered before the
 * action, since they count only what comes later.
 */
using cfg;
using Quon.Game.Tests.Combat;

namespace Quon.Game.Tests.Screens;

[ResetsCombatState]
public sealed class TapAreaTests
{
    /// <summary>
    /// The lambda and the returned function share one local variable, so the caller reads the
    /// running total at any moment, and each call of Count starts its own tally from zero.
    /// </summary>
    static Func<int> Count(TheEventType type)
    {
        int count = 0;
        EventCenter.Register(type, () => count++);
        return () => count;
    }

    static long HandTaps => AchievementManager.Instance.FindAchievement(AchievementType.HandQiaoNum).longParam;

    [Fact]
    public void A_held_press_taps_once_and_a_second_finger_does_nothing_until_the_release()
    {
        using var world = BattleScreenWorld.WithShippedContent();
        var taps = Count(TheEventType.OnQiao);
        var flies = Count(TheEventType.OnGenerateFlyDaoXinView);

        world.Host.Press(BattleScreenWorld.QuonPath);
        world.Host.Advance(30);
        // The host's press is still held, so this direct call plays the second finger. All three
        // tallies must stay at 1.
        world.MainPanel.PressHit(default);
        Assert.Equal((1, 1, 1L), (taps(), flies(), HandTaps));

        world.Host.Release(BattleScreenWorld.QuonPath);
        // Time has to pass before the next press, or it would fall within the tap interval and not
        // strike, as the next test shows.
        world.Host.Advance(5);
        world.Host.Press(BattleScreenWorld.QuonPath);
        Assert.Equal(2, taps());
    }

    [Fact]
    public void A_press_sooner_than_the_tap_interval_counts_and_flies_but_does_not_strike()
    {
        using var world = BattleScreenWorld.WithShippedContent();
        var taps = Count(TheEventType.OnQiao);
        var flies = Count(TheEventType.OnGenerateFlyDaoXinView);
        world.MainPanel.PressHit(default);
        world.MainPanel.OffPressHit();
        world.MainPanel.PressHit(default);
        // No time passes between the two presses: the second adds a flying point and a hand tap,
        // but the strikes stay at 1.
        Assert.Equal((1, 2, 2L), (taps(), flies(), HandTaps));
    }

    [Fact]
    public void Against_a_remote_viewing_enemy_every_press_only_shows_the_toast()
    {
        using var world = BattleScreenWorld.WithShippedContent();
        world.ReplaceEnemy(60001);
        var flies = Count(TheEventType.OnGenerateFlyDaoXinView);

        world.MainPanel.PressHit(default);
        world.MainPanel.PressHit(default);

        Assert.Equal((0, 0L), (flies(), HandTaps));
        Assert.Equal("出窍中，无法使用Quon", PanelManager.Instance.GetPanel<FloatWindowPanel>()!.txt_content.Content);
    }

    [Fact]
    public void At_the_DaoXin_cap_a_tap_still_sends_the_flying_point()
    {
        using var world = BattleScreenWorld.WithShippedContent();
        // A cap of 0 is reached from the start, so the tap can add no DaoXin, yet the event for
        // the flying point must still come.
        world.Info.allYaoShiData!.maxDaoXinNum = 0;
        var flies = Count(TheEventType.OnGenerateFlyDaoXinView);
        world.TapQuon();
        Assert.Equal((1, 0L), (flies(), world.Count((int)ItemIdType.DaoXin)));
    }

    [Fact]
    public void The_Quon_squashes_on_a_press_and_the_player_strikes_for_a_moment()
    {
        using var world = BattleScreenWorld.WithShippedContent();
        var player = world.MainPanel.playerView;
        world.Host.Press(BattleScreenWorld.QuonPath);
        Assert.True(player.obj_qiao.ActiveSelf);
        Assert.NotEqual(System.Numerics.Vector2.One, world.MainPanel.btn_hit.Owner.Rect.Scale);
        // The press is never released here, so both the strike pose and the squash must end by
        // themselves as time passes.
        world.Host.Advance(10);
        Assert.False(player.obj_qiao.ActiveSelf);
        Assert.Equal(System.Numerics.Vector2.One, world.MainPanel.btn_hit.Owner.Rect.Scale);
    }
}

[ResetsCombatState]
public sealed class AutoTapTests
{
    const string Switch = BattleScreenWorld.Main + "btn_lianDianQi";

    static CommonHintPanel? Hint => PanelManager.Instance.GetPanel<CommonHintPanel>();

    /// <summary>
    /// Each row sets the four flags and expects one offer: the free trial, the mode for an
    /// advertisement, the free speed trial, then speed for an advertisement. With two uses counted,
    /// the second row quotes 30 minutes, ten more than the 20 that the second use gives in the
    /// trial test below.
    /// </summary>
    [Theory]
    [InlineData(false, false, false, false, "金手指帮你自动敲Quon(免费试用2分钟）")]
    [InlineData(false, false, true, false, "看广告获得金手指帮你自动敲Quon\n每看1次，持续时间永久增加10分钟\n当前持续时间：30分钟")]
    [InlineData(true, false, true, false, "卸了你的连点器吧，官方开挂，手速Max(免费试用）")]
    [InlineData(true, false, true, true, "卸了你的连点器吧，官方开挂，看广告获得手速Max")]
    public void The_switch_offers_the_next_step(bool on, bool speed, bool tried, bool speedTried, string offer)
    {
        using var world = BattleScreenWorld.WithShippedContent();
        var game = world.Game;
        (game.lianDian, game.speedLianDian, game.lianDianTried, game.speedLianDianTried, game.lianDianTriedNum) = (on, speed, tried, speedTried, 2);
        game.lianDianRemainTimer = 100;
        world.Host.Click(Switch);
        Assert.Equal(offer, Hint!.txt_content.Content);
    }

    [Fact]
    public void With_both_modes_on_the_switch_only_says_so()
    {
        using var world = BattleScreenWorld.WithShippedContent();
        (world.Game.lianDian, world.Game.speedLianDian, world.Game.lianDianRemainTimer) = (true, true, 100);
        world.Host.Click(Switch);
        Assert.Null(Hint);
        Assert.Equal("手速不能再快辣", PanelManager.Instance.GetPanel<FloatWindowPanel>()!.txt_content.Content);
    }

    [Fact]
    public void The_free_trial_lasts_two_minutes_and_the_first_paid_one_twenty_plus_the_keepsake_bonus()
    {
        using var world = BattleScreenWorld.WithShippedContent();
        world.Host.Click(Switch);
        // The hint exists only after the click on the switch, so its button path can't be read
        // earlier.
        world.Host.Click(Hint!.btn_ok.Owner.Path);
        Assert.True(world.Game.lianDian);
        Assert.Equal(120f, world.Game.lianDianRemainTimer, 1);
        Assert.False(world.Shown(Switch + "/img_auto"));
        Assert.True(world.Shown(Switch + "/img_speedAuto"));

        // Leaves a hundredth of a second, so that the mode runs out at once instead of after two
        // simulated minutes.
        world.Game.lianDianRemainTimer = 0.01f;
        world.Host.Advance(2);
        Assert.False(world.Game.lianDian);

        long bonus = OldXinWuManager.Instance.SumFeed(OldXinWuFunctionType.LianDanQiSustainTimeAdd);
        // Starts the mode without the hint panel. It is the second use, so it gives 20 minutes,
        // 1200 seconds, plus the bonus, which is read from the manager so that the test holds
        // whatever its value.
        EventCenter.Broadcast(TheEventType.OnLianDian);
        Assert.Equal(1200 + bonus, world.Game.lianDianRemainTimer);
        Assert.Equal(2, world.Game.lianDianTriedNum);
    }

    [Fact]
    public void Automatic_taps_strike_every_half_second_and_only_with_network_time()
    {
        // Without the first kill's guide, whose dialogue would pause the taps.
        using var world = BattleScreenWorld.WithShippedContent(w => w.Info.accomplishedNewGuideIdList.Add(NewGuideManager.NvYaoAppearGuide));
        int taps = 0;
        EventCenter.Register(TheEventType.OnQiao, () => taps++);
        EventCenter.Broadcast(TheEventType.OnLianDian);
        // Strikes at 0.5, 1, 1.5 and 2 seconds make four, with a fifth allowed for where the first
        // one falls. The extra 0.05 carries the run past the two-second mark, and 120 - 2.05 =
        // 117.95 rounds to the 118 expected below.
        world.Host.AdvanceSeconds(2.05f);
        Assert.InRange(taps, 4, 5);
        Assert.Equal(118f, world.Game.lianDianRemainTimer, 0);

        GameTimeManager.Instance.connectedToFuWuQiTime = false;
        float left = world.Game.lianDianRemainTimer;
        int before = taps;
        world.Host.AdvanceSeconds(2);
        // Without network time the countdown stops along with the taps, so no paid time is lost.
        // The comparison is exact because the timer must not move at all.
        Assert.Equal((before, left), (taps, world.Game.lianDianRemainTimer));
    }

    [Fact]
    public void The_remaining_time_survives_a_save_and_reload()
    {
        using var world = BattleScreenWorld.WithShippedContent();
        EventCenter.Broadcast(TheEventType.OnLianDian);
        // About 109.98 of the trial's 120 seconds are left, and the label shows 1:50, so it
        // doesn't cut the fraction off, which would give 1:49.
        world.Host.AdvanceSeconds(10.02f);
        Assert.Equal("剩余：00:01:50", world.Text(Switch + "/txt_lianDian"));
        Assert.True(world.Shown(Switch + "/obj_speedLianDian"));

        ArchiveManager.Instance.Save();
        var loaded = ArchiveManager.Instance.Load();
        Assert.True(loaded.curGame!.lianDian && loaded.curGame.lianDianTried);
        Assert.Equal(1, loaded.curGame.lianDianTriedNum);
        Assert.Equal(world.Game.lianDianRemainTimer, loaded.curGame.lianDianRemainTimer);
    }
}
