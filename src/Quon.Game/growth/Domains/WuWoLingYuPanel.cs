/*
 * Lists the domains and lets each row buy its next level. A press goes to
 * WuWoLingYuManager.OnUpgrade, which checks the cap and the bag, changes the domain's record in
 * place and broadcasts OnUpgradeWuWoLingYu; the row holding that same record then redraws itself.
 * The rows keep no copy of level or bonus, so the record in the save is the one source of what is
 * shown. WuWoLingYuManager.Init must have run before the panel opens, as it creates the missing
 * records.
 */
using System.Globalization;
using System.Numerics;
using Framework.Data;
using Quon.Engine;

namespace Quon.Game;

/// <summary>The domain list: one row per domain of the table, each with its bonus, level, next costs and upgrade button.</summary>
public class WuWoLingYuPanel : PanelBase
{
    public SceneObject trans_grid = null!;
    public readonly List<SingleWuWoLingYuView> viewList = new();

    protected override void BuildTemplate()
    {
        AddBackdrop();
        var card = AddCard("content", new Vector2(1040, 1560), new Vector2(0, 60), "#2B2118");
        LanguageUtil.SetText(UiParts.Label(card, "txt_title", new Vector2(600, 90), new Vector2(0, 720), 56, "#FFE0A3"), "无我领域");
        // One column of 1000 by 270 cells with a gap of 10; the cell size must match the SizeDelta
        // set in SingleWuWoLingYuView.
        trans_grid = ViewParts.ScrollGrid(card, "trans_grid", new Vector2(1000, 1400), new Vector2(0, -50), new Vector2(1000, 270), new Vector2(0, 10), 1,
            padding: 0).Owner;
    }

    // The rows come from the table, so a domain added later has its row (and its record, made at start-up).
    public override void Init(object[] args)
    {
        base.Init(args);
        foreach (var row in DataTable.table.TbWuWoLingYuSetting.DataList)
            viewList.Add(AddSingle<SingleWuWoLingYuView>(trans_grid, row.Id));
    }

    public override void Clear()
    {
        base.Clear();
        // Init appends a row per domain, so the list is emptied along with the rows to keep
        // removed views out of it.
        viewList.Clear();
        ClearCertainParentAllSingle<SingleWuWoLingYuView>(trans_grid);
    }
}

/// <summary>One domain: its bonus or "未激活", its level, the next step's cost cells and the upgrade button. Opened with [domain id].</summary>
public class SingleWuWoLingYuView : SingleViewBase
{
    public int id;
    public SingleWuWoLingYuData data = null!;
    public Text label = null!;
    public Text lv = null!;
    public Button btn_upgrade = null!;
    public SceneObject grid_consume = null!;

    protected override void BuildTemplate()
    {
        Rect.SizeDelta = new Vector2(1000, 270);
        UiParts.Box(Owner, "img_bg", new Vector2(1000, 270), Vector2.Zero, "#3E2A1A").RaycastTarget = false;
        label = UiParts.Label(Owner, "label", new Vector2(330, 150), new Vector2(-320, 30), 34, "#FFFFFF", TextAlignment.MiddleLeft);
        lv = UiParts.Label(Owner, "lv", new Vector2(330, 50), new Vector2(-320, -80), 34, "#FFE0A3", TextAlignment.MiddleLeft);
        grid_consume = ViewParts.Holder(Owner, "grid_consume", new Vector2(480, 150), new Vector2(70, 25));
        var layout = grid_consume.AddComponent<HorizontalLayout>();
        layout.Spacing = 14;
        btn_upgrade = BattleLayout.Button(Owner, "btn_upgrade", new Vector2(170, 100), new Vector2(400, 0), "#B8860B", "升级", 40);
    }

    public override void Init(object[] args)
    {
        base.Init(args);
        id = (int)args[0];
        // The lookup returns null for an id without a record, and RefreshShow would then fail on
        // data.level.
        data = WuWoLingYuManager.Instance.FindSingleWuWoLingYuData(id)!;
        addBtnListener(btn_upgrade, () => WuWoLingYuManager.Instance.OnUpgrade(data));
        RegisterEvent(TheEventType.OnUpgradeWuWoLingYu, args =>
        {
            // Compares by reference, so an upgrade redraws its own row and the others ignore it.
            // This works because the manager changes the record rather than replacing it.
            if (args.Length > 0 && ReferenceEquals(args[0], data)) RefreshShow();
        });
    }

    public override void OnOpenIng()
    {
        base.OnOpenIng();
        RefreshShow();
    }

    public void RefreshShow()
    {
        var row = DataTable.table.TbWuWoLingYuSetting.Get(id);
        // The old cells go first, otherwise each redraw would add the next step's costs beside
        // those of the last.
        PanelManager.Instance.CloseAllSingle(grid_consume);
        // Costs are indexed by the current level: at level 3 entry 3 is the price of reaching
        // level 4. At the top level there is no such entry, so the check avoids reading past the
        // list and leaves the cost area empty.
        if (data.level < WuWoLingYuManager.TopLevel(row))
            foreach (var cost in WuWoLingYuManager.UpgradeCost(row, data.level))
                PanelManager.Instance.OpenSingle<SingleConsumeView>(grid_consume, cost);
        LanguageUtil.SetText(label, LabelText(row, data));
        LanguageUtil.SetText(lv, data.level <= 0 ? "未激活" : "Lv." + data.level);
    }

    /// <summary>A flat bonus shows with the domain's name; a percentage shows only the property's name.</summary>
    public static string LabelText(cfg.WuWoLingYuSetting row, SingleWuWoLingYuData data)
    {
        // A domain not yet upgraded has no bonus to show, so its name stands alone.
        if (data.level <= 0 || data.pro == null) return row.Name;
        string property = ConstantVal.PropertyStr(data.pro.id);
        // The flat amount is tested first, so a bonus carrying both kinds shows just the flat one.
        if (data.pro.num > 0) return row.Name + property + ":\n" + UIUtil.ShowBigCount(data.pro.num);
        // The share is stored as a fraction: 0.125 becomes "12.50%". The invariant culture keeps
        // the point as decimal mark on any system language.
        if (data.pro.baiFen > 0) return property + ":\n" + (data.pro.baiFen * 100).ToString("0.00", CultureInfo.InvariantCulture) + "%";
        return row.Name;
    }

    public override void Clear()
    {
        base.Clear();
        // The cells were opened through PanelManager, so they are closed there too.
        PanelManager.Instance.CloseAllSingle(grid_consume);
    }
}
