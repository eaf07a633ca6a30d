/*
 * Checks the conversions and the network time routine of the CGameTime singleton. Zone, device
 * clock, time source and log sink are swapped through static or singleton state, so Dispose has to
 * put things back or later tests would see them. The routine tests step the enumerator from
 * GetServiceTimeSyn by hand, one MoveNext standing for one frame, and script the answers
 * beforehand.
 */
using Quon.Engine;
using Quon.Platform;

namespace Quon.Game.Tests;

public sealed class CGameTimeTests : IDisposable
{
    readonly ILogSink previousSink = Log.Sink;
    readonly MemoryLogSink log = new();
    readonly CGameTime time = CGameTime.Instance;

    public CGameTimeTests() => Log.Sink = log;

    public void Dispose()
    {
        Log.Sink = previousSink;
        PlatformTime.Reset();
        Singletons.ResetForTests();
    }

    static void UseZone(string id) => PlatformTime.Zone = TimeZoneInfo.FindSystemTimeZoneById(id);

    /// <summary>
    /// Both headers name the same moment, since 08:00 at +0800 is 00:00 GMT, or 1767225600 in Unix
    /// seconds. The zone has to cancel out between the two calls. Unreadable text gives a negative
    /// number instead of an exception.
    /// </summary>
    [Theory]
    [InlineData("UTC")]
    [InlineData("Asia/Shanghai")]
    [InlineData("America/New_York")]
    public void Date_headers_give_the_same_instant_in_every_zone(string zone)
    {
        UseZone(zone);

        Assert.Equal(1767225600, time.GetTimeSqite(time.FormattingGMT("Thu, 01 Jan 2026 00:00:00 GMT")));
        Assert.Equal(1767225600, time.GetTimeSqite(time.FormattingGMT("Thu, 01 Jan 2026 08:00:00 GMT+0800")));
        Assert.True(time.GetTimeSqite(time.FormattingGMT("not a date")) < 0);
    }

    /// <summary>
    /// The count runs to 23:59:59, not to the next midnight: noon leaves 86400 - 43200 - 1 = 43199
    /// seconds, and the last second leaves 0.
    /// </summary>
    [Theory]
    [InlineData(12, 0, 0, 43199)]
    [InlineData(0, 0, 0, 86399)]
    [InlineData(23, 59, 59, 0)]
    public void Seconds_left_in_the_local_day(int hour, int minute, int second, long expected)
    {
        UseZone("Asia/Shanghai");
        long stamp = time.GetTimeStamp([2026, 3, 14, hour, minute, second]);

        Assert.Equal(expected, time.GetTo24TimeStampByTimeStamp(stamp));
        Assert.Equal(hour, time.GetDateTimeByTimeStamp(stamp).Hour);
        Assert.Equal((int)DayOfWeek.Saturday, time.GetDayOfWeekByTimeStamp(stamp));
    }

    /// <summary>
    /// 2500 ms tells the rounding modes apart: halves rounded up would give 3, but 2.5 goes to the
    /// even 2, just as 1.5 does.
    /// </summary>
    [Theory]
    [InlineData(1500, 2)]
    [InlineData(2500, 2)]
    [InlineData(2501, 3)]
    public void Device_seconds_round_halves_to_even(long milliseconds, long expected)
    {
        time.Clock = new DeviceClock(DateTimeOffset.FromUnixTimeMilliseconds(milliseconds));

        Assert.Equal(expected, time.GetTimeStamp());
    }

    /// <summary>
    /// Parts that are zero are left out, so 3600 gives the hours alone and 0 gives an empty text.
    /// </summary>
    [Theory]
    [InlineData(3725, "1时2分5秒")]
    [InlineData(3600, "1时")]
    [InlineData(61, "1分1秒")]
    [InlineData(0, "")]
    public void Hours_minutes_seconds_text(long miao, string expected) =>
        Assert.Equal(expected, time.GetShiFenMiaoByMiao(miao));

    [Fact]
    public void Network_time_answers_on_a_later_frame_and_reports_failures_as_minus_one()
    {
        var source = new ScriptedTimeSource();
        time.TimeSource = source;
        source.Answer(1767225600);
        source.Answer(null);
        var results = new List<long>();

        var first = time.GetServiceTimeSyn(results.Add);
        first.MoveNext();
        Assert.Empty(results);
        while (first.MoveNext()) { }

        var failed = time.GetServiceTimeSyn(results.Add);
        while (failed.MoveNext()) { }

        Assert.Equal([1767225600, -1], results);
    }

    /// <summary>
    /// Unlike a failed request, which reports -1, this case leaves only a warning in the log, so a
    /// caller must not count on the callback to go on.
    /// </summary>
    [Fact]
    public void An_answer_without_a_date_never_calls_back()
    {
        var source = new ScriptedTimeSource();
        time.TimeSource = source;
        source.AnswerWithoutDate();
        var results = new List<long>();

        var routine = time.GetServiceTimeSyn(results.Add);
        while (routine.MoveNext()) { }

        Assert.Empty(results);
        Assert.True(log.Contains(LogLevel.Warning, "DATE is null"));
    }

    [Fact]
    public void A_held_answer_keeps_the_routine_waiting()
    {
        var source = new ScriptedTimeSource();
        time.TimeSource = source;
        var pending = source.Hold();
        var results = new List<long>();

        var routine = time.GetServiceTimeSyn(results.Add);
        Assert.True(routine.MoveNext() && routine.MoveNext() && routine.MoveNext());
        Assert.Empty(results);

        // The completed answer is noticed on the next step, which calls back and ends the routine
        // at once.
        pending.SetResult(42);
        Assert.False(routine.MoveNext());
        Assert.Equal([42L], results);
    }
}
