/*
 * Checks what the companion post screen shows and does, by reading texts and clicking nodes at
 * their scene paths. Each test sets up bag, stage or post state and then calls Open, which walks
 * in through the Train scene as a player would. Clicks reach DaoLvManager and YouLiManager, which
 * change the shared player data, and the assertions compare that data with the refreshed screen.
 */
using Quon.Engine;

namespace Quon.Game.Tests.Growth;

public sealed class DaoLvScreenTests : IDisposable
{
    const string Screen = "Canvas/Panel/Layer3/DaoLvAppearPosPanel/trans_ui/";
    /// <summary>
    /// The cells share one node name, so with several listed this path resolves to the first of
    /// them.
    /// </summary>
    const string FirstCell = Screen + "trans_bottom/trans_posView/grid/SingleDaoLvAppearPosView/";
    const long LargeCost = 38_911_110;
    const string Upgrade = Screen + "trans_bottom/trans_upgrade/";
    readonly GrowthWorld world;

    public DaoLvScreenTests()
    {
        // The second post's step to level 2 costs more than a float holds exactly (38,911,112 as one).
        world = new GrowthWorld(DaoLvTests.Content(secondCosts: "100|" + LargeCost + string.Concat(Enumerable.Repeat("|100", 23))));
        DaoLvManager.Instance.Init();
        YouLiManager.Instance.Init();
    }

    public void Dispose() => world.Dispose();

    static DaoLvData First => DaoLvManager.Instance.FindDaoLvData(10001)!;
    static DaoLvData Second => DaoLvManager.Instance.FindDaoLvData(10002)!;

    /// <summary>
    /// Set the state the screen should show before calling this. The frame advanced after the click
    /// lets the panels settle before they are read.
    /// </summary>
    DaoLvAppearPosPanel Open()
    {
        world.Info.accomplishedNewGuideIdList.Add(NewGuideManager.NvYaoSavedGuide);
        GameSceneManager.Instance.GoToScene(SceneType.Train);
        world.Host.Click("Canvas/Panel/Layer3/TrainPanel/btn_daoLv");
        world.Host.Advance();
        return PanelManager.Instance.GetPanel<DaoLvAppearPosPanel>()!;
    }

    [Fact]
    public void With_no_post_unlocked_only_the_first_locked_cell_shows_chosen_with_the_stamina_line()
    {
        var panel = Open();
        Assert.NotNull(PanelManager.Instance.GetPanel<DaoLvPanel>());
        Assert.Single(panel.appearPosViewList);
        Assert.Same(First, panel.curChoosedView!.daoLv);
        Assert.Equal("体力：0/100", world.Host.ReadText(Screen + "txt_remainNum"));
        Assert.Equal("", world.Host.ReadText(Screen + "trans_bottom/txt_youLiGongDeGet"));
        Assert.Equal("可解锁", world.Host.ReadText(FirstCell + "obj_lock/txt_unlockCondition"));
        Assert.Equal("竹林/？？？", world.Host.ReadText(Screen + "txt_label"));
        // The guide hint is present until the first trip; the trip test below finds it gone.
        Assert.NotNull(panel.newGuideView);
    }

    /// <summary>
    /// 100 merit is exactly the unlock price. The list shows unlocked posts plus the next locked
    /// one, hence two cells, while the choice stays on the first post.
    /// </summary>
    [Fact]
    public void Unlocking_a_cell_lists_the_next_locked_post_and_shows_the_production()
    {
        world.Bag.GetItem(GrowthWorld.Merit, 100);
        var panel = Open();
        world.Host.Click(FirstCell + "obj_lock/btn_unlock");

        Assert.Equal(2, panel.appearPosViewList.Count);
        Assert.Same(First, panel.curChoosedView!.daoLv);
        Assert.Equal("lv.1", world.Host.ReadText(FirstCell + "trans_unlocked/txt_lv"));
        // 86,400 merit a day is 60 a minute. The cap of 1,728 is what the post makes in 1,728
        // seconds, a little under half an hour.
        Assert.Equal("功德+60/1分", world.Host.ReadText(Screen + "trans_bottom/trans_detail/txt_gongDeProduceSpeed"));
        Assert.Equal("功德挂机上限：1728", world.Host.ReadText(Screen + "trans_bottom/trans_detail/txt_maxGongDe"));
        // The trip's merit is 7 × post level, here at level 1.
        Assert.Equal("游历可获得功德+7", world.Host.ReadText(Screen + "trans_bottom/txt_youLiGongDeGet"));
    }

    [Fact]
    public void Collecting_stored_merit_sends_it_flying_in_four_parts_and_empties_the_store()
    {
        world.Bag.GetItem(GrowthWorld.Merit, 100);
        DaoLvManager.Instance.UnlockPos(First);
        First.curGongDeNum = 10;
        Open();
        var parts = new List<long>();
        EventCenter.Register(TheEventType.OnGenerateFlyItemView, a => parts.Add(((ItemData)a[0]).num));

        world.Host.Click(Screen + "trans_bottom/trans_produceGrid/DaoLvPosProduceItemView");

        // Ten doesn't divide by four, so each part gets 2 and the remainder of 2 goes to the first
        // two parts. The sum must stay equal to the store.
        Assert.Equal([3L, 3, 2, 2], parts);
        Assert.Equal(0, First.curGongDeNum);
        Assert.Null(Scene.Find(Screen + "trans_bottom/trans_produceGrid/DaoLvPosProduceItemView"));
    }

    [Fact]
    public void Coming_back_after_hours_away_the_post_screen_collects_the_full_stores_into_the_bag()
    {
        world.Bag.GetItem(GrowthWorld.Merit, 100);
        DaoLvManager.Instance.UnlockPos(First);
        First.lastPosGetAwardTime = GrowthWorld.Start;
        // Read after the unlock has taken its 100 merit, so the differences below come from
        // collecting alone.
        long merit = world.Bag.FindItemNum(GrowthWorld.Merit), flowers = world.Bag.FindItemNum((int)ItemIdType.Flower);

        // Three hours is far beyond what either store holds, so both stand at their caps of 1,728
        // merit and 87 flowers.
        world.SecondJobAt(GrowthWorld.Start + 3 * 3600);
        // The flights land on the battle screen's merit counter and the menu's bag button, open under every screen.
        PanelManager.Instance.OpenPanel<MainPanel>(PanelManager.Instance.trans_layer2);
        PanelManager.Instance.OpenPanel<MenuPanel>(PanelManager.Instance.trans_layer4);
        Open();
        world.Host.Click(Screen + "trans_bottom/trans_produceGrid/DaoLvPosProduceItemView");
        // The same path again: the first click removed one store's view, so the other is now the
        // first match.
        world.Host.Click(Screen + "trans_bottom/trans_produceGrid/DaoLvPosProduceItemView");
        // Gives the flights time to land, since the bag is checked for the full amounts.
        world.Host.Advance(180);

        Assert.Equal((0L, 0), (First.curGongDeNum, First.curFlowerNum));
        Assert.Equal(merit + 1728, world.Bag.FindItemNum(GrowthWorld.Merit));
        Assert.Equal(flowers + 87, world.Bag.FindItemNum((int)ItemIdType.Flower));
    }

    /// <summary>
    /// 20 stamina pays for exactly one trip. Her card appears after the meeting, but the name stays
    /// hidden because a meeting alone doesn't make her known.
    /// </summary>
    [Fact]
    public void A_trip_that_meets_the_companion_shows_her_card_nameless_before_the_first_date()
    {
        world.Info.tiLiNum = 20;
        Open();
        world.Host.Click(Screen + "trans_bottom/btn_youLi");

        Assert.Equal(0, world.Info.tiLiNum);
        Assert.Equal("???", world.Host.ReadText("Canvas/Panel/Layer3/DaoLvPanel/trans_grid/SingleDaoLvView/txt_name"));
        Assert.Equal("陌生", world.Host.ReadText("Canvas/Panel/Layer3/DaoLvPanel/trans_grid/SingleDaoLvView/txt_qinMiDu"));
        Assert.Null(PanelManager.Instance.GetPanel<DaoLvAppearPosPanel>()!.newGuideView);
    }

    [Fact]
    public void A_post_still_behind_its_stage_shows_no_condition_left_from_the_post_chosen_before()
    {
        world.Bag.GetItem(GrowthWorld.Merit, 1000);
        DaoLvManager.Instance.UnlockPos(First);
        // Upgrades until refused. The 1,000 merit covers the unlock and nine upgrades at 100 each,
        // which brings the post to level 10, where stage 50 is required.
        while (DaoLvManager.Instance.OnUpgradeDaoLvPos(First)) { }
        var panel = Open();
        Assert.Equal(10, First.posLevel);
        Assert.Equal("通过第50关可继续布泽", world.Host.ReadText(Upgrade + "txt_upgradeCondition"));

        // The second post is still locked, so its view must clear the condition text and the cost
        // cell that the first post filled in.
        panel.appearPosViewList[1].btn.Click();

        Assert.Same(Second, panel.curChoosedView!.daoLv);
        Assert.Equal("", world.Host.ReadText(Upgrade + "txt_upgradeCondition"));
        Assert.Null(Scene.Find(Upgrade + "trans_upgradeConsumeGrid/SingleConsumeView"));
    }

    [Fact]
    public void A_large_upgrade_cost_shows_the_exact_merit_the_upgrade_takes()
    {
        world.Beat(5);
        // 200 pays for the two unlocks and leaves exactly the upgrade cost. A cost rounded through
        // a float would be 2 higher and show as not affordable.
        world.Bag.GetItem(GrowthWorld.Merit, 200 + LargeCost);
        DaoLvManager.Instance.UnlockPos(First);
        DaoLvManager.Instance.UnlockPos(Second);
        var panel = Open();
        panel.appearPosViewList[1].btn.Click();

        var cost = Scene.Find(Upgrade + "trans_upgradeConsumeGrid/SingleConsumeView")!.GetComponent<SingleConsumeView>()!;
        Assert.Equal(LargeCost, cost.data.num);
        Assert.Equal(SingleConsumeView.EnoughColor, cost.txt.Color);

        world.Host.Click(Upgrade + "btn_upgrade");
        // Zero left proves that the merit taken equals the number shown.
        Assert.Equal((2, 0L), (Second.posLevel, world.Bag.FindItemNum(GrowthWorld.Merit)));
    }
}
