namespace Quon.Platform;

/// <summary>A small key-value store of player preferences; a key holds one value of one type.</summary>
public interface IPreferences
{
    /// <summary>The integer stored under the key, or the fallback when none is.</summary>
    int GetInt(string key, int fallback = 0);

    /// <summary>Stores an integer, replacing any value under the key.</summary>
    void SetInt(string key, int value);

    /// <summary>The float stored under the key, or the fallback when none is.</summary>
    float GetFloat(string key, float fallback = 0f);

    /// <summary>Stores a float, replacing any value under the key.</summary>
    void SetFloat(string key, float value);

    /// <summary>The text stored under the key, or the fallback when none is.</summary>
    string GetString(string key, string fallback = "");

    /// <summary>Stores a text, replacing any value under the key.</summary>
    void SetString(string key, string value);

    /// <summary>Whether any value is stored under the key.</summary>
    bool HasKey(string key);

    /// <summary>Removes the key and its value.</summary>
    void DeleteKey(string key);

    /// <summary>Writes pending changes to storage.</summary>
    void Save();
}
