namespace Quon.Game;

public static partial class ConstantVal
{
    /// <summary>Copies needed to study a skill or add a star: the rarity itself for 1..5, else 0.</summary>
    public static int StudySkillNeedNum(int rarity) => rarity is >= 1 and <= 5 ? rarity : 0;

    /// <summary>The element pearl's item id: 20000 + element for 1..5, else 0.</summary>
    public static int LingZhuIdByShuXing(int element) => element is >= 1 and <= 5 ? 20000 + element : 0;
}
