/*
 * Gives fixed numbers names, with 0 as None; each value is explicit, so reordering members changes
 * nothing.
 */
namespace Quon.Game;

/// <summary>People ids the code names.</summary>
public enum PeopleIdType
{
    None = 0,
    Player = 10001,
    Soldier = 20001,
    Boss = 20002,
    XinMo = 20004,
    WuXinGeMonster = 70001,
    CangJingGeLao = 20005,
    Zhi = 20006,
    NvYao = 40001,
    SkillBox = 50001,
}
