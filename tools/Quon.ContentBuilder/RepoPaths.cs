namespace Quon.ContentBuilder;

/// Finds the repository root: the nearest folder above the start that holds Quon.slnx.
public static class RepoPaths
{
    public static string FindRoot(string start)
    {
        for (var dir = new DirectoryInfo(start); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Quon.slnx"))) return dir.FullName;
        throw new DirectoryNotFoundException($"no Quon.slnx above {start}");
    }
}
