/*
 * Checks that the tables read by list position have enough rows, and that skill levels stand in
 * the order their position implies. Run first derives the needed sizes from the content and the
 * game's constants: stage length, tower rows, highest enemy level and number of cultivation
 * levels. It then compares row counts with them, mostly through AtLeast, and leaves the companion
 * posts and the skill levels to their own methods. Since positions start at 0, a reader that
 * reaches position N needs N + 1 rows.
 */
using cfg;
using Quon.Game;

namespace Quon.ContentBuilder.Build;

/// Row counts and orders of the tables that the game reads by position.
public static class PositionChecks
{
    /// Box grades per box kind: the tower reads grade ⌊(⌊floor / 100⌋ + 79) / 10⌋, up to 19 at the top floor.
    public const int BoxGrades = 20;

    public static void Run(Tables t, FaultList faults)
    {
        // The row count of tbenemyshow is the stage's top level, so adding stage rows raises the
        // needs of the other tables measured against it below.
        var stage = t.TbEnemyShow.DataList.Count;
        // Integer division: a top floor of 12000, for example, gives 120 + 80 = 200 rows, the last
        // read being position 199.
        var towerRows = ConstantVal.maxWuXinGeLevel / 100 + 80;
        var enemyLevel = ContentChecks.HighestEnemyLevel(t);
        var realm = t.TbTrain.DataList.Count;

        // The test for a positive count is needed because 0 % 5 is 0, which would let an empty
        // table pass.
        faults.Require(stage > 0 && stage % 5 == 0, "tbenemyshow", null, "",
            $"{stage} rows; the stage needs a positive multiple of five (plain enemies come in blocks of five levels)");

        // Three readers share this table and are checked apart, so a fault says which one runs
        // short; the largest of the three needs is the real minimum.
        AtLeast(faults, "tbupgrademode", t.TbUpgradeMode.DataList.Count, towerRows, $"the tower's top floor {ConstantVal.maxWuXinGeLevel} reads position {towerRows - 1}");
        AtLeast(faults, "tbupgrademode", t.TbUpgradeMode.DataList.Count, enemyLevel, "enemy level L reads position L - 1");
        AtLeast(faults, "tbupgrademode", t.TbUpgradeMode.DataList.Count, realm, "the player's cultivation level L reads position L - 1");
        AtLeast(faults, "tbfubentoufang", t.TbFuBenTouFang.DataList.Count, towerRows, $"the tower's crafting at floor {ConstantVal.maxWuXinGeLevel} reads position {towerRows - 1}");
        // Level n is the place in the dungeon's relevantLevel list, not the enemy level stored
        // there: 12 listed levels read up to position 119 and need 120 rows.
        foreach (var dungeon in t.TbFuBenLevelSetting.DataList)
            AtLeast(faults, "tbfubentoufang", t.TbFuBenTouFang.DataList.Count, 10 * CommonUtil.SplitCfgOneDepth(dungeon.RelevantLevel).Count,
                $"dungeon {dungeon.Id} level n reads position 10n - 1");
        // The needs chain: a higher enemy level asks for more tbtrain rows, and each tbtrain row
        // in turn asks for a tbupgrademode row.
        AtLeast(faults, "tbtrain", realm, enemyLevel, "every enemy of level L outside the tower reads position L - 1");
        AtLeast(faults, "tbskillboxtoufang", t.TbSkillBoxTouFang.DataList.Count, BoxGrades, "the welfare shop reads up to position 19");
        AtLeast(faults, "tbyaoshiawardtoufang", t.TbYaoShiAwardTouFang.DataList.Count, stage, "a trip against an enemy of level L reads position L - 1");

        CompanionPosts(t, faults, stage);
        for (var kind = 1; kind <= 4; kind++)
        {
            var grades = t.TbItem.DataList.Count(r => r.Type == ItemType.Box && r.SmallType == kind);
            AtLeast(faults, "item_tbitem", grades, BoxGrades, $"box kind {kind} needs {BoxGrades} grades (box rows of that smallType, in grade order)");
            // Adding 9 before dividing rounds up: 40 stage levels need 4 grades and 41 need 5.
            // This need passes BoxGrades only when the stage has more than 200 levels.
            AtLeast(faults, "item_tbitem", grades, (stage + 9) / 10, $"box kind {kind} needs one grade per ten stage levels");
        }
        SkillLevels(t, faults);
        faults.Require(t.TbPeople.DataList.Any(p => p.PType == PeopleType.ShangGuXiongShou), "tbpeople", null, "pType",
            "the boss hall walks the bosses of type ShangGuXiongShou (8) in file order and needs at least one");
        faults.Require(t.TbDaoLv.DataList.Count >= 3, "tbdaolv", null, "", "a random pick shows three distinct companions");
        faults.Require(t.TbYaoShiEvent.DataList.Count >= 3, "tbyaoshievent", null, "", "three distinct events are drawn at a time");
    }

    /// <summary>
    /// Files a whole-table fault, with no row id and no column, when the count falls short.
    /// </summary>
    private static void AtLeast(FaultList faults, string table, int rows, int needed, string why) =>
        faults.Require(rows >= needed, table, null, "", $"{rows} rows, needs at least {needed}: {why}");

    private static void CompanionPosts(Tables t, FaultList faults, int stage)
    {
        var posts = t.TbDaoLvAppearPosUpgrade;
        // Ids are checked one by one because the row count below can be sufficient while an id is
        // missing.
        for (var id = 1; id <= 19; id++)
            faults.Require(posts.DataMap.ContainsKey(id), "tbdaolvappearposupgrade", id, "id", "the reputation list reads ids 1 to 19");
        AtLeast(faults, "tbdaolvappearposupgrade", posts.DataList.Count, 20, "the reputation reads position 19 from a total post level of 950");
        // Counts the price entries of all companions, which is the total with every post at its
        // top: 10 companions with 20 prices each need 200 rows.
        var totalPostLevel = t.TbDaoLv.DataList.Sum(d => CommonUtil.SplitCfgOneDepthLong(d.PosUpgradeNeedGongDe).Count);
        AtLeast(faults, "tbdaolvappearposupgrade", posts.DataList.Count, totalPostLevel, "the total post level T reads position T - 1");
        // At stage level 95 the position is 94 / 10 = 9, and (95 + 9) / 10 = 10 rows cover it.
        AtLeast(faults, "tbdaolvappearposupgrade", posts.DataList.Count, (stage + 9) / 10, "box flowers of stage level s read position (s - 1) / 10");
    }

    private static void SkillLevels(Tables t, FaultList faults)
    {
        foreach (var skill in t.TbSkill.DataList)
        {
            var levels = t.TbSkillUpgrade.LevelsOf(skill.Id);
            var book = skill.ItemId > 0 ? t.TbItem.GetOrDefault(skill.ItemId) : null;
            // A skill without a book row must reach level 200; otherwise the cap is 40 per rarity
            // step, so a book of rarity 3 asks for 120 rows. An itemId that leads to no item also
            // ends up at 200 here and is reported by ReferenceChecks.
            var cap = book is null ? 200 : 40 * (int)book.Rarity;
            faults.Require(levels.Count >= cap, "tbskillupgrade", null, "skillId",
                $"skill {skill.Id} has {levels.Count} level rows, needs {cap} (its level cap)");
            // Stops at the first mismatch, since one missing row shifts all that follow: levels 1,
            // 2, 4, 5 give a single fault, on the third row.
            for (var i = 0; i < levels.Count; i++)
                if (!faults.Require(levels[i].Lv == i + 1, "tbskillupgrade", levels[i].Id, "lv",
                        $"the rows of skill {skill.Id} must run level 1, 2, 3 … in file order; this is its row {i + 1} but says level {levels[i].Lv}"))
                    break;
        }
    }
}
