using System.Numerics;
using Quon.Desktop.Fonts;
using Quon.Desktop.Rendering;
using Quon.Engine;

namespace Quon.Desktop.Tests;

/// <summary>The sprite cache's pages in a real (hidden-display) window: growth, eviction of the page used longest ago, and the limit.</summary>
[Collection(WindowCollection.Name)]
public sealed unsafe class SpriteCacheTests : IDisposable
{
    // A 256-pixel picture takes a 512-texel cell: nine fit a page, and the cache keeps at most four pages.
    private const int PerPage = 9;
    private const int Pages = 4;
    private static readonly Vector2 Big = new(SpriteCache.MaxPixels, SpriteCache.MaxPixels);

    private readonly SdlWindow _window;
    private readonly GlyphRasterizer _rasterizer = new(FontFile.Read(Path.Combine(AppContext.BaseDirectory, "assets")));
    private readonly GlyphAtlas _atlas;
    private readonly SdlPainter _painter;
    private readonly SpriteCache _cache;
    private readonly SpriteDescriptor[] _sprites = Enumerable.Range(0, PerPage * Pages * 2)
        .Select(_ => new SpriteDescriptor(SpriteShape.RoundedRect, Color.White, Color.Black, 2f)).ToArray();

    public SpriteCacheTests(WindowFixture fixture)
    {
        _window = fixture.Window;
        _atlas = new GlyphAtlas(_window.Renderer, _rasterizer);
        _painter = new SdlPainter(_window.Renderer, _atlas, new FontTextMeasurer(_rasterizer));
        _cache = new SpriteCache(_window.Renderer);
    }

    public void Dispose()
    {
        _cache.Dispose();
        _atlas.Dispose();
        _rasterizer.Dispose();
    }

    private void Frame() => _cache.BeginFrame();

    private bool Get(int sprite) => _cache.TryGet(_sprites[sprite], false, Big, _painter, _ => { }, out _, out _);

    [Fact]
    public void Pages_grow_with_the_visible_set_and_a_frame_that_needs_more_draws_the_rest_directly()
    {
        Frame();
        Assert.All(Enumerable.Range(0, PerPage * Pages), i => Assert.True(Get(i)));
        Assert.Equal((Pages, 0), (_cache.PageCount, _cache.Evictions));
        Assert.False(Get(PerPage * Pages));
        Assert.Equal(0, _cache.Evictions);
        // A second frame of the same pictures draws nothing new.
        var drawn = _cache.Drawn;
        Frame();
        Assert.All(Enumerable.Range(0, PerPage * Pages), i => Assert.True(Get(i)));
        Assert.Equal(drawn, _cache.Drawn);
    }

    [Fact]
    public void The_page_used_longest_ago_is_emptied_and_the_pictures_in_view_stay()
    {
        Frame();
        for (var i = 0; i < PerPage * Pages; i++) Get(i);
        Frame();
        // Pages 2 to 4 stay in view; the first page's pictures are not drawn any more.
        for (var i = PerPage; i < PerPage * Pages; i++) Get(i);
        Assert.True(Get(PerPage * Pages));
        Assert.Equal(1, _cache.Evictions);
        var drawn = _cache.Drawn;
        for (var i = PerPage; i < PerPage * Pages; i++) Assert.True(Get(i));
        Assert.Equal(drawn, _cache.Drawn);
        Assert.True(Get(0)); // drawn again, into the emptied page
        Assert.Equal(drawn + 1, _cache.Drawn);
    }
}
