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
}
