/*
 * Checks the arithmetic that turns anchors, pivot, position, size, scale and rotation into world
 * coordinates, and that world positions stay right after changes further up the tree. Coordinates
 * start at the bottom left with y pointing up, under a layer of 1080 x 1920. The later tests
 * alternate reads and changes on purpose, because a remembered position can go stale only if it
 * was read before the change.
 */
using System.Numerics;

namespace Quon.Engine.Tests;

public class RectTransformTests : EngineTest
{
    /// <summary>
    /// Size is the span between the anchors plus the size delta. In the fourth row the anchors span
    /// the whole layer, so a delta of -100 by -200 gives 980 x 1720, centred at 50, 100. In the
    /// last row the anchors meet at the top edge and the pivot is the top, so a height of 300
    /// starts at 1920 - 300 = 1620.
    /// </summary>
    [Theory]
    // anchors min/max, pivot, anchored position, size delta -> world rect under a 1080 x 1920 layer
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0, 0, 200, 100, 440, 910, 200, 100)]
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f, 10, 20, 200, 100, 10, 20, 200, 100)]
    [InlineData(1f, 1f, 1f, 1f, 1f, 1f, -10, -20, 200, 100, 870, 1800, 200, 100)]
    [InlineData(0f, 0f, 1f, 1f, 0.5f, 0.5f, 0, 0, -100, -200, 50, 100, 980, 1720)]
    [InlineData(0f, 1f, 1f, 1f, 0.5f, 1f, 0, 0, 0, 300, 0, 1620, 1080, 300)]
    public void World_rect_follows_anchors_pivot_and_size(
        float minX, float minY, float maxX, float maxY, float px, float py,
        float ax, float ay, float sx, float sy, float x, float y, float w, float h)
    {
        var o = new SceneObject("o", Canvas.Layer(1));
        o.Rect.AnchorMin = new(minX, minY);
        o.Rect.AnchorMax = new(maxX, maxY);
        o.Rect.Pivot = new(px, py);
        o.Rect.AnchoredPosition = new(ax, ay);
        o.Rect.SizeDelta = new(sx, sy);

        var r = o.Rect.GetWorldRect();
        Assert.Equal(new RectF(x, y, w, h), r);
        Assert.Equal(new Vector2(w, h), o.Rect.Size);
    }

    [Fact]
    public void Children_inherit_position_scale_and_rotation()
    {
        var parent = Make("p", Canvas.Layer(1), 200, 200);
        parent.Rect.Scale = new Vector2(2, 2);
        parent.Rect.Rotation = 90;
        var child = Make("c", parent, 10, 10);
        child.Rect.AnchoredPosition = new Vector2(50, 0);

        var world = child.Rect.WorldPosition;
        // The child's offset of (50, 0) is doubled by the parent's scale to (100, 0) and turned by
        // 90 degrees counterclockwise to (0, 100), which puts it at (540, 1060).
        Assert.Equal(540f, world.X, 3);
        Assert.Equal(960f + 100f, world.Y, 3);
        Assert.Equal(new RectF(530, 1050, 20, 20), Round(child.Rect.GetWorldRect()));
        Assert.True(child.Rect.ContainsWorldPoint(new Vector2(535, 1055)));
        Assert.False(child.Rect.ContainsWorldPoint(new Vector2(560, 1060)));
    }

    [Fact]
    public void Setting_world_or_local_position_moves_the_pivot_there()
    {
        var parent = Make("p", Canvas.Layer(1), 400, 400);
        parent.Rect.AnchoredPosition = new Vector2(100, 100);
        var child = Make("c", parent);
        child.Rect.AnchorMin = child.Rect.AnchorMax = Vector2.Zero;

        child.Rect.WorldPosition = new Vector2(700, 1000);
        Assert.Equal(new Vector2(700, 1000), child.Rect.WorldPosition);
        // The parent's pivot is at (640, 1060), so the local position is (700, 1000) minus that.
        // The anchored position is measured from the anchor instead, here the parent's lower left
        // corner at (440, 860), which gives (260, 140).
        Assert.Equal(new Vector2(60, -60), child.Rect.LocalPosition);
        Assert.Equal(new Vector2(260, 140), child.Rect.AnchoredPosition);

        child.Rect.SetSize(new Vector2(30, 40));
        Assert.Equal(new Vector2(30, 40), child.Rect.Size);
    }

    [Fact]
    public void A_world_position_read_before_a_change_up_the_chain_is_not_served_after_it()
    {
        var layer = Canvas.Layer(1);
        var grand = Make("g", layer, 400, 400);
        var parent = Make("p", grand, 200, 200);
        var child = Make("c", parent, 10, 10);
        // This read matters: it gives the child a position to remember before its grandparent
        // moves.
        var before = child.Rect.WorldPosition;

        grand.Rect.AnchoredPosition += new Vector2(30, 0);
        Assert.Equal(before + new Vector2(30, 0), child.Rect.WorldPosition);

        parent.Rect.Scale = new Vector2(2, 2);
        child.Rect.AnchoredPosition = new Vector2(5, 0);
        // The grandparent's 30 is still in force, and the child's offset of 5 counts double under
        // the parent's new scale, making 40.
        Assert.Equal(before + new Vector2(40, 0), child.Rect.WorldPosition);

        var other = Make("o", layer, 50, 50);
        other.Rect.AnchoredPosition = new Vector2(-100, 0);
        child.SetParent(other);
        // The anchored offset of 5 survives the move, but the old parent's scale of 2 no longer
        // applies to it.
        Assert.Equal(other.Rect.WorldPosition + new Vector2(5, 0), child.Rect.WorldPosition);
        grand.Rect.SizeDelta = new Vector2(100, 100);
        Assert.Equal(new Vector2(100, 100), grand.Rect.Size);
    }

    [Fact]
    public void A_change_reaches_every_transform_below_it_whatever_was_read_in_between()
    {
        var layer = Canvas.Layer(1);
        var grand = Make("g", layer, 400, 400);
        var parent = Make("p", grand, 200, 200);
        var child = Make("c", parent, 10, 10);
        _ = child.Rect.WorldPosition;

        // The second change, with no read between, finds the subtree already marked.
        grand.Rect.AnchoredPosition = new Vector2(30, 0);
        parent.Rect.AnchoredPosition = new Vector2(0, 20);
        // The two moves add up: 540 + 30 and 960 + 20.
        Assert.Equal(new Vector2(570, 980), child.Rect.WorldPosition);

        // The parent's pivot moves its children's anchor point; a child made after the change agrees.
        parent.Rect.Pivot = Vector2.Zero;
        var later = Make("l", parent, 10, 10);
        // The parent's pivot stays at (570, 980) but is now its lower left corner. The centre of
        // its 200 x 200 rectangle, where the children are anchored, therefore moves by 100 on both
        // axes.
        Assert.Equal(new Vector2(670, 1080), child.Rect.WorldPosition);
        Assert.Equal(child.Rect.WorldPosition, later.Rect.WorldPosition);

        // A transform read under one parent and moved under another that was changed but not read since.
        var other = Make("o", layer, 50, 50);
        _ = other.Rect.WorldPosition;
        other.Rect.AnchoredPosition = new Vector2(-100, 0);
        child.SetParent(other);
        Assert.Equal(new Vector2(440, 960), child.Rect.WorldPosition);

        // Destroyed, the subtree is placed on its own.
        grand.Destroy();
        Assert.Equal(new Vector2(0, 0), later.Rect.WorldPosition);
    }

    /// <summary>
    /// Rotation leaves small floating-point errors, which would fail an exact comparison of
    /// rectangles.
    /// </summary>
    private static RectF Round(RectF r) => new(MathF.Round(r.X), MathF.Round(r.Y), MathF.Round(r.Width), MathF.Round(r.Height));
}
