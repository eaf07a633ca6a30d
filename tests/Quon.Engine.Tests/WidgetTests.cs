/*
 * Tests the smaller engine parts: toggle groups, layouts, skeleton figures, sprite keys and the
 * recorded audio. Each test has its own HeadlessHost, which clicks objects by their scene path and
 * advances time. Layouts are applied either by a frame or by calling Rebuild directly. World
 * rectangles have Y upwards, with their origin at the lower left, so expected positions are
 * counted down from Max.Y.
 */
using System.Numerics;

namespace Quon.Engine.Tests;

public class WidgetTests
{
    private readonly HeadlessHost _host = new();

    /// <summary>
    /// Log.Sink is static, so it is set before a test body runs; the sprite test puts in a sink of
    /// its own to read the lines back.
    /// </summary>
    public WidgetTests() => Log.Sink = new MemoryLogSink();

    /// <summary>
    /// Sets no size, so the default of 100 x 100 applies and two of these at -200 and 200 don't
    /// overlap.
    /// </summary>
    private static SceneObject Tappable(string name, SceneObject parent, float x)
    {
        var o = new SceneObject(name, parent);
        o.Rect.AnchoredPosition = new Vector2(x, 0);
        o.AddComponent<Image>();
        return o;
    }

    [Fact]
    public void Toggles_in_a_group_keep_one_on()
    {
        var group = new SceneObject("tabs", Canvas.Layer(1));
        group.Rect.SizeDelta = new Vector2(1000, 200);
        var g = group.AddComponent<ToggleGroup>();
        var a = Tappable("a", group, -200).AddComponent<Toggle>();
        var b = Tappable("b", group, 200).AddComponent<Toggle>();
        var mark = new SceneObject("mark", b.Owner);
        b.Checkmark = mark;
        a.Group = g;
        b.Group = g;
        a.IsOn = true;
        var seen = new List<bool>();
        // Added after a was switched on, so the list holds only what the clicks cause: a single
        // false.
        a.OnValueChanged.AddListener(seen.Add);

        _host.Click("Canvas/Panel/Layer1/tabs/b");
        Assert.True(b.IsOn);
        Assert.False(a.IsOn);
        Assert.True(mark.ActiveSelf);
        // Clicking the toggle that is already on must not leave the group with none on, nor notify
        // a a second time.
        _host.Click("Canvas/Panel/Layer1/tabs/b");
        Assert.True(b.IsOn);
        Assert.Equal([false], seen);
    }

    [Fact]
    public void Vertical_and_grid_layouts_place_active_children_from_the_top_left()
    {
        var column = new SceneObject("column", Canvas.Layer(1));
        column.Rect.SizeDelta = new Vector2(300, 1000);
        var v = column.AddComponent<VerticalLayout>();
        v.Padding = new Padding(10, 10, 20, 0);
        v.Spacing = 5;
        v.FitContent = true;
        var rows = new[] { new SceneObject("r0", column), new SceneObject("r1", column), new SceneObject("r2", column) };
        // An inactive row takes neither a slot nor a spacing, so r2 follows directly on r0.
        rows[1].SetActive(false);
        _host.Advance();

        // Read after the frame, because FitContent has by then shrunk the column from 1000 to 225.
        var top = column.Rect.GetWorldRect().Max.Y;
        Assert.Equal(20 + 100 + 5 + 100, column.Rect.Size.Y);
        // The column is 300 wide around x = 540, so its left edge is 390 and the padding of 10
        // gives 400. The top padding of 20 and the height of 100 put the lower edge 120 below the
        // top.
        Assert.Equal(new RectF(400, top - 120, 100, 100), rows[0].Rect.GetWorldRect());
        Assert.Equal(top - 225, rows[2].Rect.GetWorldRect().Y);

        var line = new SceneObject("line", Canvas.Layer(1));
        line.Rect.SizeDelta = new Vector2(1000, 200);
        var h = line.AddComponent<HorizontalLayout>();
        h.Spacing = 10;
        h.StretchChildren = true;
        h.ChildAlignment = TextAlignment.MiddleRight;
        var items = new[] { new SceneObject("i0", line), new SceneObject("i1", line) };
        h.Rebuild();
        var lr = line.Rect.GetWorldRect();
        // The items need 100 + 10 + 100 = 210 and are pushed to the right edge; stretching makes
        // them as high as the line, 200.
        Assert.Equal(new RectF(lr.Max.X - 210, lr.Y, 100, 200), items[0].Rect.GetWorldRect());
        Assert.Equal(new RectF(lr.Max.X - 100, lr.Y, 100, 200), items[1].Rect.GetWorldRect());

        var grid = new SceneObject("grid", Canvas.Layer(1));
        grid.Rect.SizeDelta = new Vector2(350, 400);
        var gl = grid.AddComponent<GridLayout>();
        gl.CellSize = new Vector2(100, 50);
        gl.Spacing = new Vector2(10, 10);
        var cells = Enumerable.Range(0, 4).Select(i => new SceneObject("c" + i, grid)).ToArray();
        gl.Rebuild();
        var gr = grid.Rect.GetWorldRect();
        // Three columns need 3 * 100 + 2 * 10 = 320 of 350, a fourth would need 430. The fourth
        // cell therefore wraps, with its lower edge 50 + 10 + 50 = 110 below the top.
        Assert.Equal(3, gl.ColumnCount);
        Assert.Equal(new RectF(gr.X, gr.Max.Y - 50, 100, 50), cells[0].Rect.GetWorldRect());
        Assert.Equal(new RectF(gr.X, gr.Max.Y - 110, 100, 50), cells[3].Rect.GetWorldRect());
    }

    [Fact]
    public void A_figure_reports_the_end_of_its_animations()
    {
        var figure = new SceneObject("enemy", Scene.Root).AddComponent<SkeletonFigure>();
        figure.AddAnimation("idle", 0.5f).AddAnimation("die", 0.25f);
        var ends = new List<string>();
        int died = 0;
        figure.Completed.AddListener(ends.Add);

        figure.Play("idle", loop: true);
        // Just over two rounds of 0.5 s, since a looping animation reports the end of each round.
        _host.AdvanceSeconds(1.01f);
        Assert.Equal(["idle", "idle"], ends);
        Assert.Equal("idle", figure.CurrentAnimation);

        figure.Play("die", loop: false, () => died++);
        // Four times the length of the animation, which shows that without looping it ends once
        // and stays the current one.
        _host.AdvanceSeconds(1f);
        Assert.Equal(1, died);
        Assert.True(figure.IsComplete);
        Assert.Equal(["idle", "idle", "die"], ends);

        // An unknown name is refused by the return value and leaves the figure as it was.
        Assert.False(figure.Play("missing", loop: false));
        Assert.Equal("die", figure.CurrentAnimation);
    }

    [Fact]
    public void Sprite_keys_resolve_to_registered_derived_or_placeholder_pictures()
    {
        var log = new MemoryLogSink();
        Log.Sink = log;
        var coin = new SpriteDescriptor(SpriteShape.Circle, Color.FromHex("#FFD700"), Color.Black, 2f, "灵");
        SpriteRegistry.Register("BaseUI/coin", coin);
        SpriteRegistry.RegisterFamily("icon/item/");

        Assert.Same(coin, SpriteRegistry.Resolve("BaseUI/coin"));
        var a = SpriteRegistry.Resolve("icon/item/icon_灵石");
        // Compared by value, since a family key is answered with a derived descriptor and not with
        // a registered instance. Its glyph is the first character after "icon_".
        Assert.Equal(SpriteRegistry.Derive("icon/item/icon_灵石"), a);
        Assert.Equal("灵", a.Glyph);
        Assert.NotEqual(SpriteShape.Checker, a.Shape);

        Assert.Same(SpriteDescriptor.Missing, SpriteRegistry.Resolve("nowhere/x"));
        Assert.Same(SpriteDescriptor.Missing, SpriteRegistry.Resolve("nowhere/x"));
        // The key was resolved twice but may be reported only once, so a picture drawn in every
        // frame doesn't flood the log.
        Assert.Single(log.Lines, l => l.Message.Contains("nowhere/x"));
        // No key means a blank picture, unlike an unknown key, which shows as missing.
        Assert.Same(SpriteDescriptor.Blank, SpriteRegistry.Resolve(null));

        // A key drawn before its family is registered gets its real picture afterwards.
        var late = new SceneObject("late").AddComponent<Image>();
        late.SpriteKey = "enemy/XiaoGuai";
        Assert.Same(SpriteDescriptor.Missing, late.Sprite);
        SpriteRegistry.RegisterFamily("enemy/");
        // The image must not hold on to the missing picture it got earlier: reading Sprite again
        // finds the new family without the key being set anew.
        Assert.Equal(SpriteRegistry.Derive("enemy/XiaoGuai"), late.Sprite);
        Assert.Equal("X", late.Sprite.Glyph);
    }

    [Fact]
    public void The_headless_host_records_audio()
    {
        Audio.PlayMusic("bgm_main");
        Audio.PlayEffect("qiao");
        // Audio is called through its static methods, and the host of this test keeps what was
        // played.
        Assert.Equal("bgm_main", _host.Audio.Music);
        Assert.Equal(["qiao"], _host.Audio.Effects);
    }
}
