/*
 * Lists the ground slots and a scrolling grid of skill cards. BuildTemplate makes the slots once
 * and keeps them in posViewList, while ShowSkills throws the cards away and makes them anew on
 * opening and on both slot events. The card data comes from SkillList, which merges the player's
 * skills with the skill books in the bag and sorts them. The two knapsack lists are filled in the
 * same order, one view per record, and RemoveCards empties both.
 */
using System.Numerics;
using Quon.Engine;

namespace Quon.Game;

/// <summary>
/// The skill screen: the five ground slots, then a card for the tap skill and for every skill whose book the bag has
/// ever held, learnt or not, rarest first. Rebuilt whenever a skill goes into or out of a slot.
/// </summary>
public class SkillPanel : PanelBase
{
    public SceneObject trans_grid = null!;
    public SceneObject trans_onGroundSkill = null!;
    public readonly List<InsideSkillPosView> posViewList = new();
    public readonly List<SingleSkillView> knapsackSkillViewList = new();
    public readonly List<SingleSkillData> knapsackSkillDataList = new();

    static GameInfo Info => RoleManager.Instance.CurGameInfo;

    protected override void BuildTemplate()
    {
        Rect.Stretch();
        Owner.AddComponent<Image>().Color = Color.FromHex("#1F1A24");
        float top = Canvas.Height / 2;
        LanguageUtil.SetText(UiParts.Label(Owner, "txt_title", new Vector2(600, 90), new Vector2(0, top - 90), 56, "#FFE0A3"), "功法");
        LanguageUtil.SetText(UiParts.Label(Owner, "txt_onGround", new Vector2(600, 50), new Vector2(0, top - 170), 34, "#FFCC80"), "上阵功法");
        trans_onGroundSkill = ViewParts.Holder(Owner, "trans_onGroundSkill", new Vector2(1040, 320), new Vector2(0, top - 360));
        for (int i = 0; i < ConstantVal.skillPosNum; i++)
        {
            // Slots sit 208 apart: i = 0 to 4 gives x = -416, -208, 0, 208, 416, so the row is
            // centred only while there are five of them.
            var holder = ViewParts.Holder(trans_onGroundSkill, "pos" + i, SingleSkillView.Size, new Vector2(-416 + i * 208, 0));
            var slot = holder.AddComponent<InsideSkillPosView>();
            ((ITemplate)slot).BuildTemplate();
            posViewList.Add(slot);
        }
        LanguageUtil.SetText(UiParts.Label(Owner, "txt_all", new Vector2(600, 50), new Vector2(0, top - 560), 34, "#FFCC80"), "全部功法");
        var view = UiParts.Box(Owner, "trans_view", new Vector2(1040, 1080), new Vector2(0, top - 1140), "#00000040").Owner;
        var scroll = view.AddComponent<ScrollView>();
        trans_grid = new SceneObject("trans_grid", view);
        scroll.Content = trans_grid;
        var grid = trans_grid.AddComponent<GridLayout>();
        grid.CellSize = SingleSkillView.Size;
        grid.Spacing = new Vector2(12, 16);
        grid.Columns = 5;
        grid.Padding = new Padding(14, 14, 16, 16);
        grid.FitContent = true;
    }

    public override void Init(object[] args)
    {
        base.Init(args);
        RegisterEvent(TheEventType.SkillOnGround, ShowSkills);
        RegisterEvent(TheEventType.SkillOffGround, ShowSkills);
    }

    public override void OnOpenIng()
    {
        base.OnOpenIng();
        ShowSkills();
    }

    public void ShowSkills()
    {
        // Must run first: the code below only appends, so without it a second call would double
        // the cards.
        RemoveCards();
        // The position in posViewList is the slot index handed to the view, so the list must keep
        // the order in which BuildTemplate filled it.
        for (int i = 0; i < posViewList.Count; i++) EmbeddedViews.Open(posViewList[i], i);
        knapsackSkillDataList.AddRange(SkillList());
        foreach (var skill in knapsackSkillDataList)
            knapsackSkillViewList.Add(AddSingle<SingleSkillView>(trans_grid, skill, false));
    }

    /// <summary>The tap skill, then the skill of every book entry in bag order (learnt or a record at level 0), rarest first.</summary>
    public static List<SingleSkillData> SkillList()
    {
        var player = Info.playerP!;
        var list = new List<SingleSkillData>();
        // The first entry of curSkillList is taken as the tap skill; with an empty list the result
        // starts at the books.
        if (player.curSkillList.Count > 0) list.Add(player.curSkillList[0]);
        foreach (var entry in Info.itemList ?? [])
        {
            // The item row is looked up once and then kept on the bag entry, so later rebuilds
            // skip the table search.
            var item = entry.itemSetting ??= Framework.Data.DataTable.FindItemSetting(entry.settingId);
            if (item.Type != cfg.ItemType.SkillBook) continue;
            int id = CommonUtil.ToInt32(item.Param1);
            var row = SkillRows.Find(id);
            // A learnt skill is passed on as the save's own record, so its level is current;
            // otherwise a new record carries just the id and row, and that row may be null.
            list.Add(SkillRows.Learnt(id) ?? new SingleSkillData { id = id, skillSetting = row });
        }
        PaiXu(list);
        return list;
    }

    // A bubble sort, so equal rarities keep bag order; the tap skill never moves.
    static void PaiXu(List<SingleSkillData> list)
    {
        // A skill missing from the table counts as rarity 0 and so sinks below those with a higher
        // rarity.
        static int Rarity(SingleSkillData s) => SkillRows.Find(s.id)?.Rarity ?? 0;
        // For example tap, 2, 4a, 4b: the tap pair is skipped, 2 swaps with 4a and then with 4b,
        // giving tap, 4a, 4b, 2. The strict comparison keeps 4a before 4b. A tap skill in the
        // middle would act as a wall that no card crosses, so SkillList has to add it first.
        for (int i = 0; i < list.Count - 1; i++)
            for (int j = 0; j < list.Count - 1 - i; j++)
                if (Rarity(list[j]) < Rarity(list[j + 1]) && list[j].id != (int)SkillIdType.Qiao && list[j + 1].id != (int)SkillIdType.Qiao)
                    (list[j], list[j + 1]) = (list[j + 1], list[j]);
    }

    void RemoveCards()
    {
        knapsackSkillViewList.Clear();
        knapsackSkillDataList.Clear();
        ClearCertainParentAllSingle<SingleSkillView>(trans_grid);
    }

    public override void OnClose()
    {
        base.OnClose();
        foreach (var slot in posViewList) EmbeddedViews.Shut(slot);
    }

    public override void Clear()
    {
        base.Clear();
        RemoveCards();
        // The slots are built once and stay in posViewList, so they are cleared in place and not
        // removed as the cards are.
        foreach (var slot in posViewList) slot.Clear();
    }
}
