namespace Quon.Game;

/// <summary>Kinds of treasure box by content; a box row's small type and a box carrier's param hold 1 to 4.</summary>
public enum BoxType
{
    None = 0,
    Skill = 1,
    XiuWei = 2,
    DaoLv = 3,
    GongDe = 4,
    End = 5,
}
