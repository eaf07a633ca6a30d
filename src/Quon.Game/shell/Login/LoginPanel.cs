using System.Numerics;
using System.Reflection;
using Quon.Engine;

namespace Quon.Game;

/// <summary>
/// The first screen: the progress of the version check, the login and the loading; the login button, then the enter
/// button; the cloud-save button until the game is entered.
/// </summary>
public sealed class LoginPanel : PanelBase
{
    public const string Checking = "正在检查版本……";

    public Button btn_login = null!;
    public Text txt_process = null!;
    public Text txt_guid = null!;
    public Button btn_enterGame = null!;
    public Button btn_yunCunDang = null!;
    public Text txt_edition = null!;

    /// <summary>The application's version as the build sets it.</summary>
    public static readonly string Edition =
        typeof(LoginPanel).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion.Split('+')[0]
        ?? "";

    protected override void BuildTemplate()
    {
        Owner.Rect.Stretch();
        var backdrop = Owner.AddComponent<Image>();
        backdrop.Color = Color.FromHex("#1E2A38");
        UiParts.Label(Owner, "txt_title", new Vector2(900, 200), new Vector2(0, 480), 120, "#F1C40F").Content = "Quon";
        UiParts.Label(Owner, "txt_subtitle", new Vector2(900, 90), new Vector2(0, 350), 52, "#ECF0F1").Content = "敲木鱼 · 修仙";
        // Tall enough for two lines: after a failed load it says what the player can do.
        txt_process = UiParts.Label(Owner, "txt_process", new Vector2(960, 140), new Vector2(0, 60), 44, "#ECF0F1");
        txt_guid = UiParts.Label(Owner, "txt_guid", new Vector2(960, 70), new Vector2(0, -20), 36, "#95A5A6");
        btn_login = UiParts.Button(Owner, "btn_login", new Vector2(480, 130), new Vector2(0, -160), "#C0392B", "登录");
        btn_enterGame = UiParts.Button(Owner, "btn_enterGame", new Vector2(480, 130), new Vector2(0, -320), "#27AE60", "进入游戏");
        btn_yunCunDang = UiParts.Button(Owner, "btn_yunCunDang", new Vector2(300, 100), new Vector2(0, -500), "#34495E", "云存档");
        txt_edition = UiParts.Label(Owner, "txt_edition", new Vector2(600, 60), new Vector2(0, -880), 30, "#7F8C8D");
    }

    public override void Clear()
    {
        base.Clear();
        LanguageUtil.SetText(txt_process, Checking);
        btn_login.Owner.SetActive(false);
        btn_enterGame.Owner.SetActive(false);
        btn_yunCunDang.Owner.SetActive(true);
    }

    public override void Init(object[] args)
    {
        base.Init(args);
        addBtnListener(btn_login, OnLogin);
        addBtnListener(btn_enterGame, OnEnterGame);
        addBtnListener(btn_yunCunDang, OnYunCunDang);
        RegisterEvent(TheEventType.FinishCheckEdition, OnFinishCheckEdition);
        RegisterEvent(TheEventType.SuccessLogIn, SuccessLogIn);
    }

    public override void OnOpenIng()
    {
        base.OnOpenIng();
        if (Game.Instance is { isRightEdition: true }) OnFinishCheckEdition();
        LanguageUtil.SetText(txt_edition, Edition);
    }

    public void OnFinishCheckEdition()
    {
        btn_login.Owner.SetActive(true);
        LanguageUtil.SetText(txt_process, "当前版本可正常进行游戏");
    }

    public void SuccessLogIn()
    {
        LanguageUtil.SetText(txt_process, "登录成功！");
        LanguageUtil.SetText(txt_guid, RoleIdText(RoleManager.Instance.CurGameInfo.roleId));
        btn_login.Owner.SetActive(false);
        btn_enterGame.Owner.SetActive(true);
        btn_yunCunDang.Owner.SetActive(true);
    }

    /// <summary>Sets the progress text to the first argument.</summary>
    public void ShowProcess(object[] args)
    {
        if (args.Length > 0 && args[0] is string text) LanguageUtil.SetText(txt_process, text);
    }

    void OnLogin()
    {
        btn_login.Owner.SetActive(false);
        LanguageUtil.SetText(txt_process, "登陆中，请稍候……");
        Game.Instance.StartLogin();
    }

    void OnEnterGame()
    {
        btn_enterGame.Owner.SetActive(false);
        // A download during the loading would be written over by the game being entered.
        btn_yunCunDang.Owner.SetActive(false);
        LanguageUtil.SetText(txt_process, "加载中，请稍候……");
        Game.Instance.StartGame();
    }

    void OnYunCunDang() => PanelManager.Instance.OpenPanel<YunCunDangPanel>(PanelManager.Instance.trans_layer4);

    /// <summary>The role id with its label, or nothing before the server has given one (offline it stays 0).</summary>
    public static string RoleIdText(int roleId) => roleId > 0 ? "角色ID：" + roleId : "";
}
