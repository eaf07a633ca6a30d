namespace Quon.Platform;

/// <summary>Preferences that live only in memory (tests, headless runs).</summary>
public sealed class MemoryPreferences : PreferencesBase
{
    /// <summary>How many times <see cref="Save"/> was called.</summary>
    public int SaveCount { get; private set; }

    /// <inheritdoc/>
    public override void Save() => SaveCount++;

    /// <inheritdoc/>
    protected override void Changed() { }
}
