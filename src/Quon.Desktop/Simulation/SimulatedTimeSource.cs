using Quon.Platform;

namespace Quon.Desktop;

/// <summary>Network time of a simulation: its start plus the game seconds played, so days pass with game time.</summary>
public sealed class SimulatedTimeSource(long startUnixSeconds) : INetworkTimeSource
{
    public double GameSeconds { get; set; }

    public Task<long?> RequestUnixSecondsAsync() => Task.FromResult<long?>(startUnixSeconds + (long)GameSeconds);
}
