/*
 * Checks what a return after time away pays, how the award panel hands it out, and that the damage
 * estimate behind it leaves the running fight alone. ReturnAfter sets the scripted clock ahead of
 * the last recorded time and runs the time job, which fills offlineAwardList in the save and opens
 * the panel. Claiming by button or ad event pays that list and empties it. The last tests call
 * CalcMiaoShang and Kills directly, the two steps that turn skills into damage a second and damage
 * into kills.
 */
using Quon.Game.Tests.Combat;
using Quon.Game.Tests.Screens;
using Quon.Platform;

namespace Quon.Game.Tests.Offline;

/// <summary>
/// A return after time away, through the clock's minute job with a scripted network time: one slotted skill of 100
/// a second against plain enemies of 3000 HP, so a kill every 30 s and 7 merit a kill.
/// </summary>
[ResetsCombatState]
public sealed class OfflineIncomeTests : IDisposable
{
    const long T0 = 1_800_000_000;
    const int Plain = 8100, Cut = 8103, CutBuff = 1, LeiJue = (int)SkillIdType.JiuTianXuanLeiJue;
    const int Merit = (int)ItemIdType.GongDe, Box = 30004;
    const string PanelPath = "Canvas/Panel/Layer4/OfflineIncomePanel/content/";

    readonly ScriptedTimeSource clock = new();
    readonly BattleScreenWorld world;

    /// <summary>
    /// Only Plain is studied here. Cut and LeiJue just get their rows, and tests that need a buff
    /// or follow-up hits study them, so the rate stays at 100 a second elsewhere.
    /// </summary>
    public OfflineIncomeTests()
    {
        var content = CombatWorld.StandardContent(enemyHp: 30f)
            .Skill(Plain, cd: 1).SkillLevel(Plain)
            .Skill(Cut, type: 6, cd: 1).SkillLevel(Cut, param2: CutBuff.ToString(), param3: "20", param4: "3", param5: "20", unlock: 1)
            .Buff(CutBuff, (int)BuffType.DeProBaiFen, param1: "10003")
            .Skill(LeiJue, cd: 1).SkillLevel(LeiJue, param2: "100", param3: "100");
        world = BattleScreenWorld.With(content, w => w.Info.playerP!.skillPosLimit = 5);
        SkillManager.Instance.OnStudySkill(CombatTables.Skill(Plain));
        world.Game.curLevel = 6;
        world.Game.maxKilledLevelBoss = 6;
        world.Game.lianDian = true;
        world.Game.lianDianRemainTimer = 100_000;
        // The time away is measured from this value, so it must be set before the first return.
        world.Info.timeData!.lastRecordedTime = T0;
        CGameTime.Instance.TimeSource = clock;
    }

    /// <summary>
    /// The time source is reset as well, so the scripted clock does not reach later tests.
    /// </summary>
    public void Dispose()
    {
        world.Dispose();
        PlatformTime.Reset();
    }

    static PanelManager Panels => PanelManager.Instance;
    TimeData Time => world.Info.timeData!;
    /// <summary>
    /// An item that is not in the list counts as 0.
    /// </summary>
    long Listed(int id) => Time.offlineAwardList.Find(i => i.settingId == id)?.num ?? 0;

    /// <summary>
    /// The flag is cleared so that a second return in the same test is worked out anew. The clock
    /// is set relative to the last recorded time, and the frames afterwards let the panel appear.
    /// </summary>
    void ReturnAfter(long away)
    {
        Time.offlineIncomeGet = false;
        clock.Fallback = Time.lastRecordedTime + away;
        GameTimeManager.Instance.RealityTimeProcess();
        world.Host.Advance(2);
    }

    /// <summary>
    /// An hour holds 3600 / 30 = 120 kills and a box for every ten. Six hours and 30 minutes are
    /// 23400 s, so 780 kills. Although 59 s would cover one kill, less than a minute pays nothing.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, 0)]
    [InlineData(59, 0, 0, 0)]
    [InlineData(3600, 120, 12, 0)]
    [InlineData(3 * 86400, 780, 0, 30)] // the cap: six hours and the keepsakes' 30 minutes
    public void Time_away_is_farmed_up_to_the_cap_plus_keepsake_minutes(long away, long kills, long boxes, int keepsakeMinutes)
    {
        Time.maxOfflineMinuteDurationAdd = keepsakeMinutes;
        ReturnAfter(away);

        Assert.True(Time.offlineIncomeGet);
        Assert.Equal(kills * 7, Listed(Merit));
        // A 0 in the boxes column means the count is not checked, as in the capped row.
        if (boxes > 0) Assert.Equal(boxes, Listed(Box));
        Assert.Equal(kills > 0, Panels.GetPanel<OfflineIncomePanel>() != null);
        // The automatic tapping runs down by the whole time away, capped or not.
        Assert.Equal(Math.Max(0, 100_000 - away), world.Game.lianDianRemainTimer, tolerance: 0.1);
    }

    [Fact]
    public void Automatic_tapping_that_runs_out_while_away_is_switched_off()
    {
        world.Game.lianDianRemainTimer = 100;
        // 120 s away outlasts the 100 s of tapping left. They would hold four kills at 30 s each,
        // yet nothing is listed.
        ReturnAfter(120);
        Assert.Equal(0, world.Game.lianDianRemainTimer);
        Assert.False(world.Game.lianDian);
        Assert.Empty(Time.offlineAwardList);
    }

    [Fact]
    public void The_message_splits_the_kills_over_the_blocks_enemies_in_table_order_and_counts_them_in_the_book()
    {
        ReturnAfter(210);
        // 210 s make 7 kills over five enemies: one each, and the 2 left over go to the first two
        // in the table.
        Assert.Equal("您不在的时间里，为您超度了2名e5,2名e6,1名e7,1名e8,1名e9,获得了", world.Text(PanelPath + "txt"));
        Assert.Equal("最大离线收益：6时", world.Text(PanelPath + "txt_maxOfflineTime"));
        Assert.Equal(2, TuJianManager.ChaoDuNum("e5"));
        Assert.Equal(1, TuJianManager.ChaoDuNum("e9"));
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 2)]
    public void A_claim_pays_the_list_once_or_twice_after_the_ad_and_empties_the_save(bool ad, long times)
    {
        ReturnAfter(3600);
        long before = world.Count(Merit);
        // The ad's end is played by its event, while the plain claim goes through the panel's
        // button.
        if (ad) EventCenter.Broadcast(TheEventType.ADOfflineIncomeGet);
        else world.Host.Click(PanelPath + "btn_lingQu");

        Assert.Equal(before + 840 * times, world.Count(Merit));
        Assert.Equal(12 * times, world.Count(Box));
        Assert.Empty(Time.offlineAwardList);
        Assert.Null(Panels.GetPanel<OfflineIncomePanel>());
        // The list is empty by now, so a late ad event pays nothing more.
        EventCenter.Broadcast(TheEventType.ADOfflineIncomeGet);
        Assert.Equal(before + 840 * times, world.Count(Merit));
    }

    [Fact]
    public void A_second_return_before_the_claim_merges_into_one_panel_paid_once()
    {
        ReturnAfter(3600);
        ReturnAfter(3600);
        // Two returns of 840 merit add up in one entry, which stays last in the list.
        Assert.Equal(1680, Listed(Merit));
        Assert.Equal(Merit, Time.offlineAwardList[^1].settingId);
        long before = world.Count(Merit);
        world.Host.Click(PanelPath + "btn_lingQu");
        Assert.Equal(before + 1680, world.Count(Merit));
        Assert.Null(Panels.GetPanel<OfflineIncomePanel>());
    }

    /// <summary>
    /// The long gap still ends at the six-hour cap: 21600 / 30 = 720 kills.
    /// </summary>
    [Theory]
    [InlineData(-3600, 0)]
    [InlineData(11L * 365 * 86400, 720)]
    public void A_clock_moved_back_pays_nothing_and_a_gap_past_ten_years_is_clamped(long away, long kills)
    {
        ReturnAfter(away);
        Assert.True(Time.offlineIncomeGet);
        Assert.Equal(kills * 7, Listed(Merit));
        Assert.All(Time.offlineAwardList, i => Assert.True(i.num > 0));
        // A negative gap must not create negative awards, and a huge one must not push the tapping
        // timer below zero.
        Assert.True(world.Game.lianDianRemainTimer >= 0);
    }

    [Fact]
    public void Before_the_first_boss_falls_there_is_no_farming_level_and_nothing_is_paid()
    {
        world.Game.maxKilledLevelBoss = 0;
        ReturnAfter(3600);
        // The return still counts as handled, although there was nothing to pay.
        Assert.True(Time.offlineIncomeGet);
        Assert.Empty(Time.offlineAwardList);
    }

    [Fact]
    public void The_estimate_leaves_the_live_enemy_the_cool_downs_and_the_buffs_untouched()
    {
        SkillManager.Instance.OnStudySkill(CombatTables.Skill(Cut));
        // A few frames of real fighting set cool-downs and buffs going, so there is something the
        // estimate could disturb.
        world.Host.Advance(3);
        var enemy = world.Game.curEnemy!;
        var player = world.Info.playerP!;
        long hp = enemy.Pro(PropertyIdType.HP).num;
        int enemyBuffs = enemy.buffList.Count, playerBuffs = player.buffList.Count;
        // Copies the timer values into tuples. Keeping the skill objects would compare them with
        // themselves.
        var timers = player.curSkillList.Select(s => (s.curCDTimer, s.curSpecialSkillCDTimer)).ToList();

        long dps = OfflineManager.Instance.CalcMiaoShang();

        Assert.True(dps >= 200, $"two skills of 100 a second, got {dps}");
        // Checks the objects themselves, since an estimate that left its own copies in place could
        // still show equal numbers.
        Assert.Same(enemy, world.Game.curEnemy);
        Assert.Same(enemy, SingleGameManager.Instance.enemyP);
        Assert.Same(player, world.Info.playerP);
        Assert.Equal(hp, enemy.Pro(PropertyIdType.HP).num);
        Assert.Equal(enemyBuffs, enemy.buffList.Count);
        Assert.Equal(playerBuffs, player.buffList.Count);
        Assert.Equal(timers, player.curSkillList.Select(s => (s.curCDTimer, s.curSpecialSkillCDTimer)).ToList());
    }

    [Fact]
    public void The_estimate_shows_nothing_and_its_follow_up_hits_kill_no_one()
    {
        // Type 6 puts its buff on the enemy at every hit; 10002 follows up every hit, so the estimate's copy of the
        // enemy falls within its sixty seconds.
        SkillManager.Instance.OnStudySkill(CombatTables.Skill(Cut));
        SkillManager.Instance.OnStudySkill(CombatTables.Skill(LeiJue));
        world.Host.Advance(3);
        var enemy = world.Game.curEnemy!;
        long kills = world.Game.totalKilledEnemyNum, merit = world.Count(Merit);
        // The shown buff icons are counted as well as the fight's state, because a simulated hit
        // could reach the panel without changing the enemy.
        int mine = world.MainPanel.buffViewList.Count, theirs = world.MainPanel.enemybuffViewList.Count;

        Assert.True(OfflineManager.Instance.CalcMiaoShang() > 0);
        // More frames run before the checks, so effects that only show up later are caught too.
        world.Host.Advance(3);

        Assert.Equal(kills, world.Game.totalKilledEnemyNum);
        Assert.Equal(merit, world.Count(Merit));
        Assert.Same(enemy, world.Scene.enemyPView!.p);
        Assert.Equal((mine, theirs), (world.MainPanel.buffViewList.Count, world.MainPanel.enemybuffViewList.Count));
    }

    /// <summary>
    /// Damage beyond an enemy's HP is lost, so each kill takes whole seconds: 1000 HP at 300 a
    /// second needs 4, and 21600 / 4 = 5400. At 999 a second it needs 2, which halves the kills. A
    /// rate of 0 gives none.
    /// </summary>
    [Theory]
    [InlineData(21600, 300, 1000, 5400)]
    [InlineData(21600, 0, 1000, 0)]
    [InlineData(100, 1000, 1000, 100)]
    [InlineData(100, 999, 1000, 50)]
    public void Kills_count_whole_enemies_only(long seconds, long dps, long hp, long kills) =>
        Assert.Equal(kills, OfflineManager.Kills(seconds, dps, hp));
}
