namespace Quon.Game;

/// <summary>
/// Stand-in for the record making of the growth managers' start-up until they are built: the clock record, when the
/// save lacks it.
/// </summary>
public static class StandinGrowthRecords
{
    public static void Make(GameInfo info)
    {
        info.timeData ??= new TimeData();
    }
}
