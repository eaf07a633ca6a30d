/*
 * Keeps the welfare shop's offers in the save and works out the amount an offer grants, from the
 * highest stage boss beaten or the cultivation needed for the next level.
 */
using Framework.Data;

namespace Quon.Game;

/// The welfare shop's offers.
public class AllDailyFuLiShopData
{
    public List<SingleDailyFuLiShopItemData> dataList = new();
}

/// One welfare-shop offer.
public class SingleDailyFuLiShopItemData
{
    public int id;
    public int itemId;
    public long itemNum;
    public long remainNum;

    /// Sets the amount granted from the player's stage and cultivation progress.
    public void RegisterItemNum()
    {
        var gameInfo = RoleManager.Instance.CurGameInfo;
        int maxBoss = gameInfo.curGame?.maxKilledLevelBoss ?? 0;
        // Ten boss levels make one step, capped at 19: 57 gives 5, 189 gives 18, 190 and above
        // give 19. Both lists indexed by k need 20 rows.
        int k = maxBoss < 190 ? maxBoss / 10 : 19;
        // An item id without a case keeps the itemNum it had.
        switch (itemId)
        {
            case 10001:
                itemNum = CommonUtil.ToInt64(DataTable.FindSmallTypeBoxList(4)[k].Param1) * 10;
                break;
            case 20006:
                itemNum = (long)DataTable.table.TbSkillBoxTouFang.DataList[k].MeiZhiGuaiLingZhu * 400;
                break;
            case 90001:
                itemNum = (gameInfo.playerP?.nextLevelNeedXiuWei ?? 0) / 10;
                break;
            case 100001:
                itemNum = 80;
                break;
            case 150001:
                itemNum = 30;
                break;
        }
    }
}
