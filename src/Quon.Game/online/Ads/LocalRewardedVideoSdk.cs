namespace Quon.Game;

/// <summary>
/// The rewarded video of the desktop game: a local ad panel that counts down, then pays. One video is on order at a
/// time, as with a real service: showing without a loaded video fails to play.
/// </summary>
public sealed class LocalRewardedVideoSdk : IRewardedVideoSdk
{
    public float countdownSeconds = 5;

    IRewardedVideoListener? listener;
    bool loaded;

    public void Init(string appId, string appKey, IRewardedVideoListener listener) => this.listener = listener;

    public void LoadVideo(string placementId)
    {
        loaded = true;
        listener?.OnAdLoad(placementId);
    }

    public void ShowVideo(string placementId)
    {
        if (listener == null)
            return;
        if (!loaded)
        {
            listener.OnAdVideoPlayFail(placementId, "-1", "no video loaded");
            return;
        }
        loaded = false;
        PanelManager.Instance.OpenPanel<LocalAdPanel>(PanelManager.Instance.trans_layer4, listener, placementId, countdownSeconds);
    }
}
