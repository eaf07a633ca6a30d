using System.Globalization;
using System.Numerics;
using Quon.Engine;

namespace Quon.Game;

/// The combat-power change display: counts from the old figure to the new one beside the difference in green
/// (rise) or red (drop), then fades away.
public sealed class ZhanDouLiChangeShowPanel : PanelBase
{
    public long beforeNum;
    public long afterNum;
    public Text txt_zhanLi = null!;
    public Text txt_change = null!;
    public float offset = 95;

    const float CountTime = 1;
    const float FadeTime = 0.5f;
    const string Label = "战斗力";

    protected override void BuildTemplate()
    {
        Owner.Rect.SizeDelta = new Vector2(Canvas.Width, 140);
        Owner.Rect.AnchoredPosition = new Vector2(0, 200);
        UiParts.Box(Owner, "img_bg", new Vector2(900, 130), Vector2.Zero, "#1B1B2FCC").RaycastTarget = false;
        txt_zhanLi = UiParts.Label(Owner, "txt_zhanLi", new Vector2(500, 120), new Vector2(-120, 0), 60, "#FFFFFF");
        // The count passes figures wider than the first ("1.036亿" after "9999"): one line always.
        txt_zhanLi.Wrap = false;
        txt_change = UiParts.Label(Owner, "txt_change", new Vector2(300, 120), Vector2.Zero, 54, "#FFFFFF", TextAlignment.MiddleLeft);
        txt_change.Rect.Pivot = new Vector2(0, 0.5f);
    }

    public override void Init(object[] args)
    {
        base.Init(args);
        beforeNum = args.Length > 0 && args[0] is long before ? before : 0;
        afterNum = args.Length > 1 && args[1] is long after ? after : 0;
    }

    public override void OnOpenIng()
    {
        base.OnOpenIng();
        long change = afterNum - beforeNum;
        txt_zhanLi.Owner.KillTweens();
        txt_change.Owner.KillTweens();
        txt_zhanLi.Color = Color.White;
        txt_change.Color = Color.White;

        // Wide enough for the widest figure, so the change beside it never overlaps the count.
        ShowPower(afterNum);
        float width = txt_zhanLi.PreferredWidth;
        ShowPower(beforeNum);
        width = Math.Max(width, txt_zhanLi.PreferredWidth);
        txt_zhanLi.Rect.SizeDelta = new Vector2(width, txt_zhanLi.Rect.SizeDelta.Y);
        float x = txt_zhanLi.Rect.AnchoredPosition.X + txt_zhanLi.Rect.SizeDelta.X / 2 + offset;
        txt_change.Rect.AnchoredPosition = new Vector2(x, 0);
        string digits = change.ToString(CultureInfo.InvariantCulture);
        txt_change.Content = change >= 1 ? "+" + digits : digits;
        txt_change.Color = change >= 1 ? new Color(0, 1, 0, 1) : new Color(1, 0, 0, 1);

        Tweens.Value(beforeNum, afterNum, CountTime, value =>
        {
            beforeNum = value;
            ShowPower(value);
        }, Owner).OnComplete(FadeAway);
        AuditionManager.Instance.PlayVoice(AudioClipType.ZhanDouLi);
    }

    void ShowPower(long value) => LanguageUtil.SetText(txt_zhanLi, Label + UIUtil.ShowBigCount(value));

    void FadeAway()
    {
        txt_zhanLi.TweenFade(0, FadeTime);
        txt_change.TweenFade(0, FadeTime).OnComplete(() => PanelManager.Instance.ClosePanel(this));
    }

    public override void OnClose()
    {
        base.OnClose();
        // The count and the fades end with the display, so none reaches a later opening of this object.
        Owner.KillTweens();
        txt_zhanLi.Owner.KillTweens();
        txt_change.Owner.KillTweens();
        if (PanelManager.Instance.curZhanDouLiChangeShowPanel == this) PanelManager.Instance.curZhanDouLiChangeShowPanel = null;
    }
}
