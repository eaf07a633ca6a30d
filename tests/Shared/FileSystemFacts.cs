namespace Quon.Tests;

/// <summary>A test that needs root (to mount a small file system); skipped otherwise.</summary>
public sealed class RootFactAttribute : FactAttribute
{
    public RootFactAttribute()
    {
        if (!Environment.IsPrivilegedProcess) Skip = "needs root to mount a small file system";
    }
}

/// <summary>A test of file permissions, which root ignores; skipped when run as root.</summary>
public sealed class NotRootFactAttribute : FactAttribute
{
    public NotRootFactAttribute()
    {
        if (Environment.IsPrivilegedProcess) Skip = "root reads every file whatever its permissions";
    }
}

/// <summary>A tmpfs of the given size mounted on a new temporary folder, unmounted and removed on dispose.</summary>
public sealed class TinyFileSystem : IDisposable
{
    public string Path { get; } = Directory.CreateTempSubdirectory("quon-tinyfs-").FullName;

    public TinyFileSystem(int kibibytes) => Run("mount", "-t", "tmpfs", "-o", $"size={kibibytes}k", "tmpfs", Path);

    /// <summary>Writes a filler file until the file system refuses more; returns it, to delete when space is wanted back.</summary>
    public string Fill()
    {
        var filler = System.IO.Path.Combine(Path, "filler");
        using var stream = new FileStream(filler, FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 0);
        var block = new byte[4096];
        try
        {
            while (true) stream.Write(block);
        }
        catch (IOException) { }
        return filler;
    }

    public void Dispose()
    {
        Run("umount", "-l", Path);
        Directory.Delete(Path);
    }

    static void Run(string command, params string[] args)
    {
        using var process = System.Diagnostics.Process.Start(command, args);
        process.WaitForExit();
        if (process.ExitCode != 0) throw new InvalidOperationException($"{command} {string.Join(' ', args)} exited with {process.ExitCode}");
    }
}
