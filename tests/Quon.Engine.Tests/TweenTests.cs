/*
 * Runs tweens frame by frame and checks where they end, when callbacks fire and what stops them.
 * Frames steps the engine at 60 frames a second, so a one-second tween is half done after 30. Most
 * checks go a frame or more past the nominal end, which keeps rounding in the summed time from
 * deciding the result. Objects start at (540, 960) with scale 1.
 */
using System.Numerics;

namespace Quon.Engine.Tests;

public class TweenTests : EngineTest
{
    [Fact]
    public void A_move_reaches_its_end_and_fires_on_complete_once()
    {
        var o = Make("o");
        int done = 0;
        o.TweenMove(new Vector2(100, 200), 1f).SetEase(Ease.Linear).OnComplete(() => done++);

        Frames(30);
        // Half-way from 540 to 100 is 320; compared to whole units because time is summed from
        // frame steps.
        Assert.Equal(320f, o.Rect.WorldPosition.X, 0);
        Assert.Equal(0, done);
        // Makes 61 frames in all. The end position is then compared exactly, so the last step has
        // to set the target itself and not a value close to it.
        Frames(31);
        Assert.Equal(new Vector2(100, 200), o.Rect.WorldPosition);
        Assert.Equal(1, done);
        Assert.False(o.IsTweening());
    }

    [Fact]
    public void Killing_by_object_stops_without_completion_unless_asked()
    {
        var o = Make("o");
        int done = 0;
        o.TweenScale(2f, 1f).OnComplete(() => done++);
        o.TweenMoveBy(new Vector2(10, 0), 1f).OnComplete(() => done++);
        Frames(10);
        var scale = o.Rect.Scale;

        // Returns the number of tweens stopped, here the scale and the move. The scale stays where
        // frame 10 left it instead of jumping back or to the end.
        Assert.Equal(2, o.KillTweens());
        Frames(60);
        Assert.Equal(0, done);
        Assert.Equal(scale, o.Rect.Scale);

        var other = Make("other");
        other.TweenScale(3f, 1f).OnComplete(() => done++);
        // Completing jumps to the end value and calls the callback inside this call, with no frame
        // needed.
        other.KillTweens(complete: true);
        Assert.Equal(1, done);
        Assert.Equal(new Vector2(3, 3), other.Rect.Scale);
    }

    [Fact]
    public void Destroying_the_object_kills_its_tweens_silently()
    {
        var o = Make("o");
        int done = 0;
        o.TweenScale(2f, 0.1f).OnComplete(() => done++);
        // The tween would need 6 frames, so the 20 that follow would show a callback that survived
        // its object.
        o.Destroy();
        Frames(20);
        Assert.Equal(0, done);
    }

    [Fact]
    public void A_zero_length_tween_completes_at_the_next_step()
    {
        var image = Make("o").AddComponent<Image>();
        bool closed = false;
        // Even with no duration the callback waits for a step, so code that goes on chaining after
        // this call isn't overtaken by it.
        image.TweenFade(0f, 0f).OnComplete(() => closed = true);
        Assert.False(closed);
        Frames(1);
        Assert.True(closed);
        Assert.Equal(0f, image.Color.A);
    }

    [Fact]
    public void Delay_and_unscaled_time()
    {
        // Scaled time stands still, so a keeps its scale for good. b ignores the scale: 30 frames
        // of delay and 30 of tweening, hence unchanged at frame 29 and done by frame 61.
        EngineTime.TimeScale = 0f;
        var a = Make("a");
        var b = Make("b");
        a.TweenScale(2f, 0.5f).SetEase(Ease.Linear);
        b.TweenScale(2f, 0.5f).SetEase(Ease.Linear).SetUnscaled().SetDelay(0.5f);

        Frames(29);
        Assert.Equal(Vector2.One, a.Rect.Scale);
        Assert.Equal(Vector2.One, b.Rect.Scale);
        Frames(32);
        Assert.Equal(Vector2.One, a.Rect.Scale);
        Assert.Equal(new Vector2(2, 2), b.Rect.Scale);
    }

    [Fact]
    public void A_sequence_runs_its_parts_in_order_and_its_callbacks_once()
    {
        var o = Make("o");
        var log = new List<string>();
        // Append starts a part after the previous one, while Join runs beside the part appended
        // last. The two steps of 0.1 s take 6 frames each, and the scale back to 1 starts from the
        // 0.9 the squash left.
        Tweens.Sequence(o)
            .Append(o.TweenScale(new Vector2(1, 0.9f), 0.1f).OnComplete(() => log.Add("squash")))
            .AppendCallback(() => log.Add("middle"))
            .Append(o.TweenScale(1f, 0.1f))
            .Join(o.TweenMoveBy(new Vector2(0, 20), 0.1f))
            .OnComplete(() => log.Add("done"));

        Frames(6);
        // The callback between the parts runs in the same frame in which the squash ends.
        Assert.Equal(["squash", "middle"], log);
        Assert.Equal(0.9f, o.Rect.Scale.Y, 3);
        Frames(7);
        Assert.Equal(["squash", "middle", "done"], log);
        Assert.Equal(Vector2.One, o.Rect.Scale);
        Assert.Equal(new Vector2(540, 980), o.Rect.WorldPosition);
    }

    [Fact]
    public void Values_count_to_their_end_and_yoyo_loops_come_back()
    {
        var seen = new List<long>();
        Tweens.Value(100L, 200L, 1f, seen.Add);
        float f = 0f;
        // Two loops of 0.5 s go from 0 to 1 and back, so the value ends at its start after 60
        // frames.
        Tweens.Value(0f, 1f, 0.5f, v => f = v).SetEase(Ease.Linear).SetLoops(2, LoopType.Yoyo);

        Frames(61);
        Assert.Equal(200L, seen[^1]);
        // Equals its own sorted copy only if the count never stepped backwards.
        Assert.True(seen.SequenceEqual(seen.Order()));
        Assert.Equal(0f, f);
    }

    [Fact]
    public void Jump_and_path_end_at_their_last_point()
    {
        var jumper = Make("j");
        jumper.TweenJump(new Vector2(600, 960), 100f, 1, 1f);
        Frames(30);
        // Start and end are both at height 960, so anything above 1000 comes from the arc.
        Assert.True(jumper.Rect.WorldPosition.Y > 1000f);
        Frames(31);
        Assert.Equal(new Vector2(600, 960), jumper.Rect.WorldPosition);

        var walker = Make("w");
        walker.Rect.LocalPosition = Vector2.Zero;
        walker.TweenPath([new Vector2(100, 0), new Vector2(100, 100)], 1f, TweenSpace.Local).SetEase(Ease.Linear);
        Frames(30);
        // The two legs are 100 long each, so half the time ends at the corner.
        Assert.Equal(new Vector2(100, 0), Round(walker.Rect.LocalPosition));
        Frames(31);
        Assert.Equal(new Vector2(100, 100), walker.Rect.LocalPosition);
    }

    [Fact]
    public void A_failing_callback_is_logged_and_other_tweens_go_on()
    {
        var a = Make("a");
        var b = Make("b");
        // b needs 12 frames and the fault comes at about the 6th, so b only finishes if the
        // exception is caught for the single tween.
        a.TweenScale(2f, 0.1f).OnComplete(() => throw new InvalidOperationException("tween fault"));
        b.TweenScale(2f, 0.2f);
        Frames(20);
        Assert.Equal(new Vector2(2, 2), b.Rect.Scale);
        Assert.True(LogLines.Contains(LogLevel.Error, "tween fault"));
    }

    /// <summary>
    /// Removes the small drift of a position read in mid-tween; end positions are compared without
    /// it.
    /// </summary>
    private static Vector2 Round(Vector2 v) => new(MathF.Round(v.X), MathF.Round(v.Y));
}
