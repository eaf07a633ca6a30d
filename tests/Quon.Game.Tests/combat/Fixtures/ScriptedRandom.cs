namespace Quon.Game.Tests.Combat;

/// <summary>Draws from a script; an empty script answers the highest value of the range, so chances fail.</summary>
public sealed class ScriptedRandom : IRandomSource
{
    readonly Queue<int> script = new();

    public int Draws { get; private set; }

    public ScriptedRandom Then(params int[] values)
    {
        foreach (var v in values) script.Enqueue(v);
        return this;
    }

    public int Next(int minInclusive, int maxExclusive)
    {
        Draws++;
        if (maxExclusive <= minInclusive) return minInclusive;
        int value = script.Count > 0 ? script.Dequeue() : maxExclusive - 1;
        return Math.Clamp(value, minInclusive, maxExclusive - 1);
    }
}
