/*
 * Checks which player taps count, by moving the game clock, tapping, and reading the enemy's
 * health and the DaoXin in the bag. The enemy starts at 100 health and a tap does 1 damage unless
 * a test says otherwise, so the health lost equals the number of taps that landed. The local
 * Advance and Tap leave the spacing to the test, while world.Tap is used where the interval does
 * not matter.
 */
namespace Quon.Game.Tests.Combat;

[ResetsCombatState]
public class TapTests
{
    static void Advance(float seconds) => GameTimeManager.Instance.OnSingleTimePassed(seconds);

    static void Tap() => BattleManager.Instance.OnQiao(true);

    [Theory]
    [InlineData(0.05f, 1)]
    [InlineData(0.0625f, 2)]    // exactly the minimum interval is allowed
    [InlineData(0.07f, 2)]
    public void Taps_closer_than_the_minimum_interval_are_ignored(float gap, int hits)
    {
        var world = CombatWorld.Start(CombatWorld.StandardContent(tapDamage: 1));
        // The first tap needs time on the clock too, or it could fall inside the minimum interval
        // itself.
        Advance(1);
        Tap();
        Advance(gap);
        Tap();
        Assert.Equal(100 - hits, world.Hp(world.Enemy!).num);
    }

    [Fact]
    public void The_tap_clock_keeps_its_resolution_after_days_of_play()
    {
        var world = CombatWorld.Start(CombatWorld.StandardContent(tapDamage: 1));
        var clock = GameTimeManager.Instance;
        // A hundred days are 8,640,000 seconds. Single-precision values of that size lie a whole
        // second apart, so a clock kept that way would lose each step of 0.07 and refuse the taps.
        clock.timeAfterLastQiaoTimer = 100 * 86400;
        for (int i = 0; i < 5; i++)
        {
            Advance(0.07f);
            Tap();
        }
        Assert.Equal(95, world.Hp(world.Enemy!).num);
    }

    [Fact]
    public void A_tap_on_a_remote_viewing_enemy_does_nothing_but_still_counts_as_the_last_tap()
    {
        var world = CombatWorld.Start(CombatWorld.StandardContent(tapDamage: 1).People(60001, 6, "10001|100"));
        Advance(1);
        SingleGameManager.Instance.OnQuitBoss();
        var soldier = world.Enemy!;
        // The ordinary enemy has to go first, so that the generated one becomes the target of the
        // tap.
        SingleGameManager.Instance.OnRemoveP(soldier, false);
        var yaoShi = SingleGameManager.Instance.GenerateSingleEnemy(60001, 1);
        Tap();
        Assert.Equal(100, world.Hp(yaoShi).num);
        Assert.Equal(0, world.Bag.FindItemNum((int)ItemIdType.DaoXin));

        SingleGameManager.Instance.OnQuitBoss();
        // 0.05 is below the minimum of 0.0625, so this tap is refused only if the tap without
        // effect was recorded as the last one.
        Advance(0.05f);
        Tap();
        Assert.Equal(100, world.Hp(world.Enemy!).num);
    }

    [Fact]
    public void A_tap_during_the_tutorial_overlay_does_not_reset_the_interval()
    {
        var world = CombatWorld.Start(CombatWorld.StandardContent(tapDamage: 1));
        var guide = NewGuideManager.Instance;
        Advance(1);
        guide.guideCanvas = new Quon.Engine.SceneObject("overlay").AddComponent<NewGuideCanvas>();
        Tap();
        guide.guideCanvas = null;
        // No time has passed since the tap under the overlay. This one lands, which shows that the
        // blocked tap left the interval alone.
        Tap();
        Assert.Equal(99, world.Hp(world.Enemy!).num);
    }

    [Fact]
    public void A_miss_buff_is_used_up_by_the_next_attack_and_the_tap_still_grants_daoxin()
    {
        var world = CombatWorld.Start(CombatWorld.StandardContent(tapDamage: 1).Buff(14, 14));
        BuffManager.Instance.AddBuff(world.PlayerP, 14, "", null);
        world.Tap();
        Assert.Equal(100, world.Hp(world.Enemy!).num);
        Assert.Empty(world.PlayerP.buffList);
        Assert.Equal(1, world.Bag.FindItemNum((int)ItemIdType.DaoXin));
        world.Tap();
        Assert.Equal(99, world.Hp(world.Enemy!).num);
    }

    [Fact]
    public void DaoXin_stops_at_the_cap()
    {
        var world = CombatWorld.Start(CombatWorld.StandardContent(tapDamage: 0));
        world.Info.allYaoShiData!.maxDaoXinNum = 2;
        // Four taps would grant 4 DaoXin, one each; the cap holds the count at 2.
        for (int i = 0; i < 4; i++) world.Tap();
        Assert.Equal(2, world.Bag.FindItemNum((int)ItemIdType.DaoXin));
    }
}
