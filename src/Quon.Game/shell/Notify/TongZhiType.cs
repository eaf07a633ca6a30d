namespace Quon.Game;

/// The kinds of notification line.
public enum TongZhiType
{
    None = 0,
    Common = 1,
    Consume = 2,
}
