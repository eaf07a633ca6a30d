using Quon.Game;

namespace Quon.Desktop;

/// <summary>
/// What a player of the simulation presses: the tap area, the level-up button and the award's claim, and, when
/// spending, the tap skill's upgrade button whenever the merit allows.
/// </summary>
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

    /// <summary>Upgrades the tap skill as far as the merit and the stage allow.</summary>
    public void SpendMerit()
    {
        var skills = SkillManager.Instance;
        var tap = skills.FindSkill(RoleManager.Instance.CurGameInfo.playerP!, (int)SkillIdType.Qiao);
        if (tap == null) return;
        while (tap.TheCurLevel < skills.SkillLevelLimit(tap) && tap.TheCurLevel < skills.GetProcessLvLimit()
               && ItemManager.Instance.CheckIfItemEnough((int)ItemIdType.GongDe, CombatTables.UpgradeRow(tap.id, tap.TheCurLevel).GongDeNeed))
            skills.OnUpgradeSkill(tap);
    }
}
