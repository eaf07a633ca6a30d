namespace Quon.Game;

/// <summary>Skill ids the code names.</summary>
public enum SkillIdType
{
    None = 0,
    Qiao = 10001,
    JiuTianXuanLeiJue = 10002,
    YinFengDuHuoFu = 10003,
    MingHunLouGuiFu = 10004,
    EWai = 20001,
    FenTianLiHuoShu = 990024,
}
