using System.Numerics;
using Quon.Engine;

namespace Quon.Game;

/// <summary>A short effect view that closes itself after <see cref="totalTime"/> seconds of battle-scene time.</summary>
public abstract class FinishKillEffect : SingleViewBase
{
    /// <summary>Life time in seconds, set by the template; 0 or less: the view never closes itself.</summary>
    public float totalTime;
    public float timer;

    /// <summary>Makes the effect a square of <paramref name="side"/> showing <paramref name="sprite"/> for <paramref name="seconds"/>.</summary>
    protected Image BuildPicture(string sprite, float side, float seconds)
    {
        Rect.SizeDelta = new Vector2(side, side);
        var image = Owner.AddComponent<Image>();
        image.SpriteKey = sprite;
        image.RaycastTarget = false;
        totalTime = seconds;
        return image;
    }

    protected override void Update()
    {
        if (totalTime <= 0)
            return;
        timer += EngineTime.DeltaTime * CombatServices.Scene.GetKaRouRate();
        if (timer >= totalTime)
            PanelManager.Instance.CloseSingle(this);
    }

    public override void Clear()
    {
        base.Clear();
        timer = 0;
    }
}
