namespace Quon.Game;

/// <summary>Stand-in for the welfare shop until it is built: no offer is ever pending, so an ad pays nothing here.</summary>
public class ShopManager : CommonInstance<ShopManager>
{
    public void SuccessfulGetADFuLi()
    {
    }
}
