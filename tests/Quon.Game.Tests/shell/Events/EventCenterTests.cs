/*
 * Checks the order and reach of EventCenter broadcasts, also when a listener registers, removes,
 * broadcasts or throws in the middle of one. Listeners append their name to one shared calls list,
 * so a single comparison shows who ran, in what order and how often. Listeners of a type are
 * walked from the last registered to the first. EventCenter is static, so the constructor and
 * Dispose both reset it to keep registrations from leaking between tests.
 */
namespace Quon.Game.Tests;

public sealed class EventCenterTests : IDisposable
{
    const TheEventType T = TheEventType.OnSecondPassed;
    readonly List<string> calls = new();

    public EventCenterTests() => EventCenter.ResetForTests();

    public void Dispose() => EventCenter.ResetForTests();

    sealed class Listener(string name, List<string> calls)
    {
        public Action? During;
        /// <summary>
        /// The name is recorded before During runs, so a listener that throws or removes itself
        /// still shows up in calls. During is read at call time and can therefore be set after
        /// registration.
        /// </summary>
        public void Plain() { calls.Add(name); During?.Invoke(); }
        public void WithArgs(object[] args) => calls.Add(name + ":" + string.Join(",", args));
    }

    Listener Make(string name) => new(name, calls);

    (Listener a, Listener b, Listener c) RegisterThree()
    {
        var a = Make("a"); var b = Make("b"); var c = Make("c");
        EventCenter.Register(T, a.Plain);
        EventCenter.Register(T, b.Plain);
        EventCenter.Register(T, c.Plain);
        return (a, b, c);
    }

    [Fact]
    public void Argument_broadcast_runs_argument_listeners_then_plain_ones_and_plain_broadcast_skips_argument_ones()
    {
        var a = Make("a");
        EventCenter.Register(T, a.Plain);
        EventCenter.Register(T, a.WithArgs);

        // This broadcast yields "a:7,True" and then "a"; the one without arguments yields just the
        // last "a".
        EventCenter.Broadcast(T, 7, true);
        EventCenter.Broadcast(T);

        Assert.Equal(["a:7,True", "a", "a"], calls);
    }

    [Fact]
    public void Last_registered_runs_first_and_duplicates_are_ignored()
    {
        var (a, b, c) = RegisterThree();
        // a.Plain creates a new delegate, but delegates with the same target and method are equal,
        // so this is a duplicate. It does not move a forward either: a still runs last.
        EventCenter.Register(T, a.Plain);

        EventCenter.Broadcast(T);

        Assert.Equal(["c", "b", "a"], calls);
    }

    [Fact]
    public void Removing_the_only_listener_drops_the_type()
    {
        var a = Make("a");
        EventCenter.Register(T, a.Plain);
        EventCenter.Register(T, a.Plain);
        // The duplicate was never added, so one removal empties the type. Removing a.WithArgs,
        // which was not registered, must do nothing.
        EventCenter.Remove(T, a.Plain);
        EventCenter.Remove(T, a.WithArgs);

        EventCenter.Broadcast(T, 1);
        EventCenter.Broadcast(TheEventType.None);

        Assert.Empty(calls);
        Assert.Equal(0, EventCenter.ListenerCount(T));
    }

    [Fact]
    public void A_listener_removing_itself_lets_the_rest_run_once()
    {
        var (a, b, c) = RegisterThree();
        // c runs first and removes itself during its own call; the walk must still reach b and a
        // without skipping or repeating either.
        c.During = () => EventCenter.Remove(T, c.Plain);

        EventCenter.Broadcast(T);

        Assert.Equal(["c", "b", "a"], calls);
    }

    [Fact]
    public void A_listener_removed_below_the_walk_is_not_called_and_none_is_called_twice()
    {
        var (a, b, c) = RegisterThree();
        // c runs before b, so the removal already takes effect in the same broadcast.
        c.During = () => EventCenter.Remove(T, b.Plain);

        EventCenter.Broadcast(T);

        Assert.Equal(["c", "a"], calls);
    }

    [Fact]
    public void A_listener_added_during_a_broadcast_waits_for_the_next_one()
    {
        var a = Make("a"); var late = Make("late");
        EventCenter.Register(T, a.Plain);
        a.During = () => EventCenter.Register(T, late.Plain);

        EventCenter.Broadcast(T);
        Assert.Equal(["a"], calls);

        // late is the newer listener and now runs before a. When a registers it once more, the
        // duplicate is ignored.
        EventCenter.Broadcast(T);
        Assert.Equal(["a", "late", "a"], calls);
    }

    [Fact]
    public void A_nested_broadcast_completes_inside_the_outer_walk()
    {
        var a = Make("a"); var b = Make("b"); var inner = Make("inner");
        EventCenter.Register(T, a.Plain);
        EventCenter.Register(T, b.Plain);
        EventCenter.Register(TheEventType.OnLevelChanged, inner.Plain);
        b.During = () => EventCenter.Broadcast(TheEventType.OnLevelChanged);

        EventCenter.Broadcast(T);

        Assert.Equal(["b", "inner", "a"], calls);
    }

    [Fact]
    public void A_throwing_listener_stops_the_walk_and_the_error_reaches_the_caller()
    {
        var a = Make("a"); var b = Make("b");
        EventCenter.Register(T, a.Plain);
        EventCenter.Register(T, b.Plain);
        b.During = () => throw new InvalidOperationException("boom");

        Assert.Throws<InvalidOperationException>(() => EventCenter.Broadcast(T));
        b.During = null;
        EventCenter.Broadcast(T);

        // The first broadcast records b and stops before reaching a. The second runs both, which
        // shows that the exception left the registrations intact.
        Assert.Equal(["b", "b", "a"], calls);
    }
}
