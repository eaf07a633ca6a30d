/*
 * Steps whole fights with world.Frame and checks what happens in which frame: cool-downs, extra
 * hits, healing, enemy attacks, revival and buffs given by skills. World sets up one skill row per
 * special type, and a test learns just the ones it needs. Hits are counted by the function that
 * CountHits returns, and random rolls can be queued or counted through world.Random. The last test
 * uses the estimate step instead of frames, which shares the damage but not the side effects.
 */
namespace Quon.Game.Tests.Combat;

[ResetsCombatState]
public class FightTickTests
{
    const int Plain = 8100, Rate = 8101, Pick = 8102, Cut = 8103, Revive = 8106,
        PerElement = 8107, Distinct = 8108, Wait = 8109, Metal = 8110, Earth = 8111;
    const int CutBuff = 1, StunBuff = 2, DrainBuff = 3, CritBuff = 4, WaitBuff = 5;

    /// <summary>
    /// The callback runs after the common rows, so a further SkillLevel for a skill that already
    /// has one becomes its level 2. The raised skillPosLimit leaves room for the four skills one
    /// test learns.
    /// </summary>
    static CombatWorld World(Action<TestContent>? more = null)
    {
        var content = CombatWorld.StandardContent(enemyHp: 1000f)
            .Skill(Plain, cd: 2).SkillLevel(Plain)
            .Skill(Rate, type: 9, cd: 1).SkillLevel(Rate, param2: "100", param3: "3")
            .Skill(Pick, type: 11, cd: 1).SkillLevel(Pick, param2: "100", param3: "5")
            .Skill(Cut, type: 6, cd: 1).SkillLevel(Cut, param2: CutBuff.ToString(), param3: "20", param4: "3", param5: "20", unlock: 1)
            .Skill(Revive, type: 15, cd: 100).SkillLevel(Revive, param2: "30")
            .Skill(PerElement, type: 4, shuXing: 2, cd: 100).SkillLevel(PerElement, param2: "1", param3: CritBuff.ToString(), param4: "10")
            .Skill(Distinct, type: 10, shuXing: 1, cd: 100).SkillLevel(Distinct, param2: "5")
            .Skill(Wait, type: 8, cd: 100).SkillLevel(Wait, param2: "4", param3: WaitBuff.ToString(), param4: "10", unlock: 0)
            .Skill(Metal, shuXing: 1, cd: 100).SkillLevel(Metal)
            .Skill(Earth, shuXing: 3, cd: 100).SkillLevel(Earth)
            .Buff(CutBuff, (int)BuffType.DeProBaiFen, param1: "10003")
            .Buff(StunBuff, (int)BuffType.XuanYun, duration: 3)
            .Buff(DrainBuff, (int)BuffType.XiXueBaseOnSelfHPLimit, overlay: 2, param1: "1", insideCD: 5)
            .Buff(CritBuff, (int)BuffType.CritRate, overlay: 5)
            .Buff(WaitBuff, (int)BuffType.CritRate);
        more?.Invoke(content);
        return CombatWorld.Start(content, w => w.PlayerP.skillPosLimit = 5);
    }

    [Fact]
    public void A_cool_down_expires_on_the_third_frame_of_075_and_restarts_whole()
    {
        var world = World();
        var skill = world.Learn(Plain);
        var hits = world.CountHits();
        // After 0.75 and 1.5 seconds the cool-down of 2 is still running; 2.25 passes it. The
        // surplus of 0.25 is dropped, which is why the timer reads 2 and not 1.75.
        world.Frame(0.75f);
        world.Frame(0.75f);
        Assert.Equal(0, hits());
        world.Frame(0.75f);
        Assert.Equal(1, hits());
        Assert.Equal(2f, skill.curCDTimer);
    }

    [Theory]
    [InlineData("3", 3)]
    [InlineData("0", 0)]
    public void A_certain_extra_hit_chance_adds_exactly_the_most_extra_hits(string most, int extra)
    {
        var world = World(c => c.SkillLevel(Rate, param2: "100", param3: most));
        var skill = world.Learn(Rate);
        skill.TheCurLevel = 2;
        // Level and row have to be changed together and the skill registered again, so that the
        // frame works with the row added by this test.
        skill.upgradeSetting = CombatTables.UpgradeRow(Rate, 2);
        SkillManager.Instance.RegisterCertainSkill(skill);
        var hits = world.CountHits();
        world.Frame(1);
        // A chance of 100 can't miss, so the frame gives the normal hit plus the full number of
        // extra hits, and none for a maximum of 0.
        Assert.Equal(1 + extra, hits());
    }

    [Fact]
    public void A_random_element_hit_with_no_slotted_skill_of_the_element_still_draws_but_adds_nothing()
    {
        var world = World();
        world.Learn(Pick);
        var hits = world.CountHits();
        int before = world.Random.Draws;
        world.Frame(1);
        Assert.Equal(1, hits());
        // The count of rolls is part of the behaviour: one draw fewer would shift every scripted
        // or seeded roll after it.
        Assert.Equal(2, world.Random.Draws - before);
    }

    [Fact]
    public void The_cut_heals_only_once_the_enemy_holds_the_needed_copies()
    {
        var world = World();
        world.Learn(Cut);
        // Opens room for healing, since at full HP a heal wouldn't show.
        world.Hurt(world.PlayerP, 500);
        var heals = new List<long>();
        for (int i = 0; i < 4; i++)
        {
            long before = world.Hp(world.PlayerP).num;
            world.Frame(1);
            heals.Add(world.Hp(world.PlayerP).num - before);
        }
        // Damage 100 a hit; the heal is 20 % of it from the third copy on.
        Assert.Equal(new long[] { 0, 0, 20, 20 }, heals);
        // The fourth hit adds no fourth copy, as the skill's row limits them to three.
        Assert.Equal(3, BuffManager.Instance.CountIdBuff(world.Enemy!, CutBuff));
    }

    [Fact]
    public void An_enemy_above_level_one_attacks_each_second_and_once_after_a_stun()
    {
        var world = World();
        var enemy = world.AttackingEnemy();
        long full = world.Hp(world.PlayerP).num;
        var lost = new List<long>();
        for (int i = 0; i < 8; i++)
        {
            world.Frame(0.3f);
            lost.Add(full - world.Hp(world.PlayerP).num);
        }
        // Four frames of 0.3 make 1.2 seconds, so the first attack comes in the fourth frame. The
        // surplus isn't carried over: the second needs four frames more, where a carried 0.2 would
        // have brought it in the seventh.
        Assert.Equal(new long[] { 0, 0, 0, 10, 10, 10, 10, 20 }, lost);

        BuffManager.Instance.AddBuff(enemy, StunBuff, "", null);
        // Ten frames of 0.3 span the 3 seconds of the stun, during which no HP is lost.
        for (int i = 0; i < 10; i++) world.Frame(0.3f);
        Assert.Equal(full - 20, world.Hp(world.PlayerP).num);
        world.Frame(0.3f);
        world.Frame(0.3f);
        // One attack lands within two frames after the stun, so the enemy doesn't wait a full new
        // second, and it doesn't make up for missed attacks either.
        Assert.Equal(full - 30, world.Hp(world.PlayerP).num);
    }

    [Fact]
    public void While_the_player_is_dead_skills_and_buff_timers_stand_still()
    {
        var world = World(c => c.Buff(99, (int)BuffType.CritRate, duration: 5));
        var skill = world.Learn(Plain);
        var buff = BuffManager.Instance.AddBuff(world.PlayerP, 99, "1", null);
        world.PlayerP.dead = true;
        // Longer than the nine seconds played below, so the player isn't revived half-way.
        world.Game.fuHuoCDTiemr = 10;
        var hits = world.CountHits();
        for (int i = 0; i < 9; i++) world.Frame(1);
        Assert.Equal(0, hits());
        // The buff lasts only 5 seconds and would have run out long ago if its timer went on.
        Assert.Equal(0f, buff.timer);
        Assert.Equal(2f, skill.curCDTimer);
    }

    [Fact]
    public void Two_lifesteal_buffs_heal_at_most_twice_per_inner_cool_down()
    {
        var world = World(c => c.Skill(8200, cd: 0.5f).SkillLevel(8200));
        // A cool-down equal to the frame length gives a hit in each frame, so only the inner
        // cool-down of the buffs limits the healing.
        world.Learn(8200);
        world.Hurt(world.PlayerP, 500);
        BuffManager.Instance.AddBuff(world.PlayerP, DrainBuff, "", null);
        BuffManager.Instance.AddBuff(world.PlayerP, DrainBuff, "", null);
        // Each heal is 1 % of 1000; the cool-downs start full, so the heals come at 5 s and not again before 10 s.
        for (int i = 0; i < 19; i++) world.Frame(0.5f);
        // 19 frames end at 9.5 seconds, just short of a second round, so each of the two buffs has
        // healed 10 once.
        Assert.Equal(500 + 2 * 10, world.Hp(world.PlayerP).num);
    }

    [Fact]
    public void A_revival_skill_acts_once_per_enemy()
    {
        var world = World();
        var revive = world.Learn(Revive);
        var enemy = world.AttackingEnemy();
        // The next two rolls; 29 lies just below the 30 in the skill's row.
        world.Random.Then(99, 29);
        // Leaves 5 HP, so the enemy's hit of 10 is deadly.
        world.Hurt(world.PlayerP, 995);
        BattleManager.Instance.OnHitP(enemy, world.PlayerP, null, "");
        Assert.False(world.PlayerP.dead);
        // Revived with 30 % of 1000, computed in the same float steps because the result is cut to
        // a whole number.
        Assert.Equal(Fx.TruncToLong(30 * 0.01f * 1000f), world.Hp(world.PlayerP).num);
        Assert.True(revive.thisEnemyFunctioned);

        // The same enemy is still there and the skill has already acted against it, so this time
        // death stands.
        world.Hurt(world.PlayerP, 1000);
        BattleManager.Instance.OnHitP(enemy, world.PlayerP, null, "");
        Assert.True(world.PlayerP.dead);
    }

    [Theory]
    [InlineData(3, 3)]
    [InlineData(0, 0)]
    public void Per_element_buffs_are_added_once_per_slotted_skill_of_the_element(int metals, int copies)
    {
        var world = World(c =>
        {
            for (int i = 0; i < 3; i++) c.Skill(8300 + i, shuXing: 1, cd: 100).SkillLevel(8300 + i);
        });
        for (int i = 0; i < metals; i++) world.Learn(8300 + i);
        // Learned after the others and checked without a frame, so the buffs are given on
        // learning. Its own element is 2 while it counts element 1, so it doesn't count itself.
        world.Learn(PerElement);
        Assert.Equal(copies, BuffManager.Instance.CountIdBuff(world.PlayerP, CritBuff));
    }

    [Fact]
    public void The_distinct_element_bonus_counts_each_element_once()
    {
        var world = World();
        var distinct = world.Learn(Distinct);
        world.Learn(Metal);
        world.Learn(Earth);
        // The skill itself and Metal share element 1 and Earth has 3, which makes two elements at
        // 5 % each. It was learned first, so its bonus has to follow skills slotted later.
        Assert.Equal(5f * 0.01f * 2, distinct.selfDamageAdd);
    }

    [Fact]
    public void A_waiting_buff_at_a_locked_level_adds_nothing_but_restarts_its_timer()
    {
        var world = World();
        var wait = world.Learn(Wait);
        for (int i = 0; i < 4; i++) world.Frame(1);
        // The timer is at 1 here. The next frame brings it to 0 and back to 4 in one go, and the
        // level's row, marked as locked, keeps the buff from being added.
        Assert.Equal(1f, wait.curSpecialSkillCDTimer);
        world.Frame(1);
        Assert.Equal(4f, wait.curSpecialSkillCDTimer);
        Assert.Empty(world.PlayerP.buffList);
    }

    [Fact]
    public void The_estimate_step_sums_every_hit_without_killing_or_healing()
    {
        var world = World(c => c.SkillLevel(Rate, param2: "100", param3: "2"));
        var skill = world.Learn(Rate);
        skill.upgradeSetting = CombatTables.UpgradeRow(Rate, 2);
        SkillManager.Instance.RegisterCertainSkill(skill);
        world.Learn(Cut);
        world.Hurt(world.PlayerP, 500);
        var enemy = world.Enemy!;
        var hits = world.CountHits();

        long sum = 0;
        // Each step returns the HP change of one simulated second: three hits from the first skill
        // and one from the cut, 4 * 100 = 400 lost.
        for (int i = 0; i < 60; i++) sum += SingleGameManager.Instance.MimicOnGroundSkillFunction(1);

        // Two skills a second for 60 s, the first with two sure extra hits: 240 hits of 100 against 100000 HP.
        Assert.Equal(-240 * 100, sum);
        Assert.Equal(100_000 - 24_000, world.Hp(enemy).num);
        Assert.Same(enemy, world.Enemy);
        // The enemy's HP does drop, but the hits are not announced as those of a normal frame are.
        Assert.Equal(0, hits());
        // The cut would heal from its third copy on, so unchanged HP shows that healing is left
        // out.
        Assert.Equal(500, world.Hp(world.PlayerP).num);
    }
}
