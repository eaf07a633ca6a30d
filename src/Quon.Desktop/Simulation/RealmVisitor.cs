using Quon.Game;
using static Quon.Desktop.GreedySpender;

namespace Quon.Desktop;

/// <summary>
/// The greedy player's visits to the secret realm, through its screens: in each dungeon it challenges the next level
/// while the stage allows it (waiting a while after a lost one) and sweeps the highest passed level with the
/// attempts left, claiming every result plainly; from boss 80 it climbs the tower with the automatic challenge on
/// for ten minutes at a time, twenty minutes apart (leaving for an hour after a floor that took more than two
/// minutes), and keeps the first crafting slot busy with the chooser's first choice, harvesting it when ready. Every
/// visit waits until the player may leave the stage's enemy.
/// </summary>
public sealed class RealmVisitor(MeritTally tally, StageEnemyWatch stage)
{
    const string Hub = "Canvas/Panel/Layer3/MiJingPanel/";
    const string Dungeons = "Canvas/Panel/Layer4/FuBenPanel";
    const string DungeonCells = Dungeons + "/content/grid/";
    const string Result = "Canvas/Panel/Layer4/ADResultPanel/content/trans_winBtns/btn_getAward";

    // A visit switches screens and so saves; a player looks in now and then, and waits before retrying a lost level.
    const double SecondsBetweenVisits = 30;
    const double SecondsBeforeRetry = 1800;

    public double GameSeconds { get; set; }

    const string TowerScreen = "Canvas/Panel/Layer4/WuXinGePanel";
    const string FirstSlot = TowerScreen + "/content/pos0/";
    const string TowerAward = "Canvas/Panel/Layer4/WuXinGeAwardPanel/content/";

    // The stage pays for growing and the tower's floors do not: once a floor takes this long, the climb waits.
    const double SlowFloorSeconds = 120;
    const double SecondsAfterSlowFloor = 3600;
    double floorStart = -1;

    // A player looks in on the tower for a while, not for the hour its day of floors takes, and plays the stage between.
    const double LongestClimbSeconds = 600;
    const double SecondsBetweenClimbs = 1200;
    double climbStart;

    /// <summary>The crafting jobs harvested.</summary>
    public int CraftingHarvests { get; private set; }

    double nextVisit, nextTowerVisit;
    int floorAtChallenge;
    List<ItemData>? countedAward;
    (int enemyId, int level)? pending;
    readonly Dictionary<int, (int level, double at)> lost = new();

    static GameInfo Info => RoleManager.Instance.CurGameInfo;

    public void Spend()
    {
        if (PanelManager.Instance.GetPanel<ADResultPanel>() is { } result)
        {
            ClaimDungeonResult(result);
            return;
        }
        if (PanelManager.Instance.GetPanel<WuXinGeAwardPanel>() is { } floor)
        {
            if (CountTowerBox(floor)) OnFloorWon();
            return;
        }
        NoteLostFight();
        if (!InPlainFight()) return;
        if (GameSeconds >= nextTowerVisit)
        {
            nextTowerVisit = GameSeconds + SecondsBetweenVisits;
            if (VisitTower()) return;
        }
        if (GameSeconds < nextVisit) return;
        nextVisit = GameSeconds + SecondsBetweenVisits;
        VisitDungeons();
    }

    // A plain enemy the player may leave, or a boss-hall beast, which keeps its wounds and waits in the hall.
    bool InPlainFight()
    {
        var game = Info.curGame!;
        return !Info.playerP!.dead
            && (stage.MayLeave()
                || game.curEnemy?.pSetting?.PType == cfg.PeopleType.ShangGuXiongShou)
            && GameSceneManager.Instance.curSceneType == SceneType.Main && PanelManager.Instance.GetPanel<BossShowPanel>() == null
            && PanelManager.Instance.GetPanel<CommonHintPanel>() == null;
    }

    void ClaimDungeonResult(ADResultPanel result)
    {
        long merit = MeritTally.MeritIn(result.awardList);
        if (!Press(Result)) return;
        tally.Paid(MeritTally.Dungeons, merit);
        pending = null;
        // The result leads back to the dungeon list; the fight goes on meanwhile.
        Press(Dungeons);
        Press(Menu + "btn_battle");
    }

    // A challenge that ended without a result was lost (the time ran out or the player fell).
    void NoteLostFight()
    {
        if (pending is not { } fight || Info.curGame!.curEnemy?.pSetting?.PType == cfg.PeopleType.FuBen) return;
        if (Info.fuBenList.FirstOrDefault(r => r.enemyId == fight.enemyId)?.curLevel < fight.level)
            lost[fight.enemyId] = (fight.level, GameSeconds);
        pending = null;
    }

    void VisitDungeons()
    {
        var manager = FuBenManager.Instance;
        if (Info.curGame!.maxKilledLevelBoss < ConstantVal.unlockFuBenNeedPassLevel) return;
        foreach (var record in manager.Offered())
        {
            if (!manager.HasAttemptLeft(record)) continue;
            string button = WorthChallenging(record) ? "btn_challengeNextLevel" : record.curLevel > 0 ? "btn_saoDang" : "";
            if (button.Length == 0) continue;
            if (!Press(Menu + "btn_miJing") || !Press(Hub + "btn_fuBen")) return;
            if (!Press(DungeonCells + record.enemyId + "/" + button))
            {
                Press(Dungeons);
                Press(Menu + "btn_battle");
                return;
            }
            if (button == "btn_challengeNextLevel")
            {
                pending = (record.enemyId, record.curLevel + 1);
                stage.Left();
            }
            return;
        }
    }

    // Each floor's award shows for the automatic challenge's 3 s, so a look each second sees every one. A strong
    // player's next floor falls within a frame, so the panel may show at every look: each floor opens it with its own
    // award list, which tells one floor from the next. True for a floor not seen before.
    bool CountTowerBox(WuXinGeAwardPanel floor)
    {
        if (floor.award == null || ReferenceEquals(floor.award, countedAward)) return false;
        countedAward = floor.award;
        tally.PaidInBoxes(MeritTally.Tower, floor.award);
        return true;
    }

    // The toggle's flag holds for every award panel until it is tapped again.
    void OnFloorWon()
    {
        bool slow = floorStart >= 0 && GameSeconds - floorStart > SlowFloorSeconds;
        bool stop = slow || GameSeconds - climbStart >= LongestClimbSeconds;
        floorStart = GameSeconds;
        if (Quon.Engine.Scene.Find(TowerAward + "toggle_auto")?.GetComponent<Quon.Engine.Toggle>() is { } toggle && toggle.IsOn == stop)
            toggle.IsOn = !stop;
        if (!stop) return;
        Press(TowerAward + "btn_leave");
        nextTowerVisit = GameSeconds + (slow ? SecondsAfterSlowFloor : SecondsBetweenClimbs);
    }

    /// <summary>Harvests or starts the first crafting job and challenges the next floor; false when the tower is shut.</summary>
    bool VisitTower()
    {
        if (Info.curGame!.maxKilledLevelBoss < ConstantVal.unlockWuXinGeNeedPassLevel || Info.wuXinGeData is not { } tower) return false;
        // A floor that did not fall since the last climb waits, as a lost dungeon level does.
        if (floorAtChallenge > 0 && tower.curLevel == floorAtChallenge)
        {
            floorAtChallenge = 0;
            nextTowerVisit = GameSeconds + SecondsBeforeRetry;
            return false;
        }
        if (!Press(Menu + "btn_miJing") || !Press(Hub + "btn_wuXinGe")) return false;
        if (Press(FirstSlot + "grid/ChuangWuView/btn_receive"))
        {
            bool taken = false;
            tally.Paid(MeritTally.Crafting, MeritTally.GainedBy(() => taken = Press("Canvas/Panel/Layer4/ChuangWuAwardPanel/content/btn_getAward")));
            if (taken) CraftingHarvests++;
        }
        if (Press(FirstSlot + "btn_pos")) Press("Canvas/Panel/Layer4/ChuangWuPanel/content/btn_startChuang");
        bool climbing = tower.todayChallengeNum < ConstantVal.maxWuXinGeDailyChallengeNum && tower.curLevel < ConstantVal.maxWuXinGeLevel
            && Press(TowerScreen + "/content/btn");
        if (climbing)
        {
            (floorAtChallenge, floorStart, climbStart) = (tower.curLevel, GameSeconds, GameSeconds);
            stage.Left();
        }
        else
        {
            Press(TowerScreen);
            Press(Menu + "btn_battle");
        }
        return true;
    }

    bool WorthChallenging(SingleFuBenData record)
    {
        int next = record.curLevel + 1;
        if (next >= FuBenManager.Instance.MaxChallengeFuBenLv() || next >= FuBenManager.Instance.GetProcessLvLimit()) return false;
        return !(lost.TryGetValue(record.enemyId, out var loss) && loss.level == next && GameSeconds - loss.at < SecondsBeforeRetry);
    }
}
