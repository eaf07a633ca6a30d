namespace Quon.Platform;

/// <summary>A time source for tests: answers from a script, and can hold answers back to release them in any order.</summary>
public sealed class ScriptedTimeSource : INetworkTimeSource
{
    private readonly Queue<TaskCompletionSource<long?>> _script = new();

    /// <summary>What a request gets when the script is empty (null = failed).</summary>
    public long? Fallback { get; set; }

    /// <summary>How many requests were made.</summary>
    public int RequestCount { get; private set; }

    /// <summary>Starts with <paramref name="fallback"/> as the answer for an empty script.</summary>
    public ScriptedTimeSource(long? fallback = null) => Fallback = fallback;

    /// <summary>The next request gets these Unix seconds (null = failed).</summary>
    public void Answer(long? unixSeconds) => Hold().SetResult(unixSeconds);

    /// <summary>The next request gets an answer without a Date header.</summary>
    public void AnswerWithoutDate() => Hold().SetException(new DateHeaderMissingException());

    /// <summary>The next request waits until the test completes the returned source; a never-completed one never answers.</summary>
    public TaskCompletionSource<long?> Hold()
    {
        var pending = new TaskCompletionSource<long?>();
        _script.Enqueue(pending);
        return pending;
    }

    /// <inheritdoc/>
    public Task<long?> RequestUnixSecondsAsync()
    {
        RequestCount++;
        return _script.TryDequeue(out var next) ? next.Task : Task.FromResult(Fallback);
    }
}
