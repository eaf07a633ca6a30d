namespace Quon.ContentBuilder.Generation;

/// <summary>
/// content/params/stage.json: the stage's blocks of five levels with their enemies and bosses. Past the written blocks
/// the stage walks them again, each round with the next of <see cref="RoundPrefixes"/> before every name, so names stay
/// unique.
/// </summary>
public sealed record StageParams(int Levels, int MonsterSprites, int BossSprites, List<StageBlock> Blocks, List<string>? RoundPrefixes = null);

/// <summary>Five levels sharing a region and a background; monster i and boss i belong to the block's i-th level.</summary>
public sealed record StageBlock(string Region, string Scene, List<StageFoe> Monsters, List<StageFoe> Bosses);

/// <summary>An enemy's name and the verdict its collection-book page shows once it has been exorcised.</summary>
public sealed record StageFoe(string Name, string Verdict);
