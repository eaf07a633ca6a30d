/*
 * Tests the rules beneath the companion screens: records, intimacy levels, stamina, post unlocking
 * and upgrading, production over time, and trips. Time passes through world.SecondJobAt and
 * world.MinuteJobAt, which run the periodic jobs at a given moment, and each job works from a
 * stamp stored in the player data. Tests therefore set the stamp, run the job and check both the
 * amount and where the stamp moved. The constructor adds one saved record whose id has no table
 * row, so that case is present throughout.
 */
using cfg;
using Quon.Game.Tests.Combat;

namespace Quon.Game.Tests.Growth;

/// <summary>Companions, stamina and posts under a scripted clock in UTC+8 and scripted draws.</summary>
public sealed class DaoLvTests : IDisposable
{
    const int First = 10001, Second = 10002, Third = 10003, Gone = 99999;
    const int CapKeepsake = 9101, DateKeepsake = 9102, DateKeepsake2 = 9103;
    const long Start = GrowthWorld.Start;

    // Level 1 of the first post: 86,400 merit a day (60 a minute, capped at 1,728) and 0.05 flowers a second
    // (3 a minute, capped at 87). Costs 100 per level, 25 levels.
    static readonly string Costs = string.Join("|", Enumerable.Repeat(100, 25));
    static readonly string PerDay = string.Join("|", Enumerable.Repeat(86400, 25));

    /// <summary>
    /// Shared with the screen tests, which replace the second post's cost row to try a large price.
    /// </summary>
    internal static TestContent Content(string? secondCosts = null) => GrowthWorld.Content()
        .DaoLv(First, 1, 0, [10, 20, 30, 40], ["2.5|1", "3.5|1", "1|1", "1|1"], Costs, PerDay, name: "白芷", appearPos: "竹林")
        .DaoLv(Second, 2, 5, [10, 20, 30, 40], ["1|1", "1|1", "1|1", "1|1"], secondCosts ?? Costs, PerDay)
        .DaoLv(Third, 3, 100, [10], ["1|1"], Costs, PerDay)
        .PosLevels(25, _ => 0.05f, level => 7 * level, level => level)
        .YouLi(1, 1, "路遇善人")
        .YouLi(2, 2, "花开满山")
        .OldXinWu(CapKeepsake, (int)OldXinWuFunctionType.TiLiNumLimit, "20|40")
        .OldXinWu(DateKeepsake, (int)OldXinWuFunctionType.YueHuiHaoGanAdd, "10|20")
        .OldXinWu(DateKeepsake2, (int)OldXinWuFunctionType.YueHuiHaoGanAdd, "15|30");

    readonly GrowthWorld world;

    /// <summary>
    /// The unknown record goes in before Init runs, as if loaded from a save, so Init has to add
    /// the table's companions around it.
    /// </summary>
    public DaoLvTests()
    {
        world = new GrowthWorld(Content(), w => w.Info.myDaoLvList.Add(new DaoLvData { id = Gone, posLevel = 3 }));
        DaoLvManager.Instance.Init();
        YouLiManager.Instance.Init();
    }

    public void Dispose() => world.Dispose();

    static DaoLvManager DaoLv => DaoLvManager.Instance;
    DaoLvData Record(int id) => DaoLv.FindDaoLvData(id)!;
    AllDaoLvPosData Pos => world.Info.allDaoLvPosData!;
    long Merit => world.Bag.FindItemNum(GrowthWorld.Merit);

    /// <summary>
    /// Grants exactly the unlock price, and resets the production stamp so that elapsed time can be
    /// counted from Start.
    /// </summary>
    DaoLvData UnlockedFirst()
    {
        world.Bag.GetItem(GrowthWorld.Merit, 100);
        DaoLv.UnlockPos(Record(First));
        Record(First).lastPosGetAwardTime = Start;
        return Record(First);
    }

    /// <summary>
    /// Having a keepsake in the bag isn't enough for the bonus tests: it is raised to level 1 and
    /// then set in place through OldXinWuManager.
    /// </summary>
    void Hold(int keepsake)
    {
        var entry = world.Bag.GetItem(keepsake, 1)!;
        entry.oldXinWuData!.TheCurLevel = 1;
        OldXinWuManager.Instance.SetOldXinWu(entry, keepsake);
    }

    [Fact]
    public void A_new_player_gets_one_record_per_companion_in_table_order_and_a_saved_unknown_one_is_kept_and_skipped()
    {
        // The saved record keeps its place at the front, and the missing ones are appended after
        // it.
        Assert.Equal([Gone, First, Second, Third], world.Info.myDaoLvList.Select(d => d.id));
        Assert.Equal(60, Record(First).awardDuration);
        Assert.Equal(360, Record(Second).awardDuration);
        // The unknown record's 3 levels still count in the total, while the new posts are at 0.
        Assert.Equal(3, DaoLv.TotalPosLevel);
        Assert.Equal(0, DaoLv.GetQinMiDuIndex(Record(Gone)));

        // The first call gives production a starting stamp; the hour after it would fill a known
        // post, but the unknown one gets nothing.
        world.SecondJobAt(Start);
        world.SecondJobAt(Start + 3600);
        Assert.Equal(3, Record(Gone).posLevel);
        Assert.Equal(0, Record(Gone).curGongDeNum);
        Assert.Null(DaoLv.FindDaoLvData(12345));
    }

    /// <summary>
    /// The level is the number of thresholds reached, limited to the last index. So 10 is already
    /// level 1, and 40, the fourth threshold, opens no fifth level.
    /// </summary>
    [Theory]
    [InlineData(0, 0, "陌生")]
    [InlineData(9, 0, "陌生")]
    [InlineData(10, 1, "熟悉")]
    [InlineData(19, 1, "熟悉")]
    [InlineData(20, 2, "暧昧")]
    [InlineData(30, 3, "亲密")]
    [InlineData(40, 3, "亲密")]
    [InlineData(100000, 3, "亲密")]
    public void Intimacy_leaves_a_level_exactly_at_its_threshold_and_stays_at_the_last(int qinMiDu, int level, string name)
    {
        Record(First).qinMiDu = qinMiDu;
        Assert.Equal(level, DaoLv.GetQinMiDuIndex(Record(First)));
        Assert.Equal(name, DaoLv.QinMiDuStrByIndex(level));
    }

    [Fact]
    public void Keepsakes_raise_the_stamina_cap_and_the_date_intimacy_bonus()
    {
        Assert.Equal((100, 50), (Pos.tiLiNumLimit, Pos.youLiMeetDaoLvRate));
        Hold(CapKeepsake);
        Hold(DateKeepsake);
        Hold(DateKeepsake2);
        // Level 1 uses the first figure of each row: 100 + 20 for the cap, and 10% + 15% added
        // together for the two date keepsakes.
        Assert.Equal(120, Pos.tiLiNumLimit);
        Assert.Equal(0.25f, Pos.yueHuiHaoGanAdd, 5);
    }

    [Theory]
    [InlineData(98, 1000, 100, 40)]      // two points, held at the cap; the stamp keeps the 40 s past the minute
    [InlineData(0, 1000, 2, 40)]
    [InlineData(10, 359, 10, 359)]       // not a whole period yet: nothing moves
    [InlineData(10, 360, 11, 0)]
    [InlineData(0, 21600, 60, 0)]        // 6 h
    [InlineData(50, 21600, 100, 0)]
    [InlineData(0, 259200, 100, 0)]      // 3 days
    [InlineData(160, 1000, 160, 40)]     // above the cap after ads: kept, nothing added
    [InlineData(10, -5000, 10, -5000)]   // a clock that went back: nothing
    public void Stamina_regenerates_a_point_per_six_minutes_up_to_the_cap(int tiLi, long away, int expected, long carried)
    {
        world.Info.tiLiNum = tiLi;
        world.Clock.lastReviveTiLiTime = Start;
        world.SecondJobAt(Start + away);
        Assert.Equal(expected, world.Info.tiLiNum);
        // Under 360 seconds the stamp stays at Start, so the carried column isn't read in those
        // rows. Otherwise it moves to the last whole minute: 1,000 seconds gives two points and a
        // stamp at Start + 960.
        Assert.Equal(away < 360 ? Start : Start + away - carried, world.Clock.lastReviveTiLiTime);
    }

    /// <summary>
    /// With no stamp yet, the first step fills stamina at once. The second finds it at the cap and
    /// leaves it, but still sends the change event, hence two.
    /// </summary>
    [Fact]
    public void A_new_game_fills_stamina_to_the_cap_on_the_first_step()
    {
        int changed = 0;
        EventCenter.Register(TheEventType.OnTiLiChanged, () => changed++);
        world.SecondJobAt(Start);
        Assert.Equal(100, world.Info.tiLiNum);
        world.SecondJobAt(Start + 360);
        Assert.Equal(100, world.Info.tiLiNum);
        Assert.Equal(2, changed);
    }

    /// <summary>
    /// Starts at 23:58 in UTC+8, and 180 seconds later it is 00:01 of the next day, plus any
    /// further days missed. YuanYang is set to 2 rather than topped up, so 7 held or three
    /// midnights passed give the same result.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void The_daily_reset_clears_ads_trips_and_tokens_once_however_many_midnights_were_missed(int days)
    {
        long beforeMidnight = new DateTimeOffset(2027, 3, 1, 23, 58, 0, TimeSpan.FromHours(8)).ToUnixTimeSeconds();
        var time = world.Clock;
        time.lastRecordedTime = beforeMidnight;
        time.todayADReviveTimes = 5;
        time.todayRemainChuQiaoNum = 3;
        world.Bag.GetItem((int)ItemIdType.YuanYang, 7);

        world.MinuteJobAt(beforeMidnight + (days - 1) * 86400L + 180);
        Assert.Equal((0, 10, 2L), (time.todayADReviveTimes, time.todayRemainChuQiaoNum, world.Bag.FindItemNum((int)ItemIdType.YuanYang)));

        // A minute later on the same day nothing may be cleared again, so a newly watched ad count
        // survives.
        time.todayADReviveTimes = 2;
        world.MinuteJobAt(beforeMidnight + (days - 1) * 86400L + 240);
        Assert.Equal(2, time.todayADReviveTimes);
    }

    [Fact]
    public void A_post_unlocks_for_merit_once_the_stage_allows_it()
    {
        // The stage is checked before the price: with neither met, the toast names the stage, and
        // the merit message comes once stage 5 is beaten.
        DaoLv.UnlockPos(Record(Second));
        Assert.Equal(["通过第5关可解锁"], OnScreen.Toasts());
        world.Beat(5);
        DaoLv.UnlockPos(Record(Second));
        Assert.Equal("功德不够", OnScreen.Toasts()[^1]);
        Assert.False(Record(Second).unlockedPos);

        var sent = new List<(TheEventType, object)>();
        EventCenter.Register(TheEventType.UpgradeDaoLvPos, args => sent.Add((TheEventType.UpgradeDaoLvPos, args[0])));
        EventCenter.Register(TheEventType.UnlockDaoLvPos, args => sent.Add((TheEventType.UnlockDaoLvPos, args[0])));
        world.Bag.GetItem(GrowthWorld.Merit, 150);
        DaoLv.UnlockPos(Record(Second));
        Assert.Equal("解锁新地点：地点10002", OnScreen.Toasts()[^1]);
        Assert.Equal((true, 1, 50L), (Record(Second).unlockedPos, Record(Second).posLevel, Merit));
        // The upgrade event comes before the unlock event, and both carry the companion's id
        // rather than her record.
        Assert.Equal([(TheEventType.UpgradeDaoLvPos, (object)Second), (TheEventType.UnlockDaoLvPos, Second)], sent);
        // One for this post plus the 3 levels of the unknown saved record.
        Assert.Equal(4, DaoLv.TotalPosLevel);
    }

    [Fact]
    public void Post_levels_are_capped_by_the_stage_and_by_the_last_cost()
    {
        var post = UnlockedFirst();
        // Going past level 10 needs stage 50, so 49 is one short although the merit would suffice.
        world.Beat(49);
        post.posLevel = 10;
        world.Bag.GetItem(GrowthWorld.Merit, 1000);
        Assert.False(DaoLv.OnUpgradeDaoLvPos(post));
        Assert.Equal("通过第50关可继续布泽", OnScreen.Toasts()[^1]);

        world.Beat(50);
        Assert.True(DaoLv.OnUpgradeDaoLvPos(post));
        Assert.Equal((11, 900L), (post.posLevel, Merit));

        // Stage and merit are both ample here, so the refusal comes from the cost row: 25 entries
        // mean level 25 has no next price.
        world.Beat(1000);
        post.posLevel = 25;
        Assert.False(DaoLv.OnUpgradeDaoLvPos(post));
        Assert.Equal("已达最大等级", OnScreen.Toasts()[^1]);
    }

    /// <summary>
    /// Amounts count whole periods of the post's own length, while the stamp moves to the last
    /// whole minute. For the second post, 700 seconds is one period of 360, giving 360 merit and
    /// 360 × 0.05 = 18 flowers, with the stamp at Start + 660.
    /// </summary>
    [Theory]
    [InlineData(First, 59, 0, 0, 59)]
    [InlineData(First, 60, 60, 3, 0)]
    [InlineData(First, 130, 120, 6, 10)]
    [InlineData(First, 3600, 1728, 87, 0)]       // an hour fills both caps
    [InlineData(First, 259200, 1728, 87, 0)]     // 3 days: still the caps
    [InlineData(Second, 700, 360, 18, 40)]       // one 360 s period; only the 40 s past the minute are carried
    [InlineData(First, -1000, 0, 0, -1000)]      // a clock that went back produces nothing
    public void Posts_produce_in_whole_periods_into_capped_stores(int id, long away, long merit, int flowers, long carried)
    {
        world.Beat(5);
        world.Bag.GetItem(GrowthWorld.Merit, 100);
        DaoLv.UnlockPos(Record(id));
        var post = Record(id);
        // Set after unlocking so that the elapsed time is exactly the row's value.
        post.lastPosGetAwardTime = Start;

        world.SecondJobAt(Start + away);

        Assert.Equal((merit, flowers), (post.curGongDeNum, post.curFlowerNum));
        // When nothing was produced the stamp must stay put, so that short waits add up to a
        // period.
        Assert.Equal(merit == 0 ? Start : Start + away - carried, post.lastPosGetAwardTime);
    }

    [Fact]
    public void A_clock_that_jumps_back_keeps_the_store()
    {
        var post = UnlockedFirst();
        world.SecondJobAt(Start + 600);
        Assert.Equal(600, post.curGongDeNum);
        // Neither store nor stamp follows the clock back. When time returns to Start + 660, just
        // the 60 seconds after the stamp are paid, not the same span twice.
        world.SecondJobAt(Start - 5000);
        Assert.Equal((600L, Start + 600), (post.curGongDeNum, post.lastPosGetAwardTime));
        world.SecondJobAt(Start + 660);
        Assert.Equal(660, post.curGongDeNum);
    }

    [Fact]
    public void A_saved_store_past_its_cap_is_clamped_and_collecting_empties_one_kind()
    {
        var post = UnlockedFirst();
        post.curGongDeNum = 5000;
        post.curFlowerNum = 500;
        world.Bag.GetItem(GrowthWorld.Merit, 40);
        // Init run again on the loaded data cuts the stores to their caps. The bag's 40 merit is
        // unchanged, so the excess isn't paid out.
        DaoLv.Init();
        Assert.Equal((1728L, 87, 40L), (post.curGongDeNum, post.curFlowerNum, Merit));

        DaoLv.OnGetPosProduceAward(post, GrowthWorld.Merit);
        Assert.Equal((0L, 87), (post.curGongDeNum, post.curFlowerNum));
        DaoLv.OnGetPosProduceAward(post, (int)ItemIdType.Flower);
        Assert.Equal(0, post.curFlowerNum);
    }

    [Theory]
    [InlineData(0, "体力不够，是否广告获取？(5/5)")]
    [InlineData(4, "体力不够，是否广告获取？(1/5)")]
    public void A_trip_short_of_stamina_offers_an_ad_with_the_ads_left(int adsWatched, string text)
    {
        // A trip costs 20, so 19 is one short. The text counts ads left out of five, so 4 watched
        // gives (1/5), and asking takes no stamina.
        world.Info.tiLiNum = 19;
        world.Clock.todayADReviveTimes = adsWatched;
        YouLiManager.Instance.OnYouLi(Record(First));
        var hint = PanelManager.Instance.trans_layer4.GetComponentsInChildren<CommonHintPanel>().Single();
        Assert.Equal(text, hint.txt_content.PlainText);
        Assert.Equal(19, world.Info.tiLiNum);
    }

    [Fact]
    public void After_five_ads_a_short_trip_only_says_so()
    {
        world.Info.tiLiNum = 19;
        world.Clock.todayADReviveTimes = 5;
        YouLiManager.Instance.OnYouLi(Record(First));
        Assert.Equal(["体力不够"], OnScreen.Toasts());
    }

    [Fact]
    public void The_first_companion_is_met_on_every_trip_until_the_first_date()
    {
        world.Info.tiLiNum = 40;
        object? shown = null;
        EventCenter.Register(TheEventType.ChoosedDaoLvAppearPos, args => shown = args[0]);
        // A draw of 99 misses against the meeting rate of 50, as the next test shows with the
        // second companion; the first is met regardless until her date.
        world.Random.Then(99);
        YouLiManager.Instance.OnYouLi(Record(First));
        Assert.Same(Record(First), shown);
        Assert.Equal(20, world.Info.tiLiNum);
        Assert.NotNull(DialogManager.Instance.curDialogPanel);
    }

    [Fact]
    public void A_missed_meeting_turns_into_a_random_event()
    {
        world.Info.tiLiNum = 20;
        object? shown = null;
        EventCenter.Register(TheEventType.ChoosedDaoLvAppearPos, args => shown = args[0]);
        // 99 makes the meeting miss, and the two draws after it serve the random event. The trip
        // still costs its 20 stamina and opens a dialogue.
        world.Random.Then(99, 1, 0);
        YouLiManager.Instance.OnYouLi(Record(Second));
        Assert.Null(shown);
        Assert.Equal(0, world.Info.tiLiNum);
        Assert.NotNull(DialogManager.Instance.curDialogPanel);
    }

    [Fact]
    public void Finishing_the_companion_guide_unlocks_the_first_post()
    {
        // The price of the first post, ready in the bag when the guide ends.
        world.Bag.GetItem(GrowthWorld.Merit, 100);
        NewGuideManager.Instance.curGuideId = 10011;
        NewGuideManager.Instance.AccomplishedGuide();
        Assert.True(Record(First).unlockedPos);
        Assert.Equal(1, Record(First).posLevel);
    }
}
