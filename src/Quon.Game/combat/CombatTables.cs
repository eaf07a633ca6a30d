using Framework.Data;

namespace Quon.Game;

/// <summary>
/// The rows the fight reads, with an error naming the table and the id or position when the content lacks one.
/// </summary>
public static class CombatTables
{
    static cfg.Tables T => DataTable.table ?? throw new InvalidOperationException("Configuration tables are not loaded");

    public static cfg.BuffSetting Buff(int id) => ById(T.TbBuff.DataMap, id, "TbBuff");

    public static cfg.SkillSetting Skill(int id) => ById(T.TbSkill.DataMap, id, "TbSkill");

    public static cfg.PeopleSetting People(int id) => ById(T.TbPeople.DataMap, id, "TbPeople");

    public static cfg.item.ItemSetting Item(int id) => ById(T.TbItem.DataMap, id, "item.TbItem");

    public static cfg.OldXinWuSetting OldXinWu(int id) => ById(T.TbOldXinWu.DataMap, id, "TbOldXinWu");

    public static cfg.FuBenLevelSetting FuBenLevel(int id) => ById(T.TbFuBenLevelSetting.DataMap, id, "TbFuBenLevelSetting");

    public static cfg.UpgradeModeSetting UpgradeMode(int position) => At(T.TbUpgradeMode.DataList, position, "TbUpgradeMode");

    public static cfg.EnemyShowSetting EnemyShow(int position) => At(T.TbEnemyShow.DataList, position, "TbEnemyShow");

    public static cfg.FuBenTouFangSetting FuBenTouFang(int position) => At(T.TbFuBenTouFang.DataList, position, "TbFuBenTouFang");

    public static int EnemyShowCount => T.TbEnemyShow.DataList.Count;

    /// <summary>The level rows of a skill in file order: position level − 1 is that level.</summary>
    public static IReadOnlyList<cfg.SkillUpgradeSetting> UpgradeRows(int skillId) => T.TbSkillUpgrade.LevelsOf(skillId);

    // Asked every second by the menu's red points: the error text is built only on failure.
    public static cfg.SkillUpgradeSetting UpgradeRow(int skillId, int level)
    {
        var rows = UpgradeRows(skillId);
        return level >= 1 && level <= rows.Count
            ? rows[level - 1]
            : throw NoRowAt($"TbSkillUpgrade (skill {skillId}, level {level})", level - 1, rows.Count);
    }

    static TRow ById<TRow>(IReadOnlyDictionary<int, TRow> map, int id, string table) =>
        map.TryGetValue(id, out var row) ? row : throw new InvalidOperationException($"{table} has no row with id {id}");

    static TRow At<TRow>(IReadOnlyList<TRow> list, int position, string table) =>
        position >= 0 && position < list.Count ? list[position] : throw NoRowAt(table, position, list.Count);

    static InvalidOperationException NoRowAt(string table, int position, int count) =>
        new($"{table} has no row at position {position} ({count} rows)");
}
