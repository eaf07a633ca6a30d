namespace Quon.Game;

/// <summary>Stand-in for the boss hall until it is built: its start-up has nothing to set up yet.</summary>
public sealed class FuMoDianManager : CommonInstance<FuMoDianManager>
{
}
