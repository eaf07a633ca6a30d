/*
 * Builds the gift rows in Init, tracks which one is chosen, and on the go button passes its index
 * with the two date flags to DaoLvManager.OnStartYueHui, then closes. A row holds little logic:
 * its press comes back to the panel's OnChoose, which checks the bag, moves the highlight and
 * changes the reply. The panel itself takes no flowers, it just compares the cost with the bag.
 * The rows read the panel's text lists and companion, so these must be in place before a row
 * opens.
 */
using System.Numerics;
using Framework.Data;
using Quon.Engine;

namespace Quon.Game;

/// <summary>
/// The flower gift before a date: five gifts from a free one to a full bouquet, each with its flower cost, and the
/// companion's reply to the chosen one. Opened with [DaoLvData, bool tomorrowDate, bool shuangXiu].
/// </summary>
public class SendFlowerPanel : PanelBase
{
    /// <summary>
    /// Indexed by btnIndex together with btnFunctionStrList and dialogList, so the three lists must
    /// keep the same order and hold at least DaoLvManager.GiftCount entries; a shorter one throws
    /// when its row is built or chosen.
    /// </summary>
    public readonly List<string> btnStrList = ["谨慎试探", "略带诚意", "真诚表白", "浪漫邀约", "全情投入"];
    public readonly List<string> btnFunctionStrList = ["好感度提升低", "好感度提升略低", "好感度提升中等", "好感度提升较高", "好感度提升高"];
    public readonly List<string> dialogList =
    [
        "嗯？似乎是很随便的邀约呢",
        "哇，居然有小礼品，虽然不多，但至少有心意",
        "很得体的礼物数量呢，真让人不好意思",
        "哇，好久没收到过这么多花了，真的是送给我的吗？",
        "这么多花！突如其来的幸福感",
    ];
    public readonly List<SendFlowerBtnView> btnViewList = new();
    public SceneObject grid = null!;
    public SendFlowerBtnView? choosedBtnView;
    public Text txt_dialog = null!;
    public DaoLvData daoLv = null!;
    public Button btn_go = null!;
    public bool tomorrowDate;
    public bool shuangXiu;
    public Image icon = null!;
    public cfg.DaoLvSetting setting = null!;

    protected override void BuildTemplate()
    {
        DaoLvArt.Register();
        AddBackdrop(0.7f, tapCloses: false);
        var content = UiParts.Box(Owner, "content", new Vector2(1000, 1820), Vector2.Zero, "#3A2A3F").Owner;
        trans_content = content.Rect;
        LanguageUtil.SetText(UiParts.Label(content, "txt_title", new Vector2(600, 70), new Vector2(0, 855), 46, "#FFE0A3"), "赠花");
        icon = UiParts.Box(content, "icon", new Vector2(280, 330), new Vector2(0, 640), "#FFFFFF");
        icon.RaycastTarget = false;
        var bubble = UiParts.Box(content, "img_dialog", new Vector2(900, 110), new Vector2(0, 405), "#1E1A16");
        bubble.RaycastTarget = false;
        txt_dialog = UiParts.Label(bubble.Owner, "txt_dialog", new Vector2(860, 100), Vector2.Zero, 32, "#FFFFFF");
        txt_dialog.Wrap = true;
        // The height is five rows of 200 with four gaps of 10, 1040 in all. It must follow the row
        // size set in SendFlowerBtnView, the spacing below and the number of gifts.
        grid = ViewParts.Holder(content, "grid", new Vector2(920, 5 * 200 + 4 * 10), new Vector2(0, -180));
        var rows = grid.AddComponent<VerticalLayout>();
        rows.Spacing = 10;
        btn_go = BattleLayout.Button(content, "btn_go", new Vector2(320, 100), new Vector2(0, -805), "#C2185B", "赴约", 44);
    }

    public override void Init(object[] args)
    {
        base.Init(args);
        // The arguments are cast by position, so a caller that swaps or omits one gets an
        // exception here. The companion is stored before the rows are added because each row works
        // out its flower cost from it.
        daoLv = (DaoLvData)args[0];
        tomorrowDate = (bool)args[1];
        shuangXiu = (bool)args[2];
        setting = DataTable.FindDaoLvSetting(daoLv.id);
        for (int i = 0; i < DaoLvManager.GiftCount; i++)
            btnViewList.Add(AddSingle<SendFlowerBtnView>(grid, i, this));
        addBtnListener(btn_go, OnGo);
    }

    public override void OnOpenIng()
    {
        base.OnOpenIng();
        icon.SpriteKey = "DaoLv/" + setting.Icon;
        // Goes through the same path as a tap, so the highlight, the reply and choosedBtnView are
        // set together before the player touches anything.
        btnViewList[0].OnPressed();
    }

    /// <summary>Chooses the gift when the bag pays for it; otherwise the choice stays.</summary>
    public void OnChoose(SendFlowerBtnView view)
    {
        // A cost of 0 skips the bag check, so a free gift can be chosen with no flowers at all. A
        // refused choice returns before the loop below, which leaves the earlier highlight and
        // reply in place.
        int cost = DaoLvManager.FlowerCost(daoLv, view.btnIndex);
        if (cost > 0 && !ItemManager.Instance.CheckIfItemEnough((int)ItemIdType.Flower, cost))
        {
            PanelManager.Instance.OpenFloatWindow("鲜花不够");
            return;
        }
        // Visits all rows rather than just the old and the new one, so exactly one highlight stays
        // on whatever was lit before.
        foreach (var other in btnViewList)
            other.obj_choosed.SetActive(other == view);
        choosedBtnView = view;
        LanguageUtil.SetText(txt_dialog, dialogList[view.btnIndex]);
    }

    void OnGo()
    {
        // With no choice made the date starts with gift 0. Rows were added in index order, so the
        // list position equals btnIndex.
        int index = choosedBtnView == null ? 0 : btnViewList.IndexOf(choosedBtnView);
        DaoLvManager.Instance.OnStartYueHui(daoLv, index, tomorrowDate, shuangXiu);
        PanelManager.Instance.ClosePanel(this);
    }

    public override void Clear()
    {
        base.Clear();
        // The rows and the list that points at them go together. Init appends, so rows left in the
        // list would push the next ones to positions 5 and up, and OnGo would send those numbers.
        ClearCertainParentAllSingle<SendFlowerBtnView>(grid);
        btnViewList.Clear();
        // A row kept here after the list is emptied would give -1 from IndexOf on a later go.
        choosedBtnView = null;
    }
}

/// <summary>One gift of the flower panel: its name, its effect and its flower cost. Opened with [int index, SendFlowerPanel].</summary>
public class SendFlowerBtnView : SingleViewBase
{
    public SendFlowerPanel parentPanel = null!;
    public Text txt_btnName = null!;
    public Text txt_btnDes = null!;
    public Button btn = null!;
    public int btnIndex;
    public SceneObject grid = null!;
    public SceneObject obj_choosed = null!;

    protected override void BuildTemplate()
    {
        Rect.SizeDelta = new Vector2(920, 200);
        UiParts.Round(Owner.AddComponent<Image>(), "#5A4060");
        btn = Owner.AddComponent<Button>();
        // Five units wider than the row on each side, so the translucent highlight shows as a rim.
        // Its raycast is turned off so that it doesn't take the taps meant for the row's button.
        obj_choosed = UiParts.Box(Owner, "obj_choosed", new Vector2(930, 210), Vector2.Zero, "#FFD54F55").Owner;
        obj_choosed.GetComponent<Image>()!.RaycastTarget = false;
        txt_btnName = UiParts.Label(Owner, "txt_btnName", new Vector2(400, 60), new Vector2(-220, 30), 40, "#FFE0A3", TextAlignment.MiddleLeft);
        txt_btnDes = UiParts.Label(Owner, "txt_btnDes", new Vector2(400, 44), new Vector2(-220, -35), 28, "#FFB6C1", TextAlignment.MiddleLeft);
        grid = ViewParts.Holder(Owner, "grid", new Vector2(150, 150), new Vector2(330, 20));
        ViewParts.OneCell(grid);
    }

    public override void Init(object[] args)
    {
        base.Init(args);
        // Set before the texts, which are looked up by this index in the panel's lists.
        btnIndex = (int)args[0];
        parentPanel = (SendFlowerPanel)args[1];
        LanguageUtil.SetText(txt_btnName, parentPanel.btnStrList[btnIndex]);
        LanguageUtil.SetText(txt_btnDes, parentPanel.btnFunctionStrList[btnIndex]);
        addBtnListener(btn, OnPressed);
    }

    public override void OnOpenIng()
    {
        base.OnOpenIng();
        // The cost cell is opened through PanelManager, not AddSingle, so Clear closes it there
        // with CloseAllSingle.
        PanelManager.Instance.OpenSingle<SingleConsumeView>(grid,
            AwardLine.Of((int)ItemIdType.Flower, DaoLvManager.FlowerCost(parentPanel.daoLv, btnIndex)));
    }

    public void OnPressed() => parentPanel.OnChoose(this);

    public override void Clear()
    {
        base.Clear();
        // Turns the highlight off so that the row doesn't carry an old choice into another
        // opening.
        obj_choosed.SetActive(false);
        PanelManager.Instance.CloseAllSingle(grid);
    }
}
