namespace Quon.Platform;

/// <summary>Where the read-only assets and the writable player data live.</summary>
public static class AppFolders
{
    /// <summary>The assets folder shipped beside the executable.</summary>
    public static string DefaultAssetsDir() => Path.Combine(AppContext.BaseDirectory, "assets");

    /// <summary>The settings file beside the executable.</summary>
    public static string DefaultSettingsFile() => Path.Combine(AppContext.BaseDirectory, "settings.json");

    /// <summary><c>$XDG_DATA_HOME/quon</c>, else <c>~/.local/share/quon</c>.</summary>
    public static string DefaultDataDir(IReadOnlyDictionary<string, string> environment)
    {
        if (environment.TryGetValue("XDG_DATA_HOME", out var xdg) && Path.IsPathRooted(xdg))
            return Path.Combine(xdg, "quon");
        var home = environment.TryGetValue("HOME", out var h) && h.Length > 0
            ? h
            : Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, ".local", "share", "quon");
    }

    /// <summary>Creates the data folder when needed and proves it can be written; throws <see cref="SettingsException"/> otherwise.</summary>
    public static void EnsureWritable(string dataDir)
    {
        try
        {
            Directory.CreateDirectory(dataDir);
            var probe = Path.Combine(dataDir, $".write-test-{Environment.ProcessId}");
            File.WriteAllBytes(probe, []);
            File.Delete(probe);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            throw new SettingsException($"data folder '{dataDir}' cannot be written: {e.Message}");
        }
    }
}
