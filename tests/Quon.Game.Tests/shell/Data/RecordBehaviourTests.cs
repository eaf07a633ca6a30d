/*
 * Checks saved records that depend on configuration rows or on the current game: relinking rows
 * after a load, a companion's output figures and the size of a welfare offer. The constructor
 * resets the singletons and installs small tables whose values follow simple formulas, so the
 * expected numbers can be worked out by hand. Tables and singletons are shared static state, which
 * is why Dispose clears both.
 */
using cfg;
using cfg.item;
using Framework.Data;

namespace Quon.Game.Tests;

public sealed class RecordBehaviourTests : IDisposable
{
    public RecordBehaviourTests()
    {
        Singletons.ResetForTests();
        // Level l yields 1000 * l per day and 0.01 * l flowers per second. Box 30100 + k has
        // param1 = 1000 * (k + 1), and skill box row k + 1 holds k + 0.9, a fraction that shows
        // whether the code truncates or rounds.
        ConfigFixture.Install(new Dictionary<string, string>
        {
            ["tbdaolv"] = ConfigFixture.Array(ConfigFixture.Row<DaoLvSetting>(new
            {
                id = 10001, unlockSequence = 2,
                posProduceGongDePerDay = string.Join("|", Enumerable.Range(1, 60).Select(l => l * 1000)),
            })),
            ["tbdaolvappearposupgrade"] = ConfigFixture.Array(Enumerable.Range(1, 60).Select(l =>
                ConfigFixture.Row<DaoLvAppearPosUpgradeSetting>(new { id = l, flowerPerSecond = 0.01f * l, evtFlower = l })).ToArray()),
            ["item_tbitem"] = ConfigFixture.Array(Enumerable.Range(0, 20).Select(k =>
                ConfigFixture.Row<ItemSetting>(new { id = 30100 + k, type = (int)ItemType.Box, smallType = 4, param1 = (1000 * (k + 1)).ToString() })).ToArray()),
            ["tbyaoshievent"] = ConfigFixture.Array(ConfigFixture.Row<YaoShiEventSetting>(new { id = 1 })),
            ["tbskillboxtoufang"] = ConfigFixture.Array(Enumerable.Range(0, 20).Select(k =>
                ConfigFixture.Row<SkillBoxTouFangSetting>(new { id = k + 1, meiZhiGuaiLingZhu = k + 0.9f })).ToArray()),
        });
    }

    public void Dispose()
    {
        DataTable.Reset();
        Singletons.ResetForTests();
    }

    [Fact]
    public void Rows_saved_as_ids_come_back_after_the_tables_load()
    {
        var saved = new GameInfo { itemList = [new ItemData { settingId = 30105 }], myDaoLvList = [new DaoLvData { id = 10001 }] };
        // Id 99 has no row in the installed table, so relinking has to drop it without failing and
        // keep only 1.
        saved.CurYaoShiEventIds = [1, 99];
        var loaded = ArchiveCodec.FromJson(ArchiveCodec.ToJson(saved));

        loaded.RelinkRows(DataTable.table);

        Assert.Equal(1, Assert.Single(loaded.curYaoShiEventList).Id);
        Assert.Equal([1], loaded.CurYaoShiEventIds);
        Assert.Equal(30105, loaded.itemList![0].itemSetting!.Id);
        Assert.Equal(10001, loaded.myDaoLvList[0].setting!.Id);
    }

    [Fact]
    public void A_companion_without_a_post_gets_only_its_row_and_interval()
    {
        var daoLv = new DaoLvData { id = 10001, maxGongDeNum = 7 };

        daoLv.RefreshPro();

        Assert.Equal(10001, daoLv.setting!.Id);
        // The 2 is the row's unlockSequence, which makes the interval 360. The existing
        // maxGongDeNum of 7 has to survive, because the caps are computed only for a companion
        // with a post.
        Assert.Equal(2 * 300 - 240, daoLv.awardDuration);
        Assert.Equal((0L, 7L), (daoLv.produceGongDePerDay, daoLv.maxGongDeNum));
    }

    /// <summary>
    /// The store holds posLevel / 50 days of output. Level 7 makes 7000 a day and keeps 7000 * 0.14
    /// = 980; its flowers come to 0.07 * 86400 * 0.14 = 846.72, rounded up to 847.
    /// </summary>
    [Theory]
    [InlineData(50, 50000L, 50000L, 43200)]
    [InlineData(25, 25000L, 12500L, 10800)]
    [InlineData(7, 7000L, 980L, 847)]
    public void A_post_caps_its_store_at_level_over_fifty_days(int posLevel, long perDay, long maxGongDe, int maxFlower)
    {
        var daoLv = new DaoLvData { id = 10001, posLevel = posLevel };

        daoLv.RefreshPro();

        Assert.Equal(perDay, daoLv.produceGongDePerDay);
        Assert.Equal(posLevel, daoLv.evtFlower);
        Assert.Equal(maxGongDe, daoLv.maxGongDeNum);
        // Repeats the calculation in float, and the next line pins the result to a fixed number,
        // so an error shared by both formulas would still show.
        Assert.Equal((int)MathF.Ceiling(0.01f * posLevel * 86400 * (posLevel / 50f)), daoLv.maxFlowerNum);
        Assert.Equal(maxFlower, daoLv.maxFlowerNum);
    }

    /// <summary>
    /// Ten bosses make one step, and the last of the 20 rows is the cap. For 10001, boss 189 gives
    /// row index 18 and 19000 * 10 = 190000, while 190 and 5000 both give 200000. For 20006 the row
    /// value 18.9 is cut to 18 before it is multiplied by 400. 90001 gives 1239 / 10 cut to 123,
    /// and 777 keeps its own 5.
    /// </summary>
    [Theory]
    [InlineData(10001, 0, 10000L)]
    [InlineData(10001, 189, 190000L)]
    [InlineData(10001, 190, 200000L)]
    [InlineData(10001, 5000, 200000L)]
    [InlineData(20006, 189, 18 * 400L)]
    [InlineData(20006, 190, 19 * 400L)]
    [InlineData(90001, 0, 123L)]
    [InlineData(100001, 0, 80L)]
    [InlineData(150001, 0, 30L)]
    [InlineData(777, 0, 5L)]
    public void A_welfare_offer_scales_with_the_highest_boss_beaten(int itemId, int maxBoss, long expected)
    {
        // RegisterItemNum is given no arguments, so the highest boss and nextLevelNeedXiuWei have
        // to be in RoleManager before it is called.
        RoleManager.Instance.CurGameInfo = new GameInfo
        {
            curGame = new SingleGameData { maxKilledLevelBoss = maxBoss },
            playerP = new BasePeopleData { nextLevelNeedXiuWei = 1239 },
        };
        var offer = new SingleDailyFuLiShopItemData { itemId = itemId, itemNum = 5 };

        offer.RegisterItemNum();

        Assert.Equal(expected, offer.itemNum);
    }
}
