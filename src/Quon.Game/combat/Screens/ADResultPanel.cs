/*
 * Shows how a fight ended and pays its award. Init reads [enemy, win, award list] and wires the
 * buttons, then OnOpenIng shows the half of the layout that fits the outcome. A claim goes through
 * Grant, which pays and then calls Leave; the double claim gets there indirectly, as its button
 * only starts the ad and the GetADResultPanelAward event does the paying. Leave closes the panel
 * and may reopen a list, while ClaimOnQuit pays once and closes without that trip.
 */
using System.Numerics;
using Quon.Engine;

namespace Quon.Game;

/// <summary>The outcome of a dungeon or remote-viewing fight with its award: taken once, or twice after an ad.</summary>
public class ADResultPanel : PanelBase, IUnclaimedAward
{
    public bool win;
    public BasePeopleData p = null!;
    public List<ItemData> awardList = new();
    public Image enemyIcon = null!;
    public SceneObject trans_award = null!;
    public Text txt_des = null!;
    public SceneObject trans_winLabel = null!;
    public SceneObject trans_failLabel = null!;
    public SceneObject trans_winBtns = null!;
    public SceneObject trans_failBtns = null!;
    public Button btn_getAward = null!;
    public Button btn_adGetAward = null!;
    public ADBtnShowView? adBtnShowView;
    Button btn_close = null!;

    protected override void BuildTemplate()
    {
        BattleArt.Register();
        AddBackdrop(tapCloses: false);
        var content = UiParts.Box(Owner, "content", new Vector2(900, 1000), Vector2.Zero, "#3E2A1A").Owner;
        enemyIcon = BattleLayout.Picture(content, "enemyIcon", BattleArt.EnemyPath + "boss_01", new Vector2(240, 240), new Vector2(0, 270));
        // The win and fail labels share one position, and so do the two button rows, so OnOpenIng
        // must show exactly one of each pair.
        trans_winLabel = UiParts.Label(content, "trans_winLabel", new Vector2(600, 80), new Vector2(0, 410), 56, "#FFD54A").Owner;
        trans_winLabel.GetComponent<Text>()!.Content = "超度成功";
        trans_failLabel = UiParts.Label(content, "trans_failLabel", new Vector2(600, 80), new Vector2(0, 410), 56, "#B0BEC5").Owner;
        trans_failLabel.GetComponent<Text>()!.Content = "超度失败";
        txt_des = UiParts.Label(content, "txt_des", new Vector2(800, 100), new Vector2(0, 100), 34, "#FFF3D6");
        // Merit and five pearls make six lines: a second row, above the buttons.
        trans_award = ViewParts.AwardGrid(content, "trans_award", new Vector2(840, 400), new Vector2(0, -150), spacingX: 20);
        trans_winBtns = ViewParts.Holder(content, "trans_winBtns", new Vector2(800, 120), new Vector2(0, -430));
        btn_getAward = BattleLayout.Button(trans_winBtns, "btn_getAward", new Vector2(300, 100), new Vector2(-180, 0), "#6D4C2F", "领取");
        btn_adGetAward = BattleLayout.Button(trans_winBtns, "btn_adGetAward", new Vector2(300, 100), new Vector2(180, 0), "#C62828", "双倍领取");
        trans_failBtns = ViewParts.Holder(content, "trans_failBtns", new Vector2(800, 120), new Vector2(0, -430));
        btn_close = BattleLayout.Button(trans_failBtns, "btn_close", new Vector2(300, 100), Vector2.Zero, "#6D4C2F", "撤退");
    }

    public override void Init(object[] args)
    {
        base.Init(args);
        p = (BasePeopleData)args[0];
        // An enemy that comes without its table row gets it here by id; OnOpenIng needs the row
        // for the icon and Leave for the type.
        p.pSetting ??= CombatTables.People(p.id);
        win = args.Length > 1 && args[1] is true;
        // Only a win keeps the list passed in. A loss, a missing argument or another type gives a
        // new empty list, so later code can loop over it without a null check.
        awardList = win && args.Length > 2 && args[2] is List<ItemData> list ? list : new();
        addBtnListener(btn_getAward, () => Grant(1));
        // Nothing is paid on this tap: the award waits for the event registered below.
        addBtnListener(btn_adGetAward, () => ADManager.Instance.WatchAD(ADType.GetADResultPanelAward));
        addBtnListener(btn_close, Leave);
        RegisterEvent(TheEventType.GetADResultPanelAward, () => Grant(2));
    }

    void Grant(long times)
    {
        ItemManager.Instance.GetItemWithTongZhiPanel(awardList, times);
        Leave();
    }

    // The way back to the list is left to the next start.
    public void ClaimOnQuit()
    {
        // After a loss there is nothing to pay, but the panel still closes.
        if (win) ItemManager.Instance.GetItemWithTongZhiPanel(awardList, 1);
        PanelManager.Instance.ClosePanel(this);
    }

    /// <summary>Closes, and after a side fight takes the player back to the list it was started from.</summary>
    void Leave()
    {
        PanelManager.Instance.ClosePanel(this);
        // Maps the enemy's type to the list to reopen: FuBen gives FuBenPanel, YaoShi gives
        // YaoShiPanel. Any other type, or a missing row, gives null, and the method then ends with
        // the panel closed and the scene unchanged. The cast on the last arm makes the switch's
        // type nullable.
        var list = p.pSetting?.PType switch
        {
            cfg.PeopleType.FuBen => ObjectPoolSingle.FuBenPanel,
            cfg.PeopleType.YaoShi => ObjectPoolSingle.YaoShiPanel,
            _ => (ObjectPoolSingle?)null,
        };
        if (list is not { } kind) return;
        GameSceneManager.Instance.GoToScene(SceneType.MiJing);
        PanelManager.Instance.OpenRegisteredPanel(kind, PanelManager.Instance.trans_layer4);
    }

    public override void OnOpenIng()
    {
        base.OnOpenIng();
        // A blank icon name leaves the picture as it is; BuildTemplate starts it as boss_01.
        if (!string.IsNullOrWhiteSpace(p.pSetting!.IconName)) enemyIcon.SpriteKey = BattleArt.EnemyPath + p.pSetting.IconName;
        trans_winLabel.SetActive(win);
        trans_winBtns.SetActive(win);
        trans_failLabel.SetActive(!win);
        trans_failBtns.SetActive(!win);
        LanguageUtil.SetText(txt_des, win ? "成功超度，功德圆满" : "对方竟十分顽强，你没能成功超度，暂且撤退。");
        // A loss ends here, with no award cells and no ad mark on the hidden button.
        if (!win) return;
        foreach (var entry in awardList)
            AddSingle<WithCountItemView>(trans_award, entry);
        // Tells the player before the tap whether a ticket or the card will skip the ad.
        adBtnShowView = AddSingle<ADBtnShowView>(btn_adGetAward.Owner);
        adBtnShowView.Rect.AnchoredPosition = new Vector2(-115, 0);
    }

    public override void Clear()
    {
        base.Clear();
        // Removes the cells OnOpenIng added, by the same type and parent.
        ClearCertainParentAllSingle<WithCountItemView>(trans_award);
        adBtnShowView = null;
    }
}
