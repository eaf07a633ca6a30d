/*
 * Holds the part of the save that counts achievements and tracks daily and achievement tasks. A
 * task is saved by its id and progress, while its configuration row is left out of the JSON.
 * GameInfo.RelinkRows calls RelinkRows here once the tables are loaded, which looks each row up
 * again by id.
 */
using System.Text.Json.Serialization;
using cfg;

namespace Quon.Game;

/// Achievement counters, daily tasks and achievement tasks.
public class AllAchievementData
{
    public Dictionary<AchievementType, SingleAchievementData> achievementDic = new();
    public List<TaskData> dailyTaskList = new();
    public Dictionary<AchievementType, TaskData> chengJiuTaskDic = new();
    public List<AccomplishType> dailyProcessList = new();

    internal void RelinkRows(Tables tables)
    {
        // An id without a row leaves setting null and the task stays in the list.
        foreach (var task in dailyTaskList) task.setting = tables.TbTask.GetOrDefault(task.id);
        foreach (var task in chengJiuTaskDic.Values) task.setting = tables.TbTask.GetOrDefault(task.id);
    }
}

/// One achievement counter; its parameters depend on the achievement type.
public class SingleAchievementData
{
    public AchievementType type;
    public long longParam;
    public long bParam;
    public long cParam;
    public List<long> paramList1 = new();
    public List<List<long>> paramList2 = new();
}

/// One daily or achievement task.
public class TaskData
{
    public int id;
    [JsonIgnore] public TaskSetting? setting;
    public long period;
    public long curNum;
    public List<long> periodValList = new();
    public long accomplishedPeriodIndex = -1;
    public long getAwardPeroidIndex = -1;
    public long maxPeriodNum;
}
