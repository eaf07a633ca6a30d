namespace Quon.Net;

/// <summary>Severity of a link log line.</summary>
public enum NetLogLevel
{
    /// <summary>Normal progress.</summary>
    Info,
    /// <summary>Something odd that the link survives.</summary>
    Warning,
    /// <summary>A fault.</summary>
    Error,
}

/// <summary>Where the link and the listener write their lines; set once by the host (game or server).</summary>
public static class NetLog
{
    /// <summary>The sink; standard error by default. Called from I/O threads, so it must be thread-safe.</summary>
    public static Action<NetLogLevel, string> Sink { get; set; } = (level, message) => Console.Error.WriteLine($"[{level}] {message}");

    internal static void Info(string message) => Sink(NetLogLevel.Info, message);
    internal static void Warning(string message) => Sink(NetLogLevel.Warning, message);
    internal static void Error(string message) => Sink(NetLogLevel.Error, message);
}
