namespace Quon.Game;

/// <summary>
/// Stand-in for the start-up flow until it lands: a new player's game with the records the fight reads, the
/// combat managers started in their start-up order, and the stage entered.
/// </summary>
public static class StandinEntry
{
    /// <summary>A new player's game as the role manager makes it.</summary>
    public static GameInfo NewGame()
    {
        RoleManager.Instance.CreateNew();
        return RoleManager.Instance.CurGameInfo;
    }

    /// <summary>The records other managers' start-up would make, then the combat managers and the stage.</summary>
    public static void EnterStage()
    {
        var info = RoleManager.Instance.CurGameInfo;
        info.allYaoShiData ??= new AllYaoShiData { maxDaoXinNum = ConstantVal.maxDaoXinNum };
        info.timeData ??= new TimeData();
        AchievementManager.Instance.Init();
        OldXinWuManager.Instance.Init();
        ItemManager.Instance.Init();
        SkillManager.Instance.Init();
        SingleGameManager.Instance.Init();
        BattleManager.Instance.Init();
        BuffManager.Instance.Init();
        SingleGameManager.Instance.EnterGame();
    }
}
