/*
 * Builds the tower screen's widgets, wires their buttons, and keeps the five crafting slots in
 * step with the manager's job list. BuildTemplate fills three parallel lists whose index is the
 * slot position, and Init and RefreshSlots rely on that shared index. Init attaches the clicks and
 * subscribes to the start and stop events; OnOpenIng writes the floor and draws the slots. After
 * that, the two events redraw them, so a job started or ended elsewhere shows up here without
 * reopening the panel.
 */
using System.Numerics;
using Quon.Engine;

namespace Quon.Game;

/// <summary>The tower screen: the current floor, the challenge button, and the crafting hall's five slots.</summary>
public class WuXinGePanel : PanelBase
{
    public Text txt = null!;
    public Button btn = null!;
    public readonly List<Button> chuangWuPosBtnList = new();
    public readonly List<Button> chuangWuPosBtnLockList = new();
    public readonly List<SceneObject> chuangWuPosGridList = new();

    static WuXinGeManager Manager => WuXinGeManager.Instance;

    protected override void BuildTemplate()
    {
        BattleArt.Register();
        AddBackdrop();
        var card = AddCard("content", new Vector2(1040, 1500), new Vector2(0, 80), "#1F2F45");
        LanguageUtil.SetText(UiParts.Label(card, "txt_title", new Vector2(600, 90), new Vector2(0, 680), 56, "#FFE0A3"), "悟心阁");
        txt = UiParts.Label(card, "txt", new Vector2(800, 70), new Vector2(0, 560), 44, "#FFFFFF");
        btn = BattleLayout.Button(card, "btn", new Vector2(360, 110), new Vector2(0, 430), "#B8860B", "挑战", 48);
        LanguageUtil.SetText(UiParts.Label(card, "txt_chuangWu", new Vector2(600, 70), new Vector2(0, 290), 40, "#FFE0A3"), "创物");
        for (int i = 0; i < WuXinGeManager.ChuangWuPosCount; i++)
        {
            // Slots are 180 high at a step of 200, leaving a gap of 20: the centres run 160, -40,
            // -240, -440, -640.
            var slot = ViewParts.Holder(card, "pos" + i, new Vector2(960, 180), new Vector2(0, 160 - i * 200));
            UiParts.Box(slot, "img_bg", new Vector2(960, 180), Vector2.Zero, "#2C3E50").RaycastTarget = false;
            chuangWuPosGridList.Add(ViewParts.Holder(slot, "grid", new Vector2(960, 180)));
            chuangWuPosBtnList.Add(BattleLayout.Button(slot, "btn_pos", new Vector2(960, 180), Vector2.Zero, "#34495E", "＋ 开始创物", 40));
            var locked = BattleLayout.Button(slot, "btn_lock", new Vector2(960, 180), Vector2.Zero, "#111111", "", 36);
            LanguageUtil.SetText(UiParts.LabelOf(locked), "悟心阁达到" + WuXinGeManager.posUnlockNeedPassLevel(i) + "层解锁");
            chuangWuPosBtnLockList.Add(locked);
        }
    }

    public override void Init(object[] args)
    {
        base.Init(args);
        addBtnListener(btn, () =>
        {
            // The panel stays open when the challenge is refused, so the manager's toast appears
            // over it.
            if (Manager.ChallengeNextLevel()) PanelManager.Instance.ClosePanel(this);
        });
        for (int i = 0; i < chuangWuPosBtnList.Count; i++)
        {
            // The loop variable is shared by all closures, so each handler needs its own copy;
            // otherwise every slot would open with the final value of i.
            int index = i;
            int need = WuXinGeManager.posUnlockNeedPassLevel(index);
            addBtnListener(chuangWuPosBtnList[i], () =>
            {
                // The floor is read at the tap, while the needed floor is fixed when the handler
                // is made.
                if (WuXinGeManager.Data.curLevel >= need)
                    PanelManager.Instance.OpenPanel<ChuangWuPanel>(PanelManager.Instance.trans_layer4, index);
            });
            addBtnListener(chuangWuPosBtnLockList[i], () =>
            {
                if (WuXinGeManager.Data.curLevel < need) PanelManager.Instance.OpenFloatWindow("悟心阁达到" + need + "层解锁");
            });
        }
        RegisterEvent(TheEventType.StartChuangWu, RefreshSlots);
        RegisterEvent(TheEventType.StopChuangWu, RefreshSlots);
    }

    public override void OnOpenIng()
    {
        base.OnOpenIng();
        LanguageUtil.SetText(txt, "当前层数：" + WuXinGeManager.Data.curLevel);
        RefreshSlots();
    }

    void RefreshSlots()
    {
        // Old cells go first, or each redraw would add another cell on top of the one already in
        // the grid.
        CloseJobCells();
        // The count and the unlock floors share their thresholds: at floor 2500 three slots are
        // open, and slot 2 needed floor 2000.
        int open = Manager.MaxChuangWuCount();
        for (int i = 0; i < chuangWuPosBtnList.Count; i++)
        {
            chuangWuPosBtnLockList[i].Owner.SetActive(i >= open);
            // Each slot ends in one of three states: locked, free with its start button, or
            // holding a job's cell. A locked slot is not searched for a job.
            var job = i < open ? Manager.FindSingleChuangWuDataByPosIndex(i) : null;
            chuangWuPosBtnList[i].Owner.SetActive(i < open && job == null);
            // The job's cell starts at the slot's left, its time and buttons to the right of it.
            if (job != null) PlaceAtSlotLeft(AddSingle<ChuangWuView>(chuangWuPosGridList[i], job.itemId, this).Rect);
        }
    }

    // A pooled cell comes anchored for a layout; here it is placed from the slot's centre, its name label clear of
    // the next slot.
    static void PlaceAtSlotLeft(RectTransform cell)
    {
        cell.AnchorMin = cell.AnchorMax = new Vector2(0.5f, 0.5f);
        cell.AnchoredPosition = new Vector2(-380, 10);
    }

    void CloseJobCells()
    {
        foreach (var grid in chuangWuPosGridList) ClearCertainParentAllSingle<ChuangWuView>(grid);
    }

    public override void Clear()
    {
        base.Clear();
        CloseJobCells();
    }
}
