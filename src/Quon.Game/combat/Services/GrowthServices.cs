/*
 * Passes the fight's calls on to the singleton managers that own each growth activity; the only
 * state held here is the table of fed sums. Most members are a single forwarded call, so the rules
 * live in the managers. SetKeepsakeFeed does more: it stores the new sum first, then uses the type
 * to pick which manager has to refresh its derived value. Calls that read the player or activity
 * records go through the current game's info, so a save must be loaded before they are used.
 */
using cfg;

namespace Quon.Game;

/// <summary>
/// The fight's calls into the growth activities: cultivation, the keepsake feeds (the fed sums are kept in
/// <see cref="Feeds"/>), the domains, companions, dungeons, the tower, the boss hall and remote viewing.
/// </summary>
public sealed class GrowthServices : IGrowthServices
{
    public Dictionary<OldXinWuFunctionType, long> Feeds { get; } = new();

    static GameInfo Info => RoleManager.Instance.CurGameInfo;

    public void AddXiuWei(long num) => TrainManager.Instance.AddXiuWei(num);

    public void SetKeepsakeFeed(OldXinWuFunctionType type, long sum)
    {
        // The sum replaces the previous one rather than adding to it, so callers pass the full
        // total. It is stored before the switch, also for types that have no case below.
        Feeds[type] = sum;
        switch (type)
        {
            case OldXinWuFunctionType.XiuLianSpeedAdd:
                if (Info.playerP is { } player) TrainManager.Instance.SetAddXiuWeiPerSecond(player);
                break;
            case OldXinWuFunctionType.XiuWeiDanAddXiuWei:
                TrainManager.Instance.SetEatDanXiuWeiAdd();
                break;
            case OldXinWuFunctionType.OfflineIncomeTimeLimitAdd:
                // Clamped because the field is an int: a sum of 3,000,000,000 becomes
                // 2,147,483,647 and a negative one becomes 0, where a bare cast could wrap.
                if (Info.timeData != null) Info.timeData.maxOfflineMinuteDurationAdd = (int)Math.Clamp(sum, 0, int.MaxValue);
                break;
            case OldXinWuFunctionType.TiLiNumLimit:
                YouLiManager.Instance.SetTiLiNumLimit();
                break;
            case OldXinWuFunctionType.YouLiMeetDaoLvRateAdd:
                YouLiManager.Instance.SetYouLiMeetDaoLvRate();
                break;
            case OldXinWuFunctionType.YouLiFlowerProduceAdd:
                YouLiManager.Instance.SetFlowerProduceAdd();
                break;
            case OldXinWuFunctionType.YouLiMaxGongDeAdd:
                YouLiManager.Instance.SetGongDeProduceLimitAdd();
                break;
            case OldXinWuFunctionType.YueHuiHaoGanAdd:
                DaoLvManager.Instance.SetYueHuiHaoGanAdd();
                break;
            case OldXinWuFunctionType.DaoXinLimitAdd:
                // Without this record the refresh is skipped, but the sum stays in Feeds.
                if (Info.allYaoShiData != null) YaoShiManager.Instance.SetMaxDaoXinNum();
                break;
            case OldXinWuFunctionType.LianDanQiSustainTimeAdd:
                if (Info.allYaoShiData != null) YaoShiManager.Instance.SetLianDianQiSustainTime();
                break;
        }
    }

    public void OnAccomplishFuBen(BasePeopleData enemy) => FuBenManager.Instance.OnAccomplishFuBen(enemy);

    public void OnFuMoDianProcess(BasePeopleData beast) =>
        FuMoDianManager.Instance.OnFuMoDianProcess(beast.Pro(PropertyIdType.HP).num, true);

    public List<ItemData> GetChuQiaoAward(int peopleId, int level) => YaoShiManager.Instance.GetChuQiaoAward(peopleId, level);

    public void AccomplishChuQiao(int eventId) => YaoShiManager.Instance.AccomplishChuQiao(eventId);

    public void GetWuXinGeAward() => WuXinGeManager.Instance.GetWuXinGeAward(WuXinGeManager.Data.curLevel);

    /// <summary>
    /// Falls back to level 1 while the save has no record of this activity.
    /// </summary>
    public int WuXinGeLevel => Info.wuXinGeData?.curLevel ?? 1;

    public int WuWoLevelSum => WuWoLingYuManager.Instance.LevelSum();
}
