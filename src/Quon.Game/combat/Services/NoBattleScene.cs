namespace Quon.Game;

/// <summary>
/// The scene the fight sees before the battle scene opens, and in tests of the rules: every person on the stage has a
/// view that is neither moving nor invincible, and the scene's time factor is 1.
/// </summary>
public sealed class NoBattleScene : ISceneParent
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
