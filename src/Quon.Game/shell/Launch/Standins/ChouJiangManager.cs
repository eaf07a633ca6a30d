namespace Quon.Game;

/// <summary>Stand-in for the lottery until it is built: its start-up has nothing to set up yet.</summary>
public sealed class ChouJiangManager : CommonInstance<ChouJiangManager>
{
}
