namespace Quon.Game;

/// <summary>Stand-in for the collection book and the welfare shop until they land: exorcism counts by name.</summary>
public sealed class StandinProgressServices : IProgressServices
{
    public void OnChaoDu(string name, long count)
    {
        var dic = RoleManager.Instance.CurGameInfo.curGame!.chaoDuMonsterNumDic;
        dic[name] = Fx.Add(dic.GetValueOrDefault(name), count);
    }

    public void RefreshShopItem() { }
}
