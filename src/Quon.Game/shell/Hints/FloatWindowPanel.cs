using System.Collections;
using System.Numerics;
using Quon.Engine;

namespace Quon.Game;

/// A toast: a short text that fades out by itself one second after it opened.
public sealed class FloatWindowPanel : PanelBase
{
    public string str_content = "";
    public Text txt_content = null!;
    public Image img_bg = null!;
    public float showTime = 0.5f;

    const float FadeTime = 0.5f;

    protected override void BuildTemplate()
    {
        Owner.Rect.SizeDelta = new Vector2(760, 120);
        Owner.Rect.AnchoredPosition = new Vector2(0, -420);
        img_bg = Owner.AddComponent<Image>();
        UiParts.Round(img_bg, "#000000B4");
        img_bg.RaycastTarget = false;
        txt_content = UiParts.Label(Owner, "txt_content", new Vector2(720, 110), Vector2.Zero, 42, "#FFFFFF");
    }

    public override void Init(object[] args)
    {
        Clear();
        str_content = args.Length > 0 ? args[0] as string ?? "" : "";
    }

    public override void OnOpenIng()
    {
        base.OnOpenIng();
        // A pooled toast comes back faded out; it shows at full opacity again.
        img_bg.Alpha = 0.7f;
        txt_content.Alpha = 1;
        txt_content.Content = str_content;
        StartRoutine(ShowThenFade());
    }

    // The routine dies with the toast when it goes back to its pool, so it never closes a later opening.
    IEnumerator ShowThenFade()
    {
        yield return new WaitSecondsRealtime(showTime);
        img_bg.TweenFade(0, FadeTime).SetUnscaled();
        txt_content.TweenFade(0, FadeTime).SetUnscaled();
        yield return new WaitSecondsRealtime(FadeTime);
        PanelManager.Instance.ClosePanel(this);
    }
}
