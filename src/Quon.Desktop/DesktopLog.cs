using System.Globalization;
using Quon.Engine;

namespace Quon.Desktop;

/// <summary>Writes log lines to stderr and to quon.log in the data folder.</summary>
public sealed class DesktopLog : ILogSink, IDisposable
{
    public const string FileName = "quon.log";

    private readonly StreamWriter? _file;
    private readonly Lock _lock = new();

    public DesktopLog(string? dataDir)
    {
        if (dataDir is null) return;
        var path = Path.Combine(dataDir, FileName);
        // Keep one previous run's log beside the current one.
        if (File.Exists(path)) File.Move(path, path + ".1", overwrite: true);
        _file = new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
    }

    public void Write(LogLevel level, string message)
    {
        var line = $"{DateTime.UtcNow.ToString("HH:mm:ss.fff", CultureInfo.InvariantCulture)} [{level}] {message}";
        lock (_lock)
        {
            Console.Error.WriteLine(line);
            _file?.WriteLine(line);
        }
    }

    public void Dispose()
    {
        lock (_lock) _file?.Dispose();
    }
}
