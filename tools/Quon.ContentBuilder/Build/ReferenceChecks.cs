/*
 * Follows the ids that content rows hold for other tables and reports those that lead to no row or
 * to a row of the wrong kind. It also checks that list cells have enough entries for the levels
 * that index them. Run calls one method per area; they hand no results to each other, so their
 * order only sets the order of the faults. Several links are stored on both sides, such as book
 * and skill or enemy and event, and are checked from each end. Cells are parsed here with
 * CommonUtil or Split, because the tables keep lists as text.
 */
using System.Globalization;
using cfg;
using Quon.Game;

namespace Quon.ContentBuilder.Build;

/// Every id that a row names in another table exists, and the cells the game indexes without a guard are complete.
public static class ReferenceChecks
{
    public static void Run(Tables t, FaultList faults)
    {
        Items(t, faults);
        Skills(t, faults);
        Keepsakes(t, faults);
        Companions(t, faults);
        People(t, faults);
        Activities(t, faults);
    }

    private static void Items(Tables t, FaultList faults)
    {
        foreach (var item in t.TbItem.DataList)
        {
            // The param columns mean something different for each item type, so the type, and for
            // boxes the small type, picks the rule. Other types have no rule here.
            switch (item.Type)
            {
                case ItemType.SkillBook:
                    // The link must close: param1 leads from the book to the skill, and the
                    // skill's itemId must lead back to the same book. An unknown id gives null,
                    // and the Require below keeps that null from being read.
                    var skill = t.TbSkill.GetOrDefault(CommonUtil.ToInt32(item.Param1));
                    if (faults.Require(skill is not null, "item_tbitem", item.Id, "param1", $"names skill {item.Param1}, which tbskill lacks"))
                        faults.Require(skill!.ItemId == item.Id, "tbskill", skill.Id, "itemId", $"the book {item.Id} teaches this skill, so its itemId must be {item.Id}");
                    break;
                case ItemType.OldXinWu:
                    // Both halves matter: param1 must repeat the item's own id, and that id must
                    // exist as a keepsake row. Keepsakes tests the same pair from the other table.
                    faults.Require(item.Param1.Trim() == item.Id.ToString(CultureInfo.InvariantCulture) && t.TbOldXinWu.DataMap.ContainsKey(item.Id),
                        "item_tbitem", item.Id, "param1", "a keepsake item names the tboldxinwu row with its own id");
                    break;
                case ItemType.Box when item.SmallType == 1:
                    // Levels count from 1, so with 20 rows in tbskillboxtoufang the values 1 to 20
                    // pass and 0 and 21 do not.
                    var level = CommonUtil.ToInt32(item.Param2);
                    faults.Require(level >= 1 && level <= t.TbSkillBoxTouFang.DataList.Count, "item_tbitem", item.Id, "param2",
                        $"skill-box level {item.Param2} has no tbskillboxtoufang row");
                    break;
                case ItemType.Box when item.SmallType == 2:
                    // The group is compared as text, so a stray blank in either cell breaks the
                    // match.
                    faults.Require(t.TbItem.DataList.Any(pill => pill.Type == ItemType.Dan && pill.Param3 == item.Param1), "item_tbitem", item.Id, "param1",
                        $"no pill (type 9) has the group '{item.Param1}' in param3");
                    break;
                case ItemType.Box when item.SmallType == 3:
                    // The floor of 2 lets a box of rarity 1 look for keepsakes of rarity 2, the
                    // lowest that the loop below asks for.
                    var cap = Math.Max(2, (int)item.Rarity);
                    faults.Require(t.TbItem.DataList.Any(k => k.Type == ItemType.OldXinWu && (int)k.Rarity <= cap), "item_tbitem", item.Id, "rarity",
                        $"no keepsake item of rarity {cap} or lower for this keepsake box to give");
                    break;
            }
        }
        // Each rarity is tested by itself, so a gap in the middle shows up even when higher and
        // lower keepsakes exist.
        for (var rarity = Rarity.GREEN; rarity <= Rarity.GOLD; rarity++)
            faults.Require(t.TbItem.DataList.Any(k => k.Type == ItemType.OldXinWu && k.Rarity == rarity), "item_tbitem", null, "rarity",
                $"no keepsake item of rarity {(int)rarity}: the lottery and the dungeons draw rarities 2 to 5");
    }

    private static void Skills(Tables t, FaultList faults)
    {
        foreach (var skill in t.TbSkill.DataList)
        {
            // An itemId of 0 or less means the skill has no book. A book that does not exist
            // compares as null and fails like one of the wrong type.
            if (skill.ItemId > 0)
                faults.Require(t.TbItem.GetOrDefault(skill.ItemId)?.Type == ItemType.SkillBook, "tbskill", skill.Id, "itemId",
                    $"names book {skill.ItemId}, which is not a skill book in item_tbitem");
            // Only skills outside the range Jin to Tu are looked at, and the first level with a
            // pearl price ends the search, giving one fault per skill.
            if (skill.ShuXing is < WuXingShuXingType.Jin or > WuXingShuXingType.Tu)
                foreach (var level in t.TbSkillUpgrade.LevelsOf(skill.Id))
                    if (!faults.Require(level.LingZhuNeed <= 0, "tbskillupgrade", level.Id, "lingZhuNeed",
                            $"skill {skill.Id} has no element, so it has no pearl to pay with")) break;
        }
        foreach (var level in t.TbSkillUpgrade.DataList)
        {
            // Without the skill its type is unknown, and the type decides which cells hold buff
            // ids, so the row is skipped after this fault.
            if (!faults.Require(t.TbSkill.DataMap.TryGetValue(level.SkillId, out var skill), "tbskillupgrade", level.Id, "skillId",
                    $"names skill {level.SkillId}, which tbskill lacks")) continue;
            // BuffIds picks the cells by skill type: for type 1 a param3 holding 5, 12 and 30
            // yields only 12, for type 2 all three, and for a type it does not list nothing. The
            // first unknown buff ends the check of this row.
            foreach (var (column, buffId) in BuffIds(skill!.Type, level))
                if (!faults.Require(t.TbBuff.DataMap.ContainsKey(buffId), "tbskillupgrade", level.Id, column, $"names buff {buffId}, which tbbuff lacks"))
                    break;
        }
    }

    // Where each kind of skill keeps its buff ids among the level row's cells.
    private static IEnumerable<(string Column, int BuffId)> BuffIds(int skillType, SkillUpgradeSetting level) => skillType switch
    {
        1 => CommonUtil.SplitCfgOneDepth(level.Param3).Skip(1).Take(1).Select(id => ("param3", id)),
        2 or 4 or 8 or 18 => CommonUtil.SplitCfgOneDepth(level.Param3).Select(id => ("param3", id)),
        6 or 17 => [("param2", CommonUtil.ToInt32(level.Param2))],
        12 => CommonUtil.SplitCfgOneDepth(level.Param4).Take(1).Select(id => ("param4", id)),
        _ => [],
    };

    private static void Keepsakes(Tables t, FaultList faults)
    {
        foreach (var keepsake in t.TbOldXinWu.DataList)
        {
            // Keepsake and item share one number, so a keepsake needs an item row with the same id
            // and the type OldXinWu.
            faults.Require(keepsake.ItemId == keepsake.Id && t.TbItem.GetOrDefault(keepsake.Id)?.Type == ItemType.OldXinWu,
                "tboldxinwu", keepsake.Id, "itemId", "a keepsake's itemId is its own id, an item of type OldXinWu (7)");
            // Effects outside PerLevelEffects pass whatever their param holds, so a new effect
            // that reads its param by level must be added to that set to be checked.
            faults.Require(!PerLevelEffects.Contains(keepsake.Function.Type) || CommonUtil.SplitCfgOneDepth(keepsake.Function.Param).Count >= ConstantVal.oldXinWuMaxLevel,
                "tboldxinwu", keepsake.Id, "function.param", "a per-level effect needs one value per keepsake level 1 to 5");
            // The count must match exactly: the entry at index L pays for the step from level L to
            // L + 1, so five entries end at level 5.
            faults.Require(keepsake.UpgradeNeedList.Count == ConstantVal.oldXinWuMaxLevel && keepsake.UpgradeNeedList.All(c => c.Split('|').Length >= 2),
                "tboldxinwu", keepsake.Id, "upgradeNeedList", "needs five entries \"Nian|copies\", one per level 0 to 4");
        }
    }

    // The keepsake effects that read their param entry at the keepsake's level.
    private static readonly HashSet<OldXinWuFunctionType> PerLevelEffects =
    [
        OldXinWuFunctionType.OfflineIncomeTimeLimitAdd, OldXinWuFunctionType.TiLiNumLimit, OldXinWuFunctionType.DeYuanShenShouSunTime,
        OldXinWuFunctionType.XiuLianSpeedAdd, OldXinWuFunctionType.YouLiFlowerProduceAdd, OldXinWuFunctionType.XiuWeiDanAddXiuWei,
        OldXinWuFunctionType.YouLiMaxGongDeAdd, OldXinWuFunctionType.YueHuiHaoGanAdd, OldXinWuFunctionType.DaoXinLimitAdd,
        OldXinWuFunctionType.LianDanQiSustainTimeAdd, OldXinWuFunctionType.YouLiMeetDaoLvRateAdd,
    ];

    private static void Companions(Tables t, FaultList faults)
    {
        foreach (var companion in t.TbDaoLv.DataList)
        {
            // An empty haoGanNeed still counts as one level, so even such a companion needs one
            // entry in each list below.
            var levels = Math.Max(1, companion.HaoGanNeed.Count);
            // Entries beyond the needed number are allowed but must still have two parts.
            faults.Require(companion.YueHuiProduce.Count >= levels && companion.YueHuiProduce.All(e => e.Split('|').Length >= 2),
                "tbdaolv", companion.Id, "yueHuiProduce", $"needs an entry \"nian|keepsakes\" for each of its {levels} intimacy levels");
            foreach (var (column, cell) in new[] { ("yaoYueDialog", companion.YaoYueDialog), ("finishYaoYueDialog", companion.FinishYaoYueDialog) })
            {
                // With three levels "a|b$c$d" passes, while "a$$d" fails because its middle group
                // has no line. An empty cell splits into one blank group and fails too.
                var groups = cell.Split('$');
                faults.Require(groups.Length >= levels && groups.All(g => g.Split('|').Any(line => line.Trim().Length > 0)), "tbdaolv", companion.Id, column,
                    $"needs a \"$\" group with a non-blank line for each of its {levels} intimacy levels");
            }
            // Compares the number of entries, not their values. CompanionTable writes both lists
            // with PostLevels entries, so they grow together.
            faults.Require(CommonUtil.SplitCfgOneDepthLong(companion.PosProduceGongDePerDay).Count >= CommonUtil.SplitCfgOneDepthLong(companion.PosUpgradeNeedGongDe).Count,
                "tbdaolv", companion.Id, "posProduceGongDePerDay", "needs an output for every post level that posUpgradeNeedGongDe can reach");
            // The companion's xinWu is a keepsake type, not an id, so at least four rows of that
            // type are needed, one for each rarity.
            for (var rarity = Rarity.GREEN; rarity <= Rarity.GOLD; rarity++)
                faults.Require(t.TbOldXinWu.DataList.Any(k => k.Type == companion.XinWu && k.Rarity == rarity), "tbdaolv", companion.Id, "xinWu",
                    $"dates pay a keepsake of type {companion.XinWu} and rarity {(int)rarity}, which tboldxinwu lacks");
        }
    }

    private static void People(Tables t, FaultList faults)
    {
        foreach (var person in t.TbPeople.DataList)
        {
            // The person's type decides what param holds: a box kind, award items, an event id or
            // award groups.
            switch (person.PType)
            {
                case PeopleType.Box:
                    faults.Require(CommonUtil.ToInt32(person.Param) is >= 1 and <= 4, "tbpeople", person.Id, "param", "a box carrier names a box kind 1 to 4");
                    break;
                case PeopleType.FuBen:
                    foreach (var id in CommonUtil.SplitCfgOneDepth(person.Param))
                        faults.Require(t.TbItem.DataMap.ContainsKey(id), "tbpeople", person.Id, "param", $"names award item {id}, which item_tbitem lacks");
                    break;
                case PeopleType.YaoShi:
                    // The event named by param must name this person back, so two enemies cannot
                    // share one event: its enemyId matches only one of them. An unknown event
                    // gives null and fails.
                    faults.Require(t.TbYaoShiEvent.GetOrDefault(CommonUtil.ToInt32(person.Param))?.EnemyId == person.Id, "tbpeople", person.Id, "param",
                        "an out-of-body enemy names the tbyaoshievent row whose enemyId names it back");
                    break;
                case PeopleType.ShangGuXiongShou:
                    // The count is tested before group[0] is read, which keeps an empty group from
                    // throwing. The values are parsed as long, so the item id is cast to int for
                    // the lookup.
                    foreach (var (column, cell) in new[] { ("param", person.Param), ("param2", person.Param2) })
                        foreach (var group in CommonUtil.SplitCfg2DepthLong(cell))
                            faults.Require(group.Count == 2 && t.TbItem.DataMap.ContainsKey((int)group[0]), "tbpeople", person.Id, column,
                                $"each award group is \"item|count\" with an item of item_tbitem; '{string.Join("|", group)}' is not");
                    break;
            }
        }
        // Covers the opposite direction, including events that no enemy's param names.
        foreach (var e in t.TbYaoShiEvent.DataList)
            faults.Require(t.TbPeople.GetOrDefault(e.EnemyId)?.PType == PeopleType.YaoShi, "tbyaoshievent", e.Id, "enemyId",
                $"names person {e.EnemyId}, which is not an out-of-body enemy (type 6) in tbpeople");
        foreach (var dungeon in t.TbFuBenLevelSetting.DataList)
        {
            var levels = CommonUtil.SplitCfgOneDepth(dungeon.RelevantLevel);
            // All is true for an empty list, hence the separate count test. With levels 10, 20, 20
            // the value 20 would not point to a single place in the list.
            faults.Require(levels.Count > 0 && levels.All(l => l > 0) && levels.Distinct().Count() == levels.Count, "tbfubenlevelsetting", dungeon.Id,
                "relevantLevel", "the enemy levels must be positive and distinct: a beaten level is looked up in the list");
        }
    }

    private static void Activities(Tables t, FaultList faults)
    {
        foreach (var task in t.TbTask.DataList)
            faults.Require(t.TbItem.DataMap.ContainsKey(task.PerPeriodAward.Id), "tbtask", task.Id, "PerPeriodAward.id",
                $"names item {task.PerPeriodAward.Id}, which item_tbitem lacks");
        foreach (var entry in t.TbDailyFuLiShopSetting.DataList)
            faults.Require(t.TbItem.DataMap.ContainsKey(entry.ItemId), "tbdailyfulishopsetting", entry.Id, "itemId", $"names item {entry.ItemId}, which item_tbitem lacks");
        foreach (var domain in t.TbWuWoLingYuSetting.DataList)
        {
            faults.Require(t.TbItem.DataMap.ContainsKey(domain.WuWoShiId), "tbwuwolingyusetting", domain.Id, "wuWoShiId", $"names item {domain.WuWoShiId}, which item_tbitem lacks");
            // The merit list sets the number of steps: with 10 entries the other two cost lists
            // need exactly 10, while levelPro may have more.
            var top = domain.NeedGongDe.Count;
            faults.Require(domain.NeedWuWoShi.Count == top && domain.NeedXinShi.Count == top && domain.LevelPro.Count >= top, "tbwuwolingyusetting", domain.Id,
                "levelPro", $"the cost lists need one entry per level step ({top}) and levelPro one bonus per level 1 to {top}");
        }
        foreach (var step in t.TbNewGuide.DataList)
            faults.Require(step.DialogContent.Trim().Length == 0 || step.DialogPList.Count > 0, "tbnewguide", step.Id, "dialogPList",
                "a step with dialogue lines needs at least one speaker");
        foreach (var type in new[] { YouLiAwardType.GongDe, YouLiAwardType.Flower })
            faults.Require(t.TbYouLi.DataList.Any(r => r.AwardType == type), "tbyouli", null, "awardType", $"travel draws award type {(int)type}, which no row has");
        // Files one fault for the table, under the id of the first empty row. When no row is empty
        // that id is null, but then nothing is added.
        faults.Require(t.TbScreening.DataList.All(r => r.ScreeningStr.Length > 0), "tbscreening",
            t.TbScreening.DataList.FirstOrDefault(r => r.ScreeningStr.Length == 0)?.Id, "screeningStr", "an empty banned word refuses every nickname");
        // The three pools are tested apart and may be filled by different rows; one non-blank cell
        // anywhere is enough for a pool.
        foreach (var (column, pool) in new (string, Func<RdmNameSetting, string>)[] { ("familyName", r => r.FamilyName), ("male", r => r.Male), ("female", r => r.Female) })
            faults.Require(t.TbRdmName.DataList.Any(r => pool(r).Trim().Length > 0), "tbrdmname", null, column, "the random name needs at least one entry in this pool");
    }
}
