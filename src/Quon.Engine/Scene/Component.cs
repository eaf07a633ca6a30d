using System.Collections;

namespace Quon.Engine;

/// <summary>
/// Behaviour attached to a scene object. Awake runs once when the object is first active, Start before the
/// first update, OnEnable/OnDisable whenever the component starts or stops being live (enabled on an active object).
/// </summary>
public abstract class Component
{
    private bool _enabled = true;
    private bool _awake;
    private bool _destroyed;
    private SceneObject? _owner;

    internal bool Live;
    internal bool Started;
    internal int UpdateSlot = -1;
    internal int LateUpdateSlot = -1;
    internal int StartSlot = -1;
    internal int UpdaterHooks = -1;

    /// <summary>The object carrying this component.</summary>
    public SceneObject Owner => _owner ?? throw new InvalidOperationException("Component is not attached.");

    /// <summary>Shortcut to the owner's rect transform.</summary>
    public RectTransform Rect => Owner.Rect;

    /// <summary>True once this component or its object was destroyed.</summary>
    public bool IsDestroyed => _destroyed;

    /// <summary>When false the component gets no updates; its object still draws its other parts.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value || _destroyed) return;
            _enabled = value;
            if (_owner is not null && _owner.ActiveInHierarchy) SetLive(value);
        }
    }

    /// <summary>Enabled, on an object active in the hierarchy, and not destroyed.</summary>
    public bool IsActiveAndEnabled => Live;

    /// <summary>Runs once, when the object is first active.</summary>
    protected internal virtual void Awake() { }
    /// <summary>Runs whenever the component becomes live.</summary>
    protected internal virtual void OnEnable() { }
    /// <summary>Runs before the first update.</summary>
    protected internal virtual void Start() { }
    /// <summary>Runs every frame while live.</summary>
    protected internal virtual void Update() { }
    /// <summary>Runs every frame while live, after routines and tweens.</summary>
    protected internal virtual void LateUpdate() { }
    /// <summary>Runs whenever the component stops being live.</summary>
    protected internal virtual void OnDisable() { }
    /// <summary>Runs once when the component or its object is destroyed.</summary>
    protected internal virtual void OnDestroy() { }

    /// <summary>Starts a routine owned by the component's object.</summary>
    public Routine StartRoutine(IEnumerator routine) => Owner.StartRoutine(routine);

    /// <summary>Stops a routine of the component's object.</summary>
    public void StopRoutine(Routine? routine) => Owner.StopRoutine(routine);

    /// <summary>Stops every routine of the component's object.</summary>
    public void StopAllRoutines() => Owner.StopAllRoutines();

    /// <summary>The first component of the type on the same object.</summary>
    public T? GetComponent<T>() where T : class => Owner.GetComponent<T>();

    /// <summary>Removes and destroys this component alone.</summary>
    public void Destroy()
    {
        if (_destroyed || _owner is null) return;
        if (Live) SetLive(false);
        _owner.RemoveComponent(this);
        DestroyedWithOwner();
    }

    internal void Attach(SceneObject owner) => _owner = owner;

    internal void Activate()
    {
        if (_destroyed) return;
        if (!_awake)
        {
            _awake = true;
            Guard.Run(this, "Awake", static c => c.Awake());
            if (_destroyed || _owner is null || !_owner.ActiveInHierarchy) return;
        }
        if (_enabled) SetLive(true);
    }

    internal void Deactivate()
    {
        if (Live) SetLive(false);
    }

    internal void DestroyedWithOwner()
    {
        if (_destroyed) return;
        if (Live) SetLive(false);
        _destroyed = true;
        if (_awake) Guard.Run(this, "OnDestroy", static c => c.OnDestroy());
    }

    private void SetLive(bool live)
    {
        if (Live == live) return;
        Live = live;
        // Most components leave OnEnable and OnDisable empty, and views toggle every component on each opening.
        var hooks = Updater.HooksOf(this);
        if (live)
        {
            Updater.Register(this);
            if ((hooks & Hooks.OnEnable) != 0) Guard.Run(this, "OnEnable", static c => c.OnEnable());
        }
        else
        {
            Updater.Unregister(this);
            if ((hooks & Hooks.OnDisable) != 0) Guard.Run(this, "OnDisable", static c => c.OnDisable());
        }
    }
}
