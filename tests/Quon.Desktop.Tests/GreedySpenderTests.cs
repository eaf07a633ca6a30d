using Quon.Engine;
using Quon.Game;
using Quon.Platform;

namespace Quon.Desktop.Tests;

public class GreedySpenderTests : IDisposable
{
    private readonly string _data = Directory.CreateTempSubdirectory("quon-spender-test-").FullName;

    private const float Frame = 0.1f;
    private readonly SimulatedTimeSource _time = new(1767225600);
    private readonly HeadlessHost _host;
    private readonly SimulatedPlayer _player = new();
    private readonly GreedySpender _spender;

    public GreedySpenderTests()
    {
        GameStatics.Reset();
        _host = new HeadlessHost(Frame);
        var settings = AppSettings.Load(new Dictionary<string, string> { ["DataDir"] = _data, ["AssetsDir"] = DesktopBuild.Assets() });
        var game = GameStartup.Launch(settings, timeSource: _time, link: new NoServerLink());
        SimulationRun.EnterOffline(_host, game);
        _spender = new GreedySpender();
    }

    public void Dispose()
    {
        GameStatics.Reset();
        Scene.Reset();
        Log.Sink = new ConsoleLogSink();
        Directory.Delete(_data, recursive: true);
    }

    // As the run plays: two taps a second, the player's presses every frame (unless it stays on its level), the
    // spender once a second.
    private void Play(double seconds, Action? everySecond = null, bool stay = false, Func<bool>? looksAway = null)
    {
        for (int frame = 0; frame < seconds / Frame; frame++)
        {
            if (frame % 5 == 0) _player.Tap();
            _host.Advance();
            _time.GameSeconds += Frame;
            _player.GameSeconds = _time.GameSeconds;
            if (!_player.FollowTutorial() && !stay) _player.PressButtons();
            if (frame % 10 == 0)
            {
                if (looksAway?.Invoke() != true) _spender.Spend(_time.GameSeconds);
                everySecond?.Invoke();
            }
        }
    }

    [Fact]
    public void A_damaged_soul_is_healed_by_the_revival_ad_on_the_cultivation_screen_and_the_player_returns_to_the_battle()
    {
        // Past the tutorial and the first minute, when the game clock is connected.
        Play(90);
        var p = RoleManager.Instance.CurGameInfo.playerP!;
        p.yuanShenShouSunTime = 10_000;
        bool adShown = false;

        Play(20, () => adShown |= PanelManager.Instance.GetPanel<LocalAdPanel>() != null);

        Assert.True(adShown);
        Assert.Equal(0, p.yuanShenShouSunTime);
        Assert.Equal(1, _spender.SoulRevivals);
        Assert.Equal(SceneType.Main, GameSceneManager.Instance.curSceneType);
    }

    private static GameInfo Info => RoleManager.Instance.CurGameInfo;

    // Every draw is the highest the range allows, so a breakthrough roll draws 99: only the ad's 50 points pass it.
    private sealed class HighestDraws : IRandomSource
    {
        public int Next(int minInclusive, int maxExclusive) => Math.Max(minInclusive, maxExclusive - 1);
    }

    [Theory]
    [InlineData(21, 0, true, true)]
    [InlineData(21, 4, true, true)]
    [InlineData(21, 5, true, false)]
    [InlineData(11, 0, true, false)]
    [InlineData(21, 0, false, false)]
    public void A_breakthrough_chance_below_95_percent_is_raised_by_the_ad_once_the_game_is_connected(int realm,
        int failureBonus, bool connected, bool ad)
    {
        // Realm 21 has 90 %, realm 11 95 %; each earlier failure adds 5 points.
        ToAPlainEnemy();
        Info.curGame!.maxKilledLevelBoss = Math.Max(Info.curGame.maxKilledLevelBoss, 30);
        var p = Info.playerP!;
        p.curLevel = realm;
        p.InitProList();
        p.RefreshCurBattlePro();
        p.nextLevelNeedXiuWei = Framework.Data.DataTable.table.TbTrain.DataList[realm - 1].NeedXiuWei;
        p.curXiuWei = p.nextLevelNeedXiuWei;
        p.nextTuPoSuccessfulRateAdd = failureBonus;
        // A breakthrough of the warm-up may have failed, by chance, and left the soul damaged.
        p.yuanShenShouSunTime = 0;
        int failuresBefore = _spender.Failures;
        RandomManager.Source = new HighestDraws();
        GameTimeManager.Instance.connectedToFuWuQiTime = connected;
        bool adShown = false;

        // Within the game minute, so the clock's connection stays as set. A failure is followed by the revival ad.
        Play(10, () => adShown |= PanelManager.Instance.GetPanel<LocalAdPanel>() != null && ADManager.Instance.curADType == ADType.ADTuPo);

        Assert.Equal(ad, adShown);
        Assert.Equal(ad ? realm + 1 : realm, p.curLevel);
        Assert.Equal(ad ? 0 : 1, _spender.Failures - failuresBefore);
    }

    // Past the tutorial, with the rescue guide done and the first post unlocked, as at boss 10. The record is raised
    // on a plain enemy: a level boss fought or offered at that moment would, once beaten, set it back to its own level.
    private DaoLvData OpenCompanions()
    {
        ToAPlainEnemy();
        Info.curGame!.maxKilledLevelBoss = Math.Max(Info.curGame.maxKilledLevelBoss, 10);
        Info.accomplishedNewGuideIdList.Add(NewGuideManager.NvYaoSavedGuide);
        var first = DaoLvManager.Instance.FindDaoLvData(YouLiManager.FirstDaoLv)!;
        DaoLvManager.Instance.UnlockPos(first);
        return first;
    }

    [Fact]
    public void The_companion_player_collects_the_post_travels_dates_with_the_dearest_gift_the_flowers_pay_books_tomorrow_and_returns_to_the_battle()
    {
        var first = OpenCompanions();
        first.curGongDeNum = 50;
        Info.tiLiNum = ConstantVal.yueHuiNeedTiLi;
        var bag = ItemManager.Instance;
        bag.LoseItem((int)ItemIdType.Flower, bag.FindItemNum((int)ItemIdType.Flower));
        int gift = DaoLvManager.FlowerCost(first, 2);
        Assert.True(DaoLvManager.FlowerCost(first, 3) > gift);
        bag.GetItem((int)ItemIdType.Flower, gift);

        Play(30);

        var companions = _spender.Companions;
        Assert.Equal(1, companions.Trips);
        Assert.Equal(1, companions.Meetings);
        Assert.Equal(1, companions.Dates);
        Assert.Equal(DaoLvManager.QinMiDuGain(2, Info.allDaoLvPosData!.yueHuiHaoGanAdd), first.qinMiDu);
        Assert.True(first.recognized);
        Assert.Equal(1, companions.Bookings);
        Assert.True(first.tomorrowDateStartTimeStamp > GameTimeManager.Instance.curFuWuQiTime);
        Assert.Equal(0, Info.tiLiNum);
        Assert.Equal(50, _spender.Merit.PaidBy(MeritTally.CompanionPosts));
        Assert.Equal(SceneType.Main, GameSceneManager.Instance.curSceneType);
        Assert.Null(PanelManager.Instance.GetPanel<FinishYaoYueAwardPanel>());
    }

    [Fact]
    public void With_merit_to_spare_the_companion_player_raises_the_post_to_the_level_the_stage_allows()
    {
        var first = OpenCompanions();
        ItemManager.Instance.GetItem((int)ItemIdType.GongDe, 10_000_000);

        Play(30);

        Assert.Equal(DaoLvManager.Instance.ProcessDaoLvPosLvLimit(), first.posLevel);
    }

    // Past the tutorial, on the plain enemy after the next plain kill, no award or hint open.
    private void ToAPlainEnemy()
    {
        Play(90);
        long kills = Info.curGame!.curIndexLevelKilledPNumList.Sum();
        var panels = PanelManager.Instance;
        for (int i = 0; i < 600 && (Info.curGame.curEnemy?.id != (int)PeopleIdType.Soldier || Info.curGame.curIndexLevelKilledPNumList.Sum() == kills
            || panels.GetPanel<BossAwardPanel>() != null || panels.GetPanel<CommonHintPanel>() != null); i++)
            Play(0.1);
    }

    // As ToAPlainEnemy, with the enemy's life left the given points below nine tenths of its whole.
    private void OnAPlainEnemy(long belowNineTenths)
    {
        ToAPlainEnemy();
        var life = Info.curGame!.curEnemy!.Pro(PropertyIdType.HP);
        life.num = life.limit - life.limit / 10 - belowNineTenths;
    }

    [Theory]
    [InlineData(0, true, true)]
    [InlineData(1, true, false)]
    [InlineData(0, false, false)]
    public void A_remote_viewing_trip_waits_for_a_plain_kill_since_the_last_side_fight_and_a_fresh_enemy(long belowNineTenths,
        bool killedSinceTheLast, bool goes)
    {
        OnAPlainEnemy(belowNineTenths);
        if (!killedSinceTheLast) _spender.Stage.Left();
        Info.curGame!.maxKilledLevelBoss = Math.Max(Info.curGame.maxKilledLevelBoss, ConstantVal.unlockYaoShiNeedPassLevel);
        Info.timeData!.todayRemainChuQiaoNum = ConstantVal.chuQiaoNumPerDayLimit;
        ItemManager.Instance.GetItem((int)ItemIdType.DaoXin, ConstantVal.YaoShiNeedDaoXinNum);
        var enemy = Info.curGame.curEnemy;
        int trips = 0;
        EventCenter.Register(TheEventType.OnChuQiao, () => trips++);

        // The spender alone, once a second for over a minute, so no tap wounds the enemy further.
        for (int second = 1; second <= 61; second++) _spender.Spend(_time.GameSeconds + second);

        Assert.Equal(goes, trips > 0);
        Assert.Equal(goes, !ReferenceEquals(enemy, Info.curGame.curEnemy));
    }

    [Fact]
    public void A_trip_not_won_in_five_minutes_is_left_and_the_next_comes_an_hour_later()
    {
        OnAPlainEnemy(0);
        Info.curGame!.maxKilledLevelBoss = Math.Max(Info.curGame.maxKilledLevelBoss, ConstantVal.unlockYaoShiNeedPassLevel);
        Info.timeData!.todayRemainChuQiaoNum = ConstantVal.chuQiaoNumPerDayLimit;
        ItemManager.Instance.GetItem((int)ItemIdType.DaoXin, 10 * ConstantVal.YaoShiNeedDaoXinNum);
        var trips = new List<(double from, double to)>();

        // Every trip's enemy outlives any fight, and the player outlives the trip: a death would end it before its
        // five minutes.
        Play(4100, () =>
        {
            var enemy = Info.curGame.curEnemy;
            bool inTrip = enemy?.pSetting?.PType == cfg.PeopleType.YaoShi;
            if (inTrip)
            {
                var life = enemy!.Pro(PropertyIdType.HP);
                life.limit = life.num = long.MaxValue / 4;
                BattleManager.Instance.FullHP(Info.playerP!);
            }
            if (inTrip && (trips.Count == 0 || trips[^1].to < _time.GameSeconds - 1.5)) trips.Add((_time.GameSeconds, _time.GameSeconds));
            else if (inTrip) trips[^1] = (trips[^1].from, _time.GameSeconds);
        }, stay: true);

        Assert.Equal(2, trips.Count);
        Assert.InRange(trips[0].to - trips[0].from, 298, 301);
        // After the hour the next trip still waits for a plain kill and a fresh enemy, which a weak player may take minutes for.
        Assert.InRange(trips[1].from - trips[0].to, 3600, 3900);
        Assert.Equal(SceneType.Main, GameSceneManager.Instance.curSceneType);
    }

    // With every look falling on a floor's award (the next floor falls between two looks, as a strong player's does
    // within a frame), the award panel shows at each look and only its award tells the floors apart.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_tower_is_climbed_ten_minutes_at_a_time_with_twenty_minutes_of_the_stage_between(bool looksOnlyAtAwards)
    {
        ToAPlainEnemy();
        Info.curGame!.maxKilledLevelBoss = Math.Max(Info.curGame.maxKilledLevelBoss, ConstantVal.unlockWuXinGeNeedPassLevel);
        // A realm and a tap as strong as at boss 80, so the first floors fall in their 3 s.
        var p = Info.playerP!;
        p.curLevel = 60;
        p.InitProList();
        p.RefreshCurBattlePro();
        var tap = SkillManager.Instance.FindSkill(p, (int)SkillIdType.Qiao)!;
        tap.TheCurLevel = ConstantVal.unlockWuXinGeNeedPassLevel;
        tap.upgradeSetting = CombatTables.UpgradeRow(tap.id, tap.TheCurLevel);
        var climbing = new List<double>();
        void Note()
        {
            if (Info.curGame!.curEnemy?.pSetting?.PType == cfg.PeopleType.WuXinGe || PanelManager.Instance.GetPanel<WuXinGeAwardPanel>() != null)
                climbing.Add(_time.GameSeconds);
        }

        // On its level, away from the boss fights it would lose, so the stage's enemies come as between two climbs.
        Play(2000, Note, stay: true,
            looksAway: () => looksOnlyAtAwards && Info.curGame!.curEnemy?.pSetting?.PType == cfg.PeopleType.WuXinGe);

        int next = Enumerable.Range(1, Math.Max(0, climbing.Count - 1)).FirstOrDefault(i => climbing[i] - climbing[i - 1] > 60);
        Assert.True(next > 0, $"the climb never stopped: {climbing.Count} {climbing.FirstOrDefault()} {climbing.LastOrDefault()} floor {Info.wuXinGeData?.curLevel} boss {Info.curGame!.maxKilledLevelBoss}");
        Assert.InRange(climbing[next - 1] - climbing[0], 595, 615);
        Assert.InRange(climbing[next] - climbing[next - 1], 1199, 1230);
        Assert.True(Info.wuXinGeData!.curLevel > 100);
    }

    [Fact]
    public void The_merit_tally_counts_every_grant_and_leaves_to_the_stage_what_no_mode_was_credited_with()
    {
        Play(90);
        var bag = ItemManager.Instance;
        var tally = new MeritTally();

        bag.GetItem((int)ItemIdType.GongDe, 100);
        bag.LoseItem((int)ItemIdType.GongDe, 40);
        bag.GetItem((int)ItemIdType.GongDe, 90);
        bag.GetItem((int)ItemIdType.Flower, 7);
        tally.Paid(MeritTally.Dungeons, 30);
        tally.Paid(MeritTally.Dungeons, 0);
        var box = Framework.Data.DataTable.FindSmallTypeBoxList(4)[1];
        tally.PaidInBoxes(MeritTally.Tower, [AwardLine.Of(box.Id, 3), AwardLine.Of((int)ItemIdType.GongDe, 5)]);

        Assert.Equal(190, tally.Earned);
        Assert.Equal(new Dictionary<string, long> { [MeritTally.Stage] = 160, [MeritTally.Dungeons] = 30 }, tally.BySource());
        Assert.Equal(new Dictionary<string, long> { [MeritTally.Tower] = 3 * long.Parse(box.Param1) }, tally.InBoxesBySource());
    }
    [Fact]
    public void The_domains_are_raised_to_the_stages_cap_with_the_stones_in_the_bag_and_one_without_its_stone_stays_inactive()
    {
        // On a plain enemy: a level boss beaten during the warm-up would set the record back to its own level.
        ToAPlainEnemy();
        var bag = ItemManager.Instance;
        var rows = Framework.Data.DataTable.table.TbWuWoLingYuSetting.DataList;
        bag.GetItem((int)ItemIdType.GongDe, 1_000_000_000_000);
        foreach (var row in rows.SkipLast(1)) bag.GetItem(row.WuWoShiId, 1000);
        // Nineteen bosses beaten cap the domains at level 100; the twentieth would allow 150.
        Info.curGame!.maxKilledLevelBoss = 19;

        Play(70, () => Info.curGame!.maxKilledLevelBoss = 19);

        var domains = WuWoLingYuManager.Instance;
        foreach (var row in rows.SkipLast(1))
        {
            Assert.Equal(100, domains.FindSingleWuWoLingYuData(row.Id)!.level);
            Assert.Equal(1000 - row.NeedWuWoShi.Take(100).Sum(), bag.FindItemNum(row.WuWoShiId));
        }
        Assert.Equal(0, domains.FindSingleWuWoLingYuData(rows[^1].Id)!.level);
        Assert.Null(PanelManager.Instance.GetPanel<WuWoLingYuPanel>());
        Assert.Equal(SceneType.Main, GameSceneManager.Instance.curSceneType);
    }
}
