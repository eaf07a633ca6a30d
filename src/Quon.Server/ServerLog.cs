namespace Quon.Server;

/// <summary>One line per event, in English. Identities, codes and the arguments of refused calls never reach it.</summary>
public sealed class ServerLog(TextWriter writer)
{
    readonly Lock _lock = new();

    public void Info(string message) => Write("info", message);

    public void Warn(string message) => Write("warn", message);

    void Write(string level, string message)
    {
        lock (_lock)
        {
            writer.WriteLine($"{DateTimeOffset.UtcNow:yyyy-MM-dd HH:mm:ss} {level} {message}");
            writer.Flush();
        }
    }

    /// <summary>A peer-chosen name made safe for one log line: printable and short.</summary>
    public static string Clean(string text)
    {
        var printable = new string(text.Where(c => c >= ' ' && c < 0x7f).Take(48).ToArray());
        return printable.Length == text.Length ? printable : printable + "…";
    }
}
