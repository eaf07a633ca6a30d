namespace Quon.Game;

/// <summary>Forgets every singleton made so far, so that each test starts from new managers. For tests only.</summary>
public static class Singletons
{
    static readonly List<Action> resets = new();

    internal static void Track(Action reset) => resets.Add(reset);

    public static void ResetForTests()
    {
        foreach (var reset in resets)
            reset();
        resets.Clear();
    }
}
