using Quon.Platform;

namespace Quon.Desktop;

/// <summary>Network time of a simulation: its start plus the game seconds played, so days pass with game time.</summary>
public sealed class SimulatedTimeSource(long startUnixSeconds) : INetworkTimeSource
{
    /// <summary>The time at game second 0; a run on a saved game moves it past the save's clock.</summary>
    public long StartUnixSeconds { get; set; } = startUnixSeconds;

    public double GameSeconds { get; set; }

    public Task<long?> RequestUnixSecondsAsync() => Task.FromResult<long?>(StartUnixSeconds + (long)GameSeconds);
}
