using Quon.Net.Wire;

namespace Quon.Game;

/// <summary>
/// Stand-in for the store login until it is built: logs in to the server with the saved store identity, or a new
/// random one, and the anti-addiction check always lets the player in.
/// </summary>
public sealed class StoreLoginManager : CommonInstance<StoreLoginManager>
{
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
        var info = RoleManager.Instance.CurGameInfo;
        if (string.IsNullOrEmpty(info.theGuid)) info.theGuid = Convert.ToHexString(System.Security.Cryptography.RandomNumberGenerator.GetBytes(16));
        game.link.Send(Command.Call, "Login", info.theGuid, "", "", false);
    }
}
