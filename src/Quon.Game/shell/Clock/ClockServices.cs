namespace Quon.Game;

/// <summary>
/// The minute job's calls into offline income, the mail poll and the tower's daily part, each to the real one.
/// </summary>
public sealed class ClockServices : IClockServices
{
    public bool IsRightEdition => Game.Instance is { isRightEdition: true };

    public void RequestMailList() => Game.Instance.link.Send(Quon.Net.Wire.Command.EntityCall, "RequestMailList");

    public void GetBattleOfflineNum(long now) => OfflineManager.Instance.GetBattleOfflineNum(now);

    public void DailyReset() => WuXinGeManager.Instance.SetChuangWuItemNum();
}
