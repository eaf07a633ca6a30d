/*
 * Shows two pages, monsters and companions, one at a time. Opening clicks the first tab, and
 * ShowUnlessShown then empties both grids, switches the page and fills it with cells opened from
 * the enemy table or the player's companion list. A tapped cell calls back into the panel's
 * OnChoose, which fills the detail area; for a monster it also claims the reward through
 * TuJianManager. Clear sets the page back to None, without which the next opening would find its
 * page already shown and build nothing.
 */
using System.Numerics;
using cfg;
using Framework.Data;
using Quon.Engine;

namespace Quon.Game;

/// <summary>The collection book's pages.</summary>
public enum TuJianType
{
    None = 0,
    ZhongSheng = 1,
    DaoLv = 2,
}

/// <summary>
/// The collection book: every monster and fifth-level boss with its exorcism count and verdict, the first sight of
/// each claimed for 5 diamonds when its cell is chosen; and the companions whose posts are open, with their intimacy.
/// </summary>
public class TuJianPanel : PanelBase
{
    /// <summary>
    /// Stands in for the name and verdict of a monster not yet exorcised, and for the name on the
    /// cell of a companion not yet met.
    /// </summary>
    public const string Unknown = "？？？";

    public Button btn_zhongShengTag = null!;
    public Button btn_daoLvTag = null!;
    /// <summary>
    /// The page whose cells are now built. ShowUnlessShown compares against it, so it must be None
    /// whenever the grids are empty after a close.
    /// </summary>
    public TuJianType curShowType;

    public SceneObject trans_zhongSheng = null!;
    public SceneObject grid = null!;
    /// <summary>
    /// The open monster cells in grid order. It only mirrors the grid, so the two are emptied
    /// together in RemoveCells.
    /// </summary>
    public readonly List<SingleTuJianView> viewList = new();
    public Image icon = null!;
    public Text txt_name = null!;
    public Text txt_chaoDuNum = null!;
    public Text txt_panCi = null!;
    ScrollView monsterScroll = null!;

    public SceneObject trans_daoLv = null!;
    public SceneObject grid_daoLv = null!;
    public readonly List<SingleDaoLvTuJianView> daoLvViewList = new();
    public SceneObject trans_daoLvDetail = null!;
    public Image img_curDaoLvBg = null!;
    public Image img_curDaoLvIcon = null!;
    public Text txt_daoLvName = null!;
    public Text txt_qinMiDu = null!;
    public Text txt_qinMiDuNum = null!;
    public Image img_qinMiDuNum = null!;
    public Text txt_daoLvDes = null!;
    Text txt_noDaoLv = null!;

    protected override void BuildTemplate()
    {
        BattleArt.Register();
        TuJianSprites.EnsureRegistered();
        AddBackdrop();
        var card = AddCard("content", new Vector2(1040, 1600), new Vector2(0, 60), "#2B2118");
        btn_zhongShengTag = Tab(card, "btn_zhongShengTag", "众生", -250);
        btn_daoLvTag = Tab(card, "btn_daoLvTag", "道侣", 250);
        BuildMonsterPage(card);
        BuildDaoLvPage(card);
    }

    static Button Tab(SceneObject parent, string name, string label, float x) =>
        TabButton.Build(parent, name, label, new Vector2(400, 100), new Vector2(x, 710), 42);

    static SceneObject Page(SceneObject card, string name) => ViewParts.Holder(card, name, new Vector2(1000, 1380), new Vector2(0, -90));

    void BuildMonsterPage(SceneObject card)
    {
        trans_zhongSheng = Page(card, "trans_zhongSheng");
        var detail = UiParts.Box(trans_zhongSheng, "trans_detail", new Vector2(1000, 420), new Vector2(0, 470), "#3E2A1A").Owner;
        icon = BattleLayout.Picture(detail, "icon", "", new Vector2(320, 320), new Vector2(-310, 0));
        txt_name = UiParts.Label(detail, "txt_name", new Vector2(600, 70), new Vector2(170, 150), 48, "#FFE0A3", TextAlignment.MiddleLeft);
        txt_chaoDuNum = UiParts.Label(detail, "txt_chaoDuNum", new Vector2(600, 50), new Vector2(170, 85), 34, "#C8B89A", TextAlignment.MiddleLeft);
        txt_panCi = UiParts.Label(detail, "txt_panCi", new Vector2(600, 60), new Vector2(170, 50), 32, "#FFFFFF", TextAlignment.UpperLeft);
        txt_panCi.Wrap = true;
        // With the pivot on the top edge, the height that OnChoose sets later extends the text
        // downwards and its first line stays put under the count.
        txt_panCi.Rect.Pivot = new Vector2(0.5f, 1f);

        grid = ViewParts.ScrollGrid(trans_zhongSheng, "grid", new Vector2(1000, 920), new Vector2(0, -230), SingleTuJianView.Size, new Vector2(10, 12), 5).Owner;
        // ScrollGrid hands back the inner grid; the ScrollView sits on its parent, and
        // ShowMonsters needs it to scroll back to the top.
        monsterScroll = grid.Parent!.GetComponent<ScrollView>()!;
    }

    void BuildDaoLvPage(SceneObject card)
    {
        trans_daoLv = Page(card, "trans_daoLv");
        img_curDaoLvBg = BattleLayout.Picture(trans_daoLv, "img_curDaoLvBg", "", new Vector2(1000, 460), new Vector2(0, 450));
        img_curDaoLvIcon = BattleLayout.Picture(trans_daoLv, "img_curDaoLvIcon", "", new Vector2(300, 400), new Vector2(-320, 450));
        trans_daoLvDetail = ViewParts.Holder(trans_daoLv, "trans_daoLvDetail", new Vector2(600, 420), new Vector2(170, 450));
        txt_daoLvName = UiParts.Label(trans_daoLvDetail, "txt_daoLvName", new Vector2(600, 70), new Vector2(0, 160), 48, "#FFE0A3", TextAlignment.MiddleLeft);
        txt_qinMiDu = UiParts.Label(trans_daoLvDetail, "txt_qinMiDu", new Vector2(600, 50), new Vector2(0, 95), 34, "#FFFFFF", TextAlignment.MiddleLeft);
        img_qinMiDuNum = BattleLayout.Bar(trans_daoLvDetail, "trans_qinMiDu", new Vector2(600, 40), new Vector2(0, 40));
        // The number hangs on the parent of the fill image, beside the fill rather than inside it.
        txt_qinMiDuNum = UiParts.Label(img_qinMiDuNum.Owner.Parent!, "txt_qinMiDuNum", new Vector2(580, 40), Vector2.Zero, 28, "#FFFFFF");
        txt_daoLvDes = UiParts.Label(trans_daoLvDetail, "txt_daoLvDes", new Vector2(600, 200), new Vector2(0, -90), 30, "#FFFFFF", TextAlignment.UpperLeft);
        txt_daoLvDes.Wrap = true;

        grid_daoLv = ViewParts.ScrollGrid(trans_daoLv, "grid_daoLv", new Vector2(1000, 880), new Vector2(0, -250), SingleDaoLvTuJianView.Size, new Vector2(20, 20), 4).Owner;
        // Attached to the grid's parent, so the notice is not one of the grid's own children,
        // which are the companion cells.
        txt_noDaoLv = UiParts.Label(grid_daoLv.Parent!, "txt_noDaoLv", new Vector2(900, 80), new Vector2(0, 300), 36, "#C8B89A");
        txt_noDaoLv.Content = "尚无开启道场的道侣";
    }

    /// <summary>
    /// Both tabs lead to the same switch. The listeners must be in place before OnOpenIng, which
    /// opens the first page by clicking its tab.
    /// </summary>
    public override void Init(object[] args)
    {
        base.Init(args);
        addBtnListener(btn_zhongShengTag, () => ShowUnlessShown(TuJianType.ZhongSheng));
        addBtnListener(btn_daoLvTag, () => ShowUnlessShown(TuJianType.DaoLv));
    }

    public override void OnOpenIng()
    {
        base.OnOpenIng();
        btn_zhongShengTag.Click();
    }

    /// <summary>
    /// Switches pages, doing nothing when the wanted one is already up, so a second tap on a tab
    /// neither rebuilds the cells nor moves the choice.
    /// </summary>
    void ShowUnlessShown(TuJianType type)
    {
        if (curShowType == type) return;
        curShowType = type;
        // The old cells go before new ones are added, because both Show methods append to the
        // lists and then choose element 0.
        RemoveCells();
        bool monsters = type == TuJianType.ZhongSheng;
        TabButton.Show(btn_zhongShengTag, monsters);
        TabButton.Show(btn_daoLvTag, !monsters);
        trans_zhongSheng.SetActive(monsters);
        trans_daoLv.SetActive(!monsters);
        if (monsters) ShowMonsters();
        else ShowDaoLvs();
    }

    void ShowMonsters()
    {
        // A position left from an earlier visit would hide the first cell, which is chosen below.
        monsterScroll.ScrollOffset = 0;
        var rows = DataTable.table.TbEnemyShow.DataList;
        // Follows the order of TuJianManager.BookNames: index 4 is the first that can have a boss,
        // since (4 + 1) % 5 is 0, and its boss cell comes right after its monster cell. Ten rows
        // with both bosses named give 12 cells.
        for (int i = 0; i < rows.Count; i++)
        {
            viewList.Add(AddSingle<SingleTuJianView>(grid, TuJianType.ZhongSheng, rows[i], false, this));
            if (TuJianManager.IsBookBoss(i))
                viewList.Add(AddSingle<SingleTuJianView>(grid, TuJianType.ZhongSheng, rows[i], true, this));
        }
        // This is a full choice, not just a highlight: if the first entry is claimable, showing
        // the page pays it. An empty table chooses nothing.
        if (viewList.Count > 0) OnChoose(viewList[0]);
    }

    void ShowDaoLvs()
    {
        // An open post is enough to be listed. Whether the companion has been met is a separate
        // flag, recognized, which only decides how much is revealed.
        foreach (var daoLv in RoleManager.Instance.CurGameInfo.myDaoLvList)
            if (daoLv.unlockedPos)
                daoLvViewList.Add(AddSingle<SingleDaoLvTuJianView>(grid_daoLv, daoLv, this));
        bool none = daoLvViewList.Count == 0;
        txt_noDaoLv.Owner.SetActive(none);
        // With nobody to picture, the detail stays dark and empty.
        img_curDaoLvBg.Owner.SetActive(!none);
        img_curDaoLvIcon.Owner.SetActive(!none);
        if (!none)
        {
            OnChoose(daoLvViewList[0]);
            return;
        }
        // Without a first cell OnChoose never runs here, so the detail it would have set is hidden
        // by hand, whatever an earlier visit left in it.
        trans_daoLvDetail.SetActive(false);
        img_curDaoLvIcon.Color = Color.Black;
    }

    /// <summary>Shows the chosen monster or boss; a newly known one pays its diamonds now.</summary>
    public void OnChoose(SingleTuJianView chosen)
    {
        // Moves the frame by going through the whole list, so exactly the chosen cell keeps it and
        // no earlier choice has to be remembered.
        foreach (var view in viewList) view.SetChoosed(view == chosen);
        if (curShowType != TuJianType.ZhongSheng) return;
        var row = chosen.enemyShowSetting;
        string name = chosen.isBoss ? row.BossName : row.Name;
        // Read from the live counts, unlike the cell's theName, which was settled when the cell
        // opened.
        bool known = TuJianManager.IsKnown(name);
        // The real picture is set even for an unknown monster; the black tint below turns it into
        // a silhouette.
        icon.SpriteKey = BattleArt.EnemyPath + (chosen.isBoss ? row.Boss : row.XiaoGuai);
        icon.Color = known ? Color.White : Color.Black;
        LanguageUtil.SetText(txt_name, known ? name : Unknown);
        LanguageUtil.SetText(txt_panCi, known ? (chosen.isBoss ? row.PanCi2 : row.PanCi1) : Unknown);
        LanguageUtil.SetText(txt_chaoDuNum, "已超度：" + UIUtil.ShowBigCount(known ? TuJianManager.ChaoDuNum(name) : 0));
        // Pays only an entry in the Accomplished state, so choosing a claimed one again gives
        // nothing. theName is null for a cell that opened unknown, and then nothing is claimed.
        // One call claims one entry of the name.
        TuJianManager.Instance.ClaimByName(chosen.theName);
        // Comes after the claim, which has changed the entry's state. The dot stays lit if another
        // entry of the same name still waits.
        chosen.RefreshRedPoint();
        // Measured after the verdict is set, since the preferred height depends on the wrapped
        // text. The width is kept.
        txt_panCi.Rect.SizeDelta = new Vector2(txt_panCi.Rect.SizeDelta.X, txt_panCi.PreferredHeight);
    }

    /// <summary>
    /// Fills the companion detail. Portrait and background are set in any case; someone not yet met
    /// is shown in black, and the method ends before the texts, whose holder is hidden.
    /// </summary>
    public void OnChoose(SingleDaoLvTuJianView chosen)
    {
        var row = chosen.setting;
        img_curDaoLvIcon.SpriteKey = ConstantVal.daoLvUIPath + row.Icon;
        img_curDaoLvBg.SpriteKey = ConstantVal.daoLvUIPath + row.PosBg;
        var daoLv = chosen.daoLv;
        trans_daoLvDetail.SetActive(daoLv.recognized);
        img_curDaoLvIcon.Color = daoLv.recognized ? Color.White : Color.Black;
        if (!daoLv.recognized) return;
        LanguageUtil.SetText(txt_daoLvName, row.Name);
        int step = DaoLvManager.Instance.GetQinMiDuIndex(daoLv);
        LanguageUtil.SetText(txt_qinMiDu, "关系：" + DaoLvManager.Instance.QinMiDuStrByIndex(step));
        // The step is capped at the last listed need: with needs 10, 30, 60, step 1 gives 30 and
        // step 3 still gives 60. An empty list gives 0.
        int need = row.HaoGanNeed.Count == 0 ? 0 : row.HaoGanNeed[Math.Min(step, row.HaoGanNeed.Count - 1)];
        LanguageUtil.SetText(txt_qinMiDuNum, daoLv.qinMiDu + "/" + need);
        // Dividing as float keeps the fraction: 15 of 60 fills 0.25, and 80 of 60 is held at 1. A
        // need of 0 shows a full bar and avoids a division by zero.
        img_qinMiDuNum.FillAmount = need <= 0 ? 1 : Math.Clamp((float)daoLv.qinMiDu / need, 0, 1);
        LanguageUtil.SetText(txt_daoLvDes, row.Des);
    }

    /// <summary>
    /// Closes the cells of both pages, whichever is up, and drops the references so that no closed
    /// cell can be chosen or counted.
    /// </summary>
    void RemoveCells()
    {
        ClearCertainParentAllSingle<SingleTuJianView>(grid);
        ClearCertainParentAllSingle<SingleDaoLvTuJianView>(grid_daoLv);
        viewList.Clear();
        daoLvViewList.Clear();
    }

    public override void Clear()
    {
        base.Clear();
        RemoveCells();
        curShowType = TuJianType.None;
    }
}

/// <summary>One monster or boss of the book: its picture and name once exorcised, black and "???" before. Opened with [type, row, isBoss, panel].</summary>
public class SingleTuJianView : SingleViewBase
{
    /// <summary>
    /// Used both for the cell's own rect and as the cell size given to the grid, so the two agree.
    /// </summary>
    public static readonly Vector2 Size = new(186, 230);

    public TuJianType tuJianType;
    public EnemyShowSetting enemyShowSetting = null!;
    public bool isBoss;
    public TuJianPanel parentPanel = null!;
    public Image icon = null!;
    public Button btn = null!;
    public SceneObject obj_choosed = null!;
    public Text txt_name = null!;
    public SceneObject obj_redPoint = null!;
    /// <summary>
    /// The entry's name if it was known when the cell opened, otherwise null. Null is a valid input
    /// to IsClaimable and ClaimByName: it shows no dot and claims nothing.
    /// </summary>
    public string? theName;
    Image bg = null!;

    protected override void BuildTemplate()
    {
        BattleArt.Register();
        Rect.SizeDelta = Size;
        // The frame has the full size of 186 by 230 and the background added after it is 12
        // smaller each way, so a chosen cell shows a rim 6 wide.
        obj_choosed = UiParts.Box(Owner, "obj_choosed", Size, Vector2.Zero, "#F5D76E").Owner;
        bg = UiParts.Box(Owner, "img_bg", Size - new Vector2(12, 12), Vector2.Zero, "#3E2A1A");
        icon = BattleLayout.Picture(Owner, "icon", "", new Vector2(150, 150), new Vector2(0, 24));
        txt_name = UiParts.Label(Owner, "txt_name", new Vector2(180, 40), new Vector2(0, -86), 26, "#FFFFFF");
        obj_redPoint = BattleLayout.RedPoint(Owner, "obj_redPoint", new Vector2(74, 94));
        btn = Owner.AddComponent<Button>();
    }

    /// <summary>
    /// The arguments are read by position and cast, so their order must match the AddSingle calls
    /// in ShowMonsters.
    /// </summary>
    public override void Init(object[] args)
    {
        base.Init(args);
        tuJianType = (TuJianType)args[0];
        if (tuJianType == TuJianType.ZhongSheng)
        {
            enemyShowSetting = (EnemyShowSetting)args[1];
            isBoss = (bool)args[2];
            parentPanel = (TuJianPanel)args[3];
        }
        addBtnListener(btn, () => parentPanel.OnChoose(this));
        // Lets the dot follow the game's red-point broadcast too, not only an opening or a choice.
        RegisterEvent(TheEventType.RefreshRedPointShow, RefreshRedPoint);
    }

    public override void OnOpenIng()
    {
        base.OnOpenIng();
        if (tuJianType != TuJianType.ZhongSheng) return;
        icon.SpriteKey = BattleArt.EnemyPath + (isBoss ? enemyShowSetting.Boss : enemyShowSetting.XiaoGuai);
        string key = isBoss ? enemyShowSetting.BossName : enemyShowSetting.Name;
        bool known = TuJianManager.IsKnown(key);
        theName = known ? key : null;
        LanguageUtil.SetText(txt_name, known ? key : "???");
        icon.Color = known ? Color.White : Color.Black;
        // BuildTemplate colours every cell as an ordinary monster; whether it is a boss comes with
        // the arguments, so the reddish boss colour is decided here.
        bg.Color = Color.FromHex(isBoss ? "#5A2A2A" : "#3E2A1A");
        RefreshRedPoint();
    }

    public void RefreshRedPoint() => obj_redPoint.SetActive(TuJianManager.IsClaimable(theName));

    public void SetChoosed(bool choosed) => obj_choosed.SetActive(choosed);

    /// <summary>
    /// Without a name the cell claims nothing and lights no dot until OnOpenIng sets one again.
    /// </summary>
    public override void Clear()
    {
        base.Clear();
        obj_choosed.SetActive(false);
        theName = null;
    }
}

/// <summary>One companion whose post is open: picture, post background and name, black and "？？？" until met. Opened with [companion, panel].</summary>
public class SingleDaoLvTuJianView : SingleViewBase
{
    public static readonly Vector2 Size = new(230, 300);

    public Button btn = null!;
    public DaoLvData daoLv = null!;
    public DaoLvSetting setting = null!;
    public Image daoLvIcon = null!;
    public Image sceneBg = null!;
    public TuJianPanel parentPanel = null!;
    public Text txt_name = null!;

    protected override void BuildTemplate()
    {
        TuJianSprites.EnsureRegistered();
        Rect.SizeDelta = Size;
        sceneBg = BattleLayout.Picture(Owner, "sceneBg", "", Size, Vector2.Zero);
        // Makes the background, which fills the cell, take touches for the button, so the whole
        // cell can be tapped.
        sceneBg.RaycastTarget = true;
        daoLvIcon = BattleLayout.Picture(Owner, "daoLvIcon", "", new Vector2(180, 210), new Vector2(0, 25));
        txt_name = UiParts.Label(Owner, "txt_name", new Vector2(220, 44), new Vector2(0, -118), 30, "#FFFFFF");
        btn = Owner.AddComponent<Button>();
    }

    public override void Init(object[] args)
    {
        base.Init(args);
        daoLv = (DaoLvData)args[0];
        parentPanel = (TuJianPanel)args[1];
        // The saved companion holds only its own state; name, pictures and needs come from the
        // table row of its id.
        setting = DataTable.FindDaoLvSetting(daoLv.id);
        addBtnListener(btn, () => parentPanel.OnChoose(this));
    }

    public override void OnOpenIng()
    {
        base.OnOpenIng();
        daoLvIcon.SpriteKey = ConstantVal.daoLvUIPath + setting.Icon;
        sceneBg.SpriteKey = ConstantVal.daoLvUIPath + setting.PosBg;
        // Only portrait and name depend on having met the companion; the post behind them is shown
        // in its own colours.
        daoLvIcon.Color = daoLv.recognized ? Color.White : Color.Black;
        LanguageUtil.SetText(txt_name, daoLv.recognized ? setting.Name : TuJianPanel.Unknown);
    }
}

/// <summary>Generated pictures of the companions and their posts, by the name under "DaoLv/".</summary>
static class TuJianSprites
{
    public static void EnsureRegistered()
    {
        // Panel and cell both call this. The probe key lies under the family's path, so it is
        // known once the family is registered, and later calls stop here.
        if (SpriteRegistry.IsKnown(ConstantVal.daoLvUIPath + "x")) return;
        // A key containing "pos_" becomes a plain green rounded panel for a post; any other key
        // under the path gets a picture derived from the key itself.
        SpriteRegistry.RegisterFamily(ConstantVal.daoLvUIPath, key => key.Contains("pos_")
            ? new SpriteDescriptor(SpriteShape.RoundedRect, Color.FromHex("#4E6E5D"), Color.FromHex("#2B3A32"), 4f)
            : SpriteRegistry.Derive(key));
    }
}
