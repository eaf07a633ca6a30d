/*
 * Shows the awards gathered while away and pays them out. Init fills the message and the item
 * cells from its arguments, while the payment in Claim reads the award list in the save. The plain
 * button claims once at once; the other starts an ad, and the doubled claim follows when
 * ADOfflineIncomeGet arrives. Either claim empties the saved list and closes the panel.
 */
using System.Numerics;
using Quon.Engine;

namespace Quon.Game;

/// <summary>
/// What was farmed while away: whom the player exorcised and the awards, claimed once or twice over after an ad.
/// Opened with [message, the saved list of unclaimed offline awards]; what is not claimed stays in the save.
/// </summary>
public class OfflineIncomePanel : PanelBase
{
    List<ItemData> itemList = new();
    public Text txt = null!;
    public SceneObject grid_item = null!;
    public Button btn_lingQu = null!;
    public Button btn_adLingQu = null!;
    public Text txt_maxOfflineTime = null!;
    public ADBtnShowView? adBtnShowView;

    protected override void BuildTemplate()
    {
        BattleArt.Register();
        // A tap beside the box does not close the panel, so a stray tap cannot skip the choice
        // between the two claims.
        AddBackdrop(tapCloses: false);
        var content = UiParts.Box(Owner, "content", new Vector2(920, 1000), Vector2.Zero, "#3E2A1A").Owner;
        LanguageUtil.SetText(UiParts.Label(content, "txt_title", new Vector2(600, 80), new Vector2(0, 430), 52, "#FFD54A"), "离线收益");
        txt = UiParts.Label(content, "txt", new Vector2(820, 200), new Vector2(0, 250), 34, "#FFF3D6");
        grid_item = ViewParts.Holder(content, "grid_item", new Vector2(840, 380), new Vector2(0, -20));
        var grid = grid_item.AddComponent<GridLayout>();
        // Five cells and four gaps take 5 * 150 + 4 * 20 = 830 units of the holder's 840.
        grid.CellSize = new Vector2(150, 180);
        grid.Spacing = new Vector2(20, 20);
        grid.Columns = 5;
        grid.ChildAlignment = TextAlignment.UpperCenter;
        txt_maxOfflineTime = UiParts.Label(content, "txt_maxOfflineTime", new Vector2(800, 50), new Vector2(0, -260), 30, "#B0BEC5");
        btn_lingQu = BattleLayout.Button(content, "btn_lingQu", new Vector2(300, 100), new Vector2(-180, -390), "#6D4C2F", "领取");
        btn_adLingQu = BattleLayout.Button(content, "btn_adLingQu", new Vector2(300, 100), new Vector2(180, -390), "#C62828", "双倍领取");
    }

    public override void Init(object[] args)
    {
        base.Init(args);
        // A missing or non-string message becomes an empty text, and a missing or wrong list below
        // becomes an empty one, so the panel still opens.
        LanguageUtil.SetText(txt, args.Length > 0 ? args[0] as string ?? "" : "");
        itemList = args.Length > 1 && args[1] is List<ItemData> list ? list : new();
        foreach (var item in itemList)
            AddSingle<WithCountItemView>(grid_item, item);
        addBtnListener(btn_lingQu, () => Claim(1));
        // Starts the ad and pays nothing yet; the panel stays open, so an ad that brings no event
        // leaves the plain claim available.
        addBtnListener(btn_adLingQu, () => ADManager.Instance.WatchAD(ADType.OfflineIncome));
        RegisterEvent(TheEventType.ADOfflineIncomeGet, () => Claim(2));
    }

    public override void OnOpenIng()
    {
        base.OnOpenIng();
        LanguageUtil.SetText(txt_maxOfflineTime,
            "最大离线收益：" + CGameTime.Instance.GetShiFenMiaoByMiao(OfflineManager.Instance.MaxOfflineTime()));
        adBtnShowView = AddSingle<ADBtnShowView>(btn_adLingQu.Owner);
        adBtnShowView.Rect.AnchoredPosition = new Vector2(-115, 0);
    }

    // Grants what the save holds at the moment of the claim, then empties it, so nothing is paid twice.
    void Claim(long times)
    {
        // The button and the ad event can both reach this method, so a claim after the panel has
        // closed is dropped.
        if (closed) return;
        var time = RoleManager.Instance.CurGameInfo.timeData!;
        // The grant must come before the Clear below, which empties the same list. The multiplier
        // is 1 or 2.
        ItemManager.Instance.GetItemWithTongZhiPanel(time.offlineAwardList, times);
        time.offlineAwardList.Clear();
        PanelManager.Instance.ClosePanel(this);
    }

    public override void Clear()
    {
        base.Clear();
        ClearCertainParentAllSingle<WithCountItemView>(grid_item);
        ClearCertainParentAllSingle<ADBtnShowView>(btn_adLingQu.Owner);
        // Dropped along with the closed view, so the field does not point at a badge that is gone;
        // OnOpenIng adds a new one.
        adBtnShowView = null;
    }
}
