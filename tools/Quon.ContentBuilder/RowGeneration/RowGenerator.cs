/*
 * Brings the generated row files on disk in line with rows.schema. The schema is parsed and turned
 * into a map from relative path to file text, then Run compares that map with the config folder.
 * Differing files are written first, and leftovers are deleted after.
 */
namespace Quon.ContentBuilder.RowGeneration;

/// Regenerates the configuration row classes from the schema beside them.
public static class RowGenerator
{
    public static string ConfigFolder(string repoRoot) => Path.Combine(repoRoot, "src", "Quon.Game", "config");

    public static IReadOnlyDictionary<string, string> Expected(string repoRoot) =>
        RowCodeWriter.Generate(RowSchema.Parse(File.ReadAllText(Path.Combine(ConfigFolder(repoRoot), "rows.schema"))));

    /// Writes every generated file whose text changed and deletes generated files the schema no longer names.
    public static int Run(string repoRoot, TextWriter output)
    {
        var folder = ConfigFolder(repoRoot);
        // Built in full before anything is written, so a schema error leaves the existing files
        // alone.
        var expected = Expected(repoRoot);
        foreach (var (relative, text) in expected)
        {
            var path = Path.Combine(folder, relative);
            // Unchanged files are skipped, which keeps their timestamps and the output quiet.
            if (File.Exists(path) && File.ReadAllText(path) == text) continue;
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllText(path, text);
            output.WriteLine($"wrote {Path.GetRelativePath(repoRoot, path)}");
        }
        foreach (var stale in Directory.EnumerateFiles(Path.Combine(folder, "Rows"), "*.g.cs"))
        {
            // Keys use a forward slash on every platform, so the key is built by hand, not with
            // Path.Combine.
            if (expected.ContainsKey("Rows/" + Path.GetFileName(stale))) continue;
            File.Delete(stale);
            output.WriteLine($"deleted {Path.GetRelativePath(repoRoot, stale)}");
        }
        return 0;
    }
}
