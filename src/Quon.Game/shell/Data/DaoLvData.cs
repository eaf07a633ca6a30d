/*
 * Stores what the player has reached with one companion, together with production figures derived
 * from the configuration. RefreshPro recomputes those figures from posLevel, so it has to run
 * again after the level or the tables change.
 */
using System.Text.Json.Serialization;
using cfg;
using Framework.Data;

namespace Quon.Game;

/// One companion met so far.
public class DaoLvData
{
    public int id;
    public bool recognized;
    public bool unlockedPos;
    public int qinMiDu;
    public int posLevel;
    public long produceGongDePerDay;
    public float posFlowerPerSecond;
    public int evtFlower;
    public long lastPosGetAwardTime;
    public int awardDuration;
    public long curGongDeNum;
    public long maxGongDeNum;
    public int curFlowerNum;
    public int maxFlowerNum;
    public long tomorrowDateStartTimeStamp;
    [JsonIgnore] public DaoLvSetting? setting;

    /// The merit cap with the keepsakes' bonus.
    public long GetMaxGongDeNum() =>
        (long)((1 + (RoleManager.Instance.CurGameInfo.allDaoLvPosData?.allGongDeProduceLimitAdd ?? 0f)) * maxGongDeNum);

    /// Re-links the companion's row and recomputes its post production.
    public void RefreshPro()
    {
        setting = DataTable.FindDaoLvSetting(id);
        // Sequence 1 gives 60, sequence 2 gives 360.
        awardDuration = setting.UnlockSequence * 300 - 240;
        var perLevel = CommonUtil.SplitCfgOneDepthLong(setting.PosProduceGongDePerDay);
        // Post levels count from one, so level 0 has no row to read; the production figures then
        // keep their previous values.
        if (posLevel <= 0) return;

        var upgrade = DataTable.table.TbDaoLvAppearPosUpgrade.DataList[posLevel - 1];
        produceGongDePerDay = perLevel[posLevel - 1];
        posFlowerPerSecond = upgrade.FlowerPerSecond;
        evtFlower = upgrade.EvtFlower;
        // The caps hold posLevel / 50 of a day's production, rounded up: level 25 stores half a
        // day.
        float c = posLevel / 50f;
        maxGongDeNum = (long)MathF.Ceiling(c * produceGongDePerDay);
        maxFlowerNum = (int)MathF.Ceiling(upgrade.FlowerPerSecond * 86400 * c);
    }
}
