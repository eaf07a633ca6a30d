namespace Quon.Game;

/// <summary>Stand-in for the stamina manager until travel is built: adds stamina and tells the screens.</summary>
public class TiLiManager : CommonInstance<TiLiManager>
{
    public void AddTiLi(int num)
    {
        RoleManager.Instance.CurGameInfo.tiLiNum += num;
        EventCenter.Broadcast(TheEventType.ADAddTiLi);
        EventCenter.Broadcast(TheEventType.OnTiLiChanged);
    }
}
