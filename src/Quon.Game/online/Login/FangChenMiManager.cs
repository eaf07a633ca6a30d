/*
 * Stands between the store sign-in and the server login. Init hands OnResult to the SDK and begins
 * a check; the answer comes back to OnResult, which logs in to the server or shows a hint that
 * leads to another check.
 */
using Quon.Engine;

namespace Quon.Game;

/// <summary>The anti-addiction check after the store login; when the player may play, the server login follows.</summary>
public sealed class FangChenMiManager : CommonInstance<FangChenMiManager>
{
    public const int MayPlay = 500;
    public const int NeedsRealName = 9002;
    public const string RealNameHint = "请先完成实名认证";
    const string UserIdKey = "userIdentifier";

    public IAntiAddiction Sdk { get; set; } = new LocalAntiAddiction();

    public override void Init()
    {
        base.Init();
        Sdk.Init(OnResult);
        Check();
    }

    public void Check()
    {
        var preferences = GameTimeManager.Instance.Preferences;
        string userId = preferences.GetString(UserIdKey);
        if (!preferences.HasKey(UserIdKey))
        {
            // Saved on the first check and reused afterwards, so theObjectId must be filled in
            // before Init runs.
            userId = StoreLoginManager.Instance.theObjectId;
            preferences.SetString(UserIdKey, userId);
            preferences.Save();
        }
        // LocalAntiAddiction answers inside this call, so the callback must be handed over before
        // it.
        Sdk.Begin(userId);
    }

    void OnResult(int code, string errorMsg)
    {
        Log.Info($"code: {code} error Message: {errorMsg}");
        switch (code)
        {
            case NeedsRealName:
                PanelManager.Instance.OpenOnlyOkHint(RealNameHint, Check);
                break;
            case MayPlay:
                Sdk.EnterGame();
                Log.Info("玩家登录后判断当前玩家可以进行游戏");
                StoreLoginManager.Instance.LoginToServer();
                break;
        }
    }
}
