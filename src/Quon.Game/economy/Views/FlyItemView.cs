using System.Numerics;
using Quon.Engine;

namespace Quon.Game;

/// <summary>
/// An item popping out of a companion post: it spreads out, asks to be sent somewhere, flies there and is granted
/// when it arrives. Opened with [ItemData, world position].
/// </summary>
public class FlyItemView : ItemView, IUnclaimedAward
{
    public (int min, int max) jumpXPos = (-300, 300);
    public (int min, int max) jumpYPos = (0, 350);
    public float spreadTime = 1;
    public float flyTime = 0.5f;

    protected override void BuildCell()
    {
        Rect.SizeDelta = new Vector2(90, 90);
        icon = UiParts.Box(Owner, "icon", new Vector2(90, 90), Vector2.Zero, "#FFFFFF");
        icon.RaycastTarget = false; // a flight passing over a button must not swallow the player's next press
    }

    public override void Init(object[] args)
    {
        base.Init(args);
        Owner.KillTweens();
        Rect.WorldPosition = args[1] switch
        {
            Vector3 v => new Vector2(v.X, v.Y),
            Vector2 v => v,
            _ => Rect.WorldPosition,
        };
    }

    public override void OnOpenIng()
    {
        base.OnOpenIng();
        var offset = new Vector2(RandomManager.Next(jumpXPos.min, jumpXPos.max), RandomManager.Next(jumpYPos.min, jumpYPos.max));
        Owner.TweenMoveBy(offset, spreadTime, TweenSpace.Local)
            .OnComplete(() => EventCenter.Broadcast(TheEventType.FlyItemFly, this));
    }

    public void OnFly(SceneObject target)
    {
        Owner.TweenMove(target.Rect.WorldPosition, flyTime).OnComplete(Land);
    }

    void Land()
    {
        ItemManager.Instance.GetItem(data.settingId, data.num);
        PanelManager.Instance.CloseSingle(this);
    }

    /// <summary>The post has already given the item up: one still in the air when the game quits lands at once.</summary>
    public void ClaimOnQuit()
    {
        if (!isOpen) return;
        Owner.KillTweens();
        Land();
    }

    public override void Clear()
    {
        base.Clear();
        Owner.KillTweens();
    }
}
