namespace Quon.Game.Tests;

// A random source that hands out the given draws in order; a draw outside the asked range fails the test.
public sealed class ScriptedRandomSource(params int[] draws) : IRandomSource
{
    private readonly Queue<int> _draws = new(draws);

    public List<(int Min, int Max)> Requests { get; } = [];

    public int Next(int minInclusive, int maxExclusive)
    {
        Requests.Add((minInclusive, maxExclusive));
        if (_draws.Count == 0) throw new InvalidOperationException($"no scripted draw left for [{minInclusive}, {maxExclusive})");
        var draw = _draws.Dequeue();
        if (draw < minInclusive || (draw >= maxExclusive && draw != minInclusive))
            throw new InvalidOperationException($"scripted draw {draw} is outside [{minInclusive}, {maxExclusive})");
        return draw;
    }

    // Installs a scripted source for the length of a test.
    public static ScriptedRandomSource Install(params int[] draws)
    {
        var source = new ScriptedRandomSource(draws);
        RandomManager.Source = source;
        return source;
    }
}
