/*
 * Checks that rows with fixed ids exist in the loaded tables and carry the type, and in places the
 * rarity or parameter, that the game expects of them. Run looks each id up in the DataMap of its
 * table and hands the outcome to FaultList.Require, which records a fault when the condition fails
 * and returns the condition. Checks that need the row itself hang on that answer, so they run only
 * once the row is known to exist. A fault does not end the run, and the tables are only read.
 */
using cfg;
using Quon.Game;

namespace Quon.ContentBuilder.Build;

/// The rows whose ids the game's code names.
public static class NamedIdChecks
{
    /// Items the code names, with their item type (null: any type).
    public static readonly IReadOnlyList<(int Id, ItemType? Type)> Items =
    [
        (1, null), (2, null), (10001, ItemType.GongDe), (20006, ItemType.RdmLingZhu), (70001, ItemType.Nian),
        (90001, ItemType.XiuWei), (100001, ItemType.Flower), (110001, ItemType.DaoXin), (140001, ItemType.YuanYang),
        (150001, ItemType.ZuanShi), (170001, ItemType.BoxKey), (180006, ItemType.SuiJiWuWoShi), (190001, ItemType.XinShi),
        .. ConstantVal.lingZhuIdList.Select(id => (id, (ItemType?)ItemType.LingZhu)),
        .. ConstantVal.wuWoShiIdList.Select(id => (id, (ItemType?)ItemType.WuWoShi)),
    ];

    /// People the code names, with their people type.
    public static readonly IReadOnlyList<(int Id, PeopleType Type)> People =
    [
        (10001, PeopleType.Player), (20001, PeopleType.Soldier), (20002, PeopleType.Boss), (20004, PeopleType.FuBen),
        (20005, PeopleType.FuBen), (20006, PeopleType.FuBen), (40001, PeopleType.NvYao), (50001, PeopleType.Box),
        (70001, PeopleType.WuXinGe),
    ];

    /// Tutorial steps that code starts by id.
    public static readonly IReadOnlyList<int> Guides = [10001, 10002, 10003, 10009, 10010, 10011];

    /// <summary>
    /// The books form one gapless block: five rarities of five books each cover ids 990001 to
    /// 990025.
    /// </summary>
    public const int FirstSkillBook = 990001;
    /// <summary>
    /// The id formula in Run uses this constant while the text of the rarity fault writes the 5
    /// out, so the two must change together.
    /// </summary>
    public const int SkillBooksPerRarity = 5;

    public static void Run(Tables t, FaultList faults)
    {
        // Require answers false for a missing row, so item is read only when the lookup filled it.
        // A null type, as for items 1 and 2, accepts whatever type the row has.
        foreach (var (id, type) in Items)
            if (faults.Require(t.TbItem.DataMap.TryGetValue(id, out var item), "item_tbitem", id, "id", "the game names this item"))
                faults.Require(type is null || item!.Type == type, "item_tbitem", id, "type", $"must be {type} ({(int?)type})");

        // The skill books of rarity r are items 990001 + 5 × (r − 1) to that + 4.
        for (var rarity = 1; rarity <= 5; rarity++)
            for (var k = 0; k < SkillBooksPerRarity; k++)
            {
                // Rarity 3 with k = 2 gives 990001 + 5 × 2 + 2 = 990013.
                var id = FirstSkillBook + SkillBooksPerRarity * (rarity - 1) + k;
                // A missing book gives one fault and moves on, because the three checks below
                // would read a null row.
                if (!faults.Require(t.TbItem.DataMap.TryGetValue(id, out var book), "item_tbitem", id, "id", "boxes draw this skill book")) continue;
                faults.Require(book!.Type == ItemType.SkillBook, "item_tbitem", id, "type", "a skill book must be type SkillBook (5)");
                faults.Require((int)book.Rarity == rarity, "item_tbitem", id, "rarity", $"the books {FirstSkillBook + 5 * (rarity - 1)} to {FirstSkillBook + 5 * rarity - 1} are rarity {rarity}");
                // The comparison is on text, so param1 must be exactly the digits of the id,
                // without blanks.
                faults.Require(book.Param1 == id.ToString(), "item_tbitem", id, "param1", "a book teaches the skill with its own id");
            }

        // The box panel shows box i as item 30000 + i, a box of small type i.
        for (var kind = 1; kind <= 4; kind++)
        {
            var id = ConstantVal.GetBoxIdByBoxIndex(kind);
            // Type and small type share one fault, filed under smallType.
            if (faults.Require(t.TbItem.DataMap.TryGetValue(id, out var box), "item_tbitem", id, "id", "the box panel names this box"))
                faults.Require(box!.Type == ItemType.Box && box.SmallType == kind, "item_tbitem", id, "smallType", $"must be a box (3) of small type {kind}");
        }

        foreach (var row in t.TbItem.DataList)
            faults.Require(row.Type != ItemType.XinWu, "item_tbitem", row.Id, "type",
                "no item of type XinWu (6) may ship: nothing can create its keepsake record");

        foreach (var (id, type) in People)
            if (faults.Require(t.TbPeople.DataMap.TryGetValue(id, out var person), "tbpeople", id, "id", "the game names this person"))
                faults.Require(person!.PType == type, "tbpeople", id, "pType", $"must be {type} ({(int)type})");
        // The loop above already reports a missing row 50001, so here it is passed over instead of
        // being reported twice.
        if (t.TbPeople.DataMap.TryGetValue(50001, out var carrier))
            faults.Require(carrier.Param.Trim() == "1", "tbpeople", 50001, "param", "the skill-box carrier drops box kind 1");

        foreach (var id in ConstantVal.InitSkillList)
            faults.Require(t.TbSkill.DataMap.ContainsKey(id), "tbskill", id, "id", "every new player knows this skill");
        foreach (var id in Guides)
            faults.Require(t.TbNewGuide.DataMap.ContainsKey(id), "tbnewguide", id, "id", "the game starts this tutorial step by id");
        faults.Require(t.TbDaoLv.DataMap.ContainsKey(10001), "tbdaolv", 10001, "id", "tutorial step 10011 unlocks this companion's post");
        // These ids are also listed in People as type FuBen: the enemy's person id doubles as the
        // id of its dungeon row, so a new dungeon enemy belongs in both lists.
        foreach (var id in new[] { 20004, 20005, 20006 })
            faults.Require(t.TbFuBenLevelSetting.DataMap.ContainsKey(id), "tbfubenlevelsetting", id, "id", "each dungeon enemy needs its dungeon row");
    }
}
