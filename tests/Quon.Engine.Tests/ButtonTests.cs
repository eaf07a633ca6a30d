/*
 * Checks how a button calls its listeners, when it refuses a click, and how group alpha combines
 * down the tree. Click is called directly, with no host or pointer, and its return value tells
 * whether the click was accepted.
 */
namespace Quon.Engine.Tests;

public class ButtonTests : EngineTest
{
    [Fact]
    public void Listeners_run_in_order_and_one_failing_spares_the_others()
    {
        var button = Make("b").AddComponent<Button>();
        var calls = new List<int>();
        // Kept in a variable because RemoveListener below must be given the same delegate that was
        // added.
        Action second = () => calls.Add(2);
        button.OnClick.AddListener(() => calls.Add(1));
        button.OnClick.AddListener(() => throw new InvalidOperationException("listener fault"));
        button.OnClick.AddListener(second);

        Assert.True(button.Click());
        button.OnClick.RemoveListener(second);
        button.Click();
        button.OnClick.RemoveAllListeners();
        button.Click();

        // The first click gives 1 and 2 despite the throwing listener between them, the second
        // gives 1 alone, and the third finds no listeners.
        Assert.Equal([1, 2, 1], calls);
        Assert.True(LogLines.Contains(LogLevel.Error, "listener fault"));
    }

    [Fact]
    public void A_listener_added_during_a_click_runs_from_the_next_click()
    {
        var button = Make("b").AddComponent<Button>();
        int late = 0;
        button.OnClick.AddListener(() => button.OnClick.AddListener(() => late++));
        button.Click();
        Assert.Equal(0, late);
        // This click runs the listener added by the first and adds another, which must wait in
        // turn, so the count is 1 and not 2.
        button.Click();
        Assert.Equal(1, late);
    }

    [Fact]
    public void Clicks_are_refused_when_not_interactable_inactive_or_in_a_closed_group()
    {
        var group = Make("g");
        var cg = group.AddComponent<CanvasGroup>();
        var button = Make("b", group).AddComponent<Button>();
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        // Each obstacle is lifted before the next is set, so every refusal has a single cause: the
        // button itself, its group, then an inactive parent.
        button.Interactable = false;
        Assert.False(button.Click());
        button.Interactable = true;
        cg.Interactable = false;
        Assert.False(button.Click());
        cg.Interactable = true;
        group.SetActive(false);
        Assert.False(button.Click());
        group.SetActive(true);
        Assert.True(button.Click());
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Group_alpha_multiplies_down_the_tree()
    {
        var outer = Make("outer");
        outer.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var inner = Make("inner", outer);
        inner.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var leaf = Make("leaf", inner);
        Assert.Equal(0.25f, CanvasGroup.InheritedAlpha(leaf));
    }
}
