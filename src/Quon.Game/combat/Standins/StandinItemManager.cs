/*
 * Every grant and removal goes through Find, a linear scan of the current game's list, then
 * changes the count and broadcasts, so listeners receive the entry with its new number.
 * GetItemWithAwardPanel sends each line through GetItem and saves once after the last.
 */
using cfg;

namespace Quon.Game;

/// <summary>
/// Stand-in for the bag until the items subsystem lands: one stacking entry per item id in the save's item list,
/// a keepsake gets its record on first grant, the award panel grants at once.
/// </summary>
public sealed class StandinItemManager : IItemManager
{
    static List<ItemData> Bag => RoleManager.Instance.CurGameInfo.itemList ??= new List<ItemData>();

    public ItemData? GetItem(int id, long num)
    {
        // An unknown id also gives null, but a count of zero passes and creates an entry holding
        // 0.
        if (num < 0) return null;
        var row = Framework.Data.DataTable.table.TbItem.GetOrDefault(id);
        if (row == null) return null;
        var entry = Find(id);
        if (entry == null)
        {
            entry = new ItemData { settingId = id, itemSetting = row, itemType = row.Type, onlyId = ConstantVal.SetId };
            Bag.Add(entry);
        }
        entry.num = Fx.Add(entry.num, num);
        // The record is made only while missing, so a repeated grant keeps the existing one.
        if (row.Type == ItemType.OldXinWu && entry.oldXinWuData == null)
            OldXinWuManager.Instance.SetOldXinWu(entry, CommonUtil.ToInt32(row.Param1));
        EventCenter.Broadcast(TheEventType.GetItem, entry);
        return entry;
    }

    public void LoseItem(int id, long num)
    {
        var entry = Find(id);
        if (entry == null) return;
        entry.num -= num;
        // Skill books and keepsakes keep their entry, and with it any keepsake record, when the
        // count runs out.
        if (entry.num <= 0 && entry.itemType is not (ItemType.SkillBook or ItemType.OldXinWu)) Bag.Remove(entry);
        EventCenter.Broadcast(TheEventType.LoseItem, entry);
    }

    public long FindItemNum(int id) => Find(id)?.num ?? 0;

    public bool CheckIfItemEnough(int id, long num) => num <= 0 || FindItemNum(id) >= num;

    /// <summary>
    /// Merges by id in order of first appearance: (5, 10), (7, 1), (5, 3) become (5, 13), (7, 1).
    /// </summary>
    public List<ItemData> CombineItem(List<ItemData> list)
    {
        var result = new List<ItemData>();
        foreach (var line in list)
        {
            var same = result.Find(r => r.settingId == line.settingId);
            if (same != null) same.num = Fx.Add(same.num, line.num);
            else result.Add(AwardLine.Of(line.settingId, line.num));
        }
        return result;
    }

    public void GetItemWithAwardPanel(List<ItemData> list)
    {
        foreach (var line in list) GetItem(line.settingId, line.num);
        CombatServices.Screens.SaveArchive();
    }

    static ItemData? Find(int id)
    {
        foreach (var entry in Bag)
            if (entry.settingId == id) return entry;
        return null;
    }
}
