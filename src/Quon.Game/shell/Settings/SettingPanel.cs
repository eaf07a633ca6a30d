/*
 * Shows the player's identity and the sound switches, and opens the name editor, the player group
 * and the poster. BuildTemplate makes the card and the hidden poster, Init wires the buttons, and
 * OnOpenIng fills in the values from the saved game and the stored preferences. The music and
 * sound buttons come in on/off pairs, and RefreshAuditionBtnShow picks the one to show after each
 * opening and each switch.
 */
using System.Numerics;
using Quon.Engine;

namespace Quon.Game;

/// <summary>
/// The settings screen: who the player is, music and sound switches, the nickname editor, the community group, the
/// poster, and the store pages (a toast: this build has no store).
/// </summary>
public class SettingPanel : PanelBase
{
    public const string NoStoreToast = "当前版本没有应用商店";

    /// <summary>
    /// Filled by BuildTemplate and null before it. The three texts hold only the values; their
    /// captions are separate labels that no field keeps.
    /// </summary>
    public Text txt_theGuid = null!;
    public Text txt_uid = null!;
    public Text txt_name = null!;
    public Button btn_changeName = null!;
    public Button btn_addQQ = null!;
    public Button btn_lunTan = null!;
    public Button btn_openBGM = null!;
    public Button btn_closeBGM = null!;
    public Button btn_openYinXiao = null!;
    public Button btn_closeYinXiao = null!;
    public Button btn_haiBao = null!;
    public Button btn_closeHaiBao = null!;
    public SceneObject trans_haiBao = null!;
    public Button btn_otherGameA = null!;
    public Button btn_otherGameB = null!;

    protected override void BuildTemplate()
    {
        AddBackdrop();
        var card = AddCard("trans_content", new Vector2(900, 1260), Vector2.Zero, "#3E2A1A");
        LanguageUtil.SetText(UiParts.Label(card, "txt_title", new Vector2(800, 90), new Vector2(0, 560), 54, "#FFE0A3"), "设置");
        txt_theGuid = IdentityRow(card, "txt_theGuid", "账号", 440, 28);
        txt_uid = IdentityRow(card, "txt_uid", "角色ID", 360, 40);
        txt_name = IdentityRow(card, "txt_name", "道号", 280, 40);
        btn_changeName = Button(card, "btn_changeName", "修改道号", new Vector2(-200, 160));
        btn_addQQ = Button(card, "btn_addQQ", "加入玩家群", new Vector2(200, 160));
        // The close and open buttons of a pair share one position, here and for the sound pair
        // below, so exactly one of each may be active. RefreshAuditionBtnShow sees to that.
        btn_closeBGM = Button(card, "btn_closeBGM", "关闭音乐", new Vector2(-200, 20));
        btn_openBGM = Button(card, "btn_openBGM", "开启音乐", new Vector2(-200, 20));
        btn_closeYinXiao = Button(card, "btn_closeYinXiao", "关闭音效", new Vector2(200, 20));
        btn_openYinXiao = Button(card, "btn_openYinXiao", "开启音效", new Vector2(200, 20));
        btn_haiBao = Button(card, "btn_haiBao", "海报", new Vector2(-200, -120));
        btn_lunTan = Button(card, "btn_lunTan", "评价游戏", new Vector2(200, -120));
        btn_otherGameA = Button(card, "btn_otherGameA", "更多游戏一", new Vector2(-200, -260));
        btn_otherGameB = Button(card, "btn_otherGameB", "更多游戏二", new Vector2(200, -260));

        // The poster is a child of Owner, not of the card, and is built after it. It needs its own
        // close button for that reason.
        trans_haiBao = UiParts.Box(Owner, "trans_haiBao", new Vector2(900, 1400), Vector2.Zero, "#1B2A3A").Owner;
        trans_haiBao.AddComponent<Button>();
        LanguageUtil.SetText(UiParts.Label(trans_haiBao, "txt_title", new Vector2(820, 200), new Vector2(0, 420), 110, "#FFD54F"), "Quon");
        LanguageUtil.SetText(UiParts.Label(trans_haiBao, "txt_des", new Vector2(820, 300), new Vector2(0, 120), 46, "#FFFFFF"),
            "敲木鱼·修仙\n离线也能修炼");
        btn_closeHaiBao = Button(trans_haiBao, "btn_closeHaiBao", "关闭", new Vector2(0, -560));
        // Starts hidden; only btn_haiBao shows it.
        trans_haiBao.SetActive(false);
    }

    /// <summary>
    /// Makes the caption and the value text of one row, and returns only the value text, which
    /// OnOpenIng fills later.
    /// </summary>
    static Text IdentityRow(SceneObject card, string name, string label, float y, int fontSize)
    {
        LanguageUtil.SetText(UiParts.Label(card, name + "_label", new Vector2(200, 70), new Vector2(-330, y), 40, "#FFE0A3"), label);
        return UiParts.Label(card, name, new Vector2(620, 70), new Vector2(110, y), fontSize, "#FFFFFF", TextAlignment.MiddleLeft);
    }

    /// <summary>
    /// Columns at x = -200 and 200 with a width of 340 leave a gap of 60 between the two buttons of
    /// a row.
    /// </summary>
    static Button Button(SceneObject parent, string name, string label, Vector2 position) =>
        BattleLayout.Button(parent, name, new Vector2(340, 100), position, "#5D4037", label, 38);

    public override void Init(object[] args)
    {
        base.Init(args);
        addBtnListener(btn_changeName, () => PanelManager.Instance.OpenPanel<SetNamePanel>(PanelManager.Instance.trans_layer4));
        addBtnListener(btn_addQQ, AddQQManager.Instance.OnJoinQQGroup);
        addBtnListener(btn_lunTan, NoStore);
        // The four audio buttons go through Switch, so that the visible button of the pair changes
        // along with the setting.
        addBtnListener(btn_openBGM, () => Switch(AuditionManager.Instance.OpenBGM));
        addBtnListener(btn_closeBGM, () => Switch(AuditionManager.Instance.CloseBGM));
        addBtnListener(btn_openYinXiao, () => Switch(AuditionManager.Instance.OpenAudio));
        addBtnListener(btn_closeYinXiao, () => Switch(AuditionManager.Instance.CloseAudio));
        addBtnListener(btn_haiBao, () => trans_haiBao.SetActive(true));
        addBtnListener(btn_closeHaiBao, () => trans_haiBao.SetActive(false));
        addBtnListener(btn_otherGameA, NoStore);
        addBtnListener(btn_otherGameB, NoStore);
        // Renamed from this panel, which stays open under the name panel.
        RegisterEvent(TheEventType.SetName, () => LanguageUtil.SetText(txt_name, RoleManager.Instance.CurGameInfo.nickName ?? ""));
    }

    /// <summary>
    /// Values are read again at each opening, since the saved game may have been replaced since the
    /// last one. A player without a nickname gets an empty text rather than null.
    /// </summary>
    public override void OnOpenIng()
    {
        base.OnOpenIng();
        var info = RoleManager.Instance.CurGameInfo;
        LanguageUtil.SetText(txt_theGuid, info.theGuid);
        LanguageUtil.SetText(txt_uid, info.roleId.ToString(System.Globalization.CultureInfo.InvariantCulture));
        LanguageUtil.SetText(txt_name, info.nickName ?? "");
        RefreshAuditionBtnShow();
    }

    /// <summary>
    /// The change has to come first: the refresh reads the stored preference, so in the other order
    /// the old button would stay visible.
    /// </summary>
    void Switch(Action change)
    {
        change();
        RefreshAuditionBtnShow();
    }

    // The visible button of each pair is the one that changes the current state.
    public void RefreshAuditionBtnShow()
    {
        var preferences = AuditionManager.Instance.Preferences;
        // With music stored as 1 the close button shows and the open button hides; with 0 it is
        // the other way round.
        bool music = StoredOn(preferences, AuditionManager.BGMKey);
        btn_closeBGM.Owner.SetActive(music);
        btn_openBGM.Owner.SetActive(!music);
        bool sound = StoredOn(preferences, AuditionManager.YinXiaoKey);
        btn_closeYinXiao.Owner.SetActive(sound);
        btn_openYinXiao.Owner.SetActive(!sound);
    }

    /// <summary>
    /// Reading can also write: a key that was never stored is set to 1 and saved, so music and
    /// sound count as on for a new player. Only exactly 1 means on; any other stored value means
    /// off.
    /// </summary>
    static bool StoredOn(Quon.Platform.IPreferences preferences, string key)
    {
        if (!preferences.HasKey(key))
        {
            preferences.SetFloat(key, 1);
            preferences.Save();
        }
        return preferences.GetFloat(key) == 1;
    }

    // There is no game store on this platform, so its pages cannot open.
    static void NoStore()
    {
        Log.Info("No game store on this platform; the store page was not opened");
        PanelManager.Instance.OpenFloatWindow(NoStoreToast);
    }

    /// <summary>
    /// Hides the poster as well, so that a panel closed with the poster up shows the card when it
    /// is opened again.
    /// </summary>
    public override void Clear()
    {
        base.Clear();
        trans_haiBao.SetActive(false);
    }
}
