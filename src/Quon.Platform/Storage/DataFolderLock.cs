namespace Quon.Platform;

/// <summary>
/// Holds the data folder for one running game: two games on one folder would each save over the other's progress.
/// The hold is an exclusive lock on a file in the folder, which the system releases when the process ends in any way.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    /// <summary>The file in the data folder that carries the lock.</summary>
    public const string FileName = ".quon.lock";

    private readonly FileStream _held;

    private DataFolderLock(FileStream held) => _held = held;

    /// <summary>Takes the folder; throws <see cref="SettingsException"/> when another game holds it or the file cannot be opened.</summary>
    public static DataFolderLock Acquire(string dataDir)
    {
        var path = Path.Combine(dataDir, FileName);
        try
        {
            // FileShare.None takes an exclusive lock on the file (flock on Linux, a share mode on Windows).
            return new DataFolderLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
        }
        catch (IOException) when (File.Exists(path))
        {
            // Opening a file that exists needs no space: the refusal is the other game's lock.
            throw new SettingsException($"data folder '{dataDir}' is in use by another running Quon; close it first");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new SettingsException($"data folder '{dataDir}' cannot be locked: {e.Message}");
        }
    }

    /// <summary>Lets the folder go.</summary>
    public void Dispose() => _held.Dispose();
}
