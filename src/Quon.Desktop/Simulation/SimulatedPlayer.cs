using Quon.Game;

namespace Quon.Desktop;

/// <summary>What a player of the simulation presses: the tap area, the level-up button and the award's claim.</summary>
public sealed class SimulatedPlayer
{
    readonly StandinCombatScreens screens = (StandinCombatScreens)CombatServices.Screens;

    public void Tap()
    {
        AchievementManager.Instance.GetAchievement(cfg.AchievementType.HandQiaoNum);
        BattleManager.Instance.OnQiao(true);
    }

    /// <summary>Claims a boss award, then moves up or challenges the boss once ten kills allow it.</summary>
    public void PressButtons()
    {
        if (screens.ClaimBossAward()) return;
        var info = RoleManager.Instance.CurGameInfo;
        var game = info.curGame!;
        var enemy = game.curEnemy;
        if (info.playerP!.dead || enemy == null || enemy.id != (int)PeopleIdType.Soldier) return;
        if (game.curLevel >= CombatTables.EnemyShowCount) return;
        var kills = game.curIndexLevelKilledPNumList;
        if (kills.Count < game.curLevel || kills[game.curLevel - 1] < 10) return;
        SingleGameManager.Instance.ChangeLevel(true);
        screens.PressHintOk();
    }
}
