using cfg;

namespace Quon.Game;

/// <summary>
/// Stand-in for the growth activities, dungeons and boss hall until they land: cultivation is added to the player,
/// keepsake feeds are kept (the DaoXin cap is applied), every other call does nothing.
/// </summary>
public sealed class StandinGrowthServices : IGrowthServices
{
    public Dictionary<OldXinWuFunctionType, long> Feeds { get; } = new();

    static GameInfo Info => RoleManager.Instance.CurGameInfo;

    public void AddXiuWei(long num) => Info.playerP!.curXiuWei = Fx.Add(Info.playerP.curXiuWei, num);

    public void SetKeepsakeFeed(OldXinWuFunctionType type, long sum)
    {
        Feeds[type] = sum;
        if (type == OldXinWuFunctionType.DaoXinLimitAdd && Info.allYaoShiData != null)
            Info.allYaoShiData.maxDaoXinNum = Fx.Add(ConstantVal.maxDaoXinNum, sum);
    }

    public void OnAccomplishFuBen(BasePeopleData enemy) { }

    public void OnFuMoDianProcess(BasePeopleData beast) { }

    public List<ItemData> GetChuQiaoAward(int peopleId, int level) => new();

    public void AccomplishChuQiao(int eventId) { }

    public void GetWuXinGeAward() { }

    public int WuXinGeLevel => Info.wuXinGeData?.curLevel ?? 1;

    public int WuWoLevelSum => Info.allWuWoLingYuData?.dataList.Sum(d => d.level) ?? 0;
}
