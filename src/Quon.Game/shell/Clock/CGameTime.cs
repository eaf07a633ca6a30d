using System.Collections;
using System.Globalization;
using System.Text;
using Quon.Engine;
using Quon.Platform;

namespace Quon.Game;

/// <summary>
/// Time conversions and the network-time request. "Local" means <see cref="PlatformTime.Zone"/>; local date-times
/// are wall-clock values in that zone.
/// </summary>
public sealed class CGameTime : CommonInstance<CGameTime>
{
    CGameTime() { }

    /// <summary>The device clock: object-pool timing, unique ids and the ad reload test use it.</summary>
    public TimeProvider Clock { get; set; } = TimeProvider.System;

    /// <summary>Where network time comes from; start-up sets it from the settings.</summary>
    public INetworkTimeSource TimeSource { get; set; } = new SystemClockTimeSource();

    static TimeZoneInfo Zone => PlatformTime.Zone;

    public long GetTimeStamp() =>
        (long)Math.Round((Clock.GetUtcNow().UtcDateTime - DateTime.UnixEpoch).TotalSeconds, MidpointRounding.ToEven);

    public long GetTimeStampMiliSecond() => Clock.GetUtcNow().ToUnixTimeMilliseconds();

    public DateTime GetDateTimeByTimeStamp(long timeStamp) =>
        TimeZoneInfo.ConvertTimeFromUtc(DateTime.UnixEpoch.AddSeconds(timeStamp), Zone);

    /// <summary>Whole seconds from <paramref name="date"/> to 23:59:59 of its day.</summary>
    public long GetTo24TimeStamp(DateTime date) =>
        (long)(date.AddDays(1).Date.AddSeconds(-1) - date).TotalSeconds;

    public long GetTo24TimeStampByTimeStamp(long timeStamp) => GetTo24TimeStamp(GetDateTimeByTimeStamp(timeStamp));

    /// <summary>
    /// Unix seconds of <paramref name="hour"/>:00 on the local day <paramref name="days"/> after the day of
    /// <paramref name="timeStamp"/>, counted on the calendar so that a clock change in between moves nothing. A time
    /// the clocks skip gives the moment they jump past it; a time they pass twice, its first pass.
    /// </summary>
    public long GetLocalHourTimeStamp(long timeStamp, int days, int hour)
    {
        var wall = GetDateTimeByTimeStamp(timeStamp).Date.AddDays(days).AddHours(hour);
        long w = (long)(wall - DateTime.UnixEpoch).TotalSeconds;
        long before = OffsetAt(w - 86400), after = OffsetAt(w + 86400);
        long first = long.MaxValue;
        foreach (long offset in (ReadOnlySpan<long>)[before, after])
            if (OffsetAt(w - offset) == offset) first = Math.Min(first, w - offset);
        if (first != long.MaxValue) return first;
        // In a gap: the first second whose wall time is past it.
        long lo = w - Math.Max(before, after), hi = w - Math.Min(before, after);
        while (lo < hi)
        {
            long mid = lo + (hi - lo) / 2;
            if (mid + OffsetAt(mid) >= w) hi = mid;
            else lo = mid + 1;
        }
        return lo;
    }

    static long OffsetAt(long unixSeconds) => (long)Zone.GetUtcOffset(DateTime.UnixEpoch.AddSeconds(unixSeconds)).TotalSeconds;

    /// <summary>Sunday 0 to Saturday 6.</summary>
    public int GetDayOfWeekByTimeStamp(long timeStamp) => (int)GetDateTimeByTimeStamp(timeStamp).DayOfWeek;

    /// <summary>
    /// Asks for the network time and calls back on the main thread, at the earliest on the next frame: with the Unix
    /// seconds, −1 when the request failed, and not at all when the answer carried no date.
    /// </summary>
    public IEnumerator GetServiceTimeSyn(Action<long> callback)
    {
        yield return null;
        Task<long?> request;
        try
        {
            request = TimeSource.RequestUnixSecondsAsync();
        }
        catch (Exception e)
        {
            Log.Warning("Network time request failed: " + e.Message);
            callback(-1);
            yield break;
        }
        while (!request.IsCompleted)
            yield return null;

        if (request.IsCompletedSuccessfully)
        {
            callback(request.Result ?? -1);
        }
        else if (request.Exception?.InnerException is DateHeaderMissingException)
        {
            Log.Warning("DATE is null");
        }
        else
        {
            Log.Warning("Network time request failed: " + request.Exception?.InnerException?.Message);
            callback(-1);
        }
    }

    /// <summary>A Date header as local date-time; <see cref="DateTime.MinValue"/> when it cannot be read.</summary>
    public DateTime FormattingGMT(string gmt)
    {
        var utc = HttpDate.ParseUtc(gmt, Zone);
        return utc == DateTime.MinValue ? DateTime.MinValue : TimeZoneInfo.ConvertTimeFromUtc(utc, Zone);
    }

    /// <summary>Whole Unix seconds of a date-time, truncated; anything but UTC is read as local.</summary>
    public long GetTimeSqite(DateTime dateTime)
    {
        long offsetTicks = dateTime.Kind == DateTimeKind.Utc
            ? 0
            : Zone.GetUtcOffset(DateTime.SpecifyKind(dateTime, DateTimeKind.Unspecified)).Ticks;
        return (dateTime.Ticks - offsetTicks - DateTime.UnixEpoch.Ticks) / TimeSpan.TicksPerSecond;
    }

    /// <summary>Unix seconds of a local date-time given as year, month, day, hour, minute, second.</summary>
    public long GetTimeStamp(int[] time) =>
        GetTimeSqite(new DateTime(time[0], time[1], time[2], time[3], time[4], time[5], DateTimeKind.Unspecified));

    /// <summary>"1时2分5秒"; parts that are zero are left out.</summary>
    public string GetShiFenMiaoByMiao(long miao)
    {
        long h = miao / 3600, m = miao % 3600 / 60, s = miao % 60;
        var text = new StringBuilder();
        if (miao >= 3600)
            text.Append(h.ToString(CultureInfo.InvariantCulture)).Append('时');
        if (m > 0)
            text.Append(m.ToString(CultureInfo.InvariantCulture)).Append('分');
        if (s > 0)
            text.Append(s.ToString(CultureInfo.InvariantCulture)).Append('秒');
        return text.ToString();
    }
}
