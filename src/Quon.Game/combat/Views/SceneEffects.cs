using System.Numerics;
using Quon.Engine;

namespace Quon.Game;

/// <summary>The puff of an enemy's death: it swells and fades while its animation plays once.</summary>
public class SiWangDongHua : FinishKillEffect
{
    public SkeletonFigure ske = null!;
    Image puff = null!;

    protected override void BuildTemplate()
    {
        BattleArt.Register();
        puff = BuildPicture(BattleArt.Death, 320, seconds: 0.5f);
        ske = Owner.AddComponent<SkeletonFigure>();
        ske.AddAnimation("animation", totalTime);
    }

    public override void Init(object[] args)
    {
        base.Init(args);
        Rect.WorldPosition = (Vector2)args[0];
    }

    public override void OnOpenIng()
    {
        base.OnOpenIng();
        ske.Play("animation", false);
        // Rising and fading only: a growing generated picture would be redrawn at every size.
        Owner.KillTweens();
        puff.Alpha = 1;
        Owner.TweenMoveBy(new Vector2(0, 80), totalTime);
        puff.TweenFade(0, totalTime);
    }
}

/// <summary>The flash on an enemy struck by a tap.</summary>
public class BeHitEffectView : FinishKillEffect
{
    Image flash = null!;

    protected override void BuildTemplate()
    {
        BattleArt.Register();
        flash = BuildPicture(BattleArt.Hit, 160, seconds: 0.2f);
    }

    public override void Init(object[] args)
    {
        base.Init(args);
        Rect.WorldPosition = (Vector2)args[0] + new Vector2(0, 40);
    }

    public override void OnOpenIng()
    {
        base.OnOpenIng();
        Owner.KillTweens();
        flash.Alpha = 1;
        flash.TweenFade(0, totalTime);
    }
}
