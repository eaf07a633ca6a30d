using Framework.Data;

namespace Quon.Game;

/// <summary>
/// Stand-in for the start-up flow until it lands: a new player's game with the records the fight reads, the
/// combat managers started in their start-up order, and the stage entered.
/// </summary>
public static class StandinEntry
{
    const int PlayerPeopleId = 10001;

    /// <summary>A new player's game as the role manager makes it.</summary>
    public static GameInfo NewGame()
    {
        var info = new GameInfo();
        RoleManager.Instance.CurGameInfo = info;
        var player = new BasePeopleData();
        info.playerP = player;
        player.Create(DataTable.FindPeopleSetting(PlayerPeopleId), ZhenYing.Player, 0);
        info.curGame = new SingleGameData();
        return info;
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
