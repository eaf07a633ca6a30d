/*
 * Checks how boxes are earned, opened and paid out. The constructor installs a small config and a
 * player who knows only skill 10001, and puts a scripted source behind the random draws. Tests of
 * OpenBox put boxes and keys into the bag and look at what was spent; tests of a single kind call
 * its method with a bare Entry and compare the returned lines, so keys and bag counts play no part
 * there. A script must list its draws in the order in which the code takes them, since one draw
 * more or less shifts the meaning of those that follow.
 */
using cfg;
using cfg.item;
using Framework.Data;
using Quon.Engine;
using Quon.Game.Tests.Combat;

namespace Quon.Game.Tests.Boxes;

/// <summary>The box rules on a small item table, with every random draw scripted.</summary>
public sealed class BoxManagerTests : IDisposable
{
    /// <summary>
    /// The table below gives both skill boxes smallType 1 and both keepsake boxes smallType 3;
    /// within a kind they differ in their parameters.
    /// </summary>
    const int SkillBox = 30001, EmptySkillBox = 30011, DanBox = 30002, XinWuBoxA = 30003, XinWuBoxB = 30013, MeritBox = 30004, OddBox = 30005;
    const int Key = (int)ItemIdType.BoxKey, Merit = (int)ItemIdType.GongDe, Nian = (int)ItemIdType.Nian;
    const int PillA = 80001, PillB = 80002, PillOther = 80003, KeepsakeGreen = 50001, KeepsakePurple = 50004;

    readonly ScriptedRandom random = new();
    /// <summary>
    /// As a field initialiser this runs before the constructor body, so the folder exists before
    /// the managers are started.
    /// </summary>
    readonly GameDataFolder dataFolder = new("quon-box-");
    readonly GameInfo info;

    public BoxManagerTests()
    {
        GameStatics.Reset();
        new HeadlessHost();
        PanelManager.Instance.Init();
        RandomManager.Source = random;
        var items = new List<string>
        {
            Item(Merit, ItemType.GongDe), Item(Key, ItemType.BoxKey), Item(Nian, ItemType.Nian),
            Item(SkillBox, ItemType.Box, smallType: 1, param2: "1"),
            Item(EmptySkillBox, ItemType.Box, smallType: 1, param2: "3"),
            Item(DanBox, ItemType.Box, smallType: 2, param1: "炼气"),
            Item(XinWuBoxA, ItemType.Box, smallType: 3, rarity: 3, param1: "2.5", param2: "0.5"),
            Item(XinWuBoxB, ItemType.Box, smallType: 3, rarity: 3, param1: "3.5", param2: "0"),
            Item(MeritBox, ItemType.Box, smallType: 4, param1: "500"),
            Item(OddBox, ItemType.Box, smallType: 5),
            Item(PillA, ItemType.Dan, param3: "炼气"), Item(PillOther, ItemType.Dan, param3: "筑基"), Item(PillB, ItemType.Dan, param3: "炼气"),
            Item(KeepsakeGreen, ItemType.OldXinWu, rarity: 2), Item(KeepsakePurple, ItemType.OldXinWu, rarity: 4),
        };
        // Integer division gives five books per rarity: 990001 to 990005 get rarity 1, 990006 to
        // 990010 get rarity 2. The expected ids of the skill box tests rest on this order.
        for (int id = 990001; id <= 990010; id++) items.Add(Item(id, ItemType.SkillBook, rarity: (id - 990001) / 5 + 1));
        for (int id = 20001; id <= 20005; id++) items.Add(Item(id, ItemType.LingZhu));
        ConfigFixture.Install(new Dictionary<string, string>
        {
            ["item_tbitem"] = ConfigFixture.Array([.. items]),
            ["tbskillboxtoufang"] = ConfigFixture.Array(
                ConfigFixture.Row<SkillBoxTouFangSetting>(new { id = 1, meiZhiGuaiBaiShu = 0.005f, meiZhiGuaiLvShu = 0.025f, meiZhiGuaiLingZhu = 0.5f }),
                ConfigFixture.Row<SkillBoxTouFangSetting>(new { id = 2, meiZhiGuaiLingZhu = 1.9f }),
                ConfigFixture.Row<SkillBoxTouFangSetting>(new { id = 3 })),
            ["tbskill"] = ConfigFixture.Array(ConfigFixture.Row<SkillSetting>(new { id = 10001, rarity = 1 })),
        });
        info = new GameInfo { playerP = new BasePeopleData { skillPosLimit = 1 }, curGame = new SingleGameData(), timeData = new TimeData() };
        info.playerP.curSkillList.Add(new SingleSkillData { id = 10001 });
        // The game info has to be in place before the managers below are initialised.
        RoleManager.Instance.CurGameInfo = info;
        AchievementManager.Instance.Init();
        ItemManager.Instance.Init();
    }

    static string Item(int id, ItemType type, int smallType = 0, int rarity = 1, string param1 = "", string param2 = "", string param3 = "") =>
        ConfigFixture.Row<ItemSetting>(new { id, name = "item" + id, TagType = 1, type = (int)type, smallType, rarity, overLay = "1", param1, param2, param3 });

    static BoxManager Boxes => BoxManager.Instance;
    static ItemManager Bag => ItemManager.Instance;
    /// <summary>
    /// Builds an entry that was never put into the bag, with its setting already attached.
    /// </summary>
    static ItemData Entry(int id) => new() { settingId = id, itemSetting = DataTable.FindItemSetting(id) };
    static (int, long)[] Lines(List<ItemData> items) => items.Select(i => (i.settingId, i.num)).ToArray();

    public void Dispose()
    {
        GameStatics.Reset();
        Scene.Reset();
        dataFolder.Dispose();
    }

    /// <summary>
    /// The first four rows fit 10 + 0.00112 x n x n for n boxes today: 30 gives 11.008, 50 gives
    /// 12.8, 100 gives 21.2. The last row stands 25 levels below the boss, so its 11 is doubled
    /// twice to 44.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 1, 10)]     // a level's first box today
    [InlineData(30, 0, 1, 11)]    // 11.008
    [InlineData(50, 0, 1, 13)]    // 12.8 rounds up
    [InlineData(100, 0, 1, 21)]
    [InlineData(0, 26, 1, 40)]    // 25 levels below the best boss: doubled twice
    [InlineData(30, 36, 11, 44)]
    public void Kills_before_the_next_box_carrier(long boxesToday, int bestBoss, int level, long expected)
    {
        // The list has one entry per level, with level 1 at index 0, so it is filled up to the
        // level under test.
        info.curGame!.curIndexLevelGetBoxNumList.AddRange(Enumerable.Repeat(0L, level));
        info.curGame.curIndexLevelGetBoxNumList[level - 1] = boxesToday;
        Assert.Equal(expected, Boxes.NeedKillPNum(level, bestBoss));
    }

    [Fact]
    public void Kills_needed_far_below_the_best_boss_hold_at_the_64_bit_range()
    {
        Assert.Equal(long.MaxValue, Boxes.NeedKillPNum(1, 100_000));
        // The test never fills the list, so the entry for level 1 comes from the call itself.
        Assert.Single(info.curGame!.curIndexLevelGetBoxNumList);
    }

    /// <summary>
    /// Two keys for three boxes open none at all, rather than the two they would cover.
    /// </summary>
    [Fact]
    public void Opening_needs_a_key_per_box_and_changes_nothing_without()
    {
        Bag.GetItem(MeritBox, 3);
        Bag.GetItem(Key, 2);
        Boxes.OpenBox(Bag.FindItemBySettingId(MeritBox)!, 3);
        Assert.Equal((3, 2, 0), (Bag.FindItemNum(MeritBox), Bag.FindItemNum(Key), Bag.FindItemNum(Merit)));
        Assert.Equal(0, info.timeData!.todayOpenBoxNum);
    }

    [Fact]
    public void A_merit_box_pays_its_merit_per_box_in_one_entry_and_spends_keys_and_boxes()
    {
        Bag.GetItem(MeritBox, 4);
        Bag.GetItem(Key, 5);
        int opened = 0;
        // Four boxes opened in one call raise one event, while the daily count goes up by 4 and
        // the merit by 4 x 500.
        EventCenter.Register(TheEventType.OnOpenBox, () => opened++);
        Boxes.OpenBox(Bag.FindItemBySettingId(MeritBox)!, 4);
        Assert.Equal((0, 1, 2000), (Bag.FindItemNum(MeritBox), Bag.FindItemNum(Key), Bag.FindItemNum(Merit)));
        Assert.Equal(4, info.timeData!.todayOpenBoxNum);
        Assert.Equal(1, opened);
        Assert.NotNull(PanelManager.Instance.GetPanel<AwardPanel>());
    }

    [Fact]
    public void A_box_of_an_unknown_kind_is_not_opened_and_costs_nothing()
    {
        Bag.GetItem(OddBox, 1);
        Bag.GetItem(Key, 1);
        Boxes.OpenBox(Bag.FindItemBySettingId(OddBox)!, 1);
        Assert.Equal((1, 1), (Bag.FindItemNum(OddBox), Bag.FindItemNum(Key)));
    }

    /// <summary>
    /// Rounding is done per box, before multiplying: two boxes at 2.5 pay 2 x 2 = 4 and not 5, two
    /// at 3.5 pay 2 x 4 = 8 and not 7. The draws of 99999 keep keepsakes out of the result.
    /// </summary>
    [Theory]
    [InlineData(XinWuBoxA, 2)] // 2.5 rounds to even
    [InlineData(XinWuBoxB, 4)] // 3.5 rounds to even
    public void A_keepsake_box_pays_Nian_rounded_half_to_even(int box, long nianPerBox)
    {
        random.Then(99999, 99999);
        Assert.Equal([(Nian, 2 * nianPerBox)], Lines(Boxes.OpenXinWuBox(Entry(box), 2)));
    }

    [Fact]
    public void A_keepsake_box_adds_a_keepsake_of_its_rarity_bound_when_the_chance_draw_is_below()
    {
        // Chance 0.5: the first box draws 49999 (hit, then the first candidate), the second 50000 (miss).
        random.Then(49999, 0, 50000);
        Assert.Equal([(Nian, 4), (KeepsakeGreen, 1)], Lines(Boxes.OpenXinWuBox(Entry(XinWuBoxA), 2)));
        // The box's rarity 3 is an upper bound: the keepsake of rarity 2 is a candidate, the one
        // of rarity 4 is not.
        Assert.Equal([KeepsakeGreen], Boxes.FindRaritySuiPian(Entry(XinWuBoxA)).Select(r => r.Id));
    }

    [Fact]
    public void A_pill_box_draws_among_the_pills_that_carry_its_text()
    {
        // The candidates are PillA and PillB in table order; PillOther stands between them but
        // carries another text. Draws 1, 0, 1 give B, A, B, and equal pills are merged into one
        // line at the place of their first draw.
        random.Then(1, 0, 1);
        Assert.Equal([(PillB, 2), (PillA, 1)], Lines(Boxes.OpenDanBox(Entry(DanBox), 3)));
    }

    [Fact]
    public void Pearls_come_in_packets_of_at_most_ten()
    {
        // 25 pearls make packets of 10, 10 and 5. Draws 0, 2, 0 send the first and the last to
        // 20001, which gives 15, and the second to 20003.
        random.Then(0, 2, 0);
        Assert.Equal([(20001, 15), (20003, 10)], Lines(Boxes.RdmTouFangLingZhu(25)));
        Assert.Empty(Boxes.RdmTouFangLingZhu(0));
    }

    [Fact]
    public void A_skill_box_drops_a_book_by_weight_and_its_pearls()
    {
        // Candidates of rarities 1 to 5, then the five weight draws: 0.005 drops below 200 of 1000, 0.025 always.
        random.Then(1, 2, 3, 4, 0, 199, 999, 999, 999, 999);
        Assert.Equal([(990002, 1), (990008, 1)], Lines(Boxes.GetSkillBoxItemByBoxLevel(1)));
        // White now draws 200 and just misses. The script stops there because green drops at any
        // value: 0.025 scales to the full 1000 in the same way as 0.005 scales to 200.
        random.Then(0, 0, 0, 0, 0, 200);
        Assert.Equal([(990006, 1)], Lines(Boxes.GetSkillBoxItemByBoxLevel(1)));
    }

    [Fact]
    public void A_player_with_only_the_tap_skill_finds_the_first_book_in_place_of_the_first_drop()
    {
        // No slot is open, so no guaranteed book: the green drop becomes 990001 with its count.
        random.Then(0, 0, 0, 0, 0, 999, 0, 999, 999, 999);
        info.playerP!.skillPosLimit = 0;
        Assert.Equal([(990001, 1)], Lines(Boxes.OpenSkillBox(Entry(SkillBox), 1)));
    }

    [Fact]
    public void The_guaranteed_book_replaces_the_first_drop_unless_the_drop_already_holds_it()
    {
        // With a second skill learnt the player no longer falls under the rule for the tap skill
        // alone, which would put 990001 in the first place.
        info.playerP!.curSkillList.Add(new SingleSkillData { id = 990002 });
        info.playerP.skillPosLimit = 2;
        // Drop: white 990003 and green 990006; guarantee picks among white books less the learnt 990002.
        random.Then(2, 0, 0, 0, 0, 0, 0, 999, 999, 999, 2);
        Assert.Equal([(990004, 1), (990006, 1)], Lines(Boxes.OpenSkillBox(Entry(SkillBox), 1)));
        random.Then(2, 0, 0, 0, 0, 0, 0, 999, 999, 999, 1);
        Assert.Equal([(990003, 1), (990006, 1)], Lines(Boxes.OpenSkillBox(Entry(SkillBox), 1)));
    }

    [Fact]
    public void An_empty_skill_box_drop_still_gets_its_guaranteed_book()
    {
        info.playerP!.curSkillList.Add(new SingleSkillData { id = 990002 });
        info.playerP.skillPosLimit = 2;
        // A weight draw of 0 does not hit a weight of 0. With nothing to replace, the book at
        // index 0 is added as the only line.
        random.Then(0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0);
        Assert.Equal([(990001, 1)], Lines(Boxes.OpenSkillBox(Entry(EmptySkillBox), 1)));
    }

    /// <summary>
    /// Levels 1 to 10 use the first box of a kind and level 11 moves to the second, so level 10
    /// still belongs to the first ten. A kind without boxes gives 0.
    /// </summary>
    [Theory]
    [InlineData(1, 1, SkillBox)]
    [InlineData(11, 1, EmptySkillBox)]
    [InlineData(10, 4, MeritBox)]
    [InlineData(5, 0, 0)]
    public void Each_ten_levels_pay_the_next_box_of_the_kind(int level, int boxType, int expected) =>
        Assert.Equal(expected, Boxes.RdmChooseBoxId(level, boxType));
}
