namespace Quon.Desktop.Fonts;

/// <summary>The shipped CJK font, read from the assets folder.</summary>
public static class FontFile
{
    public const string RelativePath = "fonts/LXGWWenKai-Regular.ttf";

    public static string PathIn(string assetsDir) => Path.Combine(assetsDir, RelativePath);

    /// <summary>Reads the font; a missing or unreadable file stops the start with a message naming its path.</summary>
    public static byte[] Read(string assetsDir)
    {
        var path = PathIn(assetsDir);
        try
        {
            var bytes = File.ReadAllBytes(path);
            // A TrueType or OpenType file starts with one of these tags.
            if (bytes.Length < 12 || !(bytes.AsSpan(0, 4).SequenceEqual((byte[])[0, 1, 0, 0]) || bytes.AsSpan(0, 4).SequenceEqual("OTTO"u8) || bytes.AsSpan(0, 4).SequenceEqual("true"u8)))
                throw new StartupException($"font file '{path}' is not a TrueType font");
            return bytes;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new StartupException($"font file '{path}' is missing or unreadable: {e.Message}");
        }
    }
}
