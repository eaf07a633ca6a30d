/*
 * Shows keepsakes on two tabs that share one set of four grids. BuildTemplate lays out the grids
 * in a scrolling column, and ShowTab empties them, fills them from Owned or Collection and
 * rebuilds the layout. Opening clicks the owned tab, and the OnGetNewOldXinWu event returns to it.
 * The red points are separate from the tabs' content: RefreshRedPoint works them out from the bag
 * on opening and at each RealitySecondPassed event.
 */
using System.Numerics;
using cfg;
using Framework.Data;
using Quon.Engine;

namespace Quon.Game;

/// <summary>The two tabs of the keepsake screen.</summary>
public enum OldXinWuShowType { None = 0, Have = 1, TuJian = 2 }

/// <summary>
/// The keepsake screen: the owned keepsakes, or every keepsake of the item table, in four grids by rarity, gold first.
/// Each tab carries a red point: a keepsake to obtain, or one to raise, is paid for.
/// </summary>
public class OldXinWuPanel : PanelBase
{
    const int GridCount = 4;
    /// <summary>
    /// Grid k holds rarity TopRarity - k: grid 0 holds rarity 5 and grid 3 holds rarity 2.
    /// BuildTemplate and ShowTab both count this way and must stay in step.
    /// </summary>
    const int TopRarity = 5;

    public SceneObject bigGrid = null!;
    public readonly List<SceneObject> gridList = new();
    public Button btn_have = null!;
    public SceneObject obj_haveRedPoint = null!;
    public Button btn_tuJian = null!;
    public SceneObject obj_tuJianRedPoint = null!;
    public Color color_unChoose = new(0.43529412f, 0.36078432f, 0.22352941f, 1f);
    public OldXinWuShowType curShowType;

    /// <summary>
    /// Indexed by grid, not by rarity, so the order must follow the grids and there must be a name
    /// for each of them.
    /// </summary>
    static readonly string[] RarityNames = ["金", "紫", "蓝", "绿"];

    protected override void BuildTemplate()
    {
        Rect.Stretch();
        Owner.AddComponent<Image>().Color = Color.FromHex("#1E1A14");
        float top = Canvas.Height / 2;
        LanguageUtil.SetText(UiParts.Label(Owner, "txt_title", new Vector2(600, 90), new Vector2(0, top - 90), 56, "#FFE0A3"), "信物");
        btn_have = Tab("btn_have", "已拥有", -140, top - 200, out obj_haveRedPoint);
        btn_tuJian = Tab("btn_tuJian", "图鉴", 140, top - 200, out obj_tuJianRedPoint);

        var view = UiParts.Box(Owner, "trans_view", new Vector2(1040, 1380), new Vector2(0, top - 960), "#00000040").Owner;
        var scroll = view.AddComponent<ScrollView>();
        bigGrid = new SceneObject("bigGrid", view);
        bigGrid.Rect.SizeDelta = new Vector2(1040, 0);
        scroll.Content = bigGrid;
        var column = bigGrid.AddComponent<VerticalLayout>();
        column.Spacing = 10;
        column.FitContent = true;
        column.Padding = new Padding(20, 20, 16, 16);
        for (int k = 0; k < GridCount; k++)
        {
            var header = UiParts.Label(bigGrid, "txt_rarity" + k, new Vector2(1000, 44), Vector2.Zero, 32, "#FFFFFF", TextAlignment.MiddleLeft);
            header.Color = ConstantVal.RarityColor(TopRarity - k);
            LanguageUtil.SetText(header, RarityNames[k]);
            var holder = ViewParts.Holder(bigGrid, "grid" + k, new Vector2(1000, 0));
            var grid = holder.AddComponent<GridLayout>();
            grid.CellSize = new Vector2(180, 260);
            grid.Spacing = new Vector2(12, 12);
            // Five cells of 180 with four gaps of 12 take 948, which fits the holder's width of
            // 1000.
            grid.Columns = 5;
            grid.FitContent = true;
            gridList.Add(holder);
        }
    }

    Button Tab(string name, string label, float x, float y, out SceneObject redPoint)
    {
        var button = TabButton.Build(Owner, name, label, new Vector2(250, 96), new Vector2(x, y), 40);
        redPoint = BattleLayout.RedPoint(button.Owner, "obj_redPoint", new Vector2(110, 36));
        return button;
    }

    public override void Init(object[] args)
    {
        base.Init(args);
        addBtnListener(btn_have, () => ShowTab(OldXinWuShowType.Have));
        addBtnListener(btn_tuJian, () => ShowTab(OldXinWuShowType.TuJian));
        // A new keepsake switches to the owned tab even while the collection is being viewed.
        RegisterEvent(TheEventType.OnGetNewOldXinWu, () => ShowTab(OldXinWuShowType.Have));
        // The marks follow this tick rather than changes to the bag, so they can lag briefly
        // behind an upgrade.
        RegisterEvent(TheEventType.RealitySecondPassed, RefreshRedPoint);
    }

    public override void OnOpenIng()
    {
        base.OnOpenIng();
        // Goes through the listener added in Init, so opening takes the same path as a tap.
        btn_have.Click();
        RefreshRedPoint();
    }

    public void ShowTab(OldXinWuShowType type)
    {
        curShowType = type;
        // Both tabs fill the same grids, so the old cells must go first or the two lists would
        // mix. This also lets the current tab be shown again to refresh it.
        CloseCells();
        bool have = type == OldXinWuShowType.Have;
        UiParts.LabelOf(btn_have).Color = have ? Color.White : color_unChoose;
        UiParts.LabelOf(btn_tuJian).Color = have ? color_unChoose : Color.White;
        TabButton.Show(btn_have, have);
        TabButton.Show(btn_tuJian, !have);
        for (int k = 0; k < GridCount; k++)
        {
            int rarity = TopRarity - k;
            foreach (var entry in have ? Owned(rarity) : Collection(rarity))
                AddSingle<OldXinWuItemView>(gridList[k], entry);
            gridList[k].GetComponent<GridLayout>()!.Rebuild();
        }
        // Comes after the grids' own rebuilds, because the column stacks them by the heights those
        // give.
        bigGrid.GetComponent<VerticalLayout>()!.Rebuild();
    }

    /// <summary>
    /// An entry without keepsake data compares as false and is left out, just like one still at
    /// level 0.
    /// </summary>
    static IEnumerable<ItemData> Owned(int rarity) =>
        ItemManager.Instance.FindTypeItemList(ItemType.OldXinWu, rarity).Where(e => e.oldXinWuData?.TheCurLevel > 0);

    // Every keepsake of the item table: the bag's entry when it has one, else an entry for display only.
    static IEnumerable<ItemData> Collection(int rarity)
    {
        // An entry made here is not put in the bag; it only gives the cell an id and a row to
        // show.
        foreach (var row in DataTable.FindRarityTypeItemSetting(ItemType.OldXinWu, rarity))
            yield return ItemManager.Instance.FindItemBySettingId(row.Id) ?? new ItemData { settingId = row.Id, itemSetting = row };
    }

    /// <summary>The collection tab: a keepsake to obtain has its fragments; the owned tab: one to raise has fragments and Nian.</summary>
    public void RefreshRedPoint()
    {
        bool toObtain = false, toRaise = false;
        var bag = ItemManager.Instance;
        foreach (var entry in bag.FindTypeItemList(ItemType.OldXinWu, 0))
        {
            // Skips entries whose keepsake data or table row is missing, as their level and costs
            // can't be relied on.
            if (entry.oldXinWuData is not { } keepsake || keepsake.oldXinWuSetting == null) continue;
            int level = keepsake.TheCurLevel;
            // Level 0 counts towards the collection mark, levels 1 to 4 towards the owned mark,
            // and level 5 towards neither. One paid-for keepsake is enough to light a mark.
            if (level == 0) toObtain |= bag.CheckIfItemEnough(entry.settingId, keepsake.nextLevelNeedSuiPianNum);
            else if (level < OldXinWuItemView.MaxLevel) toRaise |= OldXinWuItemView.NextLevelPaidFor(entry);
        }
        obj_tuJianRedPoint.SetActive(toObtain);
        obj_haveRedPoint.SetActive(toRaise);
    }

    void CloseCells()
    {
        foreach (var grid in gridList) ClearCertainParentAllSingle<OldXinWuItemView>(grid);
    }

    public override void Clear()
    {
        base.Clear();
        CloseCells();
        // Back to None, so no tab counts as shown until ShowTab runs again.
        curShowType = OldXinWuShowType.None;
    }
}
