/*
 * Checks that a level 5 enemy lowers the player's hit points, or kills the player, within three
 * seconds of frames, once the player is known to have a view in the battle scene.
 */
using Quon.Game.Tests.Combat;

namespace Quon.Game.Tests.Screens;

[ResetsCombatState]
public sealed class EnemyAttackTests
{
    [Fact]
    public void An_enemy_above_level_one_wears_the_player_down_on_the_real_battle_screen()
    {
        using var world = BattleScreenWorld.WithShippedContent();
        var player = world.Info.playerP!;
        Assert.NotNull(CombatServices.Scene.FindPViewByP(player));

        world.ReplaceEnemy((int)PeopleIdType.Soldier, 5);
        long before = player.GetCurBattlePro((int)PropertyIdType.HP)!.num;
        world.Host.AdvanceSeconds(3);

        Assert.True(player.GetCurBattlePro((int)PropertyIdType.HP)!.num < before || player.dead);
    }
}
