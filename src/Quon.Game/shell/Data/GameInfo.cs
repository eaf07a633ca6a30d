using System.Text.Json.Serialization;
using cfg;

namespace Quon.Game;

/// The whole saved game of the one player. Saved and loaded whole by the archive; every manager
/// creates the records it owns in its Init when a save lacks them.
public class GameInfo
{
    public string nickName = "";
    public string theGuid = "";
    public int roleId;
    public SingleGameData? curGame;
    public BasePeopleData? playerP;
    public string? versionName;
    public List<int> accomplishedNewGuideIdList = new();
    public List<string> accomplishedUnlockFunctionList = new();
    public TimeData? timeData;
    public int tiLiNum;
    public AllDaoLvPosData? allDaoLvPosData;
    public MoonCardData? moonCardData;
    public RealityShopData? realityShopData;
    public List<ItemData>? itemList;
    public long saveTime;
    public List<int> onGroundSkillIdList = new();
    public int curOpenedBoxNum;
    public List<DaoLvData> myDaoLvList = new();
    public List<SingleFuBenData> fuBenList = new();

    /// Held as rows while playing; the archive keeps only their ids (see CurYaoShiEventIds).
    [JsonIgnore] public List<YaoShiEventSetting> curYaoShiEventList = new();

    public AllAchievementData? allAchievementData;
    public AllTrainData? allTrainData;
    public AllYaoShiData? allYaoShiData;
    public Dictionary<ChouJiangType, ChouJiangData> chouJiangDataDic = new();
    public long lastLoadADTime;
    public AllWuWoLingYuData? allWuWoLingYuData;
    public FuMoDianData? fuMoDianData;
    public AllDailyFuLiShopData? AllDailyFuLiShopData;
    public AllTuJianData? allTuJianData;
    public WuXinGeData? wuXinGeData;

    // Ids read from the archive before the tables exist; turned into rows by RelinkRows.
    List<int>? pendingYaoShiEventIds;

    [JsonPropertyName("curYaoShiEventList")]
    public List<int> CurYaoShiEventIds
    {
        get => pendingYaoShiEventIds ?? curYaoShiEventList.Select(row => row.Id).ToList();
        set => pendingYaoShiEventIds = value;
    }

    /// Looks the rows that the archive keeps as ids up again; call once the tables are loaded.
    /// Ids that no longer have a row are dropped with a warning rather than failing entry.
    public void RelinkRows(Tables tables)
    {
        if (pendingYaoShiEventIds != null)
        {
            curYaoShiEventList = RowLink.Many(pendingYaoShiEventIds, tables.TbYaoShiEvent.GetOrDefault, "TbYaoShiEvent");
            pendingYaoShiEventIds = null;
        }
        playerP?.RelinkRows(tables);
        curGame?.curEnemy?.RelinkRows(tables);
        fuMoDianData?.curBoss?.RelinkRows(tables);
        foreach (var daoLv in myDaoLvList) daoLv.setting = tables.TbDaoLv.GetOrDefault(daoLv.id);
        if (itemList != null) foreach (var item in itemList) item.RelinkRows(tables);
        if (timeData != null) foreach (var item in timeData.offlineAwardList) item.RelinkRows(tables);
        if (allAchievementData != null) allAchievementData.RelinkRows(tables);
    }
}
