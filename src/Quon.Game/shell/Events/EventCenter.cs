using System.Buffers;

namespace Quon.Game;

/// <summary>
/// The process-wide event bus. The last registered listener runs first. A broadcast walks a snapshot of the
/// listeners: one added during the walk waits for the next broadcast, one removed during the walk is not called
/// after its removal, and nested broadcasts run to completion inside the outer one.
/// </summary>
public static class EventCenter
{
    static readonly Dictionary<TheEventType, List<Action>> eventDic = new();
    static readonly Dictionary<TheEventType, List<Action<object[]>>> eventDicWithParam = new();

    // Bumped by every removal, so a walk only re-checks membership when something was removed meanwhile.
    static long removals;

    public static void Register(TheEventType type, Action listener) => Add(eventDic, type, listener);

    public static void Register(TheEventType type, Action<object[]> listener) => Add(eventDicWithParam, type, listener);

    public static void Remove(TheEventType type, Action listener) => Drop(eventDic, type, listener);

    public static void Remove(TheEventType type, Action<object[]> listener) => Drop(eventDicWithParam, type, listener);

    /// <summary>Calls the parameterless listeners of <paramref name="type"/> only.</summary>
    public static void Broadcast(TheEventType type)
    {
        if (eventDic.TryGetValue(type, out var list))
            Walk(list, static (listener, _) => listener(), Array.Empty<object>());
    }

    /// <summary>Calls the argument listeners of <paramref name="type"/>, then its parameterless ones.</summary>
    public static void Broadcast(TheEventType type, params object[] args)
    {
        if (eventDicWithParam.TryGetValue(type, out var withParam))
            Walk(withParam, static (listener, a) => listener(a), args);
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

    static void Add<T>(Dictionary<TheEventType, List<T>> table, TheEventType type, T listener) where T : Delegate
    {
        if (!table.TryGetValue(type, out var list))
            table[type] = list = new List<T>();
        if (!list.Contains(listener))
            list.Add(listener);
    }

    static void Drop<T>(Dictionary<TheEventType, List<T>> table, TheEventType type, T listener) where T : Delegate
    {
        if (!table.TryGetValue(type, out var list) || !list.Remove(listener))
            return;
        removals++;
        if (list.Count == 0)
            table.Remove(type);
    }

    static void Walk<T>(List<T> list, Action<T, object[]> call, object[] args) where T : Delegate
    {
        int n = list.Count;
        var snapshot = ArrayPool<T>.Shared.Rent(n);
        list.CopyTo(snapshot);
        long removalsAtStart = removals;
        try
        {
            for (int i = n - 1; i >= 0; i--)
            {
                var listener = snapshot[i];
                if (removals != removalsAtStart && !list.Contains(listener))
                    continue;
                call(listener, args);
            }
        }
        finally
        {
            Array.Clear(snapshot, 0, n);
            ArrayPool<T>.Shared.Return(snapshot);
        }
    }
}
