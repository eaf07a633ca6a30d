namespace Quon.Game;

/// <summary>Kinds of buff; the <c>Type</c> column of a buff row holds one of them.</summary>
public enum BuffType
{
    None = 0,
    CritRate = 1,
    Shield = 2,
    JinShuXingDamageAdd = 3,
    MuShuXingDamageAdd = 4,
    ShuiShuXingDamageAdd = 5,
    HuoShuXingDamageAdd = 6,
    TuShuXingDamageAdd = 7,
    CritNum = 8,
    DeProBaiFen = 9,
    FangChuan = 10,
    AddProBaiFen = 11,
    XuanYun = 12,
    XiXueBaseOnSelfHPLimit = 13,
    NextAttackFail = 14,
}
