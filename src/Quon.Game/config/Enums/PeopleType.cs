namespace cfg;

// The kind of a person on the battle scene.
public enum PeopleType
{
    None = 0,
    Player = 1,
    Soldier = 2,
    Boss = 3,
    Box = 4,
    FuBen = 5,
    YaoShi = 6,
    NvYao = 7,
    ShangGuXiongShou = 8,
    WuXinGe = 9,
}
