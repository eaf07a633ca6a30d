namespace Quon.Game;

/// <summary>The count of open time-blocking panels; kept here until the game clock that owns it is in the build.</summary>
public static class TimeBlockCount
{
    public static int Value { get; private set; }

    public static void Add() => Value++;

    public static void De() => Value = Math.Max(0, Value - 1);

    /// <summary>For tests only.</summary>
    public static void ResetForTests() => Value = 0;
}
