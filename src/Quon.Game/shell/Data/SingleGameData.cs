namespace Quon.Game;

/// Stage state inside the save: current enemy and level, kills and boxes per level, auto-tap state.
public class SingleGameData
{
    public BasePeopleData? curEnemy;
    public int curLevel;
    public int curRangeKilledPNum;
    public List<long> curIndexLevelKilledPNumList = new();
    public List<long> curIndexLevelGetBoxNumList = new();
    public float fuHuoCDTiemr;
    public int maxKilledLevelBoss;
    public bool lianDian;
    public bool speedLianDian;
    public bool lianDianTried;
    public bool speedLianDianTried;
    public int lianDianTriedNum;
    public float lianDianRemainTimer;
    public Dictionary<string, long> chaoDuMonsterNumDic = new();
    public List<AccomplishType> tuJianStatusList = new();
    public long totalKilledEnemyNum;

    /// <summary>Runs the auto-tap's time down; once none is left the auto-tap and its fast mode stop. True while time is left.</summary>
    public bool RunDownLianDian(float seconds)
    {
        lianDianRemainTimer -= seconds;
        if (lianDianRemainTimer <= 0)
        {
            lianDianRemainTimer = 0;
            lianDian = false;
            speedLianDian = false;
            return false;
        }
        return true;
    }
}
