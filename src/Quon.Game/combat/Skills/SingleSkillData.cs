using System.Text.Json.Serialization;

namespace Quon.Game;

/// <summary>One learnt skill: level, stars, cool-downs and the values parsed from its level row.</summary>
public class SingleSkillData
{
    public int id;
    public int curLevel;
    public float curCDTimer;
    public float curCD;
    public float curSpecialSkillCDTimer;
    public float curSpecialSkillCD;
    [JsonIgnore] public cfg.SkillSetting? skillSetting;
    [JsonIgnore] public cfg.SkillUpgradeSetting? upgradeSetting;
    public List<float> floatParamList = new();
    public List<int> intParamList = new();
    public List<int> intParamList2 = new();
    public int intParam1;
    public int intParam2;
    public float floatParam;
    public List<ulong> xinWuPosList = new() { 0, 0, 0, 0 };
    public float selfCritRateAdd;
    public float selfDamageAdd;
    public bool thisEnemyFunctioned;
    public int curStar;

    int liveLevel;
    int liveStar;

    /// <summary>A copy with its own lists, for the damage estimate.</summary>
    public SingleSkillData Copy()
    {
        var copy = (SingleSkillData)MemberwiseClone();
        copy.floatParamList = new(floatParamList);
        copy.intParamList = new(intParamList);
        copy.intParamList2 = new(intParamList2);
        copy.xinWuPosList = new(xinWuPosList);
        return copy;
    }

    /// <summary>The live level; writing it also writes the saved copy.</summary>
    [JsonIgnore]
    public int TheCurLevel
    {
        get => liveLevel;
        set { liveLevel = value; curLevel = value; }
    }

    /// <summary>The live star count; writing it also writes the saved copy.</summary>
    [JsonIgnore]
    public int TheCurStar
    {
        get => liveStar;
        set { liveStar = value; curStar = value; }
    }

    [JsonIgnore] public SkillType Type => skillSetting == null ? SkillType.None : (SkillType)skillSetting.Type;

    [JsonIgnore] public int ShuXing => skillSetting == null ? 0 : (int)skillSetting.ShuXing;

    [JsonIgnore] public bool Unlocked => upgradeSetting != null && upgradeSetting.Unlock > 0;
}
