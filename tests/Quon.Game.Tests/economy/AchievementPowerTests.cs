/*
 * Checks that the power display appears when a reported achievement strengthens a keepsake, and
 * stays away when it does not. World starts a combat world with a keepsake tied to login days;
 * each test then reports one event and looks at the panel held by PanelManager.
 */
using cfg;
using Quon.Game.Tests.Combat;

namespace Quon.Game.Tests;

[ResetsCombatState]
public class AchievementPowerTests
{
    const int LoginDays = 9001;

    // A keepsake whose HP grows by 10 per login day, up to 30 days.
    static CombatWorld World()
    {
        var world = CombatWorld.Start(CombatWorld.StandardContent()
            .OldXinWu(LoginDays, (int)OldXinWuFunctionType.DengLuDayAddPro, "10001|10", maxFunctionNum: 30,
                upgradeNeedList: ["1|1", "1|1", "1|1", "1|1", "1|1"]));
        PanelManager.Instance.Init();
        var entry = world.Bag.GetItem(LoginDays, 1)!;
        entry.oldXinWuData!.TheCurLevel = 5;
        return world;
    }

    static ZhanDouLiChangeShowPanel? PowerDisplay => PanelManager.Instance.curZhanDouLiChangeShowPanel;

    [Fact]
    public void A_count_that_raises_a_keepsake_shows_the_power_change()
    {
        var world = World();
        // Must be read before the event: one login day adds 10 HP, and the total power rises by
        // the same 10.
        long before = RoleManager.Instance.CalcZhanDouLi(world.PlayerP);

        AchievementManager.Instance.GetAchievement(AchievementType.LoginDayNum);

        Assert.Equal(before + 10, RoleManager.Instance.CalcZhanDouLi(world.PlayerP));
        Assert.NotNull(PowerDisplay);
    }

    [Fact]
    public void A_count_that_changes_no_keepsake_shows_nothing()
    {
        World();

        AchievementManager.Instance.GetAchievement(AchievementType.HandQiaoNum);

        Assert.Null(PowerDisplay);
    }
}
