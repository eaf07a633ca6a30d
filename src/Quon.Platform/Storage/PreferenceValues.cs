namespace Quon.Platform;

/// <summary>Typed preference values kept in memory; the JSON shape of the preferences file.</summary>
public sealed class PreferenceValues
{
    /// <summary>Integer values by key.</summary>
    public Dictionary<string, int> Ints { get; set; } = [];

    /// <summary>Float values by key.</summary>
    public Dictionary<string, float> Floats { get; set; } = [];

    /// <summary>Text values by key.</summary>
    public Dictionary<string, string> Strings { get; set; } = [];

    internal bool Remove(string key) => Ints.Remove(key) | Floats.Remove(key) | Strings.Remove(key);

    internal bool Set<T>(Dictionary<string, T> table, string key, T value)
    {
        if (table.TryGetValue(key, out var old) && EqualityComparer<T>.Default.Equals(old, value)) return false;
        Remove(key);
        table[key] = value;
        return true;
    }
}
