/*
 * Checks the bag's rules: how grants stack, are capped or are refused, how spending removes
 * entries, and what some kinds of item set off when granted. A test acts through Bag, then reads
 * the result from BagList, the lookup methods or itemEvents, which records announced grants and
 * losses. The bag holds a merit entry of zero before a test acts, so checks over the whole list
 * include it.
 */
using cfg;

namespace Quon.Game.Tests;

public class ItemManagerTests : EconomyFixture
{
    [Fact]
    public void New_bag_starts_with_merit_at_zero()
    {
        var merit = Assert.Single(BagList);
        Assert.Equal(Merit, merit.settingId);
        Assert.Equal(0, merit.num);
    }

    /// <summary>
    /// A grant onto an existing stack is cut to the limit: 3 + 4 = 7 ends at 5. The cap applies to
    /// the new total, so an entry made with 8 drops to 5 when 1 more is granted.
    /// </summary>
    [Theory]
    [InlineData(Stone, new long[] { 3, 4 }, new long[] { 5 })]      // capped at Limit on the second grant
    [InlineData(Stone, new long[] { 8 }, new long[] { 8 })]         // a new entry is not capped
    [InlineData(Stone, new long[] { 8, 1 }, new long[] { 5 })]
    [InlineData(Sword, new long[] { 2, 3 }, new long[] { 2, 3 })]   // no stacking: one entry per grant
    [InlineData(Merit, new long[] { 5, 7 }, new long[] { 12 })]
    public void Grants_stack_up_to_their_limit(int id, long[] grants, long[] expectedEntries)
    {
        foreach (long n in grants)
            Bag.GetItem(id, n);

        var entries = BagList.Where(i => i.settingId == id).Select(i => i.num);
        Assert.Equal(expectedEntries, entries);
        // The count comes from the first entry alone, so the sword case gives 2 although its two
        // entries hold 5.
        Assert.Equal(expectedEntries[0], Bag.FindItemNum(id));
        // Both index lists must match the bag position by position, whatever entries the grants
        // made.
        Assert.Equal(BagList.Select(i => i.settingId), Bag.settingList);
        Assert.Equal(BagList.Select(i => i.onlyId), Bag.onlyIdList);
    }

    [Fact]
    public void Non_stacking_item_is_seen_and_spent_through_its_first_entry_only()
    {
        var first = Bag.GetItem(Sword, 2)!;
        var second = Bag.GetItem(Sword, 3)!;

        // The two entries hold 5 in all, yet 3 is not enough because the first has only 2.
        // Spending those 2 removes it and makes the second entry the first.
        Assert.False(Bag.CheckIfItemEnough(Sword, 3));
        Bag.LoseItem(Sword, 2);

        Assert.DoesNotContain(first, BagList);
        Assert.Same(second, Bag.FindItemBySettingId(Sword));
        Assert.Same(second, Bag.FindItemByOnlyId(second.onlyId));
        Assert.Null(Bag.FindItemByOnlyId(first.onlyId));
    }

    [Fact]
    public void Grant_of_zero_makes_an_entry_and_is_announced()
    {
        var entry = Bag.GetItem(Stone, 0);

        Assert.NotNull(entry);
        Assert.Equal(0, entry.num);
        Assert.Equal((TheEventType.GetItem, entry), Assert.Single(itemEvents));
    }

    [Fact]
    public void Refused_grants_change_nothing()
    {
        // One below the largest long, so a grant of 1 would still fit and a grant of 2 would not.
        Bag.GetItem(Merit, long.MaxValue - 1);

        Assert.Null(Bag.GetItem(Merit, -1));
        Assert.Null(Bag.GetItem(Merit, 2));    // would overflow
        Assert.Equal(long.MaxValue - 1, Bag.FindItemNum(Merit));
        // The single event belongs to the first, accepted grant; neither refusal announced
        // anything.
        Assert.Single(itemEvents);
    }

    [Fact]
    public void Unknown_item_raises_and_grants_nothing()
    {
        Assert.ThrowsAny<Exception>(() => Bag.GetItem(424242, 1));
        // The entry left is merit: the failed grant must not leave a half-made one behind.
        Assert.Single(BagList);
        Assert.Empty(itemEvents);
    }

    [Theory]
    [InlineData(Merit, false)]
    [InlineData(Book, true)]
    [InlineData(Keepsake, true)]
    public void Spending_the_last_unit_removes_the_entry_except_books_and_keepsakes(int id, bool kept)
    {
        var entry = Bag.GetItem(id, 2)!;
        // The set-up grant raised its own event, which would break the single-event check below.
        itemEvents.Clear();

        Bag.LoseItem(id, 2);

        Assert.Equal(kept, BagList.Contains(entry));
        Assert.Equal(kept, Bag.CheckIfHaveIdItem(id));
        Assert.Equal(0, entry.num);
        Assert.Equal((TheEventType.LoseItem, entry), Assert.Single(itemEvents));
    }

    [Fact]
    public void Losing_an_absent_item_does_nothing()
    {
        Bag.LoseItem(Stone, 1);
        // The ulong literal picks the overload that takes a unique id; the call above takes a
        // table id and an amount.
        Bag.LoseItem(123456789UL);

        Assert.Empty(itemEvents);
    }

    [Fact]
    public void Lose_by_unique_id_removes_the_whole_entry()
    {
        var entry = Bag.GetItem(Stone, 4)!;

        Bag.LoseItem(entry.onlyId);

        Assert.False(Bag.CheckIfHaveIdItem(Stone));
        Assert.Equal((TheEventType.LoseItem, entry), itemEvents.Last());
    }

    /// <summary>
    /// A need of zero or less is met even with no entry. Holding 4 meets a need of exactly 4 and
    /// fails at 5.
    /// </summary>
    [Theory]
    [InlineData(0, false, true)]
    [InlineData(-5, false, true)]
    [InlineData(1, false, false)]
    [InlineData(4, true, true)]
    [InlineData(5, true, false)]
    public void CheckIfItemEnough(long need, bool holdFour, bool expected)
    {
        if (holdFour)
            Bag.GetItem(Stone, 4);

        Assert.Equal(expected, Bag.CheckIfItemEnough(Stone, need));
    }

    [Fact]
    public void Skill_book_teaches_on_the_grant_that_reaches_its_rarity()
    {
        Bag.GetItem(Book, 2);
        Assert.Null(SkillManager.Instance.FindSkill(Player, Book));

        // Two copies taught nothing; this third one reaches the threshold.
        Bag.GetItem(Book, 1);
        Assert.NotNull(SkillManager.Instance.FindSkill(Player, Book));
        Assert.Equal(0, Bag.FindItemNum(Book));    // the study spends the books; the entry stays
        Assert.True(Bag.CheckIfHaveIdItem(Book));

        Bag.GetItem(Book, 3);
        Assert.Equal(3, Bag.FindItemNum(Book));    // already learnt: nothing more is spent
    }

    [Fact]
    public void Keepsake_is_set_up_and_counted_on_its_first_grant_only()
    {
        var entry = Bag.GetItem(Keepsake, 1)!;
        // Taken before the second grant, so the identity check below can show that the record was
        // not replaced.
        var record = entry.oldXinWuData;
        Bag.GetItem(Keepsake, 1);

        Assert.NotNull(record);
        Assert.Same(record, entry.oldXinWuData);
        Assert.Equal(1, AchievementManager.Instance.FindAchievement(AchievementType.GetXinWuNum).longParam);
    }

    [Fact]
    public void Boxes_start_their_guide_and_cultivation_points_are_credited_and_kept()
    {
        Bag.GetItem(Box, 1);
        Bag.GetItem(XiuWei, 250);

        Assert.Equal([NewGuideManager.BoxGuide], gameInfo.accomplishedNewGuideIdList);
        Assert.Equal(250, Player.curXiuWei);
        Assert.Equal(250, Bag.FindItemNum(XiuWei));
    }

    [Fact]
    public void FindTypeItemList_filters_by_kind_and_rarity()
    {
        Bag.GetItem(Book, 1);
        Bag.GetItem(Keepsake, 1);
        Bag.GetItem(Stone, 1);

        // Passing 0 still finds the keepsake, while the book is found under its own rarity: BLUE
        // matches, GOLD gives an empty list.
        Assert.Equal(new[] { Keepsake }, Bag.FindTypeItemList(ItemType.OldXinWu, 0).Select(i => i.settingId));
        Assert.Equal(new[] { Book }, Bag.FindTypeItemList(ItemType.SkillBook, (int)Rarity.BLUE).Select(i => i.settingId));
        Assert.Empty(Bag.FindTypeItemList(ItemType.SkillBook, (int)Rarity.GOLD));
    }

    [Theory]
    [InlineData(9, false)]
    [InlineData(10, true)]
    public void Valid_pills_need_their_minimum_level(int level, bool valid)
    {
        Bag.GetItem(Pill, 1);

        // Comparing the count with 1 covers both cases: level 9 finds no pill, level 10 just meets
        // the minimum.
        Assert.Equal(valid, Bag.FindValidXiuWeiDan(new BasePeopleData { curLevel = level }).Count == 1);
    }

    [Fact]
    public void CombineItem_sums_per_id_in_first_seen_order()
    {
        var list = new List<ItemData>
        {
            new() { settingId = Stone, num = 2 },
            new() { settingId = Merit, num = 10 },
            new() { settingId = Stone, num = 3 },
        };

        var combined = Bag.CombineItem(list);

        Assert.Equal(new[] { (Stone, 5L), (Merit, 10L) }, combined.Select(i => (i.settingId, i.num)));
        // The first stone entry still holds 2, so the sum of 5 was not written into the input.
        Assert.Equal(2, list[0].num);
        Assert.All(combined, i => Assert.Equal(0UL, i.onlyId));
    }

    [Fact]
    public void Init_drops_entries_whose_row_left_the_table_and_rebuilds_the_indexes()
    {
        var kept = Bag.GetItem(Stone, 2)!;
        // Inserted straight into the list, so the indexes do not know it. At the front, it also
        // shifts the positions of the entries that stay.
        BagList.Insert(0, new ItemData { settingId = 777, onlyId = 9 });
        kept.itemSetting = null!;

        // After the reset, the game info must be handed over before Init, which rebuilds the
        // indexes from the bag stored there.
        Singletons.ResetForTests();
        RoleManager.Instance.CurGameInfo = gameInfo;
        ItemManager.Instance.Init();

        Assert.Equal(new[] { Merit, Stone }, ItemManager.Instance.settingList);
        Assert.Equal(2, ItemManager.Instance.FindItemNum(Stone));
        Assert.NotNull(kept.itemSetting);
        Assert.Equal(2, BagList.Count);
    }

    [Fact]
    public void Award_panel_grant_saves_and_notification_grant_adds_a_consume_line()
    {
        Bag.GetItemWithAwardPanel(new List<ItemData> { new() { settingId = Stone, num = 2 }, new() { settingId = Merit, num = 5 } });
        Bag.GetItemWithTongZhiPanel(Merit, 7);

        Assert.Equal(2, Bag.FindItemNum(Stone));
        Assert.Equal(12, Bag.FindItemNum(Merit));
        Assert.True(SavedAtFrameEnd());
        // Exactly one line: the award panel grant adds none.
        var line = Assert.Single(PanelManager.Instance.tongZhiPanel!.trans_grid.GetComponentsInChildren<SingleTongZhiView>());
        Assert.Equal(TongZhiType.Consume, line.tongZhiType);
    }
}
