namespace Quon.Game;

/// <summary>Stand-in for the cultivation manager until cultivation is built: the breakthrough and soul-revival ad bonuses have nothing to act on yet, and a pill is not eaten.</summary>
public class TrainManager : CommonInstance<TrainManager>
{
    public void OnReallyTuPo(bool ad)
    {
    }

    public void ADReviveYuanShen()
    {
    }

    public void UseDan(ItemData dan) => Quon.Engine.Log.Info($"Cultivation is not built; pill {dan.settingId} not eaten");
}
