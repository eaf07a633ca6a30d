namespace Quon.Game;

/// <summary>Stand-in for the companion manager until companions are built: holds the dual cultivation waiting for an ad,
/// finds the companions held and sums their saved post levels for the reputation titles.</summary>
public class DaoLvManager : CommonInstance<DaoLvManager>
{
    public DaoLvData? waitToShuangXiuDaoLv;
    public bool waitToShuangXiuDaoLvTomorrowDate;

    /// <summary>The companions' post levels added up.</summary>
    public int TotalPosLevel => RoleManager.Instance.CurGameInfo.myDaoLvList.Sum(d => d.posLevel);

    public void OnStartYueHui(DaoLvData daoLv, int flowerIndex, bool tomorrowDate, bool shuangXiu)
    {
    }

    public DaoLvData? FindDaoLvData(int settingId) =>
        RoleManager.Instance.CurGameInfo.myDaoLvList.Find(d => d.id == settingId);

    /// <summary>Companion posts are not built yet: the post stays locked.</summary>
    public void UnlockPos(DaoLvData? data) =>
        Quon.Engine.Log.Info("Companion posts are not built yet; the post of companion " + (data?.id.ToString() ?? "(none held)") + " stays locked");
}
