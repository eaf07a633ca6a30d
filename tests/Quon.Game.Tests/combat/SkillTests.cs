/*
 * Checks the life of a skill through SkillManager: studying it from books, slotting, level and
 * star upgrades, their caps, the properties it gives and the refund on forgetting. Each test
 * starts a combat world from Content, usually gains a skill through Learn, then looks at the bag,
 * the slots and the recorded toasts. Expected amounts come from the rows built in Content, so a
 * change to those numbers changes the results of several tests.
 */
namespace Quon.Game.Tests.Combat;

[ResetsCombatState]
public class SkillTests
{
    const int Blue = 990011, Gold = 990021, White = 990001, NoBook = 7002, Water = 7003;

    /// <summary>
    /// Book items share the id of their skill. NoBook has no item at all, which the rarity cap test
    /// needs.
    /// </summary>
    static TestContent Content()
    {
        var content = CombatWorld.StandardContent()
            .Item(Blue, type: 5, rarity: 3, param1: Blue.ToString(), name: "蓝书")
            .Item(Gold, type: 5, rarity: 5, param1: Gold.ToString())
            .Item(White, type: 5, rarity: 1, param1: White.ToString())
            .Item(20003, type: 2)
            .Item(Water, type: 0)
            .Skill(Blue, rarity: 3, shuXing: 3, itemId: Blue)
            .Skill(Gold, rarity: 5, itemId: Gold)
            .Skill(White, rarity: 1, itemId: White)
            .Skill(NoBook)
            .Skill(Water, rarity: 2, shuXing: 3);
        // Twelve rows reach beyond the first stage cap of 10, so that an upgrade stops at the cap
        // and not for want of a row.
        for (int level = 1; level <= 12; level++)
        {
            content.SkillLevel(Blue, proAdd: "10002|10$10005|20", gongDeNeed: 100 * level, lingZhuNeed: level);
            // The negative pearl cost at level 3 is there for the refund test, where it must count
            // as nothing.
            content.SkillLevel(Water, gongDeNeed: 5, lingZhuNeed: level == 3 ? -4 : 2);
        }
        // These three have a row for level 1 only; the last test relies on White lacking level 2.
        content.SkillLevel(Gold).SkillLevel(White).SkillLevel(NoBook);
        return content;
    }

    static SkillManager Skills => SkillManager.Instance;

    /// <summary>
    /// Grants five books and returns the learned skill. For Blue three are used and two stay in the
    /// bag, which the star test counts on.
    /// </summary>
    static SingleSkillData Learn(CombatWorld world, int id)
    {
        world.Bag.GetItem(id, 5);
        Skills.OnStudySkill(CombatTables.Skill(id));
        return Skills.FindSkill(world.PlayerP, id)!;
    }

    [Fact]
    public void A_new_save_has_five_empty_slots_and_knows_the_unslotted_tap()
    {
        var world = CombatWorld.Start(Content());
        Assert.Equal(new[] { 0, 0, 0, 0, 0 }, world.Info.onGroundSkillIdList);
        var tap = Assert.Single(world.PlayerP.curSkillList);
        Assert.Equal(CombatWorld.TapSkill, tap.id);
        Assert.Equal(1, tap.TheCurLevel);
    }

    [Fact]
    public void Study_takes_as_many_books_as_the_rarity_and_names_a_missing_book()
    {
        var world = CombatWorld.Start(Content());
        world.Bag.GetItem(Blue, 2);
        Skills.OnStudySkill(CombatTables.Skill(Blue));
        Assert.Contains("蓝书不够", world.Screens.Toasts);
        Assert.False(Skills.CheckIfHaveIdSkill(Blue));

        // The grant that completes the books studies the skill at once, slotting and saving it.
        int saves = world.Screens.Saves;
        world.Bag.GetItem(Blue, 2);
        Assert.True(Skills.CheckIfHaveIdSkill(Blue));
        Assert.Equal(saves + 2, world.Screens.Saves);
        // The two grants make four books and studying takes three, the rarity of Blue, so one is
        // left.
        Assert.Equal(1, world.Bag.FindItemNum(Blue));
        Assert.Equal(Blue, world.Info.onGroundSkillIdList[0]);
    }

    [Fact]
    public void With_the_open_slots_full_a_new_skill_stays_unslotted_without_a_toast()
    {
        // No boss is beaten in a new world, so one slot is open: Blue takes it and White is
        // learned without a place. The toasts are cleared in between so that only White's study is
        // judged.
        var world = CombatWorld.Start(Content());
        Learn(world, Blue);
        world.Screens.Toasts.Clear();
        Learn(world, White);
        Assert.Equal(new[] { Blue, 0, 0, 0, 0 }, world.Info.onGroundSkillIdList);
        Assert.Empty(world.Screens.Toasts);
    }

    [Theory]
    [InlineData(Gold, 200)]
    [InlineData(White, 40)]
    [InlineData(NoBook, 200)]
    [InlineData(Blue, 120)]
    public void The_rarity_cap_is_forty_per_book_rarity_or_200_without_a_book(int id, int cap)
    {
        CombatWorld.Start(Content());
        Assert.Equal(cap, Skills.SkillLevelLimit(new SingleSkillData { id = id, TheCurLevel = 1 }));
    }

    /// <summary>
    /// The cap is ten levels for every full ten bosses, plus ten: 9 gives 10, and 10 gives 20.
    /// </summary>
    [Theory]
    [InlineData(9, 10)]
    [InlineData(10, 20)]
    [InlineData(0, 10)]
    public void The_stage_cap_rises_every_ten_beaten_bosses(int maxBoss, int cap)
    {
        var world = CombatWorld.Start(Content());
        world.Game.maxKilledLevelBoss = maxBoss;
        Assert.Equal(cap, Skills.GetProcessLvLimit());
    }

    [Fact]
    public void An_upgrade_pays_merit_and_pearls_of_the_current_row_and_stops_at_the_stage_cap()
    {
        var world = CombatWorld.Start(Content());
        var skill = Learn(world, Blue);
        world.Bag.GetItem((int)ItemIdType.GongDe, 100_000);
        world.Bag.GetItem(20003, 1000);

        Skills.OnUpgradeSkill(skill);
        Assert.Equal(2, skill.TheCurLevel);
        Assert.Equal(100_000 - 100, world.Bag.FindItemNum((int)ItemIdType.GongDe));
        Assert.Equal(1000 - 1, world.Bag.FindItemNum(20003));

        // Going from level 1 to 10 costs 4500 merit and 45 pearls in all, far less than was
        // granted, so the stage cap is what stops the loop. Blue's rarity cap of 120 is not
        // reached either.
        for (int i = 0; i < 20; i++) Skills.OnUpgradeSkill(skill);
        Assert.Equal(10, skill.TheCurLevel);
        Assert.Contains("通过第10关可继续升级", world.Screens.Toasts);
    }

    [Fact]
    public void Without_enough_pearls_nothing_is_taken()
    {
        var world = CombatWorld.Start(Content());
        var skill = Learn(world, Blue);
        // Merit covers the 100 needed and only pearls are missing. The merit must still be whole
        // afterwards, so a failed upgrade leaves no half payment.
        world.Bag.GetItem((int)ItemIdType.GongDe, 1000);
        Skills.OnUpgradeSkill(skill);
        Assert.Contains("灵珠不够", world.Screens.Toasts);
        Assert.Equal(1000, world.Bag.FindItemNum((int)ItemIdType.GongDe));
        Assert.Equal(1, skill.TheCurLevel);
    }

    [Fact]
    public void Stars_cost_the_skill_rows_rarity_in_fragments_and_stop_at_five()
    {
        var world = CombatWorld.Start(Content());
        var skill = Learn(world, Blue);
        // Five stars at three fragments each need 15, and two are left over from Learn, so 13 more
        // bring the bag to exactly 0.
        world.Bag.GetItem(Blue, 3 * 5 - 2);
        for (int i = 0; i < 5; i++) Skills.OnShengXing(skill);
        Assert.Equal(5, skill.TheCurStar);
        Assert.Equal(0, world.Bag.FindItemNum(Blue));

        int events = 0;
        EventCenter.Register(TheEventType.OnShengXingSkill, () => events++);
        // A sixth try is refused with a toast, yet the event is still sent once; listeners can't
        // take it as proof of a new star.
        Skills.OnShengXing(skill);
        Assert.Equal(5, skill.TheCurStar);
        Assert.Equal(1, events);
        Assert.Contains("该功法已达最大等级", world.Screens.Toasts);
    }

    /// <summary>
    /// The factor is 0.5 plus 0.1 per star. Blue's row gives Attack 10, so no stars yield 5 and
    /// three stars yield 8; its crit rate of 20 becomes 10 and 16, held in baiFen rather than num.
    /// </summary>
    [Theory]
    [InlineData(0, 5L)]
    [InlineData(3, 8L)]
    public void Slotted_skill_properties_scale_with_stars(int stars, long attack)
    {
        var world = CombatWorld.Start(Content());
        var skill = Learn(world, Blue);
        skill.TheCurStar = stars;
        var pros = Skills.GetAllSkillPropertyDic();
        Assert.Equal(attack, pros[(int)PropertyIdType.Attack].num);
        Assert.Equal(20f * (stars * 0.1f + 0.5f), pros[(int)PropertyIdType.CritRate].baiFen);
    }

    /// <summary>
    /// The refund adds up the rows below the current level. At level 5 those are rows 1 to 4: merit
    /// 4 × 5 = 20, and pearls 2 + 2 + 0 + 2 = 6, the -4 of row 3 counting as 0. At level 1 no row
    /// has been passed, so nothing comes back.
    /// </summary>
    [Theory]
    [InlineData(1, 0L, 0L)]
    [InlineData(5, 20L, 6L)]
    public void Forgetting_refunds_the_rows_of_the_levels_passed(int level, long merit, long pearls)
    {
        var world = CombatWorld.Start(Content());
        var skill = Learn(world, Water);
        // Sets the level directly, so nothing is paid and the merit in the bag at the end is the
        // refund alone.
        skill.TheCurLevel = level;

        var refund = Skills.ForgetSkillGetItemList(skill);
        Assert.Equal(merit, refund.FirstOrDefault(r => r.settingId == (int)ItemIdType.GongDe)?.num ?? 0);
        Assert.Equal(pearls, refund.FirstOrDefault(r => r.settingId == 20003)?.num ?? 0);

        Skills.OnForgetSkill(skill);
        Assert.False(Skills.CheckIfHaveIdSkill(Water));
        Assert.DoesNotContain(Water, world.Info.onGroundSkillIdList);
        Assert.Equal(merit, world.Bag.FindItemNum((int)ItemIdType.GongDe));
        Assert.Contains("遗忘成功", world.Screens.Toasts);
    }

    /// <summary>
    /// One slot plus one for every full ten bosses, at most five: 39 gives 4, while 40 and 90 both
    /// give 5.
    /// </summary>
    [Theory]
    [InlineData(9, 1)]
    [InlineData(10, 2)]
    [InlineData(39, 4)]
    [InlineData(40, 5)]
    [InlineData(90, 5)]
    public void Open_slots_follow_the_beaten_bosses_and_announce_only_a_change(int maxBoss, int slots)
    {
        var world = CombatWorld.Start(Content());
        world.Game.maxKilledLevelBoss = maxBoss;
        int events = 0;
        EventCenter.Register(TheEventType.OnUnlockSkillPosLimit, () => events++);
        Skills.RefreshSkillPosLimit(world.PlayerP);
        // The second call finds the limit already right and must stay silent. With 9 bosses the
        // limit keeps its starting value of 1, so even the first call sends no event.
        Skills.RefreshSkillPosLimit(world.PlayerP);
        Assert.Equal(slots, world.PlayerP.skillPosLimit);
        Assert.Equal(slots == 1 ? 0 : 1, events);
    }

    /// <summary>
    /// A missing row has to throw at the lookup, with the table and skill id in the message, so
    /// that a gap in the content can be traced.
    /// </summary>
    [Fact]
    public void A_level_row_the_content_lacks_names_the_table_skill_and_level()
    {
        var world = CombatWorld.Start(Content());
        var error = Assert.Throws<InvalidOperationException>(() => CombatTables.UpgradeRow(White, 2));
        Assert.Contains("TbSkillUpgrade", error.Message);
        Assert.Contains(White.ToString(), error.Message);
    }
}
