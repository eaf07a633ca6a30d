/*
 * Runs a trip from the stamina check to its result: the cost is paid, a roll is made, and the
 * player either gets a dialog to invite the companion or a random event with a reward. The bonus
 * setters write totals into the shared AllDaoLvPosData of the save, where OnYouLi reads the
 * meeting rate and TiLiManager reads the stamina cap and the flower bonus. Each setter recomputes
 * its total from the keepsakes, so it can be repeated without adding up, but must run again after
 * a keepsake changes.
 */
using cfg;
using Framework.Data;

namespace Quon.Game;

/// <summary>Trips to the companions' posts, and the keepsake bonuses of stamina, meetings and posts.</summary>
public sealed class YouLiManager : CommonInstance<YouLiManager>
{
    public const int FirstDaoLv = 10001;
    const int BaseMeetRate = 50;

    GameInfo _curGameInfo = null!;

    static GameInfo Info => RoleManager.Instance.CurGameInfo;
    static AllDaoLvPosData Pos => Info.allDaoLvPosData ??= new AllDaoLvPosData();

    public override void Init()
    {
        base.Init();
        _curGameInfo = Info;
        _curGameInfo.allDaoLvPosData ??= new AllDaoLvPosData();
        SetTiLiNumLimit();
        SetYouLiMeetDaoLvRate();
    }

    public void SetTiLiNumLimit() => Pos.tiLiNumLimit = ConstantVal.tiLiLimite + DaoLvManager.KeepsakeSum(OldXinWuFunctionType.TiLiNumLimit);

    /// <summary>
    /// In points out of 100: a keepsake sum of 20 gives 70, so rolls 0 to 69 are meetings.
    /// </summary>
    public void SetYouLiMeetDaoLvRate() =>
        Pos.youLiMeetDaoLvRate = BaseMeetRate + DaoLvManager.KeepsakeSum(OldXinWuFunctionType.YouLiMeetDaoLvRateAdd);

    /// <summary>
    /// Turns percent points into a fraction: a sum of 25 is stored as 0.25, and TiLiManager
    /// multiplies the flower output by 1.25.
    /// </summary>
    public void SetFlowerProduceAdd() =>
        Pos.allFlowerProduceAdd = 0.01f * DaoLvManager.KeepsakeSum(OldXinWuFunctionType.YouLiFlowerProduceAdd);

    public void SetGongDeProduceLimitAdd() =>
        Pos.allGongDeProduceLimitAdd = 0.01f * DaoLvManager.KeepsakeSum(OldXinWuFunctionType.YouLiMaxGongDeAdd);

    /// <summary>One trip to the companion's post: a meeting, or a random event that pays merit or flowers.</summary>
    public void OnYouLi(DaoLvData data)
    {
        var time = Info.timeData!;
        // A trip without enough stamina ends here with nothing spent or counted. The ad is offered
        // while today's count is below the limit, and the hint shows how many are left.
        if (Info.tiLiNum < ConstantVal.yueHuiNeedTiLi)
        {
            int limit = ConstantVal.ADReviveTiLiPerDayLimitTimes;
            if (time.todayADReviveTimes >= limit)
                PanelManager.Instance.OpenFloatWindow("体力不够");
            else
                PanelManager.Instance.OpenCommonHint("体力不够，是否广告获取？(" + (limit - time.todayADReviveTimes) + "/" + limit + ")",
                    () => ADManager.Instance.WatchAD(ADType.AddTiLi), null);
            return;
        }
        Info.tiLiNum -= ConstantVal.yueHuiNeedTiLi;
        int r = RandomManager.Next(0, 100);
        // A roll of 0 falls below the base rate of 50, so the first companion is met for certain
        // until recognized. The promised date below uses the same trick.
        if (data.id == FirstDaoLv && !data.recognized) r = 0;
        bool tomorrowDate = false;
        var clock = GameTimeManager.Instance;
        if (clock.connectedToFuWuQiTime && DaoLvManager.InTomorrowDateWindow(data, clock.curFuWuQiTime))
        {
            tomorrowDate = true;
            r = 0;
        }
        if (r < Pos.youLiMeetDaoLvRate)
        {
            var daoLv = DaoLvManager.Instance;
            // Both invitations lead to OnYueHui and differ in the last flag, which selects dual
            // cultivation. Ignoring the companion still runs the random event, so the stamina
            // spent isn't lost.
            DialogManager.Instance.CreateDialog([new DialogData(null, "发现了" + DataTable.FindDaoLvSetting(data.id).Name)],
                ["邀约", "同修", "无视"],
                [() => daoLv.OnYueHui(data, tomorrowDate, false), () => daoLv.OnYueHui(data, tomorrowDate, true), () => RdmEvent(data)]);
            EventCenter.Broadcast(TheEventType.ChoosedDaoLvAppearPos, data);
        }
        else
        {
            RdmEvent(data);
        }
        AchievementManager.Instance.GetAchievement(AchievementType.YouLiNum);
    }

    /// <summary>A short event that pays merit sized by the reputation or flowers sized by the visited post.</summary>
    public void RdmEvent(DaoLvData data)
    {
        // The total post level is one above its row index, so level 7 reads row 6; levels past the
        // table use the last row. An empty table would make Clamp throw.
        var levels = DataTable.table.TbDaoLvAppearPosUpgrade.DataList;
        // With no post unlocked yet the event pays as at reputation 1.
        var row = levels[Math.Clamp(DaoLvManager.Instance.TotalPosLevel - 1, 0, levels.Count - 1)];
        var awardType = (YouLiAwardType)RandomManager.Next(1, 3);
        var events = DataTable.FindYouLiSettingByAwardType(awardType);
        var evt = events[RandomManager.Next(0, events.Count)];
        var award = awardType == YouLiAwardType.GongDe
            ? AwardLine.Of((int)ItemIdType.GongDe, row.EventGongDe)
            : AwardLine.Of((int)ItemIdType.Flower, data.evtFlower);
        // The award is fixed before the dialog opens but handed over in its callback, together
        // with the achievement count.
        DialogManager.Instance.CreateDialog([new DialogData(null, evt.Content)], () =>
        {
            ItemManager.Instance.GetItemWithAwardPanel([award]);
            AchievementManager.Instance.GetAchievement(AchievementType.YouLiRdmEventNum);
        });
    }
}
