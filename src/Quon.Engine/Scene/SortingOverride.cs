namespace Quon.Engine;

/// <summary>
/// Lifts its object and subtree out of tree order: they draw after everything without an override, in ascending
/// <see cref="Order"/> (equal orders in tree order), and the pointer finds them first in the same order.
/// </summary>
public sealed class SortingOverride : Component
{
    /// <summary>Higher orders draw above lower ones.</summary>
    public int Order { get; set; }

    /// <summary>The live override on the object itself, or null.</summary>
    internal static SortingOverride? On(SceneObject o)
    {
        var comps = o.ComponentList;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is SortingOverride { Enabled: true } s) return s;
        return null;
    }
}

/// <summary>Subtrees set aside during a tree walk, handed back lowest order first (stable), nested ones included.</summary>
internal sealed class LiftedQueue<T> where T : struct
{
    private readonly List<(int Order, T Entry)> _items = [];
    private int _next;

    public void Add(int order, in T entry) => _items.Add((order, entry));

    /// <summary>The next subtree to walk; entries added while walking are taken in their turn.</summary>
    public bool TryTake(out T entry)
    {
        if (_next >= _items.Count)
        {
            _items.Clear();
            _next = 0;
            entry = default;
            return false;
        }
        int best = _next;
        for (int j = _next + 1; j < _items.Count; j++)
            if (_items[j].Order < _items[best].Order) best = j;
        if (best != _next)
        {
            var picked = _items[best];
            _items.RemoveAt(best);
            _items.Insert(_next, picked);
        }
        entry = _items[_next++].Entry;
        return true;
    }

    public void Clear()
    {
        _items.Clear();
        _next = 0;
    }
}
