/*
 * Shows one line of the feed, either plain text or an item's icon, name and count. The template
 * builds both layouts once, and each opening's Init switches on the one its kind needs and resets
 * what an earlier showing changed, since the object is pooled. Update counts the stay and then
 * calls LeaveNow, which the feed may also call sooner. The end of the slide closes the view
 * through PanelManager, whose close step runs Clear.
 */
using System.Numerics;
using Framework.Data;
using Quon.Engine;

namespace Quon.Game;

/// One notification line: it stands for 3 s, then slides up and fades out over 0.8 s and closes.
public sealed class SingleTongZhiView : SingleViewBase
{
    public Image bg = null!;
    public Text txt = null!;
    public float stayTime = 3;
    public float stayTimer;
    public SceneObject trans_initPos = null!;
    public SceneObject trans_endPos = null!;
    public TongZhiType tongZhiType;
    public SceneObject trans_common = null!;
    public SceneObject trans_consume = null!;
    public Image img_consumeIcon = null!;
    public Text txt_consumeNumTxt = null!;
    public long consumeNum;

    const float LeaveTime = 0.8f;
    // Small lines for a narrow band beside the fight.
    public const float Width = 310, Height = 58;
    const int FontSize = 26;

    /// <summary>
    /// TongZhiPanel.LateUpdate skips leaving lines when it counts and stacks, so setting this frees
    /// the row at once.
    /// </summary>
    public bool Leaving { get; private set; }

    /// <summary>
    /// Same shade as the template's "#00000073", as hex 73 is 115.
    /// </summary>
    static readonly Color LineShade = new(0, 0, 0, 115 / 255f);

    protected override void BuildTemplate()
    {
        Owner.Rect.SizeDelta = new Vector2(Width, Height);
        trans_initPos = new SceneObject("trans_initPos", Owner);
        trans_endPos = new SceneObject("trans_endPos", Owner);
        trans_endPos.Rect.AnchoredPosition = new Vector2(0, 60);
        bg = UiParts.Box(Owner, "bg", new Vector2(Width, Height), Vector2.Zero, "#00000073");
        bg.RaycastTarget = false;
        txt = UiParts.Label(bg.Owner, "txt", new Vector2(70, Height), new Vector2(-115, 0), FontSize, "#F5D76E");
        trans_common = new SceneObject("trans_common", bg.Owner);
        UiParts.Label(trans_common, "txt_common", new Vector2(Width - 10, Height), Vector2.Zero, FontSize, "#FFFFFF");
        trans_consume = new SceneObject("trans_consume", bg.Owner);
        img_consumeIcon = UiParts.Box(trans_consume, "img_consumeIcon", new Vector2(44, 44), new Vector2(-55, 0), "#FFFFFF");
        txt_consumeNumTxt = UiParts.Label(trans_consume, "txt_consumeNumTxt", new Vector2(200, Height), new Vector2(75, 0), FontSize, "#FFFFFF", TextAlignment.MiddleLeft);
    }

    /// <summary>
    /// Consume expects [kind, text, int setting id, long count]; a missing or differently typed
    /// entry falls back to "" or 0.
    /// </summary>
    public override void Init(object[] args)
    {
        base.Init(args);
        tongZhiType = args[0] is TongZhiType kind ? kind : TongZhiType.None;
        string text = args.Length > 1 ? args[1] as string ?? "" : "";
        bg.Owner.KillTweens();
        txt.Owner.KillTweens();
        txt.Alpha = 1;

        if (tongZhiType == TongZhiType.Consume)
        {
            trans_common.SetActive(false);
            trans_consume.SetActive(true);
            consumeNum = args.Length > 3 && args[3] is long count ? count : 0;
            int settingId = args.Length > 2 && args[2] is int id ? id : 0;
            var row = DataTable.FindItemSetting(settingId);
            img_consumeIcon.SpriteKey = ConstantVal.itemIconPath + row.Icon;
            // Only a gain gets the plus sign here: a count of 5 gives the name, "+", then the
            // formatted 5.
            string name = consumeNum > 0 ? row.Name + "+" : row.Name;
            LanguageUtil.SetText(txt_consumeNumTxt, name + UIUtil.ShowBigCount(consumeNum));
            // The only caller gives no text, so the label says whether the item came or went.
            LanguageUtil.SetText(txt, text.Length > 0 ? text : consumeNum > 0 ? "获得" : "失去");
        }
        else
        {
            trans_common.SetActive(true);
            trans_consume.SetActive(false);
            LanguageUtil.SetText(trans_common.Find("txt_common")!.GetComponent<Text>()!, text);
            txt.Content = "";
        }

        // The last showing left the box at the end position with its alpha faded to 0, so both are
        // restored here.
        bg.Owner.Rect.AnchoredPosition = trans_initPos.Rect.AnchoredPosition;
        bg.Color = LineShade;
        stayTimer = 0;
        Leaving = false;
    }

    protected override void Update()
    {
        stayTimer += EngineTime.DeltaTime;
        if (stayTimer < stayTime) return;
        LeaveNow();
    }

    /// <summary>Slides up and fades out now; the feed sends its oldest lines away when the band is full.</summary>
    public void LeaveNow()
    {
        // Update and the feed can both ask, and a second call must not start the tweens again.
        if (Leaving) return;
        Leaving = true;
        stayTimer = 0;
        // Only the inner box slides, from 0 to 60 within the view, so the row position the feed
        // gave the view stays untouched.
        bg.Owner.TweenMoveAxis(TweenAxis.Y, trans_endPos.Rect.AnchoredPosition.Y, LeaveTime, TweenSpace.Anchored)
            .OnComplete(() => PanelManager.Instance.CloseSingle(this));
        bg.TweenFade(0, LeaveTime);
        txt.TweenFade(0, LeaveTime);
    }

    /// <summary>
    /// Stops a slide still running when the view closes early, so its completion cannot close a
    /// later showing of this pooled object.
    /// </summary>
    public override void Clear()
    {
        base.Clear();
        bg.Owner.KillTweens();
        txt.Owner.KillTweens();
    }
}
