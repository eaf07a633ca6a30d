/*
 * Checks the object tree: lookup by path, sibling order, moving between parents, inherited
 * activity, destruction and component queries. Objects made without a parent hang below
 * Scene.Root, whose own name is not part of a path. Tests change the tree through SetParent,
 * SetActive or Destroy and read the outcome back at once, with no frame in between.
 */
using System.Numerics;

namespace Quon.Engine.Tests;

public class SceneTreeTests : EngineTest
{
    /// <summary>
    /// The panel is inactive in every case, so each match shows that lookup ignores activity. Empty
    /// segments from doubled or trailing slashes are skipped, and a missing segment gives null
    /// instead of an exception.
    /// </summary>
    [Theory]
    [InlineData("Canvas/Panel/Layer4/LoginPanel/btn_login", "btn_login")]
    [InlineData("Canvas/Panel/Layer4/LoginPanel", "LoginPanel")]
    [InlineData("Canvas/Panel/Layer4/LoginPanel/missing", null)]
    [InlineData("Canvas/Panel/Layer9", null)]
    [InlineData("Canvas//Panel/Layer4/LoginPanel/btn_login/", "btn_login")]
    public void Absolute_paths_find_objects_including_inactive_ones(string path, string? expected)
    {
        var panel = Make("LoginPanel", Canvas.Layer(4));
        Make("btn_login", panel);
        panel.SetActive(false);

        Assert.Equal(expected, Scene.Find(path)?.Name);
    }

    [Fact]
    public void Path_names_the_object_from_the_root_and_relative_find_takes_the_first_match()
    {
        var panel = Make("Panel", Canvas.Layer(2));
        var first = Make("row", panel);
        // A second row of the same name but without a label: the search has to settle on the first
        // one in sibling order.
        Make("row", panel);
        var label = Make("label", first);

        Assert.Equal("Canvas/Panel/Layer2/Panel/row/label", label.Path);
        // A relative path starts at the children, so it leaves out the panel's own name.
        Assert.Same(label, panel.Find("row/label"));
        Assert.Same(label, Scene.Find(label.Path));
    }

    [Fact]
    public void Sibling_index_reorders_children()
    {
        var parent = Make("p");
        var a = Make("a", parent);
        var b = Make("b", parent);
        var c = Make("c", parent);

        a.SetAsLastSibling();
        Assert.Equal(["b", "c", "a"], parent.Children.Select(x => x.Name));
        c.SetAsFirstSibling();
        Assert.Equal(["c", "b", "a"], parent.Children.Select(x => x.Name));
        // The index counts with the object already taken out: removing a from c, b, a and
        // inserting it at 1 gives c, a, b and pushes b to 2.
        a.SiblingIndex = 1;
        Assert.Equal(["c", "a", "b"], parent.Children.Select(x => x.Name));
        Assert.Equal(2, b.SiblingIndex);
    }

    [Fact]
    public void Reparenting_moves_to_the_end_and_refuses_cycles()
    {
        var a = Make("a");
        var b = Make("b", a);
        var other = Make("other");
        Make("x", other);

        b.SetParent(other);
        Assert.Same(other, b.Parent);
        // "x" already holds index 0, so the newcomer is appended behind it.
        Assert.Equal(1, b.SiblingIndex);
        // "b" is now a child of "other", so this move would make "other" its own ancestor.
        Assert.Throws<InvalidOperationException>(() => other.SetParent(b));

        b.SetParent(null);
        Assert.Same(Scene.Root, b.Parent);
    }

    [Fact]
    public void Keep_world_position_on_reparent_when_asked()
    {
        var from = Make("from");
        from.Rect.AnchoredPosition = new Vector2(100, 0);
        var to = Make("to");
        to.Rect.AnchoredPosition = new Vector2(-200, 50);
        var child = Make("child", from);
        var before = child.Rect.WorldPosition;

        child.SetParent(to, keepWorldPosition: true);
        // To stay in place, the child's anchored position has to take up the difference between
        // the two parents, (100, 0) - (-200, 50) = (300, -50).
        Assert.Equal(before, child.Rect.WorldPosition);

        // Without the flag the local placement is kept, so the object moves with its new parent.
        var local = child.Rect.AnchoredPosition;
        child.SetParent(from);
        Assert.Equal(local, child.Rect.AnchoredPosition);
        Assert.Equal(from.Rect.WorldPosition + local, child.Rect.WorldPosition);
    }

    [Fact]
    public void Active_in_hierarchy_follows_ancestors()
    {
        var a = Make("a");
        var b = Make("b", a);
        b.SetActive(false);
        a.SetActive(false);
        // Turning b on changes its own flag alone; it stays inactive in the hierarchy until a is
        // turned on as well.
        b.SetActive(true);
        Assert.False(b.ActiveInHierarchy);
        a.SetActive(true);
        Assert.True(b.ActiveInHierarchy);

        var inactiveParent = Make("inactive");
        inactiveParent.SetActive(false);
        b.SetParent(inactiveParent);
        Assert.False(b.ActiveInHierarchy);
        // Moving below an inactive parent leaves the object's own flag untouched, so it would
        // become active again with that parent.
        Assert.True(b.ActiveSelf);
    }

    [Fact]
    public void Destroy_detaches_the_subtree_and_runs_the_hooks_once()
    {
        var parent = Make("p");
        var child = Make("c", parent);
        var probe = child.AddComponent<Probe>();

        parent.Destroy();
        // The repeated call must do nothing, otherwise OnDisable and OnDestroy would be listed
        // twice.
        parent.Destroy();

        Assert.True(child.IsDestroyed);
        Assert.Null(Scene.Find("p"));
        // Start is absent because no frame ran between adding the probe and destroying its object.
        Assert.Equal(["Awake", "OnEnable", "OnDisable", "OnDestroy"], probe.Calls);
    }

    [Fact]
    public void Component_queries_walk_the_tree()
    {
        var root = Make("r");
        var a = Make("a", root);
        var b = Make("b", a);
        var ia = a.AddComponent<Image>();
        var ib = b.AddComponent<Image>();
        var t = b.AddComponent<Text>();
        b.SetActive(false);

        Assert.Same(ia, root.GetComponentInChildren<Image>());
        Assert.Equal([ia], root.GetComponentsInChildren<Image>());
        Assert.Equal([ia, ib], root.GetComponentsInChildren<Image>(includeInactive: true));
        // The only Text is on the inactive b, which searches from above skip unless told
        // otherwise.
        Assert.Null(root.GetComponentInChildren<Text>());
        // Asking an inactive object directly still works, and a base type matches the component
        // derived from it.
        Assert.Same(ib, b.GetComponent<Graphic>());
        Assert.Same(t, b.GetComponent<Text>());
        // The search upwards begins with the object itself.
        Assert.Same(ia, a.GetComponentInParent<Image>());
    }
}
