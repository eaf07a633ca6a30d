/*
 * Exercises the training screen and the panels around it by simulated clicks and direct data
 * changes, then compares the displayed text, bars and markers with expected values. xUnit builds a
 * new instance for each test, so each one starts from its own GrowthWorld and Dispose tears it
 * down. Tests that need a certain level, item or timer write it to the player before calling Open,
 * because the screen shows the state of its last refresh. Open reaches the panel through the scene
 * change, while the realm list test opens its panel directly. Expected costs and level limits
 * belong to GrowthWorld's own table rows.
 */
using Quon.Engine;

namespace Quon.Game.Tests.Growth;

public sealed class TrainScreenTests : IDisposable
{
    const string Screen = "Canvas/Panel/Layer3/TrainPanel/";
    readonly GrowthWorld world = new();

    public void Dispose() => world.Dispose();

    BasePeopleData P => world.Player;

    /// <summary>
    /// Enters the training scene and lets that scene change open the panel. The null-forgiving
    /// return means a panel that failed to open surfaces as a null reference on the caller's first
    /// use.
    /// </summary>
    TrainPanel Open()
    {
        GameSceneManager.Instance.GoToScene(SceneType.Train);
        return PanelManager.Instance.GetPanel<TrainPanel>()!;
    }

    [Fact]
    public void The_cultivation_button_of_the_menu_opens_the_screen_on_the_third_layer()
    {
        // The menu sits on layer 4 while the expected path lies under Layer3, so finding the
        // screen there proves the button picks its own layer.
        PanelManager.Instance.OpenPanel<MenuPanel>(PanelManager.Instance.trans_layer4);
        world.Host.Click("Canvas/Panel/Layer4/MenuPanel/trans_btns/btn_train");

        Assert.NotNull(Scene.Find(Screen));
        Assert.Equal("炼气1阶", world.Host.ReadText(Screen + "txt_curLevel"));
    }

    [Fact]
    public void XiuWei_above_the_need_fills_the_bar_and_shows_the_full_marker()
    {
        var panel = Open();
        Assert.False(panel.obj_fullXiuWeiWarn.ActiveSelf);

        // 150 against a need of 100 would be a ratio of 1.5. The bar must stop at 1, while the
        // text keeps the raw 150/100.
        world.Train.AddXiuWei(150);

        Assert.Equal(1f, panel.img_bar.FillAmount);
        Assert.True(panel.obj_fullXiuWeiWarn.ActiveSelf);
        Assert.Equal("150/100", panel.txt_curXiuWei.PlainText);
    }

    [Fact]
    public void The_soul_countdown_shows_the_time_of_the_last_refresh_and_goes_with_the_ad_revival()
    {
        // 3725 seconds is 1 hour (3600), 2 minutes (120) and 5 seconds, hence 01:02:05.
        P.yuanShenShouSunTime = 3725;
        var panel = Open();
        Assert.Equal("元神受损，剩余时间：01:02:05", panel.txt_yuanShenShouSun.PlainText);

        // A bare field write triggers no refresh, so the label must still show the earlier time.
        P.yuanShenShouSunTime = 100;
        Assert.Equal("元神受损，剩余时间：01:02:05", panel.txt_yuanShenShouSun.PlainText);

        world.Train.ADReviveYuanShen();
        Assert.False(panel.txt_yuanShenShouSun.Owner.ActiveSelf);
    }

    [Fact]
    public void At_the_stage_cap_the_screen_names_the_boss_to_beat()
    {
        // Set before Open so that the first refresh already sees the capped level. No boss has
        // been beaten in this world yet, so the condition text names stage 10.
        P.curLevel = 10;
        P.InitProList();
        var panel = Open();
        Assert.Equal("需要通过第10关", panel.txt_tuPoCondition.PlainText);
    }

    [Fact]
    public void The_property_list_leaves_out_a_property_without_a_name_such_as_mana()
    {
        // Clears any existing entry first, so the list holds a single mana property with a known
        // value.
        P.curBattleProList.RemoveAll(p => p.id == (int)PropertyIdType.MP);
        P.curBattleProList.Add(new PropertyData((int)PropertyIdType.MP, 100));
        var panel = Open();

        var lines = panel.trans_proGrid.GetComponentsInChildren<SinglePropertyView>().Select(v => v.txt.PlainText).ToList();
        // Rows read as name, colon, value, so a nameless one would begin with the colon. Requiring
        // the health row first keeps the negative check below from passing on an empty list.
        Assert.Contains(lines, l => l.StartsWith(ConstantVal.PropertyStr((int)PropertyIdType.HP) + ":"));
        Assert.DoesNotContain(lines, l => l.StartsWith(':'));
    }

    [Fact]
    public void A_pill_cell_eats_one_pill_and_closes_with_the_last()
    {
        P.curLevel = 2;
        P.InitProList();
        // A single pill makes the one click below also the click that uses up the stack.
        world.Bag.GetItem(GrowthWorld.Pill, 1);
        var panel = Open();
        world.Host.Advance();

        world.Host.Click(Screen + "trans_danGrid/DanItemView");

        Assert.Equal(1000, P.curXiuWei);
        // The pattern yields the cell only when it exists and is active, so both a removed cell
        // and a hidden one count as closed.
        Assert.Null(panel.trans_danGrid.Find("DanItemView") is { ActiveSelf: true } cell ? cell : null);
    }

    [Fact]
    public void A_breakthrough_shows_its_title_clear_of_the_combat_power_change_it_brings()
    {
        // Far above the need, so one press goes straight to the success panel without the
        // confirmation asked for below 100 percent.
        P.curXiuWei = 1_000_000;
        Open();
        world.Host.Click(Screen + "btn_tuPo");

        var title = PanelManager.Instance.GetPanel<SuccessTuPoPanel>()!.Owner.Find("txt_title")!;
        // The shipped realms raise the combat power with each level; this world's rows leave it alone.
        PanelManager.Instance.OpenZhanDouLiChangePanel(237, 266);
        var power = PanelManager.Instance.curZhanDouLiChangeShowPanel!;
        // Both panels are open at this moment, so the check compares their actual places on
        // screen.
        Quon.Game.Tests.Screens.ScreenBounds.AssertApart(title, power.Owner);
    }

    [Fact]
    public void Below_100_percent_the_button_asks_first_and_a_failure_ends_in_the_hint_with_the_bonus()
    {
        world.Beat(10);
        P.curLevel = 15;
        P.InitProList();
        P.curXiuWei = 1500;
        Open();
        // Queued before the clicks because the breakthrough consumes the roll: 99 misses a 95%
        // chance, which makes the failure certain.
        world.Random.Then(99);

        world.Host.Click(Screen + "btn_tuPo");
        Assert.Equal("当前突破成功率为95%，是否强行突破？", world.Host.ReadText("Canvas/Panel/Layer4/TuPoConfirmPanel/content/txt"));
        world.Host.Click("Canvas/Panel/Layer4/TuPoConfirmPanel/content/btn_tuPo");

        Assert.NotNull(PanelManager.Instance.GetPanel<FailTuPoPanel>());
        // Brackets the delay: no hint after 0.45 seconds, but after 0.55 in total the failure
        // panel has given way to it. Changing the panel's timing outside that window breaks this
        // test.
        world.Host.AdvanceSeconds(0.45f);
        Assert.Null(PanelManager.Instance.GetPanel<OnlyOkHintPanel>());
        world.Host.AdvanceSeconds(0.1f);
        Assert.Null(PanelManager.Instance.GetPanel<FailTuPoPanel>());
        Assert.Equal("突破失败，元神受损\n下次突破成功率+5%", PanelManager.Instance.GetPanel<OnlyOkHintPanel>()!.txt_content.PlainText);
    }

    /// <summary>
    /// Pins the realm boundary: level 10 still belongs to index 0 and 11 starts index 1. These rows
    /// fit (level - 1) / 10, whereas level / 10 would put 10 one realm too far.
    /// </summary>
    [Theory]
    [InlineData(1, 0)]
    [InlineData(10, 0)]     // 炼气10阶, the last level of the first realm
    [InlineData(11, 1)]
    [InlineData(20, 1)]
    public void The_realm_list_highlights_the_realm_the_level_is_written_in(int level, int highlighted)
    {
        world.Beat(100);
        P.curLevel = level;
        var panel = PanelManager.Instance.OpenPanel<TopDesPanel>(PanelManager.Instance.trans_layer3);
        panel.ShowJingJie();

        var rows = panel.grid_jingJieDes.GetComponentsInChildren<SingleTopDesView>();
        Assert.Equal(["炼气", "筑基"], rows.Select(r => r.txt.PlainText));
        // Builds one flag per row, for example true, false for index 0, so a second highlighted
        // row fails as well as a wrong one.
        Assert.Equal(Enumerable.Range(0, 2).Select(i => i == highlighted), rows.Select(r => r.highLight));
    }

    /// <summary>
    /// With steps of 50, 949 / 50 gives 18 and 950 / 50 gives 19. 5000 would give 100 but is held
    /// at 19, the last title.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(949, 18)]
    [InlineData(950, 19)]
    [InlineData(5000, 19)]
    public void The_reputation_title_moves_every_50_post_levels_and_stops_at_the_last(int posLevels, int index)
    {
        world.Info.myDaoLvList.Add(new DaoLvData { posLevel = posLevels });
        Assert.Equal(index, TopDesPanel.ReputationIndex());
    }

    [Fact]
    public void A_percentage_domain_shows_without_its_name_and_a_flat_one_with_it()
    {
        var row = Framework.Data.DataTable.table.TbWuWoLingYuSetting.Get(GrowthWorld.LongDomain);
        var crit = new SingleWuWoLingYuData { id = 2, level = 50, pro = new PropertyData((int)PropertyIdType.CritRate, baiFen: 0.05f) };
        var attack = new SingleWuWoLingYuData { id = 1, level = 1, pro = new PropertyData((int)PropertyIdType.Attack, 5) };

        // The fraction 0.05 is printed as a percentage with two decimals, and the domain name is
        // left out.
        Assert.Equal(ConstantVal.PropertyStr((int)PropertyIdType.CritRate) + ":\n5.00%", SingleWuWoLingYuView.LabelText(row, crit));
        Assert.Equal("金刚领域" + ConstantVal.PropertyStr((int)PropertyIdType.Attack) + ":\n5",
            SingleWuWoLingYuView.LabelText(Framework.Data.DataTable.table.TbWuWoLingYuSetting.Get(1), attack));
        // Without a bonus there is no property to print, so the label falls back to the domain
        // name alone.
        Assert.Equal("灵犀领域", SingleWuWoLingYuView.LabelText(row, new SingleWuWoLingYuData { id = 2 }));
    }

    [Fact]
    public void The_domain_button_opens_the_list_whose_row_upgrades_its_domain()
    {
        // Enough for the first step, which takes 10 merit and 1 stone, so the click below cannot
        // be refused for cost.
        world.Bag.GetItem(GrowthWorld.Merit, 100);
        world.Bag.GetItem(GrowthWorld.Stone, 10);
        Open();
        world.Host.Advance();
        world.Host.Click(Screen + "btn_wuwo");
        world.Host.Advance();
        const string Row = "Canvas/Panel/Layer4/WuWoLingYuPanel/content/trans_view/trans_grid/SingleWuWoLingYuView/";
        Assert.Equal("未激活", world.Host.ReadText(Row + "lv"));

        world.Host.Click(Row + "btn_upgrade");

        Assert.Equal("Lv.1", world.Host.ReadText(Row + "lv"));
        // Checks the record as well as the label, so a row that only repainted itself would fail.
        Assert.Equal(1, WuWoLingYuManager.Instance.FindSingleWuWoLingYuData(1)!.level);
    }
}
