namespace Quon.Game;

/// <summary>Stand-in for the cultivation manager until cultivation is built: the breakthrough and soul-revival ad bonuses have nothing to act on yet.</summary>
public class TrainManager : CommonInstance<TrainManager>
{
    public void OnReallyTuPo(bool ad)
    {
    }

    public void ADReviveYuanShen()
    {
    }
}
