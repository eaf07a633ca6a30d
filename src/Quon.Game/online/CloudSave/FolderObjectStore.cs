using Quon.Platform;

namespace Quon.Game;

/// <summary>The cloud copies kept in a folder on this machine: the file of a key is the key itself.</summary>
public sealed class FolderObjectStore(string folder) : IObjectStore
{
    public string Folder { get; } = folder;

    public Task PutAsync(string key, string sourceFile, CancellationToken cancel = default)
    {
        var target = Path.Combine(Folder, ObjectKeys.Check(key));
        Directory.CreateDirectory(Folder);
        AtomicFile.WriteAllBytes(target, File.ReadAllBytes(sourceFile));
        return Task.CompletedTask;
    }

    public Task GetAsync(string key, string targetFile, CancellationToken cancel = default)
    {
        var source = Path.Combine(Folder, ObjectKeys.Check(key));
        if (!File.Exists(source)) throw new CloudObjectMissingException(key);
        File.Copy(source, targetFile, overwrite: true);
        return Task.CompletedTask;
    }
}
