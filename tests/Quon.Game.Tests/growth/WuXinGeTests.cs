/*
 * Plays the tower through its screens: winning floors, collecting boxes, climbing automatically
 * and running timed crafting jobs. WinFloor covers the fights, while StartFlowerJob, SecondJobAt
 * and SaveAndReload together start a job, move the clock and imitate a restart. The managers, the
 * log sink and the time source are static state, so only one world may be live at a time and
 * Dispose must restore the sink. Job tests call GameTimeManager.Init and then SecondJobAt before
 * starting a job, so that it begins at a known time.
 */
using Quon.Engine;
using Quon.Game.Tests.Screens;
using Quon.Platform;

namespace Quon.Game.Tests.Growth;

/// <summary>The tower and its crafting hall on the shipped tables, with a scripted network clock for the jobs.</summary>
public sealed class WuXinGeTests : IDisposable
{
    const string Slot0 = "Canvas/Panel/Layer4/WuXinGePanel/content/pos0/";
    const int Flower = (int)ItemIdType.Flower;

    readonly BattleScreenWorld world;
    readonly MemoryLogSink logLines = new();
    /// <summary>
    /// Field initializers run before the constructor body, so this holds the sink that was active
    /// before the replacement.
    /// </summary>
    readonly ILogSink previousSink = Log.Sink;
    readonly ScriptedTimeSource time = new();

    /// <summary>
    /// xUnit uses this public constructor. The private one lets a test damage the save before the
    /// tower initializes.
    /// </summary>
    public WuXinGeTests() : this(null) { }

    WuXinGeTests(Action<GameInfo>? damage)
    {
        // Must come before the world and the tower are set up, or log lines written during loading
        // would be missed.
        Log.Sink = logLines;
        world = BattleScreenWorld.WithShippedContent(w =>
        {
            w.Info.curGame!.maxKilledLevelBoss = 80;
            damage?.Invoke(w.Info);
        });
        // Runs after the callback has altered the save, so out-of-range floors are already in
        // place when the tower reads them.
        WuXinGeManager.Instance.Init();
        CGameTime.Instance.TimeSource = time;
        // The ad-free pass: every ad pays at once.
        ItemManager.Instance.GetItem((int)ItemIdType.BenRiMianGuangGao, 1);
    }

    /// <summary>
    /// The clamping test calls this itself and xUnit calls it again afterwards, so it has to
    /// tolerate a second run.
    /// </summary>
    public void Dispose()
    {
        Log.Sink = previousSink;
        world.Dispose();
    }

    static PanelManager Panels => PanelManager.Instance;
    static WuXinGeManager Tower => WuXinGeManager.Instance;
    static WuXinGeData Data => WuXinGeManager.Data;

    /// <summary>Challenges the floor from the tower screen and kills the monster; the award panel is left open.</summary>
    WuXinGeAwardPanel WinFloor()
    {
        var screen = Panels.OpenPanel<WuXinGePanel>(Panels.trans_layer4);
        world.Host.Click(screen.btn.Owner.Path);
        var monster = world.Game.curEnemy!;
        // Confirms that the click really started the tower fight before the kill is reported.
        Assert.Equal((int)PeopleIdType.WuXinGeMonster, monster.id);
        // Reports the kill directly instead of fighting, so the result does not depend on combat
        // strength.
        SingleGameManager.Instance.OnKilledP(monster);
        world.DismissDialogues();
        return Panels.GetPanel<WuXinGeAwardPanel>()!;
    }

    [Fact]
    public void A_won_floor_pays_one_box_of_the_next_kind_and_the_kinds_cycle_across_a_reload()
    {
        var kinds = new List<int>();
        // Five wins over four kinds, so the last one shows the cycle returning to 1.
        for (int i = 0; i < 5; i++)
        {
            var award = WinFloor();
            var box = Assert.Single(award.award!);
            kinds.Add(Framework.Data.DataTable.FindItemSetting(box.settingId).SmallType);
            world.Host.Click(award.btn_leave.Owner.Path);
            // The last kind is saved, so a restart goes on with the next one.
            ArchiveManager.Instance.Save();
            // Compares with a freshly loaded copy, which proves the kind reached the save and not
            // just memory.
            Assert.Equal(kinds[^1], ArchiveManager.Instance.Load().curOpenedBoxNum);
        }
        Assert.Equal([1, 2, 3, 4, 1], kinds);
        // Starting on floor 1, five wins lead to floor 6 with 5 challenges counted for the day.
        Assert.Equal((6, 5), (Data.curLevel, Data.todayChallengeNum));
        Assert.Equal((int)PeopleIdType.Soldier, world.Game.curEnemy!.id);
    }

    [Fact]
    public void The_thousandth_floor_of_a_day_is_the_last_and_next_then_leaves_the_tower()
    {
        // The win inside WinFloor raises this to 1000, so the next press meets the daily limit and
        // returns to the ordinary enemy.
        Data.todayChallengeNum = 999;
        var award = WinFloor();
        world.Host.Click(award.btn.Owner.Path);
        Assert.Contains("今日挑战层数已达上限", OnScreen.Toasts());
        Assert.Equal((int)PeopleIdType.Soldier, world.Game.curEnemy!.id);
        Assert.Equal(1000, Data.todayChallengeNum);
    }

    [Fact]
    public void Winning_floor_11999_reaches_the_top_and_the_automatic_next_floor_is_refused()
    {
        // One win reaches 12000, the top floor, so the automatic challenge has nowhere left to go.
        Data.curLevel = 11999;
        var award = WinFloor();
        Assert.Equal(12000, Data.curLevel);
        world.Host.Click(award.toggle_auto.Owner.Path);
        Assert.True(Tower.autoChallenge);
        world.Host.Advance(1);
        Assert.Equal("自动闯关（3)", award.txt_auto.PlainText);
        // Just past the three-second countdown, so the automatic step has fired and been refused.
        world.Host.AdvanceSeconds(3.1f);
        Assert.Null(Panels.GetPanel<WuXinGeAwardPanel>());
        Assert.Contains("已到达最高层数", OnScreen.Toasts());
        Assert.Equal(12000, Data.curLevel);
    }

    [Fact]
    public void The_automatic_challenge_stays_on_for_the_next_panel_and_climbs_without_a_press()
    {
        var first = WinFloor();
        // Switched on once only; the second award panel must come up with its toggle already on.
        // Two wins take the floor from 1 to 3.
        world.Host.Click(first.toggle_auto.Owner.Path);
        world.Host.AdvanceSeconds(3.1f);
        Assert.Equal((int)PeopleIdType.WuXinGeMonster, world.Game.curEnemy!.id);
        SingleGameManager.Instance.OnKilledP(world.Game.curEnemy!);
        world.DismissDialogues();
        Assert.True(Panels.GetPanel<WuXinGeAwardPanel>()!.toggle_auto.IsOn);
        Assert.Equal(3, Data.curLevel);
    }

    [Theory]
    [InlineData(20_000, 12000)]
    [InlineData(-5, 1)]
    public void A_saved_floor_out_of_range_is_clamped_with_a_log_line(int saved, int expected)
    {
        // xUnit has already built a healthy world for this instance. It must go first, because the
        // damaged one uses the same static managers.
        Dispose();
        using var damaged = new WuXinGeTests(info => info.wuXinGeData = new WuXinGeData { curLevel = saved, todayChallengeNum = -2 });
        Assert.Equal((expected, 0), (Data.curLevel, Data.todayChallengeNum));
        // The message has to carry the value as saved, such as 20000, and not the clamped 12000.
        Assert.Contains(damaged.logLines.Lines, l => l.Message.Contains("Tower: saved floor " + saved));
        if (expected == 12000) Assert.False(Tower.ChallengeNextLevel());
    }

    [Fact]
    public void A_new_tower_record_yields_by_duration_and_locks_every_slot_but_the_first()
    {
        // The four durations pay in the ratio 3 : 6 : 10 : 20. From 400 flowers the shortest gives
        // 60; from 250 keys it would be 37.5, and the expected 37 shows the fraction is dropped.
        Assert.Equal([60, 120, 200, 400], Enumerable.Range(0, 4).Select(h => Tower.GetChuangWuItemNum(Flower, h)));
        Assert.Equal([37, 75, 125, 250], Enumerable.Range(0, 4).Select(h => Tower.GetChuangWuItemNum((int)ItemIdType.BoxKey, h)));
        Assert.Equal([12, 24, 40, 80], Enumerable.Range(0, 4).Select(h => Tower.GetChuangWuItemNum((int)ItemIdType.ZuanShi, h)));
        // An item the tower does not make yields 0 instead of throwing.
        Assert.Equal(0, Tower.GetChuangWuItemNum(12345, 0));
        var screen = Panels.OpenPanel<WuXinGePanel>(Panels.trans_layer4);
        world.Host.Click(screen.chuangWuPosBtnLockList[1].Owner.Path);
        Assert.Contains("悟心阁达到1000层解锁", OnScreen.Toasts());
    }

    /// <summary>
    /// Starts a flower job in the first slot by the same presses a player makes: slot, item,
    /// duration, start. Index 0 is the four-hour job and 3 the longest.
    /// </summary>
    void StartFlowerJob(int hourIndex)
    {
        Panels.OpenPanel<WuXinGePanel>(Panels.trans_layer4);
        world.Host.Click(Slot0 + "btn_pos");
        var chooser = Panels.GetPanel<ChuangWuPanel>()!;
        // Picks the cell by item id and clicks its centre, so the helper does not depend on the
        // order of the list.
        world.Host.ClickAt(chooser.viewList.Single(v => v.itemId == Flower).Owner.Rect.GetWorldRect().Center);
        world.Host.Click(chooser.btn_hourIndexBtnList[hourIndex].Owner.Path);
        world.Host.Click(chooser.btn_startChuang.Owner.Path);
    }

    /// <summary>
    /// Sets the scripted network time in seconds, runs the per-second pass that updates the jobs,
    /// then advances the host so that open views follow.
    /// </summary>
    void SecondJobAt(long now)
    {
        time.Fallback = now;
        GameTimeManager.Instance.RealitySecondProcess();
        world.Host.Advance(2);
    }

    /// <summary>
    /// Imitates a restart by swapping in the loaded game and initializing the managers on it. Job
    /// references taken earlier belong to the old data, so callers must fetch them again. The tower
    /// screen is closed because its views were built from that old data.
    /// </summary>
    GameInfo SaveAndReload()
    {
        ArchiveManager.Instance.Save();
        RoleManager.Instance.CurGameInfo = ArchiveManager.Instance.Load();
        Tower.Init();
        TrainManager.Instance.Init();
        if (Panels.GetPanel<WuXinGePanel>() is { } open) Panels.ClosePanel(open);
        return RoleManager.Instance.CurGameInfo;
    }

    [Fact]
    public void A_job_counts_down_across_a_save_and_reload_and_its_harvest_doubles_after_an_ad_once()
    {
        const long start = 1_800_000_000;
        GameTimeManager.Instance.Init();
        SecondJobAt(start);
        StartFlowerJob(hourIndex: 0);
        var job = Assert.Single(Data.chuangWuList);
        // Index 0 gives 60 flowers after four hours, 14400 seconds.
        Assert.Equal((60, 4 * 3600L), (job.itemNum, job.remainTime));

        SaveAndReload();
        SecondJobAt(start + 3600);
        job = Assert.Single(Data.chuangWuList);
        Assert.Equal(3 * 3600L, job.remainTime);
        // Three hours still remain, so harvesting is refused.
        Assert.False(Tower.Harvest(job, 1));

        // Five hours after the start is one hour past the end; the remaining time must rest at 0
        // and not turn negative.
        SecondJobAt(start + 5 * 3600);
        Assert.Equal(0, job.remainTime);
        long before = world.Count(Flower);
        Panels.OpenPanel<WuXinGePanel>(Panels.trans_layer4);
        world.Host.Click(Slot0 + "grid/ChuangWuView/btn_receive");
        var harvest = Panels.GetPanel<ChuangWuAwardPanel>()!;
        world.Host.Click(harvest.btn_adGetAward.Owner.Path);
        // The ad doubles the 60 flowers to 120.
        Assert.Equal(before + 120, world.Count(Flower));
        Assert.Empty(Data.chuangWuList);
        // Raises the ad reward event again with the job already gone; the unchanged count proves
        // it cannot pay twice.
        EventCenter.Broadcast(TheEventType.ADGetChuangWuAward);
        Assert.Equal(before + 120, world.Count(Flower));
    }

    [Fact]
    public void A_running_job_shows_its_item_in_its_own_slot_clear_of_the_next()
    {
        GameTimeManager.Instance.Init();
        SecondJobAt(1_800_000_000);
        StartFlowerJob(hourIndex: 0);
        var screen = Panels.OpenPanel<WuXinGePanel>(Panels.trans_layer4);
        var cell = Assert.Single(screen.chuangWuPosGridList[0].GetComponentsInChildren<WithCountItemView>());
        var item = ScreenBounds.Of(cell.Owner);
        // The grid's parent is the slot itself, so the item is measured against the slot's area
        // and not the grid's.
        var slot = screen.chuangWuPosGridList[0].Parent!.Rect.GetWorldRect();
        Assert.True(slot.Contains(item.Center), $"the item {item} lies outside its slot {slot}");
        var next = screen.chuangWuPosGridList[1].Parent!.Rect.GetWorldRect();
        Assert.False(ScreenBounds.Overlap(item, next), $"the item {item} overlaps the next slot {next}");
    }

    [Fact]
    public void Stopping_early_after_a_reload_yields_nothing_and_frees_the_slot()
    {
        const long start = 1_800_000_000;
        GameTimeManager.Instance.Init();
        SecondJobAt(start);
        // The longest duration, so the job is still running when it is stopped an hour later.
        StartFlowerJob(hourIndex: 3);
        SaveAndReload();
        SecondJobAt(start + 3600);
        long before = world.Count(Flower);
        Panels.OpenPanel<WuXinGePanel>(Panels.trans_layer4);
        world.Host.Click(Slot0 + "grid/ChuangWuView/btn_stopChuang");
        // Stopping takes effect only after this confirmation; the job then disappears without
        // paying, and the slot button returns.
        world.Host.Click(Panels.GetPanel<CommonHintPanel>()!.btn_ok.Owner.Path);
        Assert.Empty(Data.chuangWuList);
        Assert.Equal(before, world.Count(Flower));
        Assert.True(Panels.GetPanel<WuXinGePanel>()!.chuangWuPosBtnList[0].Owner.ActiveSelf);
    }

    [Fact]
    public void One_job_per_item_and_below_floor_1000_only_one_job_at_all()
    {
        Tower.StartChuangWu(Flower, 0, 0);
        Tower.StartChuangWu(Flower, 1, 1);
        Assert.Single(Data.chuangWuList);
        Tower.StartChuangWu((int)ItemIdType.BoxKey, 0, 1);
        Assert.Single(Data.chuangWuList);
        Assert.Contains("当前创物数量已达上限", OnScreen.Toasts());
        // Reaching floor 1000 raises the job limit, so the very call refused above now succeeds.
        Data.curLevel = 1000;
        Tower.StartChuangWu((int)ItemIdType.BoxKey, 0, 1);
        Assert.Equal(2, Data.chuangWuList.Count);
    }

    [Fact]
    public void A_job_harvested_from_the_chooser_leaves_its_item_free_to_start_again()
    {
        const long start = 1_800_000_000;
        Data.curLevel = 1000;   // a second slot, whose chooser lists the item the first slot makes
        GameTimeManager.Instance.Init();
        SecondJobAt(start);
        StartFlowerJob(hourIndex: 0);
        // Exactly four hours after the start, the moment the job has nothing left to run.
        SecondJobAt(start + 4 * 3600);
        long before = world.Count(Flower);

        world.Host.Click("Canvas/Panel/Layer4/WuXinGePanel/content/pos1/btn_pos");
        var chooser = Panels.GetPanel<ChuangWuPanel>()!;
        chooser.viewList.Single(v => v.itemId == Flower).btn_choose.Click();
        world.Host.Click(chooser.btn_receive.Owner.Path);
        world.Host.Click(Panels.GetPanel<ChuangWuAwardPanel>()!.btn_getAward.Owner.Path);

        Assert.Equal(before + 60, world.Count(Flower));
        Assert.Empty(Data.chuangWuList);
        // Each view must drop its link to the harvested job; otherwise the chooser would go on
        // treating the flower as busy. The button check that follows expects start visible, with
        // stop and receive hidden.
        Assert.All(chooser.viewList, v => Assert.Null(v.data));
        Assert.Equal((true, false, false),
            (chooser.btn_startChuang.Owner.ActiveSelf, chooser.btn_stopChuang.Owner.ActiveSelf, chooser.btn_receive.Owner.ActiveSelf));
    }
}
