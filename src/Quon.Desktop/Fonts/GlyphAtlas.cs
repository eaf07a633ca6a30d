using System.Runtime.InteropServices;
using System.Text;
using Raylib_cs;

namespace Quon.Desktop.Fonts;

/// <summary>Where one glyph of one pixel size sits in the atlas, with its metrics in pixels.</summary>
public readonly record struct AtlasGlyph(int Page, Rectangle Source, int OffsetX, int OffsetY, int Advance, bool Found);

/// <summary>
/// Glyph textures built on demand: a text's missing characters are rendered in one batch and copied into the next free
/// spot of an atlas page, so start-up loads no glyphs and a rare character costs one small upload the first time it shows.
/// When the pages fill up (many sizes after window resizes) the atlas starts over at the next frame.
/// </summary>
public sealed unsafe class GlyphAtlas : IDisposable
{
    public const int PageSize = 2048;
    private const int PagesBeforeReset = 3;
    public const int MaxPixelSize = 256;

    private readonly GlyphRasterizer _rasterizer;
    private readonly List<Texture2D> _pages = [];
    private readonly List<ShelfPacker> _packers = [];
    private readonly Dictionary<int, AtlasGlyph>?[] _bySize = new Dictionary<int, AtlasGlyph>?[MaxPixelSize + 1];
    private readonly List<int> _missing = [];
    private byte[] _upload = new byte[64 * 64 * 2];
    private bool _resetDue;

    public GlyphAtlas(byte[] fontFile) => _rasterizer = new GlyphRasterizer(fontFile);

    public int PageCount => _pages.Count;
    public int GlyphCount { get; private set; }

    public Texture2D Page(int index) => _pages[index];

    public static int ClampSize(float pixelSize) => Math.Clamp((int)MathF.Round(pixelSize), 4, MaxPixelSize);

    /// <summary>Starts over when the pages filled up last frame; call before anything is drawn.</summary>
    public void BeginFrame()
    {
        if (!_resetDue) return;
        _resetDue = false;
        foreach (var page in _pages) Raylib.UnloadTexture(page);
        _pages.Clear();
        _packers.Clear();
        Array.Clear(_bySize);
        GlyphCount = 0;
    }

    /// <summary>Makes sure every character of the text has a glyph at this size.</summary>
    public void Require(ReadOnlySpan<char> text, int pixelSize)
    {
        var glyphs = _bySize[pixelSize] ??= [];
        _missing.Clear();
        var rest = text;
        while (!rest.IsEmpty)
        {
            Rune.DecodeFromUtf16(rest, out var rune, out var used);
            rest = rest[used..];
            if (rune.Value >= ' ' && !glyphs.ContainsKey(rune.Value) && !_missing.Contains(rune.Value)) _missing.Add(rune.Value);
        }
        if (_missing.Count == 0) return;
        foreach (var raster in _rasterizer.Rasterize(CollectionsMarshal.AsSpan(_missing), pixelSize))
            glyphs[raster.Codepoint] = Place(raster);
    }

    /// <summary>The glyph of a character already required at this size; a missing one has <see cref="AtlasGlyph.Found"/> false.</summary>
    public AtlasGlyph Get(int codepoint, int pixelSize) =>
        _bySize[pixelSize] is { } glyphs && glyphs.TryGetValue(codepoint, out var glyph) ? glyph : default;

    private AtlasGlyph Place(RasterGlyph raster)
    {
        GlyphCount++;
        if (raster.Width * raster.Height == 0)
            return new AtlasGlyph(0, default, raster.OffsetX, raster.OffsetY, raster.Advance, raster.Found);
        int x = 0, y = 0, page = _packers.FindIndex(p => p.TryPack(raster.Width, raster.Height, out x, out y));
        if (page < 0)
        {
            AddPage();
            page = _pages.Count - 1;
            if (!_packers[page].TryPack(raster.Width, raster.Height, out x, out y))
                return new AtlasGlyph(0, default, raster.OffsetX, raster.OffsetY, raster.Advance, raster.Found);
        }
        var size = raster.Width * raster.Height * 2;
        if (_upload.Length < size) _upload = new byte[size];
        for (var i = 0; i < raster.Coverage.Length; i++)
        {
            _upload[i * 2] = 255;
            _upload[i * 2 + 1] = raster.Coverage[i];
        }
        var rect = new Rectangle(x, y, raster.Width, raster.Height);
        fixed (byte* pixels = _upload) Raylib.UpdateTextureRec(_pages[page], rect, pixels);
        return new AtlasGlyph(page, rect, raster.OffsetX, raster.OffsetY, raster.Advance, raster.Found);
    }

    private void AddPage()
    {
        var pixels = NativeMemory.AllocZeroed(PageSize * PageSize * 2);
        try
        {
            var image = new Image { Data = pixels, Width = PageSize, Height = PageSize, Mipmaps = 1, Format = PixelFormat.UncompressedGrayAlpha };
            var texture = Raylib.LoadTextureFromImage(image);
            Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
            _pages.Add(texture);
            _packers.Add(new ShelfPacker(PageSize, PageSize));
        }
        finally
        {
            NativeMemory.Free(pixels);
        }
        if (_pages.Count >= PagesBeforeReset) _resetDue = true;
    }

    public void Dispose()
    {
        foreach (var page in _pages) Raylib.UnloadTexture(page);
        _pages.Clear();
        _rasterizer.Dispose();
    }
}
