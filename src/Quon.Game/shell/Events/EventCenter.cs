namespace Quon.Game;

/// <summary>
/// The process-wide event bus. The last registered listener runs first. A broadcast walks a snapshot of the
/// listeners: one added during the walk waits for the next broadcast, one removed during the walk is not called
/// after its removal, and nested broadcasts run to completion inside the outer one.
/// </summary>
public static class EventCenter
{
    static readonly int Size = (int)Enum.GetValues<TheEventType>().Max() + 1;

    // By event number: a tap broadcasts a dozen events.
    static Listeners<Action>?[] eventDic = new Listeners<Action>?[Size];
    static Listeners<Action<object[]>>?[] eventDicWithParam = new Listeners<Action<object[]>>?[Size];

    // Bumped by every removal, so a walk only re-checks membership when something was removed meanwhile.
    static long removals;

    public static void Register(TheEventType type, Action listener) => Add(ref eventDic, type, listener);

    public static void Register(TheEventType type, Action<object[]> listener) => Add(ref eventDicWithParam, type, listener);

    public static void Remove(TheEventType type, Action listener) => Drop(eventDic, type, listener);

    public static void Remove(TheEventType type, Action<object[]> listener) => Drop(eventDicWithParam, type, listener);

    /// <summary>Calls the parameterless listeners of <paramref name="type"/> only.</summary>
    public static void Broadcast(TheEventType type)
    {
        if (Find(eventDic, type) is not { } listeners) return;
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
        if (Find(eventDicWithParam, type) is { } listeners)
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
        (Find(eventDic, type)?.Count ?? 0) + (Find(eventDicWithParam, type)?.Count ?? 0);

    /// <summary>Forgets every listener. For tests only.</summary>
    public static void ResetForTests()
    {
        Array.Clear(eventDic);
        Array.Clear(eventDicWithParam);
    }

    static Listeners<T>? Find<T>(Listeners<T>?[] table, TheEventType type) where T : Delegate =>
        (uint)type < (uint)table.Length ? table[(int)type] : null;

    static void Add<T>(ref Listeners<T>?[] table, TheEventType type, T listener) where T : Delegate
    {
        ArgumentOutOfRangeException.ThrowIfNegative((int)type, nameof(type));
        if ((int)type >= table.Length) Array.Resize(ref table, (int)type + 1);
        (table[(int)type] ??= new Listeners<T>()).Add(listener);
    }

    static void Drop<T>(Listeners<T>?[] table, TheEventType type, T listener) where T : Delegate
    {
        if (Find(table, type) is not { } listeners || !listeners.Remove(listener))
            return;
        removals++;
        if (listeners.Count == 0)
            table[(int)type] = null;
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
