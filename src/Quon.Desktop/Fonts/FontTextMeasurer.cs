using System.Text;
using Quon.Engine;

namespace Quon.Desktop.Fonts;

/// <summary>Text metrics from the shipped font, so layout matches what the renderer draws.</summary>
public sealed class FontTextMeasurer(GlyphRasterizer rasterizer) : ITextMeasurer
{
    private const int ReferencePixels = 64;
    public const float LineHeightEm = 1.2f;

    private readonly Dictionary<int, float> _advanceEm = [];
    private readonly int[] _one = new int[1];

    public float Advance(Rune rune, float fontSize) => AdvanceEm(rune.Value) * fontSize;

    public float LineHeight(float fontSize) => fontSize * LineHeightEm;

    public float AdvanceEm(int codepoint)
    {
        if (_advanceEm.TryGetValue(codepoint, out var em)) return em;
        if (codepoint < ' ') em = 0f;
        else
        {
            _one[0] = codepoint;
            var glyph = rasterizer.Rasterize(_one, ReferencePixels)[0];
            // A character the font lacks is drawn as a box one em wide.
            em = glyph.Found ? (float)glyph.Advance / ReferencePixels : 1f;
        }
        _advanceEm[codepoint] = em;
        return em;
    }
}
