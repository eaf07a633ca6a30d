/*
 * Plays the part of a video by counting down and reporting to the listener that
 * LocalRewardedVideoSdk passes in. Init resets the state, OnOpenIng reports the start, and Update
 * reports the end and the reward at zero and then closes the panel. The close button leads to
 * OnClose too, but with rewarded still false and no OnReward sent.
 */
using System.Numerics;
using Quon.Engine;

namespace Quon.Game;

/// <summary>
/// The local stand-in for a rewarded video: a countdown, then the reward. Closing it before the end pays nothing.
/// Opened with [listener, placement id, seconds]. The game clock stands still while it shows.
/// </summary>
public class LocalAdPanel : PanelBase
{
    public Text txt_countdown = null!;
    public Button btn_close = null!;

    IRewardedVideoListener listener = null!;
    string placementId = "";
    float remaining;
    /// <summary>
    /// Stops Update after the payout and is also the value that Info reports.
    /// </summary>
    bool rewarded;

    protected override void BuildTemplate()
    {
        blockTime = true;
        layerWeight = 100;
        Rect.Stretch();
        Owner.AddComponent<Image>().Color = new Color(0.05f, 0.05f, 0.08f, 0.95f);
        LanguageUtil.SetText(UiParts.Label(Owner, "txt_title", new Vector2(800, 100), new Vector2(0, 200), 64, "#FFFFFF"), "广告");
        txt_countdown = UiParts.Label(Owner, "txt_countdown", new Vector2(800, 80), Vector2.Zero, 40, "#FFFFFF");
        var close = UiParts.Box(Owner, "btn_close", new Vector2(200, 80), new Vector2(0, -300), "#FFFFFF");
        UiParts.Round(close, "#C0392B");
        LanguageUtil.SetText(UiParts.Label(close.Owner, "txt", new Vector2(200, 80), Vector2.Zero, 34, "#FFFFFF"), "关闭");
        btn_close = close.Owner.AddComponent<Button>();
    }

    public override void Init(object[] args)
    {
        base.Init(args);
        // The order must match the OpenPanel call in LocalRewardedVideoSdk, and the seconds must
        // be a boxed float, as a boxed int would fail the cast.
        listener = (IRewardedVideoListener)args[0];
        placementId = (string)args[1];
        remaining = (float)args[2];
        rewarded = false;
    }

    public override void OnOpenIng()
    {
        base.OnOpenIng();
        addBtnListener(btn_close, () => PanelManager.Instance.ClosePanel(this));
        ShowRemaining();
        listener.OnAdVideoStart(placementId, Info());
    }

    protected override void Update()
    {
        if (rewarded)
            return;
        // Unscaled time keeps the countdown moving while the game clock stands still.
        remaining -= EngineTime.UnscaledDeltaTime;
        if (remaining > 0)
        {
            ShowRemaining();
            return;
        }
        // Set before the callbacks, so the end, reward and close reports all carry rewarded as
        // true.
        rewarded = true;
        listener.OnAdVideoEnd(placementId, Info());
        listener.OnReward(placementId, Info());
        PanelManager.Instance.ClosePanel(this);
    }

    /// <summary>
    /// Rounds up, so 4.2 shows 5 and 0.1 still shows 1; a remainder below zero is shown as 0.
    /// </summary>
    void ShowRemaining() =>
        LanguageUtil.SetText(txt_countdown, (int)MathF.Ceiling(Math.Max(remaining, 0)) + "秒后获得奖励");

    AdCallbackInfo Info() => new(placementId, "local", rewarded);

    public override void OnClose()
    {
        // Read before base.OnClose runs, so the close is reported only if the panel was still open
        // on entry; each report makes AdSdkBridge order another video.
        bool wasOpen = !closed;
        base.OnClose();
        if (wasOpen)
            listener.OnAdVideoClosed(placementId, Info());
    }
}
