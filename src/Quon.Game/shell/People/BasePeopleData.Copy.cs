namespace Quon.Game;

// A deep copy for the damage estimate: properties, skills and buffs are fresh objects, the table rows are shared.
public partial class BasePeopleData
{
    public BasePeopleData CopyForEstimate()
    {
        var copy = (BasePeopleData)MemberwiseClone();
        copy.proList = proList.ConvertAll(p => p.Copy());
        copy.curBattleProList = curBattleProList.ConvertAll(p => p.Copy());
        copy.curSkillList = curSkillList.ConvertAll(s => s.Copy());
        copy.unknownSkillList = unknownSkillList.ConvertAll(s => s.Copy());
        copy.buffList = buffList.ConvertAll(b => b.Copy());
        copy.ResetBuffDic();
        return copy;
    }
}
