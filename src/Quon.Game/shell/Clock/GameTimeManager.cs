/*
 * Turns frame time into per-frame, per-second and per-minute game work, while production and daily
 * resets go by network time instead of counted frames. Update feeds FrameStep, which accumulates
 * scaled time in curTimer and curSecond and starts requests through GetServiceTime; SecondJob and
 * MinuteJob run later, when an answer arrives. Both jobs work on the stamps in the current game's
 * TimeData, so Init must come first: it creates that object if missing and sets startMove.
 * MinuteJob compares lastRecordedTime with the new time to detect a day change, then overwrites it
 * and saves.
 */
using Quon.Platform;

namespace Quon.Game;

/// <summary>
/// The game clock: every running frame the fight tick and the automatic tap; every game second and minute a
/// network-time request whose answer runs the second or the minute job. Time-blocking panels pause it all.
/// </summary>
public class GameTimeManager : MonoInstance<GameTimeManager>
{
    public int timeBlockCount;
    public bool timeMoving;
    public float curTimer;
    public float curSecond;
    /// <summary>
    /// MinuteJob sets this, so the automatic tap stays off until a minute request has succeeded and
    /// stops again after one fails. An answer without a date reaches no job and leaves the flag as
    /// it was.
    /// </summary>
    public bool connectedToFuWuQiTime;
    public long curFuWuQiTime;
    public int todayUploadArchiveNum;
    public int todayDownloadArchiveNum;
    public float lianDianOffsetTime = 0.5f;
    public float speedLianDianOffsetTime = 0.0625f;
    public float lianDianOffsetTimer;
    // The tap clock is a double: a float stops advancing by a frame's time after some days of play.
    public double timeAfterLastQiao;
    public double timeAfterLastQiaoTimer;
    public bool startMove;

    const string UploadKey = "todayUploadArchiveNum";
    const string DownloadKey = "todayDownloadArchiveNum";

    /// <summary>The stored preferences of the cloud save's daily counters.</summary>
    public IPreferences Preferences { get; set; } = new MemoryPreferences();

    public IClockServices Services { get; set; } = new ClockServices();

    // Reused every frame; the time is boxed again only when it changes, so a steady frame rate allocates nothing.
    readonly object[] frameArgs = new object[1];
    /// <summary>
    /// NaN compares unequal to every float, so the first tick is sure to fill frameArgs.
    /// </summary>
    float boxedDeltaTime = float.NaN;
    readonly Action<long> secondJob;
    readonly Action<long> minuteJob;

    public GameTimeManager()
    {
        // Converting a method to a delegate allocates, so both are made once here and reused by
        // the repeating requests.
        secondJob = SecondJob;
        minuteJob = MinuteJob;
    }

    static GameInfo Info => RoleManager.Instance.CurGameInfo;

    public override void Init()
    {
        base.Init();
        InitTime();
        curTimer = 0;
        startMove = true;
        todayUploadArchiveNum = ReadCounter(UploadKey);
        todayDownloadArchiveNum = ReadCounter(DownloadKey);
    }

    int ReadCounter(string key)
    {
        if (!Preferences.HasKey(key)) Preferences.SetInt(key, 0);
        return Preferences.GetInt(key);
    }

    public void InitTime()
    {
        Info.timeData ??= new TimeData();
        // Cleared at start so that the next successful minute job asks for offline income.
        Info.timeData.offlineIncomeGet = false;
        GetServiceTime(x =>
        {
            // Only an unset stamp is seeded. A saved one must survive, or MinuteJob could not see
            // that the day changed since the last session.
            if (x > 0 && Info.timeData!.lastRecordedTime <= 0) Info.timeData.lastRecordedTime = x;
        });
    }

    protected override void Update() => FrameStep(Quon.Engine.EngineTime.UnscaledDeltaTime);

    /// <summary>One rendered frame of <paramref name="realSeconds"/>.</summary>
    public void FrameStep(float realSeconds)
    {
        // Either condition alone pauses the clock. The timers keep their values, so a pause at 0.7
        // of a second resumes from 0.7.
        if (!startMove || timeBlockCount > 0)
        {
            timeMoving = false;
            return;
        }
        timeMoving = true;
        float dt = realSeconds * Game.CurrentKaRouRate();
        curTimer += dt;
        OnSingleTimePassed(dt);
        if (curTimer >= 1)
        {
            // The excess is dropped, not carried over: a frame of 2.5 scaled seconds counts as one
            // second, and frames of 0.3 make a second out of four frames, or 1.2.
            curTimer = 0;
            OnSecondPassed();
            RealitySecondProcess();
            curSecond += 1;
        }
        if (curSecond >= 60)
        {
            curSecond = 0;
            RealityTimeProcess();
            AchievementManager.Instance.GetAchievement(cfg.AchievementType.OnlineMinute);
        }
    }

    public void OnSingleTimePassed(float deltaTime)
    {
        // Listeners receive the same array on each tick, so one that needs the value later must
        // copy the number and not keep the array.
        if (deltaTime != boxedDeltaTime)
        {
            boxedDeltaTime = deltaTime;
            frameArgs[0] = deltaTime;
        }
        EventCenter.Broadcast(TheEventType.OnSingleTimePassed, frameArgs);
        var game = Info.curGame;
        // RunDownLianDian stands last so that short-circuiting skips it, and the tap's run-down
        // with it, while the tap is off or the network time is missing.
        if (game != null && game.lianDian && connectedToFuWuQiTime && game.RunDownLianDian(deltaTime))
        {
            lianDianOffsetTimer += deltaTime;
            float interval = game.speedLianDian ? speedLianDianOffsetTime : lianDianOffsetTime;
            if (lianDianOffsetTimer >= interval)
            {
                // Resetting to zero allows at most one tap per frame. With frames of 1/60 s the
                // fast interval of 0.0625 is reached on the fourth frame, at about 0.067.
                lianDianOffsetTimer = 0;
                BattleManager.Instance.OnQiao(false);
            }
        }
        timeAfterLastQiaoTimer += deltaTime;
    }

    public void OnSecondPassed() => EventCenter.Broadcast(TheEventType.OnSecondPassed);

    public void AddTimeBlockCount() => timeBlockCount++;

    /// <summary>
    /// Floored at zero because a negative count would swallow the next block: from -1, one
    /// AddTimeBlockCount would give 0 and the clock would run on.
    /// </summary>
    public void DeTimeBlockCount() => timeBlockCount = Math.Max(0, timeBlockCount - 1);

    public void StartMove() => startMove = true;

    public void StopMove() => startMove = false;

    /// <summary>Starts a network-time request; its answer (Unix seconds, or ≤ 0 for failure) reaches the job on a later frame.</summary>
    public void GetServiceTime(Action<long> callBack) => StartRoutine(CGameTime.Instance.GetServiceTimeSyn(callBack));

    public void RealitySecondProcess() => GetServiceTime(secondJob);

    public void RealityTimeProcess() => GetServiceTime(minuteJob);

    void SecondJob(long x)
    {
        if (x <= 0) return;
        curFuWuQiTime = x;
        var time = Info.timeData!;
        // An unset stamp starts at the current time, so the first pass sees zero elapsed seconds
        // instead of decades since 1970.
        if (time.lastAddXiuWeiTime <= 0) time.lastAddXiuWeiTime = x;
        if (time.lastRecordYuanShenShouSunTime <= 0) time.lastRecordYuanShenShouSunTime = x;
        // An unseeded crafting stamp would finish every saved job at once.
        if (time.lastChuangWuTime <= 0) time.lastChuangWuTime = x;
        // The soul heals before the XiuWei job looks at it.
        var train = TrainManager.Instance;
        train.TimeHuiFuYuanShen(time.lastRecordYuanShenShouSunTime, x);
        train.TimeAddXiuWei(time.lastAddXiuWeiTime, x);
        train.TimeChuangWuProcess(time.lastChuangWuTime, x);
        var tiLi = TiLiManager.Instance;
        tiLi.TimeAddTiLi(time.lastReviveTiLiTime, x);
        tiLi.TimeAddYouLiNum(time.lastReviveYouLiTime, x);
        tiLi.TimeAddDaoLvPosProduce(x);
        EventCenter.Broadcast(TheEventType.RealitySecondPassed);
        EventCenter.Broadcast(TheEventType.RefreshRedPointShow);
    }

    void MinuteJob(long x)
    {
        var time = Info.timeData!;
        // A failed request leaves lastRecordedTime alone, so a day change missed while offline is
        // still found by the next success.
        if (x <= 0)
        {
            connectedToFuWuQiTime = false;
            time.playingButOfflineMinute++;
            return;
        }
        connectedToFuWuQiTime = true;
        curFuWuQiTime = x;
        if (Services.IsRightEdition) Services.RequestMailList();
        if (!time.offlineIncomeGet) Services.GetBattleOfflineNum(x);
        // True once x is past 23:59:59 of the recorded local day. Recorded at 23:00:00, 3599
        // seconds remain: x at 23:59:59 gives 0 and no reset, x at midnight gives 1 and resets.
        // The stamp may only be overwritten after this test.
        if (x - time.lastRecordedTime - CGameTime.Instance.GetTo24TimeStampByTimeStamp(time.lastRecordedTime) > 0)
            DailyReset(time);
        PrivilegeCard(x);
        time.lastRecordedTime = x;
        EventCenter.Broadcast(TheEventType.RealityOneMinProcess);
        CombatServices.Screens.SaveArchive();
    }

    void DailyReset(TimeData time)
    {
        var info = Info;
        var items = ItemManager.Instance;
        AchievementManager.Instance.GetAchievement(cfg.AchievementType.LoginDayNum);
        items.RemoveDailyItem();
        // Leftovers are removed before the grant, so the amount does not pile up: 5 left over
        // become 2, not 7.
        long yuanYang = items.FindItemNum((int)ItemIdType.YuanYang);
        if (yuanYang > 0) items.LoseItem((int)ItemIdType.YuanYang, yuanYang);
        items.GetItem((int)ItemIdType.YuanYang, 2);

        time.todayADReviveTimes = 0;
        time.todayPayTiLiReviveTimes = 0;
        time.todayGetChouJiangQuanNum = 0;
        time.todayADAddChuQiaoNum = 0;
        time.todayOpenBoxNum = 0;
        time.todayADAddOpenBoxNum = 0;
        time.todayRemainChuQiaoNum = ConstantVal.chuQiaoNumPerDayLimit;

        if (info.AllDailyFuLiShopData != null)
            foreach (var offer in info.AllDailyFuLiShopData.dataList) offer.remainNum = ConstantVal.maxDailyFuLiNum;
        foreach (var fuBen in info.fuBenList)
        {
            fuBen.todayChallengeNum = 0;
            fuBen.todayADAddFuBenNum = 0;
        }
        TaskManager.Instance.DailyReset();
        if (info.curGame != null)
        {
            var got = info.curGame.curIndexLevelGetBoxNumList;
            for (int i = 0; i < got.Count; i++) got[i] = 0;
        }
        Services.DailyReset();
        if (info.wuXinGeData != null) info.wuXinGeData.todayChallengeNum = 0;
        // The stored counters serve the next start, where Init reads them; the fields below serve
        // the running session, so both must be cleared.
        Preferences.SetInt(UploadKey, 0);
        Preferences.SetInt(DownloadKey, 0);
        todayUploadArchiveNum = 0;
        todayDownloadArchiveNum = 0;
    }

    void PrivilegeCard(long x)
    {
        var card = Info.moonCardData;
        if (card == null) return;
        // The card still counts at the exact second of reachTime and lapses one second later.
        if (card.reachTime < x)
        {
            card.activated = false;
            return;
        }
        // The same day-change test as in MinuteJob, applied to the last award: at most one award
        // per local day, and days without a successful minute job are not made up.
        if (x - card.lastGetAwardTime - CGameTime.Instance.GetTo24TimeStampByTimeStamp(card.lastGetAwardTime) > 0)
        {
            card.lastGetAwardTime = x;
            ItemManager.Instance.GetItemWithAwardPanel(new List<ItemData> { AwardLine.Of((int)ItemIdType.ZuanShi, 80) });
        }
    }

    /// <summary>A duration as hours, minutes and seconds joined by ":"; durations beyond 32 bits are clamped.</summary>
    public static string sec_to_hms(long duration)
    {
        // Negative durations show as 00:00:00. Hours are not wrapped into days and may exceed two
        // digits: 3725 gives 01:02:05, 360000 gives 100:00:00.
        long seconds = Math.Clamp(duration, 0, int.MaxValue);
        long hours = seconds / 3600, minutes = seconds % 3600 / 60, rest = seconds % 60;
        if (hours > 0) return $"{hours:00}:{minutes:00}:{rest:00}";
        if (minutes > 0) return $"00:{minutes:00}:{rest:00}";
        return $"00:00:{rest:00}";
    }
}
