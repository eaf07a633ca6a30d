namespace Quon.Game;

/// <summary>Stand-in for the travel manager until travel is built: its start-up has nothing to set up yet.</summary>
public sealed class YouLiManager : CommonInstance<YouLiManager>
{
}
