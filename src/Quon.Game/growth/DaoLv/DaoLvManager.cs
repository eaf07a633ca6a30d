using cfg;
using Framework.Data;

namespace Quon.Game;

/// <summary>
/// The companions: their records, intimacy and its named levels, the date bonus of keepsakes, the rewards of a date,
/// and their posts (unlock, upgrade, the stored production and its collection).
/// </summary>
public partial class DaoLvManager : CommonInstance<DaoLvManager>
{
    public GameInfo curGameInfo = null!;
    public DaoLvData? waitToShuangXiuDaoLv;
    public bool waitToShuangXiuDaoLvTomorrowDate;

    static readonly string[] QinMiDuNames = ["陌生", "熟悉", "暧昧", "亲密"];

    static readonly int[][] XinWuRarityWeights =
    [
        [70, 15, 10, 5],
        [15, 70, 10, 5],
        [10, 25, 60, 5],
        [5, 10, 15, 70],
    ];

    static GameInfo Info => RoleManager.Instance.CurGameInfo;

    /// <summary>A saved companion the tables no longer list is kept in the save but takes part in nothing.</summary>
    public static bool IsKnown(DaoLvData data) => DataTable.table.TbDaoLv.GetOrDefault(data.id) != null;

    public override void Init()
    {
        base.Init();
        curGameInfo = Info;
        SequenceShowDaoLv();
        foreach (var data in curGameInfo.myDaoLvList)
        {
            if (!IsKnown(data))
            {
                Quon.Engine.Log.Warning("Saved companion " + data.id + " is not in the companion table; it is kept and skipped");
                continue;
            }
            data.RefreshPro();
            ClampStore(data);
        }
        curGameInfo.allDaoLvPosData ??= new AllDaoLvPosData();
        SetYueHuiHaoGanAdd();
    }

    // An older save may hold more than today's caps allow.
    static void ClampStore(DaoLvData data)
    {
        if (data.posLevel < 1) return;
        data.curGongDeNum = Math.Min(data.curGongDeNum, data.GetMaxGongDeNum());
        data.curFlowerNum = Math.Min(data.curFlowerNum, data.maxFlowerNum);
    }

    public List<DaoLvData> SequenceShowDaoLv()
    {
        var result = new List<DaoLvData>();
        foreach (var row in DataTable.table.TbDaoLv.DataList)
        {
            var data = FindDaoLvData(row.Id);
            if (data == null)
            {
                data = new DaoLvData { id = row.Id };
                data.RefreshPro();
                Info.myDaoLvList.Add(data);
            }
            result.Add(data);
        }
        return result;
    }

    public List<DaoLvData> RdmShowDaoLv()
    {
        var rows = CommonUtil.Shuffle(DataTable.table.TbDaoLv.DataList.ToList());
        var result = new List<DaoLvData>();
        for (int i = 0; i < 3; i++)
        {
            var data = FindDaoLvData(rows[i].Id);
            if (data == null)
            {
                data = new DaoLvData { id = rows[i].Id };
                Info.myDaoLvList.Add(data);
            }
            result.Add(data);
        }
        return result;
    }

    public DaoLvData? FindDaoLvData(int settingId) => Info.myDaoLvList.Find(d => d.id == settingId);

    /// <summary>The intimacy level: the first threshold not yet reached, held at the last one.</summary>
    public int GetQinMiDuIndex(DaoLvData daoLvData)
    {
        var row = DataTable.table.TbDaoLv.GetOrDefault(daoLvData.id);
        if (row == null) return 0;
        var need = row.HaoGanNeed;
        for (int i = 0; i < need.Count; i++)
            if (daoLvData.qinMiDu < need[i]) return i;
        return Math.Max(0, need.Count - 1);
    }

    public string QinMiDuStrByIndex(int index) => index >= 0 && index < QinMiDuNames.Length ? QinMiDuNames[index] : "";

    public void SetYueHuiHaoGanAdd() =>
        Pos.yueHuiHaoGanAdd = KeepsakeSum(OldXinWuFunctionType.YueHuiHaoGanAdd) * 0.01f;

    /// <summary>The function values of every bag keepsake of the type, each taken as a 32-bit value.</summary>
    public static int KeepsakeSum(OldXinWuFunctionType type)
    {
        int sum = 0;
        if (Info.itemList == null) return 0;
        foreach (var entry in Info.itemList)
            if (entry.oldXinWuData is { oldXinWuSetting: { } row } keepsake && row.Function.Type == type)
                sum += unchecked((int)keepsake.longParam);
        return sum;
    }

    static AllDaoLvPosData Pos => Info.allDaoLvPosData ??= new AllDaoLvPosData();

    /// <summary>The base rewards of a finished date at the companion's level: one keepsake entry, then Nian.</summary>
    public List<ItemData> YueHuiOldXinWuItemListGet(DaoLvData data)
    {
        int level = GetQinMiDuIndex(data);
        var row = DataTable.FindDaoLvSetting(data.id);
        var ab = CommonUtil.SplitCfgOneDepthFloat(row.YueHuiProduce[level]);
        float a = ab[0], b = ab[1];
        var result = new List<ItemData>();
        // One count draw serves both the rarity draws and the entry; a zero draw gives no keepsake entry.
        int n = CommonUtil.GetQiWangInt(b);
        if (n > 0)
        {
            int rarity = 2;
            for (int i = 0; i < n; i++) rarity = RdmDaoLvYueHuiXinWu(level + 2);
            var xinWu = DataTable.FindRarityTypeOldXinWuSetting((Rarity)rarity, row.XinWu)
                ?? throw new InvalidOperationException($"TbOldXinWu has no keepsake of type {row.XinWu} and rarity {rarity}");
            result.Add(AwardLine.Of(xinWu.ItemId, n));
        }
        result.Add(AwardLine.Of((int)ItemIdType.Nian, (long)MathF.Round(a)));
        return result;
    }

    public int RdmDaoLvYueHuiXinWu(int initRarity)
    {
        int[] weights = initRarity is >= 2 and <= 5 ? XinWuRarityWeights[initRarity - 2] : [];
        return 2 + CommonUtil.GetIndexByWeight(weights);
    }

    // ---- posts ----

    /// <summary>The companions' saved post levels added up: the reputation level.</summary>
    public int TotalPosLevel => Info.myDaoLvList.Sum(d => d.posLevel);

    public int ProcessDaoLvPosLvLimit() => MaxKilledBoss / 50 * 10 + 10;

    public int ProcessDaoLvPosLvUpgradeNeedPassLevel(int curLevel) => curLevel / 10 * 50;

    static int MaxKilledBoss => Info.curGame?.maxKilledLevelBoss ?? 0;

    static void Tip(string text) => PanelManager.Instance.OpenFloatWindow(text);

    public void UnlockPos(DaoLvData? data)
    {
        if (data == null || data.unlockedPos) return;
        var row = DataTable.FindDaoLvSetting(data.id);
        if (MaxKilledBoss < row.UnlockNeedLevel)
        {
            Tip("通过第" + row.UnlockNeedLevel + "关可解锁");
            return;
        }
        if (!OnUpgradeDaoLvPos(data)) return;
        data.unlockedPos = true;
        Tip("解锁新地点：" + row.AppearPos);
        EventCenter.Broadcast(TheEventType.UnlockDaoLvPos, data.id);
    }

    public bool OnUpgradeDaoLvPos(DaoLvData data)
    {
        var costs = CommonUtil.SplitCfgOneDepthLong(DataTable.FindDaoLvSetting(data.id).PosUpgradeNeedGongDe);
        int k = data.posLevel;
        if (k >= costs.Count)
        {
            Tip("已达最大等级");
            return false;
        }
        if (k >= ProcessDaoLvPosLvLimit())
        {
            Tip("通过第" + ProcessDaoLvPosLvUpgradeNeedPassLevel(k) + "关可继续布泽");
            return false;
        }
        var bag = ItemManager.Instance;
        if (!bag.CheckIfItemEnough((int)ItemIdType.GongDe, costs[k]))
        {
            Tip("功德不够");
            return false;
        }
        bag.LoseItem((int)ItemIdType.GongDe, costs[k]);
        data.posLevel = k + 1;
        data.RefreshPro();
        EventCenter.Broadcast(TheEventType.UpgradeDaoLvPos, data.id);
        return true;
    }

    /// <summary>Empties one store of the post: merit for the merit id, flowers otherwise.</summary>
    public void OnGetPosProduceAward(DaoLvData data, int id)
    {
        if (id == (int)ItemIdType.GongDe) data.curGongDeNum = 0;
        else data.curFlowerNum = 0;
    }
}
