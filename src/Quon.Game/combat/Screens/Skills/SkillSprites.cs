using Quon.Engine;

namespace Quon.Game;

/// <summary>The generated element badges of skills: a disc in the element's colour with its character.</summary>
static class SkillSprites
{
    const string BadgePrefix = ConstantVal.skillUIPath + "bg_gongfa_sx_";

    public static void EnsureRegistered()
    {
        ItemSprites.EnsureRegistered();
        if (SpriteRegistry.IsKnown(BadgePrefix + "1")) return;
        SpriteRegistry.RegisterFamily(BadgePrefix, key =>
        {
            int element = int.TryParse(key[BadgePrefix.Length..], out int e) ? e : 0;
            return new SpriteDescriptor(SpriteShape.Circle, ConstantVal.ShuXingColor(element), Color.FromHex("#2B1D12"), 3f,
                ConstantVal.ShuXingName(element), element == 3 ? Color.White : Color.Black);
        });
    }
}

/// <summary>
/// Skill rows as the screens read them: a skill the tables no longer hold is shown as unknown rather than stopping
/// the screen, and its id is logged once.
/// </summary>
static class SkillRows
{
    public const string UnknownName = "?";

    public static cfg.SkillSetting? Find(int id)
    {
        if (Framework.Data.DataTable.table.TbSkill.DataMap.TryGetValue(id, out var row)) return row;
        Log.WarningOnce("skill-row:" + id, $"Skill {id} is not in TbSkill: its card shows as unknown");
        return null;
    }

    /// <summary>The row of a level; the first row for a skill not learnt; none when the skill has no such row.</summary>
    public static cfg.SkillUpgradeSetting? Level(int skillId, int level)
    {
        var rows = CombatTables.UpgradeRows(skillId);
        int at = Math.Max(level, 1) - 1;
        return at < rows.Count ? rows[at] : null;
    }

    /// <summary>The rarity of the skill's book, or 1 for a skill without one.</summary>
    public static int BookRarity(cfg.SkillSetting row) =>
        row.ItemId > 0 && Framework.Data.DataTable.table.TbItem.DataMap.TryGetValue(row.ItemId, out var book) ? (int)book.Rarity : 1;

    /// <summary>The learnt skill a ground slot holds, with its row; none for an empty slot.</summary>
    public static (SingleSkillData? skill, cfg.SkillSetting? row) InSlot(int posIndex)
    {
        int id = RoleManager.Instance.CurGameInfo.onGroundSkillIdList[posIndex];
        var skill = id > 0 ? Learnt(id) : null;
        return (skill, skill == null ? null : Find(id));
    }

    public static SingleSkillData? Learnt(int id) => SkillManager.Instance.FindSkill(RoleManager.Instance.CurGameInfo.playerP!, id);
}
