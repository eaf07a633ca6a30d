namespace Quon.Desktop.Tests;

static class DesktopBuild
{
    /// <summary>The tables and manifest the desktop build writes beside its own executable.</summary>
    public static string Assets()
    {
        var output = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        var root = output;
        while (!File.Exists(Path.Combine(root.FullName, "Quon.slnx"))) root = root.Parent!;
        return Path.Combine(root.FullName, "src/Quon.Desktop/bin", output.Parent!.Name, output.Name, "assets");
    }
}
