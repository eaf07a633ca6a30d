using System.Runtime.InteropServices;

namespace Quon.Platform;

/// <summary>The file operations whole-file writes and reads are made of; a test double puts faults between them.</summary>
public class FileSteps
{
    /// <summary>The real file system.</summary>
    public static readonly FileSteps Real = new();

    /// <summary>Reads a whole file.</summary>
    public virtual byte[] ReadAllBytes(string path) => File.ReadAllBytes(path);

    /// <summary>Creates or truncates the file, writes the bytes and flushes them to the disk.</summary>
    public virtual void WriteDurably(string path, ReadOnlySpan<byte> bytes)
    {
        using var stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None);
        stream.Write(bytes);
        stream.Flush(flushToDisk: true);
    }

    /// <summary>Gives the file a second name (a hard link), or where the file system has none, a durable copy.</summary>
    public virtual void LinkOrCopy(string source, string destination)
    {
        if (Posix.TryLink(source, destination)) return;
        using var from = new FileStream(source, FileMode.Open, FileAccess.Read, FileShare.Read);
        using var to = new FileStream(destination, FileMode.CreateNew, FileAccess.Write, FileShare.None);
        from.CopyTo(to);
        to.Flush(flushToDisk: true);
    }

    /// <summary>Renames in one step, replacing the destination.</summary>
    public virtual void Rename(string source, string destination) => File.Move(source, destination, overwrite: true);

    /// <summary>Flushes the folder's entries (its renames) to the disk; nothing on systems without such a flush.</summary>
    public virtual void SyncFolder(string folder)
    {
        if (!Posix.Available) return;
        int fd = Posix.open(folder, 0);
        if (fd < 0) throw new IOException($"cannot open folder '{folder}' to flush it (errno {Marshal.GetLastPInvokeError()})");
        try
        {
            if (Posix.fsync(fd) != 0)
                throw new IOException($"cannot flush folder '{folder}' (errno {Marshal.GetLastPInvokeError()})", Marshal.GetLastPInvokeError());
        }
        finally
        {
            Posix.close(fd);
        }
    }

    /// <summary>Deletes the file when it exists.</summary>
    public virtual void Delete(string path) => File.Delete(path);

    private static class Posix
    {
        // Where the C library cannot be reached (Windows, or a system that names it otherwise), links become copies
        // and folders are not flushed.
        internal static readonly bool Available = !OperatingSystem.IsWindows() && Probe();

        private static bool Probe()
        {
            try
            {
                close(-1);
                return true;
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                return false;
            }
        }

        internal static bool TryLink(string source, string destination) => Available && link(source, destination) == 0;

        [DllImport("libc", SetLastError = true)]
        internal static extern int link(string oldPath, string newPath);

        [DllImport("libc", SetLastError = true)]
        internal static extern int open(string path, int flags);

        [DllImport("libc", SetLastError = true)]
        internal static extern int fsync(int fd);

        [DllImport("libc")]
        internal static extern int close(int fd);
    }
}
