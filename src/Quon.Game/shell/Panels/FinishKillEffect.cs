using Quon.Engine;

namespace Quon.Game;

/// <summary>A short effect view that closes itself after <see cref="totalTime"/> seconds of battle-scene time.</summary>
public abstract class FinishKillEffect : SingleViewBase
{
    /// <summary>Life time in seconds, set by the template; 0 or less: the view never closes itself.</summary>
    public float totalTime;
    public float timer;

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
