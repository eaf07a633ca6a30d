/*
 * Keeps one-off hooks in a list per instance and writes the per-frame ones to a static journal
 * shared by all probes, if one is set.
 */
namespace Quon.Engine.Tests;

/// <summary>Records its hooks; can be told to throw from Update.</summary>
public sealed class Probe : Component
{
    public List<string> Calls { get; } = [];
    public bool ThrowInUpdate { get; set; }
    public int Updates { get; private set; }
    public static List<string>? Journal { get; set; }

    protected override void Awake() => Calls.Add("Awake");
    protected override void OnEnable() => Calls.Add("OnEnable");
    protected override void Start() => Calls.Add("Start");
    protected override void OnDisable() => Calls.Add("OnDisable");
    protected override void OnDestroy() => Calls.Add("OnDestroy");

    protected override void Update()
    {
        // Counted before the throw, so a failing update still shows up in the total.
        Updates++;
        Journal?.Add("update");
        if (ThrowInUpdate) throw new InvalidOperationException("boom");
    }

    protected override void LateUpdate() => Journal?.Add("late");
}
