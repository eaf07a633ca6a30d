/*
 * Replaces the one static NetLog.Sink, so tests using it must not run in parallel.
 */
namespace Quon.Net.Tests;

/// <summary>Captures the link's log for one test and puts the previous sink back.</summary>
sealed class LogCapture : IDisposable
{
    /// <summary>
    /// Field initializers run before the constructor body, so this holds the sink from before the
    /// swap.
    /// </summary>
    private readonly Action<NetLogLevel, string> _previous = NetLog.Sink;
    private readonly List<(NetLogLevel Level, string Message)> _lines = [];

    public LogCapture() => NetLog.Sink = (level, message) => { lock (_lines) _lines.Add((level, message)); };

    public IReadOnlyList<(NetLogLevel Level, string Message)> Lines
    {
        // Returns a copy, so callers can search it while other threads keep logging.
        get { lock (_lines) return _lines.ToList(); }
    }

    public bool Has(NetLogLevel level, string text) => Lines.Any(l => l.Level == level && l.Message.Contains(text, StringComparison.Ordinal));

    public bool Mentions(string text) => Lines.Any(l => l.Message.Contains(text, StringComparison.Ordinal));

    public void Dispose() => NetLog.Sink = _previous;
}
