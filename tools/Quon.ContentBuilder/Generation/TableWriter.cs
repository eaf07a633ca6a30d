/*
 * Serialises rows to JSON text and writes them to a file in one go. Each row gets its own JSON
 * writer and memory buffer, and the resulting strings are joined by hand to give the line layout.
 * Cells go through a recursive writer, so rows and lists may nest.
 */
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Quon.ContentBuilder.Generation;

/// <summary>Writes a table as a JSON array with one row per line, Chinese text kept readable.</summary>
public static class TableWriter
{
    private static readonly JsonWriterOptions Options = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    public static void Write(string path, IEnumerable<Row> rows)
    {
        // ToList runs the lazy row source to its end before the file is touched, so an exception
        // while generating leaves the old file intact.
        var lines = rows.Select(RowText).ToList();
        var text = lines.Count == 0 ? "[]\n" : "[\n" + string.Join(",\n", lines) + "\n]\n";
        File.WriteAllText(path, text, new UTF8Encoding(false));
    }

    private static string RowText(Row row)
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, Options))
        {
            // The inner using must end before the buffer is read: disposing the writer flushes its
            // pending bytes.
            WriteValue(writer, row);
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    private static void WriteValue(Utf8JsonWriter writer, object value)
    {
        // Order matters: Row and string are enumerable too, so both must come before the
        // IEnumerable case or they would be written as arrays.
        switch (value)
        {
            case Row row:
                writer.WriteStartObject();
                foreach (var (key, cell) in row)
                {
                    writer.WritePropertyName(key);
                    WriteValue(writer, cell);
                }
                writer.WriteEndObject();
                break;
            case string s: writer.WriteStringValue(s); break;
            case bool b: writer.WriteBooleanValue(b); break;
            case int i: writer.WriteNumberValue(i); break;
            case long l: writer.WriteNumberValue(l); break;
            case float f: writer.WriteNumberValue(f); break;
            case System.Collections.IEnumerable list:
                writer.WriteStartArray();
                foreach (var item in list) WriteValue(writer, item!);
                writer.WriteEndArray();
                break;
            default:
                throw new InvalidOperationException($"Unsupported cell value {value.GetType().Name}");
        }
    }
}
