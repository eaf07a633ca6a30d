namespace cfg;

public sealed partial class TbSkillUpgrade
{
    private Dictionary<int, SkillUpgradeSetting[]>? _levelsBySkill;

    // The rows of one skill in file order (level n at position n - 1). Indexed on first use: slotted skills ask on
    // every hit.
    public IReadOnlyList<SkillUpgradeSetting> LevelsOf(int skillId)
    {
        _levelsBySkill ??= DataList.GroupBy(row => row.SkillId).ToDictionary(group => group.Key, group => group.ToArray());
        return _levelsBySkill.TryGetValue(skillId, out var levels) ? levels : [];
    }
}
