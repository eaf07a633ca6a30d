namespace Quon.Game;

/// <summary>Where every random draw of the game comes from; tests put a scripted source in its place.</summary>
public interface IRandomSource
{
    /// <summary>A uniform integer in [minInclusive, maxExclusive); minInclusive when the two are equal.</summary>
    int Next(int minInclusive, int maxExclusive);
}

/// <summary>The shared system generator.</summary>
public sealed class SystemRandomSource : IRandomSource
{
    public int Next(int minInclusive, int maxExclusive) => Random.Shared.Next(minInclusive, maxExclusive);
}

/// <summary>A generator of its own from a seed, so a run replays the same draws.</summary>
public sealed class SeededRandomSource(int seed) : IRandomSource
{
    readonly Random _random = new(seed);

    public int Next(int minInclusive, int maxExclusive) => _random.Next(minInclusive, maxExclusive);
}
