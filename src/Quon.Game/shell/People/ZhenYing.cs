namespace Quon.Game;

/// The camp of a person.
public enum ZhenYing
{
    None = 0,
    Player = 1,
    Enemy = 2,
    HurtAll = 3,
}
