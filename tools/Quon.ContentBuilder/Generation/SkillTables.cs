/*
 * Builds the skill table and the per-level table from SkillParams, with the tap skill first and
 * the book skills after it in list order. Levels prices each upgrade in merit through Kills, which
 * scales Curves.Merit, and fills the text parameters through ParamCell. A row's price pays for
 * leaving that level, so the top level costs 0. Rows of one skill must stay in ascending level
 * order, because PacingReport finds level L at position L − 1.
 */
using System.Globalization;
using System.Text.Json;

namespace Quon.ContentBuilder.Generation;

/// <summary>The skill rows and their level rows: one level row per level up to the skill's cap.</summary>
public static class SkillTables
{
    public const int LevelsPerBookGrade = 40;

    /// <summary>
    /// The order here is the order of the cells array, which LevelRow writes to param2 through
    /// param5 by position.
    /// </summary>
    private static readonly string[] ParamKeys = ["param2", "param3", "param4", "param5"];

    public static IEnumerable<Row> Skills(SkillParams skills)
    {
        var tap = skills.Tap;
        yield return SkillRow(tap.Id, tap.Name, 0, 1, tap.Icon, tap.Des, 0, tap.Cd, 0);
        foreach (var s in skills.Skills)
            yield return SkillRow(s.Id, s.Name, s.Type, s.Rarity, $"skill_{s.Id}", s.Des, s.Element, s.Cd, s.Id);
    }

    public static IEnumerable<Row> Levels(SkillParams skills, Curves curves)
    {
        var tap = skills.Tap;
        for (var level = 1; level <= tap.Levels; level++)
        {
            // Tap damage is a flat whole number in param2, with param1 fixed at "1"; book skills
            // instead carry their damage rate in param1. PacingReport parses both as
            // invariant-culture text.
            var damage = Math.Floor(tap.DamageBase * Math.Pow(tap.DamageGrowth, level - 1)).ToString("0", CultureInfo.InvariantCulture);
            var late = skills.LateCostFactor(level);
            var merit = level < tap.Levels ? Kills(curves, level, tap.CostKillsBase * late, tap.CostKillsPerLevel * late) : 0;
            yield return LevelRow(tap.Id, tap.Name, level, "1", [damage, "", "", ""], 0, tap.LevelDes, damage, "", 0, merit);
        }

        foreach (var s in skills.Skills)
        {
            // Single throws unless exactly one SkillRarity entry matches the skill's rarity.
            var rarity = skills.Rarities.Single(r => r.Rarity == s.Rarity);
            var cap = LevelsPerBookGrade * s.Rarity;
            for (var level = 1; level <= cap; level++)
            {
                var rate = rarity.BaseRate * s.RateScale * Math.Pow(skills.RateGrowth, level - 1);
                var cells = ParamKeys.Select(k => ParamCell(s, k, level, cap)).ToArray();
                // Values are joined in DesReplace order. A name outside ParamKeys gives index −1
                // and throws.
                var desReplace = string.Join("|", s.DesReplace.Select(k => cells[Array.IndexOf(ParamKeys, k)]));
                // The bonus is the total at this level, not the step: 0.01 per level and element 2
                // give "10012|0.03" at level 3.
                var bonus = rarity.ElementBonusPerLevel * level;
                var proAdd = $"{10010 + s.Element}|{Number(bonus, "0.####")}";
                var last = level == cap;
                // Pearls count the full level, so level 1 already pays PearlBase + PearlPerLevel,
                // whereas Kills counts level − 1.
                var pearls = last ? 0 : (long)Math.Round((skills.Cost.PearlBase + skills.Cost.PearlPerLevel * level) * rarity.PearlFactor);
                var merit = last ? 0 : (long)Math.Round(Kills(curves, level, skills.Cost.KillsBase, skills.Cost.KillsPerLevel) * rarity.CostFactor
                    * skills.LateCostFactor(level));
                var unlock = s.UnlockLevel > 0 && level >= s.UnlockLevel ? 1 : 0;
                yield return LevelRow(s.Id, s.Name, level, Number(rate, "0.###"), cells, unlock, s.LevelDes, desReplace, proAdd, pearls, merit);
            }
        }
    }

    /// <summary>
    /// With a base of 10 and 2 per level, level 3 costs 14 times Merit(3).
    /// </summary>
    private static long Kills(Curves curves, int level, double killsBase, double killsPerLevel) =>
        (long)Math.Round(curves.Merit(level) * (killsBase + killsPerLevel * (level - 1)));

    private static string ParamCell(BookSkill skill, string key, int level, int cap)
    {
        if (!skill.Params.TryGetValue(key, out var spec)) return "";
        if (spec.ValueKind == JsonValueKind.String) return spec.GetString()!;
        var from = spec.GetProperty("from").GetDouble();
        var to = spec.GetProperty("to").GetDouble();
        // Both ends are hit exactly: from 2 to 5 with cap 40 gives 2 at level 1, 3.46 rounded to 3
        // at level 20, and 5 at level 40. A cap of 1 would divide by zero, hence the separate
        // case.
        var value = cap == 1 ? from : from + (to - from) * (level - 1) / (cap - 1);
        return Math.Round(value).ToString("0", CultureInfo.InvariantCulture);
    }

    private static string Number(double value, string format) => value.ToString(format, CultureInfo.InvariantCulture);

    private static Row SkillRow(int id, string name, int type, int rarity, string icon, string des, int element, float cd, int itemId) => new()
    {
        { "id", id },
        { "name", name },
        { "type", type },
        { "rarity", rarity },
        { "icon", icon },
        { "des", des },
        { "shuXing", element },
        { "cd", cd },
        { "itemId", itemId },
    };

    /// <summary>
    /// The id leaves three digits for the level, so levels must stay below 1000. PacingReport
    /// unboxes skillId as int and gongDeNeed as long, so changing these types breaks its casts.
    /// </summary>
    private static Row LevelRow(int skillId, string name, int level, string rate, string[] cells, int unlock,
        string des, string desReplace, string proAdd, long pearls, long merit) => new()
    {
        { "id", skillId * 1000 + level },
        { "skillId", skillId },
        { "name", name },
        { "lv", level },
        { "param1", rate },
        { "param2", cells[0] },
        { "param3", cells[1] },
        { "param4", cells[2] },
        { "param5", cells[3] },
        { "unlock", unlock },
        { "des", des },
        { "desReplace", desReplace },
        { "proAdd", proAdd },
        { "lingZhuNeed", pearls },
        { "gongDeNeed", merit },
        { "shuNeed", 0 },
        { "comment", "" },
    };
}
