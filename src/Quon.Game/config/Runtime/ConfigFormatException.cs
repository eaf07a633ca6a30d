namespace cfg;

// A row object with a missing key, a null or a value of the wrong JSON kind. It carries no message of its own;
// the loader records where it happened (file, row, key) so the log can name the fault.
public sealed class ConfigFormatException : Exception
{
    public ConfigFormatException(string key) => Key = key;

    // The key path that failed: "name", "PerPeriodAward.num", "proList[2].val"; empty for a row or root that is not
    // of the right kind.
    public string Key { get; internal set; }
}
