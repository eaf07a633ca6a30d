/*
 * Reads the parameter files, builds the growth curves, writes the generated tables as JSON and
 * ends with a pacing report. Run drives it in one pass: Load turns each parameter file into its
 * record, the table classes turn records and curves into rows, and Write stores them. Write also
 * returns the rows, so the report works on the very rows just written. The hand-written keepsakes
 * and people come from the content folder even when the output goes elsewhere.
 */
using System.Text.Json;

namespace Quon.ContentBuilder.Generation;

/// <summary>
/// Regenerates the regular tables under content/tables from the parameter files in content/params.
/// Hand-written tables are read (keepsakes feed the item table) but never written.
/// </summary>
public static class ContentGenerator
{
    /// <summary>
    /// Allows comments and trailing commas, which the serializer rejects by default, and matches a
    /// key such as upgradeMode to the UpgradeMode parameter.
    /// </summary>
    private static readonly JsonSerializerOptions ParamOptions = new()
    {
        PropertyNameCaseInsensitive = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    /// <summary>Writes the generated tables into <paramref name="output"/> (content/tables when not given).</summary>
    public static int Run(string content, string? output = null, TextWriter? log = null)
    {
        var tables = Path.Combine(content, "tables");
        output ??= tables;
        log ??= Console.Out;

        var curves = new Curves(Load<CurveParams>(content, "curves"));
        var stage = Load<StageParams>(content, "stage");
        var skills = Load<SkillParams>(content, "skills");
        var items = Load<ItemParams>(content, "items");
        var domains = Load<DomainParams>(content, "domains");
        var companions = Load<CompanionParams>(content, "companions");
        // The document must stay open until the item table is written, because RootElement cannot
        // be read once it is disposed.
        using var keepsakes = JsonDocument.Parse(File.ReadAllText(Path.Combine(tables, "tboldxinwu.json")));

        var curve = Write(output, log, "tbupgrademode", CurveTables.UpgradeMode(curves));
        var train = Write(output, log, "tbtrain", CurveTables.Train(curves));
        Write(output, log, "tbfubentoufang", CurveTables.FuBenTouFang(curves));
        Write(output, log, "tbyaoshiawardtoufang", CurveTables.YaoShiAward(curves, stage.Levels));
        Write(output, log, "tbdaolvappearposupgrade", CurveTables.PostLevels(curves));
        Write(output, log, "tbdaolv", CompanionTable.Companions(companions, curves));
        Write(output, log, "tbskillboxtoufang", CurveTables.SkillBox(curves));
        Write(output, log, "tbenemyshow", StageTable.EnemyShow(stage));
        var skillRows = Write(output, log, "tbskill", SkillTables.Skills(skills));
        var levelRows = Write(output, log, "tbskillupgrade", SkillTables.Levels(skills, curves));
        Write(output, log, "item_tbitem", ItemTable.Items(items, skills, keepsakes.RootElement, curves));
        Write(output, log, "tbwuwolingyusetting", DomainTable.Domains(domains, curves));

        using var people = JsonDocument.Parse(File.ReadAllText(Path.Combine(tables, "tbpeople.json")));
        new PacingReport(curve, train, skillRows, levelRows, people.RootElement).Print(log, [5, 2]);
        return 0;
    }

    private static T Load<T>(string content, string name)
    {
        var path = Path.Combine(content, "params", name + ".json");
        // Deserialize gives null only for the JSON literal null; blank or malformed text throws a
        // JsonException before this check.
        return JsonSerializer.Deserialize<T>(File.ReadAllText(path), ParamOptions)
            ?? throw new InvalidDataException($"{path} is empty");
    }

    private static List<Row> Write(string folder, TextWriter log, string file, IEnumerable<Row> rows)
    {
        // Runs a lazy row source such as CompanionTable.Companions just once, and before the file
        // is written, so an error while building rows leaves that table's file untouched.
        var list = rows.ToList();
        TableWriter.Write(Path.Combine(folder, file + ".json"), list);
        log.WriteLine($"generated {file}.json: {list.Count} rows");
        return list;
    }
}
