namespace Quon.Game;

/// <summary>Stamina, its regeneration over real time, and the timed production of the companion posts.</summary>
public class TiLiManager : CommonInstance<TiLiManager>
{
    static GameInfo Info => RoleManager.Instance.CurGameInfo;

    public bool UseTiLi(int num)
    {
        if (Info.tiLiNum < num) return false;
        Info.tiLiNum -= num;
        EventCenter.Broadcast(TheEventType.OnTiLiChanged);
        return true;
    }

    /// <summary>Adds stamina with no cap (ads may lift it above the cap).</summary>
    public void AddTiLi(int num)
    {
        Info.tiLiNum += num;
        EventCenter.Broadcast(TheEventType.ADAddTiLi);
        EventCenter.Broadcast(TheEventType.OnTiLiChanged);
    }

    /// <summary>One point per whole period since the stamp, up to the cap; the stamp keeps the seconds past the last minute.</summary>
    public void TimeAddTiLi(long before, long after)
    {
        long diff = after - before;
        if (diff < ConstantVal.tiliReviveMinute * 60) return;
        long k = diff / (ConstantVal.tiliReviveMinute * 60);
        int limit = (Info.allDaoLvPosData ??= new AllDaoLvPosData()).tiLiNumLimit;
        long add = Info.tiLiNum + k < limit ? k : limit - Info.tiLiNum;
        AddTiLi((int)Math.Max(0, add));
        var time = Info.timeData!;
        if (time.lastRecordedTime <= 0) time.lastRecordedTime = before;
        time.lastReviveTiLiTime = after - diff % 60;
    }

    public void AddYouLiNum(int num)
    {
        (Info.allDaoLvPosData ??= new AllDaoLvPosData()).youLiNum += num;
        EventCenter.Broadcast(TheEventType.OnYouLiNumChanged);
    }

    /// <summary>Trips do not regenerate; the clock calls this for its place in the order.</summary>
    public void TimeAddYouLiNum(long before, long after)
    {
    }

    /// <summary>Every unlocked post earns its whole periods since its stamp into its capped store.</summary>
    public void TimeAddDaoLvPosProduce(long after)
    {
        float flowerAdd = Info.allDaoLvPosData?.allFlowerProduceAdd ?? 0f;
        foreach (var data in Info.myDaoLvList)
        {
            if (data.posLevel < 1 || !DaoLvManager.IsKnown(data)) continue;
            if (data.lastPosGetAwardTime < 1) data.lastPosGetAwardTime = after;
            long diff = after - data.lastPosGetAwardTime;
            long n = diff / data.awardDuration;
            if (n < 1) continue;
            float seconds = n * data.awardDuration;
            long merit = (long)MathF.Round(data.produceGongDePerDay / 86400f * seconds);
            data.curGongDeNum = Math.Min(data.curGongDeNum + merit, data.GetMaxGongDeNum());
            int flowers = CommonUtil.GetQiWangInt(data.posFlowerPerSecond * seconds * (1 + flowerAdd));
            data.curFlowerNum = Math.Min(data.curFlowerNum + flowers, data.maxFlowerNum);
            data.lastPosGetAwardTime = after - diff % 60;
            EventCenter.Broadcast(TheEventType.TimeAddDaoLvPosAward, data);
        }
    }
}
