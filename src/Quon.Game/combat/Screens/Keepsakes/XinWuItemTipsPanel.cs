/*
 * Shows one keepsake and lets the player obtain or raise it. Init binds the item and the buttons,
 * both of which hand the work to OldXinWuManager; the OnUpgradeOldXinWu event then leads back to
 * RefreshShow, which redraws costs, properties and texts from itemData.oldXinWuData. PropertiesAt
 * and TotalAdd are static and work from their arguments alone.
 */
using System.Globalization;
using System.Numerics;
using cfg;
using Quon.Engine;

namespace Quon.Game;

/// <summary>
/// One keepsake's tips: its story, the battle properties of its level (of level 5 before it is obtained), its special
/// function and how much of it counts; obtaining it (level 0 to 1) and raising it up to level 5 with its fragments and
/// Nian, the costs shown first. Opened with [ItemData].
/// </summary>
public class XinWuItemTipsPanel : PanelBase
{
    /// <summary>
    /// Also the divisor that scales properties and function amounts, so changing it alters the
    /// numbers shown at each lower level.
    /// </summary>
    const int MaxLevel = OldXinWuItemView.MaxLevel;

    public ItemData itemData = null!;
    public Button btn_get = null!;
    public Text txt_name = null!;
    public Text txt_des = null!;
    public Text txt_functionDes = null!;
    public Text txt_totalAdd = null!;
    public Button btn_upgrade = null!;
    public SceneObject trans_consume = null!;
    public SceneObject proGrid = null!;

    protected override void BuildTemplate()
    {
        AddBackdrop();
        var card = AddCard("content", new Vector2(900, 1280), new Vector2(0, 60), "#3E2A1A");
        txt_name = UiParts.Label(card, "txt_name", new Vector2(800, 80), new Vector2(0, 560), 50, "#FFE0A3");
        txt_des = Paragraph(card, "txt_des", 440, 140, 32, "#FFFFFF");
        LanguageUtil.SetText(UiParts.Label(card, "txt_proTitle", new Vector2(800, 50), new Vector2(0, 330), 34, "#FFCC80"), "属性");
        proGrid = ViewParts.Holder(card, "proGrid", new Vector2(820, 180), new Vector2(0, 210));
        var grid = proGrid.AddComponent<GridLayout>();
        grid.CellSize = new Vector2(400, 56);
        grid.Columns = 2;
        LanguageUtil.SetText(UiParts.Label(card, "txt_functionTitle", new Vector2(800, 50), new Vector2(0, 80), 34, "#FFCC80"), "特殊功能");
        txt_functionDes = Paragraph(card, "txt_functionDes", -10, 110, 32, "#FFFFFF");
        txt_totalAdd = Paragraph(card, "txt_totalAdd", -130, 110, 32, "#7CFC00");
        trans_consume = ViewParts.Holder(card, "trans_consume", new Vector2(820, 200), new Vector2(0, -320));
        var row = trans_consume.AddComponent<HorizontalLayout>();
        row.Spacing = 60;
        row.ChildAlignment = TextAlignment.MiddleCenter;
        // Lies in the same place as btn_upgrade; RefreshShow shows this one at level 0, the other
        // below the top level, and neither at the top.
        btn_get = BattleLayout.Button(card, "btn_get", new Vector2(300, 110), new Vector2(0, -540), "#2E7D32", "获得", 44);
        btn_upgrade = BattleLayout.Button(card, "btn_upgrade", new Vector2(300, 110), new Vector2(0, -540), "#B8860B", "升级", 44);
    }

    static Text Paragraph(SceneObject parent, string name, float y, float height, int size, string hex)
    {
        var text = UiParts.Label(parent, name, new Vector2(820, height), new Vector2(0, y), size, hex, TextAlignment.MiddleLeft);
        text.Wrap = true;
        return text;
    }

    public override void Init(object[] args)
    {
        base.Init(args);
        itemData = (ItemData)args[0];
        // Filled only when missing, and needed before OnOpenIng, which reads the name from it.
        itemData.itemSetting ??= Framework.Data.DataTable.FindItemSetting(itemData.settingId);
        addBtnListener(btn_upgrade, () => OldXinWuManager.Instance.OnUpgradeOldXinWu(itemData));
        // Obtaining uses the same call as raising, since it is the step from level 0 to 1; the
        // panel then closes, whereas an upgrade leaves it open.
        addBtnListener(btn_get, () =>
        {
            OldXinWuManager.Instance.OnUpgradeOldXinWu(itemData);
            PanelManager.Instance.ClosePanel(this);
        });
        RegisterEvent(TheEventType.OnUpgradeOldXinWu, RefreshShow);
    }

    public override void OnOpenIng()
    {
        base.OnOpenIng();
        LanguageUtil.SetText(txt_name, itemData.itemSetting!.Name);
        LanguageUtil.SetText(txt_des, itemData.itemSetting.Des);
        RefreshShow();
    }

    public void RefreshShow()
    {
        ClearCells();
        // An item without keepsake data gets it here, and the lines below rely on it being there.
        if (itemData.oldXinWuData == null) OldXinWuManager.Instance.SetOldXinWu(itemData, itemData.settingId);
        var keepsake = itemData.oldXinWuData!;
        var row = keepsake.oldXinWuSetting!;
        int level = keepsake.TheCurLevel;
        btn_get.Owner.SetActive(level == 0);
        btn_upgrade.Owner.SetActive(level is > 0 and < MaxLevel);
        // Level 3 shows its own values, while level 0 falls to the top level as a preview of what
        // the keepsake can become.
        int shown = level is > 0 and < MaxLevel ? level : MaxLevel;
        if (level is > 0 and < MaxLevel)
        {
            // The fragments are counted under the keepsake's own settingId, so its item id serves
            // as the cost's id too.
            AddCost(itemData.settingId, keepsake.nextLevelNeedSuiPianNum);
            if (keepsake.nextLevelNeedNianNum > 0) AddCost((int)ItemIdType.Nian, keepsake.nextLevelNeedNianNum);
        }
        foreach (var pro in PropertiesAt(row, shown))
            PanelManager.Instance.OpenSingle<SinglePropertyView>(proGrid, pro);
        LanguageUtil.SetText(txt_des, row.Des);
        LanguageUtil.SetText(txt_functionDes, OldXinWuManager.Instance.OldXinWuFunctionDes(keepsake));
        LanguageUtil.SetText(txt_totalAdd, TotalAdd(keepsake));
    }

    void AddCost(int itemId, long count) => PanelManager.Instance.OpenSingle<SingleConsumeView>(trans_consume, AwardLine.Of(itemId, count));

    /// <summary>The row's properties at a level, crit rate and crit damage left out, each shown only when above 0.</summary>
    public static List<PropertyData> PropertiesAt(OldXinWuSetting row, int level)
    {
        var list = new List<PropertyData>();
        foreach (var entry in row.ProList)
        {
            if (entry.Id is (int)PropertyIdType.CritRate or (int)PropertyIdType.CritNum) continue;
            var pro = new PropertyData { id = entry.Id };
            // The table holds the value of the top level, and lower levels get their share: with a
            // top level of 5, a value of 100 gives 60 at level 3.
            pro.SetProVal(entry.Val * level / MaxLevel);
            // A property line shows HP by its maximum.
            if (pro.id == (int)PropertyIdType.HP) pro.limit = pro.num;
            // The amount may stand in num or in baiFen, so one of them above 0 is enough.
            if (pro.num > 0 || pro.baiFen > 0) list.Add(pro);
        }
        return list;
    }

    /// <summary>"生效数量：n/m\n累计加成：…" for a counted function once obtained; empty otherwise.</summary>
    public static string TotalAdd(OldXinWuData keepsake)
    {
        var row = keepsake.oldXinWuSetting!;
        if (keepsake.functionProList.Count == 0 || row.Function.Type == OldXinWuFunctionType.ProList) return "";
        var first = keepsake.functionProList[0];
        int perUnit = CommonUtil.ToInt32(row.FunctionDesElementReplace);
        // The amount one counted unit adds at this level. With 10 per unit and a top level of 5,
        // level 3 gives 6, so a total of 18 means 3 units. The float cast keeps the fraction that
        // integer division would drop.
        float unitAtLevel = perUnit * keepsake.TheCurLevel / (float)MaxLevel;
        // A row without a per-unit amount counts nothing rather than dividing by zero.
        long counted = unitAtLevel > 0 ? Fx.RoundEvenToLong(first.num / unitAtLevel) : 0;
        float cap = MathF.Round(row.MaxFunctionNum, MidpointRounding.ToEven);
        return "生效数量：" + counted + "/" + cap.ToString(CultureInfo.InvariantCulture) + "\n累计加成："
               + ConstantVal.PropertyStr(first.id) + "+" + first.num;
    }

    /// <summary>
    /// Both grids are emptied before each redraw, as RefreshShow would otherwise add its cells to
    /// the earlier ones.
    /// </summary>
    void ClearCells()
    {
        PanelManager.Instance.CloseAllSingle(trans_consume);
        PanelManager.Instance.CloseAllSingle(proGrid);
    }

    public override void Clear()
    {
        base.Clear();
        ClearCells();
    }
}
