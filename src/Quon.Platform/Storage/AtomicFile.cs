namespace Quon.Platform;

/// <summary>The result of reading a file that may have fallen back to its previous copy.</summary>
public readonly record struct FileReadResult<T>(T Value, bool FromBackup);

/// <summary>Whole-file writes that never leave a half-written file, keeping the previous copy as <c>name.bak</c>.</summary>
public static class AtomicFile
{
    /// <summary>The path of the previous copy kept beside a file.</summary>
    public static string BackupPath(string path) => path + ".bak";

    /// <summary>
    /// Writes the file so that a stop at any moment leaves the whole old file or the whole new one, with the previous
    /// copy as .bak. On failure the temporary files are removed, the file is as it was, and a .bak that existed
    /// still does (the old one, or by then a copy of the file).
    /// </summary>
    public static void WriteAllBytes(string path, ReadOnlySpan<byte> bytes, FileSteps? steps = null)
    {
        var files = steps ?? FileSteps.Real;
        var folder = Path.GetDirectoryName(Path.GetFullPath(path))!;
        Directory.CreateDirectory(folder);
        string temp = path + ".tmp", backup = BackupPath(path), backupTemp = backup + ".tmp";
        try
        {
            // 1. The new bytes go to a temporary file and onto the disk.
            files.WriteDurably(temp, bytes);
            // 2. The current file gets a second name, which then replaces the old .bak in one rename: the .bak is
            //    never missing, and it is the current file before step 3 begins.
            if (File.Exists(path))
            {
                if (File.Exists(backupTemp)) files.Delete(backupTemp);
                files.LinkOrCopy(path, backupTemp);
                files.Rename(backupTemp, backup);
            }
            // 3. The new file replaces the current one in one rename, and the folder's entries are flushed.
            files.Rename(temp, path);
            files.SyncFolder(folder);
        }
        catch
        {
            DeleteQuietly(files, temp);
            DeleteQuietly(files, backupTemp);
            throw;
        }
    }

    private static void DeleteQuietly(FileSteps files, string path)
    {
        try
        {
            if (File.Exists(path)) files.Delete(path);
        }
        catch (Exception e) when (StorageFaults.IsFileError(e)) { }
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
}
