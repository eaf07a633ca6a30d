/*
 * Installs four generated tables through ConfigFixture so that a person can be created from a
 * handful of given rows. The people table holds the caller's rows; the enemy looks, training and
 * growth tables are filled by formula.
 */
using cfg;

namespace Quon.Game.Tests;

/// Small configuration for person tests: people rows, a training table and a growth curve whose multiplier
/// k of row i is factor(i, k) (1 unless given).
public static class PeopleTables
{
    /// <summary>
    /// Row i has id i + 1, so level 1 reads row 0 and needs 100 × 1 for its next level. The factor
    /// function is called with k from 1 to 9, and curveRows has to exceed the highest row a test
    /// reads.
    /// </summary>
    public static void Use(IEnumerable<(int id, string basePro, PeopleType type)> people, int curveRows = 200,
        Func<int, int, float>? factor = null)
    {
        factor ??= (_, _) => 1f;
        ConfigFixture.Install(new Dictionary<string, string>
        {
            ["tbpeople"] = ConfigFixture.Array(people.Select(p =>
                ConfigFixture.Row<PeopleSetting>(new { id = p.id, basePro = p.basePro, pType = (int)p.type })).ToArray()),
            ["tbenemyshow"] = ConfigFixture.Array(Enumerable.Range(0, 10).Select(i =>
                ConfigFixture.Row<EnemyShowSetting>(new { id = i + 1 })).ToArray()),
            ["tbtrain"] = ConfigFixture.Array(Enumerable.Range(0, curveRows).Select(i =>
                ConfigFixture.Row<TrainSetting>(new { id = i + 1, needXiuWei = 100L * (i + 1), xiuWeiPerSecond = 3 })).ToArray()),
            ["tbupgrademode"] = ConfigFixture.Array(Enumerable.Range(0, curveRows).Select(i =>
                ConfigFixture.Row<UpgradeModeSetting>(new
                {
                    id = i + 1, param1 = factor(i, 1), param2 = factor(i, 2), param3 = factor(i, 3), param4 = factor(i, 4),
                    param5 = factor(i, 5), param6 = factor(i, 6), param7 = factor(i, 7), param8 = factor(i, 8), param9 = factor(i, 9),
                })).ToArray()),
        });
    }
}
