/*
 * Checks how CallHandlers finds and runs methods marked with RemoteCall on a registered object.
 * Tests get a registry and a Target from Registered, invoke calls by name, then read Target.Seen
 * to learn which methods ran and in what order. Refused or failed calls do not throw from Invoke;
 * they show only in the log, which LogCapture collects.
 */
using Quon.Net.Calls;

namespace Quon.Net.Tests;

public class CallHandlersTests
{
    private sealed class Target
    {
        public readonly List<string> Seen = [];

        [RemoteCall] public void JoinQQGROUP(string key) => Seen.Add("join " + key);
        [RemoteCall] public void Count(int n) => Seen.Add("count " + n);
        [RemoteCall] public void Fails() => throw new InvalidOperationException("boom");
        [RemoteCall] public void Pair(bool b, string? text) => Seen.Add($"pair {b} {text ?? "null"}");
        public void NotMarked() => Seen.Add("not marked");
    }

    /// <summary>
    /// Registers the same target twice on purpose: the tests expect one entry in Seen per call, so
    /// a repeated registration must not run a handler twice.
    /// </summary>
    private static (CallHandlers, Target) Registered()
    {
        var handlers = new CallHandlers();
        var target = new Target();
        handlers.Register(target);
        handlers.Register(target);
        return (handlers, target);
    }

    [Fact]
    public void Names_are_compared_exactly_and_unmarked_methods_are_never_reached()
    {
        using var log = new LogCapture();
        var (handlers, target) = Registered();
        handlers.Invoke(new RemoteCall("JoinQQGROUP", ["k"]));
        handlers.Invoke(new RemoteCall("joinqqgroup", ["k"]));
        handlers.Invoke(new RemoteCall("JOINQQGROUP", ["k"]));
        handlers.Invoke(new RemoteCall("NotMarked", []));
        Assert.Equal(["join k"], target.Seen);
        Assert.True(log.Has(NetLogLevel.Warning, "No handler for the call joinqqgroup"));
    }

    [Fact]
    public void Arguments_that_do_not_fit_are_not_run_and_the_log_names_only_the_method()
    {
        using var log = new LogCapture();
        var (handlers, target) = Registered();
        // A text for an int, one argument too many and a null for an int are all refused. Pair
        // then shows that null does fit a string parameter.
        handlers.Invoke(new RemoteCall("Count", ["SECRET-VALUE"]));
        handlers.Invoke(new RemoteCall("Count", [1, 2]));
        handlers.Invoke(new RemoteCall("Count", [null]));
        handlers.Invoke(new RemoteCall("Pair", [true, null]));
        Assert.Equal(["pair True null"], target.Seen);
        Assert.True(log.Has(NetLogLevel.Error, "The arguments of Count do not fit"));
        Assert.False(log.Mentions("SECRET-VALUE"));
    }

    [Fact]
    public void A_failing_handler_is_logged_and_later_calls_still_run_in_order()
    {
        using var log = new LogCapture();
        var (handlers, target) = Registered();
        handlers.Invoke(new RemoteCall("Count", [1]));
        handlers.Invoke(new RemoteCall("Fails", []));
        handlers.Invoke(new RemoteCall("Count", [2]));
        Assert.Equal(["count 1", "count 2"], target.Seen);
        Assert.True(log.Has(NetLogLevel.Error, "The handler of Fails failed"));
    }

    [Fact]
    public void An_unregistered_object_receives_nothing()
    {
        using var _ = new LogCapture();
        var (handlers, target) = Registered();
        // One Unregister must be enough even though Registered added the target twice.
        handlers.Unregister(target);
        handlers.Invoke(new RemoteCall("Count", [1]));
        Assert.Empty(target.Seen);
    }
}
