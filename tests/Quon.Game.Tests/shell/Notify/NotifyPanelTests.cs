/*
 * Checks two displays opened through the panel manager: the feed of short notices and the panel
 * that counts combat power from an old value to a new one. The constructor installs a table with a
 * single item and an empty game state, and the tests then run frames on the inherited headless
 * host to see lines and panels come and go.
 */
using Quon.Engine;
using cfg.item;

namespace Quon.Game.Tests;

public sealed class NotifyPanelTests : PanelTestHost
{
    const string Feed = "Canvas/Panel/Layer4/TongZhiPanel/trans_grid";

    public NotifyPanelTests()
    {
        // The id must equal the one Item uses; the name and icon return in the expected line.
        ConfigFixture.Install(new Dictionary<string, string>
        {
            ["item_tbitem"] = ConfigFixture.Array(ConfigFixture.Row<ItemSetting>(new { id = 10001, name = "功德", icon = "gongde" })),
        });
        RoleManager.Instance.CurGameInfo = new GameInfo();
    }

    public override void Dispose()
    {
        // The table is static state and would otherwise stay installed for later tests.
        Framework.Data.DataTable.Reset();
        base.Dispose();
    }

    static ItemData Item(long count) => new() { settingId = 10001, num = count };

    /// <summary>
    /// Figures are cut, not rounded: 123456 is 12.3456万 and shows as 12.34万. Zero has no sign and
    /// takes the label of a loss; a negative count brings its own minus.
    /// </summary>
    [Theory]
    [InlineData(100L, "功德+100", "获得")]
    [InlineData(123456L, "功德+12.34万", "获得")]
    [InlineData(0L, "功德0", "失去")]
    [InlineData(-5L, "功德-5", "失去")]
    public void An_item_line_shows_icon_name_and_count(long count, string shown, string label)
    {
        Panels.AddTongZhi(TongZhiType.Consume, "", Item(count));

        var line = Assert.Single(Panels.tongZhiPanel!.trans_grid.Children).GetComponent<SingleTongZhiView>()!;
        Assert.Equal(shown, line.txt_consumeNumTxt.PlainText);
        Assert.Equal(label, line.txt.PlainText);
        Assert.Equal("icon/item/gongde", line.img_consumeIcon.SpriteKey);
    }

    // The label is sized at opening; the count then passes longer figures, up to a unit of 亿.
    [Theory]
    [InlineData(100L, 123_400_000L)]
    [InlineData(123_400_000L, 100L)]
    [InlineData(99_999L, 100_000L)]
    public void The_combat_power_count_stays_on_one_line_left_of_its_change(long before, long after)
    {
        Panels.OpenZhanDouLiChangePanel(before, after);
        var panel = Panels.curZhanDouLiChangeShowPanel!;
        for (int frame = 0; frame < 70; frame++)
        {
            host.Advance();
            // The panel may close itself within the 70 frames; from then on there is nothing left
            // to measure.
            if (Panels.curZhanDouLiChangeShowPanel != panel) break;
            Assert.Single(panel.txt_zhanLi.Layout.Lines);
            // The text is centred in its box, so its right edge is the centre plus half the text's
            // own width: a centre of 200 and a width of 120 give 260. The edge of the box would
            // say nothing about the text.
            float powerRight = panel.txt_zhanLi.Rect.GetWorldRect().Center.X + panel.txt_zhanLi.PreferredWidth / 2;
            Assert.True(powerRight <= panel.txt_change.Rect.GetWorldRect().Min.X,
                $"{panel.txt_zhanLi.PlainText} reaches {powerRight}, its change starts at {panel.txt_change.Rect.GetWorldRect().Min.X}");
        }
    }

    /// <summary>
    /// The first line is added at 0 s and the other two at 1 s. At 4 s the first has gone and both
    /// others still count; at 5 s they are gone too, while the panel itself stays for the next
    /// notice.
    /// </summary>
    [Fact]
    public void Lines_stay_three_seconds_then_leave_one_after_another()
    {
        Panels.AddTongZhi(TongZhiType.Consume, "", Item(1));
        host.AdvanceSeconds(1);
        Panels.AddTongZhi(TongZhiType.Consume, "", Item(2));
        Panels.AddTongZhi(TongZhiType.Common, "道友好");
        Assert.Equal(3, Live());

        host.AdvanceSeconds(3);
        Assert.Equal(2, Live());
        host.AdvanceSeconds(1);
        Assert.Equal(0, Live());
        Assert.NotNull(Panels.tongZhiPanel);
    }

    [Fact]
    public void A_full_band_sends_its_oldest_lines_away_early_and_keeps_the_rest_in_place()
    {
        for (int i = 1; i <= 9; i++) Panels.AddTongZhi(TongZhiType.Consume, "", Item(i));
        host.Advance();
        var lines = Scene.Find(Feed)!.Children.Select(c => c.GetComponent<SingleTongZhiView>()!).ToList();
        // Nine lines are more than the band holds: the two oldest are marked as leaving after a
        // single frame, though they are still children of the feed.
        Assert.Equal([true, true, false, false, false, false, false, false, false], lines.Select(l => l.Leaving));
        var rows = lines.Skip(2).Select(l => l.Owner.Rect.AnchoredPosition.Y).ToList();
        Assert.Equal(0, rows[0]);
        // Each row lies one line height and a gap of 6 below the row before it, starting from 0,
        // so the lines that stay leave no hole.
        Assert.All(rows.Zip(rows.Skip(1)), pair => Assert.Equal(pair.First - SingleTongZhiView.Height - 6, pair.Second));

        // One second is enough for the two to leave but short of the three seconds the others
        // stay: 9 - 2 = 7.
        host.AdvanceSeconds(1);
        Assert.Equal(7, Live());
    }

    [Fact]
    public void A_line_of_another_kind_is_not_added()
    {
        Panels.AddTongZhi(TongZhiType.None, "x");

        Assert.Equal(0, Live());
    }

    int Live() => Scene.Find(Feed)!.Children.Count(c => c.ActiveSelf);

    /// <summary>
    /// A gain is green with a plus, a loss red with a minus. The count has reached the new value by
    /// 1.05 s, and the panel has closed itself by 1.65 s.
    /// </summary>
    [Theory]
    [InlineData(1000L, 1500L, "+500", 0f, 1f)]
    [InlineData(1500L, 1000L, "-500", 1f, 0f)]
    public void A_change_counts_to_the_new_power_beside_the_difference(long before, long after, string change, float red, float green)
    {
        Panels.OpenZhanDouLiChangePanel(before, after);
        var panel = Panels.curZhanDouLiChangeShowPanel!;

        Assert.Equal(change, panel.txt_change.PlainText);
        Assert.Equal((red, green), (panel.txt_change.Color.R, panel.txt_change.Color.G));
        Assert.Equal("战斗力" + before, panel.txt_zhanLi.PlainText);
        host.AdvanceSeconds(1.05f);
        Assert.Equal("战斗力" + after, panel.txt_zhanLi.PlainText);
        host.AdvanceSeconds(0.6f);
        Assert.Null(Panels.curZhanDouLiChangeShowPanel);
    }

    [Fact]
    public void A_new_change_replaces_the_running_one_and_equal_values_show_nothing()
    {
        Panels.OpenZhanDouLiChangePanel(1000, 1500);
        host.AdvanceSeconds(0.5f);
        // Comes while the first count is running. The new one starts from its own 1200, not from
        // the figure the first had reached, and only one panel may be active.
        Panels.OpenZhanDouLiChangePanel(1200, 1300);

        var panel = Panels.curZhanDouLiChangeShowPanel!;
        Assert.Equal("战斗力1200", panel.txt_zhanLi.PlainText);
        Assert.Single(Panels.trans_layer4.Children, c => c.ActiveSelf && c.GetComponent<ZhanDouLiChangeShowPanel>() != null);

        // Equal values open nothing and also end the change that is still showing.
        Panels.OpenZhanDouLiChangePanel(7, 7);
        Assert.Null(Panels.curZhanDouLiChangeShowPanel);
        Assert.DoesNotContain(Panels.trans_layer4.Children, c => c.ActiveSelf && c.GetComponent<ZhanDouLiChangeShowPanel>() != null);
    }
}
