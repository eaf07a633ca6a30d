/*
 * Checks what a keepsake gives at levels 0 to 5, what its upgrades cost and how its effect is
 * described. World defines three keepsakes with different function types, and Hold puts one in the
 * bag at a chosen level and sets it. The tests then read the values worked out on the entry's
 * oldXinWuData, or the totals from OldXinWuManager. Login days must be counted before Hold, so
 * that the count is there when the values are worked out.
 */
using cfg;

namespace Quon.Game.Tests.Combat;

[ResetsCombatState]
public class KeepsakeTests
{
    const int LoginDays = 9001, Crit = 9002, DaoXinCap = 9003;

    /// <summary>
    /// Each upgrade entry is a nian cost followed by a fragment cost, from level 0 to level 4. The
    /// function list of DaoXinCap holds one value per level.
    /// </summary>
    static CombatWorld World() => CombatWorld.Start(CombatWorld.StandardContent()
        .Item((int)ItemIdType.Nian, type: 8)
        .OldXinWu(LoginDays, (int)OldXinWuFunctionType.DengLuDayAddPro, "10002|10", maxFunctionNum: 30,
            functionDes: "攻击+[a]", replace: "10", upgradeNeedList: ["2|1", "3|2", "4|3", "5|4", "6|5"])
        .OldXinWu(Crit, (int)OldXinWuFunctionType.ProList, "", proList: [(10005, 0.1f), (10001, 100f)])
        .OldXinWu(DaoXinCap, (int)OldXinWuFunctionType.DaoXinLimitAdd, "100|200|300|400|500"));

    /// <summary>
    /// The level is written before SetOldXinWu, so the values are worked out for that level and not
    /// for a new item's.
    /// </summary>
    static ItemData Hold(CombatWorld world, int id, int level)
    {
        var entry = world.Bag.GetItem(id, 1)!;
        entry.oldXinWuData!.TheCurLevel = level;
        OldXinWuManager.Instance.SetOldXinWu(entry, id);
        return entry;
    }

    static void LoginDaysCounted(long days) =>
        AchievementManager.Instance.FindAchievement(AchievementType.LoginDayNum).longParam = days;

    [Fact]
    public void A_new_keepsake_gives_nothing_and_asks_the_first_costs()
    {
        var world = World();
        LoginDaysCounted(10);
        var data = Hold(world, LoginDays, 0).oldXinWuData!;
        Assert.Empty(data.proList);
        Assert.Empty(data.functionProList);
        // Level 0 reads the first entry, "2|1": 2 nian and 1 fragment.
        Assert.Equal((2, 1), (data.nextLevelNeedNianNum, data.nextLevelNeedSuiPianNum));
        Assert.Empty(OldXinWuManager.Instance.GetAllOldXinWuPropertyDic());
    }

    /// <summary>
    /// Seven days give 7 * 10 * 3 / 5 = 42. Forty days are capped at 30, so 30 * 10 * 3 / 5 = 180.
    /// </summary>
    [Theory]
    [InlineData(7, 3, 42)]
    [InlineData(40, 3, 180)]
    public void A_counted_function_is_level_over_five_times_the_capped_count_times_the_amount(long days, int level, long attack)
    {
        var world = World();
        LoginDaysCounted(days);
        var data = Hold(world, LoginDays, level).oldXinWuData!;
        Assert.Equal(attack, data.functionProList.Single().num);
        Assert.Equal(attack, OldXinWuManager.Instance.GetAllOldXinWuPropertyDic()[(int)PropertyIdType.Attack].num);
    }

    [Fact]
    public void A_value_below_one_gives_no_function_property()
    {
        var world = World();
        LoginDaysCounted(0);
        // Zero counted days make the value 0 even at full level, and the list then stays empty
        // instead of holding a zero entry.
        Assert.Empty(Hold(world, LoginDays, 5).oldXinWuData!.functionProList);
    }

    [Fact]
    public void Crit_rows_count_only_through_the_property_list_function()
    {
        var world = World();
        var data = Hold(world, Crit, 3).oldXinWuData!;
        var flat = Assert.Single(data.proList);
        // The flat row scales with the level too: 100 * 3 / 5 = 60.
        Assert.Equal((10001, 60L), (flat.id, flat.num));
        var crit = Assert.Single(data.functionProList);
        // Written as the same single-precision product because the comparison is exact; a literal
        // 0.06f could differ in the last bit.
        Assert.Equal((10005, 0.1f * (3 / 5f)), (crit.id, crit.baiFen));
    }

    [Fact]
    public void A_fed_function_takes_its_level_value_and_raises_the_daoxin_cap()
    {
        var world = World();
        var data = Hold(world, DaoXinCap, 3).oldXinWuData!;
        // Level 3 takes the third entry, 300, unscaled; the cap then reads 1300.
        Assert.Equal(300, data.longParam);
        Assert.Equal(1300, world.Info.allYaoShiData!.maxDaoXinNum);
    }

    [Fact]
    public void An_upgrade_pays_fragments_and_nian_and_level_five_is_the_end()
    {
        var world = World();
        var entry = Hold(world, LoginDays, 0);
        OldXinWuManager.Instance.OnUpgradeOldXinWu(entry);
        // The one fragment needed is already held, as the keepsake itself, so the missing nian
        // alone stops this upgrade.
        Assert.Contains("念不够", world.Screens.Toasts);
        Assert.Equal(0, entry.oldXinWuData!.TheCurLevel);

        world.Bag.GetItem((int)ItemIdType.Nian, 100);
        world.Bag.GetItem(LoginDays, 100);
        int saves = world.Screens.Saves;
        // Seven calls for five levels: the last two must neither pay nor save.
        for (int i = 0; i < 7; i++) OldXinWuManager.Instance.OnUpgradeOldXinWu(entry);
        Assert.Equal(saves + 5, world.Screens.Saves);
        var data = entry.oldXinWuData!;
        Assert.Equal(5, data.TheCurLevel);
        Assert.Equal(100 - (2 + 3 + 4 + 5 + 6), world.Bag.FindItemNum((int)ItemIdType.Nian));
        // Fragments share the keepsake's item id, so the count starts at 101 with the one from
        // Hold.
        Assert.Equal(101 - (1 + 2 + 3 + 4 + 5), world.Bag.FindItemNum(LoginDays));
        // At the last level the costs stay on the final entry instead of running past the list.
        Assert.Equal((6, 5), (data.nextLevelNeedNianNum, data.nextLevelNeedSuiPianNum));
    }

    [Fact]
    public void An_unawakened_keepsake_describes_its_full_effect()
    {
        var world = World();
        var data = Hold(world, LoginDays, 0).oldXinWuData!;
        // Level 0 is described as if it were level 5, the full 10. Level 2 shows 10 * 2 / 5 = 4.
        Assert.Equal("攻击+10", OldXinWuManager.Instance.OldXinWuFunctionDes(data));
        data.TheCurLevel = 2;
        Assert.Equal("攻击+4", OldXinWuManager.Instance.OldXinWuFunctionDes(data));
    }
}
