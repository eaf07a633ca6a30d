namespace Quon.Game;

/// Clock record inside the save: when each timed process last ran (Unix seconds of network time)
/// and today's counters.
public class TimeData
{
    public long lastRecordedTime;
    public long lastReviveTiLiTime;
    public int todayADReviveTimes;
    public int todayPayTiLiReviveTimes;
    public int todayGetChouJiangQuanNum;
    public int todayUploadArchiveNum;
    public long lastChuangWuTime;
    public long lastAddXiuWeiTime;
    public long playingButOfflineMinute;
    public bool offlineIncomeGet;
    public long lastRecordYuanShenShouSunTime;
    public long lastReviveYouLiTime;
    public int todayRemainChuQiaoNum = ConstantVal.chuQiaoNumPerDayLimit;
    public int todayADAddChuQiaoNum;
    public int maxOfflineMinuteDurationAdd;
    public List<ItemData> offlineAwardList = new();
    public long todayOpenBoxNum;
    public int todayADAddOpenBoxNum;
    public long todayOnlineGetBoxNum;
}
