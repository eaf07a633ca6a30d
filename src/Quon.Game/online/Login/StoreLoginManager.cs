using Quon.Engine;
using Quon.Net.Wire;

namespace Quon.Game;

/// <summary>
/// Signs in with the store account, runs the anti-addiction check, then logs in to the game server. A server that
/// does not answer the login in time leads to the offline hint instead of a login screen that waits for ever.
/// </summary>
public sealed class StoreLoginManager : CommonInstance<StoreLoginManager>
{
    public const float LoginTimeoutSeconds = 15;

    public bool loginSuccess;
    public bool finishlogin;
    public string theObjectId = "";
    public string iconUrl = "";

    float answerWait = -1;

    public override void Init()
    {
        base.Init();
        Log.Info("Store login starts");
        loginSuccess = false;
        finishlogin = false;
        answerWait = -1;
        CheckIfHaveLoginStatus();
    }

    // The local account is always signed in.
    void CheckIfHaveLoginStatus()
    {
        theObjectId = LocalStoreAccount.ObjectId(GameTimeManager.Instance.Preferences);
        iconUrl = "";
        Log.Info("已登录");
        loginSuccess = true;
    }

    /// <summary>Once a frame: starts the anti-addiction check after a sign-in, and counts down the wait for the server's answer.</summary>
    public void Tick(float unscaledSeconds)
    {
        if (loginSuccess && !finishlogin)
        {
            finishlogin = true;
            FangChenMiManager.Instance.Init();
        }
        if (answerWait < 0) return;
        answerWait -= unscaledSeconds;
        if (answerWait >= 0) return;
        Log.Warning($"The server did not answer the login within {LoginTimeoutSeconds} s; offering offline play");
        Game.Instance.OfferOffline();
    }

    /// <summary>After the anti-addiction check let the player in.</summary>
    public void LoginToServer()
    {
        var game = Game.Instance;
        // An old edition is entered without the login call.
        if (!game.isRightEdition)
        {
            EventCenter.Broadcast(TheEventType.SuccessLogIn);
            return;
        }
        RoleManager.Instance.CurGameInfo.theGuid = theObjectId;
        game.link.Send(Command.Call, "Login", theObjectId, "", iconUrl, false);
        answerWait = LoginTimeoutSeconds;
    }

    /// <summary>The server answered the login.</summary>
    public void LoginAnswered() => answerWait = -1;
}
