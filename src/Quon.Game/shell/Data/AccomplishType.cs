namespace Quon.Game;

/// State of a task, tutorial step or collection entry.
public enum AccomplishType
{
    None = 0,
    Unaccomplished = 1,
    Accomplished = 2,
    GetAward = 3,
}
