namespace Quon.Game;

/// <summary>Stand-in for the domains until they are built: its start-up has nothing to set up yet.</summary>
public sealed class WuWoLingYuManager : CommonInstance<WuWoLingYuManager>
{
}
