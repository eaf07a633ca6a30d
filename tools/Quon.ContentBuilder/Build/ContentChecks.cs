using cfg;

namespace Quon.ContentBuilder.Build;

/// The invariants the game relies on but never checks while it plays: row counts of the tables read by position,
/// the ids that code names, and every id that one row names in another table.
public static class ContentChecks
{
    public static void Run(Tables tables, FaultList faults)
    {
        PositionChecks.Run(tables, faults);
        NamedIdChecks.Run(tables, faults);
        ReferenceChecks.Run(tables, faults);
    }

    /// The highest enemy level outside the tower: the stage's top level and every dungeon level.
    internal static int HighestEnemyLevel(Tables tables) =>
        Math.Max(tables.TbEnemyShow.DataList.Count,
            tables.TbFuBenLevelSetting.DataList.SelectMany(d => Quon.Game.CommonUtil.SplitCfgOneDepth(d.RelevantLevel)).DefaultIfEmpty(0).Max());
}
