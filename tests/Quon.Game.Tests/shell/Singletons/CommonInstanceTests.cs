/*
 * Checks that CommonInstance makes its object on first access, through a private constructor, and
 * keeps it until Singletons.ResetForTests drops it.
 */
namespace Quon.Game.Tests;

public sealed class CommonInstanceTests : IDisposable
{
    sealed class Counted : CommonInstance<Counted>
    {
        public static int Made;
        Counted() => Made++;
    }

    public void Dispose() => Singletons.ResetForTests();

    [Fact]
    public void Instance_is_made_once_through_a_private_constructor_and_reset_makes_a_new_one()
    {
        // Drops any earlier instance before the counter is cleared, so the next access must
        // construct.
        Singletons.ResetForTests();
        Counted.Made = 0;

        var first = Counted.Instance;
        Assert.Same(first, Counted.Instance);
        Assert.Equal(1, Counted.Made);

        Singletons.ResetForTests();
        Assert.NotSame(first, Counted.Instance);
        Assert.Equal(2, Counted.Made);
    }
}
