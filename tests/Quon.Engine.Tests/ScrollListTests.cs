/*
 * Checks a scrolling list that keeps row objects just for the part in view and binds them to new
 * indexes as it moves. The constructor makes a host, a view 450 high and a list of 1000 rows;
 * CreateRow counts the objects made and BindRow writes the index into the row's text. Rows lie 110
 * apart, 100 for the row and 10 for the gap, and the expected indexes and offsets follow from
 * that.
 */
using System.Numerics;

namespace Quon.Engine.Tests;

public class ScrollListTests
{
    private readonly HeadlessHost _host = new();
    private readonly ScrollList _list;
    private int _made;

    public ScrollListTests()
    {
        Log.Sink = new MemoryLogSink();
        var view = new SceneObject("list", Canvas.Layer(1));
        view.Rect.SizeDelta = new Vector2(500, 450);
        _list = view.AddComponent<ScrollList>();
        _list.RowSize = 100;
        _list.Spacing = 10;
        _list.CreateRow = () =>
        {
            _made++;
            var row = new SceneObject("row");
            row.AddComponent<Image>();
            row.AddComponent<Text>().RaycastTarget = false;
            return row;
        };
        _list.BindRow = (row, i) => row.GetComponent<Text>()!.Content = "row " + i;
        // Set after both callbacks, because showing rows needs them to create and fill the
        // objects.
        _list.Count = 1000;
        _host.Advance();
    }

    /// <summary>
    /// Leaves out inactive children, since unused rows may stay under the content. The order is
    /// ordinal by text, so "row 10" would come before "row 2" in an expected list.
    /// </summary>
    private List<string> Shown() => _list.Content.Children.Where(c => c.ActiveSelf)
        .Select(c => c.GetComponent<Text>()!.Content).Order(StringComparer.Ordinal).ToList();

    [Fact]
    public void Only_the_rows_in_view_exist_and_they_are_reused_while_scrolling()
    {
        // Row 4 starts at 440, just inside the view of 450, while row 5 would start at 550.
        Assert.Equal(["row 0", "row 1", "row 2", "row 3", "row 4"], Shown());
        for (int i = 0; i < 50; i++)
        {
            _list.ScrollOffset += 97;
            _host.Advance();
        }
        Assert.True(_made <= 6, $"made {_made} rows");
        // Fifty steps of 97 make 4850, and 4850 / 110 is a little over 44.
        Assert.Contains("row 44", Shown());
    }

    [Fact]
    public void Refresh_rebinds_the_shown_rows_in_place_and_a_shorter_list_returns_rows()
    {
        var first = _list.GetRow(0)!;
        int rebinds = 0;
        _list.BindRow = (row, i) => { rebinds++; row.GetComponent<Text>()!.Content = "new " + i; };
        _list.Refresh();
        Assert.Same(first, _list.GetRow(0));
        Assert.Equal("new 0", first.GetComponent<Text>()!.Content);
        Assert.Equal(5, rebinds);

        _list.Count = 2;
        Assert.Equal(["new 0", "new 1"], Shown());
        Assert.Equal(0f, _list.ScrollOffset);
    }

    [Fact]
    public void Scroll_to_index_shows_the_row_at_the_top_and_stops_at_the_end()
    {
        _list.ScrollToIndex(500);
        var row = _list.GetRow(500)!;
        Assert.Equal("row 500", row.GetComponent<Text>()!.Content);
        // With y pointing up, Max.Y is the top edge, so equal values put row 500 flush with the
        // top of the view.
        Assert.Equal(_list.Rect.GetWorldRect().Max.Y, row.Rect.GetWorldRect().Max.Y, 2);

        _list.ScrollToIndex(999);
        Assert.Equal(_list.MaxOffset, _list.ScrollOffset);
        Assert.NotNull(_list.GetRow(999));
        // At the end the view holds roughly the last five rows, so row 990 has no object.
        Assert.Null(_list.GetRow(990));
    }

    [Fact]
    public void A_drag_over_a_row_scrolls_without_clicking_it_and_snaps_to_a_line()
    {
        _list.Snap = true;
        int clicks = 0;
        _list.GetRow(1)!.AddComponent<Button>().OnClick.AddListener(() => clicks++);
        int snapped = -1;
        var drags = new List<string>();
        _list.OnSnapped.AddListener(i => snapped = i);
        _list.OnBeginDrag.AddListener(() => drags.Add("begin"));
        _list.OnEndDrag.AddListener(() => drags.Add("end"));
        var start = _host.PointOf(_list.GetRow(1)!.Path);

        _host.PressAt(start);
        // Moving up by 130 scrolls the list forward past the first line at 110. The nearest line
        // is row 1, where the snap settles during the half second below.
        Pointer.QueueMove(start + new Vector2(0, 130));
        _host.Advance();
        _host.ReleaseAt(start + new Vector2(0, 130));
        _host.AdvanceSeconds(0.5f);

        Assert.Equal(0, clicks);
        Assert.Equal(["begin", "end"], drags);
        Assert.Equal(1, snapped);
        Assert.Equal(110f, _list.ScrollOffset, 3);
    }
}
