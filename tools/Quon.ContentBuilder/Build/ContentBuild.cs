using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using cfg;
using Framework.Data;
using Quon.Game;

namespace Quon.ContentBuilder.Build;

/// What one build produced: the files written (relative to the assets folder) or the faults that stopped it.
public sealed record BuildResult(IReadOnlyList<string> Written, IReadOnlyList<ContentFault> Faults)
{
    public bool Ok => Faults.Count == 0;
}

/// Reads content/tables, loads them with the game's own loader, checks the invariants, then writes the enciphered
/// tables and the resource manifest under the assets folder. Nothing is written unless every check passes.
public static class ContentBuild
{
    public const string TablesFolder = "tables";

    /// Checks the content and, when an assets folder is given and every check passes, writes the shipped files there.
    public static BuildResult Run(string contentDir, string? assetsDir, string configKey, byte[] configIv)
    {
        var faults = new FaultList();
        var shipped = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var file in Tables.FileNames)
        {
            var source = Path.Combine(contentDir, TablesFolder, file + ".json");
            if (!faults.Require(File.Exists(source), file, null, "", $"missing source file {source}")) continue;
            shipped[file] = CommonUtil.EncryptDES(File.ReadAllText(source, Encoding.UTF8), configKey, configIv);
        }
        if (faults.Faults.Count > 0) return new([], faults.Faults);

        Tables tables;
        try
        {
            tables = new Tables(file => DataTable.Parse(shipped[file], configKey, configIv));
        }
        catch (Exception e)
        {
            faults.Add(e.Data[ConfigErrors.FileKey] as string ?? "?", RowIdOf(e), ColumnOf(e), ConfigErrors.Reason(e));
            return new([], faults.Faults);
        }
        ContentChecks.Run(tables, faults);
        if (faults.Faults.Count > 0) return new([], faults.Faults);

        return new(assetsDir is null ? [] : Write(assetsDir, shipped, configKey, configIv), []);
    }

    private static List<string> Write(string assetsDir, Dictionary<string, string> shipped, string configKey, byte[] configIv)
    {
        var written = new List<string>();
        var manifest = new StringBuilder();
        Directory.CreateDirectory(Path.Combine(assetsDir, DataTable.ConfigFolder));
        foreach (var (file, text) in shipped.OrderBy(pair => pair.Key, StringComparer.Ordinal))
        {
            var relative = DataTable.ConfigFolder + file + ".json";
            var bytes = Encoding.UTF8.GetBytes(text);
            WriteIfChanged(Path.Combine(assetsDir, relative), bytes);
            written.Add(relative);
            manifest.Append(CommonUtil.EncryptDES(relative + ":" + Convert.ToHexString(MD5.HashData(bytes)), configKey, configIv)).Append('\n');
        }
        WriteIfChanged(Path.Combine(assetsDir, ConstantVal.VersionFileName), Encoding.UTF8.GetBytes(manifest.ToString()));
        written.Add(ConstantVal.VersionFileName);
        return written;
    }

    // Unchanged files keep their time stamps, so incremental builds downstream stay quiet.
    private static void WriteIfChanged(string path, byte[] bytes)
    {
        if (File.Exists(path) && File.ReadAllBytes(path).AsSpan().SequenceEqual(bytes)) return;
        var temporary = path + ".tmp";
        File.WriteAllBytes(temporary, bytes);
        File.Move(temporary, path, overwrite: true);
    }

    private static int? RowIdOf(Exception e) =>
        e.Data[ConfigErrors.RowIdKey] is string id && int.TryParse(id, out var value) ? value : null;

    private static string ColumnOf(Exception e) => e is ConfigFormatException format ? format.Key : "";

    /// The plain JSON of a shipped file, for tests and for reading a build's output.
    public static JsonElement ReadShipped(string assetsDir, string file, string configKey, byte[] configIv) =>
        DataTable.Parse(File.ReadAllText(Path.Combine(assetsDir, DataTable.ConfigFolder + file + ".json")), configKey, configIv);
}
