using System.Text;

namespace Quon.Engine;

/// <summary>A piece of one line in one colour, a slice of the plain text; X is measured from the line's left edge.</summary>
public readonly record struct TextRun(ReadOnlyMemory<char> Text, float X, float Width, bool HasColor, Color Color);

/// <summary>One laid-out line.</summary>
public sealed class TextLine
{
    internal readonly List<TextRun> RunList = [];

    /// <summary>The line's pieces, left to right.</summary>
    public IReadOnlyList<TextRun> Runs => RunList;

    /// <summary>Width of the line without trailing spaces.</summary>
    public float Width { get; internal set; }
}

/// <summary>Lines of a text broken to a width: at spaces, between CJK characters, or anywhere when a word does not fit.</summary>
public sealed class TextLayout
{
    private const string NoBreakBefore = "，。、！？；：）」』】》〉”’…,.!?;:)]}%";
    private const string NoBreakAfter = "（「『【《〈“‘([{";

    private readonly List<TextLine> _lines = [];
    private readonly List<TextLine> _spare = [];

    /// <summary>The lines, top to bottom.</summary>
    public IReadOnlyList<TextLine> Lines => _lines;

    /// <summary>Distance between two baselines.</summary>
    public float LineHeight { get; private set; }

    /// <summary>Width of the widest line.</summary>
    public float Width { get; private set; }

    /// <summary>Height of all lines.</summary>
    public float Height => _lines.Count * LineHeight;

    /// <summary>Counts the lines and the widest line without building runs.</summary>
    public static (int Lines, float Width) Measure(string plain, float fontSize, float maxWidth)
    {
        int lines = 0;
        float widest = 0f;
        Walk(plain, [], fontSize, maxWidth, null, ref lines, ref widest);
        return (lines, widest);
    }

    internal void Build(string plain, RichSpan[] spans, float fontSize, float maxWidth, float lineSpacing)
    {
        foreach (var l in _lines) { l.RunList.Clear(); _spare.Add(l); }
        _lines.Clear();
        LineHeight = TextMeasurer.Current.LineHeight(fontSize) * lineSpacing;
        int lines = 0;
        float widest = 0f;
        Walk(plain, spans, fontSize, maxWidth, this, ref lines, ref widest);
        Width = widest;
    }

    // Every line break of the text; each "\n" starts a line, so a trailing one ends with an empty line.
    private static void Walk(string plain, RichSpan[] spans, float fontSize, float maxWidth, TextLayout? into, ref int lines, ref float widest)
    {
        if (plain.Length == 0) return;
        int at = 0;
        do
        {
            NextLine(plain, at, fontSize, maxWidth, out int end, out int next, out float w);
            into?.Emit(plain, spans, at, end, w, fontSize);
            lines++;
            widest = MathF.Max(widest, w);
            at = next;
        } while (at < plain.Length);
        if (plain[^1] == '\n')
        {
            into?.Emit(plain, spans, plain.Length, plain.Length, 0f, fontSize);
            lines++;
        }
    }

    private void Emit(string plain, RichSpan[] spans, int start, int end, float width, float fontSize)
    {
        var line = TakeLine();
        line.Width = width;
        AddRuns(line, plain, spans, start, end, fontSize);
        _lines.Add(line);
    }

    private TextLine TakeLine()
    {
        if (_spare.Count == 0) return new TextLine();
        var l = _spare[^1];
        _spare.RemoveAt(_spare.Count - 1);
        return l;
    }

    private static void AddRuns(TextLine line, string plain, RichSpan[] spans, int start, int end, float fontSize)
    {
        float x = 0f;
        foreach (var s in spans)
        {
            int a = Math.Max(start, s.Start), b = Math.Min(end, s.Start + s.Length);
            if (b <= a) continue;
            var piece = plain.AsMemory(a, b - a);
            float w = TextMeasurer.Measure(piece.Span, fontSize);
            line.RunList.Add(new TextRun(piece, x, w, s.HasColor, s.Color));
            x += w;
        }
    }

    // One line from 'start': its end (exclusive), where the next line starts, and its width.
    private static void NextLine(string text, int start, float fontSize, float maxWidth, out int end, out int next, out float width)
    {
        var measurer = TextMeasurer.Current;
        float w = 0f, widthAtBreak = 0f;
        int breakEnd = -1, breakNext = -1;
        bool prevWide = false;
        int i = start;
        while (i < text.Length)
        {
            char c = text[i];
            if (c == '\n') { end = i; next = i + 1; width = w; return; }
            Rune.DecodeFromUtf16(text.AsSpan(i), out var rune, out int n);
            float adv = measurer.Advance(rune, fontSize);
            bool wide = TextMeasurer.IsWide(rune);
            if (i > start && (wide || prevWide) && NoBreakBefore.IndexOf(c) < 0 && NoBreakAfter.IndexOf(text[i - 1]) < 0)
            {
                breakEnd = breakNext = i;
                widthAtBreak = w;
            }
            if (w + adv > maxWidth && i > start)
            {
                if (c == ' ') { end = i; next = SkipSpaces(text, i); width = w; return; }
                if (breakEnd > start) { end = breakEnd; next = breakNext; width = widthAtBreak; return; }
                end = next = i;
                width = w;
                return;
            }
            w += adv;
            i += n;
            prevWide = wide;
            if (c == ' ')
            {
                breakEnd = i - 1;
                breakNext = i;
                widthAtBreak = w - adv;
            }
        }
        end = next = text.Length;
        width = w;
    }

    private static int SkipSpaces(string text, int i)
    {
        while (i < text.Length && text[i] == ' ') i++;
        return i;
    }
}
