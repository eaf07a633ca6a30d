using Quon.Net.Wire;

namespace Quon.Game;

/// <summary>
/// Stand-in for the store login until it is built: logs in to the server with this machine's store identity (a random
/// 128-bit one, made once and kept in the preferences), and the anti-addiction check always lets the player in.
/// </summary>
public sealed class StoreLoginManager : CommonInstance<StoreLoginManager>
{
    const string IdentityKey = "storeIdentity";

    public override void Init()
    {
        base.Init();
        var game = Game.Instance;
        // An old edition is entered without the login call.
        if (!game.isRightEdition)
        {
            EventCenter.Broadcast(TheEventType.SuccessLogIn);
            return;
        }
        game.link.Send(Command.Call, "Login", Identity(), "", "", false);
    }

    static string Identity()
    {
        var preferences = GameTimeManager.Instance.Preferences;
        var identity = preferences.GetString(IdentityKey);
        if (identity.Length > 0) return identity;
        identity = Convert.ToHexString(System.Security.Cryptography.RandomNumberGenerator.GetBytes(16));
        preferences.SetString(IdentityKey, identity);
        return identity;
    }
}
