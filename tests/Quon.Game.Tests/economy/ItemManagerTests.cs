using cfg;

namespace Quon.Game.Tests;

public class ItemManagerTests : EconomyFixture
{
    [Fact]
    public void NewBagStartsWithMeritAtZero()
    {
        var merit = Assert.Single(BagList);
        Assert.Equal(Merit, merit.settingId);
        Assert.Equal(0, merit.num);
    }

    [Theory]
    [InlineData(Stone, new long[] { 3, 4 }, new long[] { 5 })]      // capped at Limit on the second grant
    [InlineData(Stone, new long[] { 8 }, new long[] { 8 })]         // a new entry is not capped
    [InlineData(Stone, new long[] { 8, 1 }, new long[] { 5 })]
    [InlineData(Sword, new long[] { 2, 3 }, new long[] { 2, 3 })]   // no stacking: one entry per grant
    [InlineData(Merit, new long[] { 5, 7 }, new long[] { 12 })]
    public void GrantsStackUpToTheirLimit(int id, long[] grants, long[] expectedEntries)
    {
        foreach (long n in grants)
            Bag.GetItem(id, n);

        var entries = BagList.Where(i => i.settingId == id).Select(i => i.num);
        Assert.Equal(expectedEntries, entries);
        Assert.Equal(expectedEntries[0], Bag.FindItemNum(id));
        Assert.Equal(BagList.Select(i => i.settingId), Bag.settingList);
        Assert.Equal(BagList.Select(i => i.onlyId), Bag.onlyIdList);
    }

    [Fact]
    public void NonStackingItemIsSeenAndSpentThroughItsFirstEntryOnly()
    {
        var first = Bag.GetItem(Sword, 2)!;
        var second = Bag.GetItem(Sword, 3)!;

        Assert.False(Bag.CheckIfItemEnough(Sword, 3));
        Bag.LoseItem(Sword, 2);

        Assert.DoesNotContain(first, BagList);
        Assert.Same(second, Bag.FindItemBySettingId(Sword));
        Assert.Same(second, Bag.FindItemByOnlyId(second.onlyId));
        Assert.Null(Bag.FindItemByOnlyId(first.onlyId));
    }

    [Fact]
    public void GrantOfZeroMakesAnEntryAndIsAnnounced()
    {
        var entry = Bag.GetItem(Stone, 0);

        Assert.NotNull(entry);
        Assert.Equal(0, entry.num);
        Assert.Equal((TheEventType.GetItem, entry), Assert.Single(itemEvents));
    }

    [Fact]
    public void RefusedGrantsChangeNothing()
    {
        Bag.GetItem(Merit, long.MaxValue - 1);

        Assert.Null(Bag.GetItem(Merit, -1));
        Assert.Null(Bag.GetItem(Merit, 2));    // would overflow
        Assert.Equal(long.MaxValue - 1, Bag.FindItemNum(Merit));
        Assert.Single(itemEvents);
    }

    [Fact]
    public void UnknownItemRaisesAndGrantsNothing()
    {
        Assert.ThrowsAny<Exception>(() => Bag.GetItem(424242, 1));
        Assert.Single(BagList);
        Assert.Empty(itemEvents);
    }

    [Theory]
    [InlineData(Merit, false)]
    [InlineData(Book, true)]
    [InlineData(Keepsake, true)]
    public void SpendingTheLastUnitRemovesTheEntryExceptBooksAndKeepsakes(int id, bool kept)
    {
        var entry = Bag.GetItem(id, 2)!;
        itemEvents.Clear();

        Bag.LoseItem(id, 2);

        Assert.Equal(kept, BagList.Contains(entry));
        Assert.Equal(kept, Bag.CheckIfHaveIdItem(id));
        Assert.Equal(0, entry.num);
        Assert.Equal((TheEventType.LoseItem, entry), Assert.Single(itemEvents));
    }

    [Fact]
    public void LosingAnAbsentItemDoesNothing()
    {
        Bag.LoseItem(Stone, 1);
        Bag.LoseItem(123456789UL);

        Assert.Empty(itemEvents);
    }

    [Fact]
    public void LoseByUniqueIdRemovesTheWholeEntry()
    {
        var entry = Bag.GetItem(Stone, 4)!;

        Bag.LoseItem(entry.onlyId);

        Assert.False(Bag.CheckIfHaveIdItem(Stone));
        Assert.Equal((TheEventType.LoseItem, entry), itemEvents.Last());
    }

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
    public void SkillBookTeachesOnTheGrantThatReachesItsRarity()
    {
        Bag.GetItem(Book, 2);
        Assert.Null(SkillManager.Instance.FindSkill(Player, Book));

        Bag.GetItem(Book, 1);
        Assert.NotNull(SkillManager.Instance.FindSkill(Player, Book));
        Assert.Equal(0, Bag.FindItemNum(Book));    // the study spends the books; the entry stays
        Assert.True(Bag.CheckIfHaveIdItem(Book));

        Bag.GetItem(Book, 3);
        Assert.Equal(3, Bag.FindItemNum(Book));    // already learnt: nothing more is spent
    }

    [Fact]
    public void KeepsakeIsSetUpAndCountedOnItsFirstGrantOnly()
    {
        var entry = Bag.GetItem(Keepsake, 1)!;
        var record = entry.oldXinWuData;
        Bag.GetItem(Keepsake, 1);

        Assert.NotNull(record);
        Assert.Same(record, entry.oldXinWuData);
        Assert.Equal(1, AchievementManager.Instance.FindAchievement(AchievementType.GetXinWuNum).longParam);
    }

    [Fact]
    public void BoxesStartTheirGuideAndCultivationPointsAreCreditedAndKept()
    {
        Bag.GetItem(Box, 1);
        Bag.GetItem(XiuWei, 250);

        Assert.Equal([NewGuideManager.BoxGuide], gameInfo.accomplishedNewGuideIdList);
        Assert.Equal(250, Player.curXiuWei);
        Assert.Equal(250, Bag.FindItemNum(XiuWei));
    }

    [Fact]
    public void FindTypeItemListFiltersByKindAndRarity()
    {
        Bag.GetItem(Book, 1);
        Bag.GetItem(Keepsake, 1);
        Bag.GetItem(Stone, 1);

        Assert.Equal(new[] { Keepsake }, Bag.FindTypeItemList(ItemType.OldXinWu, 0).Select(i => i.settingId));
        Assert.Equal(new[] { Book }, Bag.FindTypeItemList(ItemType.SkillBook, (int)Rarity.BLUE).Select(i => i.settingId));
        Assert.Empty(Bag.FindTypeItemList(ItemType.SkillBook, (int)Rarity.GOLD));
    }

    [Theory]
    [InlineData(9, false)]
    [InlineData(10, true)]
    public void ValidPillsNeedTheirMinimumLevel(int level, bool valid)
    {
        Bag.GetItem(Pill, 1);

        Assert.Equal(valid, Bag.FindValidXiuWeiDan(new BasePeopleData { curLevel = level }).Count == 1);
    }

    [Fact]
    public void CombineItemSumsPerIdInFirstSeenOrder()
    {
        var list = new List<ItemData>
        {
            new() { settingId = Stone, num = 2 },
            new() { settingId = Merit, num = 10 },
            new() { settingId = Stone, num = 3 },
        };

        var combined = Bag.CombineItem(list);

        Assert.Equal(new[] { (Stone, 5L), (Merit, 10L) }, combined.Select(i => (i.settingId, i.num)));
        Assert.Equal(2, list[0].num);
        Assert.All(combined, i => Assert.Equal(0UL, i.onlyId));
    }

    [Fact]
    public void InitDropsEntriesWhoseRowLeftTheTableAndRebuildsTheIndexes()
    {
        var kept = Bag.GetItem(Stone, 2)!;
        BagList.Insert(0, new ItemData { settingId = 777, onlyId = 9 });
        kept.itemSetting = null!;

        Singletons.ResetForTests();
        RoleManager.Instance.CurGameInfo = gameInfo;
        ItemManager.Instance.Init();

        Assert.Equal(new[] { Merit, Stone }, ItemManager.Instance.settingList);
        Assert.Equal(2, ItemManager.Instance.FindItemNum(Stone));
        Assert.NotNull(kept.itemSetting);
        Assert.Equal(2, BagList.Count);
    }

    [Fact]
    public void AwardPanelGrantSavesAndNotificationGrantAddsAConsumeLine()
    {
        Bag.GetItemWithAwardPanel(new List<ItemData> { new() { settingId = Stone, num = 2 }, new() { settingId = Merit, num = 5 } });
        Bag.GetItemWithTongZhiPanel(Merit, 7);

        Assert.Equal(2, Bag.FindItemNum(Stone));
        Assert.Equal(12, Bag.FindItemNum(Merit));
        Assert.True(SavedAtFrameEnd());
        var line = Assert.Single(PanelManager.Instance.tongZhiPanel!.trans_grid.GetComponentsInChildren<SingleTongZhiView>());
        Assert.Equal(TongZhiType.Consume, line.tongZhiType);
    }
}
