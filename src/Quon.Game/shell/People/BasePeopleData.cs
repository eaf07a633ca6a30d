using System.Text.Json.Serialization;
using cfg;

namespace Quon.Game;

/// A person on the battle scene: the player, an enemy or a boss.
public partial class BasePeopleData
{
    public int id;
    public float curKaRou = 1;
    public List<PropertyData> proList = new();
    public List<PropertyData> curBattleProList = new();
    public List<SingleSkillData> curSkillList = new();
    /// Saved skills whose rows the tables no longer have: kept, out of play.
    public List<SingleSkillData> unknownSkillList = new();
    public ZhenYing zhenYing;
    public ulong onlyId;
    public int curLevel;
    public long curXiuWei;
    public long nextLevelNeedXiuWei;
    public long addXiuWeiPerSecond;
    public int skillPosLimit;
    public float curCD;
    public bool dead;
    public int boxId;
    public int nextTuPoSuccessfulRateAdd;
    public long yuanShenShouSunTime;
    [JsonIgnore] public EnemyShowSetting? enemyShowSetting;
    [JsonIgnore] public PeopleSetting? pSetting;
    public List<BuffData> buffList = new();

    /// The same buffs as buffList, grouped by type. Not saved: ResetBuffDic rebuilds it from buffList.
    [JsonIgnore] public Dictionary<BuffType, List<BuffData>> buffDic = new();

    public float disappearTime;
    public float disappearTimer;

    public void InitPSetting() => pSetting = Framework.Data.DataTable.FindPeopleSetting(id);

    // A plain loop: hits and the combat-power display read properties on every tap.
    public PropertyData? GetCurBattlePro(int proId)
    {
        foreach (var pro in curBattleProList)
            if (pro.id == proId) return pro;
        return null;
    }

    internal void RelinkRows(Tables tables) => pSetting = tables.TbPeople.GetOrDefault(id);
}
