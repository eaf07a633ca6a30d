using Quon.Game;

namespace Quon.Desktop;

/// <summary>
/// When the greedy player may leave the stage's plain enemy for a side fight. A trip, the boss hall, a dungeon or the
/// tower takes the enemy away and the stage sends a new one with full life, so a player goes only between two
/// enemies: once a plain enemy has been killed since the last side fight began, while the one after it is fresh. Late
/// in the stage a plain enemy takes many minutes, even hours, and side fights due every few minutes would otherwise
/// never let one die.
/// </summary>
public sealed class StageEnemyWatch
{
    // A fresh enemy has at least nine tenths of its life.
    const long FreshShare = 10;

    long killsAtSideFight = -1;

    static GameInfo Info => RoleManager.Instance.CurGameInfo;

    /// <summary>A plain enemy fell since the last side fight began, and the stage's enemy now has nine tenths of its life.</summary>
    public bool MayLeave() =>
        PlainKills() > killsAtSideFight && Info.curGame!.curEnemy is { id: (int)PeopleIdType.Soldier } enemy
        && enemy.Pro(PropertyIdType.HP) is var life && life.num >= life.limit - life.limit / FreshShare;

    /// <summary>A side fight has begun.</summary>
    public void Left() => killsAtSideFight = PlainKills();

    static long PlainKills() => Info.curGame!.curIndexLevelKilledPNumList.Sum();
}
