namespace Quon.Platform;

/// <summary>Why a file could not be written or read, as far as the player can do something about it.</summary>
public enum StorageFault
{
    /// <summary>The disk (or the user's quota) is full.</summary>
    DiskFull,
    /// <summary>The file or its folder may not be written or read by this user.</summary>
    Denied,
    /// <summary>The file system is mounted read-only.</summary>
    ReadOnly,
    /// <summary>A folder stands where the file should be.</summary>
    FolderInTheWay,
    /// <summary>Anything else the system reported.</summary>
    Other,
}

/// <summary>Sorts file errors into <see cref="StorageFault"/>s.</summary>
public static class StorageFaults
{
    // Linux errno values as .NET passes them through, and the Windows codes for the same faults.
    private const int ENOSPC = 28, EROFS = 30, EISDIR = 21, EDQUOT = 122;
    private const int WinDiskFull = unchecked((int)0x80070070), WinHandleDiskFull = unchecked((int)0x80070027);

    /// <summary>True for the errors a file read or write raises: the ones a caller must turn into a message.</summary>
    public static bool IsFileError(Exception e) => e is IOException or UnauthorizedAccessException;

    /// <summary>The kind of fault behind a file error raised for <paramref name="path"/>.</summary>
    public static StorageFault Classify(Exception e, string? path = null)
    {
        if (path != null && Directory.Exists(path)) return StorageFault.FolderInTheWay;
        if (e is UnauthorizedAccessException) return StorageFault.Denied;
        return e.HResult switch
        {
            ENOSPC or EDQUOT or WinDiskFull or WinHandleDiskFull => StorageFault.DiskFull,
            EROFS => StorageFault.ReadOnly,
            EISDIR => StorageFault.FolderInTheWay,
            _ => StorageFault.Other,
        };
    }
}
