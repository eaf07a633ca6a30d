namespace Quon.Game;

/// The lottery pools.
public enum ChouJiangType
{
    None = 0,
    XinWu = 1,
    Skill = 2,
}

/// Pity counters of one lottery pool.
public class ChouJiangData
{
    public ChouJiangType type;
    public int totalBoughtNum;
    public int baoDi10Num;
    public int baoDi50Num;
    public int baoDi100Num;
}
