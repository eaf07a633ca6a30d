using System.Numerics;
using Quon.Engine;

namespace Quon.Game;

/// <summary>The DaoXin mark that rises from the finger after a tap.</summary>
public class FlyDaoXinView : FinishKillEffect
{
    public float screenWidth = Canvas.Width;
    public float screenHeight = Canvas.Height;
    Image mark = null!;

    protected override void BuildTemplate()
    {
        BattleArt.Register();
        mark = BuildPicture(BattleArt.DaoXin, 70, seconds: 0.6f);
    }

    /// <summary>Opened with the pointer's canvas position (x, y, z); placed relative to a centred parent.</summary>
    public override void Init(object[] args)
    {
        base.Init(args);
        var point = args[0] is Vector3 v ? new Vector2(v.X, v.Y) : (Vector2)args[0];
        Rect.LocalPosition = new Vector2(point.X - screenWidth / 2, point.Y - screenHeight / 2);
    }

    public override void OnOpenIng()
    {
        base.OnOpenIng();
        Owner.KillTweens();
        mark.Alpha = 1;
        Owner.TweenMoveBy(new Vector2(0, 160), totalTime, TweenSpace.Local);
        mark.TweenFade(0, totalTime);
    }
}
