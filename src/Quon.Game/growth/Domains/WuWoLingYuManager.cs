using cfg;
using Framework.Data;

namespace Quon.Game;

/// <summary>
/// The domains: permanent property bonuses bought level by level with merit, the domain's stone and, from some levels
/// on, XinShi. The highest stage boss beaten caps their level; the bonuses enter the player's battle properties.
/// </summary>
public sealed class WuWoLingYuManager : CommonInstance<WuWoLingYuManager>
{
    public GameInfo gameInfo = null!;

    WuWoLingYuManager() { }

    public override void Init()
    {
        base.Init();
        gameInfo = RoleManager.Instance.CurGameInfo;
        var all = gameInfo.allWuWoLingYuData ??= new AllWuWoLingYuData();
        // A domain added to the table after the save was made gets its record too, so its row can be upgraded.
        foreach (var row in DataTable.table.TbWuWoLingYuSetting.DataList)
            if (FindSingleWuWoLingYuData(row.Id) == null)
                all.dataList.Add(new SingleWuWoLingYuData { id = row.Id });
    }

    public SingleWuWoLingYuData? FindSingleWuWoLingYuData(int id) =>
        gameInfo.allWuWoLingYuData?.dataList.FirstOrDefault(d => d.id == id);

    /// <summary>Fifty domain levels for every ten stage levels whose boss is beaten, fifty to start.</summary>
    public int GetProcessLvLimit() => gameInfo.curGame!.maxKilledLevelBoss / 10 * 50 + 50;

    /// <summary>The stage level named in the cap message.</summary>
    public int ProcessNeedPassLevel(int level) => level / 5;

    /// <summary>The items one step from <paramref name="level"/> costs: merit, the stone, and XinShi when it is asked for.</summary>
    public static List<ItemData> UpgradeCost(WuWoLingYuSetting row, int level)
    {
        var cost = new List<ItemData>
        {
            AwardLine.Of((int)ItemIdType.GongDe, row.NeedGongDe[level]),
            AwardLine.Of(row.WuWoShiId, At(row.NeedWuWoShi, level)),
        };
        long xinShi = At(row.NeedXinShi, level);
        if (xinShi > 0) cost.Add(AwardLine.Of((int)ItemIdType.XinShi, xinShi));
        return cost;
    }

    static long At(IReadOnlyList<long> list, int index) => index < list.Count ? list[index] : 0;

    public static int TopLevel(WuWoLingYuSetting row) => row.NeedGongDe.Count;

    public void OnUpgrade(SingleWuWoLingYuData data)
    {
        var row = DataTable.table.TbWuWoLingYuSetting.Get(data.id);
        if (data.level >= TopLevel(row)) return;
        var panels = PanelManager.Instance;
        if (data.level >= GetProcessLvLimit())
        {
            panels.OpenFloatWindow("通过第" + ProcessNeedPassLevel(data.level) + "关可继续升级");
            return;
        }
        var player = gameInfo.playerP!;
        long before = RoleManager.Instance.CalcZhanDouLi(player);
        var cost = UpgradeCost(row, data.level);
        var bag = ItemManager.Instance;
        foreach (var item in cost)
        {
            if (!bag.CheckIfItemEnough(item.settingId, item.num))
            {
                panels.OpenFloatWindow(DataTable.FindItemSetting(item.settingId).Name + "不够");
                return;
            }
        }
        foreach (var item in cost)
            if (item.num > 0) bag.LoseItem(item.settingId, item.num);
        data.level++;
        data.pro = new PropertyData { id = row.ProId };
        data.pro.SetProVal(row.LevelPro[data.level - 1]);
        player.RefreshCurBattlePro();
        long after = RoleManager.Instance.CalcZhanDouLi(player);
        if (after != before) panels.OpenZhanDouLiChangePanel(before, after);
        EventCenter.Broadcast(TheEventType.OnUpgradeWuWoLingYu, data);
    }

    /// <summary>Whether some domain below its top level has every cost of its next step in the bag; the cap is not asked.</summary>
    public bool CanAffordAnyUpgrade() => gameInfo?.allWuWoLingYuData is { } all && all.dataList.Exists(CanAffordNext);

    /// <summary>Whether the domain is below its top level and the bag holds every cost of its next step; the cap is not asked.</summary>
    public static bool CanAffordNext(SingleWuWoLingYuData data)
    {
        var row = DataTable.table.TbWuWoLingYuSetting.GetOrDefault(data.id);
        if (row == null || data.level < 0 || data.level >= TopLevel(row)) return false;
        var bag = ItemManager.Instance;
        return UpgradeCost(row, data.level).All(item => bag.CheckIfItemEnough(item.settingId, item.num));
    }

    /// <summary>The sum of every domain's bonus by property id; the limit is the first domain's of that property.</summary>
    public Dictionary<int, PropertyData> GetAllWuWoLingYuPropertyDic()
    {
        var sum = new Dictionary<int, PropertyData>();
        var all = (gameInfo ?? RoleManager.Instance.CurGameInfo)?.allWuWoLingYuData;
        if (all == null) return sum;
        foreach (var data in all.dataList)
        {
            if (data.pro is not { } pro) continue;
            if (!sum.TryGetValue(pro.id, out var total)) sum[pro.id] = total = new PropertyData { id = pro.id, limit = pro.limit };
            total.num += pro.num;
            total.baiFen += pro.baiFen;
        }
        return sum;
    }

    /// <summary>All domain levels added up; a keepsake grows with it.</summary>
    public int LevelSum() => (gameInfo ?? RoleManager.Instance.CurGameInfo)?.allWuWoLingYuData?.dataList.Sum(d => d.level) ?? 0;
}
