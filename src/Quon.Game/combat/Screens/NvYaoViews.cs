/*
 * Holds the demon maiden's two small views: a fixed mark and a timed entrance. NvYaoAnimView waits
 * for awakeTime, broadcasts NvYaoAnimFly with itself as argument, and then closes itself after
 * moveTime. The flight begins when OnFly is called with a target; the view does not choose the
 * target itself.
 */
using System.Numerics;
using Quon.Engine;

namespace Quon.Game;

/// <summary>The demon maiden's mark on the level-up button while her guide is under way.</summary>
public class NvYaoForeshowView : SingleViewBase
{
    // Below the level forecast, which shares the parent and shows during the same first levels.
    static readonly Vector2 BelowLevelForecast = new(0, -180);

    protected override void BuildTemplate()
    {
        BattleArt.Register();
        Rect.SizeDelta = new Vector2(120, 120);
        BattleLayout.Picture(Owner, "icon", BattleArt.EnemyPath + "nvyao", new Vector2(110, 110), Vector2.Zero);
        LanguageUtil.SetText(UiParts.Label(Owner, "txt", new Vector2(170, 40), new Vector2(0, -75), 26, "#FF9AD5"), "女妖出没");
    }

    public override void OnOpenIng()
    {
        base.OnOpenIng();
        Rect.LocalPosition = BelowLevelForecast;
    }
}

/// <summary>The demon maiden appearing on the battle field, then flying into the level-up button.</summary>
public class NvYaoAnimView : SingleViewBase
{
    /// <summary>
    /// startAwake and startMove mark the two phases, wait and flight. At most one is true, and both
    /// are false after Clear, when Update does nothing.
    /// </summary>
    public bool startAwake;
    public float awakeTime = 1;
    public float awakeTimer;
    public bool startMove;
    public float moveTime = 1;
    public float moveTimer;

    protected override void BuildTemplate()
    {
        BattleArt.Register();
        Rect.SizeDelta = new Vector2(260, 260);
        BattleLayout.Picture(Owner, "icon", BattleArt.EnemyPath + "nvyao", new Vector2(260, 260), Vector2.Zero);
    }

    public override void Init(object[] args)
    {
        base.Init(args);
        startAwake = true;
        awakeTimer = 0;
    }

    /// <summary>
    /// The flight shrinks and moves the view, so size and place are put back at each opening.
    /// </summary>
    public override void OnOpenIng()
    {
        base.OnOpenIng();
        Rect.Scale = Vector2.One;
        Rect.LocalPosition = Vector2.Zero;
    }

    protected override void Update()
    {
        // Time is scaled by the game's rate: at a rate of 2 the one-second wait is over after half
        // a second of engine time.
        float dt = EngineTime.DeltaTime * Game.CurrentKaRouRate();
        if (startAwake)
        {
            awakeTimer += dt;
            if (awakeTimer < awakeTime) return;
            startAwake = false;
            startMove = true;
            moveTimer = 0;
            // Sent once, since startAwake is already false, and after the flight state is set, so
            // a listener may call OnFly straight away.
            EventCenter.Broadcast(TheEventType.NvYaoAnimFly, this);
        }
        else if (startMove)
        {
            moveTimer += dt;
            if (moveTimer >= moveTime) PanelManager.Instance.CloseSingle(this);
        }
    }

    /// <summary>
    /// Both tweens last moveTime, the span Update counts before closing the view. The target's
    /// position is read once, so a target that moves later is not followed.
    /// </summary>
    public void OnFly(SceneObject target)
    {
        Owner.TweenScale(0.1f, moveTime);
        Owner.TweenMove(target.Rect.WorldPosition, moveTime);
    }

    public override void Clear()
    {
        base.Clear();
        startAwake = false;
        startMove = false;
        // Stops tweens still running, so they do not go on moving the object after the view is
        // closed early.
        Owner.KillTweens();
    }
}
