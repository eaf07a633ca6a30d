using Quon.Game;
using static Quon.Desktop.GreedySpender;

namespace Quon.Desktop;

/// <summary>
/// The greedy player's side fights, by pressing their screens' buttons: a remote-viewing trip once a game minute
/// while the day has trips and the DaoXin or an event allows one, and a short visit to the boss hall every ten game
/// minutes, each between two of the stage's enemies; each result is claimed as it shows, and a trip not won in five
/// minutes is left.
/// </summary>
public sealed class SideFightSpender(MeritTally tally, StageEnemyWatch stage)
{
    const string Hub = "Canvas/Panel/Layer3/MiJingPanel/";
    const string YaoShi = "Canvas/Panel/Layer4/YaoShiPanel/";
    const string EventTip = "Canvas/Panel/Layer4/YaoShiEventTipsPanel/content/btn_go";
    const int SecondsBetweenTrips = 60;
    const int SecondsBetweenHallVisits = 600;
    const int SecondsInTheHall = 30;

    int secondsSinceTrip = SecondsBetweenTrips;
    int secondsSinceHall = SecondsBetweenHallVisits;
    int secondsInHall = -1;

    // Taps do not reach a trip's enemy, and late in the stage it may take hours: a trip not won in this long is left
    // with 退出, and the next waits an hour.
    const int LongestTripSeconds = 300;
    const int SecondsAfterLeftTrip = 3600;
    int secondsInTrip;
    double tripsResumeAt;

    static GameInfo Info => RoleManager.Instance.CurGameInfo;
    static PanelManager Panels => PanelManager.Instance;

    /// <summary>Once a game second.</summary>
    public void Play(double gameSeconds)
    {
        ClaimResults();
        if (secondsInHall >= 0)
        {
            if (++secondsInHall >= SecondsInTheHall) LeaveTheHall();
            return;
        }
        if (InATrip())
        {
            if (++secondsInTrip >= LongestTripSeconds) LeaveTheTrip(gameSeconds);
            return;
        }
        secondsInTrip = 0;
        if (!OnThePlainStage()) return;
        bool free = stage.MayLeave();
        if (++secondsSinceTrip >= SecondsBetweenTrips && free && gameSeconds >= tripsResumeAt && Trip()) secondsSinceTrip = 0;
        else if (++secondsSinceHall >= SecondsBetweenHallVisits && free && EnterTheHall()) secondsSinceHall = 0;
    }

    internal static bool OnThePlainStage() =>
        !Info.playerP!.dead && Info.curGame!.curEnemy?.id == (int)PeopleIdType.Soldier && Panels.GetPanel<BossShowPanel>() == null;


    void ClaimResults()
    {
        if (Panels.GetPanel<OfflineIncomePanel>() is { } offline)
        {
            tally.PaidInBoxes(MeritTally.Offline, Info.timeData!.offlineAwardList);
            tally.Paid(MeritTally.Offline, MeritTally.GainedBy(() => offline.btn_lingQu.Click()));
        }
        // The dungeons' results are the realm visitor's.
        if (Panels.GetPanel<ADResultPanel>() is { win: true } result && result.p.pSetting?.PType == cfg.PeopleType.YaoShi)
            tally.Paid(MeritTally.RemoteViewing, MeritTally.GainedBy(() => result.btn_getAward.Click()));
        // The hall pays its shares as they fall; the result only shows them.
        if (Panels.GetPanel<FuMoDianResultPanel>() is { } hall)
        {
            long merit = MeritTally.MeritIn(hall.awardList);
            if (hall.btn_ok.Click()) tally.Paid(MeritTally.BossHall, merit);
        }
        // A won trip's result leads back to the viewing screen; the fight goes on meanwhile.
        if (OnThePlainStage()) Panels.GetPanel<YaoShiPanel>()?.btn_close.Click();
    }

    bool Trip()
    {
        var info = Info;
        if (info.curGame!.maxKilledLevelBoss < ConstantVal.unlockYaoShiNeedPassLevel || info.timeData!.todayRemainChuQiaoNum <= 0) return false;
        bool canView = ItemManager.Instance.FindItemNum((int)ItemIdType.DaoXin) >= ConstantVal.YaoShiNeedDaoXinNum;
        if (info.curYaoShiEventList.Count == 0 && !canView) return false;
        if (!Press(Menu + "btn_miJing") || !Press(Hub + "btn_yaoShi"))
        {
            Press(Menu + "btn_battle");
            return false;
        }
        if (info.curYaoShiEventList.Count == 0) Press(YaoShi + "btn_yaoShi");
        string trip = info.curYaoShiEventList.Count > 0 ? info.curYaoShiEventList[0].Label : "";
        bool went = Press(YaoShi + "grid/SingleYaoShiEventView") && Press(EventTip);
        if (went)
        {
            stage.Left();
            Quon.Engine.Log.Info("Simulation: remote-viewing trip " + trip);
        }
        else Press(Menu + "btn_battle");
        Panels.GetPanel<YaoShiPanel>()?.btn_close.Click();
        return went;
    }

    bool EnterTheHall()
    {
        if (Info.curGame!.maxKilledLevelBoss < ConstantVal.unlockFuMoDianNeedPassLevel || !GameTimeManager.Instance.connectedToFuWuQiTime)
            return false;
        if (!Press(Menu + "btn_miJing") || !Press(Hub + "btn_fuMoDian"))
        {
            Press(Menu + "btn_battle");
            return false;
        }
        secondsInHall = 0;
        stage.Left();
        Quon.Engine.Log.Info("Simulation: boss hall, beast " + Info.fuMoDianData!.curBossIndex);
        return true;
    }

    static bool InATrip() => !Info.playerP!.dead && Info.curGame!.curEnemy?.pSetting?.PType == cfg.PeopleType.YaoShi;

    void LeaveTheTrip(double gameSeconds)
    {
        secondsInTrip = 0;
        if (Panels.GetPanel<MainPanel>()?.btn_quitBoss.Click() != true) return;
        tripsResumeAt = gameSeconds + SecondsAfterLeftTrip;
        Quon.Engine.Log.Info("Simulation: left a remote-viewing trip after " + LongestTripSeconds + " s");
    }

    void LeaveTheHall()
    {
        secondsInHall = -1;
        Panels.GetPanel<MainPanel>()?.btn_quitBoss.Click();
    }

}
