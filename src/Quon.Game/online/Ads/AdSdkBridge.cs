/*
 * Connects the game to a rewarded-video service and turns its callbacks into game actions. Init
 * registers this object as listener and orders the first video; SDKManager.ShowAD leads to
 * showVideo, and the service answers through the callbacks. OnReward raises the flag that
 * ADManager.Update pays on, OnAdVideoClosed orders the next video, and OnAdVideoPlayFail starts a
 * throttled reload. The remaining callbacks only log.
 */
using System.Text.Json;
using Quon.Engine;

namespace Quon.Game;

/// <summary>
/// Keeps one rewarded video on order: loaded at start, again after every close, and after a play failure at most
/// once every 10 s of device time. Every event is handed to the main thread before it touches the game.
/// </summary>
public class AdSdkBridge : CommonInstance<AdSdkBridge>, IRewardedVideoListener
{
    public string appId = "quonlocalapp01";
    public string appKey = "";
    public string mPlacementId_rewardvideo_all = "quonlocalrv001";

    /// <summary>The video service; the local countdown panel unless replaced before <see cref="Init"/>.</summary>
    public IRewardedVideoSdk sdk = new LocalRewardedVideoSdk();

    /// <summary>
    /// The toast in OnPlayFailOnMainThread names the same 10 seconds, so change both together.
    /// </summary>
    const long ReloadAfterFailSeconds = 10;

    public override void Init()
    {
        base.Init();
        // The listener has to be in place before the first load, since LocalRewardedVideoSdk
        // reports OnAdLoad from within LoadVideo.
        sdk.Init(appId, appKey, this);
        loadVideo();
    }

    public void loadVideo() => sdk.LoadVideo(mPlacementId_rewardvideo_all);

    public void showVideo()
    {
        Log.Info("Developer show video....");
        sdk.ShowVideo(mPlacementId_rewardvideo_all);
    }

    public void OnAdLoad(string placementId) =>
        Log.Info("Developer callback onAdLoad :" + placementId);

    public void OnAdLoadFail(string placementId, string code, string message) =>
        Log.Info("Developer callback onAdLoadFail :" + placementId + "--erg.code:" + code + "--msg:" + message);

    public void OnAdVideoStart(string placementId, AdCallbackInfo info) =>
        Log.Info("Developer onAdVideoStartEvent------->" + JsonSerializer.Serialize(info));

    public void OnAdVideoEnd(string placementId, AdCallbackInfo info) =>
        Log.Info("Developer onAdVideoEndEvent------->" + JsonSerializer.Serialize(info));

    public void OnAdClick(string placementId) =>
        Log.Info("Developer callback onAdClick :" + placementId);

    public void OnReward(string placementId, AdCallbackInfo info)
    {
        Log.Info("Developer onReward------->" + JsonSerializer.Serialize(info));
        // Pays nothing here: ADManager.Update sees the flag, clears it and pays curADType.
        MainThread.Post(() => ADManager.Instance.finishWatchAD = true);
    }

    public void OnAdVideoClosed(string placementId, AdCallbackInfo info)
    {
        Log.Info("Developer onAdVideoClosedEvent------->" + JsonSerializer.Serialize(info));
        // LocalRewardedVideoSdk uses up its loaded video when it shows it, so without this order
        // the next showing would fail. It runs after an early close as well.
        MainThread.Post(loadVideo);
    }

    public void OnAdVideoPlayFail(string placementId, string code, string message)
    {
        Log.Info("Developer onAdVideoPlayFail------->" + message);
        MainThread.Post(OnPlayFailOnMainThread);
    }

    void OnPlayFailOnMainThread()
    {
        var gameInfo = RoleManager.Instance.CurGameInfo;
        // With the last reload at 100, a failure at 107 gives 7 and shows only the toast, while
        // one at 110 gives 10 and reloads. Only the reload below sets lastLoadADTime; the loads at
        // start and after a close do not.
        long sinceReload = CGameTime.Instance.GetTimeStamp() - gameInfo.lastLoadADTime;
        Log.Info("播放失败 重新加载倒计时：" + sinceReload);
        PanelManager.Instance.OpenFloatWindow("广告加载失败，请10秒后再试，10秒还不行重启可破");
        if (sinceReload < ReloadAfterFailSeconds)
            return;
        Log.Info("播放失败超过10秒，重新加载");
        loadVideo();
        gameInfo.lastLoadADTime = CGameTime.Instance.GetTimeStamp();
    }
}
