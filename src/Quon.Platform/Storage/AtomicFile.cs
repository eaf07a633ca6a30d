namespace Quon.Platform;

/// <summary>The result of reading a file that may have fallen back to its previous copy.</summary>
public readonly record struct FileReadResult<T>(T Value, bool FromBackup);

/// <summary>Whole-file writes that never leave a half-written file, keeping the previous copy as <c>name.bak</c>.</summary>
public static class AtomicFile
{
    /// <summary>The path of the previous copy kept beside a file.</summary>
    public static string BackupPath(string path) => path + ".bak";

    /// <summary>Writes to a temporary file, flushes it to disk, keeps the current copy as .bak, then renames over the target.</summary>
    public static void WriteAllBytes(string path, ReadOnlySpan<byte> bytes)
    {
        var directory = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(directory)) Directory.CreateDirectory(directory);
        var temp = path + ".tmp";
        using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            stream.Write(bytes);
            stream.Flush(flushToDisk: true);
        }
        // The target stays in place until the rename, so a crash at any step leaves a loadable copy.
        if (File.Exists(path)) CopyDurably(path, BackupPath(path));
        File.Move(temp, path, overwrite: true);
    }

    /// <summary>Writes UTF-8 text atomically.</summary>
    public static void WriteAllText(string path, string text) => WriteAllBytes(path, System.Text.Encoding.UTF8.GetBytes(text));

    /// <summary>
    /// Reads and parses the file, falling back to its .bak copy when the file is missing or <paramref name="parse"/> throws.
    /// Returns null when neither exists; rethrows the file's own error when both exist and neither parses.
    /// </summary>
    public static FileReadResult<T>? Read<T>(string path, Func<byte[], T> parse)
    {
        var backup = BackupPath(path);
        if (!File.Exists(path))
            return File.Exists(backup) ? new FileReadResult<T>(parse(File.ReadAllBytes(backup)), true) : null;
        try
        {
            return new FileReadResult<T>(parse(File.ReadAllBytes(path)), false);
        }
        catch (Exception) when (File.Exists(backup))
        {
            try { return new FileReadResult<T>(parse(File.ReadAllBytes(backup)), true); }
            catch (Exception) { }
            throw;
        }
    }

    private static void CopyDurably(string source, string destination)
    {
        var temp = destination + ".tmp";
        using (var from = new FileStream(source, FileMode.Open, FileAccess.Read, FileShare.Read))
        using (var to = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            from.CopyTo(to);
            to.Flush(flushToDisk: true);
        }
        File.Move(temp, destination, overwrite: true);
    }
}
