/*
 * Expands the stage's blocks into one display row per level, lazily, reusing the blocks in order
 * with a new name prefix each time they run out.
 */
namespace Quon.ContentBuilder.Generation;

/// <summary>The stage display rows: position L − 1 is stage level L.</summary>
public static class StageTable
{
    public const int BlockSize = 5;

    public static IEnumerable<Row> EnemyShow(StageParams stage)
    {
        var prefixes = stage.RoundPrefixes ?? [];
        // Because this is an iterator, the check runs when enumeration starts, not at the call. It
        // keeps prefixes[round - 1] below in range.
        if (stage.Levels % BlockSize != 0 || stage.Blocks.Count * BlockSize * (1 + prefixes.Count) < stage.Levels)
            throw new InvalidDataException(
                $"stage.json: {stage.Levels} levels need {stage.Levels / BlockSize} whole blocks of five, counting a round of the blocks per prefix");
        for (var position = 0; position < stage.Levels; position++)
        {
            // With two blocks, position 12 is the third block walked (12 / 5 = 2), so round 1
            // takes prefixes[0], block 0 and in-block index 2.
            var round = position / BlockSize / stage.Blocks.Count;
            var prefix = round == 0 ? "" : prefixes[round - 1];
            var block = stage.Blocks[position / BlockSize % stage.Blocks.Count];
            var inBlock = position % BlockSize;
            var monster = block.Monsters[inBlock];
            var boss = block.Bosses[inBlock];
            yield return new Row
            {
                { "id", position + 1 },
                { "name", prefix + monster.Name },
                { "xiaoGuai", $"xiaoguai_{position % stage.MonsterSprites + 1:D2}" },
                { "panCi1", monster.Verdict },
                { "bossName", prefix + boss.Name },
                { "boss", $"boss_{position % stage.BossSprites + 1:D2}" },
                { "panCi2", boss.Verdict },
                { "sceneUI", block.Scene },
            };
        }
    }
}
