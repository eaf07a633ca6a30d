using cfg;
using Framework.Data;

namespace Quon.Game;

/// <summary>
/// Stand-in for the box rules until the items subsystem lands: the kill count and box choice follow their formulas;
/// box carriers drop no flowers; random drops pick uniformly among the matching item rows.
/// </summary>
public sealed class StandinBoxManager : IBoxManager
{
    public long NeedKillPNum(int level, int maxKilledLevelBoss)
    {
        var got = RoleManager.Instance.CurGameInfo.curGame!.curIndexLevelGetBoxNumList;
        float n = level - 1 < got.Count ? Fx.F(got[level - 1]) : 0f;
        long need = Fx.RoundEvenToLong(n * n * 0.00112f + 10f);
        for (int over = maxKilledLevelBoss - level; over >= 10; over -= 10) need = Fx.Mul(need, 2);
        return need;
    }

    public int RdmChooseBoxId(int level, int boxType)
    {
        if (boxType is < 1 or > 4) return 0;
        var boxes = DataTable.FindSmallTypeBoxList(boxType);
        if (boxes.Count == 0) return 0;
        return boxes[Math.Clamp((level - 1) / 10, 0, boxes.Count - 1)].Id;
    }

    public long RdmTouFangXianHuaNum(int level) => 0;

    public List<ItemData> RdmTouFangLingZhu(long total)
    {
        var result = new List<ItemData>();
        for (long left = total; left > 0; left -= 10)
            result.Add(AwardLine.Of(20001 + RandomManager.Next(0, 5), Math.Min(10, left)));
        return result;
    }

    public cfg.item.ItemSetting? RdmTouFangSkillBook(int rarity) => Pick(ItemType.SkillBook, rarity);

    public cfg.item.ItemSetting? RdmTouFangOldXinWu(int rarity) => Pick(ItemType.OldXinWu, rarity);

    static cfg.item.ItemSetting? Pick(ItemType type, int rarity)
    {
        var rows = DataTable.FindRarityTypeItemSetting(type, rarity);
        return rows.Count == 0 ? null : rows[RandomManager.Next(0, rows.Count)];
    }
}
