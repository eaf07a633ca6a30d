/*
 * Plain saved records of dungeon progress and the boss hall, whose boss regains its rows through
 * GameInfo.RelinkRows.
 */
namespace Quon.Game;

/// One dungeon's record.
public class SingleFuBenData
{
    public int curLevel;
    public int todayChallengeNum;
    public int enemyId;
    public int todayADAddFuBenNum;
}

/// The boss hall.
public class FuMoDianData
{
    public BasePeopleData? curBoss;
    public int curGetAwardIndex;
    public int curBossIndex = -1;
    public long lastCheckTime;
}
