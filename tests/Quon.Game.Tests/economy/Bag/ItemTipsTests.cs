/*
 * Checks the item tips panel and the small item cells that react to the bag. Some tests reach the
 * tips by touching a cell, the others open the panel through OpenTips; its source links are then
 * read with Links or tapped through Link. The link tests first set the progress that opens or
 * holds a gate, then open the tips, then tap, and judge the result by which panels or scene are
 * up. The last two tests leave the tips aside and change the bag under an open cell. BagFixture
 * supplies the host, the player data and the item ids.
 */
using Quon.Engine;

namespace Quon.Game.Tests.Bag;

public sealed class ItemTipsTests : BagFixture
{
    /// <summary>
    /// Opens the panel without a touch on a cell, so tests of its content do not depend on a cell's
    /// click area.
    /// </summary>
    ItemTipsPanel OpenTips(int id, long num = 1) =>
        Panels.OpenPanel<ItemTipsPanel>(Panels.trans_layer4, new ItemData { settingId = id, num = num });

    List<string> Links(ItemTipsPanel tips) => tips.grid_aquire.GetComponentsInChildren<SingleAquireView>().Select(v => v.txt.Content).ToList();

    [Fact]
    public void Touching_an_item_cell_shows_its_name_description_and_where_to_get_it()
    {
        var cell = Panels.OpenSingle<WithCountItemView>(Panels.trans_layer3, new ItemData { settingId = Pearl, num = 3 });

        host.Click(cell.Owner.Path);

        var tips = Assert.IsType<ItemTipsPanel>(Panels.GetPanel<ItemTipsPanel>());
        Assert.Equal("物品20001", tips.txt_label.Content);
        Assert.Equal("说明20001", tips.txt_content.Content);
        Assert.Equal(["副本", "遥视", "商城抽奖"], Links(tips));
        Assert.False(tips.trans_xinWu.ActiveSelf);

        // This click goes to a bare screen point and not to an object's path, and the tips must
        // close on it. A change of layout can call for another point.
        host.ClickAt(new System.Numerics.Vector2(40, 1880));
        Assert.Null(Panels.GetPanel<ItemTipsPanel>());
    }

    [Fact]
    public void Touching_a_top_bar_counter_anywhere_on_it_shows_the_items_tips()
    {
        Bag.GetItem(Merit, 1234);
        var counter = Panels.OpenSingle<HeadItemView>(Panels.trans_layer3, HeadItemView.EntryFor(Merit));

        Tap(counter.Owner);

        Assert.Equal("物品10001", Panels.GetPanel<ItemTipsPanel>()!.txt_label.Content);
    }

    [Fact]
    public void An_item_with_no_sources_shows_no_link_block_and_reopened_tips_do_not_keep_old_links()
    {
        var first = OpenTips(Key);
        Assert.Equal(["成就", "商城"], Links(first));
        Panels.ClosePanel(first);

        var tips = OpenTips(Flower);
        Assert.Empty(Links(tips));
        Assert.False(tips.trans_aquire.ActiveSelf);
    }

    /// <summary>
    /// No record and a record that is not activated give the same text. reachTime is set whenever
    /// there is a record, so activated alone separates the second row from the third.
    /// </summary>
    [Theory]
    [InlineData(false, false, "已过期")]
    [InlineData(true, false, "已过期")]
    [InlineData(true, true, "到期时间：")]
    public void A_cards_tips_end_with_its_expiry_or_expired(bool hasRecord, bool activated, string ending)
    {
        if (hasRecord) info.moonCardData = new MoonCardData { activated = activated, reachTime = 1_800_000_000 };

        var lines = OpenTips(Card).txt_content.Content.Split('\n');

        Assert.Equal("说明160001", lines[0]);
        Assert.StartsWith(ending, lines[1]);
        // Only the shape of the date is checked, which keeps the test independent of the machine's
        // time zone.
        if (activated) Assert.Matches(@"^到期时间：\d{4}-\d{2}-\d{2} \d{2}:\d{2}:\d{2}$", lines[1]);
    }

    /// <summary>
    /// The rows that name a level stand one short of it: 15 beaten gives the text for 16, 4 the
    /// text for 5. The last row has 99 beaten and is still shut, because that link waits for a
    /// guide and not for a level.
    /// </summary>
    [Theory]
    [InlineData(Key, "商城", 15, "通过第16关后解锁商城")]
    [InlineData(Pearl, "商城抽奖", 15, "通过第16关后解锁商城")]
    [InlineData(Pearl, "遥视", 4, "通过第5关后解锁遥视")]
    [InlineData(Key, "成就", 13, "通过第14关后解锁成就")]
    [InlineData(Pearl, "副本", 17, "通过第18关后解锁副本")]
    [InlineData(Keepsake, "伏魔殿", 29, "通过第30关后解锁伏魔殿")]
    [InlineData(Nian, "道侣游历", 99, SingleAquireView.DaoLvLockedText)]
    public void A_link_before_its_gate_says_what_opens_it_and_goes_nowhere(int item, string link, int beaten, string toast)
    {
        Beat(beaten);
        var tips = OpenTips(item);

        Tap(Link(tips, link));

        Assert.Equal([toast], OnScreen.Toasts());
        Assert.Same(tips, Panels.GetPanel<ItemTipsPanel>());
        Assert.Equal(SceneType.None, GameSceneManager.Instance.curSceneType);
    }

    [Theory]
    [InlineData(Key, "商城", CurShopPageType.Fuli)]
    [InlineData(Pearl, "商城抽奖", CurShopPageType.XinWu)]
    public void The_shop_links_open_the_shop_over_the_tips(int item, string link, CurShopPageType page)
    {
        // This fixture's small item table has no diamonds, so the shop's diamond cost cells log; the pages still open.
        Beat(16);
        ChouJiangManager.Instance.Init();
        ShopManager.Instance.Init();
        var tips = OpenTips(item);

        Tap(Link(tips, link));

        Assert.Equal(page, Panels.GetPanel<ShopPanel>()!.curShopPageType);
        Assert.Same(tips, Panels.GetPanel<ItemTipsPanel>());
    }

    /// <summary>
    /// An empty list name means that the hub opens with neither list panel on layer 4. The levels
    /// beaten are exactly those of the gates, so 18 is enough where 17 was not.
    /// </summary>
    [Theory]
    [InlineData(Pearl, "副本", 18, nameof(FuBenPanel))]
    [InlineData(Pearl, "遥视", 5, nameof(YaoShiPanel))]
    [InlineData(Keepsake, "伏魔殿", 30, "")]
    public void An_open_realm_link_closes_the_tips_and_opens_the_hub_or_its_list(int item, string link, int beaten, string list)
    {
        Beat(beaten);
        var tips = OpenTips(item);

        Tap(Link(tips, link));

        Assert.Null(Panels.GetPanel<ItemTipsPanel>());
        Assert.NotNull(Panels.GetPanel<MiJingPanel>());
        Assert.Equal(list, Panels.trans_layer4.GetComponentsInChildren<PanelBase>().FirstOrDefault(p => p is FuBenPanel or YaoShiPanel)?.GetType().Name ?? "");
    }

    [Fact]
    public void The_task_link_opens_the_task_screen_over_the_tips()
    {
        Beat(14);
        var tips = OpenTips(Key);

        Tap(Link(tips, "成就"));

        Assert.NotNull(Panels.GetPanel<TaskPanel>());
        Assert.Same(tips, Panels.GetPanel<ItemTipsPanel>());
    }

    [Fact]
    public void The_companion_link_opens_once_the_rescue_guide_is_done()
    {
        // The id in the finished list is all this test adds; it beats no level.
        info.accomplishedNewGuideIdList.Add(10011);
        var tips = OpenTips(Nian);

        Tap(Link(tips, "道侣游历"));

        Assert.Equal(SceneType.DaoLv, GameSceneManager.Instance.curSceneType);
        Assert.Null(Panels.GetPanel<ItemTipsPanel>());
    }

    /// <summary>
    /// Single throws when the item offers no such link or offers it twice, so a tap test also fails
    /// if the source is missing from the tips.
    /// </summary>
    static SceneObject Link(ItemTipsPanel tips, string link) =>
        tips.grid_aquire.GetComponentsInChildren<SingleAquireView>().Single(v => v.str == link).btn.Owner;

    [Fact]
    public void A_cost_cell_turns_from_red_to_green_as_the_bag_fills_and_follows_only_its_item()
    {
        // The text is held/needed. One key gives 1/3 in the short colour, 50 pearls change
        // nothing, two more keys give 3/3, and holding exactly the needed count already takes the
        // enough colour.
        Bag.GetItem(Key, 1);
        var cost = Panels.OpenSingle<SingleConsumeView>(Panels.trans_layer3, new ItemData { settingId = Key, num = 3 });
        Assert.Equal("1/3", cost.txt.Content);
        Assert.Equal(SingleConsumeView.ShortColor, cost.txt.Color);

        Bag.GetItem(Pearl, 50);
        Assert.Equal("1/3", cost.txt.Content);
        Bag.GetItem(Key, 2);
        Assert.Equal("3/3", cost.txt.Content);
        Assert.Equal(SingleConsumeView.EnoughColor, cost.txt.Color);
        Bag.LoseItem(Key, 3);
        Assert.Equal("0/3", cost.txt.Content);
        Assert.Equal(SingleConsumeView.ShortColor, cost.txt.Color);
    }

    [Fact]
    public void A_pill_cell_counts_down_and_closes_with_its_last_pill()
    {
        // The cell gets the entry that the bag returned, not a fresh ItemData as the other cells
        // do.
        var pill = Bag.GetItem(Pill, 2)!;
        var cell = Panels.OpenSingle<DanItemView>(Panels.trans_layer3, pill);
        Assert.Equal("2", cell.txt_count.Content);

        Bag.LoseItem(Pill, 1);
        Assert.Equal("1", cell.txt_count.Content);
        Bag.LoseItem(Pill, 1);
        Assert.False(cell.Owner.ActiveSelf);
    }
}
