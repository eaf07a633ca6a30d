using Quon.Net.Wire;

namespace Quon.Game;

/// <summary>
/// Joins the players' community group: the server holds the group's join key and answers the request with it; the
/// host opens the messenger's join page, or the player is told the messenger is missing.
/// </summary>
public sealed class AddQQManager : CommonInstance<AddQQManager>
{
    public const string NoMessengerToast = "未安装手Q或者版本不支持！";

    /// <summary>The join key of the server's latest answer.</summary>
    public string? AndroidKey;

    public IHostIntegration Host { get; set; } = new NoHostIntegration();

    public void OnJoinQQGroup() => Game.Instance.link.Send(Command.EntityCall, "JOINQQGROUP");

    public void OnReallyJoinQQGroup(string? key)
    {
        AndroidKey = key;
        if (!JoinQQGroup())
            PanelManager.Instance.OpenFloatWindow(NoMessengerToast);
    }

    public bool JoinQQGroup() => AndroidKey != null && Host.JoinCommunityGroup(AndroidKey);
}
