using Framework.Data;
using Quon.Engine;

namespace Quon.Game;

/// <summary>
/// The daily welfare shop: the saved offers follow the welfare table, each is bought by watching a rewarded ad, five
/// times a day, and its amount grows with the stage.
/// </summary>
public sealed class ShopManager : CommonInstance<ShopManager>
{
    public GameInfo curGameInfo = null!;

    /// <summary>The offer whose ad is running; cleared when it pays, so a repeated reward pays nothing.</summary>
    public SingleDailyFuLiShopItemData? readyToGetADFuLiItemData;

    ShopManager() { }

    public override void Init()
    {
        base.Init();
        curGameInfo = RoleManager.Instance.CurGameInfo;
        var offers = (curGameInfo.AllDailyFuLiShopData ??= new AllDailyFuLiShopData()).dataList;
        var rows = DataTable.table.TbDailyFuLiShopSetting;
        for (int i = offers.Count - 1; i >= 0; i--)
            if (rows.GetOrDefault(offers[i].id) == null) offers.RemoveAt(i);
        foreach (var row in rows.DataList)
        {
            if (offers.Exists(o => o.id == row.Id)) continue;
            var offer = new SingleDailyFuLiShopItemData { id = row.Id, itemId = row.ItemId, remainNum = ConstantVal.maxDailyFuLiNum };
            offer.RegisterItemNum();
            offers.Add(offer);
        }
    }

    public List<SingleDailyFuLiShopItemData> Offers => curGameInfo.AllDailyFuLiShopData!.dataList;

    public void GetADFuLi(SingleDailyFuLiShopItemData offer)
    {
        if (offer.remainNum <= 0) return;
        readyToGetADFuLiItemData = offer;
        ADManager.Instance.WatchAD(ADType.GetFuLiShopItem);
    }

    /// <summary>
    /// Pays the offer whose ad was watched. The purchase is counted before the grant, which saves: counted after, a
    /// quit at the wrong moment would give the purchase back.
    /// </summary>
    public void SuccessfulGetADFuLi()
    {
        var offer = readyToGetADFuLiItemData;
        readyToGetADFuLiItemData = null;
        if (offer == null || offer.remainNum <= 0)
        {
            Log.Warning("A welfare ad reward arrived with no purchase waiting; nothing paid");
            return;
        }
        offer.remainNum--;
        ItemManager.Instance.GetItemWithAwardPanel(BoxManager.Instance.PaidLines(offer.itemId, offer.itemNum));
        EventCenter.Broadcast(TheEventType.GetDailyADFuli);
    }

    /// <summary>A new level opened: every amount follows the stage again.</summary>
    public void RefreshShopItem()
    {
        if (RoleManager.Instance.CurGameInfo.AllDailyFuLiShopData is not { } data) return;
        foreach (var offer in data.dataList) offer.RegisterItemNum();
    }
}
