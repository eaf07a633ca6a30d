using System.Numerics;
using System.Runtime.CompilerServices;
using Quon.Desktop.Fonts;
using Quon.Engine;
using SDL;

namespace Quon.Desktop.Rendering;

/// <summary>
/// Generated sprite pictures drawn once into a texture, at twice their size on screen, and then drawn as one smooth
/// quad each. Sizes are rounded up to a few pixels so a scale tween reuses pictures; when the page fills up (many sizes
/// after window resizes) it starts over at the next frame.
/// </summary>
public sealed unsafe class SpriteCache(SDL_Renderer* renderer) : IDisposable
{
    public const int MaxPixels = 256;
    private const int PageSize = 2048;
    private const int Supersample = 2;
    private const int Step = 4;

    private readonly record struct Key(SpriteDescriptor Sprite, int Width, int Height, bool Grey)
    {
        public bool Equals(Key other) => ReferenceEquals(Sprite, other.Sprite) && Width == other.Width && Height == other.Height && Grey == other.Grey;
        public override int GetHashCode() => HashCode.Combine(RuntimeHelpers.GetHashCode(Sprite), Width, Height, Grey);
    }

    private readonly Dictionary<Key, TexelRect> _cells = [];
    private readonly ShelfPacker _packer = new(PageSize, PageSize, padding: 2);
    private GpuTexture? _page;
    private bool _resetDue;

    public GpuTexture Texture => _page ?? throw new InvalidOperationException("the sprite cache is used before its first frame");

    /// <summary>Pictures drawn into the page since start (a steady scene stops adding to it).</summary>
    public int Drawn { get; private set; }

    public void BeginFrame()
    {
        if (_page is null)
        {
            _page = GpuTexture.Create(renderer, PageSize, PageSize, target: true);
            return;
        }
        if (!_resetDue) return;
        _resetDue = false;
        _cells.Clear();
        _packer.Clear();
        _page.ClearTarget(renderer);
    }

    /// <summary>The cell holding the picture at about this pixel size, drawing it first when needed; false when too big to cache.</summary>
    public bool TryGet(SpriteDescriptor sprite, bool grey, Vector2 pixels, SdlPainter painter, Action<RectF> draw, out TexelRect source)
    {
        source = default;
        var width = RoundUp(pixels.X);
        var height = RoundUp(pixels.Y);
        if (width > MaxPixels || height > MaxPixels) return false;
        var key = new Key(sprite, width, height, grey);
        return _cells.TryGetValue(key, out source) || TryAdd(key, painter, draw, out source);
    }

    // Kept apart from the look-up so that a hit allocates nothing (the lambda's closure lives here).
    private bool TryAdd(Key key, SdlPainter painter, Action<RectF> draw, out TexelRect source)
    {
        source = default;
        int w = key.Width * Supersample, h = key.Height * Supersample;
        if (!_packer.TryPack(w, h, out var x, out var y))
        {
            _resetDue = true;
            return false;
        }
        // The cell's canvas is the picture's own rectangle, one unit per texel, origin at the bottom-left.
        var cell = new CanvasViewport(1f, new Vector2(x, y), new Vector2(w, h));
        painter.Offscreen(Texture, cell, () => draw(new RectF(0, 0, w, h)));
        Drawn++;
        source = new TexelRect(x, y, w, h);
        _cells[key] = source;
        return true;
    }

    private static int RoundUp(float pixels) => Math.Max(Step, (int)MathF.Ceiling(pixels / Step) * Step);

    public void Dispose() => _page?.Dispose();
}
