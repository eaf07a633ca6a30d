/*
 * Tests how XiuWei is earned and spent: income by the second and after an absence, soul damage
 * that holds it back, breakthroughs with their odds and refusals, and pills. Each test starts from
 * its own GrowthWorld, sets player and clock fields by hand, then runs SecondJobAt or calls
 * TrainManager and reads back fields, toasts and the number of draws. Income is counted from a
 * stamp of the last credit, and soul damage from a second stamp.
 */
using Quon.Engine;

namespace Quon.Game.Tests.Growth;

public sealed class TrainManagerTests : IDisposable
{
    const long Start = GrowthWorld.Start;
    readonly GrowthWorld world = new();

    public void Dispose() => world.Dispose();

    BasePeopleData P => world.Player;

    /// <summary>
    /// Sets both stamps, because an unset one is only seeded by the first job and would pay nothing
    /// for the absence.
    /// </summary>
    void StampsAt(long time)
    {
        world.Clock.lastAddXiuWeiTime = time;
        world.Clock.lastRecordYuanShenShouSunTime = time;
    }

    [Theory]
    [InlineData(600, 0, 600)]               // ten minutes away: every second paid
    [InlineData(21_600, 0, 21_600)]         // six hours: exactly the cap
    [InlineData(259_200, 0, 21_600)]        // three days: held at the cap
    [InlineData(259_200, 120, 28_800)]      // three days with two hours of keepsake extension
    [InlineData(21_601, 1, 21_601)]         // one second past six hours, within a one-minute extension
    public void Catch_up_after_an_absence_pays_the_seconds_away_up_to_the_offline_cap(long away, int extraMinutes, long paidSeconds)
    {
        StampsAt(Start);
        world.Clock.maxOfflineMinuteDurationAdd = extraMinutes;

        world.SecondJobAt(Start + away);

        // With 120 extra minutes the cap is 21,600 + 7,200 = 28,800 seconds, which pays 288,000
        // XiuWei.
        Assert.Equal(10 * paidSeconds, P.curXiuWei);
        // The stamp moves up to the present even when the cap cut the pay, so the time beyond it
        // is not paid later.
        Assert.Equal(Start + away, world.Clock.lastAddXiuWeiTime);
    }

    [Fact]
    public void A_keepsake_extending_offline_income_lengthens_the_cap()
    {
        var content = GrowthWorld.Content().OldXinWu(70401, (int)cfg.OldXinWuFunctionType.OfflineIncomeTimeLimitAdd, "30|60|90|120|150");
        // This world takes over the static managers from the one in the field, so the test reads
        // through w from here on.
        using var w = new GrowthWorld(content);
        var entry = w.Bag.GetItem(70401, 1)!;
        // Level 2 picks the second entry of the list, 60 minutes, which the assertion turns into
        // seconds.
        entry.oldXinWuData!.TheCurLevel = 2;
        OldXinWuManager.Instance.SetOldXinWu(entry, 70401);

        Assert.Equal(21_600 + 60 * 60, OfflineManager.Instance.MaxOfflineTime());
    }

    [Fact]
    public void No_XiuWei_accrues_while_the_soul_is_damaged_and_a_short_damage_costs_nothing()
    {
        StampsAt(Start);
        P.yuanShenShouSunTime = 1000;

        world.SecondJobAt(Start + 500);
        Assert.Equal(0, P.curXiuWei);
        Assert.Equal(500, P.yuanShenShouSunTime);
        // The credit stamp stays put while the damage lasts; that is what lets the later job pay
        // for this time as well.
        Assert.Equal(Start, world.Clock.lastAddXiuWeiTime);

        // The soul heals first, then the whole span since the last credit is paid.
        world.SecondJobAt(Start + 1200);
        Assert.Equal(0, P.yuanShenShouSunTime);
        Assert.Equal(12_000, P.curXiuWei);
    }

    [Fact]
    public void A_damage_longer_than_the_cap_loses_the_part_beyond_it()
    {
        StampsAt(Start);
        P.yuanShenShouSunTime = 30_000;

        world.SecondJobAt(Start + 30_000);

        // The damage ends with this job, but the span since the last credit is held at the cap:
        // 21,600 of the 30,000 seconds are paid and 8,400 are lost.
        Assert.Equal(10 * 21_600, P.curXiuWei);
    }

    [Fact]
    public void A_clock_jumping_backwards_pays_nothing_and_loses_nothing()
    {
        StampsAt(Start);
        P.yuanShenShouSunTime = 300;

        world.SecondJobAt(Start - 3600);
        Assert.Equal(0, P.curXiuWei);
        Assert.Equal(300, P.yuanShenShouSunTime);
        // Neither stamp follows the clock back; otherwise the hour would be counted twice once the
        // time is right again.
        Assert.Equal(Start, world.Clock.lastAddXiuWeiTime);
        Assert.Equal(Start, world.Clock.lastRecordYuanShenShouSunTime);

        // 400 seconds after the stamps, the 300 of damage are healed and the whole span is paid.
        world.SecondJobAt(Start + 400);
        Assert.Equal(0, P.yuanShenShouSunTime);
        Assert.Equal(4000, P.curXiuWei);
    }

    [Fact]
    public void A_new_stamp_is_seeded_by_the_first_job_and_pays_nothing_for_the_time_before()
    {
        // The stamps are still unset here, so this job only writes the present time into them.
        world.SecondJobAt(Start);
        Assert.Equal(0, P.curXiuWei);
        Assert.Equal(Start, world.Clock.lastAddXiuWeiTime);
        Assert.Equal(Start, world.Clock.lastChuangWuTime);

        world.SecondJobAt(Start + 1);
        Assert.Equal(10, P.curXiuWei);
    }

    [Fact]
    public void Crafting_jobs_count_down_by_the_seconds_since_the_last_run_and_stop_at_zero()
    {
        world.Info.wuXinGeData = new WuXinGeData
        {
            chuangWuList = [new SingleChuangWuData { remainTime = 100 }, new SingleChuangWuData { remainTime = 1000 }],
        };
        world.Clock.lastChuangWuTime = Start;
        StampsAt(Start);

        world.SecondJobAt(Start + 400);

        // The first job had 100 seconds left and stops at 0 instead of going to -300; the second
        // drops from 1000 to 600.
        Assert.Equal([0L, 600L], world.Info.wuXinGeData.chuangWuList.Select(j => j.remainTime));
    }

    /// <summary>
    /// The rows follow 100 - 5 × ((level - 1) / 10) in whole numbers, plus the failure bonus. Level
    /// 111 gives 100 - 55 = 45; level 201 gives 0, and its bonus makes it 10.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 100)]
    [InlineData(10, 0, 100)]
    [InlineData(11, 0, 95)]
    [InlineData(20, 0, 95)]
    [InlineData(21, 0, 90)]
    [InlineData(100, 0, 55)]
    [InlineData(101, 0, 50)]
    [InlineData(110, 0, 50)]
    [InlineData(111, 0, 45)]
    [InlineData(15, 5, 100)]
    [InlineData(201, 10, 10)]
    public void Breakthrough_rates_fall_five_points_every_ten_levels(int level, int failureBonus, int rate)
    {
        P.nextTuPoSuccessfulRateAdd = failureBonus;
        Assert.Equal(rate, world.Train.TuPoSuccessfulRate(level));
    }

    [Fact]
    public void A_sure_breakthrough_rolls_at_once_and_carries_the_surplus()
    {
        P.curXiuWei = 150;
        int tuPo = 0;
        EventCenter.Register(TheEventType.OnTuPo, () => tuPo++);

        // Level 1 has a rate of 100, so the call goes through without asking. It takes the need of
        // 100 from 150 and leaves 50.
        world.Train.OnTuPo(P);

        Assert.Equal(2, P.curLevel);
        Assert.Equal(50, P.curXiuWei);
        Assert.Equal(200, P.nextLevelNeedXiuWei);
        Assert.Equal(1, tuPo);
        Assert.Equal(1, AchievementManager.Instance.FindAchievement(cfg.AchievementType.SuccessTuPoNum).longParam);
    }

    [Fact]
    public void A_failure_costs_the_need_damages_the_soul_and_makes_the_next_try_sure()
    {
        world.Beat(10);
        P.curLevel = 15;
        // Works out the need for the level just set, here 1500; without it the need would still be
        // that of level 1.
        P.InitProList();
        P.curXiuWei = 2250;
        // A draw of 95 fails against a rate of 95, so a draw must be below the rate to succeed.
        world.Random.Then(95);
        int draws = world.Random.Draws;

        world.Train.OnTuPo(P);
        Assert.Equal(draws, world.Random.Draws);   // 95 %: the player is asked first
        world.Train.OnReallyTuPo(false);

        Assert.Equal(15, P.curLevel);
        Assert.Equal(750, P.curXiuWei);
        Assert.Equal(15 * 216, P.yuanShenShouSunTime);
        Assert.Equal(5, P.nextTuPoSuccessfulRateAdd);

        P.curXiuWei = 1500;
        // The XiuWei is enough and the bonus makes the rate 100, so only the soul damage can
        // refuse this try.
        world.Train.OnTuPo(P);
        Assert.Equal(["元神受损，无法突破"], OnScreen.Toasts());

        world.Train.ADReviveYuanShen();
        world.Train.OnTuPo(P);
        Assert.Equal(16, P.curLevel);
        Assert.Equal(0, P.nextTuPoSuccessfulRateAdd);
    }

    [Fact]
    public void A_late_second_roll_is_refused_instead_of_leaving_XiuWei_below_zero()
    {
        world.Beat(10);
        P.curLevel = 15;
        P.InitProList();
        P.curXiuWei = 1500;
        // Two draws are scripted, but the first failure spends all 1500, so the second call must
        // stop before it draws.
        world.Random.Then(99, 99);
        int draws = world.Random.Draws;

        world.Train.OnReallyTuPo(false);
        world.Train.OnReallyTuPo(true);

        Assert.Equal(0, P.curXiuWei);
        Assert.Equal(draws + 1, world.Random.Draws);
    }

    [Fact]
    public void The_stage_caps_the_realm_until_the_tenth_boss_falls()
    {
        P.curLevel = 10;
        P.InitProList();
        // 5000 is well above the need of 1000 at level 10, so the boss gate alone holds the player
        // back.
        P.curXiuWei = 5000;

        Assert.False(world.Train.IfCanTuPo(P));
        world.Train.OnTuPo(P);
        Assert.Equal(10, P.curLevel);
        Assert.Equal(["需要通过第10关"], OnScreen.Toasts());

        world.Beat(10);
        Assert.True(world.Train.IfCanTuPo(P));
        world.Train.OnTuPo(P);
        Assert.Equal(11, P.curLevel);
    }

    [Fact]
    public void The_refusals_come_in_order_and_the_top_level_is_the_last()
    {
        world.Beat(100);
        P.curLevel = 20;
        P.InitProList();
        P.curXiuWei = 0;
        P.yuanShenShouSunTime = 5;
        world.Train.OnTuPo(P);
        P.yuanShenShouSunTime = 0;
        // Level 20 is the last row. With 0 XiuWei the top-level message still appears, so that
        // check comes before the one for too little XiuWei.
        world.Train.OnTuPo(P);

        Assert.Equal(["元神受损，无法突破", "您已登峰造极"], OnScreen.Toasts());
        Assert.False(world.Train.IfCanTuPo(P));
    }

    [Fact]
    public void Too_little_XiuWei_is_refused()
    {
        // One short of the 100 that level 1 needs.
        P.curXiuWei = 99;
        world.Train.OnTuPo(P);
        Assert.Equal(["修为不够"], OnScreen.Toasts());
        Assert.Equal(1, P.curLevel);
    }

    /// <summary>
    /// The time is 216 × level, less the reduction in percent: level 50 with 30 gives 10,800 × 0.7
    /// = 7560. A reduction above 100 stops at 0 and does not go negative.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 216)]
    [InlineData(50, 0, 10_800)]
    [InlineData(50, 30, 7560)]
    [InlineData(10, 100, 0)]
    [InlineData(10, 150, 0)]
    public void Soul_damage_lasts_216_seconds_a_level_less_the_keepsakes_share(int level, int reduction, long seconds)
    {
        // All five keepsake levels carry the same reduction, so the level set below does not
        // affect the result.
        var content = GrowthWorld.Content().OldXinWu(70411, (int)cfg.OldXinWuFunctionType.DeYuanShenShouSunTime,
            $"{reduction}|{reduction}|{reduction}|{reduction}|{reduction}");
        using var w = new GrowthWorld(content);
        if (reduction > 0)
        {
            var entry = w.Bag.GetItem(70411, 1)!;
            entry.oldXinWuData!.TheCurLevel = 1;
            OldXinWuManager.Instance.SetOldXinWu(entry, 70411);
        }
        w.Player.curLevel = level;

        Assert.Equal(seconds, w.Train.YuanShenShouSunTime(w.Player));
    }

    [Theory]
    [InlineData(5, 1000)]    // a level below the halving level: the full gain
    [InlineData(6, 500)]     // at the halving level: half
    public void A_pill_gives_its_XiuWei_halved_from_its_halving_level(int level, long gain)
    {
        world.Beat(10);
        P.curLevel = level;
        P.InitProList();
        world.Bag.GetItem(GrowthWorld.Pill, 2);

        world.Train.UseDan(world.Bag.FindItemBySettingId(GrowthWorld.Pill)!);

        // The gain is not cut at the need: level 5 needs 500 and ends with 1000.
        Assert.Equal(gain, P.curXiuWei);
        Assert.Equal(1, world.Bag.FindItemNum(GrowthWorld.Pill));
        Assert.Equal(1, AchievementManager.Instance.GetEatARarityDanBNum(
            AchievementManager.Instance.FindAchievement(cfg.AchievementType.EatARarityDanBNum), 2));
    }

    [Fact]
    public void A_pill_is_refused_below_its_realm_and_while_the_soul_is_damaged()
    {
        world.Bag.GetItem(GrowthWorld.Pill, 1);
        var pill = world.Bag.FindItemBySettingId(GrowthWorld.Pill)!;

        // At level 1 the pill's lowest realm, 2, refuses it; the second try meets the realm, so
        // only the soul damage is left to refuse.
        world.Train.UseDan(pill);
        P.curLevel = 2;
        P.yuanShenShouSunTime = 10;
        world.Train.UseDan(pill);

        Assert.Equal(["丹药与当前境界不符", "元神受损，无法服丹"], OnScreen.Toasts());
        Assert.Equal(1, world.Bag.FindItemNum(GrowthWorld.Pill));
        Assert.Equal(0, P.curXiuWei);
    }

    [Fact]
    public void A_pill_eaten_at_the_need_is_used_up_and_adds_nothing_and_the_pill_bonus_raises_the_gain()
    {
        P.curLevel = 2;
        P.InitProList();
        world.Bag.GetItem(GrowthWorld.Pill, 2);
        var pill = world.Bag.FindItemBySettingId(GrowthWorld.Pill)!;
        // A bonus of 0.5 turns 1000 into 1500. That is past the need of 200 at level 2, so the
        // second pill finds the need already met.
        world.Info.allTrainData!.eatDanAddXiuWeiAdd = 0.5f;

        world.Train.UseDan(pill);
        Assert.Equal(1500, P.curXiuWei);
        world.Train.UseDan(pill);
        Assert.Equal(1500, P.curXiuWei);
        Assert.Equal(0, world.Bag.FindItemNum(GrowthWorld.Pill));
    }

    [Fact]
    public void XiuWei_saturates_at_64_bits_instead_of_wrapping()
    {
        // With the need at its highest the pill still counts, as one eaten at the need would add
        // nothing.
        P.nextLevelNeedXiuWei = long.MaxValue;
        P.curXiuWei = 4_000_000_000_000_000_000;
        world.Info.allTrainData!.eatDanAddXiuWeiAdd = 1f;
        world.Bag.GetItem(GrowthWorld.BigPill, 1);

        world.Train.UseDan(world.Bag.FindItemBySettingId(GrowthWorld.BigPill)!);
        Assert.Equal(long.MaxValue, P.curXiuWei);

        // Starting from the maximum, the plain credit has to hold there too and not only the
        // pill's path.
        world.Train.AddXiuWei(long.MaxValue);
        Assert.Equal(long.MaxValue, P.curXiuWei);
    }

    [Fact]
    public void A_saved_realm_beyond_the_table_is_clamped_to_the_last_row_with_a_log_line()
    {
        // The tables end at level 20, so 25 stands for a save that reaches beyond them.
        P.curLevel = 25;

        world.Train.Init();

        Assert.Equal(20, P.curLevel);
        Assert.True(world.LogLines.Contains(LogLevel.Warning, "Saved realm level 25"));
    }

    /// <summary>
    /// The step is (level - 1) % 10 + 1, so level 20 reads as step 10 and not 0, and the name
    /// changes at level 11.
    /// </summary>
    [Theory]
    [InlineData(13, "筑基3阶")]
    [InlineData(20, "筑基10阶")]
    [InlineData(1, "炼气1阶")]
    public void The_realm_text_is_the_name_then_the_step_within_ten(int level, string text) =>
        Assert.Equal(text, world.Train.JingJieStr(level));
}
