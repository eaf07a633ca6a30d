/*
 * Shows the posts as a row of cells and the details of the chosen one, and passes travel, unlock,
 * upgrade and collect presses to the managers. RefreshShow rebuilds the cells from the player's
 * list, ChoosedPos stores the chosen cell, and ShowSingleDaoLvDetail draws everything that depends
 * on it. Presses on unlock and upgrade redraw nothing themselves: the panel and its
 * SingleDaoLvAppearPosView cells listen for the resulting events and refresh from the shared
 * DaoLvData. Stored produce appears as DaoLvPosProduceItemView cells, which collect when pressed.
 * Clear drops the choice, so each opening starts on the first cell.
 */
using System.Numerics;
using Framework.Data;
using Quon.Engine;

namespace Quon.Game;

/// <summary>
/// The post screen: the post cells (every unlocked post and the next locked one), the chosen post's picture,
/// production, upgrade cost and stored produce, the stamina line, the reputation, and the travel and upgrade buttons.
/// </summary>
public class DaoLvAppearPosPanel : PanelBase
{
    public Text txt_label = null!;
    public Image img_sceneBg = null!;
    public Image img_daoLv = null!;
    public Image img_produceBar = null!;
    public Text txt_remainNum = null!;
    public Text txt_reviveTime = null!;
    public Text txt_reputationName = null!;
    public Text txt_reputationDes = null!;
    public Text txt_youLiGongDeGet = null!;
    public Text txt_youLiFlowerGet = null!;
    public Text txt_gongDeProduceSpeed = null!;
    public Text txt_maxGongDe = null!;
    public Text txt_maxFlower = null!;
    public SceneObject trans_produceGrid = null!;
    public Text txt_upgradeCondition = null!;
    public SceneObject trans_upgradeConsumeGrid = null!;
    public SceneObject trans_upgrade = null!;
    public Button btn_upgrade = null!;
    public Button btn_youLi = null!;
    public SceneObject effectParent = null!;
    /// <summary>
    /// After Init this is the player's own list, not a copy, so RefreshShow sees unlocks without
    /// fetching it again.
    /// </summary>
    public List<DaoLvData> daoLvList = new();
    public SceneObject grid = null!;
    public readonly List<SingleDaoLvAppearPosView> appearPosViewList = new();
    /// <summary>
    /// Null until a cell is chosen and again after Clear, so event handlers check it before drawing
    /// details. RefreshShow replaces the cells, so it must also be pointed at the new cell then.
    /// </summary>
    public SingleDaoLvAppearPosView? curChoosedView;
    public Button btn_eye = null!;
    public Button btn_showUI = null!;
    public SceneObject trans_ui = null!;
    /// <summary>
    /// The hint under the travel button; kept so that it is not opened twice and can be closed on
    /// the first press.
    /// </summary>
    public NewGuideDaoLvPosForecastView? newGuideView;
    public SceneObject trans_detail = null!;

    static GameInfo Info => RoleManager.Instance.CurGameInfo;

    protected override void BuildTemplate()
    {
        DaoLvArt.Register();
        Rect.Stretch();
        float top = Canvas.Height / 2;
        img_sceneBg = UiParts.Box(Owner, "img_sceneBg", new Vector2(Canvas.Width, Canvas.Height), Vector2.Zero, "#FFFFFF");
        // The battle screen stays open beneath this scene: the full-screen background takes the presses that would reach it.
        img_daoLv = UiParts.Box(Owner, "img_daoLv", new Vector2(400, 500), new Vector2(0, 380), "#FFFFFF");
        // Presses go through the picture to whatever lies behind it.
        img_daoLv.RaycastTarget = false;
        // Placed outside trans_ui, because it has to remain visible when HideUI switches that
        // holder off. btn_eye sits inside it at the same spot, and only one of the two is shown at
        // a time.
        btn_showUI = BattleLayout.Button(Owner, "btn_showUI", new Vector2(120, 80), new Vector2(440, top - 60), "#444444", "显示", 32);

        trans_ui = ViewParts.Holder(Owner, "trans_ui", new Vector2(Canvas.Width, Canvas.Height));
        btn_eye = BattleLayout.Button(trans_ui, "btn_eye", new Vector2(120, 80), new Vector2(440, top - 60), "#444444", "隐藏", 32);
        txt_label = UiParts.Label(trans_ui, "txt_label", new Vector2(700, 70), new Vector2(-80, top - 60), 44, "#FFE0A3");
        txt_reputationName = UiParts.Label(trans_ui, "txt_reputationName", new Vector2(900, 50), new Vector2(0, top - 140), 36, "#FFD27F");
        txt_reputationDes = UiParts.Label(trans_ui, "txt_reputationDes", new Vector2(900, 80), new Vector2(0, top - 200), 26, "#E0E0E0");
        txt_remainNum = UiParts.Label(trans_ui, "txt_remainNum", new Vector2(420, 50), new Vector2(-250, top - 270), 32, "#FFFFFF", TextAlignment.MiddleLeft);
        txt_reviveTime = UiParts.Label(trans_ui, "txt_reviveTime", new Vector2(420, 50), new Vector2(250, top - 270), 28, "#A0E0A0", TextAlignment.MiddleRight);

        var panel = UiParts.Box(trans_ui, "trans_bottom", new Vector2(1040, 800), new Vector2(0, -300), "#2B2118").Owner;
        trans_detail = ViewParts.Holder(panel, "trans_detail", new Vector2(1000, 170), new Vector2(0, 300));
        txt_gongDeProduceSpeed = UiParts.Label(trans_detail, "txt_gongDeProduceSpeed", new Vector2(480, 44), new Vector2(-250, 50), 28, "#FFFFFF", TextAlignment.MiddleLeft);
        txt_maxGongDe = UiParts.Label(trans_detail, "txt_maxGongDe", new Vector2(480, 44), new Vector2(250, 50), 28, "#FFFFFF", TextAlignment.MiddleLeft);
        txt_youLiFlowerGet = UiParts.Label(trans_detail, "txt_youLiFlowerGet", new Vector2(480, 44), new Vector2(-250, 0), 28, "#FFB6C1", TextAlignment.MiddleLeft);
        txt_maxFlower = UiParts.Label(trans_detail, "txt_maxFlower", new Vector2(480, 44), new Vector2(250, 0), 28, "#FFB6C1", TextAlignment.MiddleLeft);
        img_produceBar = BattleLayout.Bar(trans_detail, "img_produceBar", new Vector2(900, 30), new Vector2(0, -55));
        // A child of the panel and not of trans_detail, so it stays visible when a level 0 post
        // hides the detail block.
        txt_youLiGongDeGet = UiParts.Label(panel, "txt_youLiGongDeGet", new Vector2(340, 44), new Vector2(-320, 140), 28, "#FFE0A3", TextAlignment.MiddleLeft);
        trans_produceGrid = ViewParts.Holder(panel, "trans_produceGrid", new Vector2(330, 170), new Vector2(70, 140));
        trans_produceGrid.AddComponent<HorizontalLayout>().Spacing = 14;
        btn_youLi = BattleLayout.Button(panel, "btn_youLi", new Vector2(220, 110), new Vector2(370, 140), "#2E8B57", "游历", 48);
        effectParent = ViewParts.Holder(btn_youLi.Owner, "effectParent", new Vector2(110, 110), new Vector2(90, -20));

        trans_upgrade = ViewParts.Holder(panel, "trans_upgrade", new Vector2(1000, 170), new Vector2(0, -20));
        trans_upgradeConsumeGrid = ViewParts.Holder(trans_upgrade, "trans_upgradeConsumeGrid", new Vector2(170, 170), new Vector2(-380, 0));
        txt_upgradeCondition = UiParts.Label(trans_upgrade, "txt_upgradeCondition", new Vector2(420, 50), new Vector2(-60, 0), 28, "#FF8A65");
        btn_upgrade = BattleLayout.Button(trans_upgrade, "btn_upgrade", new Vector2(220, 90), new Vector2(370, 0), "#B8860B", "布泽", 38);

        // The post cells scroll sideways once there are more than the row holds.
        var posView = ViewParts.Holder(panel, "trans_posView", new Vector2(1000, 260), new Vector2(0, -265));
        var posScroll = posView.AddComponent<ScrollView>();
        posScroll.Horizontal = true;
        grid = new SceneObject("grid", posView);
        posScroll.Content = grid;
        var layout = grid.AddComponent<HorizontalLayout>();
        layout.Spacing = 12;
        layout.FitContent = true;
    }

    public override void Init(object[] args)
    {
        base.Init(args);
        daoLvList = Info.myDaoLvList;
        // The second tick moves the countdown; the two events below cover changes to the count
        // itself.
        RegisterEvent(TheEventType.RealitySecondPassed, RefreshYouLiNumShow);
        RegisterEvent(TheEventType.OnYouLiNumChanged, RefreshYouLiNumShow);
        RegisterEvent(TheEventType.OnTiLiChanged, RefreshYouLiNumShow);
        RegisterEvent(TheEventType.UnlockDaoLvPos, a =>
        {
            // The rebuild has to come first: it replaces every cell and may add the next locked
            // post, so a cell looked up before it would already be closed.
            RefreshShow();
            var unlocked = appearPosViewList.Find(v => v.daoLv.id == (int)a[0]);
            if (unlocked != null) ChoosedPos(unlocked);
        });
        RegisterEvent(TheEventType.UpgradeDaoLvPos, a =>
        {
            // Only the detail area is redrawn, as the cell of the upgraded post listens for the
            // same event itself. The event carries the post's id.
            if (curChoosedView != null && curChoosedView.daoLv.id == (int)a[0]) ShowSingleDaoLvDetail();
        });
        RegisterEvent(TheEventType.OnSecondPassed, RefreshProduceBar);
        RegisterEvent(TheEventType.TimeAddDaoLvPosAward, a =>
        {
            // This event carries the DaoLvData object, not an id as the unlock and upgrade events
            // do, hence the comparison by reference.
            if (curChoosedView != null && ReferenceEquals(curChoosedView.daoLv, a[0])) ShowProduceItem();
        });
        RegisterEvent(TheEventType.OnFinishYueHui, () =>
        {
            // The picture's tint and the name both depend on the recognized flag, so they are
            // drawn again after a date.
            if (curChoosedView != null) ShowSingleDaoLvDetail();
        });
        addBtnListener(btn_upgrade, () =>
        {
            // The new level is not drawn here; that waits for the UpgradeDaoLvPos event.
            if (curChoosedView != null) DaoLvManager.Instance.OnUpgradeDaoLvPos(curChoosedView.daoLv);
        });
        addBtnListener(btn_youLi, OnYouLi);
        addBtnListener(btn_eye, HideUI);
        addBtnListener(btn_showUI, ShowUI);
    }

    public override void OnOpenIng()
    {
        base.OnOpenIng();
        // Fills appearPosViewList, from which the next line takes the first cell as the choice.
        RefreshShow();
        if (appearPosViewList.Count > 0) ChoosedPos(appearPosViewList[0]);
        ShowUI();
    }

    public void RefreshShow()
    {
        // Cells are rebuilt from nothing, so both the open views and the list of references to
        // them must go before new ones are added.
        PanelManager.Instance.CloseAllSingle(grid);
        appearPosViewList.Clear();
        foreach (var data in daoLvList)
        {
            if (!DaoLvManager.IsKnown(data)) continue;
            appearPosViewList.Add(AddSingle<SingleDaoLvAppearPosView>(grid, data, this));
            // Stops after adding the first locked post. With the order unlocked, unlocked, locked,
            // locked this gives three cells, so the order of the list decides which post is
            // offered next.
            if (!data.unlockedPos) break;
        }
        // The old cell was closed above, so the choice moves to the new cell with the same data,
        // or to null if there is none. The search still compares with the old choice, because the
        // assignment happens after Find returns.
        if (curChoosedView != null) curChoosedView = appearPosViewList.Find(v => v.daoLv == curChoosedView.daoLv);
        RefreshYouLiNumShow();
        int total = DaoLvManager.Instance.TotalPosLevel;
        var levels = DataTable.table.TbDaoLvAppearPosUpgrade.DataList;
        if (levels.Count > 0)
        {
            // One reputation row for every 50 total levels: a total of 120 gives row 2, and from
            // 1000 on it stays at row 19, or at the last row of a shorter table. The text holds
            // the name, then "|", then the description; without the bar the description is left
            // blank.
            var parts = levels[Math.Min(Math.Min(total / 50, 19), levels.Count - 1)].Reputation.Split('|');
            LanguageUtil.SetText(txt_reputationName, parts[0]);
            LanguageUtil.SetText(txt_reputationDes, parts.Length > 1 ? parts[1].Replace("[玩家姓名]", Info.nickName) : "");
        }
        // Unlike the reputation, this uses one row per total level: a total of 1 reads row 0, and
        // totals beyond the table keep the last row. At 0 the line is empty.
        LanguageUtil.SetText(txt_youLiGongDeGet, total >= 1 && levels.Count > 0
            ? "游历可获得功德+" + UIUtil.ShowBigCount(levels[Math.Min(total - 1, levels.Count - 1)].EventGongDe) : "");
        if (curChoosedView != null) ShowSingleDaoLvDetail();
    }

    public void RefreshYouLiNumShow()
    {
        // The limit comes from the player's post data, with the constant as the fallback when
        // there is none.
        int limit = Info.allDaoLvPosData?.tiLiNumLimit ?? ConstantVal.tiLiLimite;
        LanguageUtil.SetText(txt_remainNum, "体力：" + Info.tiLiNum + "/" + limit);
        bool full = Info.tiLiNum >= limit;
        // A full bar has nothing to wait for, so the countdown is hidden and the time data below
        // is not read.
        txt_reviveTime.Owner.SetActive(!full);
        if (!full)
        {
            long now = GameTimeManager.Instance.curFuWuQiTime;
            // Seconds until the next point: the last recovery plus one period, minus now. With a
            // period of ten minutes and the last recovery 100 s ago this gives 600 - 100 = 500.
            long toNext = Info.timeData!.lastReviveTiLiTime - now + ConstantVal.tiliReviveMinute * 60;
            LanguageUtil.SetText(txt_reviveTime, "恢复时间：" + GameTimeManager.sec_to_hms(toNext));
        }
    }

    /// <summary>
    /// Called by the cells with themselves, and by this panel after opening and after an unlock.
    /// </summary>
    public void ChoosedPos(SingleDaoLvAppearPosView posView)
    {
        curChoosedView = posView;
        ShowSingleDaoLvDetail();
    }

    /// <summary>
    /// Needs a chosen cell; callers check or set curChoosedView first. Merit and flowers get
    /// separate cells, and an empty store gets none.
    /// </summary>
    void ShowProduceItem()
    {
        PanelManager.Instance.CloseAllSingle(trans_produceGrid);
        var d = curChoosedView!.daoLv;
        if (d.curGongDeNum > 0)
            AddSingle<DaoLvPosProduceItemView>(trans_produceGrid, AwardLine.Of((int)ItemIdType.GongDe, d.curGongDeNum), d);
        if (d.curFlowerNum >= 1)
            AddSingle<DaoLvPosProduceItemView>(trans_produceGrid, AwardLine.Of((int)ItemIdType.Flower, d.curFlowerNum), d);
    }

    /// <summary>
    /// Redraws everything tied to the chosen post and fails without one, so each caller makes sure
    /// that curChoosedView is set. It can run again at any time, since it closes its earlier
    /// produce and cost cells before adding new ones.
    /// </summary>
    void ShowSingleDaoLvDetail()
    {
        var d = curChoosedView!.daoLv;
        var row = DataTable.FindDaoLvSetting(d.id);
        var manager = DaoLvManager.Instance;
        int level = d.posLevel;
        ShowProduceItem();

        // Read as whole numbers, as the upgrade reads them: a float would show large costs a few merit off.
        var costs = CommonUtil.SplitCfgOneDepthLong(row.PosUpgradeNeedGongDe);
        PanelManager.Instance.CloseAllSingle(trans_upgradeConsumeGrid);
        // The cost list has one entry per upgrade, costs[level] being the price of going from
        // level to level + 1. Its length is therefore the top level, where the whole upgrade row
        // disappears.
        trans_upgrade.SetActive(level < costs.Count);
        // Emptied first, so a post still behind its stage never shows the level cap of the post chosen before it.
        LanguageUtil.SetText(txt_upgradeCondition, "");
        // While the post's own stage has not been beaten, neither cost nor level cap is shown. A
        // missing current game counts as stage 0.
        if (level < costs.Count && (Info.curGame?.maxKilledLevelBoss ?? 0) >= row.UnlockNeedLevel)
        {
            // Below the cap set by the manager the price is shown; at the cap the text names the
            // stage that has to be passed instead.
            if (level < manager.ProcessDaoLvPosLvLimit())
                AddSingle<SingleConsumeView>(trans_upgradeConsumeGrid, AwardLine.Of((int)ItemIdType.GongDe, costs[level]));
            else
                LanguageUtil.SetText(txt_upgradeCondition, "通过第" + manager.ProcessDaoLvPosLvUpgradeNeedPassLevel(level) + "关可继续布泽");
        }

        // Level 0 has no row in the level table, and the lookup in the other branch would read
        // index -1, so the block is hidden and its texts emptied.
        if (level <= 0)
        {
            trans_detail.SetActive(false);
            foreach (var text in new[] { txt_youLiFlowerGet, txt_gongDeProduceSpeed, txt_maxGongDe, txt_maxFlower })
                LanguageUtil.SetText(text, "");
        }
        else
        {
            // Levels count from 1 and rows from 0.
            var levelRow = DataTable.table.TbDaoLvAppearPosUpgrade.DataList[level - 1];
            LanguageUtil.SetText(txt_youLiFlowerGet, "游历可能获得鲜花+" + levelRow.EvtFlower);
            // The daily rate scaled to one award period in seconds. With 28800 a day and 300 s
            // this is 300 * 28800 / 86400 = 100, shown as "功德+100/5分".
            long perPeriod = (long)MathF.Round(d.awardDuration * d.produceGongDePerDay / 86400f);
            LanguageUtil.SetText(txt_gongDeProduceSpeed, "功德+" + UIUtil.ShowBigCount(perPeriod) + "/" + d.awardDuration / 60 + "分");
            LanguageUtil.SetText(txt_maxGongDe, "功德挂机上限：" + UIUtil.ShowBigCount(d.GetMaxGongDeNum()));
            LanguageUtil.SetText(txt_maxFlower, "鲜花挂机上限:" + d.maxFlowerNum);
            trans_detail.SetActive(true);
        }

        img_daoLv.SpriteKey = "DaoLv/" + row.Icon;
        img_sceneBg.SpriteKey = "DaoLv/" + row.PosBg;
        // Black tint turns the picture into a silhouette until the person is recognized; the label
        // shows "？？？" for the name in the same case.
        img_daoLv.Color = d.recognized ? Color.White : new Color(0, 0, 0, 1);
        LanguageUtil.SetText(txt_label, row.AppearPos + "/" + (d.recognized ? row.Name : "？？？"));
        RefreshProduceBar();

        // Detail redraws are frequent, so the hint is opened only if none is active, and only for
        // the first person while still unrecognized.
        if (d.id == YouLiManager.FirstDaoLv && !d.recognized && (newGuideView == null || !newGuideView.Owner.ActiveSelf))
            newGuideView = AddSingle<NewGuideDaoLvPosForecastView>(effectParent);
    }

    void RefreshProduceBar()
    {
        // A locked post or a period of 0 leaves the bar as it was; the second check also prevents
        // a division by zero.
        if (curChoosedView is not { daoLv: { unlockedPos: true } d } || d.awardDuration <= 0) return;
        long now = GameTimeManager.Instance.curFuWuQiTime;
        // Share of the current period that has passed: 90 s into 300 s gives 0.3. The cast avoids
        // whole-number division, and the clamp holds the bar at full when an award is overdue and
        // at empty if the clock is behind the stored time.
        img_produceBar.FillAmount = Math.Clamp((now - d.lastPosGetAwardTime) / (float)d.awardDuration, 0f, 1f);
    }

    void OnYouLi()
    {
        if (curChoosedView == null) return;
        YouLiManager.Instance.OnYouLi(curChoosedView.daoLv);
        // The hint has done its work once travel is pressed. Setting it to null lets a later
        // detail redraw open it again if the person is still unrecognized.
        if (newGuideView != null)
        {
            PanelManager.Instance.CloseSingle(newGuideView);
            newGuideView = null;
        }
    }

    public void HideUI()
    {
        btn_showUI.Owner.SetActive(true);
        btn_eye.Owner.SetActive(false);
        trans_ui.SetActive(false);
    }

    public void ShowUI()
    {
        btn_showUI.Owner.SetActive(false);
        btn_eye.Owner.SetActive(true);
        trans_ui.SetActive(true);
    }

    public override void Clear()
    {
        base.Clear();
        var panels = PanelManager.Instance;
        panels.CloseAllSingle(grid);
        panels.CloseAllSingle(trans_upgradeConsumeGrid);
        panels.CloseAllSingle(trans_produceGrid);
        panels.CloseAllSingle(effectParent);
        appearPosViewList.Clear();
        // With the choice gone, the RefreshShow of the next opening skips the details, and
        // OnOpenIng chooses the first cell anew.
        curChoosedView = null;
        newGuideView = null;
    }
}

/// <summary>One post cell: picture, name, level or lock with its condition and unlock cost. Opened with [DaoLvData, DaoLvAppearPosPanel].</summary>
public class SingleDaoLvAppearPosView : SingleViewBase
{
    public Image sceneBg = null!;
    public Image daoLvIcon = null!;
    public DaoLvAppearPosPanel parentPanel = null!;
    public Text txt = null!;
    public DaoLvData daoLv = null!;
    public cfg.DaoLvSetting setting = null!;
    public Button btn = null!;
    public Button btn_youLi = null!;
    public SceneObject obj_lock = null!;
    public Text txt_unlockCondition = null!;
    public SceneObject grid_unlockConsume = null!;
    public Button btn_unlock = null!;
    public Image produceBar = null!;
    public SceneObject trans_unlocked = null!;
    public Text txt_lv = null!;
    public SceneObject effectParent = null!;
    /// <summary>
    /// Kept so that the check made every second does not open a second forecast over the first.
    /// </summary>
    DaoLvTomorrowDateForecastView? forecastView;

    protected override void BuildTemplate()
    {
        DaoLvArt.Register();
        var size = new Vector2(320, 260);
        Rect.SizeDelta = size;
        sceneBg = UiParts.Box(Owner, "sceneBg", size, Vector2.Zero, "#FFFFFF");
        btn = Owner.AddComponent<Button>();
        daoLvIcon = UiParts.Box(Owner, "daoLvIcon", new Vector2(100, 120), new Vector2(-90, 10), "#FFFFFF");
        // Lets presses on the picture reach the cell's own button.
        daoLvIcon.RaycastTarget = false;
        txt = UiParts.Label(Owner, "txt", new Vector2(300, 40), new Vector2(0, 105), 28, "#FFFFFF");
        btn_youLi = BattleLayout.Button(Owner, "btn_youLi", new Vector2(1, 1), Vector2.Zero, "#000000", "", 10);
        btn_youLi.Owner.SetActive(false);
        trans_unlocked = ViewParts.Holder(Owner, "trans_unlocked", size);
        txt_lv = UiParts.Label(trans_unlocked, "txt_lv", new Vector2(140, 40), new Vector2(70, 10), 32, "#FFE0A3");
        produceBar = BattleLayout.Bar(trans_unlocked, "produceBar", new Vector2(300, 24), new Vector2(0, -110));
        obj_lock = UiParts.Box(Owner, "obj_lock", size, Vector2.Zero, "#000000").Owner;
        obj_lock.GetComponent<Image>()!.Color = new Color(0, 0, 0, 0.6f);
        // The dark cover lets presses through, so a locked post can still be chosen; only
        // btn_unlock on top of it takes its own.
        obj_lock.GetComponent<Image>()!.RaycastTarget = false;
        txt_unlockCondition = UiParts.Label(obj_lock, "txt_unlockCondition", new Vector2(300, 40), new Vector2(0, 70), 26, "#FF8A65");
        grid_unlockConsume = ViewParts.Holder(obj_lock, "grid_unlockConsume", new Vector2(150, 150), new Vector2(-75, -20));
        btn_unlock = BattleLayout.Button(obj_lock, "btn_unlock", new Vector2(120, 64), new Vector2(85, -20), "#B8860B", "解锁", 28);
        effectParent = ViewParts.Holder(Owner, "effectParent", size);
    }

    public override void Init(object[] args)
    {
        base.Init(args);
        daoLv = (DaoLvData)args[0];
        parentPanel = (DaoLvAppearPosPanel)args[1];
        setting = DataTable.FindDaoLvSetting(daoLv.id);
        LanguageUtil.SetText(txt, setting.AppearPos);
        // The cell hands itself over, and the panel keeps it as the current choice.
        addBtnListener(btn, () => parentPanel.ChoosedPos(this));
        addBtnListener(btn_unlock, () => DaoLvManager.Instance.UnlockPos(daoLv));
        // Events reach every open cell, so each one filters by its own id; the award event below
        // carries the data object instead.
        RegisterEvent(TheEventType.UnlockDaoLvPos, a => { if ((int)a[0] == daoLv.id) RefreshShow(); });
        RegisterEvent(TheEventType.UpgradeDaoLvPos, a => { if ((int)a[0] == daoLv.id) RefreshShow(); });
        RegisterEvent(TheEventType.TimeAddDaoLvPosAward, a => { if (ReferenceEquals(a[0], daoLv)) RefreshShow(); });
        RegisterEvent(TheEventType.OnFinishYueHui, RefreshShow);
        // Covers what changes with time alone: the filling bar and the start of a forecast.
        RegisterEvent(TheEventType.OnSecondPassed, () =>
        {
            RefreshProduceBar();
            ShowTomorrowDateForecast();
        });
    }

    public override void OnOpenIng()
    {
        base.OnOpenIng();
        RefreshShow();
        ShowTomorrowDateForecast();
    }

    // Also checked every game second, so a booking made while the cell is open shows without reopening the screen.
    void ShowTomorrowDateForecast()
    {
        // A stored forecast counts as shown only while it is open and still under this cell's
        // holder; otherwise the checks below may open one again.
        if (forecastView is { isOpen: true } && forecastView.Owner.Parent == effectParent) return;
        var clock = GameTimeManager.Instance;
        // Needs the server clock, as the date is compared with server time. The forecast shows
        // from the booking until the window after the start has run out, so also before the start;
        // an old timestamp fails the test.
        if (!clock.connectedToFuWuQiTime
            || clock.curFuWuQiTime >= daoLv.tomorrowDateStartTimeStamp + DaoLvManager.TomorrowDateWindowSeconds) return;
        forecastView = PanelManager.Instance.OpenSingle<DaoLvTomorrowDateForecastView>(effectParent, daoLv);
    }

    public void RefreshShow()
    {
        // A refresh can come from several events, and without this every one would add another
        // cost cell.
        PanelManager.Instance.CloseAllSingle(grid_unlockConsume);
        daoLvIcon.SpriteKey = "DaoLv/" + setting.Icon;
        sceneBg.SpriteKey = "DaoLv/" + setting.PosBg;
        // The lock cover and the level block exclude each other, both following unlockedPos.
        obj_lock.SetActive(!daoLv.unlockedPos);
        trans_unlocked.SetActive(daoLv.unlockedPos);
        if (daoLv.unlockedPos) LanguageUtil.SetText(txt_lv, "lv." + daoLv.posLevel);
        daoLvIcon.Color = daoLv.recognized ? Color.White : new Color(0, 0, 0, 1);
        RefreshProduceBar();
        var manager = DaoLvManager.Instance;
        // The stage condition comes first: until it is met the cover shows only the stage number
        // and no price.
        if ((RoleManager.Instance.CurGameInfo.curGame?.maxKilledLevelBoss ?? 0) < setting.UnlockNeedLevel)
        {
            LanguageUtil.SetText(txt_unlockCondition, "通过第" + setting.UnlockNeedLevel + "关可解锁");
            return;
        }
        // At or above the manager's level cap no unlock price is added.
        if (daoLv.posLevel >= manager.ProcessDaoLvPosLvLimit()) return;
        LanguageUtil.SetText(txt_unlockCondition, "可解锁");
        var costs = CommonUtil.SplitCfgOneDepthLong(setting.PosUpgradeNeedGongDe);
        // Entry 0 is the price of the step from level 0 to 1, which is the unlock; the list must
        // have at least one entry.
        PanelManager.Instance.OpenSingle<SingleConsumeView>(grid_unlockConsume, AwardLine.Of((int)ItemIdType.GongDe, costs[0]));
    }

    void RefreshProduceBar()
    {
        // Without an unlocked post and a positive period there is no progress to show, and the
        // division below would have no valid divisor.
        if (!daoLv.unlockedPos || daoLv.awardDuration <= 0) return;
        long now = GameTimeManager.Instance.curFuWuQiTime;
        produceBar.FillAmount = Math.Clamp((now - daoLv.lastPosGetAwardTime) / (float)daoLv.awardDuration, 0f, 1f);
    }

    public override void Clear()
    {
        base.Clear();
        PanelManager.Instance.CloseAllSingle(grid_unlockConsume);
        PanelManager.Instance.CloseAllSingle(effectParent);
        // The forecast was closed with its holder's contents, so the next opening starts its check
        // without the old view.
        forecastView = null;
    }
}

/// <summary>A post's stored merit or flowers; a press sends them flying into the bag in four parts. Opened with [ItemData, DaoLvData].</summary>
public class DaoLvPosProduceItemView : ItemView
{
    public Text txt_num = null!;
    public DaoLvData daoLv = null!;

    protected override void BuildCell()
    {
        base.BuildCell();
        txt_num = UiParts.Label(Owner, "txt_num", new Vector2(150, 36), new Vector2(0, -50), 28, "#FFFFFF");
        // The count takes the place of the name, which the base cell has just built.
        txt_name!.Owner.SetActive(false);
    }

    public override void Init(object[] args)
    {
        // The base Init already calls RegisterBtnFunction, before daoLv is set on the next line.
        // That works because Collect reads daoLv only when the button is pressed.
        base.Init(args);
        daoLv = (DaoLvData)args[1];
    }

    public override void RegisterBtnFunction()
    {
        // Replaces the base cell's press, so a tap collects the produce and does not open the item
        // tips.
        if (btn != null) addBtnListener(btn, Collect);
    }

    public override void OnOpenIng()
    {
        base.OnOpenIng();
        LanguageUtil.SetText(txt_num, UIUtil.ShowBigCount(data.num));
    }

    void Collect()
    {
        // Read before the cell is closed, as the flying parts start from here.
        var position = Rect.WorldPosition;
        foreach (var part in CommonUtil.SplitNum(data.num, 4))
            if (part > 0)
                EventCenter.Broadcast(TheEventType.OnGenerateFlyItemView, AwardLine.Of(data.settingId, part), position);
        // The manager gets the post and the item id but not the count shown on the cell. The
        // broadcasts above only announce the flying parts, up to four of them, with parts of 0
        // skipped.
        DaoLvManager.Instance.OnGetPosProduceAward(daoLv, data.settingId);
        PanelManager.Instance.CloseSingle(this);
    }
}
