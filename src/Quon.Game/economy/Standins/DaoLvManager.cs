namespace Quon.Game;

/// <summary>Stand-in for the companion manager until companions are built: holds the dual cultivation waiting for an ad
/// and finds the companions held.</summary>
public class DaoLvManager : CommonInstance<DaoLvManager>
{
    public DaoLvData? waitToShuangXiuDaoLv;
    public bool waitToShuangXiuDaoLvTomorrowDate;

    public void OnStartYueHui(DaoLvData daoLv, int flowerIndex, bool tomorrowDate, bool shuangXiu)
    {
    }

    public DaoLvData? FindDaoLvData(int settingId) =>
        RoleManager.Instance.CurGameInfo.myDaoLvList.Find(d => d.id == settingId);

    /// <summary>Companion posts are not built yet: the post stays locked.</summary>
    public void UnlockPos(DaoLvData? data) =>
        Quon.Engine.Log.Info("Companion posts are not built yet; the post of companion " + (data?.id.ToString() ?? "(none held)") + " stays locked");
}
