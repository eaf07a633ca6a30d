namespace Quon.ContentBuilder.Generation;

/// <summary>The shared growth numbers: merit per kill by stage level, cultivation need and speed by realm level.</summary>
public sealed class Curves(CurveParams p)
{
    public CurveParams Params { get; } = p;

    /// <summary>Merit one kill pays at stage level <paramref name="level"/> (1-based).</summary>
    public long Merit(int level) =>
        (long)Math.Round(Params.UpgradeMode.MeritBase * Math.Pow(Params.UpgradeMode.MeritGrowth, level - 1));

    public long XiuWeiPerSecond(int realmLevel) =>
        (long)Math.Round(Params.Train.XiuWeiPerSecondBase * Math.Pow(Params.Train.XiuWeiPerSecondGrowth, realmLevel - 1));

    /// <summary>Seconds of plain cultivation that one breakthrough from <paramref name="realmLevel"/> takes.</summary>
    public double SecondsToBreakThrough(int realmLevel) =>
        Params.Train.SecondsFirstLevel + Params.Train.SecondsPerLevel * (realmLevel - 1);

    public long NeedXiuWei(int realmLevel) =>
        (long)Math.Round(XiuWeiPerSecond(realmLevel) * SecondsToBreakThrough(realmLevel));

    public int TopRealmLevel => Params.Train.RealmNames.Count * Params.Train.LevelsPerRealm;
}
