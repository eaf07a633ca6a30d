using cfg;
using cfg.item;
using Framework.Data;
using Quon.Engine;

namespace Quon.Game;

/// <summary>
/// The two lottery pools. A draw costs 80 diamonds and pays one prize by fixed weights, except that every 100th draw
/// of a pool pays a gold prize and every 10th a purple one; the counters of each pool are kept in the save.
/// </summary>
public sealed class ChouJiangManager : CommonInstance<ChouJiangManager>
{
    public const long PricePerDraw = ConstantVal.chouJiangNeedZuanShi;
    public const int PurplePity = 10;
    public const int GoldPity = 100;
    const int Purple = 4;
    const int Gold = 5;
    const long PearlPrize = 10000;
    const long NianPrize = 100;
    const long FlowerPrize = 30;
    // A gold pity leaves the purple counter at a multiple of ten, so it may climb to one short of twenty.
    const int PurpleCounterCeiling = 2 * PurplePity - 1;

    static readonly int[] SkillWeights = [2, 10, 88];
    static readonly int[] XinWuWeights = [2, 10, 44, 44];

    public GameInfo curGameInfo = null!;

    ChouJiangManager() { }

    public override void Init()
    {
        base.Init();
        curGameInfo = RoleManager.Instance.CurGameInfo;
        var pools = curGameInfo.chouJiangDataDic;
        if (pools.Count == 0)
        {
            pools[ChouJiangType.XinWu] = new ChouJiangData { type = ChouJiangType.XinWu };
            pools[ChouJiangType.Skill] = new ChouJiangData { type = ChouJiangType.Skill };
        }
        foreach (var pool in pools.Values) Clamp(pool);
    }

    /// <summary>A damaged save's counters are brought back to what draws can leave them at.</summary>
    static void Clamp(ChouJiangData pool)
    {
        int ten = Math.Clamp(pool.baoDi10Num, 0, PurpleCounterCeiling);
        int hundred = Math.Clamp(pool.baoDi100Num, 0, GoldPity - 1);
        int fifty = Math.Max(pool.baoDi50Num, 0);
        if (ten != pool.baoDi10Num || hundred != pool.baoDi100Num || fifty != pool.baoDi50Num)
            Log.Warning($"Lottery pool {pool.type}: counters {pool.baoDi10Num}/{pool.baoDi50Num}/{pool.baoDi100Num} out of range; clamped");
        (pool.baoDi10Num, pool.baoDi50Num, pool.baoDi100Num) = (ten, fifty, hundred);
    }

    public ChouJiangData Pool(ChouJiangType type) => curGameInfo.chouJiangDataDic[type];

    /// <summary>Draws left until the pool's next pity prize of that grade, counting the draw that pays it.</summary>
    public static int DrawsToGold(ChouJiangData pool) => GoldPity - pool.baoDi100Num;

    // After a gold pity the counter runs from ten to nineteen; the next purple pity is at the next multiple of ten.
    public static int DrawsToPurple(ChouJiangData pool) => PurplePity - pool.baoDi10Num % PurplePity;

    /// <summary>
    /// <paramref name="num"/> draws from one pool. The prizes are drawn before anything is spent: a draw whose prize
    /// cannot be made (a table row missing) is logged, taken back and not charged.
    /// </summary>
    public void OnChou(ChouJiangData pool, int num)
    {
        var items = ItemManager.Instance;
        if (num <= 0) return;
        if (!items.CheckIfItemEnough((int)ItemIdType.ZuanShi, PricePerDraw * num))
        {
            PanelManager.Instance.OpenFloatWindow("钻石不够");
            return;
        }
        var prizes = new List<ItemData>();
        int skipped = 0;
        for (int i = 0; i < num; i++)
        {
            var before = (pool.baoDi10Num, pool.baoDi50Num, pool.baoDi100Num);
            pool.baoDi10Num++;
            pool.baoDi50Num = pool.baoDi50Num < int.MaxValue ? pool.baoDi50Num + 1 : int.MaxValue;
            pool.baoDi100Num++;
            var prize = SingleChou(pool);
            if (prize != null)
            {
                prizes.Add(prize);
                continue;
            }
            (pool.baoDi10Num, pool.baoDi50Num, pool.baoDi100Num) = before;
            skipped++;
        }
        if (skipped > 0) PanelManager.Instance.OpenFloatWindow("奖池配置有误，" + skipped + "次抽取未扣除钻石");
        if (prizes.Count == 0) return;
        items.LoseItem((int)ItemIdType.ZuanShi, PricePerDraw * prizes.Count);
        Log.Info($"Lottery pool {pool.type}: {prizes.Count} draws paid");
        items.GetItemWithAwardPanel(prizes);
        EventCenter.Broadcast(TheEventType.OnChou, prizes);
    }

    /// <summary>One draw whose counters already count it; null, logged, when its prize has no usable table row.</summary>
    public ItemData? SingleChou(ChouJiangData pool)
    {
        int rarity;
        if (pool.baoDi100Num % GoldPity == 0)
        {
            pool.baoDi100Num = 0;
            rarity = Gold;
        }
        else if (pool.baoDi10Num % PurplePity == 0)
        {
            pool.baoDi10Num = 0;
            rarity = Purple;
        }
        else
        {
            var fixedPrize = DrawByWeight(pool, out rarity);
            if (fixedPrize != null) return Checked(fixedPrize, pool.type);
        }
        return RarityPrize(pool.type, rarity);
    }

    /// <summary>The weighted draw: a rarity (set in <paramref name="rarity"/>) or one of the pool's fixed prizes.</summary>
    static ItemData? DrawByWeight(ChouJiangData pool, out int rarity)
    {
        bool skill = pool.type == ChouJiangType.Skill;
        rarity = 0;
        switch (CommonUtil.GetIndexByWeight(skill ? SkillWeights : XinWuWeights))
        {
            case 0:
                pool.baoDi100Num = 0;
                rarity = Gold;
                return null;
            case 1:
                rarity = skill ? RandomManager.Next(1, 5) : RandomManager.Next(2, 5);
                if (rarity == Purple) pool.baoDi10Num = 0;
                return null;
            case 2 when skill:
                var pearls = DataTable.FindRarityTypeItemSetting(ItemType.LingZhu, 0);
                if (pearls.Count == 0) return AwardLine.Of(0, PearlPrize);
                return AwardLine.Of(pearls[RandomManager.Next(0, pearls.Count)].Id, PearlPrize);
            case 2:
                return AwardLine.Of((int)ItemIdType.Nian, NianPrize);
            default:
                return AwardLine.Of((int)ItemIdType.Flower, FlowerPrize);
        }
    }

    static ItemData? Checked(ItemData prize, ChouJiangType pool)
    {
        if (DataTable.table.TbItem.GetOrDefault(prize.settingId) != null) return prize;
        Log.Error($"Lottery pool {pool}: prize item {prize.settingId} is not in the item table; draw skipped");
        return null;
    }

    /// <summary>A book of the rarity, enough to learn its skill, or a keepsake with the copies of its first upgrade.</summary>
    static ItemData? RarityPrize(ChouJiangType pool, int rarity)
    {
        bool skill = pool == ChouJiangType.Skill;
        var rows = DataTable.FindRarityTypeItemSetting(skill ? ItemType.SkillBook : ItemType.OldXinWu, rarity);
        if (rows.Count == 0)
        {
            Log.Error($"Lottery pool {pool}: no {(skill ? "skill book" : "keepsake")} of rarity {rarity} in the item table; draw skipped");
            return null;
        }
        var row = rows[RandomManager.Next(0, rows.Count)];
        long count = skill ? ConstantVal.StudySkillNeedNum(rarity) : FirstUpgradeCopies(row);
        return count > 0 ? AwardLine.Of(row.Id, count) : null;
    }

    static long FirstUpgradeCopies(ItemSetting item)
    {
        var keepsake = DataTable.table.TbOldXinWu.GetOrDefault(CommonUtil.ToInt32(item.Param1));
        var pieces = keepsake is { UpgradeNeedList.Count: > 0 } ? keepsake.UpgradeNeedList[0].Split('|') : [];
        if (pieces.Length >= 2 && long.TryParse(pieces[1], out long copies) && copies > 0) return copies;
        Log.Error($"Lottery: keepsake item {item.Id} names keepsake row '{item.Param1}' without a first upgrade need; draw skipped");
        return 0;
    }
}
