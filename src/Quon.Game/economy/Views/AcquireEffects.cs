/*
 * Shows a glow whose picture and tint both follow from Rarity, the one thing the five numbered
 * classes supply. The picture is built in BuildTemplate, while tint and fade start anew at each
 * opening.
 */
using Quon.Engine;

namespace Quon.Game;

/// <summary>The acquire effect of one rarity behind an award cell: a glow that fades out and closes itself.</summary>
public abstract class AcquireEffect : FinishKillEffect
{
    protected abstract int Rarity { get; }

    Image glow = null!;

    protected override void BuildTemplate()
    {
        ItemSprites.EnsureRegistered();
        glow = BuildPicture(ItemSprites.GlowPrefix + Rarity, 190, seconds: 0.8f);
    }

    public override void OnOpenIng()
    {
        base.OnOpenIng();
        // Set before the fade, which starts from this colour; it also replaces the transparent one
        // an earlier fade ended on.
        glow.Color = ConstantVal.RarityColor(Rarity);
        glow.TweenFade(0, totalTime);
    }

    public override void Clear()
    {
        base.Clear();
        Owner.KillTweens();
    }
}

public class wupinghuoqu_1 : AcquireEffect { protected override int Rarity => 1; }
public class wupinghuoqu_2 : AcquireEffect { protected override int Rarity => 2; }
public class wupinghuoqu_3 : AcquireEffect { protected override int Rarity => 3; }
public class wupinghuoqu_4 : AcquireEffect { protected override int Rarity => 4; }
public class wupinghuoqu_5 : AcquireEffect { protected override int Rarity => 5; }
