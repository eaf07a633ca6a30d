/*
 * Sells event viewings for DaoXin, starts the trip of a chosen event, works out its award and
 * keeps the daily trip counts. A viewing passes from OnYaoShi to OnReallyYaoShi, which takes the
 * payment and replaces the pending event list. OnChuQiao then sets up the fight without touching
 * that list or the count; AccomplishChuQiao removes the event and takes off one trip. All state
 * lives in the current save, whose records are created on first use, so calls made before Init
 * still find them.
 */
using cfg;
using Framework.Data;

namespace Quon.Game;

/// <summary>
/// Remote viewing: DaoXin points buy events; each event's out-of-body trip is a fight on the stage at a reward level
/// that rises with every won trip. Also keeps the keepsake-fed DaoXin cap and the length of the paid automatic tapping.
/// </summary>
public sealed class YaoShiManager : CommonInstance<YaoShiManager>
{
    const int MaxEventsPerViewing = 3;
    const int MaxAdsPerDay = 2;

    YaoShiManager() { }

    // Read at each call: the ad reward may pay trips before this manager's start-up.
    static GameInfo curGameInfo => RoleManager.Instance.CurGameInfo;
    static AllYaoShiData Data => curGameInfo.allYaoShiData ??= new AllYaoShiData();
    static TimeData Time => curGameInfo.timeData ??= new TimeData();

    public override void Init()
    {
        base.Init();
        SetLianDianQiSustainTime();
        SetMaxDaoXinNum();
    }

    public void SetLianDianQiSustainTime()
    {
        // Without a current game the stored length is left as it was.
        if (curGameInfo.curGame is { } game) Data.LianDianSustainSecond = MainPanel.LianDianSustainSecond(game);
    }

    /// <summary>
    /// Recomputed from the base constant plus the summed feed, not added to the old cap, so
    /// repeated calls do not stack.
    /// </summary>
    public void SetMaxDaoXinNum() =>
        Data.maxDaoXinNum = Fx.Add(ConstantVal.maxDaoXinNum, OldXinWuManager.Instance.SumFeed(OldXinWuFunctionType.DaoXinLimitAdd));

    /// <summary>The reward level of the next trip: the won trips so far, held to the stage level.</summary>
    public int RewardLevel() => Math.Min(Data.tryLevel, curGameInfo.curGame!.curLevel);

    public void OnYaoShi()
    {
        // A new viewing overwrites the pending events, so the player confirms first. The DaoXin
        // price is checked only afterwards, in OnReallyYaoShi.
        if (curGameInfo.curYaoShiEventList.Count > 0)
            PanelManager.Instance.OpenCommonHint("当前有未处理事件，是否刷新？", OnReallyYaoShi, null);
        else
            OnReallyYaoShi();
    }

    public void OnReallyYaoShi()
    {
        var items = ItemManager.Instance;
        long held = items.FindItemNum((int)ItemIdType.DaoXin);
        if (held < ConstantVal.YaoShiNeedDaoXinNum)
        {
            PanelManager.Instance.OpenFloatWindow("道心不够");
            return;
        }
        // As many events as the points pay for, up to three: two and a half times the price buys
        // two, ten times buys three. The check above guarantees at least one, and only the events
        // bought are charged.
        int n = (int)Math.Min(held / ConstantVal.YaoShiNeedDaoXinNum, MaxEventsPerViewing);
        items.LoseItem((int)ItemIdType.DaoXin, n * ConstantVal.YaoShiNeedDaoXinNum);
        RdmChooseYaoShiEventList(n);
        AchievementManager.Instance.GetAchievement(AchievementType.YaoShiNum);
        EventCenter.Broadcast(TheEventType.OnGenerateYaoShiEvent);
    }

    public List<YaoShiEventSetting> RdmChooseYaoShiEventList(int n)
    {
        // Shuffled as a copy, because shuffling the table's own list would reorder it for every
        // other reader. Taking the first n draws rows without repeats.
        var all = new List<YaoShiEventSetting>(DataTable.table.TbYaoShiEvent.DataList);
        CommonUtil.Shuffle(all);
        curGameInfo.curYaoShiEventList = all.Take(n).ToList();
        return curGameInfo.curYaoShiEventList;
    }

    public void OnChuQiao(YaoShiEventSetting yaoShiEvent)
    {
        var time = Time;
        var panels = PanelManager.Instance;
        if (time.todayRemainChuQiaoNum <= 0)
        {
            // With one ad watched the hint offers another and shows 1/2; after two, only the toast
            // is left.
            if (time.todayADAddChuQiaoNum < MaxAdsPerDay)
                panels.OpenCommonHint("今日出窍次数已达上限，是否看广告增加5次？(今日剩余（" + (MaxAdsPerDay - time.todayADAddChuQiaoNum) + "/" + MaxAdsPerDay + ")",
                    () => ADManager.Instance.WatchAD(ADType.AddChuQiaoNum), null);
            else
                panels.OpenFloatWindow("今日出窍次数已达上限");
            return;
        }
        var stage = SingleGameManager.Instance;
        // The stage has a single enemy slot, so whoever stands there is removed before the trip's
        // enemy is presented.
        if (curGameInfo.curGame!.curEnemy is { } enemy) stage.OnRemoveP(enemy, true);
        GameSceneManager.Instance.GoToScene(SceneType.Main);
        var enemyRow = DataTable.FindPeopleSetting(yaoShiEvent.EnemyId);
        // Uses the same RewardLevel as the tip panel.
        CombatServices.Screens.OpenBossShowPanel(enemyRow.IconName, yaoShiEvent.EnemyId, RewardLevel());
        BattleManager.Instance.FullHP(curGameInfo.playerP);
        EventCenter.Broadcast(TheEventType.OnChuQiao);
        EventCenter.Broadcast(TheEventType.HideUI);
    }

    /// <summary>What a won trip against the enemy pays at the level, besides the enemy's merit.</summary>
    public List<ItemData> GetChuQiaoAward(int enemyId, int level)
    {
        var tables = DataTable.table;
        // The enemy's Param holds the id of its event, which is how an enemy id alone leads back
        // to the award type.
        var yaoShiEvent = tables.TbYaoShiEvent.GetOrDefault(CommonUtil.ToInt32(DataTable.FindPeopleSetting(enemyId).Param));
        var rows = tables.TbYaoShiAwardTouFang.DataList;
        // Without an event or award rows, a single line of item 0 and amount 0 is returned, so
        // callers get exactly one line either way.
        if (yaoShiEvent == null || rows.Count == 0) return [AwardLine.Of(0, 0)];
        // Row 0 serves level 1, and levels beyond the table keep the last row: with 50 rows, level
        // 80 reads index 49. Level 0 also reads row 0.
        var row = rows[Math.Clamp(level - 1, 0, rows.Count - 1)];
        var award = yaoShiEvent.AwardType switch
        {
            YaoShiAwardType.GongDe => AwardLine.Of((int)ItemIdType.GongDe, row.GongDe),
            YaoShiAwardType.Flower => AwardLine.Of((int)ItemIdType.Flower, row.Flower),
            YaoShiAwardType.LingZhu => AwardLine.Of(RdmLingZhuId(), row.LingZhu),
            YaoShiAwardType.XiuWei => AwardLine.Of((int)ItemIdType.XiuWei, row.XiuWei),
            _ => AwardLine.Of(0, 0),
        };
        return [award];
    }

    static int RdmLingZhuId()
    {
        var pearls = DataTable.table.TbItem.DataList.Where(i => i.Type == ItemType.LingZhu).ToList();
        // Drawn anew at each call; 0 when the item table has no pearls.
        return pearls.Count == 0 ? 0 : pearls[RandomManager.Next(0, pearls.Count)].Id;
    }

    public void AccomplishChuQiao(int eventId)
    {
        var list = curGameInfo.curYaoShiEventList;
        int index = list.FindLastIndex(e => e.Id == eventId);
        // An event no longer in the list changes nothing: no achievement, no trip taken off, no
        // broadcast.
        if (index < 0) return;
        AchievementManager.Instance.GetAchievement(AchievementType.ChuQiaoNum);
        list.RemoveAt(index);
        // The list and the count are both updated before the broadcast, so listeners read the new
        // state.
        Time.todayRemainChuQiaoNum--;
        EventCenter.Broadcast(TheEventType.OnAccomplishChuQiao);
    }

    public void AdAddChuQiaoNum()
    {
        Time.todayRemainChuQiaoNum += ConstantVal.adAddChuQiaoNumPerTime;
        // This count is what OnChuQiao compares with the daily ad limit, so it must rise together
        // with the trips.
        Time.todayADAddChuQiaoNum++;
    }
}
