namespace Quon.Game;

/// <summary>Stand-in for offline income until it is built: only the offline cap, which cultivation's catch-up reads.</summary>
public sealed class OfflineManager : CommonInstance<OfflineManager>
{
    const long BaseOfflineSeconds = 21600;

    /// <summary>Six hours plus a minute for every minute the keepsakes add.</summary>
    public long MaxOfflineTime()
    {
        int extra = RoleManager.Instance.CurGameInfo.timeData?.maxOfflineMinuteDurationAdd ?? 0;
        return BaseOfflineSeconds + 60L * extra;
    }
}
