namespace Quon.Game;

/// <summary>Stand-in for the tower until it is built: its start-up has nothing to set up yet.</summary>
public sealed class WuXinGeManager : CommonInstance<WuXinGeManager>
{
}
