using Quon.Game;

namespace Quon.Bench.Game;

/// <summary>A fixed seed, so a bench run draws the same numbers every time.</summary>
sealed class SeededRandom(int seed) : IRandomSource
{
    readonly Random random = new(seed);

    public int Next(int minInclusive, int maxExclusive) =>
        maxExclusive <= minInclusive ? minInclusive : random.Next(minInclusive, maxExclusive);
}
