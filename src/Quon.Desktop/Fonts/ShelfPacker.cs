namespace Quon.Desktop.Fonts;

/// <summary>Packs rectangles into a fixed page in rows ("shelves") of similar height; glyphs of one size share a shelf.</summary>
public sealed class ShelfPacker(int width, int height, int padding = 1)
{
    private readonly List<(int Y, int Height, int X)> _shelves = [];
    private int _top;

    public int Width { get; } = width;
    public int Height { get; } = height;

    public bool TryPack(int w, int h, out int x, out int y)
    {
        x = y = 0;
        var pw = w + padding;
        var ph = h + padding;
        if (pw > Width) return false;
        var best = -1;
        for (var i = 0; i < _shelves.Count; i++)
        {
            var shelf = _shelves[i];
            // Use a shelf no more than a third taller than the glyph, so small glyphs don't waste tall rows.
            if (shelf.Height >= ph && shelf.Height <= ph + ph / 3 + 2 && shelf.X + pw <= Width && (best < 0 || shelf.Height < _shelves[best].Height))
                best = i;
        }
        if (best < 0)
        {
            if (_top + ph > Height) return false;
            _shelves.Add((_top, ph, 0));
            _top += ph;
            best = _shelves.Count - 1;
        }
        var chosen = _shelves[best];
        x = chosen.X;
        y = chosen.Y;
        _shelves[best] = chosen with { X = chosen.X + pw };
        return true;
    }

    public void Clear()
    {
        _shelves.Clear();
        _top = 0;
    }
}
