/*
 * Checks the static lookups of DataTable against small tables installed from memory. The
 * constructor runs before each test and installs the same rows through ConfigFixture, several of
 * them out of id order, so that a result sorted by id would differ from one in file order. Tables
 * and random source are static, so Dispose resets both. The banned-word test replaces the tables
 * with its own.
 */
using cfg;
using cfg.item;
using Framework.Data;

namespace Quon.Game.Tests.Config;

public sealed class LookupTests : IDisposable
{
    /// <summary>
    /// Item 70001 shares small type 4 with the two boxes but has another type, so a box lookup that
    /// compared the small type alone would return it too.
    /// </summary>
    public LookupTests() => ConfigFixture.Install(new Dictionary<string, string>
    {
        ["item_tbitem"] = ConfigFixture.Array(
            Item(990011, ItemType.SkillBook, Rarity.BLUE),
            Item(990001, ItemType.SkillBook, Rarity.WHITE),
            Item(30004, ItemType.Box, Rarity.WHITE, smallType: 4),
            Item(70001, ItemType.Nian, Rarity.WHITE, smallType: 4),
            Item(990012, ItemType.SkillBook, Rarity.BLUE),
            Item(31004, ItemType.Box, Rarity.GREEN, smallType: 4)),
        ["tboldxinwu"] = ConfigFixture.Array(
            ConfigFixture.Row<OldXinWuSetting>(new { id = 120002, type = 1, rarity = 2 }),
            ConfigFixture.Row<OldXinWuSetting>(new { id = 120001, type = 1, rarity = 2 })),
        ["tbskillupgrade"] = ConfigFixture.Array(
            ConfigFixture.Row<SkillUpgradeSetting>(new { id = 7, skillId = 10001 }),
            ConfigFixture.Row<SkillUpgradeSetting>(new { id = 5, skillId = 990001 }),
            ConfigFixture.Row<SkillUpgradeSetting>(new { id = 3, skillId = 10001 }),
            ConfigFixture.Row<SkillUpgradeSetting>(new { id = 9, skillId = 10001 })),
        ["tbpeople"] = ConfigFixture.Array(
            ConfigFixture.Row<PeopleSetting>(new { id = 80002, pType = 8 }),
            ConfigFixture.Row<PeopleSetting>(new { id = 10001, pType = 1 }),
            ConfigFixture.Row<PeopleSetting>(new { id = 80001, pType = 8 })),
        ["tbyouli"] = ConfigFixture.Array(
            ConfigFixture.Row<YouLiSetting>(new { id = 2, awardType = 2 }),
            ConfigFixture.Row<YouLiSetting>(new { id = 1, awardType = 1 })),
    });

    public void Dispose()
    {
        DataTable.Reset();
        // One test scripts the random source, and that script would otherwise carry over into
        // later tests.
        RandomManager.Reset();
    }

    private static string Item(int id, ItemType type, Rarity rarity, int smallType = 0) =>
        ConfigFixture.Row<ItemSetting>(new { id, type, rarity, smallType });

    private static int[] Ids(IEnumerable<ItemSetting> rows) => [.. rows.Select(r => r.Id)];

    /// <summary>
    /// Rarity 0 matches all three skill books, while 3 is the value of BLUE and leaves two. A type
    /// without rows gives an empty list and not null.
    /// </summary>
    [Fact]
    public void Item_filters_keep_file_order_and_read_rarity_0_as_any()
    {
        Assert.Equal([990011, 990001, 990012], Ids(DataTable.FindRarityTypeItemSetting(ItemType.SkillBook, 0)));
        Assert.Equal([990011, 990012], Ids(DataTable.FindRarityTypeItemSetting(ItemType.SkillBook, 3)));
        Assert.Empty(DataTable.FindRarityTypeItemSetting(ItemType.Dan, 0));
        Assert.Equal([30004, 31004], Ids(DataTable.FindSmallTypeBoxList(4)));
    }

    [Fact]
    public void RdmGetTypeItem_draws_among_exact_matches_only()
    {
        // The scripted 1 selects the second of the two blue books. The recorded request (0, 2)
        // shows that the draw ranges over the matches alone, with their count as the upper bound.
        var source = ScriptedRandomSource.Install(1);
        Assert.Equal(990012, DataTable.RdmGetTypeItem(ItemType.SkillBook, Rarity.BLUE).Id);
        Assert.Equal((0, 2), source.Requests.Single());

        // Here rarity 0 is compared exactly and does not mean any. No book has it, so the pick
        // indexes into an empty list and throws.
        ScriptedRandomSource.Install(0);
        Assert.Throws<ArgumentOutOfRangeException>(() => DataTable.RdmGetTypeItem(ItemType.SkillBook, 0));
    }

    /// <summary>
    /// Both keepsakes match GREEN and type 1. The first in the file wins, 120002, although its id
    /// is the higher one.
    /// </summary>
    [Fact]
    public void The_keepsake_pick_returns_the_first_match_or_none()
    {
        Assert.Equal(120002, DataTable.FindRarityTypeOldXinWuSetting(Rarity.GREEN, 1)!.Id);
        Assert.Null(DataTable.FindRarityTypeOldXinWuSetting(Rarity.GOLD, 1));
    }

    [Fact]
    public void Skill_levels_are_the_skills_rows_in_file_order_in_a_list_the_caller_owns()
    {
        var levels = DataTable.FindUpgradeSettingList(10001);
        Assert.Equal([7, 3, 9], levels.Select(r => r.Id));
        // Emptying the returned list must not touch what the next call returns, so the three rows
        // are still found afterwards.
        levels.Clear();
        Assert.Equal(3, DataTable.FindUpgradeSettingList(10001).Count);
        Assert.Empty(DataTable.FindUpgradeSettingList(42));
    }

    [Fact]
    public void People_and_travel_filters_keep_file_order()
    {
        Assert.Equal([80002, 80001], DataTable.FindTypePList(PeopleType.ShangGuXiongShou).Select(p => p.Id));
        Assert.Equal([1], DataTable.FindYouLiSettingByAwardType(YouLiAwardType.GongDe).Select(r => r.Id));
        Assert.Same(DataTable.table.TbPeople[10001], DataTable.FindPeopleSetting(10001));
        // Looking up a single row by an absent id throws, unlike the filters, which return an
        // empty list.
        Assert.Throws<KeyNotFoundException>(() => DataTable.FindItemSetting(1));
    }

    /// <summary>
    /// The comparison is case-sensitive, and the banned word has to lie inside the text: "bc" is
    /// found in "abcd", but "bcde" is longer than the text and is not. An empty word matches even
    /// an empty text, whereas an empty table bans nothing.
    /// </summary>
    [Theory]
    [InlineData(new[] { "bc" }, "abcd", true)]
    [InlineData(new[] { "bc" }, "BC", false)]
    [InlineData(new[] { "bcde" }, "abcd", false)]
    [InlineData(new[] { "x", "名字" }, "名字", true)]
    [InlineData(new[] { "" }, "", true)]
    [InlineData(new string[0], "abcd", false)]
    public void IsScreening_finds_banned_words_as_ordinal_substrings(string[] words, string text, bool banned)
    {
        // Replaces the tables from the constructor. The word's index serves as id because two rows
        // with one id would not load.
        ConfigFixture.Install(new Dictionary<string, string>
        {
            ["tbscreening"] = ConfigFixture.Array([.. words.Select((w, i) => ConfigFixture.Row<ScreeningSetting>(new { id = i, screeningStr = w }))]),
        });
        Assert.Equal(banned, DataTable.IsScreening(text));
    }
}
