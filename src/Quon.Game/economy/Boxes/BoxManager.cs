/*
 * Rolls and pays out treasure boxes, and answers the stage's questions about which box or drop to
 * give. OpenBox is the paying path: it picks a roller by the box's small type, then spends keys
 * and boxes, grants the contents and saves. The rollers only build item lists, mostly through
 * Counts, which merges repeated ids. The class keeps no state of its own: progress is read from
 * and written to the current GameInfo, and the rest comes from the item tables.
 */
using cfg;
using cfg.item;
using Framework.Data;

namespace Quon.Game;

/// <summary>
/// Treasure boxes: the kills before each box carrier, which box a level pays, what each kind of box holds, and the
/// random drops the stage's kill awards share with the boxes.
/// </summary>
public sealed class BoxManager : CommonInstance<BoxManager>
{
    const int PearlPacket = 10;
    const int FirstPearl = 20001;
    const int FirstBook = 990001;

    BoxManager() { }

    static GameInfo Info => RoleManager.Instance.CurGameInfo;
    static IReadOnlyList<ItemSetting> Items => DataTable.table.TbItem.DataList;

    /// <summary>
    /// Opens <paramref name="num"/> boxes of the entry's kind with as many keys. The contents are rolled before
    /// anything is spent, so a box whose contents cannot be drawn costs nothing.
    /// </summary>
    public void OpenBox(ItemData box, long num)
    {
        var items = ItemManager.Instance;
        // The request is all or nothing: with 5 boxes and 3 keys, asking for 5 returns silently
        // and opens none.
        if (num <= 0 || !items.CheckIfItemEnough(box.settingId, num) || !items.CheckIfItemEnough((int)ItemIdType.BoxKey, num)) return;
        var row = box.itemSetting ??= DataTable.FindItemSetting(box.settingId);
        List<ItemData>? contents = row.SmallType switch
        {
            1 => OpenSkillBox(box, num),
            2 => OpenDanBox(box, num),
            3 => OpenXinWuBox(box, num),
            4 => OpenGongDeBox(box, num),
            _ => null,
        };
        if (contents == null)
        {
            Quon.Engine.Log.Error($"Box {row.Id} has small type {row.SmallType}, which holds nothing; not opened.");
            return;
        }
        items.LoseItem((int)ItemIdType.BoxKey, num);
        var timeData = Info.timeData!;
        timeData.todayOpenBoxNum = Fx.Add(timeData.todayOpenBoxNum, num);
        items.LoseItem(box.settingId, num);
        items.GetItemWithAwardPanel(contents);
        var achievements = AchievementManager.Instance;
        achievements.GetAchievement(AchievementType.BoxOpenARarityBItemCNum, contents);
        achievements.GetAchievement(AchievementType.OpenATypeBNumBox, row.SmallType, num);
        // Sent after the boxes are spent and the contents granted, because BoxPanel answers by
        // reading the held counts again. The save follows, so it includes the whole opening.
        EventCenter.Broadcast(TheEventType.OnOpenBox);
        CombatServices.Screens.SaveArchive();
    }

    /// <summary>
    /// Rolls each box separately and merges the drops, then may overwrite the first entry with a
    /// guaranteed book, so a guarantee replaces a drop instead of adding one. It applies once per
    /// call, however many boxes are opened.
    /// </summary>
    public List<ItemData> OpenSkillBox(ItemData box, long num)
    {
        var row = box.itemSetting ??= DataTable.FindItemSetting(box.settingId);
        int boxLevel = CommonUtil.ToInt32(row.Param2);
        var merged = new Counts();
        for (long i = 0; i < num; i++)
            foreach (var drop in GetSkillBoxItemByBoxLevel(boxLevel)) merged.Add(drop.settingId, drop.num);

        var skills = SkillManager.Instance;
        var player = Info.playerP!;
        // The first matching case wins. With 3 skills learnt and a skillPosLimit of 3, 2 < 3 gives
        // one book of rarity 1, whatever the box level. Otherwise boxes of level 5 to 8 give two
        // copies of a rarity 2 book, and levels 9 to 12 three of a rarity 3 book, while the count
        // for that rarity is 4 or less.
        int learnt = player.curSkillList.Count;
        (int rarity, long count)? guarantee =
            learnt - 1 < player.skillPosLimit ? (1, 1)
            : boxLevel is >= 5 and <= 8 && skills.CheckSkillAndKnapsackRaritySkillNum(2) <= 4 ? (2, 2)
            : boxLevel is >= 9 and <= 12 && skills.CheckSkillAndKnapsackRaritySkillNum(3) <= 4 ? (3, 3)
            : null;
        // The pattern fails on null, so no guarantee skips the block.
        if (guarantee is var (bookRarity, bookCount))
        {
            var candidates = Books(bookRarity).Where(b => !skills.CheckIfHaveIdSkill(b.Id)).ToList();
            if (candidates.Count > 0)
            {
                var book = candidates[RandomManager.Next(0, candidates.Count)];
                // A book the roll already holds stays at its rolled count.
                if (!merged.Contains(book.Id)) merged.SetFirst(book.Id, bookCount);
            }
        }
        // A player with only the tap skill always finds the first book, in place of the first drop.
        if (learnt <= 1) merged.SetFirstId(FirstBook);
        return merged.ToItems();
    }

    /// <summary>
    /// Rolls one box. Level counts from 1 and must have a row in the table, since it is used
    /// directly as an index.
    /// </summary>
    public List<ItemData> GetSkillBoxItemByBoxLevel(int level)
    {
        var row = DataTable.table.TbSkillBoxTouFang.DataList[level - 1];
        var skills = SkillManager.Instance;
        Span<int> candidates = stackalloc int[5];
        for (int r = 1; r <= 5; r++) candidates[r - 1] = skills.RdmGetBookItemIdByRarity(r);
        Span<float> weights = [row.MeiZhiGuaiBaiShu, row.MeiZhiGuaiLvShu, row.MeiZhiGuaiLanShu, row.MeiZhiGuaiZiShu, row.MeiZhiGuaiJinShu];
        var drops = new List<ItemData>();
        // Each rarity is rolled on its own, so one box can hold from none to five books. A weight
        // of 0.01 becomes about 400 against a roll of 0 to 999, roughly 40%; 0.025 reaches 1000
        // and always drops, and 0 never does.
        for (int r = 0; r < 5; r++)
            if (weights[r] * 10f * 1000f * 4f > RandomManager.Next(0, 1000)) drops.Add(AwardLine.Of(candidates[r], 1));
        // The fraction is cut before multiplying: 2.9 gives 2 × 40 = 80 pearls, not 116.
        drops.AddRange(RdmTouFangLingZhu(Fx.Mul(Fx.TruncToLong(row.MeiZhiGuaiLingZhu), 40)));
        return drops;
    }

    /// <summary>
    /// Splits the total into packets of at most 10 and draws one of five consecutive pearl ids for
    /// each: 25 becomes 10, 10 and 5. Packets of the same id merge, and a total of zero or less
    /// gives an empty list.
    /// </summary>
    public List<ItemData> RdmTouFangLingZhu(long total)
    {
        var pearls = new Counts();
        while (total > 0)
        {
            long packet = Math.Min(total, PearlPacket);
            pearls.Add(FirstPearl + RandomManager.Next(0, 5), packet);
            total -= packet;
        }
        return pearls.ToItems();
    }

    /// <summary>An award line as it is paid: random element pearls come as pearls of random elements.</summary>
    public List<ItemData> PaidLines(int itemId, long num) =>
        itemId == (int)ItemIdType.RarityLingZhu ? RdmTouFangLingZhu(num) : [AwardLine.Of(itemId, num)];

    /// <summary>
    /// Draws one pill per box, each with equal chance and repeats allowed, from the pills whose
    /// Param3 equals the box's Param1.
    /// </summary>
    public List<ItemData> OpenDanBox(ItemData box, long num)
    {
        var row = box.itemSetting ??= DataTable.FindItemSetting(box.settingId);
        var pills = Items.Where(i => i.Type == ItemType.Dan && i.Param3 == row.Param1).ToList();
        var drawn = new Counts();
        if (pills.Count == 0) return drawn.ToItems();
        for (long i = 0; i < num; i++) drawn.Add(pills[RandomManager.Next(0, pills.Count)].Id, 1);
        return drawn.ToItems();
    }

    public List<ItemData> OpenXinWuBox(ItemData box, long num)
    {
        var row = box.itemSetting ??= DataTable.FindItemSetting(box.settingId);
        // Param2 is a fraction turned into parts of 100000: 0.25 becomes 25000, so a quarter of
        // the rolls pass.
        long chance = Fx.RoundEvenToLong(CommonUtil.ToFloat(row.Param2) * 100000f);
        long nianPerBox = Fx.RoundEvenToLong(CommonUtil.ToFloat(row.Param1));
        var candidates = FindRaritySuiPian(box);
        var contents = new Counts();
        // Adding zero fixes Nian as the first entry, ahead of any piece drawn.
        contents.Add((int)ItemIdType.Nian, 0);
        for (long i = 0; i < num; i++)
        {
            contents.Add((int)ItemIdType.Nian, nianPerBox);
            if (RandomManager.Next(0, 100000) < chance && candidates.Count > 0)
                contents.Add(candidates[RandomManager.Next(0, candidates.Count)].Id, 1);
        }
        return contents.ToItems();
    }

    public List<ItemSetting> FindRaritySuiPian(ItemData box)
    {
        var row = box.itemSetting ??= DataTable.FindItemSetting(box.settingId);
        // The bound is a ceiling, so a rarity 4 box can also give pieces of lower rarity. Boxes of
        // rarity 1 and 2 share the bound 2.
        int bound = (int)row.Rarity switch { <= 2 => 2, 3 => 3, 4 => 4, 5 => 5, _ => 0 };
        return Items.Where(i => i.Type == ItemType.OldXinWu && (int)i.Rarity <= bound).ToList();
    }

    /// <summary>
    /// Involves no chance: three boxes with a Param1 of 50 pay 150 in a single line.
    /// </summary>
    public List<ItemData> OpenGongDeBox(ItemData box, long num)
    {
        var row = box.itemSetting ??= DataTable.FindItemSetting(box.settingId);
        return [AwardLine.Of((int)ItemIdType.GongDe, Fx.Mul(num, CommonUtil.ToInt64(row.Param1)))];
    }

    /// <summary>
    /// Nothing is random here: each ten levels map to one box in the list, so levels 1 to 10 take
    /// index 0 and level 11 takes index 1. Returns 0 for a type outside the range or an empty list.
    /// </summary>
    public int RdmChooseBoxId(int level, int boxType)
    {
        if (boxType is < (int)BoxType.Skill or > (int)BoxType.GongDe) return 0;
        var boxes = DataTable.FindSmallTypeBoxList(boxType);
        int index = (level - 1) / 10;
        if (index < 0 || index >= boxes.Count)
        {
            Quon.Engine.Log.Error($"No box of small type {boxType} for stage level {level}; using the last one.");
            return boxes.Count == 0 ? 0 : boxes[^1].Id;
        }
        return boxes[index].Id;
    }

    public long RdmTouFangXianHuaNum(int level)
    {
        var rows = DataTable.table.TbDaoLvAppearPosUpgrade.DataList;
        // Also protects the clamp below, which throws when its upper bound is -1.
        if (rows.Count == 0) return 0;
        return CommonUtil.GetQiWangInt(rows[Math.Clamp((level - 1) / 10, 0, rows.Count - 1)].BoxFlower);
    }

    public ItemSetting? RdmTouFangSkillBook(int rarity) => Pick(Books(rarity));

    public ItemSetting? RdmTouFangOldXinWu(int rarity) => Pick(Items.Where(i => i.Type == ItemType.OldXinWu && (int)i.Rarity == rarity).ToList());

    static List<ItemSetting> Books(int rarity) => Items.Where(i => i.Type == ItemType.SkillBook && (int)i.Rarity == rarity).ToList();

    /// <summary>
    /// Callers get null when no row matches and must handle it.
    /// </summary>
    static ItemSetting? Pick(List<ItemSetting> rows) => rows.Count == 0 ? null : rows[RandomManager.Next(0, rows.Count)];

    /// <summary>
    /// Kills before the next box carrier on a level: 10, growing slowly with the boxes got there today, doubled for
    /// every full ten levels below the best boss beaten (held at the 64-bit range).
    /// </summary>
    public long NeedKillPNum(int level, int passedMaxLevel)
    {
        // The list is part of the saved game info and grows here on demand, so a level not seen
        // yet counts as zero boxes. Level must be at least 1.
        var got = Info.curGame!.curIndexLevelGetBoxNumList;
        while (got.Count < level) got.Add(0);
        long a = got[level - 1];
        // 100 boxes give 10000 × 0.00112 + 10 = 21.2, rounded to 21.
        long need = Fx.RoundEvenToLong(Fx.F(Fx.Mul(a, a)) * 0.00112f + 10f);
        // For level 12 with 35 passed, below runs 23, 13 and stops at 3, so the need doubles
        // twice.
        for (int below = passedMaxLevel - level; below >= 10 && need < long.MaxValue; below -= 10) need = Fx.Mul(need, 2);
        return need;
    }

    /// <summary>Item counts merged by id, in first-seen order.</summary>
    sealed class Counts
    {
        /// <summary>
        /// Order matters as well as content, since SetFirst and SetFirstId overwrite whatever was
        /// added first.
        /// </summary>
        readonly List<(int id, long count)> entries = new();

        public bool Contains(int id) => entries.Exists(e => e.id == id);

        public void Add(int id, long count)
        {
            int i = entries.FindIndex(e => e.id == id);
            if (i < 0) entries.Add((id, count));
            else entries[i] = (id, Fx.Add(entries[i].count, count));
        }

        /// <summary>The first entry becomes this one; an empty list gets it appended.</summary>
        public void SetFirst(int id, long count)
        {
            if (entries.Count == 0) entries.Add((id, count));
            else entries[0] = (id, count);
        }

        /// <summary>
        /// Changes only the id, so the new item inherits the count of the entry it replaces.
        /// </summary>
        public void SetFirstId(int id)
        {
            if (entries.Count == 0) entries.Add((id, 1));
            else entries[0] = (id, entries[0].count);
        }

        public List<ItemData> ToItems() => entries.Select(e => AwardLine.Of(e.id, e.count)).ToList();
    }
}
