/*
 * Checks when routines resume, what stops them and how they fail. StartRoutine runs a body up to
 * its first yield straight away, and later steps run as frames pass, so the step list already has
 * entries before the first Frames call. The bodies record their progress in _steps, and tests
 * compare that list with the returned handle's IsRunning. One frame is 1/60 s, from which the
 * frame counts for timed waits follow.
 */
using System.Collections;

namespace Quon.Engine.Tests;

public class RoutineTests : EngineTest
{
    private readonly List<string> _steps = [];

    private IEnumerator Script()
    {
        _steps.Add("start");
        yield return null;
        _steps.Add("frame");
        yield return new WaitSeconds(0.5f);
        _steps.Add("half-second");
        yield return new WaitFrames(2);
        _steps.Add("two-frames");
        yield return Nested();
        _steps.Add("end");
    }

    private IEnumerator Nested()
    {
        _steps.Add("nested");
        yield return null;
        _steps.Add("nested-done");
    }

    [Fact]
    public void Yields_resume_at_the_right_frames()
    {
        var r = Make("o").StartRoutine(Script());
        Assert.Equal(["start"], _steps);

        Frames(1);
        Assert.Equal("frame", _steps[^1]);
        Frames(29); // 30 frames of 1/60 s make the half second
        Assert.Equal("frame", _steps[^1]);
        Frames(1);
        Assert.Equal("half-second", _steps[^1]);
        // The first of the two frames asked for by WaitFrames(2) changes nothing.
        Frames(1);
        Assert.Equal("half-second", _steps[^1]);
        Frames(1);
        // The second frame records "two-frames" and enters the nested routine without another
        // wait, so "nested" is already the last entry.
        Assert.Equal("nested", _steps[^1]);
        Frames(1);
        // The nested routine finishes and its caller continues in the same frame, so "nested-done"
        // and "end" arrive together.
        Assert.Equal(["start", "frame", "half-second", "two-frames", "nested", "nested-done", "end"], _steps);
        Assert.False(r.IsRunning);
    }

    private IEnumerator Forever()
    {
        while (true)
        {
            _steps.Add("tick");
            yield return null;
        }
    }

    [Fact]
    public void Routines_stop_when_their_owner_or_an_ancestor_is_deactivated_and_do_not_come_back()
    {
        var pool = Make("pool");
        var toast = Make("toast", pool);
        var r = toast.StartRoutine(Forever());

        // Deactivating the ancestor is enough to end the routine. The owner is active again before
        // any frame runs, so a routine that was merely paused would tick in the three frames
        // below.
        pool.SetActive(false);
        pool.SetActive(true);
        Frames(3);

        Assert.False(r.IsRunning);
        Assert.Equal(["tick"], _steps);
    }

    [Fact]
    public void Routines_stop_when_their_owner_is_destroyed_or_stopped_by_hand()
    {
        var a = Make("a");
        var b = Make("b");
        var ra = a.StartRoutine(Forever());
        var rb = b.StartRoutine(Forever());
        a.Destroy();
        b.StopRoutine(rb);
        Frames(2);
        Assert.False(ra.IsRunning);
        Assert.False(rb.IsRunning);
        // Both entries were made by StartRoutine itself; neither routine ran in the two frames.
        Assert.Equal(2, _steps.Count);
    }

    [Fact]
    public void A_routine_cannot_start_on_an_inactive_object()
    {
        var o = Make("o");
        o.SetActive(false);
        var r = o.StartRoutine(Forever());
        // The caller gets a handle that is not running rather than null, and the body is not
        // entered at all.
        Assert.False(r.IsRunning);
        Assert.Empty(_steps);
        Assert.True(LogLines.Contains(LogLevel.Warning, "inactive"));
    }

    private static IEnumerator Failing(List<string> steps)
    {
        steps.Add("before");
        yield return null;
        throw new InvalidOperationException("routine fault");
    }

    [Fact]
    public void A_failing_routine_ends_alone()
    {
        var o = Make("o");
        // Started ahead of the healthy routine on the same object, so its exception must stop
        // neither the owner's other routines nor the frame.
        var bad = o.StartRoutine(Failing(_steps));
        var good = o.StartRoutine(Forever());
        Frames(2);
        Assert.False(bad.IsRunning);
        Assert.True(good.IsRunning);
        Assert.True(LogLines.Contains(LogLevel.Error, "routine fault"));
    }

    private static IEnumerator WaitBoth(List<string> steps)
    {
        yield return new WaitSeconds(1f);
        steps.Add("scaled");
    }

    private static IEnumerator WaitReal(List<string> steps)
    {
        yield return new WaitSecondsRealtime(1f);
        steps.Add("real");
    }

    [Fact]
    public void Scaled_waits_stand_still_at_time_scale_zero_while_realtime_waits_go_on()
    {
        var o = Make("o");
        o.StartRoutine(WaitBoth(_steps));
        o.StartRoutine(WaitReal(_steps));
        EngineTime.TimeScale = 0f;
        // One second takes 60 frames; the extra one keeps rounding in the summed time from
        // deciding the result.
        Frames(61);
        Assert.Equal(["real"], _steps);
        EngineTime.TimeScale = 1f;
        // The scaled wait gained nothing while the scale was zero, so it still needs its full
        // second now.
        Frames(61);
        Assert.Equal(["real", "scaled"], _steps);
    }

    [Fact]
    public void Wait_until_and_waiting_for_another_routine()
    {
        bool flag = false;
        var o = Make("o");
        var first = o.StartRoutine(Until(() => flag, "until"));
        var second = o.StartRoutine(After(first));
        Frames(3);
        Assert.Empty(_steps);
        flag = true;
        Frames(1);
        // The second routine resumes in the very frame in which the first one ends, without a
        // frame in between.
        Assert.Equal(["until", "after"], _steps);
        Assert.False(second.IsRunning);
    }

    private IEnumerator Until(Func<bool> condition, string mark)
    {
        yield return new WaitUntil(condition);
        _steps.Add(mark);
    }

    private IEnumerator After(Routine other)
    {
        yield return other;
        _steps.Add("after");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_routine_that_stops_itself_ends_quietly(bool endsAfterStopping)
    {
        var o = Make("o");
        Routine? self = null;
        IEnumerator Body()
        {
            // The body runs up to here inside StartRoutine, before self has been assigned. Without
            // this yield, StopRoutine would be given null.
            yield return null;
            o.StopRoutine(self);
            // After stopping itself the body is still executing, so it either finishes here or
            // yields once more. In the second case it must not be resumed, or "ran after stop"
            // would be recorded.
            if (endsAfterStopping) yield break;
            yield return null;
            _steps.Add("ran after stop");
        }
        self = o.StartRoutine(Body());
        Frames(3);

        Assert.False(self.IsRunning);
        Assert.Empty(_steps);
        Assert.DoesNotContain(LogLines.Lines, l => l.Level == LogLevel.Error);
    }
}
