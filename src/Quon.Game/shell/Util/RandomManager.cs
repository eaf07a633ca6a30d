namespace Quon.Game;

/// <summary>Random integers and floats, all drawn from one injectable source.</summary>
public static class RandomManager
{
    public static IRandomSource Source { get; set; } = new SystemRandomSource();

    /// <summary>An integer in [min, max); min when min equals max. Min above max is a caller error.</summary>
    public static int Next(int min, int max) => Source.Next(min, max);

    /// <summary>Seed 0 draws like <see cref="Next(int, int)"/>; any other seed gives the first value of a generator seeded with it.</summary>
    public static int Next(int min, int max, int seed) => seed == 0 ? Next(min, max) : new Random(seed).Next(min, max);

    /// <summary>A float in [min, max) in steps of 0.01.</summary>
    public static float Next(float min, float max) => Next((int)(min * 100), (int)(max * 100)) / 100f;

    /// <summary>Puts the system source back (tests only).</summary>
    public static void Reset() => Source = new SystemRandomSource();
}
