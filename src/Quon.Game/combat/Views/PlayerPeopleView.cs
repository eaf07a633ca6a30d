/*
 * Switches the player between two prebuilt poses, of which ShowStrike keeps exactly one active.
 * The OnQiao event shows the strike and starts a timer; Update returns to rest when it runs out,
 * or OffQiao does so sooner.
 */
using System.Numerics;
using Quon.Engine;

namespace Quon.Game;

/// <summary>The player's figure: a resting pose and, for a moment after each accepted tap, a striking pose.</summary>
public class PlayerPeopleView : BasePeopleView
{
    public SceneObject beforeQiao = null!;
    public SceneObject obj_qiao = null!;
    public float reviveTimer;
    /// <summary>
    /// Seconds of real time; at 60 frames a second the pose ends on about the third update.
    /// </summary>
    public float reviveTime = 0.04f;
    public bool startRevive;

    protected override void BuildTemplate()
    {
        BattleArt.Register();
        Rect.SizeDelta = new Vector2(220, 300);
        BattleLayout.Picture(Owner, "shadow", BattleArt.Shadow, new Vector2(200, 50), new Vector2(0, -140));
        beforeQiao = BattleLayout.Picture(Owner, "beforeQiao", BattleArt.PlayerRest, new Vector2(170, 250), Vector2.Zero).Owner;
        BattleLayout.Picture(beforeQiao, "head", BattleArt.PlayerHead, new Vector2(110, 110), new Vector2(0, 150));
        obj_qiao = BattleLayout.Picture(Owner, "obj_qiao", BattleArt.PlayerStrike, new Vector2(180, 240), new Vector2(20, -5)).Owner;
        BattleLayout.Picture(obj_qiao, "head", BattleArt.PlayerHead, new Vector2(110, 110), new Vector2(20, 140));
    }


    public override void Init(object[] args)
    {
        base.Init(args);
        RegisterEvent(TheEventType.OnQiao, Qiao);
        RegisterEvent(TheEventType.OffQiao, OffQiao);
    }

    public override void OnOpenIng()
    {
        base.OnOpenIng();
        ShowStrike(false);
    }

    void Qiao()
    {
        ShowStrike(true);
        startRevive = true;
        // A tap during the strike restarts the time, so quick taps hold the pose.
        reviveTimer = 0;
    }

    /// <summary>
    /// Leaves the timer running; when it ends, it merely sets the resting pose again.
    /// </summary>
    void OffQiao() => ShowStrike(false);

    void ShowStrike(bool striking)
    {
        obj_qiao.SetActive(striking);
        beforeQiao.SetActive(!striking);
    }

    protected override void Update()
    {
        if (!startRevive) return;
        // Unscaled time keeps the pose equally short when the game's time scale changes.
        reviveTimer += EngineTime.UnscaledDeltaTime;
        if (reviveTimer < reviveTime) return;
        startRevive = false;
        ShowStrike(false);
    }

    public override void Clear()
    {
        base.Clear();
        // Stops a pending strike from carrying over into the next use of the view.
        startRevive = false;
        reviveTimer = 0;
    }
}
