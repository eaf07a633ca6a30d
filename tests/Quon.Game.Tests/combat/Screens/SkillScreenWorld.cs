/*
 * Gives the skill tests their shared tables, ids, scene paths and shortcuts. Content builds the
 * tables, Start opens a battle world on them, and Learn, OpenSkills and OpenTips then act through
 * the managers' static instances, so a world must be running before they are called. The tests
 * assert figures worked out from these rows, such as costs, damage and increases, so changing a
 * row changes what they expect.
 */
using Quon.Engine;
using Quon.Game.Tests.Combat;

namespace Quon.Game.Tests.Screens;

/// <summary>
/// The battle screens with a few skills and their books: a blue water skill, a gold metal one, a blue wood one, a white one
/// of 40 levels, a blue fire one whose second level adds a million HP and a small crit rate.
/// </summary>
static class SkillScreenWorld
{
    /// <summary>
    /// A book and the skill it teaches share one id, so the same constant serves as item id, skill
    /// id and card name.
    /// </summary>
    public const int Water = 990011, Gold = 990021, Wood = 990012, White = 990001, Fire = 990013;
    public const int Orphan = 990099;   // a book whose skill the tables do not have
    public const int WaterPearl = 20003;
    public const int Merit = (int)ItemIdType.GongDe;
    public const string Screen = "Canvas/Panel/Layer3/SkillPanel/";
    public const string Cards = Screen + "trans_view/trans_grid/";
    public const string Tips = "Canvas/Panel/Layer4/SkillTipsPanel/content/";

    public static TestContent Content()
    {
        // A book's param1 names its skill and the skill's itemId names the book. Orphan has no
        // matching Skill row. SkillLevel carries no level number: the order of the calls for one
        // skill sets it, so Water's second call is level 2 and must stay second.
        var c = CombatWorld.StandardContent()
            .Item(WaterPearl, type: 2)
            .Item(Water, type: 5, rarity: 3, param1: Water.ToString(), name: "水经")
            .Item(Gold, type: 5, rarity: 5, param1: Gold.ToString(), name: "金经")
            .Item(Wood, type: 5, rarity: 3, param1: Wood.ToString(), name: "木经")
            .Item(White, type: 5, rarity: 1, param1: White.ToString(), name: "白经")
            .Item(Fire, type: 5, rarity: 3, param1: Fire.ToString(), name: "火经")
            .Item(Orphan, type: 5, rarity: 2, param1: Orphan.ToString(), name: "残经")
            .Skill(Water, rarity: 3, shuXing: 3, cd: 2, itemId: Water)
            .Skill(Gold, rarity: 5, shuXing: 1, cd: 1.5f, itemId: Gold)
            .Skill(Wood, rarity: 3, shuXing: 2, cd: 2, itemId: Wood)
            .Skill(White, rarity: 1, shuXing: 4, cd: 2, itemId: White)
            .Skill(Fire, rarity: 3, shuXing: 4, cd: 2, itemId: Fire)
            .SkillLevel(Water, param1: "0.5", proAdd: "10002|10$10005|0.1", gongDeNeed: 100, lingZhuNeed: 2, des: "溅射[0]点", desReplace: "5")
            .SkillLevel(Water, param1: "0.6", proAdd: "10002|12$10005|0.12", gongDeNeed: 200, unlock: 1, des: "溅射[0]点", desReplace: "7")
            .SkillLevel(Water, param1: "0.7", proAdd: "10002|14$10005|0.14", gongDeNeed: 300, des: "溅射[0]点", desReplace: "6")
            .SkillLevel(Gold, param1: "1")
            .SkillLevel(Wood, param1: "1")
            .SkillLevel(Fire, param1: "1", proAdd: "10001|2000000$10005|0.0516")
            .SkillLevel(Fire, param1: "1", proAdd: "10001|4000000$10005|0.0528");
        // Forty rows set White's highest level to 40. Each costs a single merit and no pearls, so
        // tests of the caps are not stopped by cost.
        for (int level = 1; level <= 40; level++) c.SkillLevel(White, param1: "0.1", gongDeNeed: 1);
        return c;
    }

    public static BattleScreenWorld Start(Action<BattleScreenWorld>? beforeEntry = null) => BattleScreenWorld.With(Content(), beforeEntry);

    /// <summary>Gives the books a skill needs and learns it, as the study button does.</summary>
    public static SingleSkillData Learn(int id)
    {
        var row = CombatTables.Skill(id);
        // The number of books follows the book's rarity: 3 for Water at rarity 3, 5 for Gold at
        // rarity 5. They are added to those already held, and studying spends that same number.
        // The skill also takes a free slot if there is one.
        ItemManager.Instance.GetItem(id, ConstantVal.StudySkillNeedNum((int)CombatTables.Item(row.ItemId).Rarity));
        SkillManager.Instance.OnStudySkill(row);
        return SkillManager.Instance.FindSkill(RoleManager.Instance.CurGameInfo.playerP!, id)!;
    }

    public static SkillPanel OpenSkills(this BattleScreenWorld world)
    {
        GameSceneManager.Instance.GoToScene(SceneType.Skill);
        world.Host.Advance();
        return PanelManager.Instance.GetPanel<SkillPanel>()!;
    }

    public static SkillTipsPanel OpenTips(this BattleScreenWorld world, int skillId)
    {
        // Opens the details by pressing the card, so the skill must have one: it is learnt, or at
        // least one of its books is in the bag.
        world.OpenSkills();
        world.Host.Click(Cards + skillId);
        world.Host.Advance();
        return PanelManager.Instance.GetPanel<SkillTipsPanel>()!;
    }

    public static bool Shown(SceneObject o) => o.ActiveInHierarchy;
}
