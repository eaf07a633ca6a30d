/*
 * Checks the skill list, the main screen's skill slots, saved skills missing from the tables, and
 * the buff rows. Tests change the bag, skills or buffs through the managers, open or advance the
 * screen, then read the views and their scene objects. SkillScreenTests keeps its world in a
 * field, while the other two classes start worlds inside the test because they need extra content
 * or a changed save before entry. Expected numbers come from the rows in SkillScreenWorld.Content,
 * so a change there must be carried over here.
 */
using Quon.Engine;
using static Quon.Game.Tests.Screens.SkillScreenWorld;

namespace Quon.Game.Tests.Screens;

public sealed class SkillScreenTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case and disposes it afterwards, so
    /// skills learnt or items granted in one case do not reach the next.
    /// </summary>
    readonly BattleScreenWorld world = Start();

    public void Dispose() => world.Dispose();

    GameInfo Info => world.Info;
    static ItemManager Bag => ItemManager.Instance;

    [Fact]
    public void The_menu_button_opens_a_new_players_screen_with_the_tap_skill_alone_and_four_locked_slots()
    {
        PanelManager.Instance.OpenPanel<MenuPanel>(PanelManager.Instance.trans_layer4);
        world.Host.Click("Canvas/Panel/Layer4/MenuPanel/trans_btns/btn_skill");

        var panel = PanelManager.Instance.GetPanel<SkillPanel>()!;
        var card = Assert.Single(panel.knapsackSkillViewList);
        Assert.Equal((int)SkillIdType.Qiao, card.data.id);
        Assert.False(card.bg_shuXing.Owner.ActiveSelf);
        Assert.Equal([false, true, true, true, true], panel.posViewList.Select(s => s.obj_lock.ActiveSelf));
    }

    [Fact]
    public void Cards_are_rarest_first_with_equal_rarities_in_bag_order_and_the_tap_skill_pinned_first()
    {
        // The books go in as Wood, Gold, Water. Gold has rarity 5 and moves to the front, while
        // Wood and Water share rarity 3 and keep the order in which they were given.
        foreach (int book in (int[])[Wood, Gold, Water]) Bag.GetItem(book, 1);
        var panel = world.OpenSkills();
        Assert.Equal([(int)SkillIdType.Qiao, Gold, Wood, Water], panel.knapsackSkillViewList.Select(v => v.data.id));
        // A card's scene object is named after its skill id, which the tests that click Cards plus
        // an id depend on.
        Assert.NotNull(Scene.Find(Cards + Gold));
    }

    [Fact]
    public void A_card_of_a_skill_not_learnt_shows_the_books_held_against_those_needed_and_follows_a_grant()
    {
        // Gold needs five books, so three fill the bar to 3/5 = 0.6. The fourth is granted with
        // the screen open and must reach the same card without reopening.
        Bag.GetItem(Gold, 3);
        var card = world.OpenSkills().knapsackSkillViewList.Single(v => v.data.id == Gold);
        Assert.Equal("3/5", card.txt_lv.PlainText);
        Assert.Equal(0.6f, card.bar_suiPian.FillAmount, 5);
        Assert.False(card.obj_redPoint.ActiveSelf);

        Bag.GetItem(Gold, 1);
        Assert.Equal("4/5", card.txt_lv.PlainText);
        Assert.Equal(0.8f, card.bar_suiPian.FillAmount, 5);
    }

    [Theory]
    [InlineData(2, "通过第20关后解锁")]
    [InlineData(4, "通过第40关后解锁")]
    public void A_locked_slot_of_the_screen_names_the_level_that_opens_it(int slot, string toast)
    {
        world.OpenSkills();
        // Slot names count from 0 and slot 0 is the one open to a new player, so pos2 is the third
        // slot.
        world.Host.Click(Screen + "trans_onGroundSkill/pos" + slot);
        Assert.Equal([toast], OnScreen.Toasts());
    }

    [Fact]
    public void The_slot_card_has_no_tick_while_the_same_skills_card_in_the_list_has_one()
    {
        // Learn also places the skill in the first free slot, so the screen holds two cards for
        // it, one in the slot and one in the list.
        Learn(Water);
        var panel = world.OpenSkills();
        var slotCard = panel.posViewList[0].trans_grid.GetComponentInChildren<SingleSkillView>()!;
        Assert.Equal(Water, slotCard.data.id);
        Assert.False(slotCard.obj_gou.ActiveSelf);
        Assert.True(panel.knapsackSkillViewList.Single(v => v.data.id == Water).obj_gou.ActiveSelf);
    }

    [Fact]
    public void A_card_taken_from_the_list_into_a_slot_sits_in_the_slot()
    {
        var skill = Learn(Water);
        var panel = world.OpenSkills();
        // Learn has already slotted the skill, so it is taken out first. Putting it back with the
        // panel open then tests the card's placement during a live update and not at first build.
        SkillManager.Instance.SkillOffGround(skill);
        world.Host.Advance();
        SkillManager.Instance.SkillFindAEmptyPlaceOnGround(skill);
        world.Host.Advance();
        var slot = panel.posViewList[0];
        var card = slot.trans_grid.GetComponentInChildren<SingleSkillView>()!;
        Assert.Equal(slot.Owner.Rect.GetWorldRect().Center, card.Owner.Rect.GetWorldRect().Center);
    }

    // Red point of a learnt skill's card: merit, pearls and copies held, the stage's boss beaten, stars and level.
    [Theory]
    [InlineData(1, 0, 99, 2, 0, 0, false)]      // one merit short
    [InlineData(1, 0, 100, 1, 0, 0, false)]     // one pearl short
    [InlineData(1, 0, 100, 2, 0, 0, true)]      // the upgrade is paid for
    [InlineData(1, 0, 0, 0, 3, 0, true)]        // a star is paid for
    [InlineData(1, 5, 0, 0, 3, 0, false)]       // stars full
    [InlineData(10, 0, 100, 2, 3, 0, false)]    // at the stage cap: nothing, even with a star paid for
    [InlineData(10, 0, 100, 2, 3, 10, true)]    // boss 10 beaten lifts the stage cap
    public void A_learnt_cards_red_point_shows_exactly_when_an_upgrade_or_a_star_is_paid_for(
        int level, int stars, long merit, long pearls, long copies, int boss, bool shown)
    {
        var skill = Learn(Water);
        skill.TheCurLevel = level;
        skill.TheCurStar = stars;
        Info.curGame!.maxKilledLevelBoss = boss;
        // Merit is emptied first so that the amount held is exactly the row's figure. Water's
        // first upgrade costs 100 merit and 2 pearls, which makes 99 merit or 1 pearl just too
        // little.
        Bag.LoseItem(Merit, Bag.FindItemNum(Merit));
        Bag.GetItem(Merit, merit);
        Bag.GetItem(WaterPearl, pearls);
        Bag.GetItem(Water, copies);
        var card = world.OpenSkills().knapsackSkillViewList.Single(v => v.data.id == Water);
        Assert.Equal(shown, card.obj_redPoint.ActiveSelf);
    }

    [Fact]
    public void Main_screen_slots_lead_to_the_skill_screen_when_empty_to_the_details_when_filled_and_refuse_when_locked()
    {
        // Slot 1 is still locked for a new player and slot 0 is open but empty. Learn later fills
        // slot 0, so the same click then leads to the details panel instead of the skill scene.
        string slot = BattleScreenWorld.Main + "trans_skillPos/skillPos";
        world.Host.Click(slot + "1");
        Assert.Equal(["功法位未解锁"], OnScreen.Toasts());

        world.Host.Click(slot + "0");
        Assert.Equal(SceneType.Skill, GameSceneManager.Instance.curSceneType);
        Assert.NotNull(PanelManager.Instance.GetPanel<SkillPanel>());

        // Opening the skill scene left the main screen, so the test must go back before it can
        // press a main-screen slot again.
        GameSceneManager.Instance.GoToScene(SceneType.Main);
        Learn(Water);
        var view = world.MainPanel.skillPosViewList[0];
        Assert.False(view.obj_addSkill.ActiveSelf);
        world.Host.Click(slot + "0");
        Assert.Equal(Water, PanelManager.Instance.GetPanel<SkillTipsPanel>()!.skillData.id);
    }

    [Fact]
    public void The_main_screen_cool_down_fill_is_the_time_left_over_the_full_cool_down()
    {
        var skill = Learn(Water);
        var view = world.MainPanel.skillPosViewList[0];
        skill.curCDTimer = 0.5f;
        world.Host.Advance();
        Assert.InRange(skill.curCDTimer, 0.4f, 0.5f);
        // The divisor is Water's cool-down of 2 seconds from the test content, so half a second
        // left fills about a quarter. The timer is read after the frame, because advancing may
        // have run it down a little.
        Assert.Equal(skill.curCDTimer / 2f, view.img_cd.FillAmount, 4);
        Assert.True(view.trans_haveSkill.ActiveSelf);
    }

    [Fact]
    public void A_book_of_a_skill_the_tables_lack_shows_a_grey_card_named_with_a_question_mark_and_logs_the_id()
    {
        var lines = new MemoryLogSink();
        var previous = Log.Sink;
        // The sink is shared by the whole process. Restoring it in the finally block keeps a
        // failure here from leaving later tests writing into this list.
        Log.Sink = lines;
        try
        {
            Bag.GetItem(Orphan, 1);
            var card = world.OpenSkills().knapsackSkillViewList.Single(v => v.data.id == Orphan);
            Assert.Equal("?", card.txt_name.PlainText);
            Assert.True(card.grid.GetComponentInChildren<SkillIconView>()!.icon.Grey);
            Assert.True(lines.Contains(LogLevel.Warning, Orphan.ToString()));
            world.Host.Click(Cards + Orphan);
            Assert.Null(PanelManager.Instance.GetPanel<SkillTipsPanel>());
        }
        finally { Log.Sink = previous; }
    }
}

public sealed class SavedSkillTests
{
    [Fact]
    public void A_saved_skill_the_tables_no_longer_have_is_kept_in_the_save_but_hidden_and_out_of_its_slot()
    {
        const int Gone = 123456;
        // The unknown skill has to be planted before entry, since it is sorted out on the way in:
        // it leaves curSkillList for unknownSkillList with its level, and its id leaves the slot
        // list.
        using var old = Start(w =>
        {
            w.Info.playerP!.curSkillList.Add(new SingleSkillData { id = Gone, curLevel = 7 });
            w.Info.onGroundSkillIdList.AddRange([0, Gone, 0, 0, 0]);
        });
        var player = old.Info.playerP!;
        Assert.DoesNotContain(player.curSkillList, s => s.id == Gone);
        Assert.Equal(7, Assert.Single(player.unknownSkillList).curLevel);
        Assert.DoesNotContain(Gone, old.Info.onGroundSkillIdList);

        var panel = old.OpenSkills();
        Assert.DoesNotContain(panel.knapsackSkillViewList, v => v.data.id == Gone);
        old.Host.Advance(30);
        ArchiveManager.Instance.Save();
        // Reading the archive back shows that the skill was written out again. Level 7 must
        // survive a full load, save and load.
        Assert.Equal(7, ArchiveManager.Instance.Load().playerP!.unknownSkillList.Single().curLevel);
    }
}

public sealed class MainScreenBuffRowTests
{
    [Fact]
    public void A_buff_on_the_player_gets_an_icon_with_its_time_left_and_loses_it_when_removed()
    {
        using var buffs = BattleScreenWorld.With(Content().Buff(501, type: 1, duration: 4));
        var player = buffs.Info.playerP!;
        var buff = BuffManager.Instance.AddBuff(player, 501, "", null);
        buffs.Host.Advance();
        var icon = Assert.Single(buffs.MainPanel.buffViewList);
        Assert.Equal("buff501", icon.txt_name.PlainText);
        // The 4 is the duration given to buff 501 above. The buff's own timer is read after the
        // frame, so the check does not depend on the frame's length.
        Assert.Equal(buff.timer / 4f, icon.img_cd.FillAmount, 4);

        BuffManager.Instance.RemoveBuff(player, 501);
        Assert.Empty(buffs.MainPanel.buffViewList);
        // Views may stay in the grid switched off, so just the active ones count as icons. No
        // frame is advanced, so the removal itself must clear the row.
        Assert.DoesNotContain(buffs.MainPanel.buffGrid.GetComponentsInChildren<SingleBuffView>(), v => v.Owner.ActiveSelf);
    }

    [Fact]
    public void The_enemys_icons_leave_with_the_enemy()
    {
        using var buffs = BattleScreenWorld.With(Content().Buff(501, type: 1, duration: 4));
        var enemy = buffs.Game.curEnemy!;
        BuffManager.Instance.AddBuff(enemy, 501, "", null);
        buffs.Host.Advance();
        Assert.Single(buffs.MainPanel.enemybuffViewList);

        // The enemy is removed directly while its buff still has time to run, so the icon has to
        // leave with its owner and not by running out.
        SingleGameManager.Instance.OnRemoveP(enemy, true);
        Assert.Empty(buffs.MainPanel.enemybuffViewList);
        Assert.DoesNotContain(buffs.MainPanel.enemybuffGrid.GetComponentsInChildren<SingleBuffView>(), v => v.Owner.ActiveSelf);
    }
}
