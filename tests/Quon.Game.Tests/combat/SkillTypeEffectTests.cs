/*
 * Plays one skill type at a time in a scripted combat world and checks the buffs, hits or health
 * that result. World puts the type and its parameter cells into the content tables and starts the
 * fight; a test then learns the skill, lets time pass with Frame or forces an enemy hit, and reads
 * the outcome from the world and the manager singletons. Rolls queued with Random.Then are used up
 * in the order in which the combat code draws them, so a test that scripts a roll also depends on
 * that order.
 */
namespace Quon.Game.Tests.Combat;

[ResetsCombatState]
public class SkillTypeEffectTests
{
    const int Crit = 1, Element = 2, Bad1 = 3, Bad2 = 4, Mark = 5;
    const int Subject = 8500, MetalA = 8501, MetalB = 8502;

    /// <summary>A world whose skill 8500 has the type and cells given, with two plain metal skills on offer.</summary>
    static CombatWorld World(int type, int shuXing = 0, string p2 = "", string p3 = "", string p4 = "", int unlock = 1, float cd = 1,
        string rate = "1")
    {
        // The cooldown of 100 keeps the two metal skills from firing in frames of a second or
        // less, so they count as slotted but add no hits of their own.
        var content = CombatWorld.StandardContent(enemyHp: 1000f)
            .Skill(Subject, type: type, shuXing: shuXing, cd: cd)
            .SkillLevel(Subject, param1: rate, param2: p2, param3: p3, param4: p4, unlock: unlock)
            .Skill(MetalA, shuXing: 1, cd: 100).SkillLevel(MetalA)
            .Skill(MetalB, shuXing: 1, cd: 100).SkillLevel(MetalB)
            .Buff(Crit, (int)BuffType.CritRate, overlay: 9)
            .Buff(Element, (int)BuffType.JinShuXingDamageAdd)
            .Buff(Bad1, (int)BuffType.CritRate, bad: true)
            .Buff(Bad2, (int)BuffType.CritNum, bad: true)
            .Buff(Mark, (int)BuffType.XuanYun, bad: true);
        // Three skills have to be slotted at once in several tests, which is why the slot limit is
        // raised before anything is learned.
        return CombatWorld.Start(content, w => w.PlayerP.skillPosLimit = 5);
    }

    /// <summary>
    /// With a cooldown of 1 the five frames give five hits. A count of 3 is reached once, at the
    /// third hit, and would come round again at the sixth, so exactly one buff is expected. Its
    /// value cell of 2 is stored as a fraction, 0.02.
    /// </summary>
    [Fact]
    public void Type_1_adds_its_buff_to_the_attacker_every_nth_hit()
    {
        var world = World(1, p2: "7", p3: "3|1|2");
        world.Learn(Subject);
        for (int i = 0; i < 5; i++) world.Frame(1);
        var buff = Assert.Single(world.PlayerP.buffList);
        Assert.Equal(2f * 0.01f, buff.remainNum);
    }

    [Fact]
    public void Type_2_buffs_the_player_at_each_new_enemy_with_duration_and_value()
    {
        var world = World(2, p2: "8", p3: Element.ToString(), p4: "15");
        world.Learn(Subject);
        // Leaving the boss brings on a new enemy, which is the moment this type reacts to.
        SingleGameManager.Instance.OnQuitBoss();
        var buff = Assert.Single(world.PlayerP.buffList);
        Assert.Equal((8f, 15f * 0.01f), (buff.totalTime, buff.remainNum));
    }

    /// <summary>
    /// The skill counts itself when it has the element: MetalA plus the subject make 2 in the first
    /// row, MetalA plus MetalB in the second. No slotted skill has element 4, so the last row keeps
    /// the single basic hit.
    /// </summary>
    [Theory]
    [InlineData(1, "1", 2)]
    [InlineData(0, "1", 2)]
    [InlineData(0, "4", 0)]
    public void Type_3_hits_once_more_per_slotted_skill_of_the_element(int ownElement, string element, int extra)
    {
        var world = World(3, shuXing: ownElement, p2: element);
        world.Learn(MetalA);
        if (ownElement == 0) world.Learn(MetalB);
        world.Learn(Subject);
        var hits = world.CountHits();
        world.Frame(1);
        Assert.Equal(1 + extra, hits());
    }

    [Fact]
    public void Type_7_hits_once_more_per_distinct_bad_buff_on_the_enemy()
    {
        var world = World(7);
        world.Learn(Subject);
        // Bad1 is added twice to show that ids are counted and not copies: two distinct buffs give
        // 1 + 2 = 3 hits, not 4.
        foreach (var id in new[] { Bad1, Bad1, Bad2 }) BuffManager.Instance.AddBuff(world.Enemy!, id, "1", null);
        var hits = world.CountHits();
        world.Frame(1);
        Assert.Equal(1 + 2, hits());
    }

    /// <summary>
    /// Two metal skills at 30 each make a chance of 60. A draw succeeds when the roll is below the
    /// chance, so 59 marks the enemy and 60 does not. The subject has no element here and adds
    /// nothing.
    /// </summary>
    [Theory]
    [InlineData(59, true)]
    [InlineData(60, false)]
    public void Type_12_marks_the_enemy_with_a_chance_per_slotted_skill_of_the_element(int roll, bool marked)
    {
        var world = World(12, p2: "1", p3: "30", p4: Mark.ToString());
        world.Learn(MetalA);
        world.Learn(MetalB);
        world.Learn(Subject);
        // An earlier draw of the same hit takes the 99; the roll under test is the second value.
        world.Random.Then(99, roll);
        world.Frame(1);
        Assert.Equal(marked, BuffManager.Instance.CheckIfHaveIdBuff(world.Enemy!, Mark) != null);
    }

    [Theory]
    [InlineData(24, 20 * 0.01f)]
    [InlineData(25, 0f)]
    public void Type_13_sets_its_own_damage_bonus_on_a_successful_draw(int roll, float bonus)
    {
        var world = World(13, p2: "25", p3: "20");
        var skill = world.Learn(Subject);
        // Starting from 0.5 shows that the draw overwrites the bonus: success gives 0.2 and not
        // 0.7, and failure sets it back to 0.
        skill.selfDamageAdd = 0.5f;
        world.Random.Then(99, roll);
        world.Frame(1);
        Assert.Equal(bonus, skill.selfDamageAdd);
    }

    [Theory]
    [InlineData("35", "1", 35)]      // 35 % of a hit of 100
    [InlineData("50", "0.25", 12)]   // 50 % of a hit of 25 is 12.5: the tie goes to the even 12
    public void Type_14_heals_a_share_of_the_damage_rounded_to_even(string share, string rate, long healed)
    {
        var world = World(14, p2: share, rate: rate);
        world.Learn(Subject);
        // Losing 500 of 1000 health leaves room for the heal, so the maximum cannot cut it short.
        world.Hurt(world.PlayerP, 500);
        world.Frame(1);
        Assert.Equal(500 + healed, world.Hp(world.PlayerP).num);
    }

    [Fact]
    public void Type_15_a_failed_revival_draw_leaves_the_next_revival_skill_its_own_draw()
    {
        const int SecondRevival = 8503;
        // Both skills have type 15 and differ in their chance, 30 and 50, so the rolls tell which
        // of them revived the player.
        var world = CombatWorld.Start(CombatWorld.StandardContent()
            .Skill(Subject, type: 15, cd: 100).SkillLevel(Subject, param2: "30")
            .Skill(SecondRevival, type: 15, cd: 100).SkillLevel(SecondRevival, param2: "50"),
            w => w.PlayerP.skillPosLimit = 5);
        world.Learn(Subject);
        world.Learn(SecondRevival);
        var enemy = world.AttackingEnemy();
        // The enemy's crit roll, then 99 fails the first skill's 30 and 10 passes the second's 50.
        world.Random.Then(99, 99, 10);
        // Only 5 health remain, so the enemy's next hit is deadly and sets off the revival draws.
        world.Hurt(world.PlayerP, 995);
        BattleManager.Instance.OnHitP(enemy, world.PlayerP, null, "");
        Assert.False(world.PlayerP.dead);
        Assert.Equal(500, world.Hp(world.PlayerP).num);
    }

    [Fact]
    public void Type_16_revives_with_chance_and_heal_scaled_by_the_slotted_skills_of_the_element()
    {
        var world = World(16, p2: "1", p3: "20", p4: "10", cd: 100);
        world.Learn(MetalA);
        world.Learn(MetalB);
        world.Learn(Subject);
        var enemy = world.AttackingEnemy();
        // The chance is 20 for each of two metal skills, 40 in all, so 39 is the highest roll that
        // still revives. The 99 before it goes to the enemy's crit roll.
        world.Random.Then(99, 39);
        world.Hurt(world.PlayerP, 995);
        BattleManager.Instance.OnHitP(enemy, world.PlayerP, null, "");
        Assert.False(world.PlayerP.dead);
        // The expected value, nominally 200, repeats the float arithmetic and the truncation,
        // because a product just under 200 would truncate to 199.
        Assert.Equal(Fx.TruncToLong(10 * 0.01f * 1000f * 2), world.Hp(world.PlayerP).num);
    }

    [Fact]
    public void Type_17_holds_its_buff_while_slotted()
    {
        var world = World(17, p2: Crit.ToString(), cd: 100);
        var skill = world.Learn(Subject);
        Assert.Equal(1, BuffManager.Instance.CountIdBuff(world.PlayerP, Crit));
        // Running the setup of slotted skills again must not add a second copy of the buff.
        SkillManager.Instance.InitOnGroundSkillPersistentFunction();
        Assert.Equal(1, BuffManager.Instance.CountIdBuff(world.PlayerP, Crit));
        SkillManager.Instance.SkillOffGround(skill);
        Assert.Equal(0, BuffManager.Instance.CountIdBuff(world.PlayerP, Crit));
    }

    /// <summary>
    /// One frame of half a second is enough for the buff to land although the cooldown is 100. With
    /// unlock at 0 the same frame puts nothing on the enemy.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(0, 0)]
    public void Type_18_puts_its_buffs_on_the_enemy_when_its_wait_ends(int unlock, int copies)
    {
        var world = World(18, p2: "3", p3: Bad1.ToString(), p4: "5", unlock: unlock, cd: 100);
        world.Learn(Subject);
        world.Frame(0.5f);
        Assert.Equal(copies, BuffManager.Instance.CountIdBuff(world.Enemy!, Bad1));
    }
}
