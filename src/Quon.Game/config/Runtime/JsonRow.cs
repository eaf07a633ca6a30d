using System.Text.Json;

namespace cfg;

// The type rules every row class applies to its keys: every number is read as a double first, then converted;
// strings, booleans, arrays and objects must be of exactly that JSON kind; null satisfies nothing.
public static class JsonRow
{
    public static int Int(JsonElement row, string key) => AsInt(Value(row, key, JsonValueKind.Number), key);

    public static long Long(JsonElement row, string key) => AsLong(Value(row, key, JsonValueKind.Number), key);

    public static float Float(JsonElement row, string key) => AsFloat(Value(row, key, JsonValueKind.Number), key);

    public static bool Bool(JsonElement row, string key)
    {
        if (!row.TryGetProperty(key, out var value)) throw new ConfigFormatException(key);
        return value.ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            _ => throw new ConfigFormatException(key),
        };
    }

    public static string String(JsonElement row, string key) => AsString(Value(row, key, JsonValueKind.String), key);

    public static T Record<T>(JsonElement row, string key, Func<JsonElement, T> read) =>
        AsRecord(Value(row, key, JsonValueKind.Object), key, read);

    public static IReadOnlyList<T> List<T>(JsonElement row, string key, Func<JsonElement, string, T> readElement)
    {
        var array = Value(row, key, JsonValueKind.Array);
        var list = new List<T>(array.GetArrayLength());
        var index = 0;
        foreach (var element in array.EnumerateArray())
        {
            list.Add(readElement(element, $"{key}[{index}]"));
            index++;
        }
        return list;
    }

    // Truncated toward zero; out-of-range values saturate.
    public static int AsInt(JsonElement value, string key) => (int)Math.Clamp(Math.Truncate(Number(value, key)), int.MinValue, int.MaxValue);

    // Truncated toward zero; out-of-range values saturate (a double at or above 2^63 becomes long.MaxValue).
    public static long AsLong(JsonElement value, string key)
    {
        var number = Math.Truncate(Number(value, key));
        return number >= 9.223372036854775808E18 ? long.MaxValue : number <= long.MinValue ? long.MinValue : (long)number;
    }

    // Out-of-range values saturate to the largest float rather than becoming infinite.
    public static float AsFloat(JsonElement value, string key) =>
        (float)Math.Clamp(Number(value, key), float.MinValue, float.MaxValue);

    public static string AsString(JsonElement value, string key) =>
        value.ValueKind == JsonValueKind.String ? value.GetString()! : throw new ConfigFormatException(key);

    public static T AsRecord<T>(JsonElement value, string key, Func<JsonElement, T> read)
    {
        if (value.ValueKind != JsonValueKind.Object) throw new ConfigFormatException(key);
        try
        {
            return read(value);
        }
        catch (ConfigFormatException e)
        {
            e.Key = key + "." + e.Key;
            throw;
        }
    }

    public static Func<JsonElement, string, T> RecordElement<T>(Func<JsonElement, T> read) =>
        (value, key) => AsRecord(value, key, read);

    private static JsonElement Value(JsonElement row, string key, JsonValueKind kind) =>
        row.TryGetProperty(key, out var value) && value.ValueKind == kind ? value : throw new ConfigFormatException(key);

    // A number too large for a double has no value the columns could hold.
    private static double Number(JsonElement value, string key) =>
        value.ValueKind == JsonValueKind.Number && value.TryGetDouble(out var number)
            ? number
            : throw new ConfigFormatException(key);
}
