namespace Quon.Game;

/// <summary>
/// Stand-in for the stamina, companion-post, online and offline-income jobs until they land: production and the mail poll do
/// nothing, offline income only marks itself paid.
/// </summary>
public sealed class StandinClockServices : IClockServices
{
    public void SecondProduction(TimeData timeData, long now) { }

    public bool IsRightEdition => false;

    public void RequestMailList() { }

    public void GetBattleOfflineNum(long now) => RoleManager.Instance.CurGameInfo.timeData!.offlineIncomeGet = true;

    public void DailyReset() { }
}
