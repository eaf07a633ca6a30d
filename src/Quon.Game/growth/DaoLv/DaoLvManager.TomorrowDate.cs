using Framework.Data;

namespace Quon.Game;

/// <summary>Tomorrow's date: the booked two-hour window on the next local day, and the offer after a date.</summary>
public partial class DaoLvManager
{
    public const int TomorrowDateWindowSeconds = ConstantVal.tomorrowDateWaitHour * 3600;

    /// <summary>
    /// Books the window of the slot that starts at <paramref name="startHour"/> on the next local day: it opens one
    /// second before that hour. Without network time nothing is booked (0).
    /// </summary>
    public void SetTomorrowDateTimeStamp(DaoLvData data, int startHour)
    {
        var clock = GameTimeManager.Instance;
        // Counted on the calendar rather than as now + hours, so a clock change overnight does not move the window.
        data.tomorrowDateStartTimeStamp = clock.connectedToFuWuQiTime
            ? CGameTime.Instance.GetLocalHourTimeStamp(clock.curFuWuQiTime, 1, startHour) - 1
            : 0;
    }

    /// <summary>Whether <paramref name="now"/> lies in the companion's booked window, both ends included.</summary>
    public static bool InTomorrowDateWindow(DaoLvData data, long now)
    {
        long start = data.tomorrowDateStartTimeStamp;
        return start > 0 && start <= now && now <= start + TomorrowDateWindowSeconds;
    }

    /// <summary>The companions whose booked window has not begun yet.</summary>
    public List<DaoLvData> PendingTomorrowDates(long now) =>
        Info.myDaoLvList.FindAll(d => d.tomorrowDateStartTimeStamp > now);

    /// <summary>
    /// After a date the companion asks to meet again tomorrow, with 有空 and 没空; not without network time, not
    /// while two bookings are ahead, and not while her own is. Returns whether she asked.
    /// </summary>
    public bool OfferTomorrowDate(DaoLvData data, Action onYue, Action onNoYue)
    {
        var clock = GameTimeManager.Instance;
        if (!clock.connectedToFuWuQiTime) return false;
        var pending = PendingTomorrowDates(clock.curFuWuQiTime);
        if (pending.Count >= ConstantVal.maxTomorrowDateNum || pending.Contains(data)) return false;
        DialogManager.Instance.CreateDialog(Says(data, DataTable.FindDaoLvSetting(data.id).TomorrowDateDialog), ["有空", "没空"], [onYue, onNoYue]);
        return true;
    }
}
