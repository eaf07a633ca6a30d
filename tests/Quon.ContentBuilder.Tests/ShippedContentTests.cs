/*
 * Builds the real content into a temporary assets folder, then checks the enciphered tables, the
 * manifest and the rows the game loads from them against the schema and the plain sources. Two
 * further tests cover the build command's settings option and the player's row. Loading through
 * the game changes the static state of ConstantVal and DataTable, so Dispose resets both, and the
 * assembly runs its tests one at a time.
 */
using System.Security.Cryptography;
using System.Text.Json;
using cfg;
using Framework.Data;
using Quon.ContentBuilder.Build;
using Quon.ContentBuilder.RowGeneration;
using Quon.Game;

namespace Quon.ContentBuilder.Tests;

// The real content/ as it ships: it passes every check, and what the builder writes is what the game reads.
public sealed class ShippedContentTests : IDisposable
{
    private const string Key = "31415926";
    private static readonly byte[] Iv = Convert.FromHexString("5175306E47616D65");
    private static readonly string Root = RepoPaths.FindRoot(AppContext.BaseDirectory);
    private static readonly string Content = Path.Combine(Root, "content");
    private readonly string _assets = Directory.CreateTempSubdirectory("quon-assets-").FullName;

    public void Dispose()
    {
        // The loaded tables and the configured paths outlive the test instance, so they are
        // cleared before the folder they came from is deleted.
        DataTable.Reset();
        ConstantVal.Configure("", "", Key, Iv);
        Directory.Delete(_assets, recursive: true);
    }

    private BuildResult Build()
    {
        var result = ContentBuild.Run(Content, _assets, Key, Iv);
        // Joins all faults into the failure message, so one run shows everything that is wrong
        // with the content.
        Assert.True(result.Ok, string.Join("\n", result.Faults));
        return result;
    }

    [Fact]
    public void Shipped_tables_decipher_to_arrays_of_exactly_their_columns()
    {
        Build();
        // Gives each table's file name its set of column keys. Schema entries that are not tables
        // are left out.
        var columns = RowSchema.Parse(File.ReadAllText(Path.Combine(RowGenerator.ConfigFolder(Root), "rows.schema")))
            .Where(r => r.IsTable).ToDictionary(r => r.FileName, r => r.Columns.Select(c => c.Key).ToHashSet());
        foreach (var file in Tables.FileNames)
        {
            var shipped = File.ReadAllText(Path.Combine(_assets, "res", "DataTable", file + ".json"));
            // Each JSON row opens with a brace, so finding none shows that the rows were not
            // shipped as plain text.
            Assert.DoesNotContain("{", shipped);
            var root = ContentBuild.ReadShipped(_assets, file, Key, Iv);
            Assert.Equal(JsonValueKind.Array, root.ValueKind);
            foreach (var row in root.EnumerateArray())
                Assert.True(columns[file].SetEquals(row.EnumerateObject().Select(p => p.Name)), $"{file}: {row}");
        }
    }

    [Fact]
    public void The_manifest_lists_every_shipped_file_with_its_upper_case_MD5()
    {
        var result = Build();
        var lines = File.ReadAllLines(Path.Combine(_assets, "theVersion.txt"));
        Assert.Equal(Tables.FileNames.Count, lines.Length);
        foreach (var line in lines)
        {
            // Each line is deciphered on its own and holds a relative path and a hash with a colon
            // between them.
            var parts = CommonUtil.DecryptDES(line, Key, Iv).Split(':');
            Assert.Contains(parts[0], result.Written);
            // The hash covers the file's bytes as shipped, still enciphered. ToHexString gives
            // upper-case digits, so a lower-case manifest would fail.
            Assert.Equal(Convert.ToHexString(MD5.HashData(File.ReadAllBytes(Path.Combine(_assets, parts[0])))), parts[1]);
        }
    }

    [Fact]
    public void The_game_loads_the_installed_files_with_the_same_rows_as_the_plain_sources()
    {
        Build();
        // The paths must be set before loading, so that the game reads the folder just built.
        ConstantVal.Configure(_assets, _assets, Key, Iv);
        DataTable.LoadTableData();
        var plain = new Tables(file => JsonDocument.Parse(File.ReadAllText(Path.Combine(Content, "tables", file + ".json"))).RootElement);
        // Going through the properties by reflection brings a newly added table under the check
        // without a change here.
        foreach (var table in typeof(Tables).GetProperties())
            Assert.Equal(Rows(table.GetValue(plain)!), Rows(table.GetValue(DataTable.table)!));
    }

    [Fact]
    public void The_build_reads_a_settings_file_only_when_named_so_a_broken_players_file_is_left_to_the_game()
    {
        var output = Path.Combine(_assets, "bin");
        Directory.CreateDirectory(output);
        var broken = Path.Combine(output, "settings.json");
        // The JSON stops in the middle of an object, so any attempt to parse it fails.
        File.WriteAllText(broken, "{ \"ConfigKey\": ");
        var error = new StringWriter();

        // The broken file sits beside the output folder, yet this run succeeds because no option
        // names it; the next run names it and must return 2.
        Assert.Equal(0, BuildCommand.Run(Root, ["--out", Path.Combine(output, "assets")], TextWriter.Null, error));
        Assert.Equal(2, BuildCommand.Run(Root, ["--out", Path.Combine(output, "assets"), "--settings", broken], TextWriter.Null, error));
        Assert.Contains("cannot be read", error.ToString());
    }

    // A person keeps only the properties its row lists: a percentage missing from the player's row would drop
    // every crit, element and penetration bonus that skills, buffs and keepsakes give.
    [Fact]
    public void The_player_row_lists_every_percentage_property()
    {
        var plain = new Tables(file => JsonDocument.Parse(File.ReadAllText(Path.Combine(Content, "tables", file + ".json"))).RootElement);
        // The first number of each group in BasePro is the property id.
        var listed = CommonUtil.SplitCfg2DepthLong(plain.TbPeople.Get((int)PeopleIdType.Player).BasePro).Select(g => (int)g[0]);
        // Range takes a count, hence the + 1 to include both ends: ids 10 to 12 would need 12 - 10
        // + 1 = 3. An enum member added between the two bounds becomes required as well.
        var percentages = Enumerable.Range((int)PropertyIdType.CritRate, (int)PropertyIdType.TotalShuXingDamageAdd - (int)PropertyIdType.CritRate + 1);
        Assert.Empty(percentages.Except(listed));
    }

    /// <summary>
    /// Turns each row into its ToString text, so the comparison covers row order and whatever that
    /// text includes.
    /// </summary>
    private static string[] Rows(object table) =>
        [.. ((System.Collections.IEnumerable)table.GetType().GetProperty("DataList")!.GetValue(table)!).Cast<object>().Select(r => r.ToString()!)];
}
