using System.Text;

namespace Quon.Engine;

/// <summary>Glyph metrics for text layout; the desktop installs one from its font.</summary>
public interface ITextMeasurer
{
    /// <summary>Horizontal advance of one character at the font size, in canvas units.</summary>
    float Advance(Rune rune, float fontSize);

    /// <summary>Distance between two baselines at the font size, in canvas units.</summary>
    float LineHeight(float fontSize);
}

/// <summary>Headless metrics: wide (CJK, full-width) characters one em, others half an em.</summary>
public sealed class ApproximateTextMeasurer : ITextMeasurer
{
    /// <summary>Horizontal advance of one character.</summary>
    public float Advance(Rune rune, float fontSize) => TextMeasurer.IsWide(rune) ? fontSize : fontSize * 0.5f;

    /// <summary>1.2 em.</summary>
    public float LineHeight(float fontSize) => fontSize * 1.2f;
}

/// <summary>The installed measurer and helpers shared by text layout.</summary>
public static class TextMeasurer
{
    private static ITextMeasurer _current = new ApproximateTextMeasurer();

    /// <summary>Bumped when the measurer changes, so texts lay themselves out again.</summary>
    public static int Version { get; private set; }

    /// <summary>The measurer in use.</summary>
    public static ITextMeasurer Current
    {
        get => _current;
        set
        {
            _current = value ?? throw new ArgumentNullException(nameof(value));
            Version++;
        }
    }

    /// <summary>True for characters that take a full em: CJK ideographs, kana, Hangul, full-width forms and CJK punctuation.</summary>
    public static bool IsWide(Rune r)
    {
        int c = r.Value;
        return c is >= 0x1100 and <= 0x115F
            or >= 0x2E80 and <= 0x303E
            or >= 0x3041 and <= 0x33FF
            or >= 0x3400 and <= 0x4DBF
            or >= 0x4E00 and <= 0x9FFF
            or >= 0xA000 and <= 0xA4CF
            or >= 0xAC00 and <= 0xD7A3
            or >= 0xF900 and <= 0xFAFF
            or >= 0xFE30 and <= 0xFE4F
            or >= 0xFF00 and <= 0xFF60
            or >= 0xFFE0 and <= 0xFFE6
            or >= 0x20000 and <= 0x3FFFD;
    }

    /// <summary>Width of a piece of text on one line.</summary>
    public static float Measure(ReadOnlySpan<char> text, float fontSize)
    {
        float w = 0f;
        foreach (var r in text.EnumerateRunes()) w += _current.Advance(r, fontSize);
        return w;
    }

    internal static void Reset()
    {
        _current = new ApproximateTextMeasurer();
        Version++;
    }
}
