/*
 * Checks the draws of the static RandomManager; tests that need known draws swap its shared Source
 * for a ScriptedRandomSource, and Dispose resets the manager after each test.
 */
namespace Quon.Game.Tests;

public sealed class RandomManagerTests : IDisposable
{
    public void Dispose() => RandomManager.Reset();

    [Fact]
    public void Integer_draws_stay_in_their_half_open_range()
    {
        Assert.Equal(5, RandomManager.Next(5, 5));
        for (var i = 0; i < 200; i++) Assert.Equal(0, RandomManager.Next(0, 1));
        Assert.Throws<ArgumentOutOfRangeException>(() => RandomManager.Next(2, 1));
    }

    [Fact]
    public void Float_draws_come_in_hundredths_of_the_scaled_integer_range()
    {
        // The float range is asked of the source as -2000 to 2000 and the draw divided by 100, so
        // 1999 gives 19.99.
        var source = ScriptedRandomSource.Install(-2000, 1999);
        Assert.Equal(-20f, RandomManager.Next(-20f, 20f));
        Assert.Equal(19.99f, RandomManager.Next(-20f, 20f));
        Assert.Equal((-2000, 2000), source.Requests[0]);
    }

    [Fact]
    public void A_non_zero_seed_repeats_and_bypasses_the_source()
    {
        ScriptedRandomSource.Install();
        Assert.Equal(RandomManager.Next(0, 1000, 42), RandomManager.Next(0, 1000, 42));
    }
}
