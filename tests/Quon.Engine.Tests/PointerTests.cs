/*
 * Checks which objects lie under a point and how queued pointer input becomes enter, exit, down,
 * up and click events. Target places an image by its offset from the middle of its parent, and
 * Recorder writes the events it receives into one static list. Input is queued first and takes
 * effect when a frame runs, so assertions on events come after Frames or the host's Click.
 */
using System.Numerics;

namespace Quon.Engine.Tests;

public class PointerTests : EngineTest
{
    private sealed class Recorder : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IPointerEnterHandler, IPointerExitHandler
    {
        /// <summary>
        /// Shared by every Recorder so that the order of events across objects can be compared.
        /// Within this class the name hides the engine's Log type.
        /// </summary>
        public static List<string> Log { get; } = [];
        public void OnPointerDown(PointerEventData e) => Log.Add($"down {Owner.Name}");
        public void OnPointerUp(PointerEventData e) => Log.Add($"up {Owner.Name}");
        public void OnPointerClick(PointerEventData e) => Log.Add($"click {Owner.Name}");
        public void OnPointerEnter(PointerEventData e) => Log.Add($"enter {Owner.Name}");
        public void OnPointerExit(PointerEventData e) => Log.Add($"exit {Owner.Name}");
    }

    /// <summary>
    /// xUnit constructs the class anew for each test, so this empties the static list before every
    /// one of them.
    /// </summary>
    public PointerTests() => Recorder.Log.Clear();

    private static SceneObject Target(string name, SceneObject? parent, float x, float y, float size = 100)
    {
        var o = Make(name, parent ?? Canvas.Layer(1), size, size);
        o.Rect.AnchoredPosition = new Vector2(x, y);
        o.AddComponent<Image>();
        return o;
    }

    /// <summary>
    /// Middle of the 1080 x 1920 canvas, where a target with offset zero sits.
    /// </summary>
    private static readonly Vector2 Centre = new(540, 960);

    [Fact]
    public void All_targets_under_a_point_come_top_most_first_across_layers()
    {
        var low = Target("low", Canvas.Layer(1), 0, 0, 400);
        var lowChild = Target("lowChild", low, 0, 0);
        var high = Target("high", Canvas.Layer(3), 0, 0, 300);
        Target("elsewhere", Canvas.Layer(4), 300, 0);
        var world = Target("world", Scene.Root, 0, 0);
        var noTarget = Target("noTarget", Canvas.Layer(4), 0, 0);
        noTarget.GetComponent<Image>()!.RaycastTarget = false;

        // A higher layer comes before a lower one, a child before its parent, and the object
        // directly under the scene root last. "elsewhere" spans x 790 to 890 and so misses x 540;
        // "noTarget" lies on the highest layer but has opted out.
        Assert.Equal([high, lowChild, low, world], Pointer.RaycastAll(Centre));
    }

    [Fact]
    public void Hidden_blocked_and_masked_objects_are_not_hit()
    {
        var hidden = Target("hidden", null, 0, 0);
        hidden.SetActive(false);
        var group = Target("group", null, 0, 0);
        group.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        var mask = Target("mask", null, 0, 0, 50);
        mask.AddComponent<Mask>();
        var clipped = Target("clipped", mask, 100, 0);

        Assert.Equal([mask], Pointer.RaycastAll(Centre));
        // The mask covers x 515 to 565 and its child x 590 to 690. The point at x 640 is inside
        // the child but outside the mask, so neither is hit.
        Assert.Empty(Pointer.RaycastAll(Centre + new Vector2(100, 0)));
        Assert.DoesNotContain(clipped, Pointer.RaycastAll(Centre + new Vector2(100, 0)));
    }

    [Fact]
    public void A_press_and_release_on_the_same_object_clicks_its_nearest_handler()
    {
        var button = Target("button", null, 0, 0, 200);
        button.AddComponent<Recorder>();
        // The label is the top-most hit but has no handler, so the events have to climb to the
        // button.
        Target("label", button, 0, 0, 50);

        Pointer.QueueMove(Centre);
        Pointer.QueueDown(Centre);
        Pointer.QueueUp(Centre);
        Frames(1);

        Assert.Equal(["enter button", "down button", "up button", "click button"], Recorder.Log);
        // Both flags describe a single frame: press and release arrived together, and the next
        // frame clears them.
        Assert.True(Pointer.WentDown && Pointer.WentUp);
        Frames(1);
        Assert.False(Pointer.WentDown || Pointer.WentUp);
    }

    [Fact]
    public void Releasing_elsewhere_does_not_click_and_moving_off_exits()
    {
        var a = Target("a", null, 0, 0);
        a.AddComponent<Recorder>();
        var b = Target("b", null, 300, 0);
        b.AddComponent<Recorder>();

        Pointer.QueueDown(Centre);
        Pointer.QueueMove(Centre + new Vector2(300, 0));
        Pointer.QueueUp(Centre + new Vector2(300, 0));
        Frames(1);

        // The release goes to the object that took the press, not to the one now under the
        // pointer, and no click follows because the two differ.
        Assert.Equal(["enter a", "down a", "exit a", "enter b", "up a"], Recorder.Log);
    }

    [Fact]
    public void A_button_click_routed_by_the_pointer_is_contained_when_it_throws()
    {
        var host = new HeadlessHost();
        var o = Target("b", null, 0, 0);
        int clicks = 0;
        var button = o.AddComponent<Button>();
        // The throwing listener is registered first, so the counter reaches 2 only if the
        // remaining listeners still run on both clicks.
        button.OnClick.AddListener(() => throw new InvalidOperationException("click fault"));
        button.OnClick.AddListener(() => clicks++);

        host.Click("Canvas/Panel/Layer1/b");
        host.Click("Canvas/Panel/Layer1/b");

        Assert.Equal(2, clicks);
        Assert.True(LogLines.Contains(LogLevel.Error, "click fault"));
    }
}
