using System.Security.Cryptography;
using Quon.Engine;
using Quon.Platform;

namespace Quon.Game;

/// <summary>
/// The store account of this machine, since there is no game store here: a random 128-bit identity, made once and kept
/// in a file only the player can read. An identity an older build kept in the preferences is moved into the file.
/// </summary>
public static class LocalStoreAccount
{
    const string OldPreferenceKey = "storeIdentity";

    public static string FilePath => Path.Combine(ConstantVal.DataFolder, "store", "account");

    /// <summary>The identity, made and kept on first use.</summary>
    public static string ObjectId(IPreferences preferences)
    {
        string path = FilePath;
        if (File.Exists(path))
        {
            string kept = File.ReadAllText(path).Trim();
            if (IsIdentity(kept)) return kept;
            Log.Warning("The store account file does not hold an identity; a new one is made");
        }
        string old = preferences.GetString(OldPreferenceKey);
        string identity = IsIdentity(old) ? old : Convert.ToHexString(RandomNumberGenerator.GetBytes(16));
        Write(path, identity);
        if (preferences.HasKey(OldPreferenceKey))
        {
            preferences.DeleteKey(OldPreferenceKey);
            preferences.Save();
        }
        return identity;
    }

    static bool IsIdentity(string text) => text.Length == 32 && text.All(Uri.IsHexDigit);

    static void Write(string path, string identity)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        string temporary = path + ".tmp";
        // The mode is set only when the file is created.
        File.Delete(temporary);
        var options = new FileStreamOptions { Mode = FileMode.Create, Access = FileAccess.Write };
        if (!OperatingSystem.IsWindows()) options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        using (var file = new FileStream(temporary, options))
        using (var writer = new StreamWriter(file))
            writer.Write(identity);
        File.Move(temporary, path, overwrite: true);
    }
}
