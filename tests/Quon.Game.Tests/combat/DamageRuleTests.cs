/*
 * Checks the damage formula of BattleManager.CalcAttack on two people built by hand, so that every
 * input is known. Base damage is attack squared over attack plus defence, divided by one minus
 * penetration, then multiplied by skill rate, element bonus, crit and one minus reduction, and
 * rounded up. The result carries it as a negative HP change. The tap skill follows a rule of its
 * own, with flat damage from its level row. Crit rolls are scripted through world.Random.
 */
namespace Quon.Game.Tests.Combat;

[ResetsCombatState]
public class DamageRuleTests
{
    const int JinSkill = 7001;

    static CombatWorld World() => CombatWorld.Start(CombatWorld.StandardContent()
        .Skill(JinSkill, shuXing: 1, cd: 1)
        .SkillLevel(JinSkill, param1: "2"));

    /// <summary>
    /// Fills the battle properties directly, without levels or equipment. The default HP is high
    /// enough to survive the large damage cases, so HP lost can be compared with the damage.
    /// </summary>
    static BasePeopleData Person(long attack, long defence, float critRate = 0, float critNum = 0, float penetration = 0,
        float reduction = 0, float jin = 0, long hp = 1_000_000_000)
    {
        var p = new BasePeopleData { zhenYing = ZhenYing.Enemy };
        p.curBattleProList = new List<PropertyData>
        {
            new((int)PropertyIdType.HP, hp, hp),
            new((int)PropertyIdType.Attack, attack),
            new((int)PropertyIdType.Defense, defence),
            new((int)PropertyIdType.CritRate, baiFen: critRate),
            new((int)PropertyIdType.CritNum, baiFen: critNum),
            new((int)PropertyIdType.FangChuan, baiFen: penetration),
            new((int)PropertyIdType.MianShang, baiFen: reduction),
            new((int)PropertyIdType.JinDamageAdd, baiFen: jin),
        };
        return p;
    }

    /// <summary>
    /// Both callers start a world first, which supplies the table rows for this skill.
    /// </summary>
    static SingleSkillData Jin()
    {
        var skill = new SingleSkillData { id = JinSkill, TheCurLevel = 1 };
        SkillManager.Instance.RegisterCertainSkill(skill);
        return skill;
    }

    /// <summary>
    /// Worked through for the third and fourth rows: 100 * 100 / 200 = 50, times 2 for the skill,
    /// 1.25 for Jin and 0.75 for the reduction is 93.75, so 94; a crit of 0.5 makes it 140.625, so
    /// 141. Full penetration divides by a tiny number instead of zero. A reduction above 1 gives 0,
    /// and a zero sum of attack and defence with attack left gives long.MaxValue.
    /// </summary>
    public static TheoryData<long, long, float, float, bool, float, float, long> Cases() => new()
    {
        // attack, defence, penetration, reduction, skill of rate 2 with Jin bonus, crit rate, crit damage, damage
        { 100, 100, 0f, 0f, false, 0f, 0f, 50 },
        { 100, 100, 0.5f, 0f, false, 0f, 0f, 100 },
        { 100, 100, 0f, 0.25f, true, 0f, 0f, 94 },
        { 100, 100, 0f, 0.25f, true, 1f, 0.5f, 141 },
        { 100, 100, 1f, 0f, false, 0f, 0f, Fx.CeilToLong(100f * 100f / (200f * 1.0132789611816406e-6f)) },
        { 0, 0, 0f, 0f, false, 0f, 0f, 0 },
        { 100, 100, 0f, 2f, false, 0f, 0f, 0 },
        { 100, -100, 0f, 0f, false, 0f, 0f, long.MaxValue },
        // 4706478 in single precision; double precision would give 4706479.
        { 7783011, 5087602, 0f, 0f, false, 0f, 0f, 4706478 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Damage_follows_the_formula_in_single_precision_and_never_goes_negative_or_undefined(
        long attack, long defence, float penetration, float reduction, bool withSkill, float critRate, float critNum,
        long expected)
    {
        World();
        var attacker = Person(attack, 0, critRate, critNum, penetration, jin: 0.25f);
        var target = Person(0, defence, reduction: reduction);
        long hpBefore = target.Pro(PropertyIdType.HP).num;

        var result = BattleManager.Instance.CalcAttack(attacker, target, withSkill ? Jin() : null, "");

        Assert.Equal(-expected, result.deHp);
        Assert.True(result.deHp <= 0);
        // HP stops at 0, which the long.MaxValue case relies on.
        Assert.Equal(Math.Max(0, hpBefore - expected), target.Pro(PropertyIdType.HP).num);
    }

    [Fact]
    public void An_element_factor_of_zero_or_less_deals_nothing()
    {
        World();
        // The factor is 1 - 1.5 = -0.5, which must end as no damage and not as healing.
        var attacker = Person(100, 0, jin: -1.5f);
        Assert.Equal(0, BattleManager.Instance.CalcAttack(attacker, Person(0, 100), Jin(), "").deHp);
    }

    [Theory]
    [InlineData(0.15f, 15, true)]
    [InlineData(0.15f, 16, false)]
    [InlineData(0f, 0, false)]      // a crit rate of 0 never crits, even on the lowest roll
    public void A_hit_crits_when_the_rate_in_percent_is_above_the_roll_as_single_precision_makes_it(float rate, int roll, bool crit)
    {
        var world = World();
        // 0.15f * 100 comes out slightly above 15 in single precision, so a roll of 15 still crits
        // while 16 doesn't.
        world.Random.Then(roll);
        var result = BattleManager.Instance.CalcAttack(Person(100, 0, critRate: rate), Person(0, 100), null, "");
        Assert.Equal(crit, result.ifCrit);
    }

    [Fact]
    public void The_tap_deals_its_truncated_flat_damage_whatever_the_attack_and_still_reports_a_crit()
    {
        var world = CombatWorld.Start(CombatWorld.StandardContent(tapDamage: 0)
            .SkillLevel(CombatWorld.TapSkill, param2: "37.9"));
        var tap = SkillManager.Instance.FindSkill(world.PlayerP, CombatWorld.TapSkill)!;
        // Switches the tap to the row added above, whose flat damage is 37.9; cutting off the
        // fraction gives 37.
        tap.upgradeSetting = CombatTables.UpgradeRow(CombatWorld.TapSkill, 3);
        world.Random.Then(0);

        // Attack 5000 and a crit damage of 3 would show up at once if the tap used the normal
        // formula; the crit is flagged but adds nothing.
        var result = BattleManager.Instance.CalcAttack(Person(5000, 0, critRate: 1, critNum: 3), Person(0, 1), tap, "");

        Assert.Equal(-37, result.deHp);
        Assert.True(result.ifCrit);
    }

    [Fact]
    public void A_negative_flat_tap_damage_deals_nothing()
    {
        // A flat value of -20 is held at zero, so the tap can't heal and the enemy keeps its 100
        // HP.
        var world = CombatWorld.Start(CombatWorld.StandardContent(tapDamage: -20));
        var enemy = world.Enemy!;
        world.Tap();
        Assert.Equal(100, world.Hp(enemy).num);
    }
}
