namespace Quon.Game;

/// <summary>Kinds of skill effect; the <c>Type</c> column of a skill row holds one of them.</summary>
public enum SkillType
{
    None = 0,
    ShootANumAddBBuff = 1,
    NewEnemyADurationAddBBuff = 2,
    EveryAShuXingSkillAddAttackNum = 3,
    EveryAShuXingShangZhenSkillAddBBuff = 4,
    OnlyAShuXingShangZhenSkillAddSkillSelfCritRate = 5,
    BiShuiFenTianJue = 6,
    EveryBadBuffAddAttackNum = 7,
    NewEnemyWaitADurationAddBBuff = 8,
    RateUltraPuGong = 9,
    EveryDifferentSkillAddSkillSelfDamage = 10,
    RateShootRdmBShuXingSkill = 11,
    EveryAShuXingShangZhenSkillRateShootAddBuffToEnemy = 12,
    RateShootRdmAddSelfDamage = 13,
    XiXue = 14,
    FuHuo = 15,
    EveryAShuXingShangZhenSkillRateFuHuo = 16,
    AddBuff = 17,
    NewEnemyWaitADurationAddBBuffToEnemy = 18,
}
