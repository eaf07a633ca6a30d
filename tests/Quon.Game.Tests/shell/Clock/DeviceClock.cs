namespace Quon.Game.Tests;

/// <summary>A device clock that tests set and move by hand.</summary>
public sealed class DeviceClock(DateTimeOffset start) : TimeProvider
{
    DateTimeOffset now = start;

    public DeviceClock() : this(DateTimeOffset.FromUnixTimeSeconds(1_700_000_000)) { }

    public override DateTimeOffset GetUtcNow() => now;

    public void Advance(int seconds) => now = now.AddSeconds(seconds);
}
