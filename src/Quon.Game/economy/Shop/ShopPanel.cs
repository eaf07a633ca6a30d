/*
 * Builds the shop window with its three tabbed pages, and the tile that shows one welfare offer.
 * BuildTemplate creates the scene objects, Init attaches the listeners and events, and OnOpenIng
 * clicks the welfare tab to show the first page. The Show methods record the page in
 * curShopPageType, refill its grids and toggle visibility. Purchases are handed to ShopManager and
 * ChouJiangManager; their events bring control back here to redraw counts and countdowns. Clear
 * empties the grids and resets the page, so that the next opening starts afresh.
 */
using System.Numerics;
using Quon.Engine;

namespace Quon.Game;

/// <summary>The shop's pages.</summary>
public enum CurShopPageType
{
    /// <summary>
    /// No page is shown: the state before the first tab click and after Clear.
    /// </summary>
    None = 0,
    Fuli = 1,
    XinWu = 2,
    Skill = 3,
}

/// <summary>
/// The shop: the daily welfare offers, the keepsake lottery and the skill-book lottery (open from boss level 50),
/// each lottery page with its pity countdowns and its one-draw and ten-draw buttons.
/// </summary>
public class ShopPanel : PanelBase
{
    public const string XinWuPoolSprite = "ShopUI/pool_xinwu";
    public const string SkillPoolSprite = "ShopUI/pool_skill";
    /// <summary>
    /// The pool figures add their animation under this name and ShowLotteryPage plays it by the
    /// same name, so both must use this constant.
    /// </summary>
    const string Animation = "animation";

    /// <summary>
    /// BuildTemplate fills these fields; Init and the Show methods use them without a null test, so
    /// it has to run first.
    /// </summary>
    public Button btn_fuLiTag = null!;
    public Button btn_xinWuTag = null!;
    public Button btn_skillTag = null!;
    public SceneObject tarns_fuLiPage = null!;
    public SceneObject trans_xinWuPage = null!;
    public SceneObject trans_skillPage = null!;
    public Text txt_xinWuDes = null!;
    public Button btn_xinWuDanChou = null!;
    public Button btn_xinWuShiLian = null!;
    public SceneObject trans_xinWuDanChouConsumeGrid = null!;
    public SceneObject trans_xinWuShiLianConsumeGrid = null!;
    public SkeletonFigure ske_xinWu = null!;
    public Text txt_skillDes = null!;
    public Button btn_skillDanChou = null!;
    public Button btn_skillShiLian = null!;
    public SceneObject trans_skillDanChouConsumeGrid = null!;
    public SceneObject trans_skillShiLianConsumeGrid = null!;
    public SkeletonFigure ske_skill = null!;
    public SceneObject trans_fuLiAwardGrid = null!;
    public SceneObject trans_dailyFuLi = null!;
    /// <summary>
    /// Null until ShowFuLiPage first opens the ad view; it is replaced on every redraw of that
    /// page.
    /// </summary>
    public ADBtnShowView? adBtn_fuLi;
    public Button btn_dailyFuLi = null!;
    public SceneObject trans_dailyFuLiGrid = null!;
    /// <summary>
    /// The page on show. The tab listeners compare against it to skip a needless rebuild, and
    /// OnChow uses it to pick the page to redraw.
    /// </summary>
    public CurShopPageType curShopPageType;

    protected override void BuildTemplate()
    {
        // Comes before the pages are built, because the lottery pages ask for these sprites by
        // name.
        RegisterPoolSprites();
        AddBackdrop();
        var card = AddCard("content", new Vector2(1040, 1600), new Vector2(0, 60), "#2B2118");
        btn_fuLiTag = Tab(card, "btn_fuLiTag", "每日福利", -340);
        btn_xinWuTag = Tab(card, "btn_xinWuTag", "信物抽取", 0);
        btn_skillTag = Tab(card, "btn_skillTag", "功法抽取", 340);

        tarns_fuLiPage = BuildFuLiPage(card);
        (trans_xinWuPage, txt_xinWuDes, btn_xinWuDanChou, btn_xinWuShiLian, trans_xinWuDanChouConsumeGrid,
            trans_xinWuShiLianConsumeGrid, ske_xinWu) = BuildLotteryPage(card, "trans_xinWuPage", "xinWu", XinWuPoolSprite);
        (trans_skillPage, txt_skillDes, btn_skillDanChou, btn_skillShiLian, trans_skillDanChouConsumeGrid,
            trans_skillShiLianConsumeGrid, ske_skill) = BuildLotteryPage(card, "trans_skillPage", "skill", SkillPoolSprite);
    }

    static void RegisterPoolSprites()
    {
        // The two sprites are registered together, so finding the first means both are there. A
        // sprite added below needs to keep to that pairing.
        if (SpriteRegistry.IsKnown(XinWuPoolSprite)) return;
        SpriteRegistry.Register(XinWuPoolSprite, new SpriteDescriptor(SpriteShape.Hexagon, Color.FromHex("#6A3D9A"), Color.FromHex("#F5D76E"), 8f, "信", Color.FromHex("#FFE0A3")));
        SpriteRegistry.Register(SkillPoolSprite, new SpriteDescriptor(SpriteShape.Hexagon, Color.FromHex("#1F5F8B"), Color.FromHex("#F5D76E"), 8f, "功", Color.FromHex("#FFE0A3")));
    }

    /// <summary>
    /// Tabs are 320 wide and sit at -340, 0 and 340, which leaves a gap of 20 between neighbours.
    /// </summary>
    static Button Tab(SceneObject parent, string name, string label, float x) =>
        TabButton.Build(parent, name, label, new Vector2(320, 100), new Vector2(x, 710), 40);

    /// <summary>
    /// The three pages share one size and position, so ShowOnly can swap them in place.
    /// </summary>
    static SceneObject Page(SceneObject card, string name) => ViewParts.Holder(card, name, new Vector2(1000, 1380), new Vector2(0, -90));

    SceneObject BuildFuLiPage(SceneObject card)
    {
        var page = Page(card, "tarns_fuLiPage");
        UiParts.Label(page, "txt_title", new Vector2(900, 70), new Vector2(0, 610), 36, "#FFE0A3").Content = "观看广告免费领取，每件每日" + ConstantVal.maxDailyFuLiNum + "次";
        // Three tiles of 310 with two gaps of 20 take 970 of the 1000 available; a wider tile or a
        // fourth column would not fit.
        trans_dailyFuLiGrid = ViewParts.ScrollGrid(page, "trans_dailyFuLiGrid", new Vector2(1000, 1180), new Vector2(0, -40),
            SingleFuLiShopItemView.Size, new Vector2(20, 24), 3).Owner;

        // The daily award has no way to be claimed, so its block is kept but never shown.
        trans_dailyFuLi = ViewParts.Holder(page, "trans_dailyFuLi", new Vector2(1000, 200), new Vector2(0, -580));
        // A child of the hidden block, so it is hidden too, but ShowFuLiPage still fills it and it
        // must exist.
        trans_fuLiAwardGrid = ViewParts.Holder(trans_dailyFuLi, "trans_fuLiAwardGrid", new Vector2(160, 160), new Vector2(-200, 0));
        btn_dailyFuLi = BattleLayout.Button(trans_dailyFuLi, "btn_dailyFuLi", new Vector2(260, 90), new Vector2(150, 0), "#B8860B", "领取", 36);
        trans_dailyFuLi.SetActive(false);
        return page;
    }

    /// <summary>
    /// Builds one lottery page; key goes into the child names. The order of the returned tuple must
    /// match the assignments in BuildTemplate: the two buttons share a type, as do the two cost
    /// holders, so a swap would still compile and make the one-draw button draw ten.
    /// </summary>
    static (SceneObject, Text, Button, Button, SceneObject, SceneObject, SkeletonFigure) BuildLotteryPage(
        SceneObject card, string name, string key, string poolSprite)
    {
        var page = Page(card, name);
        var figure = BattleLayout.Picture(page, "ske_" + key, poolSprite, new Vector2(480, 480), new Vector2(0, 300));
        var ske = figure.Owner.AddComponent<SkeletonFigure>().AddAnimation(Animation, 0.6f);
        var des = UiParts.Label(page, "txt_" + key + "Des", new Vector2(900, 140), new Vector2(0, -60), 40, "#FFE0A3");
        // ShowLotteryPage writes colour tags into this label, which would appear as plain text
        // without rich text.
        des.RichText = true;
        var one = BattleLayout.Button(page, "btn_" + key + "DanChou", new Vector2(360, 120), new Vector2(-220, -260), "#8B5A2B", "单抽", 44);
        var ten = BattleLayout.Button(page, "btn_" + key + "ShiLian", new Vector2(360, 120), new Vector2(220, -260), "#B8860B", "十连", 44);
        var oneCost = ViewParts.Holder(page, "trans_" + key + "DanChouConsumeGrid", new Vector2(160, 160), new Vector2(-220, -430));
        var tenCost = ViewParts.Holder(page, "trans_" + key + "ShiLianConsumeGrid", new Vector2(160, 160), new Vector2(220, -430));
        return (page, des, one, ten, oneCost, tenCost, ske);
    }

    static ChouJiangManager Lottery => ChouJiangManager.Instance;

    public override void Init(object[] args)
    {
        base.Init(args);
        // The pool is looked up at the click, not when the listener is attached. OnChou itself
        // tests the diamonds and reports a shortage, so the buttons make no test of their own.
        addBtnListener(btn_xinWuDanChou, () => Lottery.OnChou(Lottery.Pool(ChouJiangType.XinWu), 1));
        addBtnListener(btn_xinWuShiLian, () => Lottery.OnChou(Lottery.Pool(ChouJiangType.XinWu), 10));
        addBtnListener(btn_skillDanChou, () => Lottery.OnChou(Lottery.Pool(ChouJiangType.Skill), 1));
        addBtnListener(btn_skillShiLian, () => Lottery.OnChou(Lottery.Pool(ChouJiangType.Skill), 10));
        addBtnListener(btn_fuLiTag, () =>
        {
            // The test sits in the listener and not in ShowFuLiPage, because the purchase event
            // must be able to redraw the page already on show.
            if (curShopPageType != CurShopPageType.Fuli) ShowFuLiPage();
        });
        addBtnListener(btn_xinWuTag, () =>
        {
            if (curShopPageType != CurShopPageType.XinWu) ShowXinWuPage();
        });
        addBtnListener(btn_skillTag, () =>
        {
            // The lock is tested first, so a click on a locked tab gives the message and leaves
            // the current page as it is.
            if (!SkillPoolOpen)
                PanelManager.Instance.OpenFloatWindow("通过第" + ConstantVal.unlockSkillChouNeedPassLevel + "关后解锁功法抽取");
            else if (curShopPageType != CurShopPageType.Skill)
                ShowSkillPage();
        });
        // Broadcast after remainNum was lowered, so the rebuilt tiles show the new count. It also
        // brings the welfare page to the front if another page was open.
        RegisterEvent(TheEventType.GetDailyADFuli, ShowFuLiPage);
        // Broadcast after the draws have settled the pool's counters, so the redraw reads final
        // values.
        RegisterEvent(TheEventType.OnChou, OnChow);
    }

    /// <summary>
    /// Reads the highest boss level beaten at each call, so the lock opens as soon as that level is
    /// reached. It needs a current game: curGame is used without a null test.
    /// </summary>
    static bool SkillPoolOpen => RoleManager.Instance.CurGameInfo.curGame!.maxKilledLevelBoss >= ConstantVal.unlockSkillChouNeedPassLevel;

    public override void OnOpenIng()
    {
        base.OnOpenIng();
        // The grey look is set on opening only; the tab's listener makes its own test at each
        // click.
        btn_skillTag.Owner.GetComponent<Image>()!.Grey = !SkillPoolOpen;
        // Opens the welfare page through its listener, which acts only if curShopPageType is not
        // already Fuli; Clear's reset to None ensures that on a reopening.
        btn_fuLiTag.Click();
    }

    public void ShowXinWuPage()
    {
        curShopPageType = CurShopPageType.XinWu;
        ShowLotteryPage(ChouJiangType.XinWu, ske_xinWu, txt_xinWuDes, "信物", trans_xinWuDanChouConsumeGrid, trans_xinWuShiLianConsumeGrid);
    }

    public void ShowSkillPage()
    {
        curShopPageType = CurShopPageType.Skill;
        ShowLotteryPage(ChouJiangType.Skill, ske_skill, txt_skillDes, "功法", trans_skillDanChouConsumeGrid, trans_skillShiLianConsumeGrid);
    }

    /// <summary>
    /// Redraws a lottery page from its pool's counters. The caller sets curShopPageType first,
    /// since ShowOnly reads it here, and must pass the figure, label and grids of the same pool.
    /// </summary>
    void ShowLotteryPage(ChouJiangType type, SkeletonFigure ske, Text des, string prize, SceneObject oneCost, SceneObject tenCost)
    {
        ske.Play(Animation, false);
        var pool = Lottery.Pool(type);
        // With baoDi100Num at 37 and baoDi10Num at 7 the label promises gold within 63 draws and
        // purple within 3; a new pool shows 100 and 10.
        LanguageUtil.SetText(des, ChouJiangManager.DrawsToGold(pool) + "次内必出<color=#F5D76E>金色" + prize + "</color>\n"
            + ChouJiangManager.DrawsToPurple(pool) + "次内必出<color=#C27CFF>紫色" + prize + "</color>");
        // OpenSingle adds a view at each call, so without this every redraw would stack another
        // price on the last.
        ClearCostGrids();
        ShowOnly(curShopPageType);
        PanelManager.Instance.OpenSingle<NoKuangItemView>(oneCost, AwardLine.Of((int)ItemIdType.ZuanShi, ChouJiangManager.PricePerDraw));
        // The full price of ten draws. OnChou charges only for draws that yield a prize, so the
        // sum taken can be lower: nine prizes cost nine times PricePerDraw.
        PanelManager.Instance.OpenSingle<NoKuangItemView>(tenCost, AwardLine.Of((int)ItemIdType.ZuanShi, ChouJiangManager.PricePerDraw * 10));
    }

    /// <summary>
    /// Rebuilds the whole page from the saved offers, one tile for each. The old views are closed
    /// before the new ones open, or the tiles would double.
    /// </summary>
    public void ShowFuLiPage()
    {
        curShopPageType = CurShopPageType.Fuli;
        ShowOnly(CurShopPageType.Fuli);
        PanelManager.Instance.CloseAllSingle(trans_fuLiAwardGrid);
        PanelManager.Instance.CloseAllSingle(trans_dailyFuLiGrid);
        foreach (var offer in ShopManager.Instance.Offers)
            PanelManager.Instance.OpenSingle<SingleFuLiShopItemView>(trans_dailyFuLiGrid, offer);
        PanelManager.Instance.OpenSingle<NoKuangItemView>(trans_fuLiAwardGrid, AwardLine.Of((int)ItemIdType.ZuanShi, ConstantVal.dailyFuLiZuanShiNum));
        PanelManager.Instance.CloseAllSingle(btn_dailyFuLi.Owner);
        adBtn_fuLi = PanelManager.Instance.OpenSingle<ADBtnShowView>(btn_dailyFuLi.Owner);
    }

    /// <summary>
    /// Shows the page of the given type and marks its tab, turning the other two off; None would
    /// hide all three.
    /// </summary>
    void ShowOnly(CurShopPageType type)
    {
        tarns_fuLiPage.SetActive(type == CurShopPageType.Fuli);
        trans_xinWuPage.SetActive(type == CurShopPageType.XinWu);
        trans_skillPage.SetActive(type == CurShopPageType.Skill);
        TabButton.Show(btn_fuLiTag, type == CurShopPageType.Fuli);
        TabButton.Show(btn_xinWuTag, type == CurShopPageType.XinWu);
        TabButton.Show(btn_skillTag, type == CurShopPageType.Skill);
    }

    /// <summary>A draw paid: the lottery page shown takes the new countdowns.</summary>
    public void OnChow()
    {
        // Calls the Show methods directly, past the tab listeners, which would ignore the page
        // already shown. On the welfare page nothing needs redrawing, as the countdowns are read
        // when a lottery page opens.
        if (curShopPageType == CurShopPageType.XinWu) ShowXinWuPage();
        else if (curShopPageType == CurShopPageType.Skill) ShowSkillPage();
    }

    void ClearCostGrids()
    {
        foreach (var grid in new[] { trans_xinWuDanChouConsumeGrid, trans_xinWuShiLianConsumeGrid, trans_skillDanChouConsumeGrid, trans_skillShiLianConsumeGrid })
            PanelManager.Instance.CloseAllSingle(grid);
    }

    public override void Clear()
    {
        base.Clear();
        PanelManager.Instance.CloseAllSingle(trans_fuLiAwardGrid);
        PanelManager.Instance.CloseAllSingle(trans_dailyFuLiGrid);
        PanelManager.Instance.CloseAllSingle(btn_dailyFuLi.Owner);
        ClearCostGrids();
        // Without this reset, a panel closed on the welfare page would ignore the tab click in
        // OnOpenIng and reopen with empty grids.
        curShopPageType = CurShopPageType.None;
    }
}

/// <summary>One welfare offer: the item and amount, the purchases left today and the ad button. Opened with [offer].</summary>
public class SingleFuLiShopItemView : SingleViewBase
{
    /// <summary>
    /// Serves both as the tile's own size and as the cell size of the panel's scroll grid, so the
    /// two cannot drift apart.
    /// </summary>
    public static readonly Vector2 Size = new(310, 440);

    public SceneObject trans_itemGrid = null!;
    public ADBtnShowView? adBtnShowView;
    public Button btn = null!;
    public Text txt_remainNum = null!;
    /// <summary>
    /// The saved offer itself, not a copy, so OnBuy sees the current remainNum.
    /// </summary>
    public SingleDailyFuLiShopItemData data = null!;

    protected override void BuildTemplate()
    {
        Rect.SizeDelta = Size;
        UiParts.Box(Owner, "img_bg", Size, Vector2.Zero, "#3E2A1A").RaycastTarget = false;
        trans_itemGrid = ViewParts.Holder(Owner, "trans_itemGrid", new Vector2(150, 150), new Vector2(0, 100));
        txt_remainNum = UiParts.Label(Owner, "txt_remainNum", new Vector2(280, 44), new Vector2(0, -70), 32, "#FFE0A3");
        btn = BattleLayout.Button(Owner, "btn", new Vector2(260, 90), new Vector2(0, -160), "#B8860B", "  免费领取", 32);
    }

    public override void Init(object[] args)
    {
        base.Init(args);
        data = (SingleDailyFuLiShopItemData)args[0];
        addBtnListener(btn, OnBuy);
    }

    public override void OnOpenIng()
    {
        base.OnOpenIng();
        PanelManager.Instance.CloseAllSingle(trans_itemGrid);
        // Shows the amount stored in the offer, the same itemNum that SuccessfulGetADFuLi pays
        // from.
        PanelManager.Instance.OpenSingle<WithCountItemView>(trans_itemGrid, AwardLine.Of(data.itemId, data.itemNum));
        PanelManager.Instance.CloseAllSingle(btn.Owner);
        adBtnShowView = PanelManager.Instance.OpenSingle<ADBtnShowView>(btn.Owner);
        // Moves the ad view to the left part of the 260 wide button, where the label's leading
        // spaces leave room.
        adBtnShowView.Rect.AnchoredPosition = new Vector2(-95, 0);
        LanguageUtil.SetText(txt_remainNum, "（" + data.remainNum + "/" + ConstantVal.maxDailyFuLiNum + ")");
        // Grey is only a look: a click on a used-up offer still reaches OnBuy, which explains the
        // limit.
        btn.Owner.GetComponent<Image>()!.Grey = data.remainNum <= 0;
    }

    /// <summary>
    /// Only starts the ad; nothing is granted here. GetADFuLi remembers the offer, and
    /// SuccessfulGetADFuLi later lowers the count and pays.
    /// </summary>
    void OnBuy()
    {
        if (data.remainNum <= 0)
            PanelManager.Instance.OpenFloatWindow("今日购买次数已达上限，请明日再来");
        else
            ShopManager.Instance.GetADFuLi(data);
    }

    public override void Clear()
    {
        base.Clear();
        // Closes the item and ad views that OnOpenIng opened inside this tile.
        PanelManager.Instance.CloseAllSingle(trans_itemGrid);
        PanelManager.Instance.CloseAllSingle(btn.Owner);
    }
}
