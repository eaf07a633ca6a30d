/*
 * Shows the dialogs around a breakthrough roll, while the roll itself stays in TrainManager. The
 * confirmation panel receives the success rate and either asks the manager to roll or starts an
 * ad, then closes. The manager opens the success or the failure panel according to the roll. Both
 * share a base class that plays one animation, counts frame time up to animTime, closes the panel
 * and then calls AfterAnim, which the failure panel uses for its hint.
 */
using System.Numerics;
using Quon.Engine;

namespace Quon.Game;

/// <summary>Asks before a breakthrough below 100 %: try anyway, or watch an ad for 50 points more.</summary>
public class TuPoConfirmPanel : PanelBase
{
    public Text txt = null!;
    public Button btn_tuPo = null!;
    public Button btn_ad = null!;
    public SceneObject adBtnShowViewParent = null!;

    protected override void BuildTemplate()
    {
        AddBackdrop();
        var card = AddCard("content", new Vector2(860, 520), Vector2.Zero, "#3E2A1A");
        txt = UiParts.Label(card, "txt", new Vector2(760, 220), new Vector2(0, 100), 40, "#FFFFFF");
        btn_tuPo = BattleLayout.Button(card, "btn_tuPo", new Vector2(320, 110), new Vector2(-190, -150), "#B8860B", "强行突破", 40);
        btn_ad = BattleLayout.Button(card, "btn_ad", new Vector2(320, 110), new Vector2(190, -150), "#2E7D32", "成功率+50%", 36);
        adBtnShowViewParent = ViewParts.Holder(btn_ad.Owner, "adBtnShowViewParent", new Vector2(56, 56), new Vector2(-130, 30));
    }

    public override void Init(object[] args)
    {
        base.Init(args);
        // The caller must pass the rate as an int. It is the rate without the ad: at level 25 with
        // no earlier failures, 100 - 24 / 10 * 5 gives 90.
        int rate = (int)args[0];
        LanguageUtil.SetText(txt, "当前突破成功率为" + rate + "%，是否强行突破？");
        addBtnListener(btn_tuPo, () =>
        {
            // The manager tests its refusals again before rolling, so a confirmation left over
            // from an earlier state costs nothing.
            TrainManager.Instance.OnReallyTuPo(false);
            PanelManager.Instance.ClosePanel(this);
        });
        addBtnListener(btn_ad, () =>
        {
            // Nothing is rolled here; this button only requests the ad and closes the question.
            ADManager.Instance.WatchAD(ADType.ADTuPo);
            PanelManager.Instance.ClosePanel(this);
        });
    }

    public override void OnOpenIng()
    {
        base.OnOpenIng();
        AddSingle<ADBtnShowView>(adBtnShowViewParent);
    }
}

/// <summary>A breakthrough's short animation; the panel closes itself when it has played.</summary>
public abstract class TuPoResultPanel : PanelBase
{
    public SkeletonFigure ske = null!;
    /// <summary>
    /// Length in seconds. Subclasses set it in their constructors because BuildTemplate already
    /// hands it to the animation, and Update closes the panel by the same value.
    /// </summary>
    public float animTime;
    public float animTimer;
    public bool startAnim;

    protected abstract string Title { get; }
    protected abstract string TitleColor { get; }

    protected override void BuildTemplate()
    {
        Rect.Stretch();
        // In the cultivation screen's empty lower part, clear of the combat-power change shown at the same time.
        var title = UiParts.Label(Owner, "txt_title", new Vector2(900, 200), new Vector2(0, -500), 110, TitleColor);
        LanguageUtil.SetText(title, Title);
        ske = title.Owner.AddComponent<SkeletonFigure>();
        ske.AddAnimation("animation", animTime);
    }

    public override void Init(object[] args)
    {
        base.Init(args);
        startAnim = true;
        animTimer = 0;
    }

    public override void OnOpenIng()
    {
        base.OnOpenIng();
        ske.Play("animation", false);
    }

    protected override void Update()
    {
        if (!startAnim) return;
        animTimer += EngineTime.DeltaTime;
        if (animTimer < animTime) return;
        // Cleared before the panel closes, so a further Update cannot end the animation twice.
        // AfterAnim runs after the close and should not rely on the panel's own state.
        startAnim = false;
        PanelManager.Instance.ClosePanel(this);
        AfterAnim();
    }

    protected virtual void AfterAnim() { }

    public override void Clear()
    {
        base.Clear();
        animTimer = 0;
        startAnim = false;
    }
}

public class SuccessTuPoPanel : TuPoResultPanel
{
    public SuccessTuPoPanel() => animTime = 0.667f;

    protected override string Title => "突破成功";
    protected override string TitleColor => "#FFD54F";
}

/// <summary>The failure's animation, then the OK-only hint with the next try's bonus.</summary>
public class FailTuPoPanel : TuPoResultPanel
{
    public FailTuPoPanel() => animTime = 0.5f;

    protected override string Title => "突破失败";
    protected override string TitleColor => "#E57373";

    /// <summary>
    /// Names the bonus this one failure added, not the sum: after two failures in a row the rate is
    /// up by 10, yet the hint still says 5.
    /// </summary>
    protected override void AfterAnim() =>
        PanelManager.Instance.OpenOnlyOkHint("突破失败，元神受损\n下次突破成功率+" + TrainManager.FailRateAdd + "%", null);
}
