/*
 * Checks the welfare shop's purchases at the level of ShopManager: the daily limit, what a
 * purchase pays, what the save holds and how a saved list is fitted to a changed table. The
 * constructor swaps in a scripted clock and grants the ad-free pass, so GetADFuLi pays within the
 * call. Tests move time only through MinuteJobAt, which runs the job that notices a new day.
 */
using System.Text.Json.Nodes;
using Quon.Platform;

namespace Quon.Game.Tests.Shop;

public sealed class WelfareShopTests : IDisposable
{
    readonly ShopWorld world = new();
    readonly ScriptedTimeSource time = new();

    public WelfareShopTests()
    {
        CGameTime.Instance.TimeSource = time;
        // The ad-free pass: every ad pays at once.
        world.Grant((int)ItemIdType.BenRiMianGuangGao, 1);
    }

    public void Dispose()
    {
        // PlatformTime.Zone is static, so the zone set by the midnight test must not outlive it.
        PlatformTime.Reset();
        world.Dispose();
    }

    static ShopManager Shop => ShopManager.Instance;
    SingleDailyFuLiShopItemData Offer(int itemId) => Shop.Offers.Single(o => o.itemId == itemId);

    void MinuteJobAt(long now)
    {
        // The clock has to be set before the job runs, as the job reads the time when it is
        // called.
        time.Fallback = now;
        GameTimeManager.Instance.RealityTimeProcess();
        world.Host.Advance(2);
    }

    void Buy(SingleDailyFuLiShopItemData offer, int times)
    {
        for (int i = 0; i < times; i++) Shop.GetADFuLi(offer);
    }

    [Fact]
    public void Five_purchases_a_day_per_offer_and_five_more_after_local_midnight()
    {
        PlatformTime.Zone = TestZones.UtcPlus8;
        // This is 23:58:00 in the player's zone, so 60 seconds later it is 23:59:00 and 150
        // seconds later 00:00:30 on the next day.
        long beforeMidnight = new DateTimeOffset(2026, 12, 27, 23, 58, 0, TimeSpan.FromHours(8)).ToUnixTimeSeconds();
        world.Info.timeData!.lastRecordedTime = beforeMidnight;
        var diamonds = Offer((int)ItemIdType.ZuanShi);

        // The sixth call is beyond the limit and pays nothing: 5 × 30 = 150. The one purchase
        // after midnight brings 180.
        Buy(diamonds, 6);
        Assert.Equal((0L, 150L), (diamonds.remainNum, world.Count((int)ItemIdType.ZuanShi)));
        Assert.Equal(5, Offer((int)ItemIdType.Flower).remainNum);

        // 23:59 UTC is only 07:59 the next morning in UTC+0, but the player's day has not ended.
        MinuteJobAt(beforeMidnight + 60);
        Buy(diamonds, 1);
        Assert.Equal((0L, 150L), (diamonds.remainNum, world.Count((int)ItemIdType.ZuanShi)));

        MinuteJobAt(beforeMidnight + 150);
        Assert.Equal(5, diamonds.remainNum);
        Buy(diamonds, 1);
        Assert.Equal((4L, 180L), (diamonds.remainNum, world.Count((int)ItemIdType.ZuanShi)));
    }

    [Fact]
    public void A_repeated_ad_reward_pays_one_purchase()
    {
        var flowers = Offer((int)ItemIdType.Flower);
        Buy(flowers, 1);
        // The reward callback comes a second time with no purchase waiting, so it must neither pay
        // nor lower the count.
        Shop.SuccessfulGetADFuLi();

        Assert.Equal((4L, 80L), (flowers.remainNum, world.Count((int)ItemIdType.Flower)));
    }

    [Fact]
    public void A_purchase_is_counted_in_the_save_the_grant_writes()
    {
        Buy(Offer((int)ItemIdType.Flower), 1);
        // No save is asked for here; the purchase has to have requested it, and the file must
        // already hold the lowered count.
        ArchiveManager.Instance.SaveIfRequested();

        var saved = ArchiveManager.Instance.Load().AllDailyFuLiShopData!.dataList.Single(o => o.itemId == (int)ItemIdType.Flower);
        Assert.Equal(4, saved.remainNum);
    }

    [Fact]
    public void Random_pearls_of_25_pay_three_packets_in_one_award_panel()
    {
        var pearls = Offer((int)ItemIdType.RarityLingZhu);
        pearls.itemNum = 25;
        world.Random.Then(0, 2, 0);

        Buy(pearls, 1);

        // Packets of 10, 10 and 5 on the first, the third and the first pearl.
        Assert.Single(Quon.Engine.Scene.Root.GetComponentsInChildren<AwardPanel>());
        // The first and third packets go to the same pearl, 10 + 5 = 15, and the second gives 10
        // to the other.
        Assert.Equal((15L, 10L), (world.Count(20001), world.Count(20003)));
    }

    [Fact]
    public void The_saved_list_follows_a_table_that_gained_and_lost_rows()
    {
        var offers = Shop.Offers;
        Offer((int)ItemIdType.GongDe).remainNum = 2;
        // Id 42 has no row in the table, so the load must drop it although it sits between valid
        // offers.
        offers.Insert(1, new SingleDailyFuLiShopItemData { id = 42, itemId = 100001, itemNum = 7, remainNum = 1 });
        ShopWorld.UseShippedTablesWith("tbdailyfulishopsetting", rows =>
        {
            // Rows are cloned because a JsonNode can have only one parent and adding it to a
            // second array would throw.
            var kept = new JsonArray([.. rows.Where(r => (int)r!["id"]! != 3).Select(r => r!.DeepClone())]);
            kept.Add(new JsonObject { ["id"] = 6, ["name"] = "鲜花", ["itemId"] = 100001 });
            return kept;
        });

        var loaded = world.Reload().AllDailyFuLiShopData!.dataList;

        Assert.Equal([1, 2, 4, 5, 6], loaded.Select(o => o.id));
        // The 2 left on the first offer survives, while the new offer 6 starts with 5. Its row
        // names no amount, and the loaded offer still gets 80.
        Assert.Equal([2L, 5, 5, 5, 5], loaded.Select(o => o.remainNum));
        Assert.Equal((100001, 80L), (loaded[^1].itemId, loaded[^1].itemNum));
    }
}
