using cfg;

namespace Quon.Game;

/// <summary>
/// Stand-in for the task manager until the task screen is built: advances the saved tasks of one kind, as the
/// achievement counters need, and nothing more (no claims, no screen).
/// </summary>
public class TaskManager : CommonInstance<TaskManager>
{
    /// <summary><paramref name="autoAdd"/> adds 1; otherwise <paramref name="param"/> is a value that counts only when larger.</summary>
    public void OnAccomplishTask(AchievementType achievementType, bool autoAdd, string param)
    {
        var all = RoleManager.Instance.CurGameInfo.allAchievementData;
        if (all == null)
            return;
        foreach (var task in all.dailyTaskList)
        {
            if (task.setting?.AchievementType == achievementType)
                Advance(task, task.setting, autoAdd, param);
        }
        if (all.chengJiuTaskDic.TryGetValue(achievementType, out var chengJiu) && chengJiu.setting != null)
            Advance(chengJiu, chengJiu.setting, autoAdd, param);
    }

    static void Advance(TaskData task, TaskSetting setting, bool autoAdd, string param)
    {
        // A blank filter on either side counts everything.
        if (!string.IsNullOrWhiteSpace(param) && !string.IsNullOrWhiteSpace(setting.Param1) && param != setting.Param1)
            return;
        if (autoAdd)
        {
            task.curNum += 1;
        }
        else
        {
            long value = CommonUtil.ToInt64(param);
            if (value >= task.curNum)
                task.curNum = value;
        }
        if (setting.MaxNum > 0 && task.curNum >= setting.MaxNum)
            task.curNum = setting.MaxNum;

        if (setting.PeriodType == 1)
        {
            task.accomplishedPeriodIndex = task.period == 0 ? -1 : task.curNum / task.period - 1;
            return;
        }
        long index = -1;
        foreach (long threshold in task.periodValList)
        {
            if (task.curNum < threshold)
                break;
            index++;
        }
        task.accomplishedPeriodIndex = index;
    }
}
