/*
 * Checks the lottery's pity prizes, price, refusals and saved counters. ShopWorld supplies the
 * game state, the pools and the scripted chances; Draw pays for draws and makes them. A listener
 * on OnChou appends the prizes to paid in draw order, so in a test that uses one pool, with no
 * draw skipped, an index plus one is the draw number.
 */
using System.Text.Json.Nodes;
using cfg;
using Framework.Data;
using Quon.Engine;

namespace Quon.Game.Tests.Shop;

/// <summary>
/// Lottery draws with scripted chances. An empty script answers each draw with its highest value, which on the
/// weights is the filler prize (pearls on the skill pool, flowers on the keepsake pool).
/// </summary>
public sealed class ChouJiangTests : IDisposable
{
    const int Diamond = (int)ItemIdType.ZuanShi;
    // A scripted value above every range: the draw takes its highest value.
    const int Highest = int.MaxValue;

    readonly ShopWorld world = new();
    readonly List<ItemData> paid = new();

    public ChouJiangTests()
    {
        EventCenter.Register(TheEventType.OnChou, args => paid.AddRange((List<ItemData>)args[0]));
        // A new bag entry draws its unique id: made here, before any test scripts its chances.
        world.Grant(Diamond, 0);
    }

    public void Dispose() => world.Dispose();

    static int Rarity(ItemData prize) => (int)DataTable.FindItemSetting(prize.settingId).Rarity;

    static bool IsBook(ItemData prize) => DataTable.FindItemSetting(prize.settingId).Type == ItemType.SkillBook;

    /// <summary>
    /// Grants exactly the price, so diamonds left at the end would mean that some draw was not
    /// charged. Draws go in batches of at most ten: 99 makes nine tens and a nine.
    /// </summary>
    void Draw(ChouJiangType type, int draws)
    {
        world.Grant(Diamond, ChouJiangManager.PricePerDraw * draws);
        for (int left = draws; left > 0; left -= 10) ShopWorld.Lottery.OnChou(world.Pool(type), Math.Min(10, left));
    }

    /// <summary>
    /// The countdowns follow from the draws: after 101, gold is 99 away and purple 9. Draw 100 is
    /// also a tenth draw but pays gold, and it restarts both countdowns, at 100 and 10.
    /// </summary>
    [Theory]
    [InlineData(9, 0, 100 - 9, 1)]
    [InlineData(10, 4, 100 - 10, 10)]
    [InlineData(99, 0, 1, 1)]
    [InlineData(100, 5, 100, 10)]
    [InlineData(101, 0, 99, 9)]
    [InlineData(110, 4, 90, 10)]
    [InlineData(200, 5, 100, 10)]
    public void Pity_prizes_of_the_skill_pool_by_draw(int draws, int rarity, int toGold, int toPurple)
    {
        Draw(ChouJiangType.Skill, draws);

        var last = paid[^1];
        Assert.Equal(draws, paid.Count);
        // The filler is not a book, so it counts as 0 here whatever its own rarity is.
        Assert.Equal(rarity, IsBook(last) ? Rarity(last) : 0);
        // A book prize is enough copies to learn the skill.
        if (rarity > 0) Assert.Equal(rarity, last.num);
        Assert.Equal((toGold, toPurple), (ChouJiangManager.DrawsToGold(world.Pool(ChouJiangType.Skill)), ChouJiangManager.DrawsToPurple(world.Pool(ChouJiangType.Skill))));
        Assert.Equal(0, world.Count(Diamond));
    }

    [Fact]
    public void Two_hundred_draws_pay_gold_at_100_and_200_and_purple_every_tenth_draw_between()
    {
        Draw(ChouJiangType.XinWu, 200);

        // Flowers are left out because they are the filler; their own rarity must not be taken for
        // a pity prize.
        var gold = paid.Select((p, i) => (p, draw: i + 1)).Where(x => x.p.settingId != (int)ItemIdType.Flower && Rarity(x.p) == 5).Select(x => x.draw);
        var purple = paid.Select((p, i) => (p, draw: i + 1)).Where(x => x.p.settingId != (int)ItemIdType.Flower && Rarity(x.p) == 4).Select(x => x.draw);
        Assert.Equal([100, 200], gold);
        // 10 to 190 in tens without 100, which paid gold: 18 draws.
        Assert.Equal(Enumerable.Range(1, 19).Where(n => n != 10).Select(n => n * 10), purple);
        // A keepsake prize is the copies its first upgrade needs ("10|1": one).
        Assert.All(paid.Where(p => p.settingId != (int)ItemIdType.Flower), p => Assert.Equal(1, p.num));
    }

    [Fact]
    public void A_purple_won_by_weight_on_draw_7_moves_the_next_pity_purple_to_draw_17()
    {
        // Six filler draws of two chances each, then the purple share of the weights and rarity 4.
        world.Random.Then([.. Enumerable.Repeat(Highest, 12), 5, 4]);
        // The script runs out after draw 7, so the rest are filler until pity. Draw 10 pays no
        // purple, since the count began again: 7 + 10 = 17.
        Draw(ChouJiangType.Skill, 17);

        var purple = paid.Select((p, i) => (p, draw: i + 1)).Where(x => IsBook(x.p) && Rarity(x.p) == 4).Select(x => x.draw);
        Assert.Equal([7, 17], purple);
    }

    [Fact]
    public void A_gold_won_by_weight_restarts_the_gold_countdown()
    {
        world.Random.Then(Highest, Highest, 1);
        Draw(ChouJiangType.Skill, 2);

        Assert.Equal(5, Rarity(paid[1]));
        // A countdown that ignored the win would stand at 98 after two draws.
        Assert.Equal(100, ChouJiangManager.DrawsToGold(world.Pool(ChouJiangType.Skill)));
    }

    /// <summary>
    /// Each case is one diamond short at 80 a draw: 80 - 1 and 800 - 1.
    /// </summary>
    [Theory]
    [InlineData(1, 79)]
    [InlineData(10, 799)]
    public void A_draw_without_enough_diamonds_is_refused_and_spends_nothing(int num, long diamonds)
    {
        world.Grant(Diamond, diamonds);
        var pool = world.Pool(ChouJiangType.Skill);

        ShopWorld.Lottery.OnChou(pool, num);
        world.Host.Advance();

        Assert.Equal(1, OnScreen.Count("钻石不够"));
        Assert.Equal(diamonds, world.Count(Diamond));
        Assert.Equal((0, 0, 0), (pool.baoDi10Num, pool.baoDi50Num, pool.baoDi100Num));
        Assert.Empty(paid);
        Assert.Null(PanelManager.Instance.GetPanel<AwardPanel>());
    }

    [Fact]
    public void Eight_hundred_diamonds_pay_ten_prizes_in_one_award_panel()
    {
        world.Grant(Diamond, 800);
        ShopWorld.Lottery.OnChou(world.Pool(ChouJiangType.XinWu), 10);

        Assert.Equal(10, paid.Count);
        Assert.Single(Scene.Root.GetComponentsInChildren<AwardPanel>());
        // Nine fillers of 30 flowers each; the tenth draw is the pity keepsake.
        Assert.Equal(9 * 30, world.Count((int)ItemIdType.Flower));
        Assert.Equal(0, world.Count(Diamond));
    }

    [Fact]
    public void The_counters_are_kept_across_a_save_and_reload()
    {
        Draw(ChouJiangType.Skill, 7);
        Draw(ChouJiangType.XinWu, 95);

        var loaded = world.Reload();
        Assert.Equal((7, 7, 7), (loaded.chouJiangDataDic[ChouJiangType.Skill].baoDi10Num,
            loaded.chouJiangDataDic[ChouJiangType.Skill].baoDi50Num, loaded.chouJiangDataDic[ChouJiangType.Skill].baoDi100Num));
        Draw(ChouJiangType.Skill, 3);
        Draw(ChouJiangType.XinWu, 5);

        // Index 104 is the third draw after the reload, the tenth on the skill pool. The 95 draws
        // on the other pool did not count towards it.
        Assert.Equal(4, Rarity(paid[7 + 95 + 2]));
        Assert.Equal(5, Rarity(paid[^1]));
    }

    /// <summary>
    /// The first two numbers are saved, the last two expected. The ten counter may stand as high as
    /// 19, and a negative one becomes 0.
    /// </summary>
    [Theory]
    [InlineData(-3, -1, 0, 0)]
    [InlineData(int.MaxValue, int.MaxValue, 19, 99)]
    [InlineData(1000, 150, 19, 99)]
    public void A_saved_counter_out_of_range_is_clamped_at_start(int ten, int hundred, int clampedTen, int clampedHundred)
    {
        var pool = world.Pool(ChouJiangType.Skill);
        (pool.baoDi10Num, pool.baoDi50Num, pool.baoDi100Num) = (ten, ten, hundred);

        var loaded = world.Reload().chouJiangDataDic[ChouJiangType.Skill];

        Assert.Equal((clampedTen, clampedHundred), (loaded.baoDi10Num, loaded.baoDi100Num));
        Assert.True(loaded.baoDi50Num >= 0);
        Assert.True(world.Log.Contains(LogLevel.Warning, "out of range; clamped"));
        // A counter clamped to 99 leaves 1 draw to gold, so the countdown does not fall to 0 or
        // below.
        Assert.InRange(ChouJiangManager.DrawsToGold(loaded), 1, 100);
        Assert.InRange(ChouJiangManager.DrawsToPurple(loaded), 1, 10);
    }

    [Fact]
    public void A_prize_naming_a_missing_item_is_skipped_logged_and_not_charged()
    {
        // Rows are cloned because a JsonNode can have only one parent, and these still belong to
        // the array being filtered.
        ShopWorld.UseShippedTablesWith("item_tbitem",
            rows => new JsonArray([.. rows.Where(r => (int)r!["id"]! != (int)ItemIdType.Nian).Select(r => r!.DeepClone())]));
        world.Grant(Diamond, 160);
        // The Nian share of the keepsake pool's weights, then the flower share.
        world.Random.Then(30, 100);

        ShopWorld.Lottery.OnChou(world.Pool(ChouJiangType.XinWu), 2);

        Assert.Equal([(int)ItemIdType.Flower], paid.Select(p => p.settingId));
        // 160 covers two draws at 80; the skipped one leaves its 80 unspent and does not advance
        // the counter.
        Assert.Equal(80, world.Count(Diamond));
        Assert.Equal(1, world.Pool(ChouJiangType.XinWu).baoDi10Num);
        Assert.True(world.Log.Contains(LogLevel.Error, "prize item 70001 is not in the item table"));
    }
}
