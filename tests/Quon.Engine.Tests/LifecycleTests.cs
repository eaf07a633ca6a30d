/*
 * Steps the engine frame by frame and checks the order in which component hooks, posted actions,
 * routines and application events run. Tests build objects with Make, move time on with Frames or
 * EngineLoop.Tick, and compare the exact sequence that a Probe or a plain list recorded. The probe
 * journal, clock, action queue and event listeners are reached through static members, so tests
 * share them. MainThreadContextTests does not derive from EngineTest and therefore makes its own
 * host and log sink.
 */
namespace Quon.Engine.Tests;

public class LifecycleTests : EngineTest
{
    /// <summary>
    /// Awake and OnEnable run as the component is added, while Start waits for the first frame and
    /// is not repeated by later enabling. Toggling the component and toggling its object lead to
    /// the same pair of hooks. Updates ends at 2 because the middle one of the three frames passes
    /// while the object is inactive.
    /// </summary>
    [Fact]
    public void Hooks_follow_activation_and_enabling()
    {
        var o = Make("o");
        var p = o.AddComponent<Probe>();
        Frames(1);
        p.Enabled = false;
        p.Enabled = true;
        o.SetActive(false);
        Frames(1);
        o.SetActive(true);
        Frames(1);

        Assert.Equal(["Awake", "OnEnable", "Start", "OnDisable", "OnEnable", "OnDisable", "OnEnable"], p.Calls);
        Assert.Equal(2, p.Updates);
    }

    [Fact]
    public void Enable_and_disable_hooks_reach_inherited_overrides_and_a_type_overriding_only_one()
    {
        var o = Make("o");
        var inherited = o.AddComponent<InheritsHooks>();
        var onlyDisable = o.AddComponent<DisableOnly>();

        o.SetActive(false);
        o.SetActive(true);

        // InheritsHooks declares no hook itself, so these entries come from the overrides in
        // HookBase. The first OnEnable dates from AddComponent, before the object was toggled.
        Assert.Equal(["OnEnable", "OnDisable", "OnEnable"], inherited.Calls);
        Assert.Equal(["OnDisable"], onlyDisable.Calls);
    }

    private class HookBase : Component
    {
        public List<string> Calls { get; } = [];
        protected override void OnEnable() => Calls.Add("OnEnable");
        protected override void OnDisable() => Calls.Add("OnDisable");
    }

    private sealed class InheritsHooks : HookBase;

    private sealed class DisableOnly : Component
    {
        public List<string> Calls { get; } = [];
        protected override void OnDisable() => Calls.Add("OnDisable");
    }

    [Fact]
    public void A_component_added_to_an_inactive_object_wakes_when_it_becomes_active()
    {
        var o = Make("o");
        o.SetActive(false);
        var p = o.AddComponent<Probe>();
        Assert.Empty(p.Calls);

        o.SetActive(true);
        Assert.Equal(["Awake", "OnEnable"], p.Calls);
    }

    [Fact]
    public void An_exception_in_one_update_is_logged_and_the_loop_goes_on()
    {
        // The faulty probe is made first, so its exception is raised with the healthy one's update
        // still at stake in the same frame.
        var faulty = Make("faulty").AddComponent<Probe>();
        faulty.ThrowInUpdate = true;
        var healthy = Make("healthy").AddComponent<Probe>();

        Frames(3);

        // Probe counts before it throws, so 3 shows that the failing component is still updated in
        // later frames and not switched off after its first exception.
        Assert.Equal(3, faulty.Updates);
        Assert.Equal(3, healthy.Updates);
        Assert.True(LogLines.Contains(LogLevel.Error, "boom"));
        Assert.Contains("faulty", LogLines.Lines[0].Message);
    }

    [Fact]
    public void The_frame_runs_queue_updates_routines_then_late_updates()
    {
        var journal = new List<string>();
        Probe.Journal = journal;
        try
        {
            var o = Make("o");
            o.AddComponent<Probe>();
            o.StartRoutine(Steps(journal));
            // StartRoutine runs the body up to its first yield at once, which has already written
            // "routine". Clearing here leaves the journal with the entries of the single frame
            // below.
            journal.Clear();
            MainThread.Post(() => journal.Add("queue"));

            Frames(1);

            Assert.Equal(["queue", "update", "routine", "late"], journal);
        }
        finally { Probe.Journal = null; }
    }

    private static System.Collections.IEnumerator Steps(List<string> journal)
    {
        while (true)
        {
            journal.Add("routine");
            yield return null;
        }
    }

    /// <summary>
    /// The step is limited first and scaled second: 0.1 s at scale 2 gives 0.2 scaled and 0.1
    /// unscaled, while 5 s is cut to 0.333 on both clocks. Negative and NaN steps count as zero,
    /// yet the frame is still counted.
    /// </summary>
    [Theory]
    [InlineData(0.016f, 1f, 0.016f, 0.016f)]
    [InlineData(5f, 1f, 0.333f, 0.333f)]
    [InlineData(0.1f, 0f, 0f, 0.1f)]
    [InlineData(0.1f, 2f, 0.2f, 0.1f)]
    [InlineData(-1f, 1f, 0f, 0f)]
    [InlineData(float.NaN, 1f, 0f, 0f)]
    public void Frame_time_is_clamped_and_scaled(float dt, float scale, float scaled, float unscaled)
    {
        EngineTime.TimeScale = scale;
        EngineLoop.Tick(dt);

        Assert.Equal(scaled, EngineTime.DeltaTime, 5);
        Assert.Equal(unscaled, EngineTime.UnscaledDeltaTime, 5);
        Assert.Equal(scaled, EngineTime.Time, 5);
        Assert.Equal(unscaled, EngineTime.UnscaledTime, 5);
        Assert.Equal(1, EngineTime.FrameCount);
    }

    [Fact]
    public void Posted_actions_run_on_the_loop_thread_and_a_failing_one_spares_the_rest()
    {
        int ran = 0, threadOfRun = -1;
        var worker = new Thread(() =>
        {
            MainThread.Post(() => throw new InvalidOperationException("queued fault"));
            MainThread.Post(() => { ran++; threadOfRun = Environment.CurrentManagedThreadId; });
        });
        worker.Start();
        // Joining first puts both actions in the queue before the frame and lets the next
        // assertion show that posting did not run them on the worker.
        worker.Join();
        Assert.Equal(0, ran);

        Frames(1);

        Assert.Equal(1, ran);
        Assert.Equal(Environment.CurrentManagedThreadId, threadOfRun);
        Assert.True(LogLines.Contains(LogLevel.Error, "queued fault"));
    }

    [Fact]
    public void An_action_posted_while_draining_waits_for_the_next_frame()
    {
        int second = 0;
        // The outer action runs in the first frame and posts the inner one during the drain.
        // Running it in that same drain would let an action that reposts itself hold the frame
        // forever.
        MainThread.Post(() => MainThread.Post(() => second++));
        Frames(1);
        Assert.Equal(0, second);
        Frames(1);
        Assert.Equal(1, second);
    }
}

public class AppEventsTests : EngineTest
{
    /// <summary>
    /// Repeating a value adds nothing, but going back to an earlier one is a change again, hence
    /// both pause entries. A second Quit is silent too.
    /// </summary>
    [Fact]
    public void Pause_focus_and_quit_are_reported_once_per_change()
    {
        var seen = new List<string>();
        AppEvents.PauseChanged.AddListener(p => seen.Add("pause " + p));
        AppEvents.FocusChanged.AddListener(f => seen.Add("focus " + f));
        AppEvents.Quitting.AddListener(() => seen.Add("quit"));

        AppEvents.SetFocus(false);
        AppEvents.SetFocus(false);
        AppEvents.SetPaused(true);
        AppEvents.SetPaused(false);
        AppEvents.Quit();
        AppEvents.Quit();

        Assert.Equal(["focus False", "pause True", "pause False", "quit"], seen);
    }
}

public class MainThreadContextTests
{
    [Fact]
    public async Task Awaits_resume_in_a_frame_under_the_host_and_a_reset_removes_the_context()
    {
        var host = new HeadlessHost();
        Log.Sink = new MemoryLogSink();
        int thread = Environment.CurrentManagedThreadId;
        bool resumed = false;
        async Task Resume()
        {
            await Task.Yield();
            resumed = Environment.CurrentManagedThreadId == thread;
        }
        // Resume runs synchronously up to Task.Yield, which posts the continuation to the current
        // synchronization context. Nothing drains that queue until Advance, so the flag must still
        // be false here.
        var pending = Resume();
        Assert.False(resumed);
        host.Advance();
        Assert.True(resumed);
        // The task has already finished inside Advance, so this await does not suspend; it would
        // rethrow an exception raised in Resume.
        await pending;

        Scene.Reset();
        Assert.NotSame(MainThread.Context, SynchronizationContext.Current);
    }
}
