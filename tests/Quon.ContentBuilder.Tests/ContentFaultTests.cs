/*
 * Checks that the content build refuses faulty tables. xUnit constructs the class anew for each
 * case, so each one works on its own copy of the real JSON tables and its own empty assets folder,
 * and Dispose removes both. The theory looks up a case by name, applies its edit to one copied
 * file, runs the build and searches the faults for the expected text. The other test deletes a
 * file instead of editing one.
 */
using System.Text.Json.Nodes;
using cfg;
using Quon.ContentBuilder.Build;

namespace Quon.ContentBuilder.Tests;

// Each case breaks the real content in one way; the build must refuse it, name the fault, and write nothing.
public sealed class ContentFaultTests : IDisposable
{
    private static readonly string Source = Path.Combine(RepoPaths.FindRoot(AppContext.BaseDirectory), "content", "tables");
    private readonly string _content = Directory.CreateTempSubdirectory("quon-content-").FullName;
    private readonly string _assets = Directory.CreateTempSubdirectory("quon-assets-").FullName;

    public ContentFaultTests()
    {
        // The build is given the parent folder and finds the JSON files in its "tables" subfolder,
        // so the copy keeps that layout.
        Directory.CreateDirectory(Path.Combine(_content, "tables"));
        foreach (var file in Directory.EnumerateFiles(Source, "*.json"))
            File.Copy(file, Path.Combine(_content, "tables", Path.GetFileName(file)));
    }

    public void Dispose()
    {
        Directory.Delete(_content, recursive: true);
        Directory.Delete(_assets, recursive: true);
    }

    /// <summary>
    /// First throws when no row has the id, so a case whose target row has left the real content
    /// fails instead of quietly changing nothing.
    /// </summary>
    private static JsonObject Row(JsonArray table, int id) => table.Select(r => r!.AsObject()).First(r => (int)r["id"]! == id);

    /// <summary>
    /// Takes out only the first match. Removing one level of skill 990001, for example, leaves its
    /// other levels in place, so the skill is incomplete rather than absent.
    /// </summary>
    private static void Remove(JsonArray table, Func<JsonObject, bool> which) => table.Remove(table.First(r => which(r!.AsObject())));

    /// <summary>
    /// Maps a case name to the table's file name without extension, an edit made in place on the
    /// parsed array, and text that some fault must contain. An edit should break one rule only: the
    /// out-of-order case moves the first row to the end, so no row is lost and just the sequence is
    /// wrong.
    /// </summary>
    private static readonly Dictionary<string, (string File, Action<JsonArray> Break, string Fault)> Cases = new()
    {
        ["stage not in blocks of five"] = ("tbenemyshow", t => t.RemoveAt(t.Count - 1), "tbenemyshow: "),
        ["curve too short for the tower"] = ("tbupgrademode", t => t.RemoveAt(t.Count - 1), "tbupgrademode: "),
        ["dungeon awards too short for the tower"] = ("tbfubentoufang", t => t.RemoveAt(t.Count - 1), "tbfubentoufang: "),
        ["a box grade missing"] = ("item_tbitem", t => Remove(t, r => (int)r["type"]! == 3 && (int)r["smallType"]! == 2), "box kind 2 needs"),
        ["a skill book missing"] = ("item_tbitem", t => Remove(t, r => (int)r["id"]! == 990013), "item_tbitem, row id 990013, column id"),
        ["an element pearl of the wrong type"] = ("item_tbitem", t => Row(t, 20003)["type"] = 4, "item_tbitem, row id 20003, column type"),
        ["an item of type 6"] = ("item_tbitem", t => Row(t, 10001)["type"] = 6, "item_tbitem, row id 10001, column type"),
        ["a skill level missing"] = ("tbskillupgrade", t => Remove(t, r => (int)r["skillId"]! == 990001), "skill 990001 has"),
        ["skill levels out of order"] = ("tbskillupgrade", t => { var r = t[0]!; t.RemoveAt(0); t.Add(r); }, "column lv"),
        ["a named person missing"] = ("tbpeople", t => Remove(t, r => (int)r["id"]! == 40001), "tbpeople, row id 40001"),
        ["a tutorial step missing"] = ("tbnewguide", t => Remove(t, r => (int)r["id"]! == 10009), "tbnewguide, row id 10009"),
        ["an award of an unknown item"] = ("tbtask", t => ((JsonObject)t[0]!["PerPeriodAward"]!)["id"] = 424242, "column PerPeriodAward.id"),
        ["a companion short of intimacy lines"] = ("tbdaolv", t => t[0]!["yaoYueDialog"] = "", "column yaoYueDialog"),
        ["a domain's cost lists out of step"] = ("tbwuwolingyusetting", t => ((JsonArray)t[0]!["needXinShi"]!).RemoveAt(0), "column levelPro"),
        ["no boss-hall boss"] = ("tbpeople", t => { foreach (var r in t) if ((int)r!["pType"]! == 8) r["pType"] = 7; }, "boss hall"),
        ["a wrong JSON kind"] = ("tbbuff", t => t[0]!["bad"] = 1, "tbbuff, row id"),
        ["a duplicate id"] = ("tbscreening", t => t.Add(t[0]!.DeepClone()), "ArgumentException: duplicate id"),
    };

    /// <summary>
    /// Hands over only the names, because strings can be serialized to list each case separately,
    /// while the tuples hold delegates, which cannot.
    /// </summary>
    public static TheoryData<string> CaseNames => [.. Cases.Keys];

    [Theory]
    [MemberData(nameof(CaseNames))]
    public void Broken_content_is_refused_before_anything_is_written(string name)
    {
        var (file, breakIt, fault) = Cases[name];
        var path = Path.Combine(_content, "tables", file + ".json");
        var table = JsonNode.Parse(File.ReadAllText(path))!.AsArray();
        breakIt(table);
        File.WriteAllText(path, table.ToJsonString());

        var result = ContentBuild.Run(_content, _assets, "31415926", Convert.FromHexString("5175306E47616D65"));

        Assert.False(result.Ok);
        // One matching fault is enough, since a single edit may break several checks at once.
        Assert.Contains(result.Faults, f => f.ToString().Contains(fault, StringComparison.Ordinal));
        Assert.Empty(Directory.EnumerateFileSystemEntries(_assets));
    }

    [Fact]
    public void A_missing_source_file_is_named()
    {
        File.Delete(Path.Combine(_content, "tables", "tbtrain.json"));
        var result = ContentBuild.Run(_content, _assets, "31415926", Convert.FromHexString("5175306E47616D65"));
        // The message is cut to 19 characters, the length of "missing source file", so any detail
        // after it is ignored. The fault must also be the first one reported.
        Assert.Equal(("tbtrain", "missing source file"), (result.Faults[0].Table, result.Faults[0].Message[..19]));
        // One file fewer than the list of names shows that the folder holds no surplus tables and
        // that the build did not put the deleted file back.
        Assert.Equal(Tables.FileNames.Count - 1, Directory.EnumerateFiles(Path.Combine(_content, "tables")).Count());
    }
}
