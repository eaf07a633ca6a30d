using Quon.Engine;

namespace Quon.Game;

/// <summary>Stand-in for the community-group join until it is built: the key from the server is only noted.</summary>
public sealed class AddQQManager : CommonInstance<AddQQManager>
{
    public void OnReallyJoinQQGroup(string? key) => Log.Info("The server sent the community group's join key; joining is not built yet");
}
