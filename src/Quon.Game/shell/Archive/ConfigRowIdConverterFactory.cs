using System.Reflection;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Quon.Game;

/// Keeps configuration rows out of the archive: a row-valued field is written as the row's id and read back
/// empty, because the archive loads before the tables. Owners re-link their rows from their own id fields.
/// Most row fields are excluded outright; this stands guard for any that are not.
internal sealed class ConfigRowIdConverterFactory : JsonConverterFactory
{
    public override bool CanConvert(Type typeToConvert) =>
        typeToConvert.Namespace is { } ns && (ns == "cfg" || ns.StartsWith("cfg.", StringComparison.Ordinal))
        && typeToConvert.Name.EndsWith("Setting", StringComparison.Ordinal);

    public override JsonConverter CreateConverter(Type typeToConvert, JsonSerializerOptions options) =>
        (JsonConverter)Activator.CreateInstance(typeof(RowIdConverter<>).MakeGenericType(typeToConvert))!;

    sealed class RowIdConverter<TRow> : JsonConverter<TRow> where TRow : class
    {
        static readonly PropertyInfo? IdProperty = typeof(TRow).GetProperty("Id");

        public override bool HandleNull => true;

        public override TRow? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            reader.Skip();
            return null;
        }

        public override void Write(Utf8JsonWriter writer, TRow? value, JsonSerializerOptions options)
        {
            if (value != null && IdProperty?.GetValue(value) is int id) writer.WriteNumberValue(id);
            else writer.WriteNullValue();
        }
    }
}
