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
    bool rewarded;

    protected override void BuildTemplate()
    {
        blockTime = true;
        layerWeight = 100;
        Rect.Stretch();
        Owner.AddComponent<Image>().Color = new Color(0.05f, 0.05f, 0.08f, 0.95f);
        LanguageUtil.SetText(ViewParts.Text(Owner, "txt_title", 64, new Vector2(0, 200), new Vector2(800, 100)), "广告");
        txt_countdown = ViewParts.Text(Owner, "txt_countdown", 40, Vector2.Zero, new Vector2(800, 80));
        var close = ViewParts.Image(Owner, "btn_close", new Vector2(200, 80), new Vector2(0, -300));
        close.SpriteKey = "BaseUI/btn_common";
        LanguageUtil.SetText(ViewParts.Text(close.Owner, "txt", 34, Vector2.Zero, new Vector2(200, 80)), "关闭");
        btn_close = close.Owner.AddComponent<Button>();
    }

    public override void Init(object[] args)
    {
        base.Init(args);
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
        remaining -= EngineTime.UnscaledDeltaTime;
        if (remaining > 0)
        {
            ShowRemaining();
            return;
        }
        rewarded = true;
        listener.OnAdVideoEnd(placementId, Info());
        listener.OnReward(placementId, Info());
        PanelManager.Instance.ClosePanel(this);
    }

    void ShowRemaining() =>
        LanguageUtil.SetText(txt_countdown, (int)MathF.Ceiling(Math.Max(remaining, 0)) + "秒后获得奖励");

    AdCallbackInfo Info() => new(placementId, "local", rewarded);

    public override void OnClose()
    {
        bool wasOpen = !closed;
        base.OnClose();
        if (wasOpen)
            listener.OnAdVideoClosed(placementId, Info());
    }
}
