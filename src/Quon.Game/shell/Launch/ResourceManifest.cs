using Quon.Engine;

namespace Quon.Game;

/// <summary>One file the manifest lists: its path relative to the assets and data folders, and its MD5 in upper-case hex.</summary>
public readonly record struct ManifestEntry(string Path, string Digest);

/// <summary>
/// Reads the resource manifest: one line per file, each the enciphered text "path:DIGEST" (plain lines of that form
/// are read as they stand). Lines without a ":" are skipped.
/// </summary>
public static class ResourceManifest
{
    public static List<ManifestEntry> Parse(string text, string key, byte[] iv)
    {
        var entries = new List<ManifestEntry>();
        foreach (var raw in text.Split('\n'))
        {
            var line = raw.TrimEnd('\r');
            if (line.Length == 0) continue;
            var parts = CommonUtil.DecryptDES(line, key, iv).Split(':');
            if (parts.Length < 2)
            {
                Log.Warning("Manifest line without a ':' skipped");
                continue;
            }
            entries.Add(new ManifestEntry(parts[0], parts[1]));
        }
        return entries;
    }

    /// <summary>
    /// The full path of <paramref name="relative"/> under <paramref name="root"/>; null for a path that is rooted,
    /// climbs with "..", or would otherwise end up outside the folder.
    /// </summary>
    public static string? Resolve(string root, string relative)
    {
        if (relative.Length == 0 || Path.IsPathRooted(relative) || relative.Contains('\\')
            || relative.Split('/').Any(segment => segment == ".."))
            return null;
        var fullRoot = Path.GetFullPath(root).TrimEnd(Path.DirectorySeparatorChar) + Path.DirectorySeparatorChar;
        var full = Path.GetFullPath(Path.Combine(fullRoot, relative));
        return full.StartsWith(fullRoot, StringComparison.Ordinal) && full.Length > fullRoot.Length ? full : null;
    }
}
