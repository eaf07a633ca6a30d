/*
 * Checks that a SortingOverride changes drawing and pointer hits together. Pictures are stacked on
 * one point, Drawn lists them from back to front, and the raycasts should give the same order
 * reversed. The tests then add, hide and destroy overrides, or change a parent's state, and
 * compare again without running a frame.
 */
namespace Quon.Engine.Tests;

public class SortingOverrideTests : EngineTest
{
    /// <summary>
    /// Objects made without a position have their middle here, so one raycast passes through the
    /// whole stack.
    /// </summary>
    private static readonly System.Numerics.Vector2 Centre = new(540, 960);

    private static SceneObject Picture(string name, SceneObject parent, float size = 100)
    {
        var o = Make(name, parent, size, size);
        o.AddComponent<Image>();
        return o;
    }

    /// <summary>
    /// Builds a fresh list at each call, so a change made just before it is already included.
    /// </summary>
    private static List<string> Drawn()
    {
        var list = new DrawList();
        list.Build();
        return Enumerable.Range(0, list.Count).Select(i => list[i].Object.Name).ToList();
    }

    [Fact]
    public void A_lifted_subtree_draws_and_takes_the_pointer_above_everything_in_order_of_its_override()
    {
        var panel = Picture("panel", Canvas.Layer(2), 600);
        var target = Picture("target", panel);
        Picture("targetChild", target, 50);
        var shade = Picture("shade", Canvas.Layer(4), 1080);
        var finger = Picture("finger", shade, 80);
        // Order 5 beats layer 4, so finger ends above top, which otherwise would cover its
        // parent's subtree.
        finger.AddComponent<SortingOverride>().Order = 5;
        Picture("top", Canvas.Layer(4), 200);

        Assert.Equal(["panel", "target", "targetChild", "shade", "top", "finger"], Drawn());
        Assert.Equal(["finger", "top", "shade", "targetChild", "target", "panel"], Pointer.RaycastAll(Centre).Select(o => o.Name));

        // Order 4 equals the layer of shade and top but still draws after both, and the child
        // moves along with its parent.
        target.AddComponent<SortingOverride>().Order = 4;
        Assert.Equal(["panel", "shade", "top", "target", "targetChild", "finger"], Drawn());
        Assert.Equal("finger", Pointer.Raycast(Centre)!.Name);
        finger.SetActive(false);
        Assert.Equal("targetChild", Pointer.Raycast(Centre)!.Name);

        // Without the override, target falls back into panel on layer 2, beneath shade and top.
        target.GetComponent<SortingOverride>()!.Destroy();
        Assert.Equal("top", Pointer.Raycast(Centre)!.Name);
    }

    [Fact]
    public void A_lifted_object_under_a_hidden_or_non_blocking_parent_stays_out()
    {
        var group = Make("group", Canvas.Layer(1), 400, 400);
        var lifted = Picture("lifted", group);
        lifted.AddComponent<SortingOverride>().Order = 4;
        // Lifting changes the order only: the group's blocking flag and active state still govern
        // the child.
        var cg = group.AddComponent<CanvasGroup>();
        cg.BlocksRaycasts = false;
        Assert.Null(Pointer.Raycast(Centre));
        cg.BlocksRaycasts = true;
        Assert.Same(lifted, Pointer.Raycast(Centre));
        group.SetActive(false);
        Assert.Empty(Drawn());
        Assert.Null(Pointer.Raycast(Centre));
    }
}
