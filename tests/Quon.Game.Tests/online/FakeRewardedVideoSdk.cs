namespace Quon.Game.Tests;

/// <summary>A scriptable video service: the test decides when a shown video rewards, fails or is closed.</summary>
public sealed class FakeRewardedVideoSdk : IRewardedVideoSdk
{
    public IRewardedVideoListener listener = null!;
    public int loads;
    public int shows;

    const string Placement = "test";

    public void Init(string appId, string appKey, IRewardedVideoListener listener) => this.listener = listener;

    public void LoadVideo(string placementId) => loads++;

    public void ShowVideo(string placementId) => shows++;

    public void Reward() => listener.OnReward(Placement, new AdCallbackInfo(Placement, "fake", true));

    public void Close() => listener.OnAdVideoClosed(Placement, new AdCallbackInfo(Placement, "fake", false));

    public void FailToPlay() => listener.OnAdVideoPlayFail(Placement, "500", "no fill");

    /// <summary>A watched video: the reward, then the close, on the service's own thread.</summary>
    public void WatchToTheEndOnAnotherThread() => Task.Run(() => { Reward(); Close(); }).Wait();
}
