/*
 * Checks what the main panel draws over the fight: damage numbers, the critical badge, health bars
 * and enemy names. Most tests broadcast an event on the shipped battle screen and then read the
 * panel's views. Hit sends the hit event for the current enemy together with its figure in the
 * scene, without going through the combat code, so a test can choose amount, crit and skill
 * freely. Numbers collects the damage numbers present at that moment.
 */
using cfg;
using Quon.Engine;
using Quon.Game.Tests.Combat;
using Quon.Game.Tests.Screens;

namespace Quon.Game.Tests.Views;

[ResetsCombatState]
public sealed class OverlayTests
{
    /// <summary>
    /// The two skills differ in their element, none against 4, and that difference decides the
    /// placement, colour and badge of a number.
    /// </summary>
    static readonly SkillSetting Tap = new(10001, "敲", 0, 1, "", "", WuXingShuXingType.None, 0, 0);
    static readonly SkillSetting Fire = new(20001, "火", 0, 1, "", "", (WuXingShuXingType)4, 0, 0);

    /// <summary>
    /// Searches the panel anew at each call and returns a snapshot in child order, so a later
    /// number follows an earlier one and has to be fetched again after each hit.
    /// </summary>
    static LoseHPView[] Numbers(BattleScreenWorld world) =>
        world.MainPanel.trans_effectParent.GetComponentsInChildren<LoseHPView>().ToArray();

    /// <summary>
    /// Damage is passed as a negative amount. The enemy's health stays as it was, since only the
    /// display event is sent.
    /// </summary>
    static void Hit(BattleScreenWorld world, long deHp, bool crit, SkillSetting? skill)
    {
        var enemy = world.Game.curEnemy!;
        EventCenter.Broadcast(TheEventType.ShowHitLoseHP, new AttackResData(deHp, crit, enemy, skill), world.Scene.FindPViewByP(enemy)!);
    }

    [Fact]
    public void The_enemy_bar_is_hidden_until_the_first_hit_and_a_hit_without_damage_shows_no_number()
    {
        using var world = BattleScreenWorld.WithShippedContent();
        Assert.False(world.MainPanel.enemyHPBarView.Owner.ActiveSelf);
        Hit(world, 0, false, Tap);
        Assert.True(world.MainPanel.enemyHPBarView.Owner.ActiveSelf);
        Assert.Same(world.Game.curEnemy, world.MainPanel.enemyHPBarView.p);
        Assert.Empty(Numbers(world));
    }

    [Fact]
    public void A_tap_number_starts_at_its_anchor_and_other_hits_scatter_within_two_units()
    {
        using var world = BattleScreenWorld.WithShippedContent();
        var anchor = world.MainPanel.trans_enemyLoseHPPos.Rect.WorldPosition;
        Hit(world, -5, false, Tap);
        Assert.Equal(anchor, Numbers(world)[0].Owner.Rect.WorldPosition);

        // The draws are thousandths of a unit, first for X and then for Y: -2000 becomes -2 units
        // and 1999 becomes 1.999. SceneUnit turns them into world distance.
        world.Random.Then(-2000, 1999);
        Hit(world, -5, false, Fire);
        var scattered = Numbers(world)[1].Owner.Rect.WorldPosition - anchor;
        Assert.Equal(-2f * MainPanel.SceneUnit, scattered.X, 3);
        Assert.Equal(1.999f * MainPanel.SceneUnit, scattered.Y, 3);
    }

    [Fact]
    public void A_tap_on_the_Quon_shows_its_damage_number_over_the_enemy()
    {
        using var world = BattleScreenWorld.WithShippedContent();
        var enemy = world.Game.curEnemy!;
        // Health is read before the tap because the number shows the change, after minus before,
        // which is negative for damage.
        long before = enemy.Pro(PropertyIdType.HP).num;
        world.TapQuon();
        var number = Assert.Single(Numbers(world));
        Assert.Equal(UIUtil.ShowBigCount(enemy.Pro(PropertyIdType.HP).num - before), number.txt.Content);
    }

    [Theory]
    [InlineData(true, false, false)]
    [InlineData(true, true, true)]
    [InlineData(false, true, false)]
    public void Only_a_critical_element_skill_hit_shows_the_critical_badge(bool crit, bool elementSkill, bool badge)
    {
        using var world = BattleScreenWorld.WithShippedContent();
        Hit(world, -1234, crit, elementSkill ? Fire : Tap);
        var number = Numbers(world)[0];
        Assert.Equal("-" + UIUtil.ShowBigCount(1234), number.txt.Content);
        Assert.Equal(badge, number.img_critBg.Owner.ActiveSelf);
        // The number's alpha can change while it is shown, so it is set to 1 here and only the
        // colour itself is compared.
        Assert.Equal(elementSkill ? ConstantVal.ShuXingColor(4) : Color.White, number.txt.Color with { A = 1 });
        // The badge sits 60 to the left of the centred text's edge: a text 200 wide puts it at
        // -100 - 60 = -160.
        if (badge) Assert.Equal(-0.5f * number.txt.PreferredWidth - 60, number.img_critBg.Owner.Rect.LocalPosition.X, 3);
    }

    [Fact]
    public void Each_enemy_has_one_name_that_goes_with_it()
    {
        using var world = BattleScreenWorld.WithShippedContent();
        var enemy = world.Game.curEnemy!;
        Assert.Single(world.MainPanel.monsterNameViewDic);
        // Names are kept by onlyId, so a repeated event for the same enemy must not add a second
        // view.
        EventCenter.Broadcast(TheEventType.GenerateHPBar, enemy);
        Assert.Single(world.MainPanel.monsterNameViewDic);
        Assert.Equal(enemy.enemyShowSetting!.Name, world.MainPanel.monsterNameViewDic[enemy.onlyId].txt_name.Content);

        SingleGameManager.Instance.OnRemoveP(enemy, false);
        Assert.DoesNotContain(enemy.onlyId, world.MainPanel.monsterNameViewDic.Keys);
        Assert.False(world.MainPanel.enemyHPBarView.Owner.ActiveSelf);
    }

    /// <summary>
    /// Enemies are created at level 3. The box carrier shows its plain row name, while the other
    /// two have the level appended.
    /// </summary>
    [Theory]
    [InlineData(50001, "功法宝箱怪")]
    [InlineData(20004, "心魔Lv3")]
    [InlineData(60001, "山中狐妖Lv3")]
    public void Special_enemies_are_named_by_their_row(int peopleId, string name)
    {
        using var world = BattleScreenWorld.WithShippedContent();
        var p = SingleGameManager.Instance.CreateEnemy(peopleId, 3);
        Assert.Equal(name, MonsterNameView.NameOf(p));
    }

    [Fact]
    public void A_heal_refreshes_the_player_bar()
    {
        using var world = BattleScreenWorld.WithShippedContent();
        var player = world.Info.playerP!;
        var hp = player.Pro(PropertyIdType.HP);
        // Writing the health directly leaves the bar to be refreshed by the event. Comparing two
        // decimals absorbs the integer division: 500 of 1001 is 0.4995 and still rounds to 0.5.
        hp.num = hp.limit / 2;
        EventCenter.Broadcast(TheEventType.OnAddHP, player);
        Assert.Equal(0.5f, world.MainPanel.myHPBarView.img_bar.FillAmount, 2);
    }
}
