using Quon.Engine;
using Quon.Game;

namespace Quon.Desktop;

/// <summary>
/// What a player of the simulation presses on the real screens: the tap area, the level-up button, the boss award's
/// claim and the OK of a hint, and the tutorial: its dialogues are read and its targets tapped through the pointer,
/// as the overlay takes only taps on its target. Buttons are pressed as a tap would press them, without extra frames. A level boss
/// that killed the player is challenged again once the player has grown (realm, skills, slots) or a while later: a
/// minute, or as long as the lost fight lasted when that was longer.
/// </summary>
public sealed class SimulatedPlayer
{
    const double RetryAfterSeconds = 60;
    long strengthAtLoss = -1;
    double lossTime, retryWait = RetryAfterSeconds;
    double bossFightStart = -1;

    public SimulatedPlayer() => EventCenter.Register(TheEventType.OpenFuHuoPanel, OnPlayerDied);

    void OnPlayerDied()
    {
        if (RoleManager.Instance.CurGameInfo.curGame!.curEnemy?.id != (int)PeopleIdType.Boss) return;
        strengthAtLoss = Strength();
        lossTime = GameSeconds;
        // Trying a long fight again at once would spend the time in fights it loses, not on the plain enemies that
        // pay for growing.
        retryWait = Math.Max(RetryAfterSeconds, bossFightStart < 0 ? 0 : GameSeconds - bossFightStart);
    }

    /// <summary>Game seconds played, kept by the run.</summary>
    public double GameSeconds { get; set; }

    // Anything a greedy player grows between two tries at a boss.
    static long Strength()
    {
        var info = RoleManager.Instance.CurGameInfo;
        var p = info.playerP!;
        return p.curLevel + p.curSkillList.Sum(s => (long)s.TheCurLevel) + info.onGroundSkillIdList.Count(id => id > 0);
    }

    public void Tap()
    {
        AchievementManager.Instance.GetAchievement(cfg.AchievementType.HandQiaoNum);
        BattleManager.Instance.OnQiao(true);
    }

    /// <summary>
    /// Keeps the proposed name, reads an open dialogue (the next button, or its choice at the end) or taps the guide's current target; false
    /// when no tutorial is under way.
    /// </summary>
    public bool FollowTutorial()
    {
        var panels = PanelManager.Instance;
        // A first start opens with the name panel; the player keeps the proposed name.
        if (panels.GetPanel<SetNamePanel>() is { } naming)
        {
            TapThrough(naming.btn_confirm.Owner);
            return true;
        }
        if (NewGuideManager.Instance.guideCanvas is { } overlay)
        {
            if (overlay.obj_focuseBtn is { } target) TapThrough(target);
            return true;
        }
        if (panels.GetPanel<DialogPanel>() is { } dialog)
        {
            var choice = dialog.trans_choose.ActiveInHierarchy ? dialog.trans_chooseBtnGrid.GetComponentInChildren<ChooseBtnView>() : null;
            TapThrough(choice?.btn.Owner ?? dialog.btn_next.Owner);
            return true;
        }
        return false;
    }

    // A press and release at the object's centre, routed in the next frame.
    static void TapThrough(SceneObject target)
    {
        var at = target.Rect.GetWorldRect().Center;
        Pointer.QueueDown(at);
        Pointer.QueueUp(at);
    }

    /// <summary>Claims a boss award, answers a hint or goes back to the battle; otherwise moves up or challenges the boss once ten kills allow it.</summary>
    public void PressButtons()
    {
        var panels = PanelManager.Instance;
        bool bossFight = RoleManager.Instance.CurGameInfo.curGame!.curEnemy?.id == (int)PeopleIdType.Boss;
        if (!bossFight) bossFightStart = -1;
        else if (bossFightStart < 0) bossFightStart = GameSeconds;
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
        if (panels.GetPanel<OnlyOkHintPanel>() is { } note)
        {
            note.btn_ok.Click();
            return;
        }
        // A guide may have led to another screen: back to the battle.
        if (GameSceneManager.Instance.curSceneType != SceneType.Main && panels.GetPanel<MenuPanel>() is { } menu)
        {
            TapThrough(menu.btn_battle.Owner);
            return;
        }
        var info = RoleManager.Instance.CurGameInfo;
        var game = info.curGame!;
        var enemy = game.curEnemy;
        if (info.playerP!.dead || enemy == null || enemy.id != (int)PeopleIdType.Soldier) return;
        if (game.curLevel >= CombatTables.EnemyShowCount) return;
        var kills = game.curIndexLevelKilledPNumList;
        if (kills.Count < game.curLevel || kills[game.curLevel - 1] < 10) return;
        if (game.maxKilledLevelBoss < game.curLevel && GameSeconds - lossTime < retryWait && Strength() == strengthAtLoss) return;
        panels.GetPanel<MainPanel>()?.btn_addLevel.Click();
    }
}
