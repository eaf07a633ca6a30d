/*
 * Checks what the bag screen shows: which tab an item lands on, in what order, how cells follow
 * changes in the bag, and how counts and tips appear. Most tests fill the bag first, open it
 * through the menu and tap a tab, then compare the cells' item ids or texts. Some go on to change
 * the bag while the screen is open, to see it update without being reopened.
 */
using Quon.Engine;

namespace Quon.Game.Tests.Bag;

public sealed class BagScreenTests : BagFixture
{
    [Fact]
    public void The_menus_bag_button_opens_the_bag_on_its_boxes()
    {
        // The pearls belong to another tab, so a single box cell proves that the opening view is
        // filtered.
        Bag.GetItem(Pearl, 3);
        Bag.GetItem(MeritBox, 2);

        var bag = OpenBag();

        Assert.Equal(SceneType.Knapsack, GameSceneManager.Instance.curSceneType);
        Assert.Equal(ItemTagType.Box, bag.curShowType);
        Assert.Equal([MeritBox], Cells(bag));
        Assert.Equal("2", bag.viewList[0].txt_num.Content);
        Assert.NotNull(Scene.Find(Layer3 + "KnapsackPanel/trans_view/trans_grid/KnapsackItemView"));
    }

    [Theory]
    [InlineData("btn_boxTag", new[] { MeritBox, OddBox })]
    [InlineData("btn_matTag", new[] { Key, Pearl, Book, Nian, Flower })]
    [InlineData("btn_danTag", new[] { Pill })]
    [InlineData("btn_otherTag", new[] { Keepsake, Card })]
    public void Each_tab_shows_its_entries_in_bag_order_and_no_tab_shows_the_rest(string tab, int[] expected)
    {
        // Given out of table order, so that the order of arrival cannot pass for the expected one.
        // Merit, DaoXin and Stray have no tab and must be missing from each.
        foreach (int id in new[] { Merit, Keepsake, MeritBox, Key, Pearl, Pill, Nian, DaoXin, Card, Flower, OddBox, Stray })
            Bag.GetItem(id, 1);
        // Gained and spent again: a book stays in the bag at count 0 and still gets a cell.
        Bag.GetItem(Book, 1);
        Bag.LoseItem(Book, 1);
        var bag = OpenBag();

        Tap(Scene.Find(Layer3 + "KnapsackPanel/trans_tags/" + tab)!);

        // Cells follow the position of their ids in settingList, so the expected ids are sorted
        // the same way.
        Assert.Equal(expected.OrderBy(id => ItemManager.Instance.settingList.IndexOf(id)), Cells(bag));
    }

    /// <summary>
    /// The material tab is visited twice, so a message written at each refresh would appear more
    /// than once and break Assert.Single.
    /// </summary>
    [Fact]
    public void An_item_of_an_unknown_tab_shows_on_no_tab_and_is_logged_once()
    {
        Bag.GetItem(Stray, 4);
        var bag = OpenBag();
        foreach (var tab in new[] { "btn_matTag", "btn_danTag", "btn_otherTag", "btn_boxTag", "btn_matTag" })
            Tap(Scene.Find(Layer3 + "KnapsackPanel/trans_tags/" + tab)!);

        Assert.DoesNotContain(Stray, Cells(bag));
        Assert.Single(log.Lines, l => l.Message.Contains(Stray.ToString()) && l.Message.Contains("no bag tab"));
    }

    /// <summary>
    /// The pearls go 5, 3, 0: at 3 the same cell object shows the new number, at 0 the cell is
    /// gone. The book stays with "0", and a new item joins behind it while the tab is open.
    /// </summary>
    [Fact]
    public void Spending_updates_a_cell_in_place_and_spending_out_removes_it_except_a_books()
    {
        Bag.GetItem(Pearl, 5);
        Bag.GetItem(Book, 1);
        var bag = OpenBag();
        Tap(bag.btn_matTag.Owner);
        var pearlCell = bag.viewList[0];

        Bag.LoseItem(Pearl, 2);
        Assert.Same(pearlCell, bag.viewList[0]);
        Assert.Equal("3", pearlCell.txt_num.Content);
        Bag.LoseItem(Pearl, 3);
        Bag.LoseItem(Book, 1);
        Assert.Equal([Book], Cells(bag));
        Assert.Equal("0", bag.viewList[0].txt_num.Content);
        Bag.GetItem(Nian, 1);
        Assert.Equal([Book, Nian], Cells(bag));
    }

    /// <summary>
    /// Looks for the tips in three ways, by type, by pool name and as a component left under the
    /// layer, so that a panel merely dropped from the lookup would still be noticed.
    /// </summary>
    [Fact]
    public void A_book_at_zero_opens_its_tips_and_they_close_at_once()
    {
        Bag.GetItem(Book, 1);
        Bag.LoseItem(Book, 1);
        var bag = OpenBag();
        Tap(bag.btn_matTag.Owner);

        Tap(bag.viewList[0].Owner);

        Assert.Null(Panels.GetPanel<HandleItemTipsPanel>());
        Assert.Null(Panels.GetPanel(ObjectPoolSingle.HandleItemTipsPanel));
        Assert.Empty(Panels.trans_layer4.GetComponentsInChildren<HandleItemTipsPanel>());
    }

    /// <summary>
    /// 4,294,967,296 is 2 to the 32nd, which a plain cast to int would turn into 0. The shown value
    /// is cut, not rounded: 42.949… becomes 42.94. Boxes and keys both get the huge count, so the
    /// button's limit of 10 is tested with both.
    /// </summary>
    [Theory]
    [InlineData(5_000_000_000L, "50.00亿")]
    [InlineData(4_294_967_296L, "42.94亿")]
    [InlineData(long.MaxValue, "尘")]
    public void Counts_past_thirty_two_bits_show_saturated(long count, string shown)
    {
        Bag.GetItem(MeritBox, count);
        Bag.GetItem(Key, count);

        var bag = OpenBag();
        Tap(bag.viewList[0].Owner);

        Assert.Equal(shown, bag.viewList[0].txt_num.Content);
        Assert.Equal("打开10个", Panels.GetPanel<HandleItemTipsPanel>()!.txt_use.Content);
    }

    [Fact]
    public void Other_kinds_use_their_screen_and_close_the_tips()
    {
        Bag.GetItem(DaoXin, 3);
        // Opened directly, because an item with tag 0 has no cell to tap.
        var tips = Panels.OpenPanel<HandleItemTipsPanel>(Panels.trans_layer4, Bag.FindItemBySettingId(DaoXin)!);
        Assert.Equal("使用", tips.txt_use.Content);
        Assert.False(tips.trans_boxKeyGrid.ActiveSelf);

        Tap(tips.btn_use.Owner);

        Assert.Equal(SceneType.Main, GameSceneManager.Instance.curSceneType);
        Assert.Null(Panels.GetPanel<HandleItemTipsPanel>());
    }
}
