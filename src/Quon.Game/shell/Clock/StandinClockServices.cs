namespace Quon.Game;

/// <summary>
/// Stand-in for the stamina and companion-post jobs until they land: production does nothing. Offline income and the
/// mail poll go to the real ones.
/// </summary>
public sealed class StandinClockServices : IClockServices
{
    public void SecondProduction(TimeData timeData, long now) { }

    public bool IsRightEdition => Game.Instance is { isRightEdition: true };

    public void RequestMailList() => Game.Instance.link.Send(Quon.Net.Wire.Command.EntityCall, "RequestMailList");

    public void GetBattleOfflineNum(long now) => OfflineManager.Instance.GetBattleOfflineNum(now);

    public void DailyReset() { }
}
