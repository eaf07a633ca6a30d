namespace Quon.Game;

/// <summary>A map keyed by two keys: key 1 leads to an inner map keyed by key 2.</summary>
public sealed class MultiKeyDictionary<TKey1, TKey2, TValue>
    where TKey1 : notnull
    where TKey2 : notnull
{
    readonly Dictionary<TKey1, Dictionary<TKey2, TValue>> maps = new();

    /// <summary>The inner map of <paramref name="key1"/>, made empty on first access.</summary>
    public Dictionary<TKey2, TValue> this[TKey1 key1]
    {
        get
        {
            if (!maps.TryGetValue(key1, out var inner))
                maps[key1] = inner = new Dictionary<TKey2, TValue>();
            return inner;
        }
    }

    public bool ContainsKey(TKey1 key1, TKey2 key2) => maps.TryGetValue(key1, out var inner) && inner.ContainsKey(key2);
}
