using Quon.Engine;

namespace Quon.Game;

/// <summary>
/// Base of the figures on the battle scene. <see cref="info"/> is what the fight reads of the figure (whether it is
/// an enemy figure, still walking in, or invincible); it is kept in step with the fields here.
/// </summary>
public abstract class BasePeopleView : SingleViewBase
{
    public BasePeopleData p = null!;
    public bool invincible;
    public readonly PeopleView info = new() { p = null! };

    protected virtual bool IsMonsterView => false;

    public override void Init(object[] args)
    {
        base.Init(args);
        Owner.KillTweens();
        p = (BasePeopleData)args[0];
        info.p = p;
        info.isMonsterView = IsMonsterView;
        info.invincible = invincible;
    }

    public virtual void BeKilled() { }
}
