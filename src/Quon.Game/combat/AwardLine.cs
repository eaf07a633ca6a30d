namespace Quon.Game;

/// <summary>Award lines: an item id and a count, not yet in the bag.</summary>
public static class AwardLine
{
    public static ItemData Of(int id, long num) => new() { settingId = id, num = num };
}
