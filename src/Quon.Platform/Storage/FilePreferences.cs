using System.Text.Json;
using System.Text.Json.Serialization;

namespace Quon.Platform;

/// <summary>
/// Preferences kept in a JSON file in the data folder. Every change is written at once, atomically, so a crash never
/// loses the player's identity or switches.
/// </summary>
public sealed class FilePreferences : PreferencesBase
{
    /// <summary>The file name used in the data folder.</summary>
    public const string FileName = "preferences.json";

    private readonly string _path;

    /// <summary>Set when the file could not be read and the preferences started empty; the host logs it.</summary>
    public string? LoadWarning { get; }

    /// <summary>Opens the preferences file, falling back to its previous copy when the file is damaged.</summary>
    public FilePreferences(string path)
    {
        _path = path;
        try
        {
            var read = AtomicFile.Read(path, Parse);
            if (read is { } result)
            {
                Values = result.Value;
                if (result.FromBackup) LoadWarning = $"preferences file '{path}' was damaged; using its previous copy";
            }
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            var aside = path + ".corrupt";
            try
            {
                File.Copy(File.Exists(path) ? path : AtomicFile.BackupPath(path), aside, overwrite: true);
                LoadWarning = $"preferences file '{path}' cannot be read ({e.Message}); kept it as '{aside}' and started empty";
            }
            catch (Exception copyError) when (StorageFaults.IsFileError(copyError))
            {
                LoadWarning = $"preferences file '{path}' cannot be read ({e.Message}) nor kept aside ({copyError.Message}); started empty";
            }
        }
    }

    /// <summary>Opens <see cref="FileName"/> in the data folder.</summary>
    public static FilePreferences InDataDir(string dataDir) => new(Path.Combine(dataDir, FileName));

    /// <summary>Told why a write failed (a full disk); the values stay in memory and the next change writes again.</summary>
    public Action<string> WriteFailed { get; set; } = _ => { };

    /// <inheritdoc/>
    public override void Save()
    {
        try
        {
            AtomicFile.WriteAllBytes(_path, JsonSerializer.SerializeToUtf8Bytes(Values, PreferencesJson.Default.PreferenceValues));
        }
        catch (Exception e) when (StorageFaults.IsFileError(e))
        {
            WriteFailed($"preferences file '{_path}' cannot be written: {e.Message}");
        }
    }

    /// <inheritdoc/>
    protected override void Changed() => Save();

    private static PreferenceValues Parse(byte[] bytes)
    {
        var values = JsonSerializer.Deserialize(bytes, PreferencesJson.Default.PreferenceValues);
        if (values?.Ints is null || values.Floats is null || values.Strings is null)
            throw new JsonException("incomplete preferences document");
        return values;
    }
}

[JsonSourceGenerationOptions(WriteIndented = true, PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase)]
[JsonSerializable(typeof(PreferenceValues))]
internal sealed partial class PreferencesJson : JsonSerializerContext;
