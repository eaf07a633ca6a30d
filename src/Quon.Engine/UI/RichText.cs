namespace Quon.Engine;

/// <summary>A stretch of plain text with an optional colour from a tag; without one it takes the text's colour.</summary>
public readonly record struct RichSpan(int Start, int Length, bool HasColor, Color Color);

/// <summary>
/// Parses "&lt;color=#RRGGBB&gt;…&lt;/color&gt;" tags (also #RRGGBBAA, quoted, nested). Anything that is not a
/// well-formed colour tag stays as literal text; a stray closing tag is dropped; an unclosed tag colours to the end.
/// </summary>
public static class RichText
{
    private const string CloseTag = "</color>";

    /// <summary>Plain text and its colour spans, covering the plain text in order.</summary>
    public static (string Plain, RichSpan[] Spans) Parse(string? content)
    {
        if (string.IsNullOrEmpty(content)) return ("", []);
        if (!content.Contains('<')) return (content, [new RichSpan(0, content.Length, false, default)]);

        var plain = new System.Text.StringBuilder(content.Length);
        var spans = new List<RichSpan>();
        var stack = new List<Color>();
        int spanStart = 0;
        int i = 0;
        while (i < content.Length)
        {
            char ch = content[i];
            if (ch == '<')
            {
                if (TryOpenTag(content, i, out var color, out int len))
                {
                    Cut(plain, spans, stack, ref spanStart);
                    stack.Add(color);
                    i += len;
                    continue;
                }
                if (string.CompareOrdinal(content, i, CloseTag, 0, CloseTag.Length) == 0
                    || content.AsSpan(i).StartsWith(CloseTag, StringComparison.OrdinalIgnoreCase))
                {
                    Cut(plain, spans, stack, ref spanStart);
                    if (stack.Count > 0) stack.RemoveAt(stack.Count - 1);
                    i += CloseTag.Length;
                    continue;
                }
            }
            plain.Append(ch);
            i++;
        }
        Cut(plain, spans, stack, ref spanStart);
        return (plain.ToString(), spans.ToArray());
    }

    /// <summary>The text with colour tags removed.</summary>
    public static string Strip(string? content) => Parse(content).Plain;

    private static void Cut(System.Text.StringBuilder plain, List<RichSpan> spans, List<Color> stack, ref int spanStart)
    {
        int end = plain.Length;
        if (end > spanStart)
        {
            bool has = stack.Count > 0;
            spans.Add(new RichSpan(spanStart, end - spanStart, has, has ? stack[^1] : default));
        }
        spanStart = end;
    }

    private static bool TryOpenTag(string s, int at, out Color color, out int length)
    {
        color = default;
        length = 0;
        const string open = "<color=";
        if (!s.AsSpan(at).StartsWith(open, StringComparison.OrdinalIgnoreCase)) return false;
        int close = s.IndexOf('>', at + open.Length);
        if (close < 0) return false;
        var value = s.AsSpan(at + open.Length, close - at - open.Length).Trim();
        if (value.Length >= 2 && value[0] == '"' && value[^1] == '"') value = value[1..^1];
        if (value.Length == 0 || value[0] != '#' || !Color.TryParseHex(value, out color)) return false;
        length = close - at + 1;
        return true;
    }
}
