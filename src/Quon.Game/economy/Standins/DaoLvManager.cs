namespace Quon.Game;

/// <summary>Stand-in for the companion manager until companions are built: holds the dual cultivation waiting for an ad and
/// sums the saved post levels for the reputation titles.</summary>
public class DaoLvManager : CommonInstance<DaoLvManager>
{
    public DaoLvData? waitToShuangXiuDaoLv;
    public bool waitToShuangXiuDaoLvTomorrowDate;

    /// <summary>The companions' post levels added up.</summary>
    public int TotalPosLevel => RoleManager.Instance.CurGameInfo.myDaoLvList.Sum(d => d.posLevel);

    public void OnStartYueHui(DaoLvData daoLv, int flowerIndex, bool tomorrowDate, bool shuangXiu)
    {
    }
}
