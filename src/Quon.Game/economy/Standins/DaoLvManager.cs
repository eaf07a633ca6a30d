namespace Quon.Game;

/// <summary>Stand-in for the companion manager until companions are built: holds the dual cultivation waiting for an ad,
/// finds the companions held, sums their saved post levels for the reputation titles and names their intimacy level.</summary>
public class DaoLvManager : CommonInstance<DaoLvManager>
{
    public DaoLvData? waitToShuangXiuDaoLv;
    public bool waitToShuangXiuDaoLvTomorrowDate;

    /// <summary>The companions' post levels added up.</summary>
    public int TotalPosLevel => RoleManager.Instance.CurGameInfo.myDaoLvList.Sum(d => d.posLevel);

    public void OnStartYueHui(DaoLvData daoLv, int flowerIndex, bool tomorrowDate, bool shuangXiu)
    {
    }

    static readonly string[] QinMiDuNames = ["陌生", "熟悉", "暧昧", "亲密"];

    /// <summary>The intimacy level: the first threshold not yet reached, held at the last one.</summary>
    public int GetQinMiDuIndex(DaoLvData daoLvData)
    {
        var need = Framework.Data.DataTable.FindDaoLvSetting(daoLvData.id).HaoGanNeed;
        for (int i = 0; i < need.Count; i++)
            if (daoLvData.qinMiDu < need[i]) return i;
        return Math.Max(0, need.Count - 1);
    }

    public string QinMiDuStrByIndex(int index) => index >= 0 && index < QinMiDuNames.Length ? QinMiDuNames[index] : "";

    public DaoLvData? FindDaoLvData(int settingId) =>
        RoleManager.Instance.CurGameInfo.myDaoLvList.Find(d => d.id == settingId);

    /// <summary>Companion posts are not built yet: the post stays locked.</summary>
    public void UnlockPos(DaoLvData? data) =>
        Quon.Engine.Log.Info("Companion posts are not built yet; the post of companion " + (data?.id.ToString() ?? "(none held)") + " stays locked");
}
