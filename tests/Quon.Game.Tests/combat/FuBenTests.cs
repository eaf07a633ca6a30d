/*
 * Exercises the dungeons by clicking through the real panels and, where the screen adds nothing,
 * by calling FuBenManager directly. The constructor builds a new world for each test, with a
 * captured log, a scripted clock in a fixed time zone and stage progress high enough for every
 * dungeon level. Managers, panels, log and clock are static, so only one world may live at a time
 * and Dispose has to put the shared state back. OpenList and Press lead to a dungeon's buttons,
 * while Record and Cell read the saved state and what the screen shows.
 */
using Quon.Engine;
using Quon.Game.Tests.Screens;
using Quon.Platform;

namespace Quon.Game.Tests.Combat;

/// <summary>The dungeons through their screens on the shipped tables: challenge, win, sweep, the daily attempts and bad saves.</summary>
public sealed class FuBenTests : IDisposable
{
    /// <summary>
    /// Object path of the hub panel, with a trailing slash so that a button name can be appended.
    /// </summary>
    const string Hub = "Canvas/Panel/Layer3/MiJingPanel/";
    /// <summary>
    /// The enemy id doubles as the key of a dungeon's record and of its cell.
    /// </summary>
    const int XinMo = (int)PeopleIdType.XinMo;

    readonly BattleScreenWorld world;
    readonly ScriptedTimeSource time = new();
    readonly MemoryLogSink logLines = new();
    /// <summary>
    /// Field initialisers run before the constructor body, so this keeps the sink that was in place
    /// before the test's own one.
    /// </summary>
    readonly ILogSink previousSink = Log.Sink;

    /// <summary>
    /// xUnit allows a test class one public constructor, so the variant that takes a hook for
    /// damaging the save is private.
    /// </summary>
    public FuBenTests() : this(null) { }

    /// <summary>
    /// The sink is swapped first so that messages logged while the save loads are captured too.
    /// </summary>
    FuBenTests(Action<GameInfo>? damage)
    {
        Log.Sink = logLines;
        world = BattleScreenWorld.WithShippedContent(w =>
        {
            // Progress of 18 is enough to open level 19, the last one. The damage hook runs
            // afterwards, so it can override this.
            w.Info.curGame!.maxKilledLevelBoss = 18;
            damage?.Invoke(w.Info);
        });
        FuBenManager.Instance.Init();
        CGameTime.Instance.TimeSource = time;
        PlatformTime.Zone = TestZones.UtcPlus8;
        // The ad-free pass: every ad pays at once.
        ItemManager.Instance.GetItem((int)ItemIdType.BenRiMianGuangGao, 1);
    }

    /// <summary>
    /// The damaged-save test calls this itself and xUnit calls it again at the end, so every step
    /// must tolerate being repeated.
    /// </summary>
    public void Dispose()
    {
        Log.Sink = previousSink;
        PlatformTime.Reset();
        world.Dispose();
    }

    static PanelManager Panels => PanelManager.Instance;
    /// <summary>
    /// Single fails when the id is missing or appears twice, so each lookup also checks that a
    /// dungeon has one record.
    /// </summary>
    SingleFuBenData Record(int id) => world.Info.fuBenList.Single(r => r.enemyId == id);
    /// <summary>
    /// Needs the list to be open. Look the cell up again after reopening the list instead of
    /// keeping it.
    /// </summary>
    SingleFuBenView Cell(int id) => Panels.GetPanel<FuBenPanel>()!.grid.GetComponentsInChildren<SingleFuBenView>().Single(c => c.data.enemyId == id);


    /// <summary>
    /// An open list is closed first, so the click builds the cells anew and they show record values
    /// a test has just set by hand.
    /// </summary>
    void OpenList()
    {
        if (Panels.GetPanel<FuBenPanel>() is { } open) Panels.ClosePanel(open);
        GameSceneManager.Instance.GoToScene(SceneType.MiJing);
        world.Host.Click(Hub + "btn_fuBen");
        world.Host.Advance(1);
    }

    /// <summary>
    /// Goes through a click on the cell's own button, so the panel's handling is tested along with
    /// the manager's rules.
    /// </summary>
    void Press(int id, string button)
    {
        OpenList();
        world.Host.Click(Cell(id).Owner.Path + "/" + button);
        world.Host.Advance(1);
    }

    /// <summary>A sweep by the manager, its result closed without taking the award.</summary>
    bool Sweep(SingleFuBenData record)
    {
        // The result panel is closed after each sweep so that a loop of sweeps does not leave
        // panels behind. A refused sweep returns false.
        bool swept = FuBenManager.Instance.OnSaoDang(record);
        if (Panels.GetPanel<ADResultPanel>() is { } result) Panels.ClosePanel(result);
        return swept;
    }

    [Fact]
    public void A_challenge_shows_the_entrance_then_a_win_raises_the_level_and_pays_once_and_returns_to_the_list()
    {
        Press(XinMo, "btn_challengeNextLevel");
        Assert.NotNull(Panels.GetPanel<BossShowPanel>());
        Assert.Null(Panels.GetPanel<FuBenPanel>());
        // Gives the entrance show time to finish; only then is the dungeon enemy on stage.
        world.Host.AdvanceSeconds(2);
        var enemy = world.Game.curEnemy!;
        // A new record stands at level 0, so this is dungeon level 1, whose enemy has level 5.
        Assert.Equal((XinMo, 5), (enemy.id, enemy.curLevel));

        long xiuWei = world.Info.playerP!.curXiuWei;
        SingleGameManager.Instance.OnKilledP(enemy);
        var result = Panels.GetPanel<ADResultPanel>()!;
        world.DismissDialogues();
        // Level and attempt are booked on the kill, before the award button is pressed.
        Assert.Equal(1, Record(XinMo).curLevel);
        Assert.Equal(1, Record(XinMo).todayChallengeNum);
        world.Host.Click(result.btn_getAward.Owner.Path);
        Assert.True(world.Info.playerP!.curXiuWei > xiuWei);
        Assert.Equal(SceneType.MiJing, GameSceneManager.Instance.curSceneType);
        Assert.NotNull(Panels.GetPanel<FuBenPanel>());
        // One of the five daily attempts is used, which leaves 4.
        Assert.Equal("剩余次数：4/5", Cell(XinMo).txt_remainNum.Content);
    }

    [Theory]
    [InlineData("btn_getAward", 1)]
    [InlineData("btn_adGetAward", 2)]
    public void A_mind_demon_win_pays_the_cultivation_it_lists_once_or_twice_after_the_ad(string button, long times)
    {
        Press(XinMo, "btn_challengeNextLevel");
        world.Host.AdvanceSeconds(2);
        long before = world.Info.playerP!.curXiuWei;
        SingleGameManager.Instance.OnKilledP(world.Game.curEnemy!);
        var result = Panels.GetPanel<ADResultPanel>()!;
        long listed = result.awardList.Single(a => a.settingId == (int)ItemIdType.XiuWei).num;
        // Dungeon level 1 pays from award row 9.
        Assert.Equal(CombatTables.FuBenTouFang(9).XiuWei, listed);
        // The kill only lists the award; nothing is paid until a button is clicked.
        Assert.Equal(before, world.Info.playerP!.curXiuWei);

        world.DismissDialogues();
        world.Host.Click(result.Owner.Path + "/content/trans_winBtns/" + button);
        Assert.Equal(before + listed * times, world.Info.playerP!.curXiuWei);
    }

    /// <summary>
    /// With no stage boss beaten, level 9 still opens but level 10 does not. Level 20 stays shut
    /// even with progress 50, because 19 is the last level.
    /// </summary>
    [Theory]
    [InlineData(0, 9, true)]
    [InlineData(0, 10, false)]
    [InlineData(10, 10, true)]
    [InlineData(18, 19, true)]
    [InlineData(50, 20, false)]
    public void The_next_level_opens_below_the_stage_progress_and_never_past_level_19(int bossBeaten, int level, bool starts)
    {
        world.Info.curGame!.maxKilledLevelBoss = bossBeaten;
        var record = Record(XinMo);
        // A challenge goes for the level after the current one, so the record is set one below the
        // level under test.
        record.curLevel = level - 1;
        Assert.Equal(starts, FuBenManager.Instance.OnChallengeNextLevel(record));
        // The progress toast must appear only when progress is the cause, so the refusal at level
        // 20 has to come without it.
        bool refusedByProgress = !starts && level < 20;
        Assert.Equal(refusedByProgress, OnScreen.Toasts().Contains("需要通过第" + level + "关"));
    }

    [Fact]
    public void The_last_level_shows_only_the_sweep_and_a_new_dungeon_only_the_challenge()
    {
        // Set before the list opens, because the cells take their buttons' state from the record.
        Record(XinMo).curLevel = 19;
        OpenList();
        Assert.False(Cell(XinMo).btn_challengeNextLevel.Owner.ActiveSelf);
        Assert.True(Cell(XinMo).btn_saoDang.Owner.ActiveSelf);
        var fresh = Cell((int)PeopleIdType.Zhi);
        Assert.True(fresh.btn_challengeNextLevel.Owner.ActiveSelf);
        Assert.False(fresh.btn_saoDang.Owner.ActiveSelf);
    }

    [Fact]
    public void A_sweep_at_level_5_pays_the_level_5_award_counts_one_attempt_and_keeps_the_level()
    {
        var record = Record(XinMo);
        record.curLevel = 5;
        // Level 5 pays from award row 49, while level 1 uses row 9.
        long expected = CombatTables.FuBenTouFang(49).XiuWei;
        Press(XinMo, "btn_saoDang");
        var result = Panels.GetPanel<ADResultPanel>()!;
        Assert.Equal(expected, result.awardList.Single(a => a.settingId == (int)ItemIdType.XiuWei).num);
        Assert.Equal((5, 1), (record.curLevel, record.todayChallengeNum));
    }

    [Fact]
    public void A_dungeon_enemy_left_alone_for_30_seconds_leaves_without_counting_an_attempt()
    {
        Press(XinMo, "btn_challengeNextLevel");
        world.Host.AdvanceSeconds(2);
        Assert.Equal(XinMo, world.Game.curEnemy!.id);
        // One second beyond the 30-second limit. The stage soldier then returns, and the record is
        // untouched because only a win or a sweep counts as an attempt.
        world.Host.AdvanceSeconds(31);
        Assert.Equal((int)PeopleIdType.Soldier, world.Game.curEnemy!.id);
        Assert.Equal((0, 0), (Record(XinMo).curLevel, Record(XinMo).todayChallengeNum));
    }

    [Fact]
    public void Five_attempts_a_day_then_two_ads_of_five_then_the_limit_and_all_back_after_local_midnight()
    {
        // Two minutes before midnight in UTC+8, the zone set by the constructor; the offset here
        // and that zone must agree.
        long beforeMidnight = new DateTimeOffset(2026, 12, 27, 23, 58, 0, TimeSpan.FromHours(8)).ToUnixTimeSeconds();
        world.Info.timeData!.lastRecordedTime = beforeMidnight;
        GameTimeManager.Instance.connectedToFuWuQiTime = true;
        var record = Record(XinMo);
        record.curLevel = 3;
        for (int i = 0; i < 5; i++) Assert.True(Sweep(record));
        Assert.False(Sweep(record));

        for (int ad = 0; ad < 2; ad++)
        {
            Press(XinMo, "btn_saoDang");
            var hint = Panels.GetPanel<CommonHintPanel>()!;
            // The hint counts the ads still available before this one: 2/2 on the first pass, 1/2
            // on the second.
            Assert.Contains("(今日剩余（" + (2 - ad) + "/2)", hint.txt_content.PlainText);
            world.Host.Click(hint.btn_ok.Owner.Path);
            for (int i = 0; i < 5; i++) Assert.True(Sweep(record));
        }
        // Five free attempts plus two ads of five make 15. With both ads used, the next press
        // gives the limit toast instead of a hint.
        Assert.Equal((15, 2), (record.todayChallengeNum, record.todayADAddFuBenNum));
        Press(XinMo, "btn_saoDang");
        Assert.Contains("今日挑战次数已达上限", OnScreen.Toasts());

        // 23:59:00 on the same day: time moving on must not restore the attempts by itself.
        time.Fallback = beforeMidnight + 60;
        GameTimeManager.Instance.RealityTimeProcess();
        world.Host.Advance(2);
        Assert.Equal(15, record.todayChallengeNum);
        // 00:00:30 on the next day, so attempts and ads start again from 0 while the dungeon level
        // stays.
        time.Fallback = beforeMidnight + 150;
        GameTimeManager.Instance.RealityTimeProcess();
        world.Host.Advance(2);
        Assert.Equal((0, 0), (record.todayChallengeNum, record.todayADAddFuBenNum));
        Assert.Equal(3, record.curLevel);
    }

    [Fact]
    public void A_saved_dungeon_the_tables_lack_is_kept_but_not_listed_and_an_impossible_level_is_clamped()
    {
        // Both worlds share the static managers, so the first must be gone before the second is
        // built. The second also saves the current log sink, which by then is the restored one.
        Dispose();
        using var damaged = new FuBenTests(info =>
        {
            info.fuBenList.Add(new SingleFuBenData { enemyId = 99999, curLevel = 4 });
            info.fuBenList.Add(new SingleFuBenData { enemyId = XinMo, curLevel = 250, todayChallengeNum = -3 });
        });
        var record = damaged.Record(XinMo);
        // Level 250 is cut to the maximum of 19 and the negative attempt count is raised to 0.
        Assert.Equal((19, 0), (record.curLevel, record.todayChallengeNum));
        Assert.Contains(damaged.logLines.Lines, l => l.Message.Contains("99999"));
        damaged.OpenList();
        // Only dungeons the tables know get a cell, so the kept record 99999 adds none.
        Assert.Equal(3, Panels.GetPanel<FuBenPanel>()!.grid.GetComponentsInChildren<SingleFuBenView>().Count);
        // The hook added the unknown record first, so it is taken from index 0; challenging it is
        // refused without an exception.
        Assert.False(FuBenManager.Instance.OnChallengeNextLevel(damaged.world.Info.fuBenList[0]));
        Assert.True(FuBenManager.Instance.OnSaoDang(record));
        Assert.All(Panels.GetPanel<ADResultPanel>()!.awardList, a => Assert.True(a.num >= 0));
    }
}
