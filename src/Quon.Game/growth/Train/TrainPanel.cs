/*
 * Draws the player's cultivation state and passes every action on to a manager, so it changes no
 * game values of its own. BuildTemplate creates the nodes, Init caches the player and wires events
 * and buttons, and OnOpenIng draws the first state. From then on the events registered in Init
 * drive the redraws: XiuWei and revival events redraw only the XiuWei block, a breakthrough
 * redraws the whole screen, and a battle property event redraws the property grid. Each grid
 * refresh first closes the old cells and then adds new ones, so repeated events do not pile up
 * views. Clear closes the grid cells again.
 */
using System.Numerics;
using Framework.Data;
using Quon.Engine;

namespace Quon.Game;

/// <summary>
/// The cultivation screen: the realm and its XiuWei bar with the breakthrough button, the soul-damage countdown with
/// its ad revival, the pills that can be eaten, the player's battle properties, the realm and reputation titles, and
/// the ways to the domains, the keepsakes and the companions with their red points. Refreshed by events only.
/// </summary>
public class TrainPanel : PanelBase
{
    public const string DaoLvLockedText = "营救落难女子后开启功能";

    /// <summary>
    /// Cached once in Init and read by every refresh, so Init has to run before any of them. The
    /// null-forgiving assignment there means a loaded game with a player is a precondition of
    /// opening this panel.
    /// </summary>
    public BasePeopleData playerP = null!;
    public Image img_bar = null!;
    public Text txt_curXiuWei = null!;
    public Text txt_curLevel = null!;
    public Text txt_yuanShenShouSun = null!;
    public Text txt_tuPoCondition = null!;
    public Text txt_TopJingJieDes = null!;
    public Text txt_TopReputationDes = null!;
    public Button btn_tuPo = null!;
    public Button btn_wuwo = null!;
    public Button btn_oldXinWu = null!;
    public Button btn_daoLv = null!;
    public Button btn_adReviveYuanShen = null!;
    public Button btn_jingJie = null!;
    public Button btn_reputation = null!;
    public SceneObject adBtnShowViewParent = null!;
    /// <summary>
    /// Set only when RefreshXiuWeiShow finds the soul damaged, so it stays null for a player whose
    /// soul was whole throughout the visit.
    /// </summary>
    public ADBtnShowView? adBtnShowView;
    public SceneObject trans_proGrid = null!;
    public SceneObject trans_danGrid = null!;
    public SceneObject obj_wuWoRedPoint = null!;
    public SceneObject obj_oldXinWuRedPoint = null!;
    public SceneObject obj_daoLvRedPoint = null!;
    public SceneObject obj_fullXiuWeiWarn = null!;

    /// <summary>
    /// Vertical positions count down from the top edge, which lies at half the canvas height
    /// because the origin is the centre. With a height of 1920, top is 960 and the realm button
    /// sits at 870. Only the link row at the foot is measured from the bottom edge.
    /// </summary>
    protected override void BuildTemplate()
    {
        BattleArt.Register();
        Rect.Stretch();
        Owner.AddComponent<Image>().Color = Color.FromHex("#1E2A2A");
        float top = Canvas.Height / 2;

        btn_jingJie = BattleLayout.Button(Owner, "btn_jingJie", new Vector2(420, 80), new Vector2(-250, top - 90), "#2F4F4F", "", 36);
        txt_TopJingJieDes = UiParts.LabelOf(btn_jingJie);
        btn_reputation = BattleLayout.Button(Owner, "btn_reputation", new Vector2(420, 80), new Vector2(250, top - 90), "#4F3F2F", "", 36);
        txt_TopReputationDes = UiParts.LabelOf(btn_reputation);

        txt_curLevel = UiParts.Label(Owner, "txt_curLevel", new Vector2(900, 110), new Vector2(0, top - 230), 72, "#FFE0A3");
        img_bar = BattleLayout.Bar(Owner, "trans_bar", new Vector2(900, 60), new Vector2(0, top - 350));
        // The label hangs on the fill image's parent, beside the fill and not under it, so it
        // belongs to the whole bar whatever the fill amount is.
        txt_curXiuWei = UiParts.Label(img_bar.Owner.Parent!, "txt_curXiuWei", new Vector2(880, 60), Vector2.Zero, 34, "#FFFFFF");
        obj_fullXiuWeiWarn = UiParts.Label(Owner, "obj_fullXiuWeiWarn", new Vector2(500, 50), new Vector2(0, top - 420), 32, "#7CFC00").Owner;
        LanguageUtil.SetText(obj_fullXiuWeiWarn.GetComponent<Text>()!, "修为已满，可以突破");
        txt_tuPoCondition = UiParts.Label(Owner, "txt_tuPoCondition", new Vector2(700, 50), new Vector2(0, top - 470), 32, "#FF8A65");
        btn_tuPo = BattleLayout.Button(Owner, "btn_tuPo", new Vector2(320, 110), new Vector2(0, top - 570), "#B8860B", "突破", 48);

        txt_yuanShenShouSun = UiParts.Label(Owner, "txt_yuanShenShouSun", new Vector2(620, 60), new Vector2(-150, top - 690), 32,
            "#FF6B6B", TextAlignment.MiddleLeft);
        // The button is a child of the countdown text. RefreshXiuWeiShow switches only the text's
        // object, and the button and its ad badge come and go with it; moving the button elsewhere
        // would need a switch of its own.
        btn_adReviveYuanShen = BattleLayout.Button(txt_yuanShenShouSun.Owner, "btn_adReviveYuanShen", new Vector2(260, 80),
            new Vector2(460, 0), "#2E7D32", "恢复元神", 32);
        adBtnShowViewParent = ViewParts.Holder(btn_adReviveYuanShen.Owner, "adBtnShowViewParent", new Vector2(56, 56), new Vector2(-100, 0));

        LanguageUtil.SetText(UiParts.Label(Owner, "txt_danTitle", new Vector2(400, 50), new Vector2(0, top - 790), 34, "#FFE0A3"), "可服用的丹药");
        trans_danGrid = Grid("trans_danGrid", new Vector2(1000, 180), new Vector2(0, top - 900), new Vector2(150, 150), 6);
        LanguageUtil.SetText(UiParts.Label(Owner, "txt_proTitle", new Vector2(400, 50), new Vector2(0, top - 1030), 34, "#FFE0A3"), "属性");
        trans_proGrid = Grid("trans_proGrid", new Vector2(900, 420), new Vector2(0, top - 1270), new Vector2(420, 56), 2);

        // Counted up from the bottom edge: with a canvas height of 1920 the row sits at -960 + 290
        // = -670.
        float links = -Canvas.Height / 2 + 290;
        btn_wuwo = Link("btn_wuwo", "无我领域", -330, links, out obj_wuWoRedPoint);
        btn_oldXinWu = Link("btn_oldXinWu", "信物", 0, links, out obj_oldXinWuRedPoint);
        btn_daoLv = Link("btn_daoLv", "道侣", 330, links, out obj_daoLvRedPoint);
    }

    /// <summary>
    /// Columns, cell width and the 12 unit gap have to fit the holder's width. The pills need 6 ×
    /// 150 + 5 × 12 = 960 of 1000, the properties 2 × 420 + 12 = 852 of 900.
    /// </summary>
    SceneObject Grid(string name, Vector2 size, Vector2 position, Vector2 cell, int columns)
    {
        var holder = ViewParts.Holder(Owner, name, size, position);
        var grid = holder.AddComponent<GridLayout>();
        grid.CellSize = cell;
        grid.Spacing = new Vector2(12, 8);
        grid.Columns = columns;
        return holder;
    }

    Button Link(string name, string label, float x, float y, out SceneObject redPoint)
    {
        var button = BattleLayout.Button(Owner, name, new Vector2(280, 110), new Vector2(x, y), "#5D4037", label, 40);
        redPoint = BattleLayout.RedPoint(button.Owner, "obj_redPoint", new Vector2(120, 42));
        return button;
    }

    /// <summary>
    /// Subscribes to the events that TrainManager and other systems broadcast, then wires the
    /// buttons. The listeners only ask managers to act; the screen follows when the resulting event
    /// arrives, not when the button is pressed.
    /// </summary>
    public override void Init(object[] args)
    {
        base.Init(args);
        playerP = RoleManager.Instance.CurGameInfo.playerP!;
        RegisterEvent(TheEventType.OnTuPo, OnTuPo);
        RegisterEvent(TheEventType.AddXiuWei, RefreshXiuWeiShow);
        RegisterEvent(TheEventType.RefreshCurBattlePro, OnRefreshCurBattlePro);
        RegisterEvent(TheEventType.RefreshRedPointShow, RefreshRedPointShow);
        // ADReviveYuanShen sets the damage time to 0 before it broadcasts, so this redraw already
        // sees a healed soul and hides the countdown together with its button.
        RegisterEvent(TheEventType.ADReviveYuanShen, RefreshXiuWeiShow);
        // No check is made here: the manager decides between a refusal toast, an immediate roll
        // and the confirmation panel.
        addBtnListener(btn_tuPo, () => TrainManager.Instance.OnTuPo(playerP));
        addBtnListener(btn_jingJie, () => OpenTopDes()?.ShowJingJie());
        addBtnListener(btn_reputation, () => OpenTopDes()?.ShowReputation());
        addBtnListener(btn_wuwo, () => PanelManager.Instance.OpenPanel<WuWoLingYuPanel>(PanelManager.Instance.trans_layer4));
        addBtnListener(btn_oldXinWu, () => GoUnlessCurrent(SceneType.OldXinWu));
        addBtnListener(btn_daoLv, OnDaoLv);
        addBtnListener(btn_adReviveYuanShen, () => ADManager.Instance.WatchAD(ADType.ReviveYuanShen));
    }

    static TopDesPanel? OpenTopDes() => PanelManager.Instance.OpenPanel<TopDesPanel>(PanelManager.Instance.trans_layer3);

    /// <summary>
    /// Until the guide step is accomplished a tap only shows the locked text, and the scene does
    /// not change.
    /// </summary>
    static void OnDaoLv()
    {
        if (!NewGuideManager.Instance.CheckIfAccomplishedGuide(NewGuideManager.NvYaoSavedGuide))
            PanelManager.Instance.OpenFloatWindow(DaoLvLockedText);
        else
            GoUnlessCurrent(SceneType.DaoLv);
    }

    /// <summary>
    /// A link to the scene already showing does nothing, so that scene is not entered a second
    /// time.
    /// </summary>
    static void GoUnlessCurrent(SceneType scene)
    {
        if (GameSceneManager.Instance.curSceneType != scene) GameSceneManager.Instance.GoToScene(scene);
    }

    /// <summary>
    /// RefreshShow leaves out the property grid, so ShowPro has to be called beside it, here as
    /// well as in OnTuPo.
    /// </summary>
    public override void OnOpenIng()
    {
        base.OnOpenIng();
        RefreshShow();
        ShowPro();
    }

    public void RefreshShow()
    {
        RefreshXiuWeiShow();
        RefreshDanShow();
        ShowTopDes();
        RefreshRedPointShow();
    }

    /// <summary>
    /// The manager broadcasts this after a failure as well as a success. A success changes the
    /// level, the required XiuWei and the properties; a failure lowers the XiuWei and starts the
    /// soul countdown.
    /// </summary>
    void OnTuPo()
    {
        RefreshShow();
        ShowPro();
    }

    /// <summary>
    /// The event may concern another character, so the grid is redrawn only if the first argument
    /// is a ulong equal to this player's id. Missing arguments or an id of another type are
    /// ignored.
    /// </summary>
    void OnRefreshCurBattlePro(object[] args)
    {
        if (args.Length > 0 && args[0] is ulong id && id == playerP.onlyId) ShowPro();
    }

    public void RefreshXiuWeiShow()
    {
        var p = playerP;
        var train = TrainManager.Instance;
        // The cast makes this a float division; with whole numbers every unfinished bar would read
        // 0. For example, 250 of 1000 fills 0.25, while 1500 of 1000 is clamped to 1. A
        // requirement of 0 or less shows a full bar and avoids the division.
        img_bar.FillAmount = p.nextLevelNeedXiuWei <= 0 ? 1 : Math.Clamp((float)p.curXiuWei / p.nextLevelNeedXiuWei, 0, 1);
        LanguageUtil.SetText(txt_curXiuWei, p.curXiuWei + "/" + p.nextLevelNeedXiuWei);
        LanguageUtil.SetText(txt_curLevel, train.JingJieStr(p.curLevel));
        if (p.yuanShenShouSunTime <= 0)
        {
            txt_yuanShenShouSun.Owner.SetActive(false);
            LanguageUtil.SetText(txt_yuanShenShouSun, "");
        }
        else
        {
            txt_yuanShenShouSun.Owner.SetActive(true);
            LanguageUtil.SetText(txt_yuanShenShouSun, "元神受损，剩余时间：" + GameTimeManager.sec_to_hms(p.yuanShenShouSunTime));
            // This branch runs on each refresh while the soul is damaged, so the previous badge is
            // closed first; otherwise badges would stack in the holder.
            ClearCertainParentAllSingle<ADBtnShowView>(adBtnShowViewParent);
            adBtnShowView = AddSingle<ADBtnShowView>(adBtnShowViewParent);
        }
        // Compares the XiuWei alone, so the notice can appear together with the stage condition
        // below or with the soul countdown.
        obj_fullXiuWeiWarn.SetActive(p.curXiuWei >= p.nextLevelNeedXiuWei);
        // The stage cap is the highest beaten stage boss rounded down to a ten, plus ten: with 27
        // beaten it is 30, so the condition shows at level 30 but not at 29. On the last row of
        // the cultivation table the text stays empty, because no stage would open a further realm.
        bool capped = p.curLevel < train.GetLvLimit() && p.curLevel >= train.GetProcessLvLimit();
        LanguageUtil.SetText(txt_tuPoCondition, capped ? "需要通过第" + train.ProcessNeedPassLevel(p.curLevel) + "关" : "");
    }

    public void RefreshDanShow()
    {
        ClearCertainParentAllSingle<DanItemView>(trans_danGrid);
        foreach (var dan in ItemManager.Instance.FindValidXiuWeiDan(playerP))
            AddSingle<DanItemView>(trans_danGrid, dan);
    }

    /// <summary>
    /// Lists a property only if its percentage or its number is above zero, so zero entries take no
    /// cell.
    /// </summary>
    public void ShowPro()
    {
        ClearCertainParentAllSingle<SinglePropertyView>(trans_proGrid);
        // Mana has no display name; its line would read ":100".
        foreach (var pro in playerP.curBattleProList)
            if ((pro.baiFen > 0 || pro.num > 0) && ConstantVal.PropertyStr(pro.id).Length > 0)
                AddSingle<SinglePropertyView>(trans_proGrid, pro);
    }

    /// <summary>
    /// Levels start at 1 and rows at 0, hence the minus one: level 1 reads row 0. The level must
    /// lie within the table; TrainManager.Init lowers a saved level that is beyond its end.
    /// </summary>
    public void ShowTopDes()
    {
        LanguageUtil.SetText(txt_TopJingJieDes, DataTable.table.TbTrain.DataList[playerP.curLevel - 1].CenterPhaseName);
        LanguageUtil.SetText(txt_TopReputationDes, TopDesPanel.ReputationTitle(TopDesPanel.ReputationIndex()));
    }

    public void RefreshRedPointShow()
    {
        RefreshXinWuRedPointShow();
        RefreshWuWoRedPointShow();
        RefreshDaoLvRedPointShow();
    }

    public void RefreshXinWuRedPointShow() => obj_oldXinWuRedPoint.SetActive(MenuRedPoints.Keepsake());

    public void RefreshWuWoRedPointShow() => obj_wuWoRedPoint.SetActive(WuWoLingYuManager.Instance.CanAffordAnyUpgrade());

    public void RefreshDaoLvRedPointShow() => obj_daoLvRedPoint.SetActive(MenuRedPoints.DaoLv());

    public override void Clear()
    {
        base.Clear();
        ClearCertainParentAllSingle<DanItemView>(trans_danGrid);
        ClearCertainParentAllSingle<SinglePropertyView>(trans_proGrid);
        adBtnShowView = null;
    }
}
