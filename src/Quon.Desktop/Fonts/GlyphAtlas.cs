using System.Runtime.InteropServices;
using System.Text;
using Quon.Desktop.Rendering;
using SDL;

namespace Quon.Desktop.Fonts;

/// <summary>Where one glyph of one pixel size sits in the atlas, with its metrics in pixels.</summary>
public readonly record struct AtlasGlyph(int Page, TexelRect Source, int OffsetX, int OffsetY, int Advance, bool Found);

/// <summary>
/// Glyph textures built on demand: a text's missing characters are rendered in one batch and copied into the next free
/// spot of an atlas page, so start-up loads no glyphs and a rare character costs one small upload the first time it shows.
/// When the pages fill up (many sizes after window resizes) the atlas starts over at the next frame.
/// Page 0 also holds a white block and an anti-aliased disc, so shapes and text share one texture and draw in one batch.
/// </summary>
public sealed unsafe class GlyphAtlas(SDL_Renderer* renderer, GlyphRasterizer rasterizer) : IDisposable
{
    public const int PageSize = 2048;
    private const int PagesBeforeReset = 3;
    public const int MaxPixelSize = 256;

    private readonly List<GpuTexture> _pages = [];
    private readonly List<ShelfPacker> _packers = [];
    private readonly Dictionary<int, AtlasGlyph>?[] _bySize = new Dictionary<int, AtlasGlyph>?[MaxPixelSize + 1];
    private readonly List<int> _missing = [];
    private byte[] _upload = new byte[64 * 64 * 4];
    private bool _resetDue;

    public const int DiscSize = 64;

    public int PageCount => _pages.Count;

    /// <summary>The page that shapes are drawn from.</summary>
    public GpuTexture ShapePage => _pages[0];

    /// <summary>A white area of <see cref="ShapePage"/>, inset so sampling never reaches its edge.</summary>
    public TexelRect WhiteSource { get; private set; }

    /// <summary>A white disc filling this square of <see cref="ShapePage"/>; its quarters make rounded corners.</summary>
    public TexelRect DiscSource { get; private set; }
    public int GlyphCount { get; private set; }

    public GpuTexture Page(int index) => _pages[index];

    public static int ClampSize(float pixelSize) => Math.Clamp((int)MathF.Round(pixelSize), 4, MaxPixelSize);

    /// <summary>Starts over when the pages filled up last frame; call before anything is drawn.</summary>
    public void BeginFrame()
    {
        if (_resetDue)
        {
            _resetDue = false;
            foreach (var page in _pages) page.Dispose();
            _pages.Clear();
            _packers.Clear();
            Array.Clear(_bySize);
            GlyphCount = 0;
        }
        if (_pages.Count == 0) AddShapePage();
    }

    private void AddShapePage()
    {
        AddPage();
        var white = new byte[8 * 8];
        Array.Fill(white, (byte)255);
        var (_, block) = Upload(8, 8, white);
        WhiteSource = new TexelRect(block.X + 2, block.Y + 2, 4, 4);
        var disc = new byte[DiscSize * DiscSize];
        const float radius = DiscSize / 2f;
        for (var y = 0; y < DiscSize; y++)
        for (var x = 0; x < DiscSize; x++)
        {
            var distance = MathF.Sqrt(MathF.Pow(x + 0.5f - radius, 2) + MathF.Pow(y + 0.5f - radius, 2));
            disc[y * DiscSize + x] = (byte)(255 * Math.Clamp(radius - distance + 0.5f, 0f, 1f));
        }
        DiscSource = Upload(DiscSize, DiscSize, disc).Source;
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
        foreach (var raster in rasterizer.Rasterize(CollectionsMarshal.AsSpan(_missing), pixelSize))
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
        var (page, source) = Upload(raster.Width, raster.Height, raster.Coverage);
        return new AtlasGlyph(page, source, raster.OffsetX, raster.OffsetY, raster.Advance, raster.Found);
    }

    // Copies a coverage bitmap into the first page with room, as premultiplied white.
    private (int Page, TexelRect Source) Upload(int width, int height, byte[] coverage)
    {
        int x = 0, y = 0, page = -1;
        for (var i = 0; i < _packers.Count && page < 0; i++)
            if (_packers[i].TryPack(width, height, out x, out y)) page = i;
        if (page < 0)
        {
            AddPage();
            page = _pages.Count - 1;
            if (!_packers[page].TryPack(width, height, out x, out y)) return (page, default); // larger than a page: not drawn
        }
        var size = width * height * 4;
        if (_upload.Length < size) _upload = new byte[size];
        for (var i = 0; i < width * height; i++)
        {
            var c = coverage[i];
            _upload[i * 4] = _upload[i * 4 + 1] = _upload[i * 4 + 2] = _upload[i * 4 + 3] = c;
        }
        _pages[page].Upload(x, y, width, height, _upload.AsSpan(0, size));
        return (page, new TexelRect(x, y, width, height));
    }

    private void AddPage()
    {
        // Pixels are stored premultiplied (white at full coverage, transparent black elsewhere), as the renderer blends.
        _pages.Add(GpuTexture.Create(renderer, PageSize, PageSize, target: false));
        _packers.Add(new ShelfPacker(PageSize, PageSize));
        if (_pages.Count >= PagesBeforeReset) _resetDue = true;
    }

    public void Dispose()
    {
        foreach (var page in _pages) page.Dispose();
        _pages.Clear();
    }
}
