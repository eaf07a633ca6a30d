/*
 * Drives the panels that surround a fight (awards, the revival countdown, the boss show,
 * forgetting a skill) on a headless game with the shipped tables. Each test builds its own
 * BattleScreenWorld, brings a panel up through PanelManager, an event or a combat service, and
 * then acts on it by a click on a button's path or by a broadcast. Results are read back from the
 * panel's fields, the item counts and the game's state. Managers and the event centre are reached
 * through statics, so the world has to be built before any of them is used, and disposing it
 * resets them.
 */
using Quon.Game.Tests.Combat;

namespace Quon.Game.Tests.Screens;

[ResetsCombatState]
public sealed class CombatPanelTests
{
    const int Merit = (int)ItemIdType.GongDe;

    static PanelManager Panels => PanelManager.Instance;

    /// <summary>
    /// The award panel goes by the level of the enemy it is given, so a test picks a level here
    /// instead of playing up to it.
    /// </summary>
    static BasePeopleData Boss(int level) => SingleGameManager.Instance.CreateEnemy((int)PeopleIdType.Boss, level);

    [Fact]
    public void The_boss_award_after_an_ad_pays_twice_and_moves_on_like_the_plain_claim()
    {
        using var world = BattleScreenWorld.WithShippedContent();
        // The kill list is indexed by level minus one, so entry 0 gives level 1 its ten kills.
        // Together with the recorded boss this makes level 2 reachable for the move checked at the
        // end.
        world.Game.curIndexLevelKilledPNumList[0] = 10;
        world.Game.maxKilledLevelBoss = 1;
        long before = world.Count(Merit);
        Panels.OpenPanel<BossAwardPanel>(Panels.trans_layer4, new List<ItemData> { AwardLine.Of(Merit, 100) }, Boss(2));

        // The broadcast takes the place of a watched ad. The single line of 100 is paid twice,
        // hence the rise of 200, and the same event closes the panel and moves the game from level
        // 1 to 2.
        EventCenter.Broadcast(TheEventType.ADGetBossAward);

        Assert.Equal(before + 200, world.Count(Merit));
        Assert.Null(Panels.GetPanel<BossAwardPanel>());
        Assert.Equal(2, world.Game.curLevel);
    }

    [Fact]
    public void Closing_the_award_of_level_30_queues_every_unlock_notice_in_order_and_no_companion_hint()
    {
        using var world = BattleScreenWorld.WithShippedContent();
        var award = Panels.OpenPanel<BossAwardPanel>(Panels.trans_layer4, new List<ItemData>(), Boss(30));
        world.Host.Click(award.btn_getAward.Owner.Path);
        // One award queues six names at once: the queue holds what the level has reached, not only
        // what opens at exactly that level. The comparison also fixes their order.
        Assert.Equal(["遥视", "图鉴", "任务", "商城", "副本", "伏魔殿"], Panels.waitToShowUnlockFunctionList);
        // The one dialogue is the demon maiden's guide, not a companion hint.
        Assert.NotNull(NewGuideManager.Instance.curDialogPanel);
        // Comparing instances shows that the dialogue on screen is the guide's own and not a
        // second one of the same type.
        Assert.Same(NewGuideManager.Instance.curDialogPanel, Panels.GetPanel<DialogPanel>());
    }

    [Fact]
    public void The_first_boss_award_hints_at_the_companion_only_after_the_box_guide_it_starts_has_ended()
    {
        using var world = BattleScreenWorld.WithShippedContent();
        // The box guide points at the menu's bag button, open under every screen.
        Panels.OpenPanel<MenuPanel>(Panels.trans_layer4);
        var award = Panels.OpenPanel<BossAwardPanel>(Panels.trans_layer4, new List<ItemData> { AwardLine.Of(30004, 1) }, Boss(1));

        world.Host.Click(award.btn_getAward.Owner.Path);

        // One dialogue at a time: the master's lines on the box, not the companion's foretelling over them.
        var dialog = Assert.Single(Panels.panelList.OfType<DialogPanel>());
        Assert.Same(NewGuideManager.Instance.curDialogPanel, dialog);

        // Reading the guide to its end is what lets the held-back hint through, so the hint is
        // looked for only after this call.
        Guide.TutorialReader.Finish(world.Host);

        Assert.True(NewGuideManager.Instance.CheckIfAccomplishedGuide(NewGuideManager.BoxGuide));
        var hint = Panels.GetPanel<OnlyOkHintPanel>();
        Assert.NotNull(hint);
        Assert.Equal("青莲小筑似乎有你可能认识的人，抽空去看看吧！", hint.txt_content.Content);
    }

    /// <summary>
    /// The rows stand on both sides of each step: 5, 12, 14, 16 and 18 add one name each, while 4,
    /// 11, 13, 15 and 17 still give the shorter list. Level 29 shows that nothing more joins before
    /// 30.
    /// </summary>
    [Theory]
    [InlineData(4, "")]
    [InlineData(5, "遥视")]
    [InlineData(11, "遥视")]
    [InlineData(12, "遥视 图鉴")]
    [InlineData(13, "遥视 图鉴")]
    [InlineData(14, "遥视 图鉴 任务")]
    [InlineData(15, "遥视 图鉴 任务")]
    [InlineData(16, "遥视 图鉴 任务 商城")]
    [InlineData(17, "遥视 图鉴 任务 商城")]
    [InlineData(18, "遥视 图鉴 任务 商城 副本")]
    [InlineData(29, "遥视 图鉴 任务 商城 副本")]
    public void Each_function_is_announced_from_the_award_of_its_level_on(int level, string names)
    {
        using var world = BattleScreenWorld.WithShippedContent();
        var award = Panels.OpenPanel<BossAwardPanel>(Panels.trans_layer4, new List<ItemData>(), Boss(level));
        world.Host.Click(award.btn_getAward.Owner.Path);
        // Splitting a string without names would give one empty entry, which never equals an empty
        // queue, so empty entries are dropped.
        Assert.Equal(names.Split(' ', StringSplitOptions.RemoveEmptyEntries), Panels.waitToShowUnlockFunctionList);
    }

    [Fact]
    public void The_revival_panel_counts_down_from_ten()
    {
        using var world = BattleScreenWorld.WithShippedContent();
        // The timer is set before the event because the panel shows it as soon as it opens.
        world.Game.fuHuoCDTiemr = 10;
        EventCenter.Broadcast(TheEventType.OpenFuHuoPanel);
        var panel = Panels.GetPanel<FuHuoPanel>()!;
        Assert.Equal(("10.0", 0f), (panel.txt_cd.Content, panel.cd.FillAmount));

        world.Game.fuHuoCDTiemr = 6;
        // Both the timer and the passing second are supplied by hand, so the refresh is checked
        // without running the clock. The fill is the share of time gone: (10 - 6) / 10 = 0.4.
        EventCenter.Broadcast(TheEventType.RealitySecondPassed);
        Assert.Equal("6.0", panel.txt_cd.Content);
        Assert.Equal(0.4f, panel.cd.FillAmount, 3);

        EventCenter.Broadcast(TheEventType.FuHuoPlayer);
        Assert.Null(Panels.GetPanel<FuHuoPanel>());
    }

    [Theory]
    [InlineData(false, 300)]
    [InlineData(true, 600)]
    public void The_result_panel_grants_its_award_once_or_twice_after_an_ad(bool ad, long expected)
    {
        using var world = BattleScreenWorld.WithShippedContent();
        long before = world.Count(Merit);
        var panel = Panels.OpenPanel<ADResultPanel>(Panels.trans_layer4, SingleGameManager.Instance.CreateEnemy(20004, 1), true,
            new List<ItemData> { AwardLine.Of(Merit, 300) });
        Assert.Equal("成功超度，功德圆满", panel.txt_des.Content);
        // Either route pays and closes the panel, so a row takes just one: the click gives 300,
        // the ad event 2 x 300 = 600.
        if (ad) EventCenter.Broadcast(TheEventType.GetADResultPanelAward);
        else world.Host.Click(panel.btn_getAward.Owner.Path);
        Assert.Equal(before + expected, world.Count(Merit));
        Assert.Null(Panels.GetPanel<ADResultPanel>());
    }

    [Fact]
    public void The_double_award_button_carries_one_ad_badge_that_shows_an_ad_free_ticket()
    {
        using var world = BattleScreenWorld.WithShippedContent();
        ItemManager.Instance.GetItem((int)ItemIdType.MianGuangGao, 2);
        // The second round opens the panel again after a close, where a badge added on each
        // opening would show up as two and fail Assert.Single.
        for (int open = 0; open < 2; open++)
        {
            var panel = Panels.OpenPanel<ADResultPanel>(Panels.trans_layer4, SingleGameManager.Instance.CreateEnemy(20004, 1), true,
                new List<ItemData> { AwardLine.Of(Merit, 300) });
            var badge = Assert.Single(panel.btn_adGetAward.Owner.GetComponentsInChildren<ADBtnShowView>());
            Assert.True(badge.trans_haveMianGuangGao.ActiveInHierarchy);
            Assert.Equal("2", badge.txt_mianGuangGao.Content);
            Panels.ClosePanel(panel);
        }
    }

    [Fact]
    public void A_dungeon_award_of_merit_and_five_pearls_keeps_every_item_on_the_panel_and_clear_of_its_buttons()
    {
        using var world = BattleScreenWorld.WithShippedContent();
        // Merit and the listed pearl ids make one line each; the six cells expected below
        // therefore need five ids in the list.
        var award = new[] { Merit }.Concat(ConstantVal.lingZhuIdList).Select(id => AwardLine.Of(id, 20)).ToList();
        var panel = Panels.OpenPanel<ADResultPanel>(Panels.trans_layer4, SingleGameManager.Instance.CreateEnemy(20004, 1), true, award);
        world.Host.Advance();

        var content = panel.Owner.Find("content")!.Rect.GetWorldRect();
        var cells = panel.trans_award.GetComponentsInChildren<WithCountItemView>().Select(c => c.Owner).ToList();
        Assert.Equal(6, cells.Count);
        foreach (var cell in cells)
        {
            var r = ScreenBounds.Of(cell);
            // With both opposite corners inside the content rectangle, the whole cell is inside
            // it.
            Assert.True(content.Contains(r.Min) && content.Contains(r.Max), $"{r} runs off the panel {content}");
            ScreenBounds.AssertApart(cell, panel.trans_winBtns);
        }
    }

    [Fact]
    public void Forgetting_a_level_one_skill_refunds_nothing_and_still_forgets_it()
    {
        using var world = BattleScreenWorld.WithShippedContent();
        // Takes the first skill in the table other than Qiao, so the test is not tied to one id.
        // Such a row may or may not name an item, which is why the next step is conditional.
        var row = Framework.Data.DataTable.table.TbSkill.DataList.First(s => s.Id != (int)SkillIdType.Qiao);
        if (row.ItemId > 0) ItemManager.Instance.GetItem(row.ItemId, 100);
        SkillManager.Instance.OnStudySkill(row);
        var skill = SkillManager.Instance.FindSkill(world.Info.playerP!, row.Id)!;
        var panel = Panels.OpenPanel<ForgetSkillTipsPanel>(Panels.trans_layer4, skill);
        // Nothing to refund leaves the grid empty, and the confirm button must still work in that
        // state.
        Assert.Empty(panel.grid.GetComponentsInChildren<WithCountItemView>());
        world.Host.Click(panel.btn_confirm.Owner.Path);
        Assert.False(SkillManager.Instance.CheckIfHaveIdSkill(row.Id));
        Assert.Null(Panels.GetPanel<ForgetSkillTipsPanel>());
    }

    [Fact]
    public void The_boss_show_finishes_while_the_game_clock_is_paused()
    {
        using var world = BattleScreenWorld.WithShippedContent();
        // The slot is emptied first; otherwise a null enemy at 1.4 seconds could not show that the
        // boss is still to come.
        SingleGameManager.Instance.OnRemoveP(world.Game.curEnemy!, false);
        // Blocks the game clock, so the show can finish only if it runs on something else. The
        // boss must be absent after 1.4 seconds and present after 1.4 + 0.2 = 1.6.
        GameTimeManager.Instance.AddTimeBlockCount();
        CombatServices.Screens.OpenBossShowPanel(CombatTables.EnemyShow(0).Boss, (int)PeopleIdType.Boss, 1);
        world.Host.AdvanceSeconds(1.4f);
        Assert.Null(world.Game.curEnemy);
        world.Host.AdvanceSeconds(0.2f);
        Assert.Equal((int)PeopleIdType.Boss, world.Game.curEnemy!.id);
        Assert.Null(Panels.GetPanel<BossShowPanel>());
    }

    [Fact]
    public void A_lost_fight_shows_the_retreat_text_and_no_award()
    {
        using var world = BattleScreenWorld.WithShippedContent();
        // The false marks the fight as lost, and no award list is passed, so the panel has to cope
        // without one.
        var panel = Panels.OpenPanel<ADResultPanel>(Panels.trans_layer4, SingleGameManager.Instance.CreateEnemy(60001, 1), false);
        Assert.Equal("对方竟十分顽强，你没能成功超度，暂且撤退。", panel.txt_des.Content);
        Assert.Equal((false, true), (panel.trans_winBtns.ActiveSelf, panel.trans_failBtns.ActiveSelf));
        Assert.Empty(panel.trans_award.GetComponentsInChildren<WithCountItemView>());
    }
}
