/*
 * Checks how the text cells of a skill row become the typed parameters of a SingleSkillData, where
 * the skill's type decides which cell goes to which field. Parse starts a fresh combat world
 * holding one skill row and one level row, then has SkillManager fill a new skill from them. The
 * tests compare the resulting fields type by type.
 */
namespace Quon.Game.Tests.Combat;

[ResetsCombatState]
public class SkillEffectTests
{
    const int S = 8000;

    static SingleSkillData Parse(int type, string p2 = "", string p3 = "", string p4 = "", string p5 = "")
    {
        // The content must be in place before the skill is registered, since registering reads the
        // rows by the skill's id.
        CombatWorld.Start(CombatWorld.StandardContent().Skill(S, type: type, cd: 2.5f)
            .SkillLevel(S, param2: p2, param3: p3, param4: p4, param5: p5));
        var skill = new SingleSkillData { id = S, TheCurLevel = 1 };
        SkillManager.Instance.RegisterCertainSkill(skill);
        return skill;
    }

    [Fact]
    public void Every_type_sets_the_interval_from_the_skill_row()
    {
        Assert.Equal(2.5f, Parse(0).curCD);
        // No type-specific reading happens for 99: the interval is set, but the "5" in param2 is
        // ignored and intParam1 stays 0.
        Assert.Equal(2.5f, Parse(99, "5").curCD);
        Assert.Equal(0, Parse(99, "5").intParam1);
    }

    /// <summary>
    /// Percent cells are scaled by 0.01: type 15 turns "30" into both the integer 30 and the float
    /// 0.3. Expected floats are written as products because the comparison is exact and a literal
    /// might differ in the last bit.
    /// </summary>
    [Theory]
    [InlineData(2, "3", "101|102", "7|8", "", 3, 0, 0f)]
    [InlineData(3, "2", "", "", "", 2, 0, 0f)]
    [InlineData(9, "60", "3", "", "", 60, 3, 0f)]
    [InlineData(11, "40", "5", "", "", 40, 5, 0f)]
    [InlineData(12, "1", "30", "104", "", 1, 30, 0f)]
    [InlineData(13, "25", "20", "", "", 25, 0, 20 * 0.01f)]
    [InlineData(15, "30", "99", "", "", 30, 0, 30 * 0.01f)]
    [InlineData(16, "4", "15", "50", "", 4, 15, 50 * 0.01f)]
    [InlineData(17, "105", "", "", "", 105, 0, 0f)]
    [InlineData(5, "1", "12.5", "", "", 1, 0, 12.5f * 0.01f)]
    [InlineData(6, "106", "20", "3", "20", 106, 0, 20f)]
    [InlineData(10, "7.5", "", "", "", 0, 0, 7.5f * 0.01f)]
    [InlineData(14, "35", "4.5", "", "", 0, 0, 35 * 0.01f)]
    public void Each_type_reads_its_own_cells(int type, string p2, string p3, string p4, string p5, int int1, int int2, float f)
    {
        var skill = Parse(type, p2, p3, p4, p5);
        Assert.Equal((int1, int2, f), (skill.intParam1, skill.intParam2, skill.floatParam));
    }

    [Fact]
    public void List_cells_by_type()
    {
        // Type 1 takes the list in param3 first and appends param2, so 7 comes last.
        Assert.Equal(new[] { 5, 301, 2, 7 }, Parse(1, "7", "5|301|2").intParamList);
        var waiting = Parse(8, "6", "101|102", "3|4");
        Assert.Equal(6f, waiting.curSpecialSkillCD);
        Assert.Equal(new[] { 101, 102 }, waiting.intParamList);
        Assert.Equal(new[] { 3, 4 }, waiting.intParamList2);
        Assert.Equal(new[] { 20f, 3f }, Parse(6, "106", "20", "3", "20").floatParamList);
        Assert.Equal(4.5f, Parse(14, "35", "4.5").curSpecialSkillCD);
        var perElement = Parse(4, "1", "101|102", "5|0");
        Assert.Equal(new[] { 101, 102 }, perElement.intParamList);
        // The zero is kept, so that each value stays at the same place as its element in
        // intParamList.
        Assert.Equal(new[] { 5f, 0f }, perElement.floatParamList);
    }

    [Fact]
    public void Parsing_keeps_the_fields_a_type_does_not_use()
    {
        var skill = Parse(3, "2");
        skill.floatParam = 0.7f;
        skill.intParamList = new List<int> { 9 };
        // Registering again writes only what type 3 reads, so values set in the other fields must
        // survive.
        SkillManager.Instance.RegisterCertainSkill(skill);
        Assert.Equal(0.7f, skill.floatParam);
        Assert.Equal(new[] { 9 }, skill.intParamList);
    }
}
