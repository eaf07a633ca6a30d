/*
 * Plays the shop through clicks on scene paths and reads the result back from the panel's fields
 * and the bag. Each test gets its own ShopWorld, opens the shop with the main screen's button and
 * works on the panel the PanelManager then holds. Cells that share a name are tapped by position,
 * while buttons with a path of their own are clicked by path. Frames are advanced by hand wherever
 * a message or a layout has to appear before it is checked.
 */
using Quon.Engine;

namespace Quon.Game.Tests.Shop;

/// <summary>The shop and its pages as a player presses through them, from the main screen's 商城 button.</summary>
public sealed class ShopScreenTests : IDisposable
{
    const string Shop = "Canvas/Panel/Layer4/ShopPanel/content/";
    const string ShopButton = "Canvas/Panel/Layer2/MainPanel/trans_btns/btn_shop";

    /// <summary>
    /// The level is set before the game is entered. 20 lies below the 50 that the skill tab needs,
    /// so that tab stays shut unless a test raises the level.
    /// </summary>
    readonly ShopWorld world = new(w => w.Game.maxKilledLevelBoss = 20);

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Looked up at each use, so it must be read only while the shop is open; with no shop panel
    /// the lookup gives null and the test fails at the first member it touches.
    /// </summary>
    ShopPanel Panel => PanelManager.Instance.GetPanel<ShopPanel>()!;

    ShopPanel Open()
    {
        world.Host.Click(ShopButton);
        return Panel;
    }

    /// <summary>
    /// Collected afresh from the scene on each call, so an index still points at a live cell after
    /// a purchase. The index is the position in the grid: Cells()[3] is the offer with id 4.
    /// </summary>
    List<SingleFuLiShopItemView> Cells() => [.. Panel.trans_dailyFuLiGrid.GetComponentsInChildren<SingleFuLiShopItemView>()];

    [Fact]
    public void The_shop_opens_on_the_welfare_page_with_every_offer_and_its_purchases_left()
    {
        var panel = Open();

        Assert.Equal(CurShopPageType.Fuli, panel.curShopPageType);
        Assert.True(panel.tarns_fuLiPage.ActiveInHierarchy);
        Assert.False(panel.trans_xinWuPage.ActiveInHierarchy);
        Assert.Equal([1, 2, 3, 4, 5], Cells().Select(c => c.data.id));
        // The opening bracket is full-width and the closing one is ASCII, and the comparison is
        // exact.
        Assert.All(Cells(), c => Assert.Equal("（5/5)", c.txt_remainNum.Content));
        Assert.Equal(TabButton.Chosen, panel.btn_fuLiTag.Owner.GetComponent<Image>()!.SpriteKey);
    }

    [Fact]
    public void Each_offer_shows_its_item_in_its_own_card_after_another_screen_laid_the_item_cells_out_in_a_grid()
    {
        // Six awards fill the other screen's grid, and the frame before it closes lets that layout
        // take effect, so a position left over from there would show in the shop's cards.
        var items = Enumerable.Range(0, 6).Select(_ => AwardLine.Of((int)ItemIdType.Flower, 10)).ToList();
        var offline = PanelManager.Instance.OpenPanel<OfflineIncomePanel>(PanelManager.Instance.trans_layer4, "", items);
        world.Host.Advance();
        PanelManager.Instance.ClosePanel(offline);

        Open();
        world.Host.Advance();

        Assert.All(Cells(), cell =>
        {
            var card = cell.Rect.GetWorldRect();
            var item = cell.trans_itemGrid.GetComponentInChildren<WithCountItemView>()!.Rect.GetWorldRect();
            // Only the item's centre has to lie within the card; its edges may reach over.
            Assert.True(card.Contains(item.Center), $"offer {cell.data.id}: item at {item}, card {card}");
        });
    }

    [Fact]
    public void Five_ad_purchases_empty_an_offer_and_a_sixth_touch_says_come_back_tomorrow()
    {
        world.Grant((int)ItemIdType.BenRiMianGuangGao, 1);
        Open();
        for (int i = 0; i < 5; i++)
        {
            world.Tap(Cells()[3].btn.Owner);
            // Each purchase opens an award panel, which has to be dismissed before the next tap
            // can reach the offer.
            world.Host.Click("Canvas/Panel/Layer4/AwardPanel");
        }
        Assert.Equal("（0/5)", Cells()[3].txt_remainNum.Content);
        Assert.Equal("（5/5)", Cells()[2].txt_remainNum.Content);

        world.Tap(Cells()[3].btn.Owner);
        world.Host.Advance();

        Assert.Equal(1, OnScreen.Count("今日购买次数已达上限，请明日再来"));
        // Five purchases of 80 give 400; a sixth that paid would make it 480.
        Assert.Equal(5 * 80, world.Count((int)ItemIdType.Flower));
    }

    [Fact]
    public void Ten_draws_on_the_keepsake_page_pay_one_award_panel_and_redraw_the_countdowns()
    {
        // 800 is just the price the page shows for ten draws, so the balance must end at 0.
        world.Grant((int)ItemIdType.ZuanShi, 800);
        var panel = Open();
        world.Host.Click(Shop + "btn_xinWuTag");
        Assert.Equal("100次内必出金色信物\n10次内必出紫色信物", panel.txt_xinWuDes.PlainText);
        Assert.Equal("800", world.World.Text(Shop + "trans_xinWuPage/trans_xinWuShiLianConsumeGrid/NoKuangItemView/txt"));

        world.Host.Click(Shop + "trans_xinWuPage/btn_xinWuShiLian");

        Assert.Single(Scene.Root.GetComponentsInChildren<AwardPanel>());
        // 270 flowers are nine lots of 30, so one of the ten draws paid something else. The gold
        // countdown falls from 100 to 90, while the purple one reads 10 again.
        Assert.Equal(9 * 30, world.Count((int)ItemIdType.Flower));
        Assert.Equal("90次内必出金色信物\n10次内必出紫色信物", panel.txt_xinWuDes.PlainText);
        Assert.Equal(0, world.Count((int)ItemIdType.ZuanShi));
    }

    [Theory]
    [InlineData(49, false)]
    [InlineData(50, true)]
    public void The_skill_tab_opens_from_boss_level_50(int boss, bool opens)
    {
        world.Info.curGame!.maxKilledLevelBoss = boss;
        var panel = Open();

        world.Host.Click(Shop + "btn_skillTag");
        world.Host.Advance();

        Assert.Equal(opens ? CurShopPageType.Skill : CurShopPageType.Fuli, panel.curShopPageType);
        // At 49 the tab answers with one message and the welfare page stays; at 50 the page
        // changes and no message may appear.
        Assert.Equal(opens ? 0 : 1, OnScreen.Count("通过第50关后解锁功法抽取"));
        if (opens) Assert.Equal("100次内必出金色功法\n10次内必出紫色功法", panel.txt_skillDes.PlainText);
    }

    [Fact]
    public void The_shop_link_of_the_item_tips_opens_the_keepsake_lottery()
    {
        var tips = PanelManager.Instance.OpenPanel<ItemTipsPanel>(PanelManager.Instance.trans_layer4, AwardLine.Of((int)ItemIdType.JinLingZhu, 1));
        world.Host.Advance();
        var link = tips.obj.GetComponentsInChildren<SingleAquireView>().Single(v => v.str == "商城抽奖");

        world.Tap(link.btn.Owner);

        // The link has to pass its page on, since the shop opened from the main screen starts on
        // the welfare page.
        Assert.Equal(CurShopPageType.XinWu, Panel.curShopPageType);
    }
}
