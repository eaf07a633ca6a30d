namespace Quon.Game;

/// <summary>
/// The rewarded-video service as the game uses it. Events may arrive on any thread; the listener hands them to
/// the main thread itself.
/// </summary>
public interface IRewardedVideoSdk
{
    void Init(string appId, string appKey, IRewardedVideoListener listener);
    void LoadVideo(string placementId);
    void ShowVideo(string placementId);
}

/// <summary>The eight events of a rewarded-video unit.</summary>
public interface IRewardedVideoListener
{
    void OnAdLoad(string placementId);
    void OnAdLoadFail(string placementId, string code, string message);
    void OnAdVideoStart(string placementId, AdCallbackInfo info);
    void OnAdVideoEnd(string placementId, AdCallbackInfo info);
    void OnAdVideoPlayFail(string placementId, string code, string message);
    void OnAdClick(string placementId);
    void OnReward(string placementId, AdCallbackInfo info);
    void OnAdVideoClosed(string placementId, AdCallbackInfo info);
}

/// <summary>What the service tells about one showing; logged as JSON.</summary>
public record AdCallbackInfo(string placementId, string network, bool rewarded);
