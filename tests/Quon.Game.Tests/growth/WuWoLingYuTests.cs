/*
 * Tests the domain upgrade rules on WuWoLingYuManager without opening a panel: payment, boss cap,
 * top level, summed bonuses and repair of an older save. Each test fills the bag, sets a record's
 * level where needed, calls OnUpgrade and then reads back the record, the bag and the toasts.
 * Refusals are checked for what they leave untouched as much as for their message.
 */
namespace Quon.Game.Tests.Growth;

public sealed class WuWoLingYuTests : IDisposable
{
    readonly GrowthWorld world = new();

    public void Dispose() => world.Dispose();

    static WuWoLingYuManager Domains => WuWoLingYuManager.Instance;
    /// <summary>
    /// Looks the record up on each call, so assertions after an upgrade read the manager's present
    /// state.
    /// </summary>
    static SingleWuWoLingYuData Record(int id) => Domains.FindSingleWuWoLingYuData(id)!;
    long Held(int id) => world.Bag.FindItemNum(id);

    [Fact]
    public void A_new_game_has_one_inactive_record_per_domain_in_table_order()
    {
        Assert.Equal([(1, 0), (2, 0)], world.Info.allWuWoLingYuData!.dataList.Select(d => (d.id, d.level)));
        Assert.Null(Record(1).pro);
    }

    [Fact]
    public void An_upgrade_pays_merit_and_stone_and_its_bonus_enters_the_battle_properties()
    {
        world.Bag.GetItem(GrowthWorld.Merit, 100);
        world.Bag.GetItem(GrowthWorld.Stone, 10);
        // Taken before the upgrade so the test checks the gain of 5 and does not depend on the
        // base attack.
        long attack = world.Player.Pro(PropertyIdType.Attack).num;
        object? sent = null;
        // Stays null if the event is not raised, which makes the Assert.Same at the end fail.
        EventCenter.Register(TheEventType.OnUpgradeWuWoLingYu, args => sent = args[0]);

        Domains.OnUpgrade(Record(1));

        Assert.Equal(1, Record(1).level);
        Assert.Equal(5, Record(1).pro!.num);
        Assert.Equal((90L, 9L), (Held(GrowthWorld.Merit), Held(GrowthWorld.Stone)));
        Assert.Equal(attack + 5, world.Player.Pro(PropertyIdType.Attack).num);
        Assert.Same(Record(1), sent);
    }

    [Fact]
    public void At_the_boss_cap_an_upgrade_is_refused_and_spends_nothing()
    {
        world.Bag.GetItem(GrowthWorld.Merit, 100);
        world.Bag.GetItem(GrowthWorld.Stone, 10);
        // Level 50 is the cap while boss 10 is unbeaten; once it is beaten, the same call moves
        // the record to 51.
        Record(2).level = 50;

        Domains.OnUpgrade(Record(2));

        Assert.Equal(["通过第10关可继续升级"], OnScreen.Toasts());
        Assert.Equal(50, Record(2).level);
        Assert.Equal((100L, 10L), (Held(GrowthWorld.Merit), Held(GrowthWorld.Stone)));

        world.Beat(10);
        Domains.OnUpgrade(Record(2));
        Assert.Equal(51, Record(2).level);
        Assert.Equal(0.001f, Record(2).pro!.baiFen);
    }

    [Fact]
    public void A_short_cost_names_the_item_and_spends_nothing()
    {
        world.Bag.GetItem(GrowthWorld.Merit, 100);

        Domains.OnUpgrade(Record(1));
        Assert.Equal(["金刚石不够"], OnScreen.Toasts());
        // The merit was sufficient, so an unchanged 100 shows that both costs are checked before
        // either is taken.
        Assert.Equal(100, Held(GrowthWorld.Merit));

        // Steps without XinShi need none; the third step asks for 4.
        world.Bag.GetItem(GrowthWorld.Stone, 6);
        Domains.OnUpgrade(Record(1));
        Domains.OnUpgrade(Record(1));
        Domains.OnUpgrade(Record(1));
        // Two of the three calls succeed, costing 10 + 20 merit and 1 + 2 stone: 100 falls to 70
        // and 6 to 3. The third stops on the missing XinShi and takes nothing.
        Assert.Equal(2, Record(1).level);
        Assert.Equal("心石不够", OnScreen.Toasts().Last());
        Assert.Equal((70L, 3L), (Held(GrowthWorld.Merit), Held(GrowthWorld.Stone)));
    }

    [Fact]
    public void At_the_top_level_the_button_does_nothing()
    {
        // Three is the last level of domain 1 in this world. The empty toast list separates this
        // silent return from the boss cap, which does explain itself.
        Record(1).level = 3;
        world.Bag.GetItem(GrowthWorld.Merit, 100);

        Domains.OnUpgrade(Record(1));

        Assert.Empty(OnScreen.Toasts());
        Assert.Equal(3, Record(1).level);
    }

    [Fact]
    public void Bonuses_of_one_property_add_up_keeping_the_first_limit()
    {
        var list = world.Info.allWuWoLingYuData!.dataList;
        list[0].pro = new PropertyData((int)PropertyIdType.Attack, 5, limit: 7);
        list[1].pro = new PropertyData((int)PropertyIdType.Attack, 3, limit: 9, baiFen: 0.5f);

        var sum = Domains.GetAllWuWoLingYuPropertyDic()[(int)PropertyIdType.Attack];

        // 5 + 3 gives 8 and 0 + 0.5 gives 0.5, while the limit stays 7 from the first record. The
        // sum is not cut down to that limit here.
        Assert.Equal((8L, 7L, 0.5f), (sum.num, sum.limit, sum.baiFen));
    }

    [Fact]
    public void A_domain_added_to_the_table_after_the_save_gets_its_record()
    {
        // Imitates a save written when the table had one domain fewer; Init must add record 2 and
        // keep record 1 in front.
        world.Info.allWuWoLingYuData!.dataList.RemoveAt(1);

        Domains.Init();

        Assert.Equal([1, 2], world.Info.allWuWoLingYuData.dataList.Select(d => d.id));
    }
}
