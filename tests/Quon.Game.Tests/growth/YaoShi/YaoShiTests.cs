/*
 * Drives remote viewing on the shipped content: buying events with DaoXin, sending trips to them
 * and collecting what a won trip pays. A test sets the player's state straight on the world (bag,
 * stage level, daily counters), calls YaoShiManager, then reads the event list, the counters and
 * the open panels back. The managers are reached through their Instance, while the world is built
 * for each test and disposed after it, so no test may count on what another one bought or spent.
 */
using Quon.Game.Tests.Combat;
using Quon.Game.Tests.Screens;

namespace Quon.Game.Tests.YaoShi;

/// <summary>Remote viewing on the shipped tables: six events, their enemies and the award table.</summary>
[ResetsCombatState]
public sealed class YaoShiTests : IDisposable
{
    const int DaoXin = (int)ItemIdType.DaoXin, Merit = (int)ItemIdType.GongDe;

    readonly BattleScreenWorld world = BattleScreenWorld.WithShippedContent();

    public void Dispose() => world.Dispose();

    static YaoShiManager Manager => YaoShiManager.Instance;
    static PanelManager Panels => PanelManager.Instance;
    List<cfg.YaoShiEventSetting> Events => world.Info.curYaoShiEventList;
    TimeData Time => world.Info.timeData!;

    void HoldDaoXin(long n)
    {
        // Empties the stock before adding, so the bag ends at exactly n whatever it held before;
        // zero amounts are skipped on both sides.
        var bag = ItemManager.Instance;
        long held = bag.FindItemNum(DaoXin);
        if (held > 0) bag.LoseItem(DaoXin, held);
        if (n > 0) bag.GetItem(DaoXin, n);
    }

    static string? Toast() => Panels.GetPanel<FloatWindowPanel>()?.txt_content.Content;

    /// <summary>
    /// 250 pays for two events at 100 each and leaves 50. 1000 would pay for ten, but the cap stops
    /// at three, so 300 is spent and 700 stays. 99 pays for none, and nothing is charged.
    /// </summary>
    [Theory]
    [InlineData(99, 0, 99)]
    [InlineData(100, 1, 0)]
    [InlineData(250, 2, 50)]
    [InlineData(300, 3, 0)]
    [InlineData(1000, 3, 700)]
    public void A_viewing_spends_100_DaoXin_an_event_for_at_most_three(long held, int events, long left)
    {
        HoldDaoXin(held);
        Manager.OnYaoShi();
        Assert.Equal(events, Events.Count);
        Assert.Equal(events, Events.Select(e => e.Id).Distinct().Count());
        Assert.Equal(left, world.Count(DaoXin));
        if (events == 0) Assert.Equal("道心不够", Toast());
    }

    [Fact]
    public void A_new_viewing_over_unplayed_events_asks_first_and_drops_them_without_refund()
    {
        HoldDaoXin(500);
        Manager.OnYaoShi();
        // The first call spent 300 of the 500 on three events. The second finds them unplayed and
        // only opens the hint, so 200 is still held.
        Manager.OnYaoShi();
        Assert.Equal(200, world.Count(DaoXin));
        var hint = Panels.GetPanel<CommonHintPanel>()!;
        world.Host.Click(hint.btn_ok.Owner.Path);
        // Confirming spends the last 200 on two events. A count of 2 and not 5 shows the three old
        // ones were dropped, and a balance of 0 shows nothing came back for them.
        Assert.Equal(2, Events.Count);
        Assert.Equal(0, world.Count(DaoXin));
    }

    [Fact]
    public void With_no_trips_left_the_ad_is_offered_twice_a_day_then_the_day_is_over()
    {
        HoldDaoXin(100);
        Manager.OnYaoShi();
        Time.todayRemainChuQiaoNum = 0;
        Manager.OnChuQiao(Events[0]);
        Assert.Equal("今日出窍次数已达上限，是否看广告增加5次？(今日剩余（2/2)", Panels.GetPanel<CommonHintPanel>()!.txt_content.Content);
        // Calls the grant directly, with no ad played: the counter goes from 0 to 5.
        Manager.AdAddChuQiaoNum();
        Assert.Equal(5, Time.todayRemainChuQiaoNum);

        Time.todayRemainChuQiaoNum = 0;
        // With two ads already used today the limit is reached, so the same call answers with a
        // toast and no longer offers an ad.
        Time.todayADAddChuQiaoNum = 2;
        Manager.OnChuQiao(Events[0]);
        Assert.Equal("今日出窍次数已达上限", Toast());
        Assert.Same(Events[0], world.Info.curYaoShiEventList[0]);
    }

    [Theory]
    [InlineData(1, Merit)]
    [InlineData(2, (int)ItemIdType.Flower)]
    [InlineData(4, (int)ItemIdType.XiuWei)]
    public void A_trip_pays_its_events_kind_from_the_award_row_of_the_reward_level(int eventId, int itemId)
    {
        var row = Framework.Data.DataTable.table.TbYaoShiEvent.Get(eventId);
        // Reward level 3 reads the third row, which sits at index 2.
        var awardRow = Framework.Data.DataTable.table.TbYaoShiAwardTouFang.DataList[2];
        var award = Assert.Single(Manager.GetChuQiaoAward(row.EnemyId, 3));
        Assert.Equal(itemId, award.settingId);
        long expected = itemId == Merit ? awardRow.GongDe : itemId == (int)ItemIdType.Flower ? awardRow.Flower : awardRow.XiuWei;
        Assert.Equal(expected, award.num);
    }

    [Fact]
    public void A_pearl_trip_draws_one_pearl_of_any_rarity()
    {
        // With the draw scripted as 0, the pick falls on the first LingZhu item in table order.
        world.Random.Then(0);
        var award = Assert.Single(Manager.GetChuQiaoAward(60003, 1));
        Assert.Equal(Framework.Data.DataTable.table.TbItem.DataList.First(i => i.Type == cfg.ItemType.LingZhu).Id, award.settingId);
    }

    [Fact]
    public void A_won_trip_pays_through_the_result_panel_spends_a_trip_and_raises_the_reward_level()
    {
        // The reward level is held to the stage level, so the stage is set well above the levels 1
        // and 2 this test expects.
        world.Game.curLevel = 20;
        HoldDaoXin(100);
        Manager.OnYaoShi();
        var trip = Events[0];
        Manager.OnChuQiao(trip);
        Assert.Equal(1, Manager.RewardLevel());
        world.Host.Advance(120);
        var enemy = world.Game.curEnemy!;
        Assert.Equal(trip.EnemyId, enemy.id);
        Assert.Equal(1, enemy.curLevel);

        // Reports the kill by hand, so the result doesn't depend on how a fight would go.
        SingleGameManager.Instance.OnKilledP(enemy);

        var result = Panels.GetPanel<ADResultPanel>()!;
        Assert.True(result.win);
        Assert.Equal(Merit, result.awardList[0].settingId);
        Assert.Equal(2, result.awardList.Count);
        Assert.Empty(Events);
        // One trip is taken from the ten a day starts with, and only now that it is won.
        Assert.Equal(9, Time.todayRemainChuQiaoNum);
        Assert.Equal(2, world.Info.allYaoShiData!.tryLevel);
    }

    [Fact]
    public void A_win_against_an_event_no_longer_listed_spends_no_trip()
    {
        // No viewing was made, so event 1 isn't in the list and the ten trips stay whole.
        Manager.AccomplishChuQiao(1);
        Assert.Equal(10, Time.todayRemainChuQiaoNum);
    }

    [Fact]
    public void The_reward_level_is_held_to_the_stage_level()
    {
        // The lower of the two wins: 9 reached by trips against stage 4 gives 4.
        world.Info.allYaoShiData!.tryLevel = 9;
        world.Game.curLevel = 4;
        Assert.Equal(4, Manager.RewardLevel());
    }

    [Fact]
    public void The_DaoXin_cap_starts_at_1000()
    {
        Manager.Init();
        Assert.Equal(1000, world.Info.allYaoShiData!.maxDaoXinNum);
        Assert.Equal(600, world.Info.allYaoShiData.LianDianSustainSecond);
    }
}
