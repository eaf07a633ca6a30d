using System.Text.Json;
using System.Text.Json.Nodes;

namespace Quon.Game.Tests;

/// <summary>The repository's source tables, from which the shipped content is built.</summary>
static class ShippedTables
{
    /// <summary>content/tables of the repository holding this test build.</summary>
    public static readonly string Folder = Path.Combine(RepoRoot(), "content", "tables");

    /// <summary>The tables as they stand; a table without a file is empty.</summary>
    public static cfg.Tables Read() => Read("", rows => rows);

    /// <summary>The tables with the rows of <paramref name="table"/> changed, for content the shipped tables do not have.</summary>
    public static cfg.Tables Read(string table, Func<JsonArray, JsonArray> change) => new(name =>
    {
        string file = Path.Combine(Folder, name + ".json");
        string text = File.Exists(file) ? File.ReadAllText(file) : "[]";
        if (name == table) text = change(JsonNode.Parse(text)!.AsArray()).ToJsonString();
        return JsonDocument.Parse(text).RootElement;
    });

    static string RepoRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Quon.slnx"))) return dir.FullName;
        throw new InvalidOperationException("Quon.slnx not found above " + AppContext.BaseDirectory);
    }
}
