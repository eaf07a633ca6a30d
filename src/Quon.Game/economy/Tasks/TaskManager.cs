using cfg;
using Framework.Data;

namespace Quon.Game;

/// <summary>
/// Daily and achievement tasks: counted actions advance them, each reached period pays once when claimed, and every
/// five daily claims light one of the five daily progress boxes, each worth 50 box keys.
/// </summary>
public class TaskManager : CommonInstance<TaskManager>
{
    public const int DailyBoxCount = 5;
    public const int ClaimsPerBox = 5;
    public const long KeysPerBox = 50;

    public GameInfo curGameInfo = null!;

    // Also asked before start-up has run (the achievement counters of a test world).
    GameInfo Info => curGameInfo ?? RoleManager.Instance.CurGameInfo;

    AllAchievementData Records => Info.allAchievementData!;

    public override void Init()
    {
        base.Init();
        curGameInfo = RoleManager.Instance.CurGameInfo;
        var records = curGameInfo.allAchievementData ??= new AllAchievementData();
        var rows = DataTable.table.TbTask;

        // Tasks whose row has left the table are dropped; the others are bound to their row again.
        var daily = new List<TaskData>();
        foreach (var task in records.dailyTaskList)
        {
            if (rows.GetOrDefault(task.id) == null) continue;
            InitTask(task);
            daily.Add(task);
        }
        records.dailyTaskList = daily;
        var chengJiu = records.chengJiuTaskDic.Values.Where(task => rows.GetOrDefault(task.id) != null).ToList();
        records.chengJiuTaskDic.Clear();
        foreach (var task in chengJiu)
        {
            InitTask(task);
            records.chengJiuTaskDic[task.setting!.AchievementType] = task;
        }

        foreach (var row in rows.DataList)
        {
            if (row.TaskType == (int)TaskType.Daily && records.dailyTaskList.All(t => t.id != row.Id))
                records.dailyTaskList.Add(NewTask(row.Id));
            else if (row.TaskType == (int)TaskType.ChengJiu && !records.chengJiuTaskDic.ContainsKey(row.AchievementType))
                records.chengJiuTaskDic[row.AchievementType] = NewTask(row.Id);
        }
        if (records.dailyProcessList.Count == 0)
            for (int i = 0; i < DailyBoxCount; i++) records.dailyProcessList.Add(AccomplishType.Unaccomplished);
    }

    static TaskData NewTask(int id)
    {
        var task = new TaskData { id = id };
        InitTask(task);
        return task;
    }

    /// <summary>Binds the row and derives the periods: equal steps of <c>Period</c> up to <c>MaxNum</c>, or a list of thresholds.</summary>
    public static void InitTask(TaskData task)
    {
        var row = DataTable.table.TbTask.Get(task.id);
        task.setting = row;
        if (row.PeriodType == (int)TaskPeriodType.Equal)
        {
            task.period = CommonUtil.ToInt64(row.Period);
            task.maxPeriodNum = task.period == 0 ? 0 : row.MaxNum / task.period;
            return;
        }
        task.periodValList = row.Period.Split('|').Select(piece => CommonUtil.ToInt64(piece)).ToList();
        task.maxPeriodNum = task.periodValList.Count;
    }

    /// <summary><paramref name="autoAdd"/> adds 1; otherwise <paramref name="param"/> is a value that counts only when larger. It also filters.</summary>
    public void OnAccomplishTask(AchievementType achievementType, bool autoAdd, string param)
    {
        if (Info?.allAchievementData is not { } records) return;
        foreach (var task in records.dailyTaskList)
            if (task.setting?.AchievementType == achievementType)
                Advance(task, autoAdd, param);
        if (records.chengJiuTaskDic.TryGetValue(achievementType, out var chengJiu) && chengJiu.setting != null)
            Advance(chengJiu, autoAdd, param);
    }

    static void Advance(TaskData task, bool autoAdd, string param)
    {
        var row = task.setting!;
        // A blank filter on either side counts everything.
        if (!string.IsNullOrWhiteSpace(param) && !string.IsNullOrWhiteSpace(row.Param1) && param != row.Param1)
            return;
        if (autoAdd)
        {
            task.curNum = Fx.Add(task.curNum, 1);
        }
        else
        {
            long value = CommonUtil.ToInt64(param);
            if (value >= task.curNum) task.curNum = value;
        }
        if (row.MaxNum > 0 && task.curNum >= row.MaxNum) task.curNum = row.MaxNum;
        task.accomplishedPeriodIndex = ReachedIndex(task);
    }

    static long ReachedIndex(TaskData task)
    {
        if (task.setting!.PeriodType == (int)TaskPeriodType.Equal)
            return task.period == 0 ? -1 : task.curNum / task.period - 1;
        long index = -1;
        foreach (long threshold in task.periodValList)
        {
            if (task.curNum < threshold) break;
            index++;
        }
        return index;
    }

    public static bool CanClaim(TaskData task) => task.getAwardPeroidIndex < task.accomplishedPeriodIndex;

    /// <summary>Every period reached and claimed.</summary>
    public bool CheckIfAccomplishedAllPeriodTask(TaskData task) =>
        Math.Min(task.getAwardPeroidIndex, task.accomplishedPeriodIndex) + 1 > task.maxPeriodNum - 1;

    /// <summary>The progress needed for the period after <paramref name="index"/>.</summary>
    public static long Target(TaskData task, long index) =>
        task.setting!.PeriodType == (int)TaskPeriodType.Equal ? Fx.Mul(task.period, index + 2) : task.periodValList[(int)(index + 1)];

    /// <summary>Claims one period: pays its award with a notification line and lights the boxes the daily claims reach.</summary>
    public void GetAward(TaskData task)
    {
        if (!CanClaim(task)) return;
        var award = task.setting!.PerPeriodAward;
        // Random element pearls would sit in the bag unusable: they are paid as the pearls they stand for.
        foreach (var line in BoxManager.Instance.PaidLines(award.Id, award.Num))
            ItemManager.Instance.GetItemWithTongZhiPanel(line.settingId, line.num);
        task.getAwardPeroidIndex++;
        if (task.setting.TaskType == (int)TaskType.Daily)
        {
            long claims = DailyClaims();
            var boxes = Records.dailyProcessList;
            for (int i = 0; i < boxes.Count; i++)
            {
                claims -= ClaimsPerBox;
                if (claims < 0) break;
                if (boxes[i] == AccomplishType.Unaccomplished) boxes[i] = AccomplishType.Accomplished;
            }
        }
        EventCenter.Broadcast(TheEventType.GetTaskAward, task);
    }

    /// <summary>Daily periods claimed today.</summary>
    public long DailyClaims()
    {
        long sum = 0;
        foreach (var task in Records.dailyTaskList) sum += task.getAwardPeroidIndex + 1;
        return sum;
    }

    /// <summary>
    /// Claims a lit box. It is marked claimed before the keys are granted, because the grant saves: marked after,
    /// a quit at the wrong moment would let the box be claimed again.
    /// </summary>
    public void OnGetDailyProcessAward(int index)
    {
        var boxes = Records.dailyProcessList;
        if (index < 0 || index >= boxes.Count || boxes[index] != AccomplishType.Accomplished) return;
        boxes[index] = AccomplishType.GetAward;
        ItemManager.Instance.GetItemWithAwardPanel(new List<ItemData> { AwardLine.Of((int)ItemIdType.BoxKey, KeysPerBox) });
        EventCenter.Broadcast(TheEventType.OnGetDailyProcessAward);
    }

    /// <summary>The daily restart: every daily task back to nothing and every box closed.</summary>
    public void DailyReset()
    {
        if (Info?.allAchievementData is not { } records) return;
        foreach (var task in records.dailyTaskList)
        {
            task.curNum = 0;
            task.accomplishedPeriodIndex = -1;
            task.getAwardPeroidIndex = -1;
        }
        for (int i = 0; i < records.dailyProcessList.Count; i++) records.dailyProcessList[i] = AccomplishType.Unaccomplished;
    }
}

/// <summary>The two kinds of task.</summary>
public enum TaskType
{
    None = 0,
    Daily = 1,
    ChengJiu = 2,
}

/// <summary>How a task is split into periods: equal steps, or anything else for a list of thresholds.</summary>
public enum TaskPeriodType
{
    Equal = 1,
}
