using System.Numerics;
using System.Runtime.CompilerServices;
using Quon.Desktop.Fonts;
using Quon.Engine;
using SDL;

namespace Quon.Desktop.Rendering;

/// <summary>
/// Generated sprite pictures drawn once into texture pages, at twice their size on screen, and then drawn as one
/// smooth quad each. Sizes are rounded up to a few pixels so a scale tween reuses pictures. Pages are added as the
/// visible set grows (a large window needs several); when all are full, the page used longest ago is emptied and
/// refilled, so a change of window size costs a few redraws and the pictures in view stay.
/// </summary>
public sealed unsafe class SpriteCache(SDL_Renderer* renderer) : IDisposable
{
    public const int MaxPixels = 256;
    private const int PageSize = 2048;
    private const int MaxPages = 4;
    private const int Supersample = 2;
    private const int Step = 4;

    private readonly record struct Key(SpriteDescriptor Sprite, int Width, int Height, bool Grey)
    {
        public bool Equals(Key other) => ReferenceEquals(Sprite, other.Sprite) && Width == other.Width && Height == other.Height && Grey == other.Grey;
        public override int GetHashCode() => HashCode.Combine(RuntimeHelpers.GetHashCode(Sprite), Width, Height, Grey);
    }

    private sealed class Page(GpuTexture texture)
    {
        public GpuTexture Texture { get; } = texture;
        public ShelfPacker Packer { get; } = new(PageSize, PageSize, padding: 2);
        public List<Key> Keys { get; } = [];
        public long LastUsed;
    }

    private readonly Dictionary<Key, (Page Page, TexelRect Source)> _cells = [];
    private readonly List<Page> _pages = [];
    private long _frame;

    /// <summary>Pictures drawn into the pages since start (a steady scene stops adding to it).</summary>
    public int Drawn { get; private set; }

    /// <summary>Pages emptied to make room since start.</summary>
    public int Evictions { get; private set; }

    public int PageCount => _pages.Count;

    public void BeginFrame() => _frame++;

    /// <summary>The page and cell holding the picture at about this pixel size, drawing it first when needed; false when it is not cached.</summary>
    public bool TryGet(SpriteDescriptor sprite, bool grey, Vector2 pixels, SdlPainter painter, Action<RectF> draw, out GpuTexture texture, out TexelRect source)
    {
        var width = RoundUp(pixels.X);
        var height = RoundUp(pixels.Y);
        texture = null!;
        source = default;
        if (width > MaxPixels || height > MaxPixels) return false;
        var key = new Key(sprite, width, height, grey);
        if (!_cells.TryGetValue(key, out var cell) && !TryAdd(key, painter, draw, out cell)) return false;
        cell.Page.LastUsed = _frame;
        texture = cell.Page.Texture;
        source = cell.Source;
        return true;
    }

    // Kept apart from the look-up so that a hit allocates nothing (the lambda's closure lives here).
    private bool TryAdd(Key key, SdlPainter painter, Action<RectF> draw, out (Page Page, TexelRect Source) cell)
    {
        cell = default;
        int w = key.Width * Supersample, h = key.Height * Supersample;
        if (Place(w, h, out var page, out var x, out var y) is false) return false;
        // The cell's canvas is the picture's own rectangle, one unit per texel, origin at the bottom-left.
        var viewport = new CanvasViewport(1f, new Vector2(x, y), new Vector2(w, h));
        painter.Offscreen(page.Texture, viewport, () => draw(new RectF(0, 0, w, h)));
        Drawn++;
        cell = (page, new TexelRect(x, y, w, h));
        _cells[key] = cell;
        page.Keys.Add(key);
        return true;
    }

    // A free spot in a page with room, a new page, or the page used longest ago, emptied; none when every page is in
    // use this frame (the picture is then drawn directly).
    private bool Place(int w, int h, out Page page, out int x, out int y)
    {
        foreach (var candidate in _pages)
            if (candidate.Packer.TryPack(w, h, out x, out y))
            {
                page = candidate;
                return true;
            }
        if (_pages.Count < MaxPages)
        {
            page = new Page(GpuTexture.Create(renderer, PageSize, PageSize, target: true));
            _pages.Add(page);
            return page.Packer.TryPack(w, h, out x, out y);
        }
        page = _pages.MinBy(p => p.LastUsed)!;
        x = y = 0;
        if (page.LastUsed == _frame) return false;
        foreach (var key in page.Keys) _cells.Remove(key);
        page.Keys.Clear();
        page.Packer.Clear();
        page.Texture.ClearTarget(renderer);
        Evictions++;
        return page.Packer.TryPack(w, h, out x, out y);
    }

    private static int RoundUp(float pixels) => Math.Max(Step, (int)MathF.Ceiling(pixels / Step) * Step);

    public void Dispose()
    {
        foreach (var page in _pages) page.Texture.Dispose();
        _pages.Clear();
    }
}
