/*
 * Checks how a beast's lost HP turns into paid shares, how a kill brings the next beast, and how
 * time away drains the one on show. The constructor builds a world with two beasts, sets the clock
 * to T0 and shows the first. Tests then either call OnFuMoDianProcess with a remaining HP, or move
 * the clock through Reenter and let ShowBoss work out the drain. Progress lives in the save's
 * fuMoDianData and the panels in the PanelManager singleton, so the world is disposed after each
 * test.
 */
using Quon.Game.Tests.Combat;
using Quon.Game.Tests.Screens;

namespace Quon.Game.Tests.FuMoDian;

/// <summary>
/// Two beasts of 100000 HP: a share pays one token (and 25 random stones), the kill ten tokens; one slotted skill
/// deals 100 a second, the drain's rate.
/// </summary>
[ResetsCombatState]
public sealed class FuMoDianTests : IDisposable
{
    /// <summary>
    /// Seconds on the network clock; tests add offsets to it, such as 300 or 3 * 86400.
    /// </summary>
    const long T0 = 1_800_000_000;
    const int Plain = 8100, Token = 190001, First = 80001, Second = 80002;
    /// <summary>
    /// Must equal the 10001 value in the first beast's row below, because the tests work out
    /// expected HP and shares from it.
    /// </summary>
    const long Limit = 100_000;

    readonly BattleScreenWorld world;

    /// <summary>
    /// The steps build on one another: the world needs the tables, the skill needs the raised slot
    /// limit, and the clock must stand at T0 before ShowBoss puts the beast on show.
    /// </summary>
    public FuMoDianTests()
    {
        var content = CombatWorld.StandardContent()
            .Skill(Plain, cd: 1).SkillLevel(Plain)
            .People(First, 8, "10001|100000$10002|10$10003|0", param: "190001|1$180006|25", param2: "190001|10", iconName: "xiongshou_taotie")
            .People(Second, 8, "10001|200000$10002|10$10003|0", param: "190001|2", param2: "190001|20")
            .Item(Token).Item((int)ItemIdType.Nian);
        // A share's stones are paid as kinds drawn from this list, so each kind needs an item row
        // before a reward can be counted in the bag.
        foreach (int stone in ConstantVal.wuWoShiIdList) content.Item(stone);
        world = BattleScreenWorld.With(content, w => w.Info.playerP!.skillPosLimit = 5);
        SkillManager.Instance.OnStudySkill(CombatTables.Skill(Plain));
        FuMoDianManager.Instance.Init();
        GameTimeManager.Instance.curFuWuQiTime = T0;
        FuMoDianManager.Instance.ShowBoss();
    }

    public void Dispose() => world.Dispose();

    FuMoDianData Data => world.Info.fuMoDianData!;
    /// <summary>
    /// Looked up anew on each use, so after a kill it means the next beast. Tests that compare with
    /// Second rely on that.
    /// </summary>
    BasePeopleData Beast => Data.curBoss!;
    static PanelManager Panels => PanelManager.Instance;

    [Theory]
    [InlineData(0, 0)]
    [InlineData(10, 0)] // half a share rounds to the even 0
    [InlineData(19, 1)]
    [InlineData(20, 1)]
    [InlineData(50, 3)] // in single precision 1 − 0.95 lands just above two and a half
    [InlineData(30, 1)] // and 1 − 0.97 just below one and a half
    [InlineData(900, 45)]
    [InlineData(981, 49)]
    [InlineData(990, 49)] // 49.5 is cut to 49 until the kill
    public void Each_fiftieth_of_HP_taken_pays_one_share(int takenPerMille, int shares)
    {
        // Takes the HP that remains, not the damage. For 19 per mille that is 100000 - 1900 =
        // 98100, so 0.95 of a share is due and rounds to 1.
        FuMoDianManager.Instance.OnFuMoDianProcess(Limit - Limit * takenPerMille / 1000, true);
        Assert.Equal(shares, world.Count(Token));
        Assert.Equal(shares, Data.curGetAwardIndex);
        // With no share due, no result panel opens either.
        Assert.Equal(shares > 0, Panels.GetPanel<FuMoDianResultPanel>() != null);
        Assert.Equal(25 * shares, ConstantVal.wuWoShiIdList.Sum(id => world.Count(id)));
    }

    [Fact]
    public void Further_damage_pays_only_the_new_shares_and_the_kill_adds_its_reward_then_the_next_beast()
    {
        var manager = FuMoDianManager.Instance;
        // 4 % taken is 2 shares. The next call stands at 10 %, which is 5 shares in total, so it
        // adds only 3.
        manager.OnFuMoDianProcess(96_000, true);
        manager.OnFuMoDianProcess(90_000, true);
        Assert.Equal(5, world.Count(Token));
        // The second reward joins the one still shown.
        Assert.Single(Panels.panelList.OfType<FuMoDianResultPanel>(), p => !p.closed);
        Assert.Equal(5, Panels.GetPanel<FuMoDianResultPanel>()!.awardList.Single(i => i.settingId == Token).num);

        manager.OnFuMoDianProcess(0, true);
        // The shares of one beast stop at 49, so the killing call adds the 44 still open and then
        // the kill's 10 tokens.
        Assert.Equal(49 + 10, world.Count(Token));
        var result = Panels.GetPanel<FuMoDianResultPanel>()!;
        Assert.True(result.killed);
        Assert.Equal("您已成功超度凶兽p80001,获得：", result.txt_label.Content);
        Assert.Equal(Second, Beast.id);
        Assert.Equal(1, Data.curBossIndex);
        // The share count starts again for the new beast; a count carried over would hold back its
        // first rewards.
        Assert.Equal(0, Data.curGetAwardIndex);
        Assert.Same(Beast, world.Game.curEnemy);
    }

    [Fact]
    public void Stones_come_in_packets_of_ten_merged_by_kind_in_order_of_first_draw()
    {
        // 25 stones make packets of 10, 10 and 5. The draws 2, 0, 2 pick the third, first and
        // third kind, so 180003 gets 10 + 5 and 180001 gets 10.
        world.Random.Then(2, 0, 2);
        var stones = FuMoDianManager.Instance.RdmTouFangWuWoShi(25);
        Assert.Equal([(180003, 15L), (180001, 10L)], stones.Select(s => (s.settingId, s.num)));
    }

    /// <summary>
    /// HP stops at 0: 100 - 3 * 40 would be -20. Negative seconds leave it unchanged, and the
    /// long.MaxValue rows fail if dps times seconds is multiplied out and wraps.
    /// </summary>
    [Theory]
    [InlineData(100, 40, 3, 0)]
    [InlineData(100, 40, 2, 20)]
    [InlineData(100, 0, 1000, 100)]
    [InlineData(100, 40, -5, 100)]
    [InlineData(long.MaxValue, long.MaxValue, long.MaxValue, 0)]
    [InlineData(long.MaxValue, 1, long.MaxValue - 1, 1)]
    public void The_drain_walks_second_by_second_in_one_step(long hp, long dps, long seconds, long after) =>
        Assert.Equal(after, FuMoDianManager.Drained(hp, dps, seconds));

    /// <summary>
    /// Leaves the fight and comes back at the given time. The clock has to be set before ShowBoss,
    /// since the drain is worked out there from the time recorded at the last entry.
    /// </summary>
    void Reenter(long now)
    {
        SingleGameManager.Instance.OnQuitBoss();
        GameTimeManager.Instance.connectedToFuWuQiTime = true;
        GameTimeManager.Instance.curFuWuQiTime = now;
        FuMoDianManager.Instance.ShowBoss();
    }

    [Fact]
    public void The_first_entry_only_records_the_time_and_a_return_drains_the_seconds_since()
    {
        Reenter(T0);
        Assert.Equal(T0, Data.lastCheckTime);
        Assert.Equal(Limit, Beast.Pro(PropertyIdType.HP).num);
        long dps = OfflineManager.Instance.CalcMiaoShang();
        Assert.True(dps > 0);

        Reenter(T0 + 300);
        // At 100 a second, 300 seconds take 30000 and leave 70000. The shares for that loss are
        // booked in the same step.
        Assert.Equal(Limit - 300 * dps, Beast.Pro(PropertyIdType.HP).num);
        Assert.Equal(FuMoDianManager.ShareStep(Limit - 300 * dps, Limit), Data.curGetAwardIndex);
    }

    [Fact]
    public void Minutes_played_without_network_time_are_not_drained_again()
    {
        Reenter(T0);
        // Ten minutes are 600 seconds, more than the 300 that passed on the clock, so nothing is
        // left to drain.
        world.Info.timeData!.playingButOfflineMinute = 10;
        Reenter(T0 + 300);
        Assert.Equal(Limit, Beast.Pro(PropertyIdType.HP).num);
    }

    [Fact]
    public void A_drain_after_three_days_kills_the_beast_and_the_next_one_starts_its_own_clock()
    {
        Reenter(T0);
        Reenter(T0 + 3 * 86400);
        // Three days at 100 a second is far beyond 100000 HP, so the drain pays the same as a kill
        // by hand. The surplus damage does not carry over to the second beast.
        Assert.Equal(49 + 10, world.Count(Token));
        Assert.Equal(Second, Beast.id);
        Assert.Equal(200_000, Beast.Pro(PropertyIdType.HP).num);

        // Closing the kill's result shows the new beast again: a few seconds of drain, not three days.
        GameTimeManager.Instance.curFuWuQiTime = T0 + 3 * 86400 + 5;
        Panels.ClosePanel(Panels.GetPanel<FuMoDianResultPanel>()!);
        Assert.Same(Beast, world.Game.curEnemy);
        // A lower bound of five seconds' damage is enough to tell this from a three-day drain,
        // which would have emptied the beast.
        Assert.True(Beast.Pro(PropertyIdType.HP).num >= 200_000 - 5 * OfflineManager.Instance.CalcMiaoShang());
    }

    [Fact]
    public void Leaving_keeps_the_beasts_HP_and_closes_the_overlay()
    {
        Panels.OpenPanel<FuMoDianPanel>(Panels.trans_layer4);
        FuMoDianManager.Instance.OnFuMoDianProcess(60_000, true);
        // OnFuMoDianProcess is handed the HP as an argument, so the test also writes the property
        // to have a value that leaving must keep.
        Beast.Pro(PropertyIdType.HP).num = 60_000;
        SingleGameManager.Instance.OnQuitBoss();
        Assert.Null(Panels.GetPanel<FuMoDianPanel>());
        Assert.NotSame(Beast, world.Game.curEnemy);
        Assert.Equal(60_000, Beast.Pro(PropertyIdType.HP).num);
    }

    [Fact]
    public void The_overlay_stays_for_the_next_beast_and_closes_when_a_death_ends_the_fight()
    {
        Panels.OpenPanel<FuMoDianPanel>(Panels.trans_layer4);
        Beast.Pro(PropertyIdType.HP).num = 0;
        FuMoDianManager.Instance.OnFuMoDianProcess(0, true);
        // The next beast takes the enemy slot by the time the kill's result is closed, and the
        // overlay opened before the kill is still there.
        Panels.ClosePanel(Panels.GetPanel<FuMoDianResultPanel>()!);
        Assert.Equal(Second, world.Game.curEnemy!.id);
        Assert.NotNull(Panels.GetPanel<FuMoDianPanel>());

        // The player's death, unlike the beast's, ends the fight: a plain enemy returns to the
        // slot and the overlay closes with it.
        SingleGameManager.Instance.OnKilledP(world.Info.playerP!);
        Assert.Equal((int)PeopleIdType.Soldier, world.Game.curEnemy!.id);
        Assert.Null(Panels.GetPanel<FuMoDianPanel>());
    }

    [Fact]
    public void A_kill_award_of_two_rows_leaves_the_ok_button_clear_of_every_item()
    {
        // Stones, tokens, Nian and jade: the eight lines of a beast's kill.
        var award = ConstantVal.wuWoShiIdList.Concat([Token, (int)ItemIdType.Nian, (int)ItemIdType.ZuanShi])
            .Select(id => new ItemData { settingId = id, num = 90 }).ToList();
        var result = Panels.OpenPanel<FuMoDianResultPanel>(Panels.trans_layer4, award, true, null!);
        world.Host.Advance();

        // Reads the cells actually laid out, so the count of eight also proves that no award line
        // was dropped or merged before the overlap check runs.
        var cells = result.grid.GetComponentsInChildren<AwardItemView>().Select(c => c.Owner).ToList();
        Assert.Equal(8, cells.Count);
        foreach (var cell in cells) ScreenBounds.AssertApart(cell, result.btn_ok.Owner);
    }
}
