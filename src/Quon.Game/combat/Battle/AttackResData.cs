namespace Quon.Game;

/// <summary>The result of one hit.</summary>
public class AttackResData
{
    public BasePeopleData deHpPeople;
    /// <summary>Change of the target's HP: minus the damage dealt.</summary>
    public long deHp;
    public bool ifCrit;
    public cfg.SkillSetting? skillSetting;

    public AttackResData(long deHp, bool ifCrit, BasePeopleData deHpPeople, cfg.SkillSetting? skillSetting)
    {
        this.deHp = deHp;
        this.ifCrit = ifCrit;
        this.deHpPeople = deHpPeople;
        this.skillSetting = skillSetting;
    }
}
