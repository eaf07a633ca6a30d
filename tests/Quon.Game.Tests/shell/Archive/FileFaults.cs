using Quon.Platform;

namespace Quon.Game.Tests;

/// <summary>Real files, except that reads or writes raise the given error while it is set.</summary>
public sealed class FailingFiles : FileSteps
{
    public Exception? OnRead { get; set; }
    public Exception? OnWrite { get; set; }

    public override byte[] ReadAllBytes(string path) => OnRead is { } e ? throw e : base.ReadAllBytes(path);

    public override void WriteDurably(string path, ReadOnlySpan<byte> bytes)
    {
        if (OnWrite is { } e)
        {
            // A full disk takes part of the file before it refuses the rest.
            File.WriteAllBytes(path, bytes[..(bytes.Length / 3)].ToArray());
            throw e;
        }
        base.WriteDurably(path, bytes);
    }

    public static IOException DiskFull() => new("No space left on device", 28);
}
