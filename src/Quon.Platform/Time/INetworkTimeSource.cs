namespace Quon.Platform;

/// <summary>Where the game asks for network time.</summary>
public interface INetworkTimeSource
{
    /// <summary>
    /// Unix seconds of the answer (negative when the answer's date cannot be read), or null when the request failed or
    /// timed out. Faults with <see cref="DateHeaderMissingException"/> when an answer came without a date.
    /// </summary>
    Task<long?> RequestUnixSecondsAsync();
}

/// <summary>The time server answered without a Date header; callers report nothing.</summary>
public sealed class DateHeaderMissingException() : Exception("DATE is null");
