/*
 * Checks how MonoInstance finds or makes its component: one already in the scene is taken,
 * otherwise an object named after the type is created. Scene and singletons are static, so both
 * are reset before and after each test.
 */
using Quon.Engine;

namespace Quon.Game.Tests;

public sealed class MonoInstanceTests : IDisposable
{
    public sealed class SampleManager : MonoInstance<SampleManager> { }

    public MonoInstanceTests()
    {
        Scene.Reset();
        Singletons.ResetForTests();
    }

    public void Dispose()
    {
        Singletons.ResetForTests();
        Scene.Reset();
    }

    [Fact]
    public void Instance_lives_on_an_object_named_after_the_type_and_is_made_again_once_destroyed()
    {
        var first = SampleManager.Instance;
        Assert.Same(first, SampleManager.Instance);
        Assert.Same(first, Scene.Find(nameof(SampleManager))?.GetComponent<SampleManager>());

        first.Owner.Destroy();

        // A destroyed component must not be handed out again, so the next access makes a new one.
        Assert.NotSame(first, SampleManager.Instance);
        Assert.False(SampleManager.Instance.IsDestroyed);
    }

    [Fact]
    public void A_component_placed_in_the_scene_in_advance_becomes_the_instance()
    {
        var placed = new SceneObject("Managers").AddComponent<SampleManager>();

        Assert.Same(placed, SampleManager.Instance);
    }
}
