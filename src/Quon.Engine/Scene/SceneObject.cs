using System.Collections;

namespace Quon.Engine;

/// <summary>A node of the scene tree: a name, a rect transform, ordered children and components.</summary>
public sealed class SceneObject
{
    private static int _nextId;

    private SceneObject? _parent;
    private readonly List<SceneObject> _children = [];
    private readonly List<Component> _components = [];
    private List<Routine>? _routines;
    private bool _activeSelf = true;

    /// <summary>Makes an active object under the scene root (or under the given parent).</summary>
    public SceneObject(string name = "GameObject", SceneObject? parent = null) : this(name)
    {
        AttachTo(parent ?? Scene.Root);
    }

    private SceneObject(string name)
    {
        Name = name;
        Rect = new RectTransform(this);
        Id = Interlocked.Increment(ref _nextId);
    }

    /// <summary>Unique identity of this object for the whole run.</summary>
    public int Id { get; }

    /// <summary>Name used by path look-up.</summary>
    public string Name { get; set; }

    /// <summary>The object's placement.</summary>
    public RectTransform Rect { get; }

    /// <summary>The parent; the scene root has none, nor has a destroyed object.</summary>
    public SceneObject? Parent => _parent;

    /// <summary>Children in drawing order (later ones on top).</summary>
    public IReadOnlyList<SceneObject> Children => _children;

    /// <summary>Components in the order they were added.</summary>
    public IReadOnlyList<Component> Components => _components;

    /// <summary>Own active flag.</summary>
    public bool ActiveSelf => _activeSelf;

    /// <summary>Active and every ancestor active; only such objects update, draw and receive input.</summary>
    public bool ActiveInHierarchy { get; private set; } = true;

    /// <summary>True once destroyed; a destroyed object is detached and does nothing more.</summary>
    public bool IsDestroyed { get; private set; }

    /// <summary>Position among the parent's children; setting it moves the object there.</summary>
    public int SiblingIndex
    {
        get => _parent is null ? 0 : _parent.IndexOfChild(this);
        set
        {
            if (_parent is null) return;
            var list = _parent._children;
            int from = _parent.IndexOfChild(this);
            int to = Math.Clamp(value, 0, list.Count - 1);
            if (from == to) return;
            list.RemoveAt(from);
            list.Insert(to, this);
            _indexHint = to;
        }
    }

    /// <summary>Moves the object on top of its siblings.</summary>
    public void SetAsLastSibling() => SiblingIndex = int.MaxValue;

    /// <summary>Moves the object below its siblings.</summary>
    public void SetAsFirstSibling() => SiblingIndex = 0;

    /// <summary>Slash-separated names from the root, as used by <see cref="Scene.Find"/>.</summary>
    public string Path
    {
        get
        {
            if (_parent is null) return Name;
            var parts = new List<string>();
            for (var o = this; o._parent is not null; o = o._parent) parts.Add(o.Name);
            parts.Reverse();
            return string.Join('/', parts);
        }
    }

    /// <summary>
    /// Re-parents the object as the new parent's last child (null: the scene root).
    /// By default the local placement is kept; with <paramref name="keepWorldPosition"/> the canvas position is.
    /// </summary>
    public void SetParent(SceneObject? parent, bool keepWorldPosition = false)
    {
        if (IsDestroyed) return;
        parent ??= Scene.Root;
        if (parent == _parent) { SetAsLastSibling(); return; }
        for (var p = parent; p is not null; p = p._parent)
            if (p == this) throw new InvalidOperationException($"Cannot make '{Name}' a child of its own descendant '{parent.Name}'.");
        var world = keepWorldPosition ? Rect.WorldPosition : default;
        _parent?.RemoveChild(this);
        AttachTo(parent);
        if (keepWorldPosition) Rect.WorldPosition = world;
    }

    /// <summary>Sets the own active flag; objects that leave the active hierarchy stop their routines.</summary>
    public void SetActive(bool value)
    {
        if (_activeSelf == value || IsDestroyed) return;
        _activeSelf = value;
        RefreshActive();
    }

    /// <summary>Finds a descendant by a relative path "a/b/c" (inactive ones too); null when absent.</summary>
    public SceneObject? Find(string path)
    {
        var node = this;
        var rest = path.AsSpan();
        while (rest.Length > 0 && node is not null)
        {
            int slash = rest.IndexOf('/');
            var part = slash < 0 ? rest : rest[..slash];
            rest = slash < 0 ? default : rest[(slash + 1)..];
            if (part.Length == 0) continue;
            node = node.FindChild(part);
        }
        return node;
    }

    /// <summary>First direct child with the name; null when absent.</summary>
    public SceneObject? FindChild(ReadOnlySpan<char> name)
    {
        foreach (var c in _children)
            if (name.SequenceEqual(c.Name)) return c;
        return null;
    }

    /// <summary>True when this object is the other one or lies under it.</summary>
    public bool IsDescendantOf(SceneObject other)
    {
        for (var o = this; o is not null; o = o._parent)
            if (o == other) return true;
        return false;
    }

    /// <summary>Adds a component; it wakes at once when the object is active.</summary>
    public T AddComponent<T>() where T : Component, new()
    {
        if (IsDestroyed) throw new InvalidOperationException($"'{Name}' is destroyed.");
        var c = new T();
        c.Attach(this);
        _components.Add(c);
        if (ActiveInHierarchy) c.Activate();
        return c;
    }

    /// <summary>The first component of the type, or null.</summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T t) return t;
        return null;
    }

    /// <summary>The component of the type, added when missing.</summary>
    public T GetOrAddComponent<T>() where T : Component, new() => GetComponent<T>() ?? AddComponent<T>();

    /// <summary>The first component of the type on this object or its descendants, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        foreach (var child in _children)
        {
            var found = child.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>The first component of the type on this object or its ancestors.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var o = this; o is not null; o = o._parent)
        {
            var c = o.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    /// <summary>All components of the type on this object and its descendants, depth first.</summary>
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var result = new List<T>();
        GetComponentsInChildren(result, includeInactive);
        return result;
    }

    /// <summary>Appends all components of the type on this object and its descendants to the list.</summary>
    public void GetComponentsInChildren<T>(List<T> result, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        foreach (var c in _components)
            if (c is T t) result.Add(t);
        foreach (var child in _children) child.GetComponentsInChildren(result, includeInactive);
    }

    /// <summary>Destroys the object and its subtree at once: components are disabled and destroyed, routines and tweens stop.</summary>
    public void Destroy()
    {
        if (IsDestroyed) return;
        if (_parent is null) throw new InvalidOperationException("The scene root cannot be destroyed.");
        _parent.RemoveChild(this);
        _parent = null;
        Rect.PlacementChanged();
        DestroyTree();
    }

    /// <summary>Starts an iterator routine owned by this object; it runs to its first yield at once.</summary>
    public Routine StartRoutine(IEnumerator routine)
    {
        var r = new Routine(this, routine);
        if (!ActiveInHierarchy)
        {
            Log.Warning($"Routine not started: '{Path}' is inactive.");
            r.Finish();
            return r;
        }
        (_routines ??= []).Add(r);
        RoutineRunner.Start(r);
        return r;
    }

    /// <summary>Stops one routine of this object.</summary>
    public void StopRoutine(Routine? routine)
    {
        if (routine is null || routine.Owner != this) return;
        routine.Finish();
    }

    /// <summary>Stops every routine of this object.</summary>
    public void StopAllRoutines()
    {
        if (_routines is null) return;
        for (int i = _routines.Count - 1; i >= 0; i--) _routines[i].Finish();
    }

    /// <summary>Name and path, for logs.</summary>
    public override string ToString() => IsDestroyed ? $"{Name} (destroyed)" : Path;

    /// <summary>Tweens aimed at this object that the tween runner holds (running, or finished this frame).</summary>
    internal int RunningTweens;

    internal List<Component> ComponentList => _components;

    internal List<SceneObject> ChildList => _children;

    internal void ForgetRoutine(Routine r) => _routines?.Remove(r);

    internal void RemoveComponent(Component c) => _components.Remove(c);

    internal static SceneObject CreateRoot()
    {
        var root = new SceneObject("Root");
        root.Rect.AnchorMin = root.Rect.AnchorMax = root.Rect.Pivot = System.Numerics.Vector2.Zero;
        root.Rect.SizeDelta = new System.Numerics.Vector2(Canvas.Width, Canvas.Height);
        return root;
    }

    // Where the object was put among its parent's children; removals of earlier siblings only move it forward.
    private int _indexHint;

    // Pooled objects move between parents on every tap, and the pool's object holds hundreds of them: the search
    // starts where the object was put and goes forward, by reference.
    private int IndexOfChild(SceneObject child)
    {
        var list = _children;
        int start = Math.Min(child._indexHint, list.Count - 1);
        for (int i = start; i >= 0; i--)
            if (ReferenceEquals(list[i], child)) return i;
        for (int i = start + 1; i < list.Count; i++)
            if (ReferenceEquals(list[i], child)) return i;
        return -1;
    }

    private void RemoveChild(SceneObject child)
    {
        int i = IndexOfChild(child);
        if (i >= 0) _children.RemoveAt(i);
    }

    private void AttachTo(SceneObject parent)
    {
        if (parent.IsDestroyed) throw new InvalidOperationException($"Cannot put '{Name}' under the destroyed '{parent.Name}'.");
        _parent = parent;
        _indexHint = parent._children.Count;
        parent._children.Add(this);
        Rect.PlacementChanged();
        RefreshActive();
    }

    private void RefreshActive()
    {
        bool now = _activeSelf && (_parent is null ? !IsDestroyed : _parent.ActiveInHierarchy);
        if (now == ActiveInHierarchy) return;
        ActiveInHierarchy = now;
        if (!now) StopAllRoutines();
        // Components may reparent or toggle things from their hooks, so walk over snapshots by index.
        for (int i = 0; i < _components.Count; i++)
        {
            if (now) _components[i].Activate();
            else _components[i].Deactivate();
            if (ActiveInHierarchy != now) return;
        }
        for (int i = 0; i < _children.Count; i++) _children[i].RefreshActive();
    }

    private void DestroyTree()
    {
        if (ActiveInHierarchy)
        {
            ActiveInHierarchy = false;
            StopAllRoutines();
            for (int i = 0; i < _components.Count; i++) _components[i].Deactivate();
        }
        IsDestroyed = true;
        StopAllRoutines();
        for (int i = 0; i < _components.Count; i++) _components[i].DestroyedWithOwner();
        for (int i = 0; i < _children.Count; i++)
        {
            _children[i]._parent = null;
            _children[i].DestroyTree();
        }
        _children.Clear();
        _components.Clear();
    }
}
