namespace Quon.Engine;

/// <summary>Severity of a log line.</summary>
public enum LogLevel
{
    /// <summary>Normal progress.</summary>
    Info,
    /// <summary>Something odd that the program survives.</summary>
    Warning,
    /// <summary>A fault: a callback failed or data is wrong.</summary>
    Error,
}

/// <summary>Receives log lines.</summary>
public interface ILogSink
{
    /// <summary>Writes one line.</summary>
    void Write(LogLevel level, string message);
}

/// <summary>Writes log lines to standard error.</summary>
public sealed class ConsoleLogSink : ILogSink
{
    /// <summary>Writes one line.</summary>
    public void Write(LogLevel level, string message) => Console.Error.WriteLine($"[{level}] {message}");
}

/// <summary>Keeps log lines in memory (tests, the headless host).</summary>
public sealed class MemoryLogSink : ILogSink
{
    private readonly List<(LogLevel Level, string Message)> _lines = [];

    /// <summary>Lines written so far, oldest first.</summary>
    public IReadOnlyList<(LogLevel Level, string Message)> Lines => _lines;

    /// <summary>Writes one line.</summary>
    public void Write(LogLevel level, string message) { lock (_lines) _lines.Add((level, message)); }

    /// <summary>True when some line of the level contains the text.</summary>
    public bool Contains(LogLevel level, string text)
    {
        lock (_lines) return _lines.Exists(l => l.Level == level && l.Message.Contains(text, StringComparison.Ordinal));
    }

    /// <summary>Forgets every line.</summary>
    public void Clear() { lock (_lines) _lines.Clear(); }
}

/// <summary>The engine's log with a pluggable sink.</summary>
public static class Log
{
    private static readonly HashSet<string> OnceKeys = [];

    /// <summary>Where lines go; standard error by default.</summary>
    public static ILogSink Sink { get; set; } = new ConsoleLogSink();

    /// <summary>Logs normal progress.</summary>
    public static void Info(string message) => Sink.Write(LogLevel.Info, message);

    /// <summary>Logs something odd.</summary>
    public static void Warning(string message) => Sink.Write(LogLevel.Warning, message);

    /// <summary>Logs a fault.</summary>
    public static void Error(string message) => Sink.Write(LogLevel.Error, message);

    /// <summary>Logs an exception caught at a callback boundary, naming where it was caught.</summary>
    public static void Exception(Exception e, string where) => Sink.Write(LogLevel.Error, $"{where}: {e}");

    /// <summary>Logs a warning only the first time the key is seen.</summary>
    public static void WarningOnce(string key, string message)
    {
        bool first;
        lock (OnceKeys) first = OnceKeys.Add(key);
        if (first) Warning(message);
    }

    internal static void Reset()
    {
        lock (OnceKeys) OnceKeys.Clear();
    }
}
