using Quon.Game;
using static Quon.Desktop.GreedySpender;

namespace Quon.Desktop;

/// <summary>
/// The greedy player's visits to the secret realm, through its screens: in each dungeon it challenges the next level
/// while the stage allows it (waiting a while after a lost one) and sweeps the highest passed level with the
/// attempts left, claiming every result plainly.
/// </summary>
public sealed class RealmVisitor
{
    const string Hub = "Canvas/Panel/Layer3/MiJingPanel/";
    const string Dungeons = "Canvas/Panel/Layer4/FuBenPanel";
    const string DungeonCells = Dungeons + "/content/grid/";
    const string Result = "Canvas/Panel/Layer4/ADResultPanel/content/trans_winBtns/btn_getAward";

    // A visit switches screens and so saves; a player looks in now and then, and waits before retrying a lost level.
    const double SecondsBetweenVisits = 30;
    const double SecondsBeforeRetry = 1800;

    public double GameSeconds { get; set; }

    /// <summary>The merit the dungeon results paid.</summary>
    public long DungeonMerit { get; private set; }

    double nextVisit;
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
        NoteLostFight();
        if (GameSeconds < nextVisit || !InPlainFight()) return;
        nextVisit = GameSeconds + SecondsBetweenVisits;
        VisitDungeons();
    }

    static bool InPlainFight()
    {
        var game = Info.curGame!;
        return !Info.playerP!.dead && game.curEnemy?.id == (int)PeopleIdType.Soldier
            && GameSceneManager.Instance.curSceneType == SceneType.Main && PanelManager.Instance.GetPanel<BossShowPanel>() == null
            && PanelManager.Instance.GetPanel<CommonHintPanel>() == null;
    }

    void ClaimDungeonResult(ADResultPanel result)
    {
        long merit = result.awardList.Where(a => a.settingId == (int)ItemIdType.GongDe).Sum(a => a.num);
        if (!Press(Result)) return;
        DungeonMerit += merit;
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
            if (button == "btn_challengeNextLevel") pending = (record.enemyId, record.curLevel + 1);
            return;
        }
    }

    bool WorthChallenging(SingleFuBenData record)
    {
        int next = record.curLevel + 1;
        if (next >= FuBenManager.Instance.MaxChallengeFuBenLv() || next >= FuBenManager.Instance.GetProcessLvLimit()) return false;
        return !(lost.TryGetValue(record.enemyId, out var loss) && loss.level == next && GameSeconds - loss.at < SecondsBeforeRetry);
    }
}
