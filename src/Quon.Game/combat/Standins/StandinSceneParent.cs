namespace Quon.Game;

/// <summary>
/// The battle scene until the real one opens, and in tests of the rules: every person on the stage has a view that
/// is neither moving nor invincible, and the scene's time factor is 1.
/// </summary>
public sealed class StandinSceneParent : ISceneParent
{
    readonly PeopleView enemyView = new() { p = null!, isMonsterView = true };
    readonly PeopleView playerView = new() { p = null! };

    public PeopleView? FindPViewByP(BasePeopleData p)
    {
        var view = p.zhenYing == ZhenYing.Player ? playerView : enemyView;
        view.p = p;
        return view;
    }

    public float GetKaRouRate() => 1f;
}
