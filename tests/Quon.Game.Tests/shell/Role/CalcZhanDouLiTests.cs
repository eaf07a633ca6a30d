/*
 * Checks the power figure that RoleManager.CalcZhanDouLi derives from a person's battle properties
 * and skills, and its broadcast. Player builds the person, and the slots are set separately on the
 * current game info. The expected values repeat the formula in float, since double could cut to
 * another whole number.
 */
using System.Text.Json;
using cfg;

namespace Quon.Game.Tests;

public sealed class CalcZhanDouLiTests : IDisposable
{
    readonly List<object[]> heard = new();
    readonly Action<object[]> listener;

    public CalcZhanDouLiTests()
    {
        Singletons.ResetForTests();
        EventCenter.ResetForTests();
        listener = heard.Add;
        EventCenter.Register(TheEventType.CalcZhanDouLi, listener);
        RoleManager.Instance.CurGameInfo = new GameInfo();
    }

    public void Dispose()
    {
        Singletons.ResetForTests();
        EventCenter.ResetForTests();
    }

    /// <summary>
    /// The rate is given as text, as the configuration row holds it.
    /// </summary>
    static SingleSkillData Skill(int id, string rate) => new()
    {
        id = id,
        upgradeSetting = new SkillUpgradeSetting(JsonDocument.Parse(ConfigFixture.Row<SkillUpgradeSetting>(new { skillId = id, param1 = rate })).RootElement),
    };

    static BasePeopleData Player() => new()
    {
        zhenYing = ZhenYing.Player,
        curBattleProList =
        {
            new PropertyData(10001, 800, 1000), new PropertyData(10002, 123), new PropertyData(10003, 45),
            new PropertyData(10005, baiFen: 0.15f), new PropertyData(10006, baiFen: 0.5f),
            new PropertyData(10010, baiFen: 0.2f), new PropertyData(10018, baiFen: 0.1f),
        },
        curSkillList = { Skill(10001, "1.5"), Skill(10002, "2.25"), Skill(10003, "0.7") },
    };

    /// <summary>
    /// An empty slot (0) and an id the person lacks (99999) add nothing, leaving 2.25 + 0.7. So
    /// 1.075 × 162.36 × 2.95 is about 514.9, and with 1.5 + 1000 + 45 the power is 1561. Health
    /// counts by its limit of 1000, not the 800 left.
    /// </summary>
    [Fact]
    public void Power_sums_the_slotted_skills_in_single_precision()
    {
        RoleManager.Instance.CurGameInfo.onGroundSkillIdList = [10002, 0, 10003, 99999, 0];
        var p = Player();

        long power = RoleManager.Instance.CalcZhanDouLi(p);

        float crit = 0.15f * 0.5f + 1f;
        float damage = (0.2f + 1f) * 123f * (0.1f + 1f);
        float slotted = 2.25f + 0.7f;
        Assert.Equal((long)(crit * damage * slotted + 1.5f + 1000f + 45f), power);
        Assert.Equal(power, Assert.Single(heard)[0]);
    }

    /// <summary>
    /// Without slotted skills the product is 0, and 1046.5 is cut to 1046.
    /// </summary>
    [Fact]
    public void With_empty_slots_power_is_tap_rate_plus_health_plus_defence_and_the_person_is_untouched()
    {
        RoleManager.Instance.CurGameInfo.onGroundSkillIdList = [0, 0, 0, 0, 0];
        var p = Player();
        var before = Snapshot(p);

        long power = RoleManager.Instance.CalcZhanDouLi(p);

        Assert.Equal((long)(1.5f + 1000f + 45f), power);
        Assert.Equal(before, Snapshot(p));
    }

    static string Snapshot(BasePeopleData p) => string.Join(";", p.curBattleProList.Select(x => $"{x.id},{x.num},{x.limit},{x.baiFen}"));
}
