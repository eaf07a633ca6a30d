using Quon.Engine;

namespace Quon.Game.Tests;

public class LocalAdTests : EconomyFixture
{
    readonly HeadlessHost host = new();
    readonly LocalRewardedVideoSdk sdk = new() { countdownSeconds = 5 };

    const string Panel = "Canvas/Panel/Layer4/LocalAdPanel";

    public LocalAdTests()
    {
        gameInfo.timeData = new TimeData();
        // The local service must be on the bridge before Init connects it to the game.
        AdSdkBridge.Instance.sdk = sdk;
        SDKManager.Instance.Init();
        GameTimeManager.Instance.connectedToFuWuQiTime = true;
    }

    [Fact]
    public void The_ad_counts_down_stops_the_clock_and_pays_when_it_ends()
    {
        ADManager.Instance.WatchAD(ADType.AddOpenBoxNum);

        Assert.Equal("5秒后获得奖励", host.ReadText(Panel + "/txt_countdown"));
        // One time block is held while the ad is up and given back when it ends.
        Assert.Equal(1, GameTimeManager.Instance.timeBlockCount);
        host.AdvanceSeconds(4);
        Assert.Equal("1秒后获得奖励", host.ReadText(Panel + "/txt_countdown"));
        Assert.Equal(0, Bag.FindItemNum(BoxKey));

        // 4 + 1.1 seconds passes the end of the 5-second countdown, so the reward is paid and the
        // panel goes.
        host.AdvanceSeconds(1.1f);
        Assert.Equal(100, Bag.FindItemNum(BoxKey));
        Assert.Null(Scene.Find(Panel));
        Assert.Equal(0, GameTimeManager.Instance.timeBlockCount);

        ADManager.Instance.WatchAD(ADType.AddOpenBoxNum);    // the next video was loaded after the close
        Assert.NotNull(Scene.Find(Panel));
    }

    [Fact]
    public void Closing_the_ad_early_pays_nothing()
    {
        ADManager.Instance.WatchAD(ADType.AddOpenBoxNum);
        host.AdvanceSeconds(2);

        host.Click(Panel + "/btn_close");
        // Runs well past the original countdown, so one still running after the close would have
        // paid by now.
        host.AdvanceSeconds(10);

        Assert.Equal(0, Bag.FindItemNum(BoxKey));
        Assert.Equal(0, AchievementManager.Instance.FindAchievement(cfg.AchievementType.WatchADNum).longParam);
        Assert.Null(Scene.Find(Panel));
    }
}
