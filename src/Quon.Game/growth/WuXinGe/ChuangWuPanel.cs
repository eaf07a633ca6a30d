/*
 * Lets the player start, stop or harvest a crafting job, and draws one crafting item both as a
 * chooser cell and as a running job in a tower slot. The panel builds a ChuangWuView for each
 * item; tapping one calls back OnChoosed, which sets the selection, the visible buttons and the
 * yield. Selection and hour index together decide what StartChuangWu is asked to make. Jobs belong
 * to WuXinGeManager, and the views only hold references to them. After a job ends, the
 * StopChuangWu event makes the panel rebuild its cells, since a view looks up its job only once,
 * in Init.
 */
using System.Numerics;
using Quon.Engine;

namespace Quon.Game;

/// <summary>
/// The job chooser of a crafting slot: the ten items, the four durations and the yield; an item already being made
/// shows its stop and (once ready) harvest buttons instead of start. Opened with the slot.
/// </summary>
public class ChuangWuPanel : PanelBase
{
    public const string StopQuestion = "中断创物将不会获得任何物品，确定中断吗？";

    /// <summary>
    /// The tower slot this chooser was opened for; it is only handed on to StartChuangWu.
    /// </summary>
    public int index;
    public SceneObject grid = null!;
    public readonly List<ChuangWuView> viewList = new();
    public readonly List<Toggle> btn_hourIndexBtnList = new();
    /// <summary>
    /// Runs parallel to btn_hourIndexBtnList and WuXinGeManager.ChuangWuHours: one index means the
    /// same duration in all three, so they must be filled in the same order.
    /// </summary>
    public readonly List<SceneObject> btnChooseGouList = new();
    public ChuangWuView? curChoosedView;
    public int curChoosedHourIndex;
    public SceneObject awardItemGrid = null!;
    public SceneObject trans_hourChoose = null!;
    public Button btn_startChuang = null!;
    public Button btn_stopChuang = null!;
    public Button btn_receive = null!;

    static WuXinGeManager Manager => WuXinGeManager.Instance;

    protected override void BuildTemplate()
    {
        BattleArt.Register();
        AddBackdrop();
        var card = AddCard("content", new Vector2(1000, 1300), new Vector2(0, 60), "#2C3E50");
        LanguageUtil.SetText(UiParts.Label(card, "txt_title", new Vector2(600, 80), new Vector2(0, 590), 50, "#FFE0A3"), "创物");
        grid = ViewParts.Holder(card, "grid", new Vector2(940, 420), new Vector2(0, 320));
        var layout = grid.AddComponent<GridLayout>();
        layout.CellSize = new Vector2(170, 200);
        layout.Spacing = new Vector2(15, 15);
        // Five cells of 170 with four gaps of 15 take 910 of the 940 width, and two rows take 415
        // of the 420 height. More than ten items would run out of the holder.
        layout.Columns = 5;
        layout.ChildAlignment = TextAlignment.UpperCenter;
        trans_hourChoose = ViewParts.Holder(card, "trans_hourChoose", new Vector2(940, 120), new Vector2(0, 20));
        for (int i = 0; i < WuXinGeManager.ChuangWuHours.Count; i++)
        {
            // Centres are 230 apart from -345, so four boxes land at -345, -115, 115 and 345,
            // symmetric about the middle. A fifth would land at 575, outside the holder's half
            // width of 470.
            var box = UiParts.Box(trans_hourChoose, "btn_hour" + i, new Vector2(210, 100), new Vector2(-345 + i * 230, 0), "#34495E").Owner;
            var toggle = box.AddComponent<Toggle>();
            var gou = UiParts.Box(box, "img_gou", new Vector2(28, 28), new Vector2(-75, 0), "#7CFC00");
            gou.RaycastTarget = false;
            LanguageUtil.SetText(UiParts.Label(box, "txt", new Vector2(150, 80), new Vector2(20, 0), 36, "#FFFFFF"), WuXinGeManager.ChuangWuHours[i] + "小时");
            btn_hourIndexBtnList.Add(toggle);
            btnChooseGouList.Add(gou.Owner);
        }
        LanguageUtil.SetText(UiParts.Label(card, "txt_award", new Vector2(400, 60), new Vector2(0, -110), 36, "#FFE0A3"), "创物产出");
        awardItemGrid = ViewParts.Holder(card, "awardItemGrid", new Vector2(200, 200), new Vector2(0, -250));
        btn_startChuang = BattleLayout.Button(card, "btn_startChuang", new Vector2(320, 110), new Vector2(0, -500), "#B8860B", "开始创物", 42);
        btn_stopChuang = BattleLayout.Button(card, "btn_stopChuang", new Vector2(320, 110), new Vector2(-200, -500), "#8B2E2E", "中断创物", 42);
        btn_receive = BattleLayout.Button(card, "btn_receive", new Vector2(320, 110), new Vector2(200, -500), "#2E7D32", "收获", 42);
    }

    public override void Init(object[] args)
    {
        base.Init(args);
        index = (int)args[0];
        for (int i = 0; i < btn_hourIndexBtnList.Count; i++)
        {
            // The lambda needs its own copy: a for loop has a single i, and all listeners would
            // otherwise see its final value.
            int hour = i;
            // The toggles outlive a single opening, so older listeners are dropped first;
            // otherwise one change would be handled several times.
            btn_hourIndexBtnList[i].OnValueChanged.RemoveAllListeners();
            btn_hourIndexBtnList[i].OnValueChanged.AddListener(on =>
            {
                if (on) OnChoosedHourIndex(hour);
            });
        }
        addBtnListener(btn_startChuang, () =>
        {
            if (curChoosedView == null) return;
            Manager.StartChuangWu(curChoosedView.itemId, curChoosedHourIndex, index);
            PanelManager.Instance.ClosePanel(this);
        });
        addBtnListener(btn_stopChuang, () => PanelManager.Instance.OpenCommonHint(StopQuestion, () =>
        {
            // The job is read when the player confirms, not when the question opens, so a
            // selection that has meanwhile lost its job stops nothing.
            if (curChoosedView?.data is { } job) Manager.StopChuangWu(job);
        }, null));
        // A job ended here or by its harvest panel frees its item: the cells are drawn again, so none shows it running.
        RegisterEvent(TheEventType.StopChuangWu, RefreshShow);
        addBtnListener(btn_receive, () =>
        {
            // Opening the award panel does not end the job; that panel harvests once the player
            // picks a button there.
            if (curChoosedView?.data is { } job && Manager.CanHarvest(job)) ChuangWuAwardPanel.Open(job);
        });
    }

    public override void OnOpenIng()
    {
        base.OnOpenIng();
        RefreshShow();
    }

    /// <summary>
    /// Rebuilds the cells and returns the selection to the first item and the first duration. It
    /// also runs on every StopChuangWu event, so a choice made before a job ended is not kept.
    /// </summary>
    public void RefreshShow()
    {
        RemoveCells();
        foreach (var item in WuXinGeManager.ChuangWuItems)
            viewList.Add(AddSingle<ChuangWuView>(grid, (int)item, this));
        // The click goes through the cell's own listener to OnChoosed, so selection, buttons and
        // yield are set by the same path as a player's tap.
        if (viewList.Count > 0) viewList[0].btn_choose.Click();
        // Every opening starts on 4 hours, even when that toggle is already on.
        foreach (var toggle in btn_hourIndexBtnList) toggle.SetIsOnWithoutNotify(false);
        // All toggles were just switched off silently, so this is a real change and raises
        // OnValueChanged. That leads to OnChoosedHourIndex(0), which moves the tick and redraws
        // the yield.
        btn_hourIndexBtnList[0].IsOn = true;
    }

    public void OnChoosed(ChuangWuView view)
    {
        foreach (var cell in viewList) cell.obj_choosed.SetActive(ReferenceEquals(cell, view));
        curChoosedView = view;
        ShowYield();
        bool running = view.data != null;
        trans_hourChoose.SetActive(!running);
        btn_startChuang.Owner.SetActive(!running);
        btn_stopChuang.Owner.SetActive(running);
        // A finished job still counts as running because its data exists until it is harvested or
        // stopped; harvesting only needs the remaining time to have reached 0.
        btn_receive.Owner.SetActive(running && view.data!.remainTime <= 0);
    }

    public void OnChoosedHourIndex(int hour)
    {
        curChoosedHourIndex = hour;
        for (int i = 0; i < btnChooseGouList.Count; i++) btnChooseGouList[i].SetActive(i == hour);
        ShowYield();
    }

    void ShowYield()
    {
        ClearCertainParentAllSingle<WithCountItemView>(awardItemGrid);
        if (curChoosedView == null) return;
        // A job under way shows the amount stored in it, whatever duration is ticked; an idle item
        // shows what the chosen duration would give.
        long yield = curChoosedView.data?.itemNum ?? Manager.GetChuangWuItemNum(curChoosedView.itemId, curChoosedHourIndex);
        AddSingle<WithCountItemView>(awardItemGrid, AwardLine.Of(curChoosedView.itemId, yield));
    }

    /// <summary>
    /// The selection is dropped along with the cells, so the button handlers, which all test it for
    /// null, cannot act on a closed view.
    /// </summary>
    void RemoveCells()
    {
        viewList.Clear();
        curChoosedView = null;
        ClearCertainParentAllSingle<ChuangWuView>(grid);
    }

    public override void Clear()
    {
        base.Clear();
        RemoveCells();
        ClearCertainParentAllSingle<WithCountItemView>(awardItemGrid);
        curChoosedHourIndex = 0;
        // These listeners were attached directly to the toggles and not through addBtnListener, so
        // they are removed by hand here.
        foreach (var toggle in btn_hourIndexBtnList) toggle.OnValueChanged.RemoveAllListeners();
    }
}

/// <summary>
/// One crafting item: in the chooser a cell to pick; in a tower slot the running job with its time left, bar, stop
/// and harvest buttons. Opened with (item id, owner panel).
/// </summary>
public class ChuangWuView : SingleViewBase
{
    public int itemId;
    /// <summary>
    /// Null while the item is not being made. It is fetched in Init only, so the view must be
    /// opened anew to notice a job that started or ended.
    /// </summary>
    public SingleChuangWuData? data;
    /// <summary>
    /// Init casts the same owner argument to both panel types, so at most one of these two is set.
    /// A non-null chuangWuPanel is what marks the view as a chooser cell.
    /// </summary>
    public ChuangWuPanel? chuangWuPanel;
    public WuXinGePanel? wuXinGePanel;
    public SceneObject obj_bg = null!;
    public SceneObject obj_choosed = null!;
    public SceneObject trans_itemGrid = null!;
    public SceneObject trans_remainTime = null!;
    public Text txt_remainTime = null!;
    public Image remainTimeBar = null!;
    public Button btn_choose = null!;
    public Button btn_stopChuang = null!;
    public Button btn_receive = null!;

    static WuXinGeManager Manager => WuXinGeManager.Instance;

    protected override void BuildTemplate()
    {
        BattleArt.Register();
        Rect.SizeDelta = new Vector2(170, 200);
        // Made before obj_bg and 12 larger each way, so the background leaves a 6 unit rim of it
        // visible as the selection frame.
        obj_choosed = UiParts.Box(Owner, "obj_choosed", new Vector2(176, 206), Vector2.Zero, "#FFD54A").Owner;
        obj_choosed.GetComponent<Image>()!.RaycastTarget = false;
        obj_bg = UiParts.Box(Owner, "obj_bg", new Vector2(164, 194), Vector2.Zero, "#3E2A1A").Owner;
        obj_bg.GetComponent<Image>()!.RaycastTarget = false;
        trans_itemGrid = ViewParts.Holder(Owner, "trans_itemGrid", new Vector2(150, 190), new Vector2(0, 0));
        // In the chooser a tap picks the item; over the item's own tips, so it is a layer of its own.
        var chooseArea = UiParts.Box(Owner, "btn_choose", new Vector2(170, 200), Vector2.Zero, "#000000");
        // Fully transparent, as it serves only to catch taps over the item drawn beneath it.
        chooseArea.Alpha = 0;
        btn_choose = chooseArea.Owner.AddComponent<Button>();
        trans_remainTime = ViewParts.Holder(Owner, "trans_remainTime", new Vector2(400, 100), new Vector2(340, 20));
        txt_remainTime = UiParts.Label(trans_remainTime, "txt_remainTime", new Vector2(400, 50), new Vector2(0, 25), 34, "#FFFFFF");
        remainTimeBar = BattleLayout.Bar(trans_remainTime, "remainTimeBar", new Vector2(380, 26), new Vector2(0, -25));
        // Shares its position with btn_receive, so only one of the two may be active at a time;
        // OnOpenIng and RefreshTimeShow both switch them as opposites.
        btn_stopChuang = BattleLayout.Button(Owner, "btn_stopChuang", new Vector2(180, 80), new Vector2(660, 30), "#8B2E2E", "中断", 34);
        btn_receive = BattleLayout.Button(Owner, "btn_receive", new Vector2(180, 80), new Vector2(660, 30), "#2E7D32", "收获", 34);
    }

    public override void Init(object[] args)
    {
        base.Init(args);
        itemId = (int)args[0];
        chuangWuPanel = args[1] as ChuangWuPanel;
        wuXinGePanel = args[1] as WuXinGePanel;
        data = Manager.FindCurSingleChuangWuData(itemId);
        addBtnListener(btn_choose, () => chuangWuPanel?.OnChoosed(this));
        addBtnListener(btn_stopChuang, () => PanelManager.Instance.OpenCommonHint(ChuangWuPanel.StopQuestion, () =>
        {
            if (data != null) Manager.StopChuangWu(data);
        }, null));
        addBtnListener(btn_receive, Harvest);
        // TrainManager lowers remainTime on the job object itself, so redrawing each second from
        // the held reference is enough to keep the countdown current.
        RegisterEvent(TheEventType.RealitySecondPassed, RefreshTimeShow);
    }

    public override void OnOpenIng()
    {
        base.OnOpenIng();
        bool chooser = chuangWuPanel != null;
        obj_bg.SetActive(chooser);
        obj_choosed.SetActive(false);
        btn_choose.Owner.SetActive(chooser);
        // The property pattern is false for a null job, so an idle item shows neither button.
        btn_stopChuang.Owner.SetActive(!chooser && data is { remainTime: > 0 });
        btn_receive.Owner.SetActive(!chooser && data is { remainTime: <= 0 });
        PanelManager.Instance.CloseAllSingle(trans_itemGrid);
        if (data != null)
        {
            PanelManager.Instance.OpenSingle<WithCountItemView>(trans_itemGrid, AwardLine.Of(itemId, data.itemNum));
            // The time left shows beside the cell in a tower slot; the chooser has no room for it.
            trans_remainTime.SetActive(!chooser);
            RefreshTimeShow();
        }
        else
        {
            trans_remainTime.SetActive(false);
            PanelManager.Instance.OpenSingle<ItemView>(trans_itemGrid, AwardLine.Of(itemId, 1));
        }
    }

    void RefreshTimeShow()
    {
        // Chooser cells receive the second event too, but leave here, which keeps their time and
        // buttons hidden.
        if (data == null || chuangWuPanel != null) return;
        trans_remainTime.SetActive(true);
        bool ready = data.remainTime <= 0;
        LanguageUtil.SetText(txt_remainTime, ready ? "可收获" : CGameTime.Instance.GetShiFenMiaoByMiao(data.remainTime));
        // Fills with the time spent: a job of 14400 seconds with 3600 left gives 10800 / 14400 =
        // 0.75. A finished job, or one without a positive total, shows a full bar, which also
        // avoids dividing by zero.
        remainTimeBar.FillAmount = ready || data.totalTime <= 0 ? 1 : (float)(data.totalTime - data.remainTime) / data.totalTime;
        btn_receive.Owner.SetActive(ready);
        btn_stopChuang.Owner.SetActive(!ready);
    }

    /// <summary>
    /// Only opens the award panel. The job and this view's reference to it stay as they are until
    /// the player takes the yield there.
    /// </summary>
    void Harvest()
    {
        if (data == null || !Manager.CanHarvest(data)) return;
        ChuangWuAwardPanel.Open(data);
        if (chuangWuPanel != null) PanelManager.Instance.ClosePanel(chuangWuPanel);
    }

    public override void Clear()
    {
        base.Clear();
        PanelManager.Instance.CloseAllSingle(trans_itemGrid);
        obj_choosed.SetActive(false);
    }
}
