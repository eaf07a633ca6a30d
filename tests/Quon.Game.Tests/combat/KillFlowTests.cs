/*
 * Follows what a death sets off: rewards, counters, the next enemy in the slot, level changes,
 * bosses, box carriers and the player's revival. Most tests drive it by tapping through
 * CombatWorld until the current enemy dies, then read the counters on world.Game and the toasts,
 * hints and awards caught by world.Screens. The kill flow runs inside the hit, so the slot already
 * holds another enemy when the hit returns. Tests therefore keep their own reference to an enemy
 * whose death they check.
 */
namespace Quon.Game.Tests.Combat;

[ResetsCombatState]
public class KillFlowTests
{
    [Fact]
    public void A_tap_kill_pays_merit_counts_the_kill_and_puts_the_next_enemy_in_the_slot_before_the_hit_returns()
    {
        var world = CombatWorld.Start();
        var first = world.Enemy!;
        BasePeopleData? slotWhenKillEventRan = null;
        // The handler overwrites its value at every hit, so after the second tap it shows the slot
        // as it stood during the killing hit.
        EventCenter.Register(TheEventType.OnHitP, (object[] _) => slotWhenKillEventRan = world.Game.curEnemy);

        world.Tap();
        // The first tap must leave the enemy alive and pay no merit, so that the 7 found later
        // belong to the kill.
        Assert.Equal(50, world.Hp(first).num);
        Assert.Equal(0, world.Bag.FindItemNum((int)ItemIdType.GongDe));
        world.Tap();

        Assert.True(first.dead);
        Assert.NotNull(slotWhenKillEventRan);
        Assert.NotSame(first, slotWhenKillEventRan);
        Assert.Same(slotWhenKillEventRan, world.Enemy);
        Assert.Equal(7, world.Bag.FindItemNum((int)ItemIdType.GongDe));
        Assert.Equal(1, world.Game.totalKilledEnemyNum);
        Assert.Equal(1, world.Game.curIndexLevelKilledPNumList[0]);
        Assert.Equal(2, world.Bag.FindItemNum((int)ItemIdType.DaoXin));
        Assert.Equal(1, world.Game.chaoDuMonsterNumDic[first.enemyShowSetting!.Name]);
    }

    [Fact]
    public void A_follow_up_hit_that_kills_runs_the_kill_flow_once_and_keeps_the_level()
    {
        const int LeiJue = (int)SkillIdType.JiuTianXuanLeiJue;
        // Half the attack on its own hit, then always a follow-up at 100 % of the attack.
        var world = CombatWorld.Start(CombatWorld.StandardContent()
            .Skill(LeiJue, cd: 100).SkillLevel(LeiJue, param1: "0.5", param2: "100", param3: "100"),
            w => w.Game.maxKilledLevelBoss = 3);
        SingleGameManager.Instance.ChangeLevel(true);
        // A level change asks for at least ten kills, so the counters of the first two levels are
        // filled by hand.
        world.Game.curIndexLevelKilledPNumList[0] = 10;
        world.Game.curIndexLevelKilledPNumList[1] = 10;
        SingleGameManager.Instance.ChangeLevel(true);
        SingleGameManager.Instance.ChangeLevel(true);
        Assert.Equal(3, world.Game.curLevel);
        var skill = new SingleSkillData { id = LeiJue, TheCurLevel = 1 };
        // The skill is registered and handed to OnHitP directly, without being studied or slotted.
        SkillManager.Instance.RegisterCertainSkill(skill);
        var target = world.Enemy!;
        long kills = world.Game.totalKilledEnemyNum;

        // The follow-up lands within this call, so one call can find the target dead twice. The
        // count of exactly one more kill shows the flow did not run again.
        BattleManager.Instance.OnHitP(world.PlayerP, target, skill, "");

        Assert.True(target.dead);
        Assert.Equal(kills + 1, world.Game.totalKilledEnemyNum);
        Assert.Equal(3, world.Game.curLevel);
        // The enemy that replaced the target must not be hit by what is left of the same attack.
        Assert.False(world.Enemy!.dead);
    }

    [Fact]
    public void Ten_kills_bring_the_boss_beating_it_and_claiming_the_award_opens_the_next_level()
    {
        var world = CombatWorld.Start();
        // The eleventh kill says nothing more.
        KillPlainEnemies(world, 11);
        // The toast comes at the tenth kill and is not repeated at the eleventh.
        Assert.Equal(1, world.Screens.Toasts.Count(t => t == "可以挑战Boss了！"));

        // With the kills done, going up first raises a hint; the boss enters the slot once that
        // hint is confirmed.
        SingleGameManager.Instance.ChangeLevel(true);
        Assert.True(world.Screens.PressHintOk());
        var boss = world.Enemy!;
        Assert.Equal((int)PeopleIdType.Boss, boss.id);
        Assert.Equal(300, world.Hp(boss).num);

        // Six taps of 50 take exactly the boss's 300 HP.
        for (int i = 0; i < 6; i++) world.Tap();
        Assert.Equal(1, world.Game.maxKilledLevelBoss);
        // Beating the boss records it at once, but the level stays at 1 until the award is claimed
        // below.
        Assert.Equal(1, world.Game.curLevel);
        Assert.Contains("新的关卡已解锁", world.Screens.Toasts);
        var award = world.Screens.PendingBossAward!;
        Assert.Contains(award, line => line.settingId == (int)ItemIdType.GongDe && line.num == 700);

        Assert.True(world.Screens.ClaimBossAward());
        Assert.Equal(2, world.Game.curLevel);
        Assert.Equal((int)PeopleIdType.Soldier, world.Enemy!.id);
        Assert.Equal(2, world.Enemy.curLevel);
    }

    [Fact]
    public void Level_up_with_nine_kills_is_refused_but_still_resets_the_range_and_fires_the_event()
    {
        var world = CombatWorld.Start();
        KillPlainEnemies(world, 9);
        int changed = 0;
        // Registered after the nine kills, so only the refused change is counted.
        EventCenter.Register(TheEventType.OnLevelChanged, () => changed++);

        SingleGameManager.Instance.ChangeLevel(true);

        Assert.Contains("至少超度10个生灵才能前往下一关卡", world.Screens.Toasts);
        // A refusal shows a toast and leaves no boss hint to confirm.
        Assert.Null(world.Screens.PendingHintOk);
        Assert.Equal(0, world.Game.curRangeKilledPNum);
        Assert.Equal(1, changed);
    }

    [Fact]
    public void A_box_carrier_follows_need_plain_kills_once_a_level_boss_is_beaten()
    {
        var world = CombatWorld.Start();
        // Without a beaten level boss, ten kills would bring no carrier.
        world.Game.maxKilledLevelBoss = 1;
        // need = round(0² × 0.00112 + 10) = 10 plain kills since the last carrier.
        KillPlainEnemies(world, 9);
        Assert.Equal((int)PeopleIdType.Soldier, world.Enemy!.id);
        KillPlainEnemies(world, 1);

        var carrier = world.Enemy!;
        Assert.Equal((int)PeopleIdType.SkillBox, carrier.id);
        Assert.Equal(30001, carrier.boxId);
        // The count starts again as soon as the carrier appears, not when it dies.
        Assert.Equal(0, world.Game.curRangeKilledPNum);

        // The carrier's death pays its box and adds one to the level's box count, then a plain
        // enemy follows.
        KillCurrent(world);
        Assert.Equal(1, world.Bag.FindItemNum(30001));
        Assert.Equal(1, world.Game.curIndexLevelGetBoxNumList[0]);
        Assert.Equal((int)PeopleIdType.Soldier, world.Enemy!.id);
    }

    [Fact]
    public void With_every_slot_filled_the_carrier_is_drawn_among_the_box_rows()
    {
        var world = CombatWorld.Start();
        world.Game.maxKilledLevelBoss = 1;
        // One learnt skill beside the tap fills the one open slot; the empty script draws the last box row.
        world.PlayerP.curSkillList.Add(new SingleSkillData { id = 1 });
        // Ten kills are due here too, but with no open slot the carrier is 50002 with box 30004
        // instead of the SkillBox carrier with 30001.
        KillPlainEnemies(world, 10);
        Assert.Equal(50002, world.Enemy!.id);
        Assert.Equal(30004, world.Enemy.boxId);
    }

    /// <summary>
    /// Dying to a plain enemy costs one level but does not go below level 1. Dying to a boss costs
    /// none.
    /// </summary>
    [Theory]
    [InlineData(5, false, 4)]
    [InlineData(1, false, 1)]
    [InlineData(5, true, 5)]
    public void The_player_dies_and_revives_after_ten_seconds(int level, bool againstBoss, int levelAfter)
    {
        var world = CombatWorld.Start();
        var game = world.Game;
        game.curLevel = level;
        // For the boss case the current level's boss must still be unbeaten, so the record stands
        // one level lower.
        game.maxKilledLevelBoss = againstBoss ? level - 1 : level;
        // Puts a plain enemy in the slot for the level just written.
        SingleGameManager.Instance.OnQuitBoss();
        if (againstBoss) SingleGameManager.Instance.ChallengeBoss();

        // Lowering the HP alone is not treated as the death; the hit on the next line is what
        // finds the player dead.
        RoleManager.Instance.DeBattleProperty((int)PropertyIdType.HP, -1000, world.PlayerP);
        BattleManager.Instance.OnHitP(world.Enemy, world.PlayerP, null, "");
        Assert.True(world.PlayerP.dead);
        Assert.Equal(levelAfter, game.curLevel);
        Assert.Equal(10f, game.fuHuoCDTiemr);
        Assert.Equal((int)PeopleIdType.Soldier, world.Enemy!.id);

        bool revived = false;
        long hpAtRevival = 0;
        // The HP is read inside the event, before later steps of the frame can change it, so the
        // check is that revival itself fills it to the limit.
        EventCenter.Register(TheEventType.FuHuoPlayer, () =>
        {
            revived = true;
            hpAtRevival = world.Hp(world.PlayerP).num;
        });
        // Nine seconds leave one on the timer, and the tenth frame ends it.
        for (int i = 0; i < 9; i++) world.Frame(1f);
        Assert.True(world.PlayerP.dead);
        world.Frame(1f);
        Assert.True(revived);
        Assert.False(world.PlayerP.dead);
        Assert.Equal(world.Hp(world.PlayerP).limit, hpAtRevival);
    }

    [Fact]
    public void Plain_enemy_display_rows_repeat_in_the_same_shuffled_order_after_five()
    {
        var world = CombatWorld.Start();
        var names = new List<string>();
        // No level boss is beaten in this world, so no box carrier breaks into the ten plain
        // enemies. The name is read before the kill, because the kill replaces the enemy.
        for (int i = 0; i < 10; i++)
        {
            names.Add(world.Enemy!.enemyShowSetting!.Name);
            KillCurrent(world);
        }
        Assert.Equal(names.Take(5), names.Skip(5));
        Assert.Equal(5, names.Distinct().Count());
    }

    [Fact]
    public void Merit_of_seven_drops_as_pick_ups_of_two_two_two_and_one()
    {
        var world = CombatWorld.Start();
        KillCurrent(world);
        // The pieces add up to the 7 merit of one kill, and their order counts in this comparison.
        Assert.Equal(new long[] { 2, 2, 2, 1 }, world.Screens.Drops.Select(d => d.num));
    }

    static void KillPlainEnemies(CombatWorld world, int count)
    {
        for (int i = 0; i < count; i++) KillCurrent(world);
    }

    /// <summary>
    /// Holds on to the enemy before tapping. The kill puts a live one in the slot, so a loop asking
    /// world.Enemy for its death would go on killing without end.
    /// </summary>
    static void KillCurrent(CombatWorld world)
    {
        var enemy = world.Enemy!;
        while (!enemy.dead) world.Tap();
    }
}
