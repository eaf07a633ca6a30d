using System.Globalization;
using Quon.Engine;

namespace Quon.Desktop;

/// <summary>
/// Writes log lines to stderr and to quon.log in the data folder. Logging never stops the game: when the file cannot be
/// opened or written (a full disk), the rest of the run logs to stderr only, and says so once.
/// </summary>
public sealed class DesktopLog : ILogSink, IDisposable
{
    public const string FileName = "quon.log";

    private StreamWriter? _file;
    private readonly Lock _lock = new();

    public DesktopLog(string? dataDir)
    {
        if (dataDir is null) return;
        var path = Path.Combine(dataDir, FileName);
        try
        {
            // Keep one previous run's log beside the current one.
            if (File.Exists(path)) File.Move(path, path + ".1", overwrite: true);
            _file = new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            ToStderr($"quon: cannot open the log file {path} ({e.Message}); logging to stderr only");
        }
    }

    public void Write(LogLevel level, string message)
    {
        var line = $"{DateTime.UtcNow.ToString("HH:mm:ss.fff", CultureInfo.InvariantCulture)} [{level}] {message}";
        lock (_lock)
        {
            ToStderr(line);
            if (_file is null) return;
            try
            {
                _file.WriteLine(line);
            }
            catch (IOException e)
            {
                DropFile();
                ToStderr($"quon: cannot write the log file ({e.Message}); logging to stderr only");
            }
        }
    }

    public void Dispose()
    {
        lock (_lock) DropFile();
    }

    private void DropFile()
    {
        try { _file?.Dispose(); }
        catch (IOException) { } // the unwritten rest of the buffer: the disk is still full
        _file = null;
    }

    private static void ToStderr(string line)
    {
        try { Console.Error.WriteLine(line); }
        catch (IOException) { }
    }
}
