namespace Quon.Game;

/// Cultivation bonuses.
public class AllTrainData
{
    public float xiuWeiSpeedAdd;
    public float eatDanAddXiuWeiAdd;
}

/// Companion-post bonuses and the stamina limit.
public class AllDaoLvPosData
{
    public int youLiNum;
    public int tiLiNumLimit;
    public float allFlowerProduceAdd;
    public float allGongDeProduceLimitAdd;
    public float yueHuiHaoGanAdd;
    public int youLiMeetDaoLvRate;
}

/// Remote-viewing state.
public class AllYaoShiData
{
    public long maxDaoXinNum;
    public long LianDianSustainSecond;
    public int tryLevel = 1;
}

/// The domains.
public class AllWuWoLingYuData
{
    public List<SingleWuWoLingYuData> dataList = new();
}

/// One domain with its bonus property.
public class SingleWuWoLingYuData
{
    public int id;
    public PropertyData? pro;
    public int level;
}

/// The tower and its crafting hall.
public class WuXinGeData
{
    public int curLevel = 1;
    public int boxIdIndex = 1;
    public Dictionary<ItemIdType, List<long>> chuangWuPhaseItemNumDic = new();
    public List<SingleChuangWuData> chuangWuList = new();
    public int todayChallengeNum;
}

/// One crafting slot of the tower's hall.
public class SingleChuangWuData
{
    public long totalTime;
    public long remainTime;
    public int itemId;
    public long itemNum;
    public int posIndex;
}
