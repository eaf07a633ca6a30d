/*
 * Exercises ScrollView by real pointer input rather than by setting offsets. The constructor puts
 * a 400 x 300 view on layer 1, with content 1000 tall and a clickable cell inside it. Tests queue
 * pointer events, and _host.Advance() has to run before their effect can be read from
 * ScrollOffset. The reachable range runs from 0 to content size minus view size on the scroll
 * axis, so 1000 - 300 = 700 here.
 */
using System.Numerics;

namespace Quon.Engine.Tests;

public class ScrollViewTests
{
    private readonly HeadlessHost _host = new();
    private readonly ScrollView _view;
    private readonly SceneObject _content;
    private readonly Button _cell;
    private int _clicks;

    public ScrollViewTests()
    {
        var view = new SceneObject("view", Canvas.Layer(1));
        view.Rect.SizeDelta = new Vector2(400, 300);
        _view = view.AddComponent<ScrollView>();
        _content = new SceneObject("content", view);
        _content.Rect.SizeDelta = new Vector2(0, 1000);
        _view.Content = _content;
        var cell = new SceneObject("cell", _content);
        cell.Rect.SizeDelta = new Vector2(100, 100);
        // Sits near the top of the content: 420 plus half the cell's height is 470 of the 500
        // units above the centre, so the cell is in sight at offset 0.
        cell.Rect.AnchoredPosition = new Vector2(0, 420);
        cell.AddComponent<Image>();
        _cell = cell.AddComponent<Button>();
        _cell.OnClick.AddListener(() => _clicks++);
        _host.Advance();
    }

    /// <summary>
    /// Queues a whole gesture for one frame. The half-way move makes the pointer travel in two
    /// steps before release, and a positive distance moves the content up, which raises the offset.
    /// </summary>
    private void Drag(Vector2 from, float up)
    {
        Pointer.QueueDown(from);
        Pointer.QueueMove(from + new Vector2(0, up / 2));
        Pointer.QueueMove(from + new Vector2(0, up));
        Pointer.QueueUp(from + new Vector2(0, up));
        _host.Advance();
    }

    [Fact]
    public void Dragging_on_a_child_scrolls_between_the_top_and_the_last_line_without_clicking_it()
    {
        // Taken once before scrolling, so the later drags start from the same screen point
        // although the cell has moved with the content.
        var onCell = _cell.Owner.Rect.GetWorldRect().Center;
        Drag(onCell, 250);
        Assert.Equal(250, _view.ScrollOffset, 3);
        Assert.Equal(0, _clicks);

        Drag(onCell, 2000);
        // 250 + 2000 would pass the end, so the offset stops at 1000 - 300 = 700.
        Assert.Equal(700, _view.ScrollOffset, 3);
        Drag(onCell, -5000);
        Assert.Equal(0, _view.ScrollOffset, 3);
    }

    [Fact]
    public void The_wheel_scrolls_and_shrinking_content_pulls_the_offset_back()
    {
        var centre = _view.Owner.Rect.GetWorldRect().Center;
        Pointer.QueueScroll(centre, -2);
        _host.Advance();
        Assert.Equal(2 * _view.WheelStep, _view.ScrollOffset, 3);

        // Leaves only 400 - 300 = 100 to scroll. The wheel must have gone past that for the check
        // to mean anything, and the next frame pulls the offset back without any input.
        _content.Rect.SizeDelta = new Vector2(0, 400);
        _host.Advance();
        Assert.Equal(100, _view.ScrollOffset, 3);
    }

    [Fact]
    public void A_horizontal_view_scrolls_left_and_right_and_tells_when_a_drag_starts_and_ends()
    {
        var view = new SceneObject("row", Canvas.Layer(1));
        view.Rect.SizeDelta = new Vector2(400, 100);
        var scroll = view.AddComponent<ScrollView>();
        scroll.Horizontal = true;
        var content = new SceneObject("content", view);
        content.Rect.SizeDelta = new Vector2(1000, 0);
        scroll.Content = content;
        var events = new List<string>();
        scroll.OnBeginDrag.AddListener(() => events.Add("begin"));
        scroll.OnEndDrag.AddListener(() => events.Add("end"));
        _host.Advance();
        var from = view.Rect.GetWorldRect().Center;

        Pointer.QueueDown(from);
        Pointer.QueueMove(from - new Vector2(150, 0));
        Pointer.QueueMove(from - new Vector2(250, 0));
        // The pointer is still down after this frame, so only the begin event may have fired.
        _host.Advance();
        Assert.Equal(["begin"], events);
        Pointer.QueueUp(from - new Vector2(250, 0));
        _host.Advance();

        Assert.Equal(["begin", "end"], events);
        Assert.Equal(250, scroll.ScrollOffset, 3);
        // The offset is positive while the content moves left, hence the opposite sign.
        Assert.Equal(-250, content.Rect.AnchoredPosition.X, 3);
        // The content was given no height of its own, yet it fills the view across the scroll
        // axis.
        Assert.Equal(view.Rect.GetWorldRect().Height, content.Rect.GetWorldRect().Height, 3);
        scroll.ScrollOffset = 5000;
        // The setter clamps at once, with no frame in between: 1000 - 400 = 600.
        Assert.Equal(600, scroll.ScrollOffset, 3);
    }
}
