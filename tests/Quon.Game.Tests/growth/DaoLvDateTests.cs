/*
 * Drives companion dates in a scripted game world and checks what is paid, what is given and which
 * screen or line comes up. A date is entered through OnYueHui (invitation line, then the gift
 * screen or the dual cultivation checks) or directly through OnStartYueHui. Both lead to a timed
 * process panel, a closing line and a result panel, and the tests step through these with
 * simulated time and button presses. The managers are singletons reading the world's player data,
 * so the world must exist before their Init calls, and it is disposed after each test.
 */
using cfg;
using Quon.Engine;
using Quon.Game.Tests.Combat;

namespace Quon.Game.Tests.Growth;

/// <summary>Dates and dual cultivation, from the meeting's choice to the result panel, with scripted draws in UTC+8.</summary>
public sealed class DaoLvDateTests : IDisposable
{
    const int First = 10001, Second = 10002, Third = 10003;
    const int Flower = (int)ItemIdType.Flower, YuanYang = (int)ItemIdType.YuanYang, Nian = (int)ItemIdType.Nian;
    const int XiuWei = (int)ItemIdType.XiuWei;

    /// <summary>
    /// Both rows hold 25 figures, one for each post level that PosLevels(25, ...) sets up below.
    /// </summary>
    static readonly string Costs = string.Join("|", Enumerable.Repeat(100, 25));
    static readonly string PerDay = string.Join("|", Enumerable.Repeat(86400, 25));

    // The first companion's dates pay Nian only (2 at her first level), so the multiplier shows plainly.
    static TestContent Content() => GrowthWorld.Content()
        .Item(Nian, type: (int)ItemType.Nian)
        .Item(XiuWei, type: (int)ItemType.XiuWei)
        .Item((int)ItemIdType.MianGuangGao, type: 0)
        .DaoLv(First, 1, 0, [10, 20, 30, 40], ["2.5|0", "3.5|0", "1|0", "1|0"], Costs, PerDay, name: "白芷", appearPos: "竹林",
            chuJian: "初见", yaoYue: "陌生一|陌生二$熟悉一$暧昧一| $亲密一", finishYaoYue: "别过$再会$常来$长伴",
            shuangXiuDone: "双修成", shuangXiuFailed: "还不熟")
        .DaoLv(Second, 2, 5, [100, 200, 300, 400], ["1|1", "1|1", "1|1", "1|1"], Costs, PerDay, chuJian: "幸会", finishYaoYue: "再会")
        .DaoLv(Third, 3, 100, [10], ["1|0"], Costs, PerDay)
        .PosLevels(25, _ => 0.05f, level => 7 * level, level => level)
        .YouLi(1, 1, "路遇善人")
        .YouLi(2, 2, "花开满山")
        .OldXinWu(9201, (int)OldXinWuFunctionType.TiLiNumLimit, "0|0", rarity: 2)
        .OldXinWu(9202, (int)OldXinWuFunctionType.TiLiNumLimit, "0|0", rarity: 3)
        .OldXinWu(9203, (int)OldXinWuFunctionType.TiLiNumLimit, "0|0", rarity: 4)
        .OldXinWu(9204, (int)OldXinWuFunctionType.TiLiNumLimit, "0|0", rarity: 5);

    readonly GrowthWorld world;

    /// <summary>
    /// YuanYang is emptied last because the tests assert absolute counts of it: 0 with none given,
    /// 1 after a single grant.
    /// </summary>
    public DaoLvDateTests()
    {
        world = new GrowthWorld(Content());
        DaoLvManager.Instance.Init();
        YouLiManager.Instance.Init();
        Empty(YuanYang);
    }

    public void Dispose() => world.Dispose();

    static DaoLvManager DaoLv => DaoLvManager.Instance;
    static PanelManager Panels => PanelManager.Instance;
    static DaoLvData Record(int id) => DaoLv.FindDaoLvData(id)!;
    long Held(int id) => world.Bag.FindItemNum(id);

    /// <summary>
    /// LoseItem is called with the whole held amount, and skipped when nothing is held.
    /// </summary>
    void Empty(int id)
    {
        long held = Held(id);
        if (held > 0) world.Bag.LoseItem(id, held);
    }

    /// <summary>
    /// Clicks the centre of the button on screen instead of calling its handler, so the press takes
    /// the same input route as a player's.
    /// </summary>
    void Press(Button button) => world.Host.ClickAt(button.Owner.Rect.GetWorldRect().Center);

    /// <summary>Reads the open dialogue's line and presses through it (one press ends the typing, one moves on).</summary>
    string SayThrough()
    {
        // Calling this with no dialogue open is a mistake in the test's sequence, so it throws
        // rather than returning an empty line.
        var dialog = DialogManager.Instance.curDialogPanel ?? throw new InvalidOperationException("no dialogue is open");
        string line = dialog.dialogList[0].content;
        // Four presses bound the loop so a stuck dialogue fails the assert below instead of
        // hanging. The loop also stops when another dialogue replaces this one, and that fails the
        // assert too.
        for (int i = 0; i < 4 && DialogManager.Instance.curDialogPanel == dialog; i++) Press(dialog.btn_next);
        Assert.Null(DialogManager.Instance.curDialogPanel);
        return line;
    }

    /// <summary>Starts a date with the gift and runs it to the result panel.</summary>
    FinishYaoYueAwardPanel Date(DaoLvData data, int gift, bool tomorrowDate = false, bool shuangXiu = false)
    {
        // Starts past the invitation and the gift screen, so the caller must already have put the
        // flowers or the YuanYang in the bag.
        DaoLv.OnStartYueHui(data, gift, tomorrowDate, shuangXiu);
        Assert.NotNull(Panels.GetPanel<YueHuiProcessPanel>());
        // The process panel is still running after 1 second and gone after 2.05, so this wait
        // carries the date just past its end.
        world.Host.AdvanceSeconds(2.05f);
        Assert.Null(Panels.GetPanel<YueHuiProcessPanel>());
        // The result panel is read after the closing line has been pressed away.
        SayThrough();
        return Panels.GetPanel<FinishYaoYueAwardPanel>()!;
    }

    /// <summary>
    /// The full bouquet costs 80 flowers for the first companion and 120 for the second, and gift n
    /// costs n quarters of it: gift 2 for the second is 2 × 30 = 60.
    /// </summary>
    [Theory]
    [InlineData(First, 0, 0)]
    [InlineData(First, 1, 20)]
    [InlineData(First, 4, 80)]
    [InlineData(Second, 1, 30)]
    [InlineData(Second, 2, 60)]
    [InlineData(Second, 4, 120)]
    public void A_gift_costs_a_quarter_of_a_full_bouquet_per_step_and_is_chosen_only_when_the_bag_pays(int id, int gift, int cost)
    {
        // The consume label shows held/needed, so the bag must hold no flowers for it to read "0/"
        // plus the cost.
        Empty(Flower);
        var panel = Panels.OpenPanel<SendFlowerPanel>(Panels.trans_layer4, Record(id), false, false);
        world.Host.Advance();
        var cell = panel.btnViewList[gift];
        Assert.Equal("0/" + cost, cell.grid.GetComponentInChildren<SingleConsumeView>()!.txt.PlainText);
        Assert.Same(panel.btnViewList[0], panel.choosedBtnView);
        Assert.Equal("嗯？似乎是很随便的邀约呢", panel.txt_dialog.PlainText);

        if (cost > 0)
        {
            // One flower short, the press gives a toast and the free gift stays chosen. The single
            // flower added afterwards makes the count exactly the cost, which is enough.
            world.Bag.GetItem(Flower, cost - 1);
            Press(cell.btn);
            Assert.Equal(["鲜花不够"], OnScreen.Toasts());
            Assert.Same(panel.btnViewList[0], panel.choosedBtnView);
            world.Bag.GetItem(Flower, 1);
        }
        Press(cell.btn);
        Assert.Same(cell, panel.choosedBtnView);
        Assert.Equal(panel.dialogList[gift], panel.txt_dialog.PlainText);
        // Compares the whole list, so exactly the pressed cell carries the chosen mark and the
        // earlier choice has lost its own.
        Assert.Equal(panel.btnViewList.Select(v => v == cell), panel.btnViewList.Select(v => v.obj_choosed.ActiveSelf));

        Press(panel.btn_go);
        // The flowers are gone as soon as the process panel is open, before the date has run.
        Assert.Equal(0, Held(Flower));
        Assert.Null(Panels.GetPanel<SendFlowerPanel>());
        var process = Panels.GetPanel<YueHuiProcessPanel>()!;
        Assert.Equal(gift, process.flowerIndex);
        Assert.True(process.trans_common.ActiveSelf);
        Assert.False(process.trans_shuangXiu.ActiveSelf);
    }

    /// <summary>
    /// Gift 4 costs the first companion 80 flowers, so 79 is one short. The check made at the start
    /// must leave the flowers, the screen and her recognized flag as they were.
    /// </summary>
    [Fact]
    public void A_gift_the_bag_no_longer_pays_ends_the_date_silently()
    {
        Empty(Flower);
        world.Bag.GetItem(Flower, 79);
        DaoLv.OnStartYueHui(Record(First), 4, false, false);
        Assert.Null(Panels.GetPanel<YueHuiProcessPanel>());
        Assert.Empty(OnScreen.Toasts());
        Assert.Equal(79, Held(Flower));
        Assert.False(Record(First).recognized);
    }

    // The cultivation-point reward is a tenth of the next realm's need (12,345 → 1,234), times the multiplier like the rest.
    [Theory]
    [InlineData(0f, 0, false, false, 20, 1, 0)]
    [InlineData(0f, 4, false, false, 100, 1, 0)]
    [InlineData(0.25f, 2, false, false, 75, 1, 0)]
    [InlineData(0.25f, 2, true, false, 150, 2, 0)]
    [InlineData(0f, 4, false, true, 200, 2, 2468)]
    [InlineData(0f, 4, true, true, 400, 4, 4936)]
    public void A_date_raises_intimacy_and_multiplies_every_reward(float bonus, int gift, bool booked, bool shuangXiu,
        int gain, int beiLv, long xiuWei)
    {
        var data = Record(First);
        // The bonus is written straight into the position data, so no keepsake has to be held for
        // it.
        world.Info.allDaoLvPosData!.yueHuiHaoGanAdd = bonus;
        world.Player.nextLevelNeedXiuWei = 12345;
        world.Bag.GetItem(Flower, 200);
        if (shuangXiu) world.Bag.GetItem(YuanYang, 1);
        // A non-zero stamp marks a booked date; finishing the date must set it back to 0, as
        // asserted below.
        if (booked) data.tomorrowDateStartTimeStamp = GrowthWorld.Start;
        long nianBefore = Held(Nian);

        var panel = Date(data, gift, booked, shuangXiu);

        Assert.Equal(gain, data.qinMiDu);
        // Her row says 2.5 Nian, which is paid as 2 and then multiplied, so a multiplier of 2
        // gives 4 and not 5. The list is compared in order, with Nian ahead of XiuWei.
        var expected = new List<(int, long)> { (Nian, 2L * beiLv) };
        if (shuangXiu) expected.Add((XiuWei, xiuWei));
        Assert.Equal(expected, panel.awardList.Select(a => (a.settingId, a.num)));
        Assert.Equal(nianBefore + 2L * beiLv, Held(Nian));
        Assert.Equal(0, data.tomorrowDateStartTimeStamp);
        // Holds in both kinds of case: dual cultivation has used up the one given, and the other
        // dates were given none.
        Assert.Equal(0, Held(YuanYang));
        Assert.True(data.recognized);
    }

    [Fact]
    public void A_finished_date_counts_broadcasts_and_saves()
    {
        int finished = 0;
        // Registered before the date starts, so the count shows that finishing sends the event
        // exactly once.
        EventCenter.Register(TheEventType.OnFinishYueHui, () => finished++);
        var panel = Date(Record(Second), 0);

        Assert.Equal(1, finished);
        Assert.Equal(1, AchievementManager.Instance.FindAchievement(AchievementType.YueHuiNum).longParam);
        Assert.True(File.Exists(ConstantVal.GetArchiveSavePath(0)));
        // Her rows give one keepsake and one Nian a date.
        Assert.Equal(2, panel.awardList.Count);
        // The second figure of a "1|1" row is the keepsake count, yet the keepsake comes first in
        // the award list. Which keepsake is drawn is left open, so just its type is checked.
        Assert.Equal(ItemType.OldXinWu, Framework.Data.DataTable.FindItemSetting(panel.awardList[0].settingId).Type);
        Assert.Equal((Nian, 1L), (panel.awardList[1].settingId, panel.awardList[1].num));
    }

    /// <summary>
    /// Intimacy 10 is the second level, one below the 20 that dual cultivation needs. Stamina
    /// starts at 0, so the 20 seen at the end is wholly the refund, and it comes after her line is
    /// pressed through, not before.
    /// </summary>
    [Fact]
    public void Dual_cultivation_below_aimei_is_refused_after_her_line_and_the_stamina_comes_back()
    {
        var data = Record(First);
        data.qinMiDu = 10;
        world.Info.tiLiNum = 0;
        world.Bag.GetItem(YuanYang, 1);
        DaoLv.OnYueHui(data, false, true);

        Assert.Equal(0, world.Info.tiLiNum);
        Assert.Equal("还不熟", SayThrough());
        Assert.Equal("好感度至少需要达到暧昧才能双修！", Panels.GetPanel<OnlyOkHintPanel>()!.txt_content.PlainText);
        Assert.Equal(20, world.Info.tiLiNum);
        Assert.Equal(1, Held(YuanYang));
        Assert.Null(Panels.GetPanel<YueHuiProcessPanel>());
    }

    [Fact]
    public void Dual_cultivation_at_aimei_without_a_yuanyang_asks_for_an_ad_and_cancel_gives_the_stamina_back()
    {
        var data = Record(First);
        // Exactly the threshold of the third level, so the intimacy check passes and the missing
        // YuanYang is what stops the date.
        data.qinMiDu = 20;
        world.Info.tiLiNum = 0;
        DaoLv.OnYueHui(data, false, true);

        var hint = Panels.GetPanel<CommonHintPanel>()!;
        Assert.Equal("元阳不足，是否看广告获取？", hint.txt_content.PlainText);
        Press(hint.btn_cancel);
        Assert.Equal(20, world.Info.tiLiNum);
        Assert.Null(Panels.GetPanel<YueHuiProcessPanel>());
        // Cancelling must also clear the remembered companion, because that field is what links an
        // ad's reward to a waiting date.
        Assert.Null(DaoLv.waitToShuangXiuDaoLv);
    }

    /// <summary>
    /// The companion and the booked flag are kept in DaoLvManager while the ad runs, and the
    /// process panel then opens with both. The YuanYang from the ad is still in the bag at that
    /// point because it is taken when the date ends.
    /// </summary>
    [Fact]
    public void Dual_cultivation_paid_by_an_ad_starts_with_the_yuanyang_it_brought()
    {
        var data = Record(First);
        data.qinMiDu = 20;
        world.Bag.GetItem((int)ItemIdType.MianGuangGao, 1);
        GameTimeManager.Instance.connectedToFuWuQiTime = true;     // ads need the network time
        DaoLv.OnYueHui(data, true, true);
        Press(Panels.GetPanel<CommonHintPanel>()!.btn_ok);
        world.Host.Advance(2);

        Assert.Same(data, DaoLv.waitToShuangXiuDaoLv);
        Assert.True(DaoLv.waitToShuangXiuDaoLvTomorrowDate);
        var process = Panels.GetPanel<YueHuiProcessPanel>()!;
        Assert.True(process.shuangXiu && process.tomorrowDate);
        Assert.Equal(1, Held(YuanYang));
    }

    [Fact]
    public void Dual_cultivation_with_a_yuanyang_starts_at_once_and_takes_it_only_when_it_ends()
    {
        var data = Record(First);
        data.qinMiDu = 20;
        world.Bag.GetItem(YuanYang, 1);
        world.Bag.GetItem(Flower, 5);
        DaoLv.OnYueHui(data, false, true);

        var process = Panels.GetPanel<YueHuiProcessPanel>()!;
        // Dual cultivation skips the gift screen, so no choice of flowers comes between the
        // invitation and the process.
        Assert.Null(Panels.GetPanel<SendFlowerPanel>());
        Assert.True(process.trans_shuangXiu.ActiveSelf);
        Assert.False(process.trans_common.ActiveSelf);
        // Looks in the middle of the process, where the YuanYang must still be held.
        world.Host.AdvanceSeconds(1f);
        Assert.Equal(1, Held(YuanYang));
        world.Host.AdvanceSeconds(1.05f);
        Assert.Equal("双修成", SayThrough());
        Assert.Equal(0, Held(YuanYang));
        // The date counts as a full bouquet without taking flowers: (20 + 4 × 20) × 2 = 200, on
        // top of the 20 she started with.
        Assert.Equal(5, Held(Flower));
        Assert.Equal(220, data.qinMiDu);
    }

    // Closing the game takes what is waiting plainly, then saves.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_game_closed_during_a_paid_date_or_her_closing_line_keeps_what_the_date_gives(bool duringTheLine)
    {
        var data = Record(First);
        world.Bag.GetItem(Flower, 200);
        // Worked out from the count held before the date, since the price is paid at its start and
        // closing the game must neither charge it again nor return it.
        long flowersLeft = Held(Flower) - DaoLvManager.FlowerCost(data, 4);
        long nianBefore = Held(Nian);
        DaoLv.OnStartYueHui(data, 4, false, false);
        // One second stops inside the process; 2.05 seconds stops at her closing line, before the
        // result panel. The next assert confirms which phase was reached.
        world.Host.AdvanceSeconds(duringTheLine ? 2.05f : 1f);
        Assert.Equal(duringTheLine, DialogManager.Instance.curDialogPanel != null);

        Panels.ClaimUnclaimedAwards();
        // The second call must find nothing waiting. Otherwise the intimacy, the Nian and the date
        // count below would come out doubled.
        Panels.ClaimUnclaimedAwards();

        Assert.Equal(flowersLeft, Held(Flower));
        Assert.Equal(100, data.qinMiDu);
        Assert.True(data.recognized);
        Assert.Equal(nianBefore + 2, Held(Nian));
        Assert.Equal(1, AchievementManager.Instance.FindAchievement(AchievementType.YueHuiNum).longParam);
        Assert.Null(Panels.GetPanel<YueHuiProcessPanel>());
        Assert.Null(Panels.GetPanel<FinishYaoYueAwardPanel>());
    }

    /// <summary>
    /// An unknown companion answers with her first-meeting line whatever her level. The free gift
    /// raises her from 0 to 20, straight to the third level, so the next invitation is drawn from
    /// that level's group.
    /// </summary>
    [Fact]
    public void The_first_date_makes_her_known_so_the_next_invitation_is_a_line_of_her_level()
    {
        var data = Record(First);
        DaoLv.OnYueHui(data, false, false);
        Assert.Equal("初见", SayThrough());
        Press(Panels.GetPanel<SendFlowerPanel>()!.btn_go);
        world.Host.AdvanceSeconds(2.05f);
        Assert.Equal("别过", SayThrough());      // closing line at the level before the gain
        Assert.True(data.recognized);
        Assert.Equal(20, data.qinMiDu);

        // 暧昧 has one line and a blank alternative, which is never picked.
        world.Random.Then(0);
        DaoLv.OnYueHui(data, false, false);
        Assert.Equal("暧昧一", DialogManager.Instance.curDialogPanel!.dialogList[0].content);
    }

    [Theory]
    [InlineData(0, "陌生一")]
    [InlineData(1, "陌生二")]
    public void An_invitation_line_is_drawn_among_her_level_group(int draw, string line)
    {
        // Without this she would give her first-meeting line. In the invitation text "$" separates
        // the levels and "|" the alternatives within one, so draw 1 at the first level picks the
        // second alternative.
        Record(First).recognized = true;
        world.Random.Then(draw);
        Assert.Equal(line, DaoLv.YueHuiStr(Record(First)));
    }

    [Fact]
    public void A_date_across_two_levels_runs_the_bar_in_three_steps_of_two_thirds_of_a_second()
    {
        var data = Record(First);
        data.qinMiDu = 25;                       // from 5 (陌生) past 10 and 20 to 暧昧
        // The two numbers are the level index and intimacy before the date; the record already
        // holds the value after it.
        var panel = Panels.OpenPanel<FinishYaoYueAwardPanel>(Panels.trans_layer4, new List<ItemData>(), 0, 5, data);
        Assert.Equal(3, panel.totalMoveNum);
        // The bar runs for 2 seconds in all, shared equally among the levels it passes through.
        Assert.Equal(2f / 3f, panel.singleMoveTime, 5);

        var steps = new List<(string, string)>();
        for (int frame = 1; frame <= 130; frame++)
        {
            world.Host.Advance();
            // At 60 frames a second a step takes 40 frames, so 20, 60 and 100 fall in the middle
            // of the three steps and 130 lies past the end. The moving number is not fixed in
            // mid-step, so just the level's upper bound is compared there.
            if (frame is 20 or 60 or 100 or 130) steps.Add((panel.txt_qinMiDu.PlainText, panel.txt_qinMiDuNum.PlainText));
        }
        Assert.Equal("关系：陌生", steps[0].Item1);
        Assert.EndsWith("/10", steps[0].Item2);
        Assert.Equal("关系：熟悉", steps[1].Item1);
        Assert.EndsWith("/20", steps[1].Item2);
        Assert.Equal("关系：暧昧", steps[2].Item1);
        Assert.EndsWith("/30", steps[2].Item2);
        Assert.Equal(("关系：暧昧", "25/30"), steps[3]);
        // The fill is measured from zero, not from the level's lower threshold of 20.
        Assert.Equal(25f / 30f, panel.img_qinMiDuNum.FillAmount, 4);
    }

    /// <summary>
    /// Both 120 and 140 lie between the second companion's thresholds of 100 and 200, so there is a
    /// single step and it ends at 140 / 200 = 0.7.
    /// </summary>
    [Fact]
    public void A_date_within_one_level_runs_the_bar_once_from_before_to_now()
    {
        var data = Record(Second);
        data.qinMiDu = 140;
        var panel = Panels.OpenPanel<FinishYaoYueAwardPanel>(Panels.trans_layer4, new List<ItemData>(), 1, 120, data);
        Assert.Equal(1, panel.totalMoveNum);
        Assert.Equal("120/200", panel.txt_qinMiDuNum.PlainText);
        world.Host.AdvanceSeconds(2.1f);
        Assert.Equal(("关系：熟悉", "140/200"), (panel.txt_qinMiDu.PlainText, panel.txt_qinMiDuNum.PlainText));
        Assert.Equal(0.7f, panel.img_qinMiDuNum.FillAmount, 4);
    }

    [Fact]
    public void A_met_companion_invited_through_the_screens_ends_with_the_result_and_the_dream_button()
    {
        world.Info.accomplishedNewGuideIdList.Add(NewGuideManager.NvYaoSavedGuide);
        world.Info.tiLiNum = 20;
        // Exactly the price of gift 2 for the first companion, so the bag must be empty of flowers
        // at the end.
        world.Bag.GetItem(Flower, 40);
        GameSceneManager.Instance.GoToScene(SceneType.Train);
        world.Host.Click("Canvas/Panel/Layer3/TrainPanel/btn_daoLv");
        world.Host.Advance();
        var frame = Panels.GetPanel<DaoLvPanel>()!;
        Assert.False(frame.btn_dream.Owner.ActiveSelf);

        // No draw is scripted here because the first companion is met on each trip until her first
        // date.
        Press(Panels.GetPanel<DaoLvAppearPosPanel>()!.btn_youLi);
        var meeting = DialogManager.Instance.curDialogPanel!;
        while (!meeting.trans_choose.ActiveSelf) Press(meeting.btn_next);
        Press(meeting.trans_chooseBtnGrid.GetComponentInChildren<ChooseBtnView>()!.btn);   // 邀约
        Assert.Equal("初见", SayThrough());
        var flowers = Panels.GetPanel<SendFlowerPanel>()!;
        world.Host.Advance();
        Press(flowers.btnViewList[2].btn);
        Press(flowers.btn_go);
        world.Host.AdvanceSeconds(2.05f);
        SayThrough();

        var result = Panels.GetPanel<FinishYaoYueAwardPanel>()!;
        Assert.Equal(60, Record(First).qinMiDu);
        Assert.True(frame.btn_dream.Owner.ActiveSelf);
        Assert.Empty(frame.trans_grid.Children);
        world.Host.AdvanceSeconds(2.1f);
        // Past the last threshold the level stays the last one and the bound stays 40, so the
        // number may exceed it: 20 + 2 × 20 = 60.
        Assert.Equal(("关系：亲密", "60/40"), (result.txt_qinMiDu.PlainText, result.txt_qinMiDuNum.PlainText));
        // The label shows her name now that the date has made her known; before that it reads
        // "？？？".
        Assert.Equal("竹林/白芷", world.Host.ReadText("Canvas/Panel/Layer3/DaoLvAppearPosPanel/trans_ui/txt_label"));

        Press(result.btn_emptyClose!);
        Assert.Null(Panels.GetPanel<FinishYaoYueAwardPanel>());
        Assert.Equal(0, Held(Flower));
    }
}
