namespace Quon.Game;

/// <summary>Stand-in for the companion manager until companions are built: holds the dual cultivation waiting for an ad.</summary>
public class DaoLvManager : CommonInstance<DaoLvManager>
{
    public DaoLvData? waitToShuangXiuDaoLv;
    public bool waitToShuangXiuDaoLvTomorrowDate;

    public void OnStartYueHui(DaoLvData daoLv, int flowerIndex, bool tomorrowDate, bool shuangXiu)
    {
    }
}
