namespace Quon.Engine;

/// <summary>An on/off switch: a click flips it; its <see cref="Checkmark"/> is shown while on.</summary>
public sealed class Toggle : Component, IPointerClickHandler
{
    private bool _isOn;
    private ToggleGroup? _group;

    /// <summary>Run with the new state after every change.</summary>
    public EngineEvent<bool> OnValueChanged { get; } = new();

    /// <summary>When false clicks do nothing.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>Object shown while on.</summary>
    public SceneObject? Checkmark { get; set; }

    /// <summary>The group in which at most one toggle is on.</summary>
    public ToggleGroup? Group
    {
        get => _group;
        set
        {
            if (_group == value) return;
            _group?.Leave(this);
            _group = value;
            _group?.Join(this);
            if (_isOn) _group?.TurnedOn(this);
        }
    }

    /// <summary>The state; setting it runs <see cref="OnValueChanged"/> when it changes.</summary>
    public bool IsOn
    {
        get => _isOn;
        set => Set(value, notify: true);
    }

    /// <summary>Sets the state without running <see cref="OnValueChanged"/>.</summary>
    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    void IPointerClickHandler.OnPointerClick(PointerEventData e)
    {
        if (!Interactable || !CanvasGroup.AllowsInteraction(Owner)) return;
        if (_isOn && _group is { AllowSwitchOff: false }) return;
        IsOn = !_isOn;
    }

    /// <summary>Shows the checkmark for the current state.</summary>
    protected internal override void Awake() => Checkmark?.SetActive(_isOn);

    private void Set(bool value, bool notify)
    {
        if (_isOn == value) return;
        _isOn = value;
        Checkmark?.SetActive(value);
        if (value) _group?.TurnedOn(this);
        if (notify) OnValueChanged.Invoke(value);
    }
}

/// <summary>Keeps at most one of its toggles on.</summary>
public sealed class ToggleGroup : Component
{
    private readonly List<Toggle> _toggles = [];

    /// <summary>When false the toggle that is on cannot be clicked off.</summary>
    public bool AllowSwitchOff { get; set; }

    internal void Join(Toggle t) => _toggles.Add(t);

    internal void Leave(Toggle t) => _toggles.Remove(t);

    internal void TurnedOn(Toggle on)
    {
        foreach (var t in _toggles.ToArray())
            if (t != on) t.IsOn = false;
    }
}
