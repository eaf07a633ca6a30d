/*
 * Shows a slot keepsake beside the bag entries that no skill wears. BuildTemplate makes the
 * material positions and gives each a reference to the panel; Init opens them and binds the item,
 * and RefreshShow fills the grids when the panel opens and after each OnUpgradeXinWu event. The
 * positions keep their own keepsakes, which Materials gathers on demand. Cells opened through
 * PanelManager are closed before each redraw and again in Clear, while the positions are part of
 * the template and are only emptied.
 */
using System.Numerics;
using cfg;
using Quon.Engine;

namespace Quon.Game;

/// <summary>
/// The upgrade panel of one slot keepsake: the keepsake with its properties, the material positions, and the bag's
/// unworn slot keepsakes. It shows only: nothing adds materials and the upgrade has no rule behind it. Opened with
/// [ItemData] on the third layer.
/// </summary>
public class XinWuUpgradePanel : PanelBase
{
    const int MatPositions = 5;

    public SceneObject grid_xinWu = null!;
    public ItemData item = null!;
    public Image img_bar = null!;
    public Text txt_curLv = null!;
    public Text txt_canAddLv = null!;
    public Text txt_totalAddExp = null!;
    public Text txt_nextLvNeedExp = null!;
    public Text txt_name = null!;
    public SceneObject grid_mainPro = null!;
    public SceneObject grid_vicePro = null!;
    /// <summary>
    /// Filled once in BuildTemplate, unlike matItemViewList, which is rebuilt at each refresh.
    /// </summary>
    public readonly List<MatPosView> matPosViewList = new();
    public SceneObject trans_knapsackGrid = null!;
    public readonly List<XinWuMatItemView> matItemViewList = new();
    public SceneObject trans_tipsPos = null!;
    public Button btn_upgrade = null!;
    public Button btn_emptyPlace = null!;
    public Button btn_autoAddMat = null!;

    protected override void BuildTemplate()
    {
        BattleArt.Register();
        Rect.Stretch();
        Owner.AddComponent<Image>().Color = Color.FromHex("#1E1A24");
        btn_emptyPlace = Owner.AddComponent<Button>();
        float top = Canvas.Height / 2;
        grid_xinWu = ViewParts.Holder(Owner, "grid_xinWu", new Vector2(150, 150), new Vector2(-380, top - 140));
        txt_name = UiParts.Label(Owner, "txt_name", new Vector2(500, 70), new Vector2(-20, top - 110), 46, "#FFE0A3", TextAlignment.MiddleLeft);
        txt_curLv = UiParts.Label(Owner, "txt_curLv", new Vector2(240, 50), new Vector2(-80, top - 180), 32, "#FFFFFF", TextAlignment.MiddleLeft);
        txt_canAddLv = UiParts.Label(Owner, "txt_canAddLv", new Vector2(240, 50), new Vector2(180, top - 180), 32, "#7CFC00", TextAlignment.MiddleLeft);
        img_bar = BattleLayout.Bar(Owner, "trans_bar", new Vector2(800, 40), new Vector2(0, top - 250));
        txt_totalAddExp = UiParts.Label(Owner, "txt_totalAddExp", new Vector2(380, 44), new Vector2(-200, top - 300), 28, "#FFCC80");
        txt_nextLvNeedExp = UiParts.Label(Owner, "txt_nextLvNeedExp", new Vector2(380, 44), new Vector2(200, top - 300), 28, "#FFCC80");
        grid_mainPro = ViewParts.Holder(Owner, "grid_mainPro", new Vector2(420, 56), new Vector2(0, top - 370));
        grid_vicePro = ViewParts.Holder(Owner, "grid_vicePro", new Vector2(860, 180), new Vector2(0, top - 500));
        var vice = grid_vicePro.AddComponent<GridLayout>();
        vice.CellSize = new Vector2(420, 56);
        vice.Columns = 2;
        for (int i = 0; i < MatPositions; i++)
        {
            // The centres run from -400 to 400 in steps of 200, which leaves 30 between positions
            // 170 wide; the row is centred only for five of them.
            var holder = ViewParts.Holder(Owner, "mat" + i, new Vector2(170, 170), new Vector2(-400 + i * 200, top - 700));
            var mat = holder.AddComponent<MatPosView>();
            ((ITemplate)mat).BuildTemplate();
            // Set here because Init opens the positions without arguments, and their press handler
            // reads the tip's place from the panel.
            mat.parentPanel = this;
            matPosViewList.Add(mat);
        }
        trans_knapsackGrid = XinWuEquipPanel.SlotKeepsakeBag(Owner, 620, top - 1140);
        trans_tipsPos = ViewParts.Holder(Owner, "trans_tipsPos", Vector2.Zero, new Vector2(0, top - 820));
        btn_autoAddMat = BattleLayout.Button(Owner, "btn_autoAddMat", new Vector2(260, 100), new Vector2(-200, -Canvas.Height / 2 + 300), "#5D4037", "自动添加", 36);
        btn_upgrade = BattleLayout.Button(Owner, "btn_upgrade", new Vector2(260, 100), new Vector2(200, -Canvas.Height / 2 + 300), "#B8860B", "升级", 40);
    }

    public override void Init(object[] args)
    {
        base.Init(args);
        item = (ItemData)args[0];
        // RefreshShow reads the name from itemSetting, so a missing one is looked up before the
        // panel opens.
        item.itemSetting ??= Framework.Data.DataTable.FindItemSetting(item.settingId);
        foreach (var mat in matPosViewList) EmbeddedViews.Open(mat);
        addBtnListener(btn_upgrade, () => _ = Materials());
        addBtnListener(btn_emptyPlace, PanelManager.Instance.CloseFloatTipsPanel);
        addBtnListener(btn_autoAddMat, () => { });
        RegisterEvent(TheEventType.OnUpgradeXinWu, () =>
        {
            // The positions are emptied before the redraw, so they do not go on showing keepsakes
            // from before the upgrade.
            foreach (var mat in matPosViewList) mat.RemoveItem();
            RefreshShow();
        });
    }

    /// <summary>The keepsakes held by the material positions.</summary>
    public List<ItemData> Materials() => matPosViewList.Where(m => m.curItem != null).Select(m => m.curItem!).ToList();

    public override void OnOpenIng()
    {
        base.OnOpenIng();
        RefreshShow();
    }

    /// <summary>
    /// Redraws the keepsake, its properties and the bag from the present data. It can run any
    /// number of times, because each grid is closed before it is filled again.
    /// </summary>
    public void RefreshShow()
    {
        var panels = PanelManager.Instance;
        panels.CloseAllSingle(grid_xinWu);
        panels.CloseAllSingle(grid_mainPro);
        panels.CloseAllSingle(grid_vicePro);
        panels.OpenSingle<WithCountItemView>(grid_xinWu, item);
        LanguageUtil.SetText(txt_name, item.itemSetting!.Name);
        // An item without xinWuData still shows its cell and name, but gets no main property here
        // and no further ones below.
        if (item.xinWuData?.mainPro is { } main) panels.OpenSingle<SinglePropertyView>(grid_mainPro, main);
        foreach (var pro in item.xinWuData?.viceProList ?? []) panels.OpenSingle<SinglePropertyView>(grid_vicePro, pro);
        CloseMatCells();
        // Lists entries whatever slot they fit, unlike the equipping panel. Only a wearer other
        // than 0 keeps one out, so an entry without xinWuData counts as unworn.
        foreach (var entry in ItemManager.Instance.FindTypeItemList(ItemType.XinWu, 0))
            if ((entry.xinWuData?.equippedSkillId ?? 0) == 0)
                matItemViewList.Add(panels.OpenSingle<XinWuMatItemView>(trans_knapsackGrid, entry, this));
    }

    /// <summary>
    /// List and grid are emptied together, so that matItemViewList does not keep views whose cells
    /// have been closed.
    /// </summary>
    void CloseMatCells()
    {
        matItemViewList.Clear();
        PanelManager.Instance.CloseAllSingle(trans_knapsackGrid);
    }

    public override void OnClose()
    {
        base.OnClose();
        // Matches the EmbeddedViews.Open calls in Init; a position opened there has to be shut
        // here.
        foreach (var mat in matPosViewList) EmbeddedViews.Shut(mat);
    }

    public override void Clear()
    {
        base.Clear();
        PanelManager.Instance.CloseAllSingle(grid_xinWu);
        PanelManager.Instance.CloseAllSingle(grid_mainPro);
        PanelManager.Instance.CloseAllSingle(grid_vicePro);
        CloseMatCells();
        // The positions were not opened through a grid, so CloseAllSingle does not reach them and
        // each is cleared by itself.
        foreach (var mat in matPosViewList) mat.Clear();
    }
}

/// <summary>A slot keepsake of the bag on the upgrade panel; its tap opens the item tips. Opened with [ItemData, upgrade panel].</summary>
public class XinWuMatItemView : ItemView
{
    public SceneObject obj_gou = null!;
    public XinWuUpgradePanel parentPanel = null!;
    /// <summary>
    /// Kept in step with the tick by OnChoose; setting it directly would leave the tick as it was.
    /// </summary>
    public bool choosed;

    protected override void BuildCell()
    {
        base.BuildCell();
        obj_gou = UiParts.Label(Owner, "obj_gou", new Vector2(60, 60), new Vector2(50, 50), 50, "#7CFC00").Owner;
        obj_gou.GetComponent<Text>()!.Content = "✓";
        // The tick starts hidden, which agrees with choosed being false on a new cell.
        obj_gou.SetActive(false);
    }

    public override void Init(object[] args)
    {
        base.Init(args);
        // The base class receives the whole array, and only the second argument, the panel, is
        // read here.
        parentPanel = (XinWuUpgradePanel)args[1];
    }

    public void OnChoose(bool value)
    {
        choosed = value;
        obj_gou.SetActive(value);
    }

    public override void Clear()
    {
        base.Clear();
        // Goes through OnChoose so that flag and tick are reset together, and a cell opened again
        // does not start ticked.
        OnChoose(false);
    }
}

/// <summary>A material position of the upgrade panel: holds one keepsake at most.</summary>
public class MatPosView : SingleViewBase
{
    public SceneObject trans_sonGrid = null!;
    public bool haveMat;
    /// <summary>
    /// The keepsake held here, null when there is none; Materials picks out the positions where it
    /// is set.
    /// </summary>
    public ItemData? curItem;
    public Button btn = null!;
    public XinWuUpgradePanel parentPanel = null!;

    protected override void BuildTemplate()
    {
        Rect.SizeDelta = new Vector2(170, 170);
        UiParts.Round(Owner.AddComponent<Image>(), "#3E2A1A");
        btn = Owner.AddComponent<Button>();
        UiParts.Label(Owner, "txt_add", new Vector2(170, 170), Vector2.Zero, 70, "#8D6E63").Content = "+";
        trans_sonGrid = ViewParts.Holder(Owner, "trans_sonGrid", new Vector2(150, 150));
        ViewParts.OneCell(trans_sonGrid);
    }

    public override void Init(object[] args)
    {
        base.Init(args);
        // The handler reads curItem at the moment of the press, so it needs no new binding when
        // the keepsake changes. An empty position does nothing.
        addBtnListener(btn, () =>
        {
            if (curItem != null) PanelManager.Instance.OpenFloatTipsPanel(curItem, new Vector3(parentPanel.trans_tipsPos.Rect.WorldPosition, 0));
        });
    }

    public void AddAItem(ItemData entry)
    {
        // A filled position ignores a second keepsake, so RemoveItem must come first to replace
        // one. Without this check a second cell would be opened in the same grid.
        if (haveMat) return;
        PanelManager.Instance.OpenSingle<ItemView>(trans_sonGrid, entry);
        curItem = entry;
        haveMat = true;
    }

    /// <summary>
    /// Undoes AddAItem in full: the cell, the keepsake and the flag. On an empty position it
    /// changes nothing.
    /// </summary>
    public void RemoveItem()
    {
        PanelManager.Instance.CloseAllSingle(trans_sonGrid);
        curItem = null;
        haveMat = false;
    }

    public override void Clear()
    {
        base.Clear();
        PanelManager.Instance.CloseAllSingle(trans_sonGrid);
        haveMat = false;
    }
}
