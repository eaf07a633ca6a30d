using System.Collections.Concurrent;
using System.Reflection;

namespace Quon.Engine;

/// <summary>The hooks a component's type overrides.</summary>
[Flags]
internal enum Hooks { None = 0, Start = 1, Update = 2, LateUpdate = 4, OnEnable = 8, OnDisable = 16 }

/// <summary>Keeps the live components that override Start, Update or LateUpdate and calls them each frame.</summary>
internal static class Updater
{
    private static readonly ConcurrentDictionary<Type, Hooks> HooksByType = new();
    private static readonly SlotList Updates = new(static c => ref c.UpdateSlot);
    private static readonly SlotList LateUpdates = new(static c => ref c.LateUpdateSlot);
    private static readonly SlotList Starts = new(static c => ref c.StartSlot);

    /// <summary>The hooks of the component's type; pooled views go live on every opening, so they are looked up once per component.</summary>
    public static Hooks HooksOf(Component c)
    {
        if (c.UpdaterHooks < 0) c.UpdaterHooks = (int)HooksOf(c.GetType());
        return (Hooks)c.UpdaterHooks;
    }

    public static void Register(Component c)
    {
        var hooks = HooksOf(c);
        if (!c.Started)
        {
            if ((hooks & Hooks.Start) != 0) Starts.Add(c);
            else c.Started = true;
        }
        if ((hooks & Hooks.Update) != 0) Updates.Add(c);
        if ((hooks & Hooks.LateUpdate) != 0) LateUpdates.Add(c);
    }

    public static void Unregister(Component c)
    {
        if (c.StartSlot >= 0) Starts.Remove(c);
        if (c.UpdateSlot >= 0) Updates.Remove(c);
        if (c.LateUpdateSlot >= 0) LateUpdates.Remove(c);
    }

    public static void RunStarts()
    {
        // Components made by a Start also start in this frame.
        while (Starts.LiveCount > 0)
        {
            int n = Starts.Count;
            for (int i = 0; i < n; i++)
            {
                var c = Starts[i];
                if (c is null) continue;
                Starts.Remove(c);
                c.Started = true;
                Guard.Run(c, "Start", static x => x.Start());
            }
            Starts.Compact();
        }
    }

    public static void RunUpdates() => Run(Updates, late: false);

    public static void RunLateUpdates() => Run(LateUpdates, late: true);

    public static void Reset()
    {
        Starts.Clear();
        Updates.Clear();
        LateUpdates.Clear();
    }

    private static void Run(SlotList list, bool late)
    {
        int n = list.Count;
        for (int i = 0; i < n; i++)
        {
            var c = list[i];
            if (c is null || !c.Started) continue;
            try
            {
                if (late) c.LateUpdate();
                else c.Update();
            }
            catch (Exception e) { Log.Exception(e, $"{c.GetType().Name}.{(late ? "LateUpdate" : "Update")} on '{c.Owner}'"); }
        }
        list.Compact();
    }

    private static Hooks HooksOf(Type type) => HooksByType.GetOrAdd(type, static t =>
    {
        var hooks = Hooks.None;
        if (Overrides(t, nameof(Component.Start))) hooks |= Hooks.Start;
        if (Overrides(t, nameof(Component.Update))) hooks |= Hooks.Update;
        if (Overrides(t, nameof(Component.LateUpdate))) hooks |= Hooks.LateUpdate;
        if (Overrides(t, nameof(Component.OnEnable))) hooks |= Hooks.OnEnable;
        if (Overrides(t, nameof(Component.OnDisable))) hooks |= Hooks.OnDisable;
        return hooks;
    });

    private static bool Overrides(Type t, string name)
    {
        var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        return m is not null && m.GetBaseDefinition().DeclaringType == typeof(Component) && m.DeclaringType != typeof(Component);
    }

    /// <summary>A list whose removals leave holes until the next compaction, so it can change while being walked.</summary>
    private sealed class SlotList(SlotList.SlotOf slotOf)
    {
        public delegate ref int SlotOf(Component c);

        // Entries in a struct: storing a component into an array of the abstract type costs a type check each time.
        private struct Entry { public Component? Item; }

        private Entry[] _items = new Entry[16];
        private int _count;
        private bool _holes;
        // Long-lived components sit at the front and pooled views come and go at the back, so compaction starts at
        // the first hole.
        private int _firstHole;

        public int Count => _count;
        public int LiveCount { get; private set; }
        public Component? this[int i] => _items[i].Item;

        public void Add(Component c)
        {
            ref int slot = ref slotOf(c);
            if (slot >= 0) return;
            if (_count == _items.Length) Array.Resize(ref _items, _count * 2);
            slot = _count;
            _items[_count++].Item = c;
            LiveCount++;
        }

        public void Remove(Component c)
        {
            ref int slot = ref slotOf(c);
            if (slot < 0) return;
            _items[slot].Item = null;
            if (!_holes || slot < _firstHole) _firstHole = slot;
            slot = -1;
            _holes = true;
            LiveCount--;
        }

        public void Compact()
        {
            if (!_holes) return;
            var items = _items;
            int w = _firstHole;
            for (int r = _firstHole; r < _count; r++)
            {
                var c = items[r].Item;
                if (c is null) continue;
                slotOf(c) = w;
                items[w++].Item = c;
            }
            Array.Clear(items, w, _count - w);
            _count = w;
            _holes = false;
        }

        public void Clear()
        {
            for (int i = 0; i < _count; i++)
                if (_items[i].Item is { } c) slotOf(c) = -1;
            Array.Clear(_items, 0, _count);
            _count = 0;
            LiveCount = 0;
            _holes = false;
        }
    }
}
