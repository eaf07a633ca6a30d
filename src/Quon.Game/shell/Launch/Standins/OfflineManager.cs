namespace Quon.Game;

/// <summary>Stand-in for offline income until it is built: its start-up has nothing to set up yet.</summary>
public sealed class OfflineManager : CommonInstance<OfflineManager>
{
}
