using System.Text.Json;
using System.Text.Json.Nodes;
using cfg;
using Framework.Data;

namespace Quon.Game.Tests;

// Small configurations for tests: rows written as JSON with every column defaulted (0, "", false, [], a default
// record) unless given, and tables installed without files.
public static class ConfigFixture
{
    // One row object of the row class, e.g. Row<ItemSetting>(new { id = 1, type = 3, TagType = 1 }).
    public static string Row<TRow>(object? values = null) where TRow : RowBase
    {
        var row = DefaultRecord(typeof(TRow));
        if (values is not null)
            foreach (var property in values.GetType().GetProperties())
                row[property.Name] = JsonSerializer.SerializeToNode(property.GetValue(values));
        return row.ToJsonString();
    }

    public static string Array(params string[] rows) => "[" + string.Join(",", rows) + "]";

    // A container over the given files (file name → JSON text); every other file is an empty table.
    public static Tables Tables(IReadOnlyDictionary<string, string> files) =>
        new(name => JsonDocument.Parse(files.GetValueOrDefault(name, "[]")).RootElement);

    public static Tables Install(IReadOnlyDictionary<string, string> files)
    {
        var tables = Tables(files);
        DataTable.Use(tables);
        return tables;
    }

    private static JsonObject DefaultRecord(Type record)
    {
        var fieldWise = record.GetConstructors().Single(c => c.GetParameters()[0].ParameterType != typeof(JsonElement));
        var row = new JsonObject();
        foreach (var parameter in fieldWise.GetParameters()) row[parameter.Name!] = DefaultValue(parameter.ParameterType);
        return row;
    }

    private static JsonNode DefaultValue(Type type) => type switch
    {
        _ when type == typeof(string) => JsonValue.Create(""),
        _ when type == typeof(bool) => JsonValue.Create(false),
        _ when type.IsPrimitive || type.IsEnum => JsonValue.Create(0),
        _ when type.IsGenericType && type.GetGenericTypeDefinition() == typeof(IReadOnlyList<>) => new JsonArray(),
        _ when type.IsSubclassOf(typeof(RowBase)) => DefaultRecord(type),
        _ => throw new NotSupportedException(type.Name),
    };
}
