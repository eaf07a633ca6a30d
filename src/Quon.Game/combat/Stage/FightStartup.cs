namespace Quon.Game;

/// <summary>
/// The fight's share of start-up, for tests and benchmarks of the fight (the game starts through <see cref="Game"/>):
/// a new player's game with the records the fight reads, the combat managers in start-up order, the stage entered.
/// </summary>
public static class FightStartup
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
        info.timeData ??= new TimeData();
        AchievementManager.Instance.Init();
        OldXinWuManager.Instance.Init();
        ItemManager.Instance.Init();
        YaoShiManager.Instance.Init();
        SkillManager.Instance.Init();
        TrainManager.Instance.Init();
        NewGuideManager.Instance.Init();
        SingleGameManager.Instance.Init();
        BattleManager.Instance.Init();
        BuffManager.Instance.Init();
        SingleGameManager.Instance.EnterGame();
    }
}
