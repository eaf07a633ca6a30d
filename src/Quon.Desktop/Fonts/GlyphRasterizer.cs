using Raylib_cs;

namespace Quon.Desktop.Fonts;

/// <summary>One glyph's coverage bitmap and metrics at one pixel size; <see cref="Found"/> is false when the font lacks it.</summary>
public sealed record RasterGlyph(int Codepoint, int Width, int Height, int OffsetX, int OffsetY, int Advance, byte[] Coverage, bool Found);

/// <summary>Renders glyphs from the font file on the CPU, a batch at a time; needs no window.</summary>
public sealed unsafe class GlyphRasterizer : IDisposable
{
    private readonly byte* _font;
    private readonly int _length;

    public GlyphRasterizer(byte[] fontFile)
    {
        _length = fontFile.Length;
        _font = (byte*)System.Runtime.InteropServices.NativeMemory.Alloc((nuint)_length);
        fontFile.CopyTo(new Span<byte>(_font, _length));
    }

    public RasterGlyph[] Rasterize(ReadOnlySpan<int> codepoints, int pixelSize)
    {
        var result = new RasterGlyph[codepoints.Length];
        if (codepoints.Length == 0) return result;
        GlyphInfo* glyphs;
        fixed (int* cps = codepoints)
            glyphs = Raylib.LoadFontData(_font, _length, pixelSize, cps, codepoints.Length, FontType.Default);
        if (glyphs == null) throw new InvalidOperationException("the font file could not be read");
        try
        {
            for (var i = 0; i < codepoints.Length; i++)
            {
                var g = glyphs[i];
                var w = g.Image.Data == null ? 0 : g.Image.Width;
                var h = g.Image.Data == null ? 0 : g.Image.Height;
                var coverage = new byte[w * h];
                if (w * h > 0) new ReadOnlySpan<byte>(g.Image.Data, w * h).CopyTo(coverage);
                var found = w * h > 0 || g.AdvanceX > 0;
                result[i] = new RasterGlyph(codepoints[i], w, h, g.OffsetX, g.OffsetY, g.AdvanceX, coverage, found);
            }
        }
        finally
        {
            Raylib.UnloadFontData(glyphs, codepoints.Length);
        }
        return result;
    }

    public void Dispose() => System.Runtime.InteropServices.NativeMemory.Free(_font);
}
