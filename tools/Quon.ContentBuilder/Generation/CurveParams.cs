/*
 * Gives curves.json its typed form: CurveParams holds one record per group of curve settings, and
 * ContentGenerator loads it and wraps it in Curves for the table builders. The serializer binds
 * keys to constructor parameters by name, ignoring case, so renaming a parameter means renaming
 * its key in the file.
 */
namespace Quon.ContentBuilder.Generation;

/// <summary>content/params/curves.json: the growth curves every generated table is sized from.</summary>
public sealed record CurveParams(
    UpgradeModeParams UpgradeMode,
    TrainParams Train,
    FuBenTouFangParams FuBenTouFang,
    YaoShiAwardParams YaoShiAward,
    PostLevelParams PostLevels,
    List<SkillBoxLevel> SkillBoxLevels);

/// <summary>
/// The last four parameters may be left out of the file; the late start row is then int.MaxValue,
/// which no table reaches.
/// </summary>
public sealed record UpgradeModeParams(
    int Rows,
    double EnemyHpGrowth,
    double EnemyAttackGrowth,
    double EnemyDefenseGrowth,
    double PlayerGrowth,
    int PlayerGrowthRows,
    double PlayerLateGrowth,
    double BossHp,
    double BossAttack,
    double BossDefense,
    double MeritBase,
    double MeritGrowth,
    int EnemyLateFromRow = int.MaxValue,
    double EnemyLateHpGrowth = 1,
    double EnemyLateAttackGrowth = 1,
    double EnemyLateDefenseGrowth = 1);

public sealed record TrainParams(
    List<string> RealmNames,
    int LevelsPerRealm,
    double XiuWeiPerSecondBase,
    double XiuWeiPerSecondGrowth,
    double SecondsFirstLevel,
    double SecondsPerLevel);

/// <summary>
/// PositionChecks asks tbfubentoufang for ten rows per dungeon level and enough for the tower's top
/// floor, which limits how small Rows can be.
/// </summary>
public sealed record FuBenTouFangParams(
    int Rows,
    double XiuWeiShareOfNeed,
    double LingZhuBase,
    double LingZhuPerLevel,
    double BookBase,
    double BookPerLevel,
    double NianBase,
    double NianPerLevel,
    double OldXinWuBase,
    double OldXinWuPerLevel);

public sealed record YaoShiAwardParams(
    double MeritKills,
    double FlowerBase,
    double FlowerPerLevel,
    double LingZhuBase,
    double LingZhuPerLevel,
    double XiuWeiShareOfNeed);

public sealed record PostLevelParams(
    int Rows,
    double EventMeritBase,
    double EventMeritGrowth,
    double FlowerPerSecondBase,
    double FlowerPerSecondStep,
    int EventFlowerBase,
    int EventFlowerStep,
    double BoxFlowerBase,
    double BoxFlowerStep,
    List<string> Reputations);

/// <summary>One skill-box level: the chance (0 to 1) of a book of each grade, and the pearl weight.</summary>
public sealed record SkillBoxLevel(double White, double Green, double Blue, double Purple, double Gold, double Pearls);
