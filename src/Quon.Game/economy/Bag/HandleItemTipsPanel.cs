using System.Numerics;
using cfg;
using Quon.Engine;

namespace Quon.Game;

/// <summary>
/// The tips of a bag entry with its use button: a box opens (up to ten at a time, one key each) after the box
/// animation, with a key offer by ad when no key is left; pearls, Nian, flowers and DaoXin take the player to the
/// screen where they are used. It closes once the entry is spent out. Opened on layer 4 with [ItemData].
/// </summary>
public class HandleItemTipsPanel : ItemTipsPanel
{
    public const int MaxBoxesAtOnce = 10;
    public const string AdLimitText = "钥匙不足，今日钥匙广告已达上限";

    public Button btn_use = null!;
    public Text txt_use = null!;
    public SceneObject trans_boxKeyGrid = null!;

    protected override void BuildTemplate()
    {
        base.BuildTemplate();
        trans_boxKeyGrid = ViewParts.Holder(card, "trans_boxKeyGrid", new Vector2(240, 200), new Vector2(-200, 0));
        btn_use = BattleLayout.Button(card, "btn_use", new Vector2(300, 110), new Vector2(160, 0), "#C8842F", "使用", 44);
        txt_use = UiParts.LabelOf(btn_use);
    }

    // The use row sits below the rest; the key cost shares it when the entry is a box.
    protected override IEnumerable<(SceneObject[] row, float height)> Rows() =>
        base.Rows().Append(([btn_use.Owner, trans_boxKeyGrid], trans_boxKeyGrid.Rect.SizeDelta.Y));

    public override void Init(object[] args)
    {
        base.Init(args);
        addBtnListener(btn_use, OnUse);
        RegisterEvent(TheEventType.OnOpenBox, RefreshShow);
        RegisterEvent(TheEventType.ADAddOpenBoxNum, RefreshShow);
    }

    public override void OnOpenIng()
    {
        base.OnOpenIng();
        RefreshShow();
    }

    static long Keys => ItemManager.Instance.FindItemNum((int)ItemIdType.BoxKey);

    /// <summary>The use button and the key cost; a spent-out entry closes the tips.</summary>
    public void RefreshShow()
    {
        if (itemData.num < 1)
        {
            PanelManager.Instance.ClosePanel(this);
            return;
        }
        bool box = setting.Type == ItemType.Box;
        trans_boxKeyGrid.SetActive(box);
        if (!box)
        {
            LanguageUtil.SetText(txt_use, "使用");
            return;
        }
        ClearCertainParentAllSingle<SingleConsumeView>(trans_boxKeyGrid);
        long n = Math.Min(Math.Min(itemData.num, MaxBoxesAtOnce), Keys);
        LanguageUtil.SetText(txt_use, n < 1 ? "打开" : "打开" + n + "个");
        AddSingle<SingleConsumeView>(trans_boxKeyGrid, new ItemData { settingId = (int)ItemIdType.BoxKey, num = n < 1 ? 1 : n });
    }

    void OnUse()
    {
        switch (setting.Type)
        {
            case ItemType.Box:
                UseBox();
                break;
            case ItemType.LingZhu:
                GoToScene(SceneType.Skill);
                break;
            case ItemType.Nian:
                GoToScene(SceneType.OldXinWu);
                break;
            case ItemType.Flower:
                GoToScene(SceneType.DaoLv);
                break;
            case ItemType.DaoXin:
                GoToScene(SceneType.Main);
                break;
        }
    }

    // The tips would otherwise float over the new screen.
    void GoToScene(SceneType scene)
    {
        PanelManager.Instance.ClosePanel(this);
        GameSceneManager.Instance.GoToScene(scene);
    }

    void UseBox()
    {
        long n = Math.Min(itemData.num, MaxBoxesAtOnce);
        long keys = Keys;
        if (keys < n)
        {
            if (keys <= 0)
            {
                OfferKeysByAd();
                return;
            }
            n = keys;
        }
        var box = itemData;
        PanelManager.Instance.OpenPanel<BoxAnimPanel>(PanelManager.Instance.trans_layer4, box, (Action)(() => BoxManager.Instance.OpenBox(box, n)));
        AuditionManager.Instance.PlayVoice(AudioClipType.OpenBox);
    }

    static void OfferKeysByAd()
    {
        int used = RoleManager.Instance.CurGameInfo.timeData!.todayADAddOpenBoxNum;
        if (used >= ConstantVal.maxADAddOpenBoxKeyNum)
        {
            PanelManager.Instance.OpenFloatWindow(AdLimitText);
            return;
        }
        PanelManager.Instance.OpenCommonHint(AdOfferText(used), () => ADManager.Instance.WatchAD(ADType.AddOpenBoxNum), null);
    }

    public static string AdOfferText(int used) =>
        "钥匙不足，是否看广告获得" + ConstantVal.adAddOpenBoxKeyNum + "个？\n剩余（" + (ConstantVal.maxADAddOpenBoxKeyNum - used) + "/"
        + ConstantVal.maxADAddOpenBoxKeyNum + ")";

    public override void Clear()
    {
        base.Clear();
        ClearCertainParentAllSingle<SingleConsumeView>(trans_boxKeyGrid);
    }
}
