using Framework.Data;
using Quon.Engine;

namespace Quon.Game;

/// <summary>
/// The tower (悟心阁): floors fought one by one on the stage, up to 12,000 and 1,000 a day, a box a floor; and its
/// crafting hall, whose jobs the floor unlocks and whose yields are rebuilt once a day.
/// </summary>
public sealed class WuXinGeManager : CommonInstance<WuXinGeManager>
{
    /// <summary>The automatic challenge of the award panel; not saved, off at every launch.</summary>
    public bool autoChallenge;

    WuXinGeManager() { }

    static GameInfo Info => RoleManager.Instance.CurGameInfo;
    public static WuXinGeData Data => Info.wuXinGeData!;

    public override void Init()
    {
        if (Info.wuXinGeData == null)
        {
            Info.wuXinGeData = new WuXinGeData();
            SetChuangWuItemNum();
        }
        Repair(Info.wuXinGeData);
        base.Init();
    }

    // A damaged or edited save can hold a floor or counts no rule makes; they are brought back in range.
    static void Repair(WuXinGeData data)
    {
        int floor = Math.Clamp(data.curLevel, 1, ConstantVal.maxWuXinGeLevel);
        int today = Math.Clamp(data.todayChallengeNum, 0, ConstantVal.maxWuXinGeDailyChallengeNum);
        if (floor != data.curLevel || today != data.todayChallengeNum)
            Log.Warning($"Tower: saved floor {data.curLevel} and today's floors {data.todayChallengeNum} out of range; set to {floor} and {today}");
        (data.curLevel, data.todayChallengeNum) = (floor, today);
        int jobs = data.chuangWuList.RemoveAll(j => j.posIndex is < 0 or >= ChuangWuPosCount || j.totalTime < 0);
        if (jobs > 0) Log.Warning($"Tower: {jobs} crafting jobs with an impossible slot or length dropped");
        foreach (var job in data.chuangWuList)
            (job.remainTime, job.itemNum) = (Math.Clamp(job.remainTime, 0, job.totalTime), Math.Max(job.itemNum, 0));
        if (Info.curOpenedBoxNum is < 0 or > 4) Info.curOpenedBoxNum = 0;
    }

    /// <summary>
    /// Puts the tower monster of the current floor in the stage's slot; false, with a toast, at today's limit or the
    /// top floor.
    /// </summary>
    public bool ChallengeNextLevel()
    {
        var data = Data;
        if (data.todayChallengeNum >= ConstantVal.maxWuXinGeDailyChallengeNum)
        {
            PanelManager.Instance.OpenFloatWindow("今日挑战层数已达上限");
            return false;
        }
        if (data.curLevel >= ConstantVal.maxWuXinGeLevel)
        {
            PanelManager.Instance.OpenFloatWindow("已到达最高层数");
            return false;
        }
        var stage = SingleGameManager.Instance;
        if (Info.curGame!.curEnemy is { } enemy) stage.OnRemoveP(enemy, true);
        stage.GenerateSingleEnemy((int)PeopleIdType.WuXinGeMonster, data.curLevel);
        GameSceneManager.Instance.GoToScene(SceneType.Main);
        EventCenter.Broadcast(TheEventType.HideUI);
        return true;
    }

    /// <summary>The floor's box (the four kinds in turn), the award panel, and the next floor.</summary>
    public void GetWuXinGeAward(int floor)
    {
        int kind = Info.curOpenedBoxNum + 1;
        if (kind > 4) kind = 1;
        int box = BoxManager.Instance.RdmChooseBoxId(floor / 100 + 80, kind);
        var award = new List<ItemData>();
        if (box > 0)
        {
            ItemManager.Instance.GetItem(box, 1);
            award.Add(AwardLine.Of(box, 1));
        }
        PanelManager.Instance.OpenPanel<WuXinGeAwardPanel>(PanelManager.Instance.trans_layer4, award);
        Info.curOpenedBoxNum = kind;
        var data = Data;
        if (data.curLevel <= ConstantVal.maxWuXinGeLevel - 1) data.curLevel++;
        data.todayChallengeNum++;
    }

    // ---- The crafting hall ----

    public const int ChuangWuPosCount = 5;
    public static readonly IReadOnlyList<int> ChuangWuHours = [4, 8, 12, 20];
    static readonly float[] HourFactors = [0.15f, 0.3f, 0.5f, 1.0f];

    /// <summary>The items the hall makes, in the order every screen lists them.</summary>
    public static readonly IReadOnlyList<ItemIdType> ChuangWuItems =
    [
        ItemIdType.JinLingZhu, ItemIdType.MuLingZhu, ItemIdType.ShuiLingZhu, ItemIdType.HuoLingZhu, ItemIdType.TuLingZhu,
        ItemIdType.GongDe, ItemIdType.XiuWei, ItemIdType.Flower, ItemIdType.BoxKey, ItemIdType.ZuanShi,
    ];

    /// <summary>Rebuilds the yields from today's floor: at start, when the record is new, and at each daily reset.</summary>
    public void SetChuangWuItemNum()
    {
        var data = Info.wuXinGeData;
        if (data == null) return;
        int r = data.curLevel / 100 + 79;
        var drop = CombatTables.FuBenTouFang(r);
        var meritBoxes = DataTable.FindSmallTypeBoxList(4);
        long meritBase = meritBoxes.Count == 0 ? 0 : Fx.Mul(CommonUtil.ToInt64(meritBoxes[Math.Min(r / 10, meritBoxes.Count - 1)].Param1), 50);
        foreach (var item in ChuangWuItems)
        {
            long baseNum = item switch
            {
                ItemIdType.GongDe => meritBase,
                ItemIdType.XiuWei => Fx.Mul(drop.XiuWei, 5),
                ItemIdType.Flower => 400,
                ItemIdType.BoxKey => 250,
                ItemIdType.ZuanShi => 80,
                _ => Fx.Mul(drop.LingZhu, 5),
            };
            data.chuangWuPhaseItemNumDic[item] = HourFactors.Select(f => (long)(f * (float)baseNum)).ToList();
        }
    }

    public long GetChuangWuItemNum(int itemId, int hourIndex) =>
        Data.chuangWuPhaseItemNumDic.TryGetValue((ItemIdType)itemId, out var yields) && hourIndex >= 0 && hourIndex < yields.Count
            ? yields[hourIndex]
            : 0;

    public void StartChuangWu(int itemId, int hourIndex, int posIndex)
    {
        var data = Data;
        if (FindCurSingleChuangWuData(itemId) != null || hourIndex < 0 || hourIndex >= ChuangWuHours.Count) return;
        if (data.chuangWuList.Count >= MaxChuangWuCount())
        {
            PanelManager.Instance.OpenFloatWindow("当前创物数量已达上限");
            return;
        }
        long seconds = ChuangWuHours[hourIndex] * 3600L;
        data.chuangWuList.Add(new SingleChuangWuData
        {
            itemId = itemId, itemNum = GetChuangWuItemNum(itemId, hourIndex), totalTime = seconds, remainTime = seconds, posIndex = posIndex,
        });
        EventCenter.Broadcast(TheEventType.StartChuangWu);
    }

    /// <summary>Ends a job, harvested or given up.</summary>
    public void StopChuangWu(SingleChuangWuData job)
    {
        Data.chuangWuList.Remove(job);
        EventCenter.Broadcast(TheEventType.StopChuangWu);
    }

    public SingleChuangWuData? FindCurSingleChuangWuData(int itemId) => Data.chuangWuList.FirstOrDefault(j => j.itemId == itemId);

    public SingleChuangWuData? FindSingleChuangWuDataByPosIndex(int posIndex) => Data.chuangWuList.FirstOrDefault(j => j.posIndex == posIndex);

    public int MaxChuangWuCount() => Data.curLevel switch
    {
        < 1000 => 1,
        < 2000 => 2,
        < 4000 => 3,
        < 8000 => 4,
        _ => 5,
    };

    public static int posUnlockNeedPassLevel(int posIndex) => posIndex switch
    {
        1 => 1000,
        2 => 2000,
        3 => 4000,
        4 => 8000,
        _ => 0,
    };

    /// <summary>True while the job is listed, finished and has a yield: only then may it be harvested.</summary>
    public bool CanHarvest(SingleChuangWuData job) => Data.chuangWuList.Contains(job) && job.remainTime <= 0 && job.itemNum > 0;

    /// <summary>Grants the job's yield (twice after an ad) and ends the job; nothing when it cannot be harvested.</summary>
    public bool Harvest(SingleChuangWuData job, long times)
    {
        if (!CanHarvest(job)) return false;
        ItemManager.Instance.GetItemWithTongZhiPanel(job.itemId, Fx.Mul(job.itemNum, times));
        StopChuangWu(job);
        return true;
    }
}
