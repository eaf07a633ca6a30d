namespace Quon.Engine;

/// <summary>
/// Sprite keys to generated pictures. The game registers single keys, or whole families by prefix (for example
/// "icon/item/"), whose members get a picture derived from the key alone, the same on every run. A key that
/// matches nothing draws <see cref="SpriteDescriptor.Missing"/> and is logged once; it never throws.
/// </summary>
public static class SpriteRegistry
{
    private static readonly Dictionary<string, SpriteDescriptor> Sprites = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, SpriteDescriptor> Resolved = new(StringComparer.Ordinal);
    private static readonly List<(string Prefix, Func<string, SpriteDescriptor> Make)> Families = [];
    private static readonly SpriteShape[] DerivedShapes = [SpriteShape.RoundedRect, SpriteShape.Circle, SpriteShape.Diamond, SpriteShape.Hexagon];

    /// <summary>Bumped whenever registrations change, so cached pictures are looked up again.</summary>
    public static int Version { get; private set; }

    /// <summary>Registers or replaces the picture of one key.</summary>
    public static void Register(string key, SpriteDescriptor descriptor)
    {
        Sprites[key] = descriptor;
        Version++;
    }

    /// <summary>
    /// Registers every key that starts with the prefix; its picture comes from the maker, or when none is given
    /// from <see cref="Derive"/>. Longer prefixes win over shorter ones.
    /// </summary>
    public static void RegisterFamily(string prefix, Func<string, SpriteDescriptor>? make = null)
    {
        Families.RemoveAll(f => f.Prefix == prefix);
        Families.Add((prefix, make ?? (k => Derive(k))));
        Families.Sort(static (a, b) => b.Prefix.Length.CompareTo(a.Prefix.Length));
        Resolved.Clear();
        Version++;
    }

    /// <summary>True when the key is registered or belongs to a family.</summary>
    public static bool IsKnown(string key) => Sprites.ContainsKey(key) || FamilyOf(key) >= 0;

    /// <summary>The picture of the key; empty keys are blank, unknown ones the placeholder (logged once).</summary>
    public static SpriteDescriptor Resolve(string? key)
    {
        if (string.IsNullOrEmpty(key)) return SpriteDescriptor.Blank;
        if (Sprites.TryGetValue(key, out var d) || Resolved.TryGetValue(key, out d)) return d;
        int family = FamilyOf(key);
        if (family < 0)
        {
            Log.WarningOnce("sprite:" + key, $"Missing sprite '{key}': drawing the placeholder.");
            Resolved[key] = SpriteDescriptor.Missing;
            return SpriteDescriptor.Missing;
        }
        try { d = Families[family].Make(key); }
        catch (Exception e)
        {
            Log.Exception(e, $"Sprite family '{Families[family].Prefix}' for '{key}'");
            d = SpriteDescriptor.Missing;
        }
        Resolved[key] = d;
        return d;
    }

    /// <summary>
    /// A picture made from the key alone: shape and hue from a stable hash, and as glyph the first character of
    /// the key's last part (after the last '/' or '_'), or the given one.
    /// </summary>
    public static SpriteDescriptor Derive(string key, string? glyph = null)
    {
        uint h = Fnv1a(key);
        var shape = DerivedShapes[h % (uint)DerivedShapes.Length];
        float hue = (h >> 8) % 360;
        var fill = FromHsv(hue, 0.45f, 0.85f);
        var outline = FromHsv(hue, 0.6f, 0.45f);
        glyph ??= GlyphOf(key);
        return new SpriteDescriptor(shape, fill, outline, 4f, glyph, Color.White);
    }

    internal static void Reset()
    {
        Sprites.Clear();
        Resolved.Clear();
        Families.Clear();
        Version++;
    }

    private static int FamilyOf(string key)
    {
        for (int i = 0; i < Families.Count; i++)
            if (key.StartsWith(Families[i].Prefix, StringComparison.Ordinal)) return i;
        return -1;
    }

    private static string? GlyphOf(string key)
    {
        int cut = Math.Max(key.LastIndexOf('/'), key.LastIndexOf('_')) + 1;
        if (cut >= key.Length) return null;
        var rest = key.AsSpan(cut);
        // Prefer a CJK character when the name has one (names such as "icon_灵石").
        foreach (var r in rest.EnumerateRunes())
            if (TextMeasurer.IsWide(r)) return r.ToString();
        return System.Text.Rune.DecodeFromUtf16(rest, out var first, out _) == System.Buffers.OperationStatus.Done
            ? first.ToString().ToUpperInvariant() : null;
    }

    private static uint Fnv1a(string s)
    {
        uint h = 2166136261;
        foreach (char c in s) { h ^= c; h *= 16777619; }
        return h;
    }

    private static Color FromHsv(float hue, float s, float v)
    {
        float c = v * s, x = c * (1 - MathF.Abs(hue / 60f % 2 - 1)), m = v - c;
        var (r, g, b) = (int)(hue / 60f) switch
        {
            0 => (c, x, 0f),
            1 => (x, c, 0f),
            2 => (0f, c, x),
            3 => (0f, x, c),
            4 => (x, 0f, c),
            _ => (c, 0f, x),
        };
        return new Color(r + m, g + m, b + m);
    }
}
