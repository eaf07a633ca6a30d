using Quon.Game;

namespace Quon.Desktop;

/// <summary>
/// What a player of the simulation presses on the real screens: the tap area, the level-up button, the boss award's
/// claim and the OK of a hint, and, when spending, the tap skill's upgrade whenever the merit allows. Buttons are
/// pressed as a tap would press them, without extra frames.
/// </summary>
public sealed class SimulatedPlayer
{
    public void Tap()
    {
        AchievementManager.Instance.GetAchievement(cfg.AchievementType.HandQiaoNum);
        BattleManager.Instance.OnQiao(true);
    }

    /// <summary>Claims a boss award or answers a hint; otherwise moves up or challenges the boss once ten kills allow it.</summary>
    public void PressButtons()
    {
        var panels = PanelManager.Instance;
        if (panels.GetPanel<BossAwardPanel>() is { } award)
        {
            award.btn_getAward.Click();
            return;
        }
        if (panels.GetPanel<CommonHintPanel>() is { } hint)
        {
            hint.btn_ok.Click();
            return;
        }
        var info = RoleManager.Instance.CurGameInfo;
        var game = info.curGame!;
        var enemy = game.curEnemy;
        if (info.playerP!.dead || enemy == null || enemy.id != (int)PeopleIdType.Soldier) return;
        if (game.curLevel >= CombatTables.EnemyShowCount) return;
        var kills = game.curIndexLevelKilledPNumList;
        if (kills.Count < game.curLevel || kills[game.curLevel - 1] < 10) return;
        panels.GetPanel<MainPanel>()?.btn_addLevel.Click();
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
