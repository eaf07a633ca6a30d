using System.Text.Json;

namespace Quon.ContentBuilder.Generation;

/// <summary>content/params/skills.json: every skill with the template of its level rows.</summary>
/// <remarks>
/// From <see cref="LateCostFromLevel"/> on, every skill's price grows by <see cref="LateCostGrowth"/> a level more, so
/// the late stage asks for ever longer play between bosses.
/// </remarks>
public sealed record SkillParams(
    double RateGrowth,
    List<SkillRarity> Rarities,
    SkillCost Cost,
    TapSkill Tap,
    List<BookSkill> Skills,
    int LateCostFromLevel = int.MaxValue,
    double LateCostGrowth = 1)
{
    /// <summary>The factor on the price of <paramref name="level"/>: 1 until the late levels, then growing.</summary>
    public double LateCostFactor(int level) => Math.Pow(LateCostGrowth, Math.Max(0, level - LateCostFromLevel));
}

/// <summary>What a book grade sets: base damage rate, price factors and the element bonus each level adds.</summary>
public sealed record SkillRarity(int Rarity, double BaseRate, double CostFactor, double PearlFactor, double ElementBonusPerLevel);

/// <summary>Upgrade price of level L: (KillsBase + KillsPerLevel × (L − 1)) stage kills of merit, and pearls.</summary>
public sealed record SkillCost(double KillsBase, double KillsPerLevel, double PearlBase, double PearlPerLevel);

/// <summary>The tap skill: flat damage per tap and its price in stage kills.</summary>
public sealed record TapSkill(
    int Id,
    string Name,
    string Icon,
    string Des,
    string LevelDes,
    int Levels,
    float Cd,
    double DamageBase,
    double DamageGrowth,
    double CostKillsBase,
    double CostKillsPerLevel);

/// <summary>
/// A skill taught by a book. Each of Param2..Param5 is either a fixed text or {"from": a, "to": b}, an integer
/// that moves linearly from level 1 to the level cap. DesReplace names the params shown in LevelDes's "[i]".
/// </summary>
public sealed record BookSkill(
    int Id,
    string Name,
    int Type,
    int Rarity,
    int Element,
    float Cd,
    double RateScale,
    string Des,
    string LevelDes,
    Dictionary<string, JsonElement> Params,
    List<string> DesReplace,
    int UnlockLevel);
