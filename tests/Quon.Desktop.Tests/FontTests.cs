/*
 * Covers the path from font file to glyph page: FontFile reads and checks the file,
 * GlyphRasterizer turns code points into coverage, and ShelfPacker finds room for rectangles.
 * Failures to load must surface as a StartupException that tells the user what is wrong.
 */
using Quon.Desktop.Fonts;

namespace Quon.Desktop.Tests;

public class FontTests
{
    private static readonly string Assets = Path.Combine(AppContext.BaseDirectory, "assets");

    [Fact]
    public void The_shipped_font_draws_chinese_and_reports_characters_it_lacks()
    {
        using var rasterizer = new GlyphRasterizer(FontFile.Read(Assets));
        // Results come back in the order asked, so the indexes below follow this list. The space
        // must be found and advance the pen, yet have no ink.
        var glyphs = rasterizer.Rasterize(['永', 'A', ' ', 0x9FA5, 0x20000], 32);
        Assert.All(glyphs[..2], g => Assert.True(g.Found && g.Width > 10 && g.Coverage.Any(c => c > 200)));
        Assert.True(glyphs[2].Found && glyphs[2].Advance > 0 && glyphs[2].Coverage.All(c => c == 0));
        Assert.True(glyphs[3].Found);
        Assert.False(glyphs[4].Found); // outside the font: drawn as a box
    }

    [Fact]
    public void A_missing_font_names_its_path()
    {
        var error = Assert.Throws<StartupException>(() => FontFile.Read("/no/such/assets"));
        Assert.Contains("/no/such/assets/fonts/LXGWWenKai-Regular.ttf", error.Message);
    }

    [Fact]
    public void A_file_that_is_not_a_font_is_refused()
    {
        var dir = Directory.CreateTempSubdirectory("quon-font-").FullName;
        try
        {
            // PathIn points into the fonts folder, and WriteAllText does not create missing
            // folders.
            Directory.CreateDirectory(Path.Combine(dir, "fonts"));
            File.WriteAllText(FontFile.PathIn(dir), "<html>not found</html>");
            Assert.Contains("not a TrueType font", Assert.Throws<StartupException>(() => FontFile.Read(dir)).Message);
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void Shelf_packer_never_overlaps_and_reports_a_full_page()
    {
        var packer = new ShelfPacker(64, 64, padding: 1);
        var placed = new List<(int X, int Y, int W, int H)>();
        var sizes = new[] { (10, 12), (5, 5), (20, 12), (30, 30), (10, 11), (6, 6), (40, 5) };
        foreach (var (w, h) in sizes)
        {
            Assert.True(packer.TryPack(w, h, out var x, out var y));
            Assert.True(x + w <= 64 && y + h <= 64);
            // Two rectangles overlap only if they do so on both axes. Touching edges pass: one at
            // x 0 and 10 wide does not clash with another starting at x 10.
            Assert.DoesNotContain(placed, p => x < p.X + p.W && p.X < x + w && y < p.Y + p.H && p.Y < y + h);
            placed.Add((x, y, w, h));
        }
        // A width of 65 can never fit a 64-wide page, however empty it is.
        Assert.False(packer.TryPack(65, 1, out _, out _));
        // Ends only if the packer eventually refuses; the next call checks that the refusal lasts.
        while (packer.TryPack(20, 20, out _, out _)) { }
        Assert.False(packer.TryPack(20, 20, out _, out _));
        packer.Clear();
        // A 60 by 60 square fits only if Clear has released the whole page.
        Assert.True(packer.TryPack(60, 60, out _, out _));
    }
}
