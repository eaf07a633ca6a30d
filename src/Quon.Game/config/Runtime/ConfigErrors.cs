using System.Text;

namespace cfg;

// Where a configuration load failed, kept in the exception's Data so the error itself passes through unchanged.
public static class ConfigErrors
{
    public const string FileKey = "cfg.file";
    public const string RowKey = "cfg.row";
    public const string RowIdKey = "cfg.rowId";

    // One English line for the log: file, row position and id, key, and the error.
    public static string Describe(Exception e)
    {
        var text = new StringBuilder("configuration load failed");
        if (e.Data[FileKey] is string file) text.Append(": file ").Append(file).Append(".json");
        if (e.Data[RowKey] is int row) text.Append(", row ").Append(row);
        if (e.Data[RowIdKey] is string id) text.Append(" (id ").Append(id).Append(')');
        if (e is ConfigFormatException { Key.Length: > 0 } format) text.Append(", key \"").Append(format.Key).Append('"');
        return text.Append(": ").Append(Reason(e)).ToString();
    }

    // What is wrong, without where.
    public static string Reason(Exception e) => e switch
    {
        ConfigFormatException { Key.Length: > 0 } => "missing, null or of the wrong kind",
        ConfigFormatException when e.Data[RowKey] is null => "the root is not a JSON array",
        ConfigFormatException => "the row is not a JSON object",
        _ => e.GetType().Name + ": " + e.Message,
    };
}
