using Quon.Game.Tests.Combat;

namespace Quon.Game.Tests.Screens;

[ResetsCombatState]
public sealed class SubViewBoundTests
{
    [Fact]
    public void The_main_panels_sub_views_leave_its_list_as_they_close_so_it_stays_bounded_over_many_kills()
    {
        using var world = BattleScreenWorld.WithShippedContent();
        var panel = world.MainPanel;
        var sizes = new List<int>();
        long killsBefore = world.Game.totalKilledEnemyNum;
        for (int round = 0; round < 6; round++)
        {
            for (int tap = 0; tap < 60; tap++) world.TapQuon();
            // Damage numbers, drops and the dead enemies' names live about a second.
            world.Host.AdvanceSeconds(3);
            sizes.Add(panel.AddedSingles.Count);
        }

        Assert.True(world.Game.totalKilledEnemyNum - killsBefore >= 100, $"only {world.Game.totalKilledEnemyNum - killsBefore} kills");
        Assert.All(panel.AddedSingles, view => Assert.True(view.Owner.ActiveInHierarchy, view.GetType().Name));
        // What stays is the lasting part of the screen (the drop heads, the live enemy's name), the same after each round.
        Assert.True(sizes.Max() < 30 && sizes.Max() - sizes.Min() <= 3, "sub-view list sizes: " + string.Join(", ", sizes));
    }
}
