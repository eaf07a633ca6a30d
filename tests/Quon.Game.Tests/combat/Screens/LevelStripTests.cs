/*
 * Checks the main screen around the level strip: kill count, stepping up to the boss and quitting
 * it, the forecast of what comes next, box progress, feature buttons and red points. Most tests
 * write the game's data directly and then broadcast the event, or call the refresh, that makes
 * MainPanel read it again; without that step the screen would keep its old state. Others click
 * through Host and let frames run, since the boss show and the maiden's flight take time. Paths
 * are built from BattleScreenWorld.Main, and visibility means active in the whole hierarchy.
 */
using Quon.Game.Tests.Combat;

namespace Quon.Game.Tests.Screens;

[ResetsCombatState]
public sealed class LevelStripTests
{
    const string Strip = BattleScreenWorld.Main + "trans_level/";

    /// <summary>
    /// Levels count from 1 and the list from 0, hence the minus one. Only the data changes; a label
    /// on screen needs OnKilledEnemy to follow.
    /// </summary>
    static void KillsOnLevel(BattleScreenWorld world, long kills) => world.Game.curIndexLevelKilledPNumList[world.Game.curLevel - 1] = kills;

    /// <summary>
    /// The steps are at 12, 14 and 16, and the odd levels between them change nothing. The settings
    /// and mail buttons are expected in every row.
    /// </summary>
    [Theory]
    [InlineData(0, false, false, false)]
    [InlineData(11, false, false, false)]
    [InlineData(12, true, false, false)]
    [InlineData(13, true, false, false)]
    [InlineData(14, true, true, false)]
    [InlineData(15, true, true, false)]
    [InlineData(16, true, true, true)]
    public void Feature_buttons_appear_as_bosses_are_beaten(int maxBoss, bool book, bool tasks, bool shop)
    {
        using var world = BattleScreenWorld.WithShippedContent();
        world.Game.maxKilledLevelBoss = maxBoss;
        world.MainPanel.RefreshNewGuideShow();
        string buttons = BattleScreenWorld.Main + "trans_btns/";
        Assert.Equal((book, tasks, shop, true, true),
            (world.Shown(buttons + "btn_tuJian"), world.Shown(buttons + "btn_task"), world.Shown(buttons + "btn_shop"),
             world.Shown(buttons + "btn_setting"), world.Shown(buttons + "btn_mail")));
    }

    [Fact]
    public void The_kill_count_never_shows_more_than_ten()
    {
        using var world = BattleScreenWorld.WithShippedContent();
        Assert.Equal(("第1关", "0/10"), (world.Text(Strip + "txt_level"), world.Text(Strip + "txt_curLevelEnemyKilled")));
        // Kills go on counting past the ten that are needed, so 25 stored kills must still read
        // 10/10.
        KillsOnLevel(world, 25);
        EventCenter.Broadcast(TheEventType.OnKilledEnemy);
        Assert.Equal("10/10", world.Text(Strip + "txt_curLevelEnemyKilled"));
    }

    [Fact]
    public void The_forecast_shows_the_next_level_or_the_boss_and_closes_when_that_level_is_entered()
    {
        using var world = BattleScreenWorld.WithShippedContent();
        // The number sent is the level of a boss to forecast, and 0 stands for no boss, in which
        // case the next level is shown.
        EventCenter.Broadcast(TheEventType.UnlockNewLevel, 1);
        var forecast = world.MainPanel.levelForeShowView!;
        Assert.True(forecast.boss.Owner.ActiveSelf);
        Assert.False(forecast.txt_nextLevel.Owner.ActiveSelf);
        Assert.Equal(BattleArt.EnemyPath + CombatTables.EnemyShow(0).Boss, forecast.boss.SpriteKey);
        Assert.True(world.MainPanel.obj_canAddLevel.ActiveSelf);

        world.Game.maxKilledLevelBoss = 1;
        EventCenter.Broadcast(TheEventType.UnlockNewLevel, 0);
        forecast = world.MainPanel.levelForeShowView!;
        // With the boss of level 1 beaten, the level forecast is 1 + 1 = 2.
        Assert.Equal((2, false, true), (forecast.level, forecast.boss.Owner.ActiveSelf, forecast.txt_nextLevel.Owner.ActiveSelf));
        Assert.Equal(BattleArt.ScenePath + "bg_cj2", forecast.bg.SpriteKey);

        // The first broadcast comes while the level is still 1, so the forecast must stay. It
        // closes once the current level is the one it announced.
        EventCenter.Broadcast(TheEventType.OnLevelChanged);
        Assert.NotNull(world.MainPanel.levelForeShowView);
        world.Game.curLevel = 2;
        EventCenter.Broadcast(TheEventType.OnLevelChanged);
        Assert.Null(world.MainPanel.levelForeShowView);
    }

    [Fact]
    public void Stepping_up_needs_ten_kills_then_offers_the_boss_which_can_be_quit()
    {
        using var world = BattleScreenWorld.WithShippedContent();
        // No kills yet, so the button only answers with a message.
        world.Host.Click(Strip + "btn_addLevel");
        Assert.Equal("至少超度10个生灵才能前往下一关卡", PanelManager.Instance.GetPanel<FloatWindowPanel>()!.txt_content.Content);

        KillsOnLevel(world, 10);
        world.Host.Click(Strip + "btn_addLevel");
        world.Host.Click(PanelManager.Instance.GetPanel<CommonHintPanel>()!.btn_ok.Owner.Path);
        // Long enough for the boss show to play out, as the boss enters the slot only when it
        // ends.
        world.Host.AdvanceSeconds(1.6f);
        Assert.Equal((int)PeopleIdType.Boss, world.Game.curEnemy!.id);
        Assert.False(world.Shown(Strip));
        Assert.True(world.Shown(BattleScreenWorld.Main + "btn_quitBoss"));
        // Name views are keyed by the enemy's onlyId, not by its id in the tables.
        Assert.Equal(CombatTables.EnemyShow(0).BossName, world.MainPanel.monsterNameViewDic[world.Game.curEnemy.onlyId].txt_name.Content);

        world.Host.Click(BattleScreenWorld.Main + "btn_quitBoss");
        // Quitting puts an ordinary soldier back and leaves the level at 1, so the boss can be
        // tried again.
        Assert.Equal((int)PeopleIdType.Soldier, world.Game.curEnemy!.id);
        Assert.True(world.Shown(Strip));
        Assert.False(world.Shown(BattleScreenWorld.Main + "btn_quitBoss"));
        Assert.Equal(1, world.Game.curLevel);
    }

    [Theory]
    [InlineData((int)PeopleIdType.Boss, true)]
    [InlineData((int)PeopleIdType.XinMo, true)]
    [InlineData((int)PeopleIdType.Soldier, false)]
    [InlineData((int)PeopleIdType.NvYao, false)]
    public void A_game_loaded_in_a_special_fight_keeps_its_quit_button(int enemyId, bool special)
    {
        // As after loading a save: the enemy is in the slot before the main screen opens.
        using var world = BattleScreenWorld.WithShippedContent();
        world.ReplaceEnemy(enemyId, 5);
        var panels = PanelManager.Instance;
        // A newly opened panel has missed the events of the fight, so it must work out the strip
        // and the quit button from the enemy in the slot.
        panels.ClosePanel(world.MainPanel);
        panels.OpenPanel<MainPanel>(panels.trans_layer2);
        world.Host.Advance();
        Assert.Equal(!special, world.Shown(Strip));
        Assert.Equal(special, world.Shown(BattleScreenWorld.Main + "btn_quitBoss"));
        // An ordinary enemy has no quit button to press, so those rows end here.
        if (!special) return;

        world.Host.Click(BattleScreenWorld.Main + "btn_quitBoss");
        Assert.Equal((int)PeopleIdType.Soldier, world.Game.curEnemy!.id);
        Assert.True(world.Shown(Strip));
    }

    [Fact]
    public void Removing_a_boss_hall_beast_keeps_the_strip_hidden()
    {
        using var world = BattleScreenWorld.WithShippedContent();
        world.ReplaceEnemy(80001);
        // HideUI hides the strip for this fight, and the beast's removal as killed must not bring
        // it back, unlike quitting a boss.
        EventCenter.Broadcast(TheEventType.HideUI);
        SingleGameManager.Instance.OnRemoveP(world.Game.curEnemy!, true);
        Assert.False(world.Shown(Strip));
    }

    [Fact]
    public void The_box_progress_shows_from_the_first_boss_as_kills_over_the_kills_needed()
    {
        using var world = BattleScreenWorld.WithShippedContent();
        string bar = BattleScreenWorld.Main + "trans_level/trans_boxPorcess";
        Assert.False(world.Shown(bar));
        world.Game.maxKilledLevelBoss = 1;
        world.Game.curRangeKilledPNum = 4;
        EventCenter.Broadcast(TheEventType.RefreshBoxProcessShow);
        Assert.True(world.Shown(bar));
        // Four kills in the current range out of ten needed give 0.4.
        Assert.Equal(0.4f, world.MainPanel.img_boxProcess.FillAmount, 3);
        world.Host.Click(bar + "/btn_boxProcessDes");
        Assert.Equal("当前关卡每超度10人出现宝箱怪\n同一关获得宝箱越多，进度条越长\n进度条数据每天重置", PanelManager.Instance.GetPanel<TipsPanel>()!.str);
    }

    [Fact]
    public void Combat_power_follows_its_event()
    {
        using var world = BattleScreenWorld.WithShippedContent();
        EventCenter.Broadcast(TheEventType.CalcZhanDouLi, 12345L);
        // The expected text uses the game's own number format, so the test is about the event
        // reaching the label and not about how large numbers are written.
        Assert.Equal("战力：" + UIUtil.ShowBigCount(12345), world.Text(BattleScreenWorld.Main + "txt_zhanLi"));
    }

    [Fact]
    public void The_demon_maiden_appears_flies_into_the_level_button_and_marks_it_until_her_guide_is_done()
    {
        using var world = BattleScreenWorld.WithShippedContent();
        var done = world.Info.accomplishedNewGuideIdList;
        // The id is listed before the broadcast, so whatever handles the event and looks at the
        // list finds the guide done.
        done.Add(10009);
        EventCenter.Broadcast(TheEventType.AccomplishedNewGuide, 10009);
        var anim = world.MainPanel.trans_effectParent.GetComponentInChildren<NvYaoAnimView>()!;
        Assert.NotNull(world.MainPanel.nvYaoForeshowView);

        // The appearance and the flight are checked in turn: after 1.05 seconds the view has begun
        // to move, and after 2.1 it is hidden and the mark on the button shows instead.
        world.Host.AdvanceSeconds(1.05f);
        Assert.True(anim.startMove);
        world.Host.AdvanceSeconds(1.05f);
        Assert.False(anim.Owner.ActiveInHierarchy);
        Assert.True(world.MainPanel.nvYaoForeshowView!.Owner.ActiveInHierarchy);

        done.Add(10010);
        EventCenter.Broadcast(TheEventType.RemoveNvYaoForcastShowView);
        Assert.Null(world.MainPanel.nvYaoForeshowView);
        // A later refresh must not create the mark again, which it could do from 10009 alone;
        // 10010 in the list prevents it.
        EventCenter.Broadcast(TheEventType.RefreshUnlockBtnShow);
        Assert.Null(world.MainPanel.nvYaoForeshowView);
    }

    /// <summary>
    /// With boss 2 beaten, 0 gives the forecast of a plain level and 3 that of the next boss, so
    /// both looks of the forecast are measured.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    public void The_demon_maidens_mark_the_level_forecast_and_the_box_button_each_stand_clear_of_the_others(int bossLevel)
    {
        using var world = BattleScreenWorld.WithShippedContent();
        world.Game.maxKilledLevelBoss = 2;
        world.Info.accomplishedNewGuideIdList.Add(10009);
        world.MainPanel.RefreshNewGuideShow();
        EventCenter.Broadcast(TheEventType.UnlockNewLevel, bossLevel);
        world.Host.Advance();

        ScreenBounds.AssertApart(world.MainPanel.nvYaoForeshowView!.Owner, world.MainPanel.levelForeShowView!.Owner,
            world.MainPanel.btn_boxProcessDes.Owner);
    }

    [Fact]
    public void Red_points_show_unclaimed_task_periods_and_finished_book_entries()
    {
        using var world = BattleScreenWorld.WithShippedContent();
        // A finished period of 0 against a claimed one of -1 leaves one award to claim. Setting
        // the claimed index to 0 below makes them equal and clears the point.
        world.Info.allAchievementData!.dailyTaskList.Add(new TaskData { accomplishedPeriodIndex = 0, getAwardPeroidIndex = -1 });
        world.Info.allTuJianData = new AllTuJianData();
        world.Info.allTuJianData.dataList.Add(new SingleTuJianData { accomplishType = AccomplishType.Unaccomplished });
        EventCenter.Broadcast(TheEventType.RefreshRedPointShow);
        Assert.True(world.MainPanel.obj_taskRedPoint.ActiveSelf);
        Assert.False(world.MainPanel.obj_tuJianRedPoint.ActiveSelf);
        Assert.False(world.MainPanel.obj_mailRedpoint.ActiveSelf);

        world.Info.allAchievementData.dailyTaskList[0].getAwardPeroidIndex = 0;
        // A book entry earns its point by being Accomplished, so this refresh swaps the two marks:
        // tasks off, book on.
        world.Info.allTuJianData.dataList[0].accomplishType = AccomplishType.Accomplished;
        EventCenter.Broadcast(TheEventType.RefreshRedPointShow);
        Assert.False(world.MainPanel.obj_taskRedPoint.ActiveSelf);
        Assert.True(world.MainPanel.obj_tuJianRedPoint.ActiveSelf);
    }
}
