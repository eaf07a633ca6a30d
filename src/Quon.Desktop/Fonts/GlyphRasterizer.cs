using System.Runtime.InteropServices;
using static StbTrueTypeSharp.StbTrueType;

namespace Quon.Desktop.Fonts;

/// <summary>One glyph's coverage bitmap and metrics at one pixel size; <see cref="Found"/> is false when the font lacks it.</summary>
public sealed record RasterGlyph(int Codepoint, int Width, int Height, int OffsetX, int OffsetY, int Advance, byte[] Coverage, bool Found);

/// <summary>
/// Renders glyphs from the font file on the CPU, a batch at a time; needs no window. Offsets are from the top-left of
/// the em box (the pixel size is the font's ascent-to-descent height) and advances are whole pixels.
/// </summary>
public sealed unsafe class GlyphRasterizer : IDisposable
{
    private readonly byte* _font;
    private readonly stbtt_fontinfo _info = new();
    private readonly int _ascent;

    public GlyphRasterizer(byte[] fontFile)
    {
        _font = (byte*)NativeMemory.Alloc((nuint)fontFile.Length);
        fontFile.CopyTo(new Span<byte>(_font, fontFile.Length));
        if (stbtt_InitFont(_info, _font, 0) == 0)
        {
            NativeMemory.Free(_font);
            throw new StartupException("the font file could not be read");
        }
        int ascent, descent, lineGap;
        stbtt_GetFontVMetrics(_info, &ascent, &descent, &lineGap);
        _ascent = ascent;
    }

    public RasterGlyph[] Rasterize(ReadOnlySpan<int> codepoints, int pixelSize)
    {
        var result = new RasterGlyph[codepoints.Length];
        var scale = stbtt_ScaleForPixelHeight(_info, pixelSize);
        var baseline = (int)(_ascent * scale);
        for (var i = 0; i < codepoints.Length; i++)
        {
            var codepoint = codepoints[i];
            var index = stbtt_FindGlyphIndex(_info, codepoint);
            if (index == 0)
            {
                result[i] = new RasterGlyph(codepoint, 0, 0, 0, 0, 0, [], false);
                continue;
            }
            int advance, bearing, w, h, x0, y0;
            stbtt_GetGlyphHMetrics(_info, index, &advance, &bearing);
            var bitmap = stbtt_GetGlyphBitmap(_info, scale, scale, index, &w, &h, &x0, &y0);
            var coverage = new byte[bitmap == null ? 0 : w * h];
            if (bitmap != null)
            {
                new ReadOnlySpan<byte>(bitmap, w * h).CopyTo(coverage);
                stbtt_FreeBitmap(bitmap, null);
            }
            else w = h = 0;
            result[i] = new RasterGlyph(codepoint, w, h, x0, baseline + y0, (int)(advance * scale), coverage, true);
        }
        return result;
    }

    public void Dispose() => NativeMemory.Free(_font);
}
