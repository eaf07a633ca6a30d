namespace Quon.Platform.Tests;

/// <summary>The real file steps, except that the step numbered <see cref="FailAt"/> (counting from 1) raises.</summary>
public sealed class FaultyFileSteps : FileSteps
{
    public static IOException DiskFull() => new("No space left on device", 28);

    public int FailAt { get; set; }
    public Exception Fault { get; set; } = DiskFull();
    public List<string> Steps { get; } = [];

    void Step(string name)
    {
        Steps.Add(name);
        if (Steps.Count == FailAt) throw Fault;
    }

    public override byte[] ReadAllBytes(string path)
    {
        Step("read");
        return base.ReadAllBytes(path);
    }

    public override void WriteDurably(string path, ReadOnlySpan<byte> bytes)
    {
        // A full disk fails part way: the temporary file is left half written.
        if (Steps.Count + 1 == FailAt) File.WriteAllBytes(path, bytes[..(bytes.Length / 2)].ToArray());
        Step("write");
        base.WriteDurably(path, bytes);
    }

    public override void LinkOrCopy(string source, string destination)
    {
        Step("link");
        base.LinkOrCopy(source, destination);
    }

    public override void Rename(string source, string destination)
    {
        Step("rename " + System.IO.Path.GetExtension(destination));
        base.Rename(source, destination);
    }

    public override void SyncFolder(string folder)
    {
        Step("sync");
        base.SyncFolder(folder);
    }
}
