namespace Quon.Platform;

/// <summary>Network time from the device clock: always answers, at once.</summary>
public sealed class SystemClockTimeSource(TimeProvider? clock = null) : INetworkTimeSource
{
    private readonly TimeProvider _clock = clock ?? TimeProvider.System;

    /// <inheritdoc/>
    public Task<long?> RequestUnixSecondsAsync() => Task.FromResult<long?>(_clock.GetUtcNow().ToUnixTimeSeconds());
}
