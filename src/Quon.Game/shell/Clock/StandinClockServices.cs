namespace Quon.Game;

/// <summary>
/// Stand-in for the stamina, companion-post and offline-income jobs until they land: production does nothing, offline
/// income only marks itself paid. The mail poll goes to the server.
/// </summary>
public sealed class StandinClockServices : IClockServices
{
    public void SecondProduction(TimeData timeData, long now) { }

    public bool IsRightEdition => Game.Instance is { isRightEdition: true };

    public void RequestMailList() => Game.Instance.link.Send(Quon.Net.Wire.Command.EntityCall, "RequestMailList");

    public void GetBattleOfflineNum(long now) => RoleManager.Instance.CurGameInfo.timeData!.offlineIncomeGet = true;

    public void DailyReset() { }
}
