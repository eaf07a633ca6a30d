/*
 * Builds the bag screen and keeps one cell per entry of the selected tab. Opening selects the box
 * tab; a tab press runs the same selection step, which stores the tab, recolours the buttons and
 * rebuilds the cells from the bag list. Grant and spend events then either redraw the matching
 * cells or rebuild the whole tab. Selection, rebuild and events share the current tab and the cell
 * list, so both must change together, and clearing the panel resets both for the next opening.
 */
using System.Numerics;
using Framework.Data;
using Quon.Engine;

namespace Quon.Game;

/// <summary>
/// The bag screen: the bag's entries on four tabs (boxes, materials, pills, others), in bag order, kept current by
/// the bag's grant and spend events. It opens on the boxes. Its box-list button opens the box panel.
/// </summary>
public class KnapsackPanel : PanelBase
{

    public Button btn_boxTag = null!;
    public Button btn_matTag = null!;
    public Button btn_danTag = null!;
    public Button btn_otherTag = null!;
    public Button btn_boxList = null!;
    /// <summary>
    /// None means no tab has been selected yet, so the first selection after building or clearing
    /// is sure to draw.
    /// </summary>
    public ItemTagType curShowType;
    public SceneObject trans_grid = null!;
    public ScrollView scroll = null!;
    /// <summary>
    /// The cells now under trans_grid, in bag order; the event handlers search it to redraw counts
    /// without a rebuild.
    /// </summary>
    public readonly List<KnapsackItemView> viewList = new();

    protected override void BuildTemplate()
    {
        Rect.Stretch();
        Owner.AddComponent<Image>().Color = Color.FromHex("#241A12");
        float top = Canvas.Height / 2;
        LanguageUtil.SetText(UiParts.Label(Owner, "txt_title", new Vector2(600, 90), new Vector2(0, top - 110), 56, "#FFE0A3"), "背包");
        btn_boxList = BattleLayout.Button(Owner, "btn_boxList", new Vector2(200, 80), new Vector2(400, top - 110), "#5D4037", "宝箱一览", 30);

        var tags = ViewParts.Holder(Owner, "trans_tags", new Vector2(1000, 110), new Vector2(0, top - 240));
        btn_boxTag = Tab(tags, "btn_boxTag", "宝箱", 0);
        btn_matTag = Tab(tags, "btn_matTag", "材料", 1);
        btn_danTag = Tab(tags, "btn_danTag", "丹药", 2);
        btn_otherTag = Tab(tags, "btn_otherTag", "其他", 3);

        // From below the tabs down to the bottom menu.
        var view = UiParts.Box(Owner, "trans_view", new Vector2(1020, 1440), new Vector2(0, -95), "#00000040").Owner;
        scroll = view.AddComponent<ScrollView>();
        trans_grid = new SceneObject("trans_grid", view);
        scroll.Content = trans_grid;
        // Five cells of 170 with four gaps of 22 take 938 of the view's 1020 width; a wider cell
        // or a sixth column has to fit the same space.
        var grid = trans_grid.AddComponent<GridLayout>();
        grid.CellSize = new Vector2(170, 220);
        grid.Spacing = new Vector2(22, 10);
        grid.Columns = 5;
        grid.Padding = new Padding(18, 18, 24, 24);
        grid.FitContent = true;
    }

    /// <summary>
    /// Index 0 to 3 gives x of -375, -125, 125 and 375, so the 230-wide buttons stand 20 apart and
    /// centred.
    /// </summary>
    static Button Tab(SceneObject parent, string name, string label, int index) =>
        TabButton.Build(parent, name, label, new Vector2(230, 100), new Vector2(-375 + index * 250, 0), 42);

    public override void Init(object[] args)
    {
        base.Init(args);
        addBtnListener(btn_boxTag, () => ShowUnlessShown(ItemTagType.Box));
        addBtnListener(btn_matTag, () => ShowUnlessShown(ItemTagType.Material));
        addBtnListener(btn_danTag, () => ShowUnlessShown(ItemTagType.DanYao));
        addBtnListener(btn_otherTag, () => ShowUnlessShown(ItemTagType.Other));
        addBtnListener(btn_boxList, () => PanelManager.Instance.OpenPanel<BoxPanel>(PanelManager.Instance.trans_layer4));
        RegisterEvent(TheEventType.LoseItem, OnLoseItem);
        RegisterEvent(TheEventType.GetItem, OnGetItem);
    }

    public override void OnOpenIng()
    {
        base.OnOpenIng();
        ShowUnlessShown(ItemTagType.Box);
    }

    void ShowUnlessShown(ItemTagType type)
    {
        if (curShowType == type)
            return;
        // Set before the rebuild, because ShowTypeItems filters by this field.
        curShowType = type;
        foreach (var (tab, tabType) in Tabs())
            TabButton.Show(tab, tabType == type);
        scroll.ScrollOffset = 0;
        ShowTypeItems();
    }

    /// <summary>
    /// Drives the highlight only; a further tab also needs its button in BuildTemplate and its
    /// listener in Init.
    /// </summary>
    IEnumerable<(Button tab, ItemTagType type)> Tabs() =>
    [
        (btn_boxTag, ItemTagType.Box), (btn_matTag, ItemTagType.Material), (btn_danTag, ItemTagType.DanYao),
        (btn_otherTag, ItemTagType.Other),
    ];

    /// <summary>Rebuilds the cells of the shown tab from the bag, in bag order; spent-out books and keepsakes show at 0.</summary>
    public void ShowTypeItems()
    {
        RemoveCells();
        foreach (var entry in ItemManager.Instance.curGameInfo.itemList!)
        {
            if (TagOf(entry) != curShowType)
                continue;
            viewList.Add(AddSingle<KnapsackItemView>(trans_grid, entry));
        }
    }

    /// <summary>The tab of an entry; a row of a tab or kind this build does not know shows on none, logged once per item.</summary>
    public static ItemTagType TagOf(ItemData entry)
    {
        var setting = entry.itemSetting ??= DataTable.FindItemSetting(entry.settingId);
        var tag = (ItemTagType)setting.TagType;
        // Tag 0 is a defined value, so it returns None without a warning; a tag such as 7 falls
        // through to the log.
        if (Enum.IsDefined(tag) && Enum.IsDefined(setting.Type))
            return tag;
        Log.WarningOnce("bag-tab:" + setting.Id,
            $"Item {setting.Id} has tab {setting.TagType} and kind {(int)setting.Type}; it is shown on no bag tab");
        return ItemTagType.None;
    }

    public void OnLoseItem(object[] args)
    {
        if (args.Length == 0 || args[0] is not ItemData entry)
            return;
        // At zero the bag list decides whether the entry keeps a cell, so the tab is rebuilt;
        // above zero only the count changes.
        if (entry.num <= 0)
            ShowTypeItems();
        else
            RefreshCellsOf(entry);
    }

    public void OnGetItem(object[] args)
    {
        if (args.Length == 0 || args[0] is not ItemData entry)
            return;
        // An entry without a cell is new to this tab, and a rebuild puts it at its place in bag
        // order rather than at the end.
        if (!RefreshCellsOf(entry) && TagOf(entry) == curShowType)
            ShowTypeItems();
    }

    /// <summary>
    /// Matches by onlyId, so separate entries of the same item stay apart; returns false when no
    /// cell shows the entry.
    /// </summary>
    bool RefreshCellsOf(ItemData entry)
    {
        bool any = false;
        foreach (var view in viewList)
        {
            if (view.data.onlyId != entry.onlyId)
                continue;
            view.RefreshShow();
            any = true;
        }
        return any;
    }

    void RemoveCells()
    {
        viewList.Clear();
        ClearCertainParentAllSingle<KnapsackItemView>(trans_grid);
    }

    public override void Clear()
    {
        base.Clear();
        RemoveCells();
        // Without this reset, reopening after a close on the box tab would return early in
        // ShowUnlessShown and leave the grid empty.
        curShowType = ItemTagType.None;
    }
}
