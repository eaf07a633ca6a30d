namespace Quon.Game;

/// <summary>The main screens shown over the battle scene.</summary>
public enum SceneType
{
    None = 0,
    Main = 1,
    Skill = 2,
    Knapsack = 3,
    Train = 4,
    DaoLv = 5,
    OldXinWu = 6,
    MiJing = 7,
}
