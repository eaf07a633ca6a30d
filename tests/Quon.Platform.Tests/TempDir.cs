/*
 * Makes a uniquely named folder when constructed and deletes it with its contents on Dispose.
 */
namespace Quon.Platform.Tests;

public sealed class TempDir : IDisposable
{
    public string Path { get; } = Directory.CreateTempSubdirectory("quon-platform-").FullName;

    public string File(string name) => System.IO.Path.Combine(Path, name);

    public void Dispose() => Directory.Delete(Path, recursive: true);
}
