namespace Quon.Game;

/// <summary>
/// Stand-in for the record making of the growth managers' start-up until they are built: the remote-viewing record
/// (the DaoXin cap the tap reads) and the clock record, when the save lacks them.
/// </summary>
public static class StandinGrowthRecords
{
    public static void Make(GameInfo info)
    {
        info.allYaoShiData ??= new AllYaoShiData { maxDaoXinNum = ConstantVal.maxDaoXinNum };
        info.timeData ??= new TimeData();
    }
}
