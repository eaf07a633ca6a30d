/*
 * Checks where a text tip is placed, which taps close it, and what the floating item tip lists.
 * The constructor runs after the base has set up the panels and installs an item table of two
 * rows, a plain item and one of type XinWu. Dispose resets that table and then hands over to the
 * base.
 */
using System.Numerics;
using cfg;
using cfg.item;
using Framework.Data;
using Quon.Engine;

namespace Quon.Game.Tests;

public sealed class TipsPanelTests : PanelTestHost
{
    public TipsPanelTests() => ConfigFixture.Install(new Dictionary<string, string>
    {
        ["item_tbitem"] = ConfigFixture.Array(
            ConfigFixture.Row<ItemSetting>(new { id = 10001, name = "功德", des = "修行之本", icon = "gongde" }),
            ConfigFixture.Row<ItemSetting>(new { id = 60001, name = "玉佩", des = "旧物", icon = "yupei", type = (int)ItemType.XinWu })),
    });

    public override void Dispose()
    {
        // The item table is static state that the base class does not reset, so it would otherwise
        // stay in place for later tests.
        DataTable.Reset();
        base.Dispose();
    }

    [Fact]
    public void A_tip_that_would_reach_over_the_top_is_moved_onto_the_top_border()
    {
        var screen = Canvas.Root.Rect.GetWorldRect();
        var top = screen.Y + screen.Height;

        // The requested point lies 50 units above the top edge, so the body has to be moved down
        // until its upper edge equals top.
        var tip = Panels.OpenPanel<TipsPanel>(Panels.trans_layer2, "帮助：点击木鱼获得功德", new Vector2(screen.Center.X, top + 50));

        var body = tip.trans_content!.GetWorldRect();
        Assert.Equal(top, body.Y + body.Height, 2);
        // The body grows with its text: the preferred text height plus 21.
        Assert.Equal(tip.txt_des!.PreferredHeight + 21, body.Height, 2);
    }

    [Fact]
    public void A_tap_outside_the_tip_closes_it_and_a_tap_on_it_does_not()
    {
        var screen = Canvas.Root.Rect.GetWorldRect();
        Panels.OpenPanel<TipsPanel>(Panels.trans_layer2, "帮助", screen.Center);

        host.ClickAt(Panels.GetPanel<TipsPanel>()!.trans_content!.GetWorldRect().Center);
        Assert.NotNull(Panels.GetPanel<TipsPanel>());
        // Five units in from the corner is still on the screen but well away from the centred tip.
        host.ClickAt(new Vector2(screen.X + 5, screen.Y + 5));
        Assert.Null(Panels.GetPanel<TipsPanel>());
    }

    [Fact]
    public void A_new_floating_tip_replaces_the_open_one_and_only_keepsakes_list_properties()
    {
        var first = Panels.OpenFloatTipsPanel(new ItemData { settingId = 10001 }, Vector3.Zero);
        Assert.False(first.trans_xinWu.ActiveSelf);
        Assert.Equal("功德", first.txt_label.PlainText);

        // The main property has the value 50 and reads 攻击:50. The first secondary one has a baiFen
        // of 0.125 and reads 12.50%.
        var keepsake = new ItemData
        {
            settingId = 60001,
            xinWuData = new XinWuData { mainPro = new PropertyData(10002, 50), viceProList = [new PropertyData(10005, baiFen: 0.125f), new PropertyData(10001, 0, 900)] },
        };
        var second = Panels.OpenFloatTipsPanel(keepsake, Vector3.Zero);

        // The second call must leave one floating tip in the list, not two.
        Assert.Single(Panels.panelList.OfType<FloatTipsPanel>());
        Assert.True(second.trans_xinWu.ActiveSelf);
        Assert.Equal(["攻击:50"], Lines(second.trans_xinWuMainProGrid));
        // The second secondary property gives an empty text, yet its row stays active and is
        // therefore counted.
        Assert.Equal(["暴击率:12.50%", ""], Lines(second.trans_xinWuViceProGrid));
        Panels.CloseFloatTipsPanel();
        Assert.Null(Panels.floatTipsPanel);
    }

    /// <summary>
    /// Hidden rows are left out, so the result holds what the player can see in the grid.
    /// </summary>
    static List<string> Lines(SceneObject grid) =>
        grid.Children.Where(c => c.ActiveSelf).Select(c => c.GetComponent<SinglePropertyView>()!.txt.PlainText).ToList();
}
