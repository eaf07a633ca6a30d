namespace Quon.Game;

/// Property ids of a person. 10005 to 10018 are percentages kept as fractions in baiFen.
public enum PropertyIdType
{
    None = 0,
    HP = 10001,
    Attack = 10002,
    Defense = 10003,
    MP = 10004,
    CritRate = 10005,
    CritNum = 10006,
    HPBaiFen = 10007,
    AttackBaiFen = 10008,
    DefenseBaiFen = 10009,
    SkillDamage = 10010,
    JinDamageAdd = 10011,
    MuDamageAdd = 10012,
    ShuiDamageAdd = 10013,
    HuoDamageAdd = 10014,
    TuDamageAdd = 10015,
    FangChuan = 10016,
    MianShang = 10017,
    TotalShuXingDamageAdd = 10018,
}
