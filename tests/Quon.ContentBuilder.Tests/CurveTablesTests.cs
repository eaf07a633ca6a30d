using Quon.ContentBuilder.Generation;

namespace Quon.ContentBuilder.Tests;

public class CurveTablesTests
{
    [Fact]
    public void Enemy_life_grows_at_the_early_rate_up_to_the_late_row_and_at_the_late_rate_from_it()
    {
        var upgrade = new UpgradeModeParams(Rows: 5, EnemyHpGrowth: 2, EnemyAttackGrowth: 1, EnemyDefenseGrowth: 1,
            PlayerGrowth: 1, PlayerGrowthRows: 5, PlayerLateGrowth: 1, BossHp: 10, BossAttack: 1, BossDefense: 1,
            MeritBase: 1, MeritGrowth: 1, EnemyLateFromRow: 3, EnemyLateHpGrowth: 3);
        var curves = new Curves(new CurveParams(upgrade, null!, null!, null!, null!, []));

        var rows = CurveTables.UpgradeMode(curves).ToList();

        // Up to the late row (3) each row grows at the early rate over the one before; every later row at the late rate.
        Assert.Equal([1f, 2f, 4f, 12f, 36f], rows.Select(r => (float)r["param1"]));
        Assert.Equal(360f, (float)rows[4]["param7"]);
    }
}
