namespace Quon.Game;

/// <summary>
/// The process-wide event bus. The last registered listener runs first. A broadcast walks a snapshot of the
/// listeners: one added during the walk waits for the next broadcast, one removed during the walk is not called
/// after its removal, and nested broadcasts run to completion inside the outer one.
/// </summary>
public static class EventCenter
{
    static readonly Dictionary<TheEventType, Listeners<Action>> eventDic = new();
    static readonly Dictionary<TheEventType, Listeners<Action<object[]>>> eventDicWithParam = new();

    // Bumped by every removal, so a walk only re-checks membership when something was removed meanwhile.
    static long removals;

    public static void Register(TheEventType type, Action listener) => Add(eventDic, type, listener);

    public static void Register(TheEventType type, Action<object[]> listener) => Add(eventDicWithParam, type, listener);

    public static void Remove(TheEventType type, Action listener) => Drop(eventDic, type, listener);

    public static void Remove(TheEventType type, Action<object[]> listener) => Drop(eventDicWithParam, type, listener);

    /// <summary>Calls the parameterless listeners of <paramref name="type"/> only.</summary>
    public static void Broadcast(TheEventType type)
    {
        if (!eventDic.TryGetValue(type, out var listeners)) return;
        var snapshot = listeners.Snapshot(out int n);
        long removalsAtStart = removals;
        try
        {
            for (int i = n - 1; i >= 0; i--)
                if (listeners.StillIn(snapshot[i], removalsAtStart)) snapshot[i]();
        }
        finally
        {
            listeners.Release(snapshot, n);
        }
    }

    /// <summary>Calls the argument listeners of <paramref name="type"/>, then its parameterless ones.</summary>
    public static void Broadcast(TheEventType type, params object[] args)
    {
        if (eventDicWithParam.TryGetValue(type, out var listeners))
        {
            var snapshot = listeners.Snapshot(out int n);
            long removalsAtStart = removals;
            try
            {
                for (int i = n - 1; i >= 0; i--)
                    if (listeners.StillIn(snapshot[i], removalsAtStart)) snapshot[i](args);
            }
            finally
            {
                listeners.Release(snapshot, n);
            }
        }
        Broadcast(type);
    }

    /// <summary>Listeners of both kinds registered for <paramref name="type"/>.</summary>
    public static int ListenerCount(TheEventType type) =>
        (eventDic.TryGetValue(type, out var a) ? a.Count : 0) +
        (eventDicWithParam.TryGetValue(type, out var b) ? b.Count : 0);

    /// <summary>Forgets every listener. For tests only.</summary>
    public static void ResetForTests()
    {
        eventDic.Clear();
        eventDicWithParam.Clear();
    }

    static void Add<T>(Dictionary<TheEventType, Listeners<T>> table, TheEventType type, T listener) where T : Delegate
    {
        if (!table.TryGetValue(type, out var listeners))
            table[type] = listeners = new Listeners<T>();
        listeners.Add(listener);
    }

    static void Drop<T>(Dictionary<TheEventType, Listeners<T>> table, TheEventType type, T listener) where T : Delegate
    {
        if (!table.TryGetValue(type, out var listeners) || !listeners.Remove(listener))
            return;
        removals++;
        if (listeners.Count == 0)
            table.Remove(type);
    }

    /// <summary>
    /// One event's listeners in registration order, with a set beside them: views open and close on every tap, and
    /// finding a delegate by equality in a long list cost more than the calls themselves.
    /// </summary>
    sealed class Listeners<T> where T : Delegate
    {
        readonly List<T> order = new();
        readonly HashSet<T> members = new();

        public int Count => order.Count;

        public void Add(T listener)
        {
            if (members.Add(listener)) order.Add(listener);
        }

        public bool Remove(T listener)
        {
            if (!members.Remove(listener)) return false;
            // Mostly the very delegate that was registered, and mostly a recent one.
            for (int i = order.Count - 1; i >= 0; i--)
            {
                if (ReferenceEquals(order[i], listener))
                {
                    order.RemoveAt(i);
                    return true;
                }
            }
            order.Remove(listener);
            return true;
        }

        public bool StillIn(T listener, long removalsAtStart) => removals == removalsAtStart || members.Contains(listener);

        // The walk's copy is kept for the next walk; a walk nested inside another takes a new one.
        T[]? spare;

        public T[] Snapshot(out int n)
        {
            n = order.Count;
            var snapshot = Interlocked.Exchange(ref spare, null);
            if (snapshot == null || snapshot.Length < n) snapshot = new T[Math.Max(n, 4)];
            order.CopyTo(snapshot);
            return snapshot;
        }

        public void Release(T[] snapshot, int n)
        {
            Array.Clear(snapshot, 0, n);
            spare = snapshot;
        }
    }
}
