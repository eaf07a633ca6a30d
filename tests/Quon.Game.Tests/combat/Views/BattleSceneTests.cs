/*
 * Runs the battle screen on the shipped content and checks how the scene shows the current enemy:
 * background, figure, walk-in, icon, death and hit effects. BattleScreenWorld supplies the game,
 * the scene and a host whose clock the tests advance. Changes reach the scene by replacing the
 * enemy, by tapping, or by broadcasting events through EventCenter, and the result is then read
 * from the scene's objects. Animations need host time, so a test has to advance the host before it
 * looks at their end state.
 */
using cfg;
using Quon.Game.Tests.Combat;
using Quon.Game.Tests.Screens;

namespace Quon.Game.Tests.Views;

[ResetsCombatState]
public sealed class BattleSceneTests
{
    /// <summary>
    /// The word "stage" is no sprite name but tells the test to take the expected name from the
    /// enemy show table. That table is read from index 0, so level 1 uses 0, level 12 uses 11 and
    /// level 23 uses 22. The first three rows have a fixed background of their own.
    /// </summary>
    [Theory]
    [InlineData(20004, 1, "bg_fuben_beijing")]
    [InlineData(60001, 1, "bg_yaoshi_beijing")]
    [InlineData(80001, 1, "bg_fumodian_beijing")]
    [InlineData(70001, 12, "stage")]
    [InlineData(20001, 1, "stage")]
    [InlineData(20001, 23, "stage")]
    public void The_background_follows_the_kind_of_fight(int peopleId, int level, string expected)
    {
        using var world = BattleScreenWorld.WithShippedContent();
        world.Game.curLevel = level;
        world.ReplaceEnemy(peopleId, level);
        string name = expected == "stage" ? CombatTables.EnemyShow(level < 2 ? 0 : level - 1).SceneUI : expected;
        Assert.Equal(BattleArt.ScenePath + name, world.Scene.sprt_bg.SpriteKey);
    }

    [Theory]
    [InlineData(20002, typeof(BossView))]
    [InlineData(50001, typeof(BoxMonsterView))]
    [InlineData(40001, typeof(NvYaoView))]
    [InlineData(80001, typeof(ShangGuXiongShouView))]
    public void Each_row_gets_the_figure_its_prefab_names(int peopleId, Type figure)
    {
        using var world = BattleScreenWorld.WithShippedContent();
        world.ReplaceEnemy(peopleId);
        Assert.IsType(figure, world.Scene.enemyPView);
    }

    /// <summary>
    /// MainPanel names an existing class that is no enemy figure, so a name must match a known
    /// figure kind and not just any type. A null name takes the same fallback.
    /// </summary>
    [Fact]
    public void An_unknown_prefab_name_falls_back_to_the_plain_figure()
    {
        Assert.Equal(ObjectPoolSingle.SingleMonsterView, SceneParent.FigureKind("MainPanel"));
        Assert.Equal(ObjectPoolSingle.SingleMonsterView, SceneParent.FigureKind(null));
        Assert.Equal(ObjectPoolSingle.BossView, SceneParent.FigureKind("BossView"));
    }

    [Fact]
    public void A_tap_during_the_walk_in_stops_it_with_a_short_glide()
    {
        using var world = BattleScreenWorld.WithShippedContent();
        var figure = (SingleMonsterView)world.Scene.enemyPView!;
        Assert.True(figure.moving);
        int stops = 0;
        EventCenter.Register(TheEventType.StopEnemyMoving, (object[] _) => stops++);
        // Seven frames are enough for the glide to finish, so the figure already stands exactly on
        // its anchor when the position is compared.
        world.TapQuon(framesAfter: 7);
        Assert.Equal(1, stops);
        Assert.False(figure.info.moving);
        Assert.Equal(world.Scene.trans_enemy.Rect.WorldPosition, figure.Owner.Rect.WorldPosition);

        // By now the walk-in would have ended anyway. A tap on a standing figure must not
        // broadcast the stop event again, so the count stays at 1.
        world.Host.AdvanceSeconds(1.1f);
        world.TapQuon();
        Assert.Equal(1, stops);
    }

    [Fact]
    public void The_walk_in_ends_by_itself_after_a_second()
    {
        using var world = BattleScreenWorld.WithShippedContent();
        var figure = (SingleMonsterView)world.Scene.enemyPView!;
        world.Host.AdvanceSeconds(1.05f);
        Assert.False(figure.moving);
        Assert.Equal(world.Scene.trans_enemy.Rect.WorldPosition, figure.Owner.Rect.WorldPosition);
    }

    [Fact]
    public void Removing_someone_else_leaves_the_figure_and_a_kill_fades_it_with_the_death_puff()
    {
        using var world = BattleScreenWorld.WithShippedContent();
        var figure = world.Scene.enemyPView!;
        // Figures are matched by onlyId. This id belongs to nobody on the scene, so the removal
        // must leave the figure in place.
        EventCenter.Broadcast(TheEventType.OnRemoveP, new BasePeopleData { onlyId = 987654 }, true);
        Assert.Same(figure, world.Scene.enemyPView);

        EventCenter.Broadcast(TheEventType.OnKilledEnemy);
        Assert.Single(world.Scene.trans_effectParent.GetComponentsInChildren<SiWangDongHua>());
        // The kill only produces the puff; it is the removal of the figure's own person that
        // starts the fade. Two seconds let it finish, after which the figure is inactive and can
        // no longer be looked up.
        EventCenter.Broadcast(TheEventType.OnRemoveP, figure.p, true);
        world.Host.Advance(2);
        Assert.False(figure.Owner.ActiveInHierarchy);
        Assert.Null(world.Scene.enemyPView);
        Assert.Null(world.Scene.FindPViewByP(figure.p));
    }

    [Fact]
    public void Icons_come_from_the_enemy_show_row_or_the_people_row_and_a_blank_one_keeps_the_template()
    {
        using var world = BattleScreenWorld.WithShippedContent();
        var plain = (SingleMonsterView)world.Scene.enemyPView!;
        Assert.Equal(BattleArt.EnemyPath + plain.p.enemyShowSetting!.XiaoGuai, plain.icon.SpriteKey);

        world.ReplaceEnemy(50002);
        var carrier = (SingleMonsterView)world.Scene.enemyPView!;
        Assert.Equal(BattleArt.EnemyPath + carrier.p.pSetting!.IconName, carrier.icon.SpriteKey);

        // The sentinel shows whether SetIcon writes the sprite at all. The row's icon cell holds a
        // single space, so whitespace has to count as blank, not just an empty string.
        carrier.icon.SpriteKey = "template";
        carrier.p.pSetting = new PeopleSetting(50002, "x", "", "BoxMonsterView", " ", "", PeopleType.Box, "2", "", "");
        carrier.SetIcon();
        Assert.Equal("template", carrier.icon.SpriteKey);
    }

    [Fact]
    public void A_tap_on_a_dead_enemy_plays_no_hit_effect()
    {
        using var world = BattleScreenWorld.WithShippedContent();
        EventCenter.Broadcast(TheEventType.OnQiao);
        Assert.Single(world.Scene.trans_effectParent.GetComponentsInChildren<BeHitEffectView>());
        // The effect of the first tap has to run out first, or it would still be found by the
        // check for none after the second.
        world.Host.Advance(20);
        world.Game.curEnemy!.dead = true;
        EventCenter.Broadcast(TheEventType.OnQiao);
        Assert.Empty(world.Scene.trans_effectParent.GetComponentsInChildren<BeHitEffectView>());
    }
}
