/*
 * Shows one hit's damage as text that rises and fades over the same totalTime. Init takes the hit
 * result and a world position, and OnOpenIng resets what an earlier showing left behind before
 * starting new tweens.
 */
using System.Numerics;
using Quon.Engine;

namespace Quon.Game;

/// <summary>A floating damage number in the colour of the striking skill's element; critical hits get a badge.</summary>
public class LoseHPView : FinishKillEffect
{
    const float Rise = 170f;
    const float Drift = 70f;

    // Numbers lean left and right by turns, so a burst of taps fans out instead of stacking.
    static int side;

    public Text txt = null!;
    public Image img_critBg = null!;
    public AttackResData resData = null!;
    public long num;
    public float critBgOffset = 60;

    protected override void BuildTemplate()
    {
        BattleArt.Register();
        Rect.SizeDelta = new Vector2(300, 70);
        txt = UiParts.Label(Owner, "txt", new Vector2(300, 70), Vector2.Zero, 52, "#FFFFFF");
        var bg = new SceneObject("img_critBg", Owner);
        bg.Rect.SizeDelta = new Vector2(64, 64);
        img_critBg = bg.AddComponent<Image>();
        img_critBg.SpriteKey = BattleArt.CritBg;
        img_critBg.RaycastTarget = false;
        totalTime = 0.8f;
    }

    public override void Init(object[] args)
    {
        base.Init(args);
        resData = (AttackResData)args[0];
        // The second argument must be a boxed Vector2; the cast accepts no other vector type.
        Rect.WorldPosition = (Vector2)args[1];
        num = resData.deHp;
    }

    public override void OnOpenIng()
    {
        base.OnOpenIng();
        // Running tweens are stopped first, or they would keep moving and fading the number while
        // it is being reset.
        Owner.KillTweens();
        txt.Owner.KillTweens();
        img_critBg.Owner.KillTweens();
        txt.Content = UIUtil.ShowBigCount(num);
        var skill = resData.skillSetting;
        txt.Color = skill == null ? Color.White : ConstantVal.ShuXingColor((int)skill.ShuXing);
        txt.Alpha = 1;
        // A critical tap (Qiao) or a hit without a skill gets no badge.
        bool critBadge = resData.ifCrit && skill != null && skill.Id != (int)SkillIdType.Qiao;
        img_critBg.Owner.SetActive(critBadge);
        if (critBadge)
        {
            // Depends on the text set above, as the badge sits left of its measured width: 100
            // wide gives x = -110.
            img_critBg.Owner.Rect.LocalPosition = new Vector2(-0.5f * txt.PreferredWidth - critBgOffset, 0);
            img_critBg.Color = txt.Color;
        }
        // Starts at 0, so the first number leans right, the next left.
        side = side > 0 ? -1 : 1;
        Owner.TweenMoveBy(new Vector2(side * Drift, Rise), totalTime);
        txt.TweenFade(0, totalTime).SetEase(Ease.InQuad);
    }
}
