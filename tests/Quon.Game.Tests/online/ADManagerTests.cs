/*
 * Checks how a request to watch an ad becomes a bonus, either through a shown video or at once
 * through a ticket, the pass or the privilege card. The constructor puts a scripted video service
 * behind AdSdkBridge and then initialises SDKManager, which gives the service its listener. A test
 * calls WatchAD, lets the fake report a reward, a close or a failure, and advances the host,
 * because those reports take effect on a frame. Results are read from the bag, the daily counters,
 * the achievement and the events collected in heard.
 */
using cfg;
using Quon.Engine;

namespace Quon.Game.Tests;

public class ADManagerTests : EconomyFixture
{
    readonly FakeRewardedVideoSdk sdk = new();
    readonly HeadlessHost host = new();
    readonly ManualClock clock = new(DateTimeOffset.FromUnixTimeSeconds(1_800_000_000));
    /// <summary>
    /// Holds the events in the order they were raised. Tests compare the whole list, so a wrong
    /// order or a repeat fails too.
    /// </summary>
    readonly List<TheEventType> heard = new();

    static ADManager Ads => ADManager.Instance;

    public ADManagerTests()
    {
        CGameTime.Instance.Clock = clock;
        gameInfo.timeData = new TimeData();
        // The fake has to be in place before Init: that call hands it the listener which Reward,
        // Close and FailToPlay report to.
        AdSdkBridge.Instance.sdk = sdk;
        SDKManager.Instance.Init();
        // WatchAD refuses to run without network time, so each test starts connected and the
        // refusal test switches it off.
        GameTimeManager.Instance.connectedToFuWuQiTime = true;
        // Only these four types are recorded; any other event leaves heard unchanged.
        foreach (var type in new[] { TheEventType.FinishWatchAD, TheEventType.OnLianDian, TheEventType.OnSpeedLianDian, TheEventType.ADOfflineIncomeGet })
            EventCenter.Register(type, () => heard.Add(type));
    }

    long WatchCount => AchievementManager.Instance.FindAchievement(AchievementType.WatchADNum).longParam;

    /// <summary>Gives the player the ad tickets, the ad-free pass and an active privilege card asked for.</summary>
    void Hold(int tickets, bool pass, bool card)
    {
        if (tickets > 0)
            Bag.GetItem(Ticket, tickets);
        if (pass)
            Bag.GetItem(Pass, 1);
        if (card)
            gameInfo.moonCardData = new MoonCardData { activated = true };
    }

    [Fact]
    public void Without_network_time_the_ad_is_refused_and_nothing_changes()
    {
        // Set to a kind other than the one requested below, so a refused request that still
        // overwrote it would show.
        Ads.curADType = ADType.OfflineIncome;
        GameTimeManager.Instance.connectedToFuWuQiTime = false;
        Bag.GetItem(Ticket, 1);

        Ads.WatchAD(ADType.AddOpenBoxNum);
        host.Advance();

        Assert.Equal(1, OnScreen.Count("未连接到网络"));
        Assert.Equal(ADType.OfflineIncome, Ads.curADType);
        Assert.Equal(1, Bag.FindItemNum(Ticket));
        Assert.Equal(0, sdk.shows);
    }

    [Fact]
    public void A_watched_video_pays_on_the_next_frame()
    {
        Ads.WatchAD(ADType.AddOpenBoxNum);
        Assert.Equal(1, sdk.shows);

        // The reward and the close arrive on another thread. The bag stays empty until the next
        // frame handles them, which keeps game state changes on the host's own loop.
        sdk.WatchToTheEndOnAnotherThread();
        Assert.Equal(0, Bag.FindItemNum(BoxKey));

        host.Advance();
        Assert.Equal(100, Bag.FindItemNum(BoxKey));
        Assert.Equal(1, gameInfo.timeData!.todayADAddOpenBoxNum);
        Assert.Equal(1, WatchCount);
        Assert.Equal([TheEventType.FinishWatchAD], heard);
        Assert.True(SavedAtFrameEnd());
        Assert.Equal(2, sdk.loads);    // the first video, then the next one after the close

        // Further frames must not pay the same reward again.
        host.Advance(3);
        Assert.Equal(100, Bag.FindItemNum(BoxKey));
    }

    [Fact]
    public void A_video_closed_before_its_reward_pays_nothing()
    {
        Ads.WatchAD(ADType.AddOpenBoxNum);
        // A close without a reward still loads the next video, which is the second load counted
        // below.
        sdk.Close();
        host.Advance(3);

        Assert.Equal(0, Bag.FindItemNum(BoxKey));
        Assert.Equal(0, WatchCount);
        Assert.Empty(heard);
        Assert.Equal(2, sdk.loads);
    }

    [Fact]
    public void A_second_watch_before_the_reward_pays_the_second_kind()
    {
        // Only the latest requested kind is kept, so the second call replaces the first and the
        // single reward pays for SpeedLianDian alone.
        Ads.WatchAD(ADType.LianDian);
        Ads.WatchAD(ADType.SpeedLianDian);
        sdk.Reward();
        host.Advance();

        Assert.Equal([TheEventType.OnSpeedLianDian, TheEventType.FinishWatchAD], heard);
    }

    [Theory]
    [InlineData(0, false, false, true, 0)]    // nothing held: a video plays
    [InlineData(3, false, false, false, 2)]   // a ticket is spent
    [InlineData(3, true, false, false, 3)]    // the pass skips for free, even with tickets
    [InlineData(3, false, true, false, 3)]    // so does an active privilege card
    [InlineData(0, true, false, false, 0)]
    public void Tickets_the_pass_and_the_card_stand_in_for_the_video(int tickets, bool pass, bool card, bool video, int ticketsLeft)
    {
        // The pass and the card come before tickets: with three tickets and either of them, all
        // three remain. With tickets alone one is spent, 3 to 2.
        Hold(tickets, pass, card);

        Ads.WatchAD(ADType.OfflineIncome);

        Assert.Equal(video ? 1 : 0, sdk.shows);
        Assert.Equal(ticketsLeft, Bag.FindItemNum(Ticket));
        // No frame is advanced here. A skipped video counts and pays inside WatchAD, with the
        // bonus event before FinishWatchAD, while a shown one has counted nothing until its reward
        // comes.
        Assert.Equal(video ? 0 : 1, WatchCount);
        Assert.Equal(video ? [] : [TheEventType.ADOfflineIncomeGet, TheEventType.FinishWatchAD], heard);
    }

    [Fact]
    public void Direct_bonuses_are_paid_to_their_managers()
    {
        // The pass makes each call below pay at once, with no video or frame in between.
        Bag.GetItem(Pass, 1);

        Ads.WatchAD(ADType.AddTiLi);
        Ads.WatchAD(ADType.AddYuanYang);
        Ads.WatchAD(ADType.AddChuQiaoNum);

        Assert.Equal(60, gameInfo.tiLiNum);
        Assert.Equal(1, gameInfo.timeData!.todayADReviveTimes);
        Assert.Equal(1, Bag.FindItemNum(YuanYang));
        // The trip bonus adds 5 to the 10 a new day starts with, giving 15, and marks one of the
        // day's ads as used.
        Assert.Equal((15, 1), (gameInfo.timeData.todayRemainChuQiaoNum, gameInfo.timeData.todayADAddChuQiaoNum));
        Assert.Equal(3, WatchCount);
    }

    [Theory]
    [InlineData(ADType.None)]
    [InlineData(ADType.DailyFuLi)]
    public void Kinds_without_a_bonus_still_count_and_save(ADType type)
    {
        Bag.GetItem(Pass, 1);

        Ads.WatchAD(type);

        // The count, the finish event and the save don't depend on a bonus having been paid.
        Assert.Equal(1, WatchCount);
        Assert.Equal([TheEventType.FinishWatchAD], heard);
        Assert.True(SavedAtFrameEnd());
    }

    [Theory]
    [InlineData(0, false, false, "none")]
    [InlineData(5, false, false, "ticket")]
    [InlineData(5, true, false, "pass")]
    [InlineData(5, true, true, "card")]
    public void The_badge_tells_why_the_next_ad_is_skipped(int tickets, bool pass, bool card, string shown)
    {
        // Ownership is set before the badge opens. The card outranks the pass and the pass
        // outranks tickets, so the last row, holding all three, shows the card.
        Hold(tickets, pass, card);

        var badge = PanelManager.Instance.OpenSingle<ADBtnShowView>(PanelManager.Instance.trans_layer4);

        Assert.Equal(shown == "none", badge.trans_noMianGuangGao.ActiveSelf);
        // Ticket and pass share one holder object: the sprite tells them apart, and only the
        // ticket shows a number.
        Assert.Equal(shown is "ticket" or "pass", badge.trans_haveMianGuangGao.ActiveSelf);
        Assert.Equal(shown == "card", badge.teQuanKa.ActiveSelf);
        Assert.Equal(shown == "ticket", badge.txt_mianGuangGao.Owner.ActiveSelf);
        if (shown == "ticket")
            Assert.Equal("5", badge.txt_mianGuangGao.Content);
        if (shown is "ticket" or "pass")
            Assert.Equal("icon/item/icon" + (shown == "pass" ? Pass : Ticket),
                badge.trans_haveMianGuangGao.GetComponent<Image>()!.SpriteKey);
    }

    [Fact]
    public void Play_failures_reload_at_most_every_ten_seconds()
    {
        const string toast = "广告加载失败，请10秒后再试，10秒还不行重启可破";
        long start = CGameTime.Instance.GetTimeStamp();

        sdk.FailToPlay();
        host.Advance();
        Assert.Equal(2, sdk.loads);    // a new game reloads at the first failure
        // The time of the reload is stored in the save data, and the ten seconds are measured from
        // it.
        Assert.Equal(start, gameInfo.lastLoadADTime);

        clock.Advance(TimeSpan.FromSeconds(3));
        sdk.FailToPlay();
        host.Advance();
        // Three seconds after the reload the failure shows its toast again but loads nothing.
        Assert.Equal(2, sdk.loads);
        Assert.Equal(2, OnScreen.Count(toast));

        // This makes exactly 3 + 7 = 10 seconds since the reload, which is enough. The failure at
        // 3 seconds must not move the stored time, or only 7 would have passed.
        clock.Advance(TimeSpan.FromSeconds(7));
        sdk.FailToPlay();
        host.Advance();
        Assert.Equal(3, sdk.loads);
        Assert.Equal(start + 10, gameInfo.lastLoadADTime);
    }
}

/// <summary>A device clock the test moves by hand.</summary>
public sealed class ManualClock(DateTimeOffset now) : TimeProvider
{
    /// <summary>
    /// Starts from the constructor parameter and hides it inside the class, so Advance and
    /// GetUtcNow work on this one field.
    /// </summary>
    DateTimeOffset now = now;

    public override DateTimeOffset GetUtcNow() => now;

    public void Advance(TimeSpan by) => now += by;
}
