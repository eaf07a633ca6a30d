using cfg;
using cfg.item;
using Framework.Data;
using Quon.Engine;

namespace Quon.Game;

/// <summary>
/// The bag: the only writer of <see cref="GameInfo.itemList"/>. Every grant and spend goes through here and is
/// announced on the event bus. Look-ups by setting id see the first entry of that id.
/// </summary>
public class ItemManager : CommonInstance<ItemManager>
{
    public GameInfo curGameInfo = null!;

    // Parallel to curGameInfo.itemList: position i of each describes the same entry.
    public List<int> settingList = new();
    public List<ulong> onlyIdList = new();

    // Init creates the list, so it is there for every later call.
    List<ItemData> Items => curGameInfo.itemList!;

    public override void Init()
    {
        base.Init();
        curGameInfo = RoleManager.Instance.CurGameInfo;
        bool newBag = curGameInfo.itemList == null;
        var items = curGameInfo.itemList ??= new List<ItemData>();

        // Entries whose row left the table cannot be shown or used; drop them rather than fail the load.
        for (int i = items.Count - 1; i >= 0; i--)
        {
            if (DataTable.table.TbItem.GetOrDefault(items[i].settingId) == null)
            {
                Log.Warning($"Dropping bag entry of unknown item {items[i].settingId}");
                items.RemoveAt(i);
            }
        }

        settingList = new List<int>(items.Count);
        onlyIdList = new List<ulong>(items.Count);
        foreach (var item in items)
        {
            var setting = item.itemSetting = DataTable.FindItemSetting(item.settingId);
            // A keepsake whose row the tables no longer hold stays in the bag, out of play, shown as unknown.
            if (item.oldXinWuData is { } keepsake)
                keepsake.oldXinWuSetting = KeptKeepsakeRow(item, setting);
            settingList.Add(item.settingId);
            onlyIdList.Add(item.onlyId);
        }

        if (newBag)
            GetItem((int)ItemIdType.GongDe, 0);
    }

    /// <summary>Grants <paramref name="num"/> of an item and applies its kind's effect; null when nothing was granted.</summary>
    public ItemData? GetItem(int settingId, long num)
    {
        if (num < 0)
            return null;
        var setting = DataTable.FindItemSetting(settingId);

        ItemData entry;
        int index = settingList.IndexOf(settingId);
        if (string.IsNullOrWhiteSpace(setting.OverLay) || index < 0)
        {
            entry = AddANewItem(settingId, num);
        }
        else
        {
            entry = Items[index];
            // Below zero means a stack already overspent, or a 64-bit overflow.
            if (entry.num + num < 0)
            {
                Log.Warning($"Refused grant of {num} × item {settingId} onto a stack of {entry.num}");
                return null;
            }
            entry.num += num;
            if (setting.Limit >= 1 && entry.num >= setting.Limit)
                entry.num = setting.Limit;
        }

        ApplyEffect(entry, setting, num);
        EventCenter.Broadcast(TheEventType.GetItem, entry);
        return entry;
    }

    static cfg.OldXinWuSetting? KeptKeepsakeRow(ItemData item, ItemSetting setting)
    {
        int id = CommonUtil.ToInt32(setting.Param1);
        if (DataTable.table.TbOldXinWu.DataMap.TryGetValue(id, out var row)) return row;
        Log.Warning($"Saved keepsake {id} (item {item.settingId}) is not in TbOldXinWu: kept, out of play");
        return null;
    }

    void ApplyEffect(ItemData entry, ItemSetting setting, long num)
    {
        switch (setting.Type)
        {
            case ItemType.SkillBook:
                int skillId = CommonUtil.ToInt32(setting.Param1);
                var player = curGameInfo.playerP;
                if (player != null && SkillManager.Instance.FindSkill(player, skillId) == null
                    && FindItemNum(setting.Id) >= ConstantVal.StudySkillNeedNum((int)setting.Rarity))
                    SkillManager.Instance.OnStudySkill(DataTable.FindSkillSetting(skillId));
                break;
            case ItemType.Box:
                NewGuideManager.Instance.ShowGuide(NewGuideManager.BoxGuide);
                break;
            case ItemType.OldXinWu:
                if (entry.oldXinWuData == null)
                {
                    OldXinWuManager.Instance.SetOldXinWu(entry, CommonUtil.ToInt32(setting.Param1));
                    AchievementManager.Instance.GetAchievement(AchievementType.GetXinWuNum);
                }
                break;
            case ItemType.XiuWei:
                CombatServices.Growth.AddXiuWei(num);
                break;
            case ItemType.TeQuanKa:
                OnBuyMoonCard(setting, CurrentTime());
                break;
        }
    }

    // The card's term must not start in 1970 when no network time has arrived yet: fall back to the device clock.
    static long CurrentTime()
    {
        long now = GameTimeManager.Instance.curFuWuQiTime;
        return now > 0 ? now : CGameTime.Instance.GetTimeStamp();
    }

    public ItemData AddANewItem(int settingId, long num)
    {
        var entry = new ItemData
        {
            settingId = settingId,
            itemSetting = DataTable.FindItemSetting(settingId),
            onlyId = ConstantVal.SetId,
            num = num,
        };
        Items.Add(entry);
        settingList.Add(settingId);
        onlyIdList.Add(entry.onlyId);
        return entry;
    }

    /// <summary>Takes <paramref name="num"/> from the first entry of an id; callers test sufficiency first.</summary>
    public void LoseItem(int settingId, long num)
    {
        int index = settingList.IndexOf(settingId);
        if (index < 0)
            return;
        var entry = Items[index];
        entry.num -= num;
        var type = DataTable.FindItemSetting(settingId).Type;
        // Skill books and keepsakes keep their entry: it carries the learnt state and the keepsake record.
        if (entry.num <= 0 && type != ItemType.SkillBook && type != ItemType.OldXinWu)
            RemoveAt(index);
        EventCenter.Broadcast(TheEventType.LoseItem, entry);
    }

    /// <summary>Removes the entry with this unique id whole.</summary>
    public void LoseItem(ulong onlyId)
    {
        int index = onlyIdList.IndexOf(onlyId);
        if (index < 0)
            return;
        var entry = Items[index];
        RemoveAt(index);
        EventCenter.Broadcast(TheEventType.LoseItem, entry);
    }

    void RemoveAt(int index)
    {
        Items.RemoveAt(index);
        onlyIdList.RemoveAt(index);
        settingList.RemoveAt(index);
    }

    public bool CheckIfItemEnough(int id, long needNum)
    {
        if (needNum <= 0)
            return true;
        var entry = FindItemBySettingId(id);
        return entry != null && entry.num >= needNum;
    }

    public bool CheckIfHaveIdItem(int id) => settingList.Contains(id);

    public ItemData? FindItemBySettingId(int id)
    {
        int index = settingList.IndexOf(id);
        return index < 0 ? null : Items[index];
    }

    public ItemData? FindItemByOnlyId(ulong onlyId)
    {
        int index = onlyIdList.IndexOf(onlyId);
        return index < 0 ? null : Items[index];
    }

    public long FindItemNum(int id) => FindItemBySettingId(id)?.num ?? 0;

    /// <summary>Entries of a kind and, unless <paramref name="rarity"/> is 0, of that rarity; bag order.</summary>
    public List<ItemData> FindTypeItemList(ItemType type, int rarity)
    {
        var list = new List<ItemData>();
        foreach (var item in Items)
        {
            var setting = item.itemSetting ??= DataTable.FindItemSetting(item.settingId);
            if (setting.Type == type && (rarity == 0 || (int)setting.Rarity == rarity))
                list.Add(item);
        }
        return list;
    }

    /// <summary>Pills whose minimum level (first number of Param1) the person has reached; bag order.</summary>
    public List<ItemData> FindValidXiuWeiDan(BasePeopleData person)
    {
        var list = new List<ItemData>();
        foreach (var item in FindTypeItemList(ItemType.Dan, 0))
        {
            var levels = CommonUtil.SplitCfgOneDepth(item.itemSetting!.Param1);
            int minLevel = levels.Count > 0 ? levels[0] : 0;
            if (minLevel <= person.curLevel)
                list.Add(item);
        }
        return list;
    }

    /// <summary>One free-standing entry per setting id, in first-seen order, with the counts summed.</summary>
    public List<ItemData> CombineItem(List<ItemData> list)
    {
        var result = new List<ItemData>();
        var byId = new Dictionary<int, ItemData>();
        foreach (var item in list)
        {
            if (byId.TryGetValue(item.settingId, out var sum))
            {
                sum.num += item.num;
                continue;
            }
            sum = new ItemData { settingId = item.settingId, num = item.num };
            byId[item.settingId] = sum;
            result.Add(sum);
        }
        return result;
    }

    /// <summary>Shows the award panel with the list, grants every entry, then saves.</summary>
    public void GetItemWithAwardPanel(List<ItemData> list)
    {
        PanelManager.Instance.OpenPanel<AwardPanel>(PanelManager.Instance.trans_layer4, new object[] { list });
        foreach (var item in list)
            GetItem(item.settingId, item.num);
        ArchiveManager.Instance.RequestSave();
    }

    /// <summary>Grants the item, then adds a line to the notification feed.</summary>
    public void GetItemWithTongZhiPanel(int settingId, long num)
    {
        GetItem(settingId, num);
        PanelManager.Instance.AddTongZhi(new object[]
        {
            TongZhiType.Consume, "", new ItemData { settingId = settingId, num = num },
        });
    }

    /// <summary>Grants every entry of the list <paramref name="times"/> over, each with its notification line.</summary>
    public void GetItemWithTongZhiPanel(IEnumerable<ItemData> list, long times)
    {
        foreach (var item in list)
            GetItemWithTongZhiPanel(item.settingId, Fx.Mul(item.num, times));
    }

    /// <summary>Extends a running privilege card, or starts a new one; the term always ends at 23:59:59 local time.</summary>
    public void OnBuyMoonCard(ItemSetting setting, long time)
    {
        long term = CommonUtil.ToInt64(setting.Param1) * 86400;
        var card = curGameInfo.moonCardData;
        long end;
        if (card != null && card.reachTime > time)
        {
            end = card.reachTime + term;
        }
        else
        {
            card = new MoonCardData();
            curGameInfo.moonCardData = card;
            end = time + term;
        }
        card.reachTime = end + CGameTime.Instance.GetTo24TimeStampByTimeStamp(end);
        card.activated = true;
    }

    /// <summary>No item is limited to one day; the daily reset calls this and nothing changes.</summary>
    public void RemoveDailyItem()
    {
    }
}
