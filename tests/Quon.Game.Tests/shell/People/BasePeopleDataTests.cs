/*
 * Checks how a person is built from configuration, how battle properties are derived from the base
 * ones, and how buffs run down. The creation tests install tables with PeopleTables.Use, then call
 * Make and compare proList with values computed from Factor. The battle tests skip the tables,
 * fill proList directly and call RefreshCurBattlePro. Tables, singletons and listeners are global,
 * so they are reset around each test.
 */
using cfg;
using Framework.Data;

namespace Quon.Game.Tests;

public sealed class BasePeopleDataTests : IDisposable
{
    public BasePeopleDataTests()
    {
        Singletons.ResetForTests();
        EventCenter.ResetForTests();
        RoleManager.Instance.CurGameInfo = new GameInfo { curGame = new SingleGameData { curLevel = 1 } };
        SingleGameManager.Instance.Init();
    }

    public void Dispose()
    {
        DataTable.Reset();
        Singletons.ResetForTests();
        EventCenter.ResetForTests();
    }

    /// <summary>
    /// Reads the setting from the installed tables, so PeopleTables.Use has to run first.
    /// </summary>
    static BasePeopleData Make(int id, ZhenYing camp, int level)
    {
        var p = new BasePeopleData();
        p.Create(DataTable.FindPeopleSetting(id), camp, level);
        return p;
    }

    /// <summary>
    /// Single makes the test fail if the id is absent or listed twice, not only if the number is
    /// wrong.
    /// </summary>
    static long Num(BasePeopleData p, PropertyIdType id) => p.proList.Single(x => x.id == (int)id).num;

    // Curve row i: Param k = 1 + k / 10 + i / 1000, so each column and level is told apart.
    static float Factor(int row, int k) => 1f + k / 10f + row / 1000f;

    /// <summary>
    /// The requested level 37 is ignored: a player starts at 1 and so reads curve row 0. HP, attack
    /// and defence use columns 4, 5 and 6, giving 100 × 1.5 = 150 for attack, while MP and the crit
    /// entry keep their configured numbers.
    /// </summary>
    [Fact]
    public void A_new_player_starts_at_level_one_with_the_player_columns_and_full_health()
    {
        PeopleTables.Use([(10001, "10001|1000$10002|100$10003|50$10004|20$10005|7", PeopleType.Player)], factor: Factor);

        var p = Make(10001, ZhenYing.Player, 37);

        Assert.Equal(1, p.curLevel);
        Assert.Equal(1, p.skillPosLimit);
        Assert.Equal(100, p.nextLevelNeedXiuWei);
        Assert.Equal((long)(1000f * Factor(0, 4)), Num(p, PropertyIdType.HP));
        Assert.Equal((long)(100f * Factor(0, 5)), Num(p, PropertyIdType.Attack));
        Assert.Equal((long)(50f * Factor(0, 6)), Num(p, PropertyIdType.Defense));
        Assert.Equal(20, Num(p, PropertyIdType.MP));
        var crit = p.proList.Single(x => x.id == 10005);
        Assert.Equal((7L, 0f), (crit.num, crit.baiFen));
        var hp = p.GetCurBattlePro(10001)!;
        Assert.Equal(hp.limit, hp.num);
        Assert.Equal(20, p.GetCurBattlePro(10004)!.limit);
        Assert.NotEqual(0UL, p.onlyId);
    }

    /// <summary>
    /// Groups are split by $ and an id from its value by |. The bare 10005 must yield an entry with
    /// 0 and must not shift the following group: 10002 still gets 40 × 1.2 = 48.
    /// </summary>
    [Fact]
    public void A_group_without_its_value_keeps_its_place_with_the_value_0()
    {
        PeopleTables.Use([(20001, "10001|100$10005$10002|40", PeopleType.Soldier)], factor: Factor);

        var p = Make(20001, ZhenYing.Enemy, 1);

        Assert.Equal([10001, 10005, 10002], p.proList.Select(x => x.id));
        Assert.Equal(0, Num(p, PropertyIdType.CritRate));
        Assert.Equal((long)(40f * Factor(0, 2)), Num(p, PropertyIdType.Attack));
    }

    /// <summary>
    /// Level L reads row L - 1. Soldier and box use columns 1 to 3, the boss 7 to 9. The level 5
    /// soldier has 777 × 1.104 = 857.8 HP, cut to 857.
    /// </summary>
    [Theory]
    [InlineData(20002, PeopleType.Soldier, 5, 0, 1, 2, 3)]
    [InlineData(20003, PeopleType.Boss, 5, 0, 7, 8, 9)]
    [InlineData(50001, PeopleType.Box, 9, 0, 1, 2, 3)]
    public void Enemies_take_their_curve_columns_at_their_level(int id, PeopleType type, int level, int beaten, int hpCol, int atkCol, int defCol)
    {
        PeopleTables.Use([(id, "10001|777$10002|333$10003|111", type)], factor: Factor);
        RoleManager.Instance.CurGameInfo.curGame!.maxKilledLevelBoss = beaten;

        var p = Make(id, ZhenYing.Enemy, level);

        Assert.Equal(level, p.curLevel);
        Assert.Equal((long)(777f * Factor(level - 1, hpCol)), Num(p, PropertyIdType.HP));
        Assert.Equal((long)(333f * Factor(level - 1, atkCol)), Num(p, PropertyIdType.Attack));
        Assert.Equal((long)(111f * Factor(level - 1, defCol)), Num(p, PropertyIdType.Defense));
    }

    /// <summary>
    /// The halving starts when the highest beaten level equals the enemy's level. The scaled attack
    /// is cut to a whole number before it is halved and cut again: 1001 × 1.204 gives 1205, then
    /// 602.
    /// </summary>
    [Theory]
    [InlineData(5, 4, false)]
    [InlineData(5, 5, true)]
    [InlineData(5, 30, true)]
    public void The_plain_soldier_hits_half_as_hard_on_levels_already_won(int level, int beaten, bool halved)
    {
        PeopleTables.Use([(20001, "10001|100$10002|1001", PeopleType.Soldier)], factor: Factor);
        RoleManager.Instance.CurGameInfo.curGame!.maxKilledLevelBoss = beaten;

        var p = Make(20001, ZhenYing.Enemy, level);

        Assert.NotNull(p.enemyShowSetting);
        long full = (long)(1001f * Factor(level - 1, 2));
        Assert.Equal(halved ? (long)(full * 0.5f) : full, Num(p, PropertyIdType.Attack));
    }

    /// <summary>
    /// The rows lo and hi count from 0, and f is the share of the way from one to the other. Floor
    /// 150 lies halfway between rows 79 and 80, so its HP factor is midway between 1.179 and 1.180.
    /// These monsters take no training values, hence the two zeros.
    /// </summary>
    [Theory]
    [InlineData(1, 78, 79, 0.01f)]
    [InlineData(100, 79, 80, 1f)]
    [InlineData(101, 79, 80, 0.01f)]
    [InlineData(150, 79, 80, 0.5f)]
    public void Tower_monsters_interpolate_between_two_curve_rows(int floor, int lo, int hi, float f)
    {
        PeopleTables.Use([(90001, "10001|10000$10002|1000$10003|100", PeopleType.WuXinGe)], factor: Factor);

        var p = Make(90001, ZhenYing.Enemy, floor);

        float hpFactor = Factor(lo, 1) + f * (Factor(hi, 1) - Factor(lo, 1));
        Assert.Equal((long)(hpFactor * 10000f), Num(p, PropertyIdType.HP));
        Assert.Equal(0, p.nextLevelNeedXiuWei);
        Assert.Equal(0, p.addXiuWeiPerSecond);
    }

    /// <summary>
    /// A float holds whole numbers exactly only up to 2^24, so 16777217 comes out as 16777216 even
    /// with a factor of 1. The attack of 3000000000 exceeds int.MaxValue: the player is capped
    /// there, the enemy keeps the full long value.
    /// </summary>
    [Fact]
    public void Scaling_runs_in_single_precision_and_the_player_saturates_at_32_bits()
    {
        PeopleTables.Use([(10001, "10001|16777217$10002|3000000000", PeopleType.Player),
                          (20002, "10001|16777217$10002|3000000000", PeopleType.Soldier)]);

        var player = Make(10001, ZhenYing.Player, 1);
        var enemy = Make(20002, ZhenYing.Enemy, 1);

        Assert.Equal(16777216, Num(player, PropertyIdType.HP));
        Assert.Equal(int.MaxValue, Num(player, PropertyIdType.Attack));
        Assert.Equal(3000000000, Num(enemy, PropertyIdType.Attack));
    }

    /// <summary>
    /// Builds one bonus source keyed by property id; a repeated id within a source throws.
    /// </summary>
    static Dictionary<int, PropertyData> Table(params PropertyData[] values) => values.ToDictionary(v => v.id);

    /// <summary>
    /// Percentages from the sources are summed and applied to the base before flat bonuses are
    /// added: HP is 1000 × 1.5 + 11 = 1511. Ids 10007 and 10008 are the percentages for HP and
    /// attack. Defence may go negative, and 10017 gets no entry because the result lists just the
    /// ids in proList.
    /// </summary>
    [Fact]
    public void Battle_properties_add_percentages_then_flat_bonuses_in_source_order()
    {
        var p = new BasePeopleData
        {
            proList = { new PropertyData(10001, 1000, 1000), new PropertyData(10002, 200), new PropertyData(10003, 50), new PropertyData(10005, 0) },
        };

        p.RefreshCurBattlePro(
            Table(new PropertyData(10008, baiFen: 0.25f), new PropertyData(10002, 7), new PropertyData(10005, baiFen: 0.1f)),
            Table(new PropertyData(10008, baiFen: 0.05f), new PropertyData(10007, baiFen: 0.5f), new PropertyData(10017, baiFen: 0.3f)),
            Table(new PropertyData(10003, -60)),
            Table(new PropertyData(10001, 11), new PropertyData(10005, baiFen: 0.02f)));

        Assert.Equal(new[] { 10001, 10002, 10003, 10005 }, p.curBattleProList.Select(x => x.id));
        var hp = p.GetCurBattlePro(10001)!;
        Assert.Equal((1511L, 1511L), (hp.num, hp.limit));
        // The order of the float additions and the cut before the flat 7 are copied from the
        // calculation under test, since another order could differ in the last digit.
        Assert.Equal((long)((1f + (0.25f + 0.05f)) * 200f) + 7, p.GetCurBattlePro(10002)!.num);
        Assert.Equal(-10, p.GetCurBattlePro(10003)!.num);
        Assert.Equal(0.1f + 0.02f, p.GetCurBattlePro(10005)!.baiFen);
    }

    /// <summary>
    /// New health is num / limit × newLimit, rounded half to even: 2.5 becomes 2 and 3.5 becomes 4.
    /// An old limit of 0 leaves no share to keep, so the person gets full health.
    /// </summary>
    [Theory]
    [InlineData(500, 1000, 1500, 750)]
    [InlineData(1, 2, 5, 2)]
    [InlineData(1, 2, 7, 4)]
    [InlineData(0, 1000, 1500, 0)]
    [InlineData(5, 0, 1500, 1500)]
    public void Rebuilding_keeps_the_share_of_health_left(long num, long limit, long newLimit, long expected)
    {
        var p = new BasePeopleData
        {
            proList = { new PropertyData(10001, newLimit, newLimit) },
            curBattleProList = { new PropertyData(10001, num, limit) },
        };

        p.RefreshCurBattlePro(null, null, null, null);

        Assert.Equal((expected, newLimit), (p.GetCurBattlePro(10001)!.num, p.GetCurBattlePro(10001)!.limit));
    }

    [Fact]
    public void Rebuilding_broadcasts_the_person_id()
    {
        var heard = new List<object[]>();
        Action<object[]> listener = heard.Add;
        EventCenter.Register(TheEventType.RefreshCurBattlePro, listener);
        var p = new BasePeopleData { onlyId = 77, proList = { new PropertyData(10001, 10, 10) } };

        p.RefreshCurBattlePro(null, null, null, null);

        Assert.Equal(77UL, Assert.Single(heard)[0]);
    }

    /// <summary>
    /// A flat addend loses its fraction toward zero before it is added: -2.9 counts as -2 and gives
    /// 8, where cutting the sum 7.1 would give 7. For 10005 only baiFen changes.
    /// </summary>
    [Theory]
    [InlineData(10002, 2.9f, 12L, 0.5f)]
    [InlineData(10002, -2.9f, 8L, 0.5f)]
    [InlineData(10005, 0.25f, 10L, 0.75f)]
    public void AddProVal_adds_flat_values_cut_and_percentages_as_fractions(int id, float add, long num, float baiFen)
    {
        var pro = new PropertyData(id, 10, 0, 0.5f);

        pro.AddProVal(id, add);

        Assert.Equal((num, baiFen), (pro.num, pro.baiFen));
    }

    /// <summary>
    /// After 0.4 + 0.7 = 1.1 seconds the shield has outlived its total of 1. A totalTime of 0 means
    /// no time limit, so the second buff stays, and its inner cool-down stops at 0 instead of going
    /// negative.
    /// </summary>
    [Fact]
    public void Time_ends_timed_buffs_and_runs_down_inner_cool_downs()
    {
        PeopleTables.Use([(20002, "10001|100", PeopleType.Soldier)]);
        var p = new BasePeopleData
        {
            id = 20002,
            buffList =
            {
                new BuffData { onlyId = 1, buffType = BuffType.Shield, totalTime = 1, insideCDTimer = 0.3f },
                new BuffData { onlyId = 2, buffType = BuffType.CritRate, totalTime = 0, insideCDTimer = 0.5f },
            },
        };
        p.ResetBuffDic();

        p.OnSingleTimePassed(0.4f);
        p.OnSingleTimePassed(0.7f);

        var left = Assert.Single(p.buffList);
        Assert.Equal(2UL, left.onlyId);
        Assert.Equal(0f, left.insideCDTimer);
        // Only types that still hold a buff count, so an empty list left under a key does not
        // matter.
        Assert.Equal([BuffType.CritRate], p.buffDic.Where(e => e.Value.Count > 0).Select(e => e.Key));
    }
}
