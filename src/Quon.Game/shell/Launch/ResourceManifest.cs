using System.Buffers;

namespace Quon.Game;

/// <summary>One file the manifest lists: its path relative to the assets and data folders, and its MD5 in hex.</summary>
public readonly record struct ManifestEntry(string Path, string Digest);

/// <summary>
/// Reads the resource manifest: one line per file, each the enciphered text "path:DIGEST" (plain lines of that form
/// are read as they stand). Blank lines are skipped; any other line must give a path of plain file-name characters and
/// a digest of 32 hex digits, or the whole manifest is refused.
/// </summary>
public static class ResourceManifest
{
    const int DigestLength = 32;

    static readonly SearchValues<char> PathCharacters =
        SearchValues.Create("abcdefghijklmnopqrstuvwxyzABCDEFGHIJKLMNOPQRSTUVWXYZ0123456789_-./");

    /// <summary>The entries, or false with the number (from 1) of the first line that does not read as one.</summary>
    public static bool TryParse(string text, string key, byte[] iv, out List<ManifestEntry> entries, out int badLine)
    {
        entries = new List<ManifestEntry>();
        badLine = 0;
        var lines = text.Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            var line = lines[i].TrimEnd('\r');
            if (line.Length == 0) continue;
            var parts = CommonUtil.DecryptDES(line, key, iv).Split(':');
            if (parts.Length < 2 || !IsPlainPath(parts[0]) || !IsDigest(parts[1]))
            {
                badLine = i + 1;
                return false;
            }
            entries.Add(new ManifestEntry(parts[0], parts[1]));
        }
        return true;
    }

    static bool IsPlainPath(string path) => path.Length > 0 && !path.AsSpan().ContainsAnyExcept(PathCharacters);

    // Any case: a lower-case digest is well formed, it just never matches.
    static bool IsDigest(string digest) => digest.Length == DigestLength && digest.All(char.IsAsciiHexDigit);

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
