using System.Numerics;
using Quon.Engine;

namespace Quon.Game;

/// <summary>
/// A drop of a killed enemy on the main screen: it jumps out, waits, then flies to its counter and is granted. The
/// wait and the flight run on game time scaled by the time rate, so a paused game never flies or grants a drop;
/// the grant comes when the flight time is up, whether or not the movement arrived.
/// </summary>
public class PickItemView : ItemView, IPointerEnterHandler, IUnclaimedAward
{
    // Drops land in the strip below the enemy and above the Quon, clear of the player's figure and the side
    // buttons, so that however many lie there the enemy, its name, its HP bar and the level strip stay readable.
    public (int min, int max) jumpXPos = (-180, 260);
    public (int min, int max) jumpYPos = (-400, -200);
    public float jumpPower = 1;
    public float jumpDuration = 0.3f;
    public float waitFlyTime = 3;
    public float flyTime = 0.5f;

    public bool fly;
    public float waitFlyTimer;
    public float flyTimer;

    protected override void BuildCell()
    {
        jumpPower = 120;    // a visible hop on the 1080 × 1920 canvas
        Rect.SizeDelta = new Vector2(90, 90);
        icon = UiParts.Box(Owner, "icon", new Vector2(90, 90), Vector2.Zero, "#FFFFFF");
    }

    public override void OnOpenIng()
    {
        base.OnOpenIng();
        Owner.KillTweens();
        Rect.LocalPosition = Vector2.Zero;
        Rect.Scale = Vector2.One;
        var landing = new Vector2(RandomManager.Next(jumpXPos.min, jumpXPos.max), RandomManager.Next(jumpYPos.min, jumpYPos.max));
        Owner.TweenJump(landing, jumpPower, 1, jumpDuration, TweenSpace.Local);
    }

    protected override void Update()
    {
        float dt = EngineTime.DeltaTime * Game.CurrentKaRouRate();
        if (!fly)
        {
            waitFlyTimer += dt;
            if (waitFlyTimer < waitFlyTime)
                return;
            fly = true;
            EventCenter.Broadcast(TheEventType.PickItemFly, this);
        }
        flyTimer += dt;
        if (flyTimer < flyTime)
            return;
        Land();
    }

    void Land()
    {
        fly = false;
        ItemManager.Instance.GetItem(data.settingId, data.num);
        PanelManager.Instance.CloseSingle(this);
    }

    /// <summary>A drop still waiting or in the air when the game quits lands at once, so the save keeps it.</summary>
    public void ClaimOnQuit()
    {
        if (isOpen) Land();
    }

    public void OnPointerEnter(PointerEventData e)
    {
        if (!fly)
            EventCenter.Broadcast(TheEventType.PickItemFly, this);
    }

    public void OnFly(SceneObject target)
    {
        fly = true;
        flyTimer = 0;
        Owner.TweenMove(target.Rect.WorldPosition, flyTime);
        Owner.TweenScale(FlightScale, flyTime);
    }

    // Smaller on the way up, so a stream of drops at fast tapping covers less of the fight.
    const float FlightScale = 0.55f;

    public override void Clear()
    {
        base.Clear();
        fly = false;
        flyTimer = 0;
        waitFlyTimer = 0;
        Owner.KillTweens();
    }
}
