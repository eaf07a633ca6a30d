namespace Quon.Game;

/// <summary>Stand-in for the collection book until it is built: its start-up has nothing to set up yet (exorcism counts are kept by the fight).</summary>
public sealed class TuJianManager : CommonInstance<TuJianManager>
{
}
