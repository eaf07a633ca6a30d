using Quon.Game;
using static Quon.Desktop.GreedySpender;

namespace Quon.Desktop;

/// <summary>
/// The greedy player's companions, through their screens: every ten game minutes, once the rescue guide has opened
/// them, it goes from the cultivation screen's 道侣 button to the post screen, collects every post's stores, unlocks
/// and upgrades posts with merit the skill screen does not need, and travels from its newest post while the stamina
/// lasts, from a booked post while its window is open. A meeting is a date: 邀约, the best gift the flowers pay for,
/// the result closed once the date is over, and the offer of tomorrow's date taken for the slot the list opens on; an
/// event is read to its award.
/// </summary>
public sealed class CompanionPlayer(MeritTally tally)
{
    const string CompanionButton = "Canvas/Panel/Layer3/TrainPanel/btn_daoLv";
    const string AwardPanel = "Canvas/Panel/Layer4/AwardPanel";
    // The invitation at a meeting, and yes to tomorrow's date.
    static readonly string[] Choices = ["邀约", "有空"];
    const int SecondsBetweenVisits = 600;

    // A visit that has not ended after this long is stuck on some screen; the player leaves.
    const int LongestVisitSeconds = 120;

    // More presses than this in one second would be a stuck screen.
    const int Presses = 200;

    int secondsSinceVisit = SecondsBetweenVisits;
    int secondsInVisit = -1;

    public int Trips { get; private set; }
    public int Meetings { get; private set; }
    public int Dates { get; private set; }
    public int Bookings { get; private set; }

    /// <summary>Trips from a post while its booked window was open.</summary>
    public int BookedTrips { get; private set; }

    /// <summary>A visit is under way (a date takes a few game seconds).</summary>
    public bool Visiting => secondsInVisit >= 0;

    static GameInfo Info => RoleManager.Instance.CurGameInfo;
    static PanelManager Panels => PanelManager.Instance;

    /// <summary>Once a game second.</summary>
    public void Play()
    {
        if (Visiting)
        {
            if (++secondsInVisit >= LongestVisitSeconds || !GoOn()) Leave();
            return;
        }
        if (++secondsSinceVisit < SecondsBetweenVisits || !Open() || !SideFightSpender.OnThePlainStage()) return;
        if (NewGuideManager.Instance.guideCanvas != null || Panels.GetPanel<DialogPanel>() != null) return;
        secondsSinceVisit = 0;
        if (!Press(Menu + "btn_train") || !Press(CompanionButton) || Panels.GetPanel<DaoLvAppearPosPanel>() is not { } posts)
        {
            Press(Menu + "btn_battle");
            return;
        }
        Collect(posts);
        BuyPosts(posts);
        secondsInVisit = 0;
        if (!GoOn()) Leave();
    }

    static bool Open() => NewGuideManager.Instance.CheckIfAccomplishedGuide(NewGuideManager.NvYaoSavedGuide);

    void Leave()
    {
        secondsInVisit = -1;
        Press(Menu + "btn_battle");
    }

    /// <summary>Carries the visit on: waits out a date, ends it and travels on; false when the visit is over.</summary>
    bool GoOn()
    {
        if (Panels.GetPanel<YueHuiProcessPanel>() != null) return true;
        EndDate();
        if (Panels.GetPanel<DaoLvAppearPosPanel>() is not { } posts) return false;
        return Travel(posts);
    }

    // Its closing line, the result, the offer of tomorrow's date and the booking's reply.
    void EndDate()
    {
        for (int i = 0; i < Presses; i++)
        {
            ReadDialogues();
            if (Panels.GetPanel<FinishYaoYueAwardPanel>() is { } result && result.btn_emptyClose?.Click() == true) Dates++;
            else if (Panels.GetPanel<ChooseTomorrowYueHuiTimePanel>() is { } slots && slots.btn_confirm.Click()) Bookings++;
            else return;
        }
    }

    /// <summary>Presses each unlocked post's cell and then its stored merit and flowers, which fly into the bag.</summary>
    void Collect(DaoLvAppearPosPanel posts)
    {
        foreach (var post in posts.appearPosViewList.Where(v => v.daoLv.unlockedPos).ToList())
        {
            if (!post.btn.Click()) continue;
            for (int i = 0; i < Presses && posts.trans_produceGrid.GetComponentInChildren<DaoLvPosProduceItemView>() is { } store; i++)
            {
                var (id, num) = (store.data.settingId, store.data.num);
                if (store.btn == null || !store.btn.Click()) break;
                if (id == (int)ItemIdType.GongDe) tally.Paid(MeritTally.CompanionPosts, num);
            }
        }
    }

    /// <summary>
    /// Buys the cheapest post levels (an unlock is the first) with at most a tenth of the merit held, and only while
    /// the merit left still pays the skill level the skill screen buys next: the stage's own spending comes first.
    /// </summary>
    static void BuyPosts(DaoLvAppearPosPanel posts)
    {
        long held = ItemManager.Instance.FindItemNum((int)ItemIdType.GongDe);
        long budget = held / PostShareOfMerit;
        for (int i = 0; i < Presses && CheapestPost(posts) is var (post, price); i++)
        {
            long merit = ItemManager.Instance.FindItemNum((int)ItemIdType.GongDe);
            if (held - merit + price > budget || merit - price < (NextSkillLevelPrice() ?? 0)) break;
            int level = post.daoLv.posLevel;
            bool pressed = post.daoLv.unlockedPos ? post.btn.Click() && posts.btn_upgrade.Click() : post.btn_unlock.Click();
            if (!pressed || post.daoLv.posLevel == level) break;
        }
        long spent = held - ItemManager.Instance.FindItemNum((int)ItemIdType.GongDe);
        if (spent > 0) Quon.Engine.Log.Info($"Simulation: post levels bought for {spent} merit");
    }

    const int PostShareOfMerit = 10;

    static (SingleDaoLvAppearPosView post, long price)? CheapestPost(DaoLvAppearPosPanel posts)
    {
        (SingleDaoLvAppearPosView, long)? cheapest = null;
        int limit = DaoLvManager.Instance.ProcessDaoLvPosLvLimit();
        foreach (var post in posts.appearPosViewList)
        {
            var data = post.daoLv;
            var costs = CommonUtil.SplitCfgOneDepthLong(post.setting.PosUpgradeNeedGongDe);
            if (data.posLevel >= costs.Count || data.posLevel >= limit || Info.curGame!.maxKilledLevelBoss < post.setting.UnlockNeedLevel) continue;
            long price = costs[data.posLevel];
            if (cheapest is not { } c || price < c.Item2) cheapest = (post, price);
        }
        return cheapest;
    }

    /// <summary>Travels from a booked post in its window, else the newest, while a trip's stamina is there; true when a date has begun.</summary>
    bool Travel(DaoLvAppearPosPanel posts)
    {
        long now = GameTimeManager.Instance.curFuWuQiTime;
        var unlocked = posts.appearPosViewList.Where(v => v.daoLv.unlockedPos).ToList();
        var booked = unlocked.FirstOrDefault(v => DaoLvManager.InTomorrowDateWindow(v.daoLv, now));
        if ((booked ?? unlocked.LastOrDefault()) is not { } post || !post.btn.Click()) return false;
        for (int i = 0; i < Presses && Info.tiLiNum >= ConstantVal.yueHuiNeedTiLi; i++)
        {
            bool went = false;
            long merit = MeritTally.GainedBy(() =>
            {
                went = posts.btn_youLi.Click();
                ReadDialogues();
                Press(AwardPanel);
            });
            if (!went) return false;
            Trips++;
            if (post == booked) BookedTrips++;
            tally.Paid(MeritTally.CompanionTravel, merit);
            if (Panels.GetPanel<SendFlowerPanel>() is { } gifts) return GiveFlowers(gifts);
            if (Panels.GetPanel<DialogPanel>() != null) return false;
        }
        return false;
    }

    // Reads every line; a meeting's choice is the invitation, and tomorrow's date is welcome.
    void ReadDialogues()
    {
        for (int i = 0; i < Presses && Panels.GetPanel<DialogPanel>() is { } dialog; i++)
        {
            if (!dialog.trans_choose.ActiveInHierarchy)
            {
                if (!dialog.btn_next.Click()) return;
                continue;
            }
            var choice = dialog.trans_chooseBtnGrid.GetComponentsInChildren<ChooseBtnView>().FirstOrDefault(c => Choices.Contains(c.txt.Content));
            bool meeting = choice?.txt.Content == Choices[0];
            if (choice == null || !choice.btn.Click()) return;
            if (meeting) Meetings++;
        }
    }

    // The dearest gift the flowers pay for, then off to the date; true when it began.
    static bool GiveFlowers(SendFlowerPanel gifts)
    {
        long flowers = ItemManager.Instance.FindItemNum((int)ItemIdType.Flower);
        var best = gifts.btnViewList.LastOrDefault(g => DaoLvManager.FlowerCost(gifts.daoLv, g.btnIndex) <= flowers);
        best?.btn.Click();
        return gifts.btn_go.Click() && Panels.GetPanel<YueHuiProcessPanel>() != null;
    }
}
