namespace Quon.Game;

/// The privilege card.
public class MoonCardData
{
    public long reachTime;
    public long lastGetAwardTime;
    public bool activated;
}

/// The collection book.
public class AllTuJianData
{
    public List<SingleTuJianData> dataList = new();
}

/// One collection-book entry.
public class SingleTuJianData
{
    public string name = "";
    public AccomplishType accomplishType;
}

/// Real-money shop record; kept in the save's shape although the game never fills it.
public class RealityShopData
{
    public List<SingleRealityShopData> shopList = new();
}

public class SingleRealityShopData
{
    public int settingId;
    public long lastBuyTime;
    public long firstBuyTime;
    public int remainNum;
    public int totalBoughtNum;
    public int baoDi10Num;
    public int baoDi50Num;
    public int baoDi100Num;
    public bool adBought;
    public bool watched;
}
