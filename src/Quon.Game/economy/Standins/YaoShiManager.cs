namespace Quon.Game;

/// <summary>Stand-in for the remote-viewing manager until it is built: only the ad bonus of extra trips.</summary>
public class YaoShiManager : CommonInstance<YaoShiManager>
{
    public void AdAddChuQiaoNum()
    {
        var timeData = RoleManager.Instance.CurGameInfo.timeData!;
        timeData.todayRemainChuQiaoNum += ConstantVal.adAddChuQiaoNumPerTime;
        timeData.todayADAddChuQiaoNum++;
    }
}
