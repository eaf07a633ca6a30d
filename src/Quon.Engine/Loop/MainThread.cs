namespace Quon.Engine;

/// <summary>Queue of work for the main thread, drained once per frame; safe to post to from any thread.</summary>
public static class MainThread
{
    private readonly record struct Item(Action? Action, SendOrPostCallback? Callback, object? State);

    private static readonly object Gate = new();
    private static List<Item> _pending = [];
    private static List<Item> _running = [];
    private static volatile int _count;

    /// <summary>A synchronisation context that resumes awaits on the main thread, between frames.</summary>
    public static SynchronizationContext Context { get; } = new MainThreadContext();

    /// <summary>The thread that runs the loop (the one that last reset or installed the engine).</summary>
    public static int ThreadId { get; private set; } = Environment.CurrentManagedThreadId;

    /// <summary>True on the main thread.</summary>
    public static bool IsMainThread => Environment.CurrentManagedThreadId == ThreadId;

    /// <summary>Queues an action to run at the next frame's queue step.</summary>
    public static void Post(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        Enqueue(new Item(action, null, null));
    }

    /// <summary>Makes the calling thread the main thread and installs <see cref="Context"/> on it.</summary>
    public static void Install()
    {
        ThreadId = Environment.CurrentManagedThreadId;
        SynchronizationContext.SetSynchronizationContext(Context);
    }

    /// <summary>Runs what was queued before this call; actions queued meanwhile wait for the next frame.</summary>
    internal static void Drain()
    {
        if (_count == 0) return;
        lock (Gate)
        {
            (_pending, _running) = (_running, _pending);
            _count = 0;
        }
        foreach (var item in _running)
        {
            try
            {
                if (item.Action is not null) item.Action();
                else item.Callback!(item.State);
            }
            catch (Exception e) { Log.Exception(e, "Main-thread action"); }
        }
        _running.Clear();
    }

    internal static void Reset()
    {
        // A reset engine has no loop yet: awaits must not wait for frames that may never come.
        if (SynchronizationContext.Current == Context) SynchronizationContext.SetSynchronizationContext(null);
        lock (Gate)
        {
            _pending.Clear();
            _running.Clear();
            _count = 0;
        }
        ThreadId = Environment.CurrentManagedThreadId;
    }

    private static void Enqueue(Item item)
    {
        lock (Gate)
        {
            _pending.Add(item);
            _count = _pending.Count;
        }
    }

    private sealed class MainThreadContext : SynchronizationContext
    {
        public override void Post(SendOrPostCallback d, object? state) => Enqueue(new Item(null, d, state));

        public override void Send(SendOrPostCallback d, object? state)
        {
            if (IsMainThread) { d(state); return; }
            using var done = new ManualResetEventSlim();
            Exception? error = null;
            Enqueue(new Item(() =>
            {
                try { d(state); }
                catch (Exception e) { error = e; }
                finally { done.Set(); }
            }, null, null));
            done.Wait();
            if (error is not null) throw new InvalidOperationException("Main-thread call failed.", error);
        }

        public override SynchronizationContext CreateCopy() => this;
    }
}
