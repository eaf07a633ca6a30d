/*
 * Keeps the lookup and change rules that file-backed and in-memory preferences share. Getters read
 * the typed tables in Values; setters go through PreferenceValues.Set, which removes the key from
 * all three tables before storing, so a key never holds two types. Changed runs only when Set or
 * Remove reports a difference, so storing an equal value again triggers no save.
 */
namespace Quon.Platform;

/// <summary>Preferences over in-memory values; subclasses decide where changes go.</summary>
public abstract class PreferencesBase : IPreferences
{
    /// <summary>The current values.</summary>
    protected PreferenceValues Values { get; set; } = new();

    /// <inheritdoc/>
    public int GetInt(string key, int fallback = 0) => Values.Ints.GetValueOrDefault(key, fallback);

    /// <inheritdoc/>
    public float GetFloat(string key, float fallback = 0f) => Values.Floats.GetValueOrDefault(key, fallback);

    /// <inheritdoc/>
    public string GetString(string key, string fallback = "") => Values.Strings.GetValueOrDefault(key, fallback);

    /// <inheritdoc/>
    public void SetInt(string key, int value) { if (Values.Set(Values.Ints, key, value)) Changed(); }

    /// <inheritdoc/>
    public void SetFloat(string key, float value)
    {
        // NaN and infinities are refused before the table is touched, because JsonSerializer by
        // default throws on them when the values are written.
        if (!float.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(value), "preference floats must be finite");
        if (Values.Set(Values.Floats, key, value)) Changed();
    }

    /// <inheritdoc/>
    public void SetString(string key, string value)
    {
        // A stored null would be found by GetString and returned in place of the fallback.
        ArgumentNullException.ThrowIfNull(value);
        if (Values.Set(Values.Strings, key, value)) Changed();
    }

    /// <inheritdoc/>
    public bool HasKey(string key) => Values.Ints.ContainsKey(key) || Values.Floats.ContainsKey(key) || Values.Strings.ContainsKey(key);

    /// <inheritdoc/>
    public void DeleteKey(string key) { if (Values.Remove(key)) Changed(); }

    /// <inheritdoc/>
    public abstract void Save();

    /// <summary>Called after a value actually changed.</summary>
    protected abstract void Changed();
}
