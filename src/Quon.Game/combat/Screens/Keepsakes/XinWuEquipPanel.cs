/*
 * Lets the player look through the keepsake slots of one skill and see which bag entries fit each.
 * BuildTemplate makes the slot views, and Init hands each its number, the skill and the panel, so
 * that a press on a slot comes back through OnPosClick and a press on a bag cell through
 * OnItemClick. Both set curChoosedItem, and RefreshBtns works out the buttons and the wearer text
 * from it together with curChoosedXinWuPosView. Clear closes the opened cells and drops the
 * choice, but keeps the slot views in their list.
 */
using System.Numerics;
using cfg;
using Quon.Engine;

namespace Quon.Game;

/// <summary>
/// The slot keepsakes of one skill: its four slots, the fitting keepsakes of the bag for the slot chosen, the tip of
/// the keepsake chosen and what could be done with it. It shows and selects; equipping, taking off and exchanging
/// have no rule behind them, and the slot events it follows are sent by nothing. Opened with [SingleSkillData].
/// </summary>
public class XinWuEquipPanel : PanelBase
{
    public const string WearerSuffix = "装备中";
    const int SlotCount = 4;

    public SingleSkillData curSkill = null!;
    public Text txt_skillName = null!;
    public SceneObject grid_property = null!;
    public SceneObject grid_skill = null!;
    public readonly List<XinWuPosView> xinWuPosViewList = new();
    public SceneObject trans_knapsackGrid = null!;
    public XinWuPosView? curChoosedXinWuPosView;
    public List<XinWuEquipItemView> equipItemViewList = new();
    public SceneObject trans_btns = null!;
    public Button btn_unEquip = null!;
    public Button btn_exchange = null!;
    public Text txt_equippedSkillName = null!;
    public Button btn_equip = null!;
    public Button btn_upgrade = null!;
    /// <summary>
    /// The keepsake of the pressed slot or the bag entry pressed, whichever came later; null when
    /// the pressed slot is empty.
    /// </summary>
    public ItemData? curChoosedItem;
    public SceneObject trans_itemTipsPos = null!;
    public Button btn_emptyPos = null!;

    protected override void BuildTemplate()
    {
        Rect.Stretch();
        Owner.AddComponent<Image>().Color = Color.FromHex("#1E1A24");
        btn_emptyPos = Owner.AddComponent<Button>();
        float top = Canvas.Height / 2;
        grid_skill = ViewParts.Holder(Owner, "grid_skill", SkillIconView.Size, new Vector2(-380, top - 140));
        txt_skillName = UiParts.Label(Owner, "txt_skillName", new Vector2(500, 70), new Vector2(-20, top - 110), 46, "#FFE0A3", TextAlignment.MiddleLeft);
        grid_property = ViewParts.Holder(Owner, "grid_property", new Vector2(900, 200), new Vector2(0, top - 330));
        var lines = grid_property.AddComponent<GridLayout>();
        lines.CellSize = new Vector2(420, 56);
        lines.Columns = 2;
        for (int i = 0; i < SlotCount; i++)
        {
            // The centres fall at -345, -115, 115 and 345, which leaves 30 between slots 200 wide
            // and keeps the row centred.
            var holder = ViewParts.Holder(Owner, "pos" + (i + 1), new Vector2(200, 200), new Vector2(-345 + i * 230, top - 560));
            // A view added by hand needs its template built here, because its Init looks up
            // txt_pos and btn.
            var slot = holder.AddComponent<XinWuPosView>();
            ((ITemplate)slot).BuildTemplate();
            xinWuPosViewList.Add(slot);
        }
        trans_knapsackGrid = SlotKeepsakeBag(Owner, 640, top - 1030);
        trans_itemTipsPos = ViewParts.Holder(Owner, "trans_itemTipsPos", Vector2.Zero, new Vector2(0, top - 700));

        trans_btns = ViewParts.Holder(Owner, "trans_btns", new Vector2(1000, 160), new Vector2(0, -Canvas.Height / 2 + 300));
        txt_equippedSkillName = UiParts.Label(trans_btns, "txt_equippedSkillName", new Vector2(420, 60), new Vector2(-260, 0), 34, "#FFCC80");
        // This button and the next two share one place, so RefreshBtns must show just one of them
        // at a time.
        btn_unEquip = BattleLayout.Button(trans_btns, "btn_unEquip", new Vector2(220, 100), new Vector2(120, 0), "#8E2A2A", "卸下", 40);
        btn_exchange = BattleLayout.Button(trans_btns, "btn_exchange", new Vector2(220, 100), new Vector2(120, 0), "#5D4037", "替换", 40);
        btn_equip = BattleLayout.Button(trans_btns, "btn_equip", new Vector2(220, 100), new Vector2(120, 0), "#2E7D32", "装备", 40);
        btn_upgrade = BattleLayout.Button(trans_btns, "btn_upgrade", new Vector2(220, 100), new Vector2(370, 0), "#B8860B", "升级", 40);
    }

    public override void Init(object[] args)
    {
        base.Init(args);
        curSkill = (SingleSkillData)args[0];
        // Slot numbers start at 1 while the list starts at 0. curSkill must be set first, as each
        // slot keeps the reference it is given.
        for (int i = 0; i < xinWuPosViewList.Count; i++) EmbeddedViews.Open(xinWuPosViewList[i], i + 1, curSkill, this);
        // Does nothing while no keepsake is chosen or while an upgrade panel is already open.
        addBtnListener(btn_upgrade, () =>
        {
            if (curChoosedItem != null && PanelManager.Instance.GetPanel<XinWuUpgradePanel>() == null)
                PanelManager.Instance.OpenPanel<XinWuUpgradePanel>(PanelManager.Instance.trans_layer3, curChoosedItem);
        });
        addBtnListener(btn_emptyPos, PanelManager.Instance.CloseFloatTipsPanel);
        RegisterEvent(TheEventType.OnEquipXinWu, OnSlotChanged);
        RegisterEvent(TheEventType.OnUnEquipXinWu, OnSlotChanged);
        RegisterEvent(TheEventType.OnExchangeXinWu, args =>
        {
            // The slot is refreshed before the click, because OnPosClick copies slot.itemData into
            // the choice and would otherwise pick up the keepsake held before the exchange.
            OnSlotChanged(args);
            if (SlotOf(args) is { } slot) slot.btn.Click();
        });
    }

    /// <summary>
    /// Reads the slot number from the first event argument: 4 gives index 3, while 0, 5, a missing
    /// argument or one that is not an int gives null.
    /// </summary>
    XinWuPosView? SlotOf(object[] args) =>
        args.Length > 0 && args[0] is int pos && pos >= 1 && pos <= xinWuPosViewList.Count ? xinWuPosViewList[pos - 1] : null;

    void OnSlotChanged(object[] args)
    {
        SlotOf(args)?.RefreshShow();
        ShowProperties();
    }

    public override void OnOpenIng()
    {
        base.OnOpenIng();
        PanelManager.Instance.OpenSingle<SkillIconView>(grid_skill, curSkill);
        LanguageUtil.SetText(txt_skillName, SkillRows.Find(curSkill.id)?.Name ?? SkillRows.UnknownName);
        // Clicking the first slot goes through OnPosClick, so the bag, the tip and the buttons are
        // filled just as by a press.
        xinWuPosViewList[0].btn.Click();
        ShowProperties();
    }

    void ShowProperties()
    {
        // The old lines are closed first, since this runs again after slot events and would
        // otherwise add a second set.
        PanelManager.Instance.CloseAllSingle(grid_property);
        foreach (var pro in SkillManager.Instance.GetSKillPropertyList(curSkill))
            PanelManager.Instance.OpenSingle<SinglePropertyView>(grid_property, pro);
    }

    /// <summary>A slot was pressed: its keepsake's tip, and the bag's keepsakes that fit it.</summary>
    public void OnPosClick(XinWuPosView slot)
    {
        equipItemViewList = new List<XinWuEquipItemView>();
        if (slot.itemData != null) OpenTip(slot.itemData);
        PanelManager.Instance.CloseAllSingle(trans_knapsackGrid);
        // Param2, converted to an int, is the number of the slot a keepsake fits: pressing slot 2
        // lists the entries with 2. Each entry must already have its itemSetting.
        foreach (var entry in ItemManager.Instance.FindTypeItemList(ItemType.XinWu, 0))
            if (CommonUtil.ToInt32(entry.itemSetting!.Param2) == slot.pos)
                equipItemViewList.Add(PanelManager.Instance.OpenSingle<XinWuEquipItemView>(trans_knapsackGrid, entry, this));
        // Both choices must be in place before RefreshBtns, which weighs one against the other. An
        // empty slot makes the item null and so hides the buttons.
        curChoosedXinWuPosView = slot;
        curChoosedItem = slot.itemData;
        RefreshBtns();
    }

    /// <summary>A keepsake of the bag was pressed: it becomes the chosen one.</summary>
    public void OnItemClick(ItemData entry)
    {
        curChoosedItem = entry;
        OpenTip(entry);
        RefreshBtns();
        // Each listed cell is told, which takes the earlier mark away as the new one is set.
        foreach (var view in equipItemViewList) view.OnChoose(view.data == entry);
    }

    void OpenTip(ItemData entry) => PanelManager.Instance.OpenFloatTipsPanel(entry, new Vector3(trans_itemTipsPos.Rect.WorldPosition, 0));

    /// <summary>
    /// Picks the action that suits the chosen keepsake. With the slot filled, a keepsake on this
    /// skill can be taken off and one that is not can be exchanged. With the slot empty, a keepsake
    /// worn by some skill can be exchanged and an unworn one equipped. The four cases do not
    /// overlap, so exactly one of the three buttons sharing a place is active.
    /// </summary>
    void RefreshBtns()
    {
        trans_btns.SetActive(curChoosedItem != null);
        if (curChoosedItem == null) return;
        // 0 means that no skill wears it, which also covers an item without xinWuData.
        int wearer = curChoosedItem.xinWuData?.equippedSkillId ?? 0;
        bool slotFilled = curChoosedXinWuPosView?.itemData != null;
        // Looks through all the slots of this skill, not just the pressed one.
        bool onThisSkill = curSkill.xinWuPosList.Contains(curChoosedItem.onlyId);
        string text;
        if (slotFilled && onThisSkill) text = SkillName(wearer) + WearerSuffix;
        else if (slotFilled) text = wearer != 0 ? SkillName(wearer) + WearerSuffix : "";
        else text = wearer != 0 ? SkillName(wearer) : "";
        LanguageUtil.SetText(txt_equippedSkillName, text);
        btn_unEquip.Owner.SetActive(slotFilled && onThisSkill);
        btn_exchange.Owner.SetActive(slotFilled ? !onThisSkill : wearer != 0);
        btn_equip.Owner.SetActive(!slotFilled && wearer == 0);
    }

    static string SkillName(int id) => SkillRows.Find(id)?.Name ?? SkillRows.UnknownName;

    public override void OnClose()
    {
        base.OnClose();
        foreach (var slot in xinWuPosViewList) EmbeddedViews.Shut(slot);
    }

    public override void Clear()
    {
        base.Clear();
        var panels = PanelManager.Instance;
        panels.CloseAllSingle(grid_skill);
        panels.CloseAllSingle(trans_knapsackGrid);
        panels.CloseAllSingle(grid_property);
        // The slots belong to the template, so they are cleared one by one and stay in the list.
        foreach (var slot in xinWuPosViewList) slot.Clear();
        equipItemViewList = new List<XinWuEquipItemView>();
        curChoosedItem = null;
        curChoosedXinWuPosView = null;
    }

    /// <summary>The grid of the bag's slot keepsakes on the equipping and upgrade panels.</summary>
    public static SceneObject SlotKeepsakeBag(SceneObject owner, float height, float y)
    {
        var bag = UiParts.Box(owner, "trans_view", new Vector2(1000, height), new Vector2(0, y), "#00000040").Owner;
        var holder = ViewParts.Holder(bag, "trans_knapsackGrid", new Vector2(1000, height));
        var grid = holder.AddComponent<GridLayout>();
        // Five cells of 170, four gaps of 20 and a padding of 20 on both sides take 970 of the
        // 1000 width, so a sixth column would not fit.
        grid.CellSize = new Vector2(170, 200);
        grid.Spacing = new Vector2(20, 10);
        grid.Columns = 5;
        grid.Padding = new Padding(20, 20, 20, 20);
        return holder;
    }
}

/// <summary>One keepsake slot of a skill: the keepsake in it. Opened with [slot number, skill, equipping panel].</summary>
public class XinWuPosView : SingleViewBase
{
    /// <summary>
    /// Counts from 1; the index in SlotNames and in xinWuPosList is pos - 1.
    /// </summary>
    public int pos;
    public Button btn = null!;
    public SceneObject trans_itemGrid = null!;
    public SingleSkillData skillData = null!;
    public ItemData? itemData;
    public XinWuEquipPanel parentPanel = null!;

    static readonly string[] SlotNames = ["天", "地", "玄", "黄"];

    protected override void BuildTemplate()
    {
        Rect.SizeDelta = new Vector2(200, 200);
        UiParts.Round(Owner.AddComponent<Image>(), "#3E2A1A");
        btn = Owner.AddComponent<Button>();
        UiParts.Label(Owner, "txt_pos", new Vector2(200, 40), new Vector2(0, -80), 30, "#FFCC80");
        trans_itemGrid = ViewParts.Holder(Owner, "trans_itemGrid", new Vector2(150, 150), new Vector2(0, 15));
        ViewParts.OneCell(trans_itemGrid);
    }

    public override void Init(object[] args)
    {
        base.Init(args);
        pos = (int)args[0];
        skillData = (SingleSkillData)args[1];
        parentPanel = (XinWuEquipPanel)args[2];
        LanguageUtil.SetText(Owner.Find("txt_pos")!.GetComponent<Text>()!, pos is >= 1 and <= 4 ? SlotNames[pos - 1] : "");
        addBtnListener(btn, () => parentPanel.OnPosClick(this));
    }

    public override void OnOpenIng()
    {
        base.OnOpenIng();
        RefreshShow();
    }

    /// <summary>
    /// Looks the keepsake up afresh from the skill. With xinWuPosList [0, 77], slot 1 is empty
    /// because of its 0, slot 2 searches the bag for onlyId 77, and slot 3 lies past the end and
    /// counts as empty. An id that no item carries also leaves itemData null.
    /// </summary>
    public void RefreshShow()
    {
        PanelManager.Instance.CloseAllSingle(trans_itemGrid);
        ulong id = pos >= 1 && pos <= skillData.xinWuPosList.Count ? skillData.xinWuPosList[pos - 1] : 0;
        itemData = id == 0 ? null : ItemManager.Instance.curGameInfo.itemList?.Find(e => e.onlyId == id);
        if (itemData != null) PanelManager.Instance.OpenSingle<WithCountItemView>(trans_itemGrid, itemData);
    }

    public override void Clear()
    {
        base.Clear();
        PanelManager.Instance.CloseAllSingle(trans_itemGrid);
    }
}

/// <summary>A fitting keepsake of the bag on the equipping panel. Opened with [ItemData, equipping panel].</summary>
public class XinWuEquipItemView : ItemView
{
    public XinWuEquipPanel parentPanel = null!;
    public SceneObject obj_choosed = null!;

    protected override void BuildCell()
    {
        base.BuildCell();
        obj_choosed = UiParts.Box(Owner, "obj_choosed", CellSize + new Vector2(12, 12), Vector2.Zero, "#FFD54A55").Owner;
        // The mark is laid over the cell and must let presses through to the button.
        obj_choosed.GetComponent<Image>()!.RaycastTarget = false;
        obj_choosed.SetActive(false);
    }

    public override void Init(object[] args)
    {
        parentPanel = (XinWuEquipPanel)args[1];
        base.Init(args);
    }

    /// <summary>
    /// Does not call the base registration, so a tap selects the entry on the panel instead.
    /// </summary>
    public override void RegisterBtnFunction() => addBtnListener(btn!, () => parentPanel.OnItemClick(data));

    public void OnChoose(bool choosed) => obj_choosed.SetActive(choosed);

    public override void Clear()
    {
        base.Clear();
        obj_choosed.SetActive(false);
    }
}
