/*
 * Works the skill details panel through its buttons and checks the pages, texts, costs and
 * refusals it shows. A test sets up the skill and the bag, calls OpenTips, presses a page button
 * and perhaps an action, then reads the result through ShownOf, Lines, Costs or the toasts. A
 * skill not learnt opens on the study page and a learnt one on the common page, from which the
 * upgrade and star pages are reached; those two share trans_upgrade. Each case has its own world,
 * disposed with the test instance.
 */
using Quon.Engine;
using static Quon.Game.Tests.Screens.SkillScreenWorld;

namespace Quon.Game.Tests.Screens;

public sealed class SkillTipsTests : IDisposable
{
    readonly BattleScreenWorld world = Start();

    public void Dispose() => world.Dispose();

    static ItemManager Bag => ItemManager.Instance;

    /// <summary>
    /// Names come back in the order of this table, so the expected strings in the theory below must
    /// keep that order too. ActiveInHierarchy leaves out a button that is switched on inside a
    /// hidden page.
    /// </summary>
    static string[] ShownOf(SkillTipsPanel p) => new (string name, SceneObject o)[]
    {
        ("study", p.trans_study), ("common", p.trans_common), ("upgrade", p.trans_upgrade), ("starDes", p.trans_shengXingDes),
        ("btn_study", p.btn_study.Owner), ("btn_upgradePage", p.btn_upgradePage.Owner), ("btn_shengXingPage", p.btn_shengXingPage.Owner),
        ("btn_shangZhen", p.btn_shangZhen.Owner), ("btn_xiaZhen", p.btn_xiaZhen.Owner), ("btn_upgrade", p.btn_upgrade.Owner),
        ("btn_shengXing", p.btn_shengXing.Owner), ("btn_forget", p.btn_forget.Owner), ("arrow", p.obj_arrow),
    }.Where(e => e.o.ActiveInHierarchy).Select(e => e.name).ToArray();

    // The state of the skill, the page pressed, then what the panel shows.
    [Theory]
    [InlineData("not learnt", "", "study btn_study")]
    [InlineData("learnt", "", "common btn_upgradePage btn_shengXingPage btn_xiaZhen btn_forget")]
    [InlineData("learnt, unslotted", "", "common btn_upgradePage btn_shengXingPage btn_shangZhen btn_forget")]
    [InlineData("tap", "", "common btn_upgradePage")]
    [InlineData("learnt", "btn_upgradePage", "upgrade btn_upgrade arrow")]
    [InlineData("learnt", "btn_shengXingPage", "upgrade starDes btn_shengXing arrow")]
    [InlineData("five stars", "btn_shengXingPage", "upgrade starDes btn_shengXing")]
    [InlineData("level cap", "btn_upgradePage", "upgrade btn_upgrade")]
    public void Each_skill_state_opens_its_page_with_its_buttons(string state, string page, string shown)
    {
        int id = state switch { "tap" => (int)SkillIdType.Qiao, "level cap" => White, _ => Water };
        // The tap skill is there from the start and needs no learning. A skill not learnt gets one
        // book instead, because without it the list has no card to press.
        if (state != "not learnt" && state != "tap")
        {
            var skill = Learn(id);
            if (state == "five stars") skill.TheCurStar = 5;
            if (state == "level cap") skill.TheCurLevel = 40;
            if (state == "learnt, unslotted") SkillManager.Instance.SkillOffGround(skill);
        }
        else if (state == "not learnt") Bag.GetItem(Water, 1);
        // With boss 100 beaten the stage cap is out of the way, so White at level 40 meets its
        // last level and the other states may still upgrade.
        world.Info.curGame!.maxKilledLevelBoss = 100;
        var panel = world.OpenTips(id);
        if (page != "") world.Host.Click(Tips + "trans_common/" + page);
        Assert.Equal(shown.Split(' '), ShownOf(panel));
    }

    [Fact]
    public void The_study_page_shows_the_book_cost_the_first_levels_damage_and_the_locked_effect()
    {
        // One book is held, yet the cost row must show the full 3 needed and not the 2 missing.
        Bag.GetItem(Water, 1);
        var panel = world.OpenTips(Water);
        Assert.Equal("未习得", panel.txt_lv.PlainText);
        Assert.Equal("每隔2秒造成一次水属性伤害，伤害值50.0%", panel.txt_damage.PlainText);
        // The text comes from Water's second level row, which is marked as an unlock and has 7 as
        // its replacement value.
        Assert.Equal("2级解锁\n溅射7点", panel.txt_desWaitToUnlock.PlainText);
        var cost = panel.trans_studyNeedMat.GetComponentInChildren<SingleConsumeView>()!;
        Assert.Equal((Water, 3L), (cost.data.settingId, cost.data.num));
    }

    [Fact]
    public void Studying_after_forgetting_spends_the_copies_held_and_turns_the_panel_to_the_common_page()
    {
        var learnt = Learn(Water);
        // Learn has spent its own three books, so exactly these three are held. Ending at 0 after
        // the second study also shows that forgetting gives no books back.
        Bag.GetItem(Water, 3);
        SkillManager.Instance.OnForgetSkill(learnt);
        var panel = world.OpenTips(Water);
        world.Host.Click(Tips + "trans_study/btn_study");
        Assert.Equal(0, Bag.FindItemNum(Water));
        Assert.True(panel.trans_common.ActiveInHierarchy);
        Assert.Equal("Lv:1/120", panel.txt_lv.PlainText);
        Assert.Contains(Water, world.Info.onGroundSkillIdList);
    }

    [Fact]
    public void The_upgrade_page_writes_a_large_increase_in_full_and_a_small_fraction_without_its_binary_remainder()
    {
        Learn(Fire);
        var panel = world.OpenTips(Fire);
        world.Host.Click(Tips + "trans_common/btn_upgradePage");

        // Without stars the panel shows half of the table's figure: 2000000 gives 1000000, and the
        // next level's 4000000 adds another 1000000. Crit goes from 0.0516 / 2 = 0.0258 to 0.0528
        // / 2 = 0.0264, and the difference must print as 0.0006 without floating-point digits
        // behind it.
        Assert.Equal(["生命:1000000+1000000", "暴击率:2.58%+0.0006"], Lines(panel));
    }

    [Fact]
    public void The_upgrade_page_shows_costs_and_increases_and_an_upgrade_spends_them_and_stays_on_the_page()
    {
        Learn(Water);
        Bag.GetItem(Merit, 1000);
        Bag.GetItem(WaterPearl, 2);
        // Read after the grant, since the world may start with merit of its own; the check further
        // down is on the difference.
        long merit = Bag.FindItemNum(Merit);
        var panel = world.OpenTips(Water);
        world.Host.Click(Tips + "trans_common/btn_upgradePage");

        Assert.Equal("每隔2秒造成一次水属性伤害，伤害值50.0%+10.0%", panel.txt_damage.PlainText);
        // Attack is 10 / 2 = 5 and 12 / 2 = 6 at the next level. Crit is 0.1 / 2 = 5.00% and gains
        // 0.01. The damage above is not halved: 0.5 and 0.6 show as 50.0%+10.0%.
        Assert.Equal(["攻击:5+1", "暴击率:5.00%+0.01"], Lines(panel));
        Assert.Equal([(Merit, 100L), (WaterPearl, 2L)], Costs(panel));
        Assert.Equal(("1", "2"), (panel.txt_beforeLv.PlainText, panel.txt_afterLv.PlainText));

        world.Host.Click(Tips + "trans_upgrade/btn_upgrade");

        Assert.Equal(merit - 100, Bag.FindItemNum(Merit));
        Assert.Equal(0, Bag.FindItemNum(WaterPearl));
        Assert.True(panel.trans_upgrade.ActiveInHierarchy);
        Assert.Equal(("2", "3"), (panel.txt_beforeLv.PlainText, panel.txt_afterLv.PlainText));
        // Level 2 has the value 7 and level 3 has 6, so the change is negative. PlainText leaves
        // out the colour tags, which is why the red is looked for in Content.
        Assert.Equal("溅射7-1点", panel.txt_des.PlainText);
        Assert.Contains("<color=#FF0000>-1</color>", panel.txt_des.Content);
        // The page now shows the price of level 2, which is 200 merit and no pearls, so the pearl
        // row must be gone.
        Assert.Equal([(Merit, 200L)], Costs(panel));
    }

    [Theory]
    [InlineData(99, 2, "功德不够")]
    [InlineData(100, 1, "灵珠不够")]
    public void A_refused_upgrade_spends_nothing_and_leaves_the_page_as_it_was(long merit, long pearls, string toast)
    {
        var skill = Learn(Water);
        // Merit is emptied first to make the amount exact. Against a price of 100 merit and 2
        // pearls, each row is one short of a single item, which fixes the toast to expect.
        Bag.LoseItem(Merit, Bag.FindItemNum(Merit));
        Bag.GetItem(Merit, merit);
        Bag.GetItem(WaterPearl, pearls);
        var panel = world.OpenTips(Water);
        world.Host.Click(Tips + "trans_common/btn_upgradePage");

        world.Host.Click(Tips + "trans_upgrade/btn_upgrade");

        Assert.Equal([toast], OnScreen.Toasts());
        Assert.Equal((merit, pearls, 1), (Bag.FindItemNum(Merit), Bag.FindItemNum(WaterPearl), skill.TheCurLevel));
        Assert.True(panel.trans_upgrade.ActiveInHierarchy);
    }

    [Fact]
    public void At_the_stage_cap_the_page_names_the_level_still_shows_the_costs_and_the_press_gets_the_managers_text()
    {
        var skill = Learn(White);
        // Level 10 is the stage cap while no boss is beaten. An upgrade costs White 1 merit and
        // 100 are granted, so the refusal must come from the cap and not from the price.
        skill.TheCurLevel = 10;
        Bag.GetItem(Merit, 100);
        var panel = world.OpenTips(White);
        world.Host.Click(Tips + "trans_common/btn_upgradePage");
        Assert.Equal("通过第10可继续升级", panel.txt_upgradeCondition.PlainText);
        Assert.Single(Costs(panel));

        world.Host.Click(Tips + "trans_upgrade/btn_upgrade");
        Assert.Equal(["通过第10关可继续升级"], OnScreen.Toasts());
        Assert.Equal(10, skill.TheCurLevel);
    }

    [Fact]
    public void At_the_level_cap_the_page_has_no_arrow_no_next_level_and_no_costs()
    {
        var skill = Learn(White);
        skill.TheCurLevel = 40;
        // Lifts the stage cap, so the text expected is the one for the last level and not the one
        // naming a boss to beat.
        world.Info.curGame!.maxKilledLevelBoss = 100;
        var panel = world.OpenTips(White);
        world.Host.Click(Tips + "trans_common/btn_upgradePage");
        Assert.False(panel.obj_arrow.ActiveSelf);
        Assert.Empty(Costs(panel));
        world.Host.Click(Tips + "trans_upgrade/btn_upgrade");
        Assert.Equal(["该功法已达最大等级"], OnScreen.Toasts());
    }

    [Fact]
    public void A_star_up_spends_copies_and_at_five_stars_the_press_gets_the_full_level_text()
    {
        var skill = Learn(Water);
        Bag.GetItem(Water, 3);
        var panel = world.OpenTips(Water);
        world.Host.Click(Tips + "trans_common/btn_shengXingPage");
        Assert.Equal([(Water, 3L)], Costs(panel));

        world.Host.Click(Tips + "trans_upgrade/btn_shengXing");
        Assert.Equal((1, 0L), (skill.TheCurStar, Bag.FindItemNum(Water)));
        Assert.Equal(("1", "2"), (panel.txt_beforeLv.PlainText, panel.txt_afterLv.PlainText));
        // One star raises the share shown from 0.5 to 0.6 of the table's figure: 10 becomes 6 and
        // 0.1 becomes 6.00%, with the skill still at level 1.
        Assert.Equal(["攻击:6", "暴击率:6.00%"], Lines(panel));

        // Set behind the panel's back while the page is open, so the press must both refuse and
        // redraw the page without its cost row.
        skill.TheCurStar = 5;
        world.Host.Click(Tips + "trans_upgrade/btn_shengXing");
        Assert.Equal(["该功法已达最大等级"], OnScreen.Toasts());
        Assert.Empty(Costs(panel));
    }

    [Fact]
    public void The_star_page_explanation_does_not_follow_to_the_upgrade_page()
    {
        Learn(Water);
        var panel = world.OpenTips(Water);
        world.Host.Click(Tips + "trans_common/btn_shengXingPage");
        // The star page comes first on purpose: both pages use the same container, so an
        // explanation left switched on would show up on the second.
        world.Host.Click(Tips + "trans_upgrade/btn_quitUpgradePage");
        world.Host.Click(Tips + "trans_common/btn_upgradePage");
        Assert.False(panel.trans_shengXingDes.ActiveInHierarchy);
    }

    [Fact]
    public void The_tap_skill_shows_its_flat_damage_and_a_whole_number_increase()
    {
        var panel = world.OpenTips((int)SkillIdType.Qiao);
        // The tap skill's damage is a plain number and not a percentage. Its next level adds
        // nothing, which must be written as +0.
        Assert.Equal("伤害：50", panel.txt_damage.PlainText);
        world.Host.Click(Tips + "trans_common/btn_upgradePage");
        Assert.Equal("伤害：50+0", panel.txt_damage.PlainText);
    }

    [Fact]
    public void Taking_a_skill_out_closes_the_panel_and_putting_it_back_fills_the_slot()
    {
        Learn(Water);
        world.OpenTips(Water);
        world.Host.Click(Tips + "trans_common/btn_xiaZhen");
        Assert.Null(PanelManager.Instance.GetPanel<SkillTipsPanel>());
        Assert.DoesNotContain(Water, world.Info.onGroundSkillIdList);

        // The card stays in the list after the skill leaves its slot, so the details can be opened
        // again from there.
        world.Host.Click(Cards + Water);
        world.Host.Click(Tips + "trans_common/btn_shangZhen");
        Assert.Equal(Water, world.Info.onGroundSkillIdList[0]);
        Assert.Null(PanelManager.Instance.GetPanel<SkillTipsPanel>());
    }

    [Fact]
    public void Forgetting_through_the_confirmation_returns_the_merit_and_leads_back_to_the_study_page()
    {
        var skill = Learn(Water);
        Bag.GetItem(Merit, 100);
        Bag.GetItem(WaterPearl, 2);
        // One upgrade spends 100 merit, and the balance is read after it. Forgetting must then
        // bring back exactly those 100.
        SkillManager.Instance.OnUpgradeSkill(skill);
        long merit = Bag.FindItemNum(Merit);
        var panel = world.OpenTips(Water);

        world.Host.Click(Tips + "btn_forget");
        world.Host.Click("Canvas/Panel/Layer4/ForgetSkillTipsPanel/content/btn_confirm");

        Assert.False(SkillManager.Instance.CheckIfHaveIdSkill(Water));
        // The details panel stays open behind the confirmation, so the same reference is read
        // again and must have turned to the study page by itself.
        Assert.True(panel.trans_study.ActiveInHierarchy);
        Assert.Equal("未习得", panel.txt_lv.PlainText);
        Assert.Equal(merit + 100, Bag.FindItemNum(Merit));
    }

    static List<string> Lines(SkillTipsPanel panel) =>
        panel.trans_ProGrid.GetComponentsInChildren<TxtView>().Select(t => t.txt.PlainText).ToList();

    /// <summary>
    /// Hidden rows are left out, so a row switched off after a price change does not count as a
    /// cost. The result keeps the grid's order, which the comparisons depend on.
    /// </summary>
    static List<(int, long)> Costs(SkillTipsPanel panel) =>
        panel.consumeGrid.GetComponentsInChildren<SingleConsumeView>().Where(c => c.Owner.ActiveInHierarchy)
            .Select(c => (c.data.settingId, c.data.num)).ToList();
}
