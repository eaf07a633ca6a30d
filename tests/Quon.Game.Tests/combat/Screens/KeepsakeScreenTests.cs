/*
 * Covers the keepsake list with its two tabs, the cells and their red points, and the tips panel
 * that obtains and upgrades a keepsake. The tables are a small set built by Content, so the
 * numbers expected in the tests can be worked out from its rows. Tests fill the bag, set levels
 * through SetLevel, open the list with Open or the tips directly, and read the result from the
 * views. One world serves one test: xUnit creates the class anew for each and disposes it
 * afterwards.
 */
using cfg;
using Quon.Engine;
using Quon.Game.Tests.Combat;

namespace Quon.Game.Tests.Screens;

public sealed class KeepsakeScreenTests : IDisposable
{
    const int Hairpin = 120001;   // green, counted: 3 attack per ad watched, at most 150.5 ads
    const int Sword = 120004;     // gold, property list with crit entries
    const int Cushion = 120002;   // blue, never held
    const int White = 120009;     // white: shown in neither tab
    const int Lost = 129999;      // an item whose keepsake row the tables lack
    const int Nian = (int)ItemIdType.Nian;
    const string Tips = "Canvas/Panel/Layer4/XinWuItemTipsPanel/content/";

    /// <summary>
    /// The property numbers are those of level 5, and a lower level gives level/5 of them. An
    /// upgradeNeedList entry is Nian, then fragments, and is picked by the current level: at level
    /// 0 "5|10" asks for 5 Nian and 10 fragments, at level 2 "5|2" for 5 and 2. Lost gets an item
    /// row but no keepsake row.
    /// </summary>
    static TestContent Content() => CombatWorld.StandardContent()
        .Item(Nian, type: 8)
        .OldXinWu(Hairpin, (int)OldXinWuFunctionType.AdAddPro, "10002|3", maxFunctionNum: 150.5f, replace: "3",
            functionDes: "每看一次广告攻击+[a]", proList: [(10002, 12f), (10001, 100f), (10005, 0.1f)],
            upgradeNeedList: ["5|10", "5|1", "5|2", "5|3", "5|4"])
        .OldXinWu(Sword, (int)OldXinWuFunctionType.ProList, "", replace: "0.05|0.2", functionDes: "暴击率+[a]%，暴伤+[b]%",
            proList: [(10002, 50f), (10005, 0.05f), (10006, 0.2f)], rarity: 5)
        .OldXinWu(Cushion, (int)OldXinWuFunctionType.ProList, "", proList: [(10003, 5f)], rarity: 3)
        .OldXinWu(White, (int)OldXinWuFunctionType.ProList, "", proList: [(10003, 5f)], rarity: 1)
        .Item(Lost, type: (int)ItemType.OldXinWu, rarity: 4, param1: Lost.ToString());

    readonly BattleScreenWorld world = BattleScreenWorld.With(Content());

    public void Dispose() => world.Dispose();

    static ItemManager Bag => ItemManager.Instance;
    /// <summary>
    /// The item has to be obtained before this is called; the operator only silences the null
    /// warning.
    /// </summary>
    static ItemData Entry(int id) => Bag.FindItemBySettingId(id)!;

    /// <summary>
    /// Enters by the scene switch, as the game does, and runs a frame before the panel is handed
    /// out.
    /// </summary>
    OldXinWuPanel Open()
    {
        GameSceneManager.Instance.GoToScene(SceneType.OldXinWu);
        world.Host.Advance();
        return PanelManager.Instance.GetPanel<OldXinWuPanel>()!;
    }

    /// <summary>
    /// Gives one list of ids per grid, in the order of the cells. Inactive cells are left out, so
    /// the lists hold what a player would see.
    /// </summary>
    static List<int>[] Grids(OldXinWuPanel panel) => panel.gridList
        .Select(g => g.GetComponentsInChildren<OldXinWuItemView>().Where(v => v.Owner.ActiveSelf).Select(v => v.data.settingId).ToList())
        .ToArray();

    /// <summary>
    /// Sets a level without paying for it, then passes the entry to the manager under its id. The
    /// item must already be in the bag, and an open view needs an event afterwards to show the
    /// change.
    /// </summary>
    static void SetLevel(int id, int level)
    {
        var entry = Entry(id);
        entry.oldXinWuData!.TheCurLevel = level;
        OldXinWuManager.Instance.SetOldXinWu(entry, id);
    }

    [Fact]
    public void The_collection_tab_lists_every_keepsake_by_rarity_gold_first_and_the_owned_tab_only_those_obtained()
    {
        Bag.GetItem(Hairpin, 3);
        Bag.GetItem(Sword, 1);
        // Level 1 is what makes the sword owned. The hairpin has three fragments but stays at
        // level 0, so it is missing from the owned tab.
        SetLevel(Sword, 1);
        var panel = Open();
        Assert.Equal(OldXinWuShowType.Have, panel.curShowType);
        Assert.Equal([[Sword], [], [], []], Grids(panel));

        world.Host.Click("Canvas/Panel/Layer3/OldXinWuPanel/btn_tuJian");
        // The grids run from rarity 5 down, one rarity to each. The cushion appears although it
        // was never held, and the white keepsake appears nowhere.
        Assert.Equal([[Sword], [Lost], [Cushion], [Hairpin]], Grids(panel));
        Assert.Equal(Color.White, Label(panel.btn_tuJian).Color);
        Assert.Equal(panel.color_unChoose, Label(panel.btn_have).Color);
        var never = panel.gridList[2].GetComponentInChildren<OldXinWuItemView>()!;
        Assert.Equal(("0/1", true), (never.txt_count.PlainText, never.icon.Grey));
    }

    [Fact]
    public void A_cell_shows_fragments_held_against_needed_and_at_level_five_all_marks_without_the_bar()
    {
        Bag.GetItem(Hairpin, 3);
        var panel = Open();
        world.Host.Click("Canvas/Panel/Layer3/OldXinWuPanel/btn_tuJian");
        var cell = panel.gridList[3].GetComponentInChildren<OldXinWuItemView>()!;
        // Three fragments are held and the first upgrade asks for ten, so the bar stands at 3/10 =
        // 0.3.
        Assert.Equal("3/10", cell.txt_count.PlainText);
        Assert.Equal(0.3f, cell.bar.FillAmount, 5);
        Assert.False(cell.bg!.Enabled);

        SetLevel(Hairpin, 5);
        // The level was changed behind the open cell, which redraws on this event.
        EventCenter.Broadcast(TheEventType.OnUpgradeOldXinWu);
        Assert.False(cell.img_barBg.Owner.ActiveSelf);
        Assert.All(cell.lvList, mark => Assert.True(mark.ActiveSelf));
        Assert.Equal("icon/item/img_xw_guang1", cell.bg.SpriteKey);
    }

    // Level, fragments and Nian held: then the cell's red point and the two tabs' red points.
    [Theory]
    [InlineData(0, 9, 0, false, false, false)]
    [InlineData(0, 10, 4, false, true, false)]     // the collection tab ignores Nian, the cell does not
    [InlineData(0, 10, 5, true, true, false)]
    [InlineData(1, 1, 4, false, false, false)]     // one Nian short
    [InlineData(1, 1, 5, true, false, true)]
    [InlineData(1, 0, 5, false, false, false)]     // one fragment short
    [InlineData(5, 9, 99, false, false, false)]    // at the top level nothing is left to pay for
    public void Red_points_show_exactly_when_the_next_level_is_paid_for(int level, long fragments, long nian, bool cell, bool tuJian, bool have)
    {
        // One hairpin is obtained so that there is an entry to set the level on, then taken away
        // again, so that the count held is exactly the row's. The level survives a count of zero.
        Bag.GetItem(Hairpin, 1);
        SetLevel(Hairpin, level);
        Bag.LoseItem(Hairpin, 1);
        Bag.GetItem(Hairpin, fragments);
        Bag.GetItem(Nian, nian);
        var panel = Open();
        world.Host.Click("Canvas/Panel/Layer3/OldXinWuPanel/btn_tuJian");
        var view = panel.gridList[3].GetComponentInChildren<OldXinWuItemView>()!;
        // The level decides which tab may be marked: the collection tab at level 0, the owned tab
        // from level 1. With 10 fragments and 4 Nian at level 0 the tab is marked but the cell is
        // not, as the cell also wants the fifth Nian.
        Assert.Equal((cell, tuJian, have), (view.obj_redPoint.ActiveSelf, panel.obj_tuJianRedPoint.ActiveSelf, panel.obj_haveRedPoint.ActiveSelf));
    }

    [Fact]
    public void Obtaining_from_the_tips_closes_them_switches_to_the_owned_tab_and_raises_the_combat_power_by_its_properties()
    {
        Bag.GetItem(Sword, 1);
        Bag.GetItem(Nian, 1);
        var panel = Open();
        world.Host.Click("Canvas/Panel/Layer3/OldXinWuPanel/btn_tuJian");
        var player = world.Info.playerP!;
        long attack = player.Pro(PropertyIdType.Attack).num;
        // The first grid holds the gold keepsakes, so this cell is the sword's.
        world.Host.Click("Canvas/Panel/Layer3/OldXinWuPanel/trans_view/bigGrid/grid0/OldXinWuItemView");
        Assert.True(world.Shown(Tips + "btn_get"));

        world.Host.Click(Tips + "btn_get");

        Assert.Null(PanelManager.Instance.GetPanel<XinWuItemTipsPanel>());
        Assert.Equal(OldXinWuShowType.Have, panel.curShowType);
        Assert.Equal([[Sword], [], [], []], Grids(panel));
        Assert.Equal(1, Entry(Sword).oldXinWuData!.TheCurLevel);
        // Level 1 gives a fifth of the sword's 50 attack, which is 10.
        Assert.Equal(attack + 10, player.Pro(PropertyIdType.Attack).num);
    }

    [Fact]
    public void The_tips_of_a_keepsake_not_obtained_show_its_level_five_values_and_no_cost()
    {
        Bag.GetItem(Hairpin, 1);
        var panel = PanelManager.Instance.OpenPanel<XinWuItemTipsPanel>(PanelManager.Instance.trans_layer4, Entry(Hairpin));
        Assert.Equal((true, false), (panel.btn_get.Owner.ActiveSelf, panel.btn_upgrade.Owner.ActiveSelf));
        Assert.Empty(panel.trans_consume.GetComponentsInChildren<SingleConsumeView>());
        // At level 0 the full numbers of the row are shown as a preview. Its third property,
        // 10005, gets no line here.
        Assert.Equal(["攻击:12", "生命:100"], Lines(panel));
        Assert.Equal("每看一次广告攻击+3", panel.txt_functionDes.PlainText);
        Assert.Equal("", panel.txt_totalAdd.PlainText);
    }

    [Fact]
    public void At_level_two_the_tips_show_two_fifths_truncated_and_the_fragment_and_nian_costs_and_at_five_no_buttons()
    {
        Bag.GetItem(Hairpin, 1);
        SetLevel(Hairpin, 2);
        var panel = PanelManager.Instance.OpenPanel<XinWuItemTipsPanel>(PanelManager.Instance.trans_layer4, Entry(Hairpin));
        Assert.Equal((false, true), (panel.btn_get.Owner.ActiveSelf, panel.btn_upgrade.Owner.ActiveSelf));
        // Two fifths of 12 is 4.8, cut to 4, and two fifths of 100 is 40.
        Assert.Equal(["攻击:4", "生命:40"], Lines(panel));
        Assert.Equal([(Hairpin, 2L), (Nian, 5L)],
            panel.trans_consume.GetComponentsInChildren<SingleConsumeView>().Select(c => (c.data.settingId, c.data.num)));

        SetLevel(Hairpin, 5);
        EventCenter.Broadcast(TheEventType.OnUpgradeOldXinWu);
        Assert.Equal((false, false), (panel.btn_get.Owner.ActiveSelf, panel.btn_upgrade.Owner.ActiveSelf));
        // Cost cells may stay in the tree after a refresh, so the check is that none is active,
        // not that none exists.
        Assert.DoesNotContain(panel.trans_consume.GetComponentsInChildren<SingleConsumeView>(), c => c.Owner.ActiveSelf);
    }

    [Fact]
    public void A_refused_upgrade_spends_nothing_and_an_upgrade_refreshes_the_open_tips()
    {
        Bag.GetItem(Hairpin, 1);
        SetLevel(Hairpin, 1);
        // With the first hairpin this makes two fragments, one more than level 1 asks for, so only
        // the fourth-of-five Nian can be the reason for the refusal.
        Bag.GetItem(Hairpin, 1);
        Bag.GetItem(Nian, 4);
        var panel = PanelManager.Instance.OpenPanel<XinWuItemTipsPanel>(PanelManager.Instance.trans_layer4, Entry(Hairpin));

        world.Host.Click(Tips + "btn_upgrade");
        Assert.Equal(["念不够"], OnScreen.Toasts());
        Assert.Equal((2L, 4L, 1), (Bag.FindItemNum(Hairpin), Bag.FindItemNum(Nian), Entry(Hairpin).oldXinWuData!.TheCurLevel));

        Bag.GetItem(Nian, 1);
        world.Host.Click(Tips + "btn_upgrade");
        // The entry "5|1" takes one fragment and five Nian: 2 - 1 = 1 and 5 - 5 = 0, and the level
        // goes from 1 to 2.
        Assert.Equal((1L, 0L, 2), (Bag.FindItemNum(Hairpin), Bag.FindItemNum(Nian), Entry(Hairpin).oldXinWuData!.TheCurLevel));
        Assert.Equal(["攻击:4", "生命:40"], Lines(panel));
    }

    [Fact]
    public void The_property_list_keepsake_never_shows_crit_lines_nor_the_counted_line()
    {
        Bag.GetItem(Sword, 1);
        SetLevel(Sword, 5);
        var panel = PanelManager.Instance.OpenPanel<XinWuItemTipsPanel>(PanelManager.Instance.trans_layer4, Entry(Sword));
        Assert.Equal(["攻击:50"], Lines(panel));
        // The crit shares are told only in this sentence, with the row's fractions turned into
        // percentages: 0.05 becomes 5.0 and 0.2 becomes 20.0.
        Assert.Equal("暴击率+5.0%，暴伤+20.0%", panel.txt_functionDes.PlainText);
        Assert.Equal("", panel.txt_totalAdd.PlainText);
    }

    [Fact]
    public void A_counted_keepsake_at_level_five_shows_its_counted_units_against_the_rounded_cap()
    {
        Bag.GetItem(Hairpin, 1);
        var keepsake = Entry(Hairpin).oldXinWuData!;
        keepsake.TheCurLevel = 5;
        // 300 attack at 3 per ad is 100 counted units, and the cap of 150.5 is shown as 150.
        // TotalAdd works on the object passed in, so the manager is not involved.
        keepsake.functionProList = [new PropertyData { id = 10002, num = 300 }];
        Assert.Equal("生效数量：100/150\n累计加成：攻击+300", XinWuItemTipsPanel.TotalAdd(keepsake));
    }

    [Fact]
    public void A_keepsake_item_whose_row_the_tables_lack_shows_a_grey_cell_named_with_a_question_mark()
    {
        var lines = new MemoryLogSink();
        var previous = Log.Sink;
        // The sink is shared by the whole process, so it is put back in the finally block even
        // when an assertion fails.
        Log.Sink = lines;
        try
        {
            var panel = Open();
            world.Host.Click("Canvas/Panel/Layer3/OldXinWuPanel/btn_tuJian");
            var cell = panel.gridList[1].GetComponentInChildren<OldXinWuItemView>()!;
            Assert.Equal(("?", true), (cell.txt_name!.PlainText, cell.icon.Grey));
            Assert.True(lines.Contains(LogLevel.Warning, Lost.ToString()));
            // A click on a cell without a row must open no tips, as there is nothing to fill them
            // with.
            world.Host.Click(cell.Owner.Path);
            Assert.Null(PanelManager.Instance.GetPanel<XinWuItemTipsPanel>());
        }
        finally { Log.Sink = previous; }
    }

    static Text Label(Button tab) => tab.Owner.Find("txt")!.GetComponent<Text>()!;

    /// <summary>
    /// Hidden property rows are skipped, so only the lines on show are compared.
    /// </summary>
    static List<string> Lines(XinWuItemTipsPanel panel) =>
        panel.proGrid.GetComponentsInChildren<SinglePropertyView>().Where(v => v.Owner.ActiveSelf).Select(v => v.txt.PlainText).ToList();
}
