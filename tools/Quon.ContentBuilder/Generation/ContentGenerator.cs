using System.Text.Json;

namespace Quon.ContentBuilder.Generation;

/// <summary>
/// Regenerates the regular tables under content/tables from the parameter files in content/params.
/// Hand-written tables are read (keepsakes feed the item table) but never written.
/// </summary>
public static class ContentGenerator
{
    private static readonly JsonSerializerOptions ParamOptions = new()
    {
        PropertyNameCaseInsensitive = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    public static int Run(string content)
    {
        var tables = Path.Combine(content, "tables");

        var curves = new Curves(Load<CurveParams>(content, "curves"));
        var stage = Load<StageParams>(content, "stage");
        var skills = Load<SkillParams>(content, "skills");
        var items = Load<ItemParams>(content, "items");
        var domains = Load<DomainParams>(content, "domains");
        using var keepsakes = JsonDocument.Parse(File.ReadAllText(Path.Combine(tables, "tboldxinwu.json")));

        Write(tables, "tbupgrademode", CurveTables.UpgradeMode(curves));
        Write(tables, "tbtrain", CurveTables.Train(curves));
        Write(tables, "tbfubentoufang", CurveTables.FuBenTouFang(curves));
        Write(tables, "tbyaoshiawardtoufang", CurveTables.YaoShiAward(curves, stage.Levels));
        Write(tables, "tbdaolvappearposupgrade", CurveTables.PostLevels(curves));
        Write(tables, "tbskillboxtoufang", CurveTables.SkillBox(curves));
        Write(tables, "tbenemyshow", StageTable.EnemyShow(stage));
        Write(tables, "tbskill", SkillTables.Skills(skills));
        Write(tables, "tbskillupgrade", SkillTables.Levels(skills, curves));
        Write(tables, "item_tbitem", ItemTable.Items(items, skills, keepsakes.RootElement, curves));
        Write(tables, "tbwuwolingyusetting", DomainTable.Domains(domains, curves));
        return 0;
    }

    private static T Load<T>(string content, string name)
    {
        var path = Path.Combine(content, "params", name + ".json");
        return JsonSerializer.Deserialize<T>(File.ReadAllText(path), ParamOptions)
            ?? throw new InvalidDataException($"{path} is empty");
    }

    private static void Write(string tables, string file, IEnumerable<Row> rows)
    {
        var list = rows.ToList();
        TableWriter.Write(Path.Combine(tables, file + ".json"), list);
        Console.WriteLine($"generated {file}.json: {list.Count} rows");
    }
}
