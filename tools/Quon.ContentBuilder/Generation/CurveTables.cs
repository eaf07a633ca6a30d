namespace Quon.ContentBuilder.Generation;

/// <summary>The tables read by position: growth curves, cultivation, dungeon, trip, post and skill-box rows.</summary>
public static class CurveTables
{
    public static IEnumerable<Row> UpgradeMode(Curves curves)
    {
        var p = curves.Params.UpgradeMode;
        for (var i = 0; i < p.Rows; i++)
        {
            // Past EnemyLateFromRow the enemies grow at their late rates: the realm lags the stage there and later
            // flattens, so the late enemies' life, not their attack, sets the pace.
            var early = Math.Min(i, p.EnemyLateFromRow - 1);
            var hp = Math.Pow(p.EnemyHpGrowth, early) * Math.Pow(p.EnemyLateHpGrowth, i - early);
            var attack = Math.Pow(p.EnemyAttackGrowth, early) * Math.Pow(p.EnemyLateAttackGrowth, i - early);
            var defense = Math.Pow(p.EnemyDefenseGrowth, early) * Math.Pow(p.EnemyLateDefenseGrowth, i - early);
            // The player's realm stops at the top cultivation level; later rows only serve enemies, so the
            // player's factors flatten there and the 32-bit player values stay far from overflow.
            var playerEarly = Math.Min(i, p.PlayerGrowthRows - 1);
            var player = Math.Pow(p.PlayerGrowth, playerEarly) * Math.Pow(p.PlayerLateGrowth, i - playerEarly);
            yield return new Row
            {
                { "id", i + 1 },
                { "param1", F(hp) },
                { "param2", F(attack) },
                { "param3", F(defense) },
                { "param4", F(player) },
                { "param5", F(player) },
                { "param6", F(player) },
                { "param7", F(hp * p.BossHp) },
                { "param8", F(attack * p.BossAttack) },
                { "param9", F(defense * p.BossDefense) },
                { "param10", curves.Merit(i + 1) },
            };
        }
    }

    public static IEnumerable<Row> Train(Curves curves)
    {
        var p = curves.Params.Train;
        for (var level = 1; level <= curves.TopRealmLevel; level++)
        {
            yield return new Row
            {
                { "id", level },
                { "needXiuWei", curves.NeedXiuWei(level) },
                { "xiuWeiPerSecond", curves.XiuWeiPerSecond(level) },
                { "centerPhaseName", p.RealmNames[(level - 1) / p.LevelsPerRealm] },
            };
        }
    }

    /// <summary>Row j pays like an enemy of level (j + 1) / 2: dungeon level k (row 10k − 1) fights at level 5k.</summary>
    public static IEnumerable<Row> FuBenTouFang(Curves curves)
    {
        var p = curves.Params.FuBenTouFang;
        for (var j = 0; j < p.Rows; j++)
        {
            var level = Math.Clamp((j + 1) / 2, 1, curves.TopRealmLevel);
            yield return new Row
            {
                { "id", j + 1 },
                { "xiuWei", (long)Math.Round(curves.NeedXiuWei(level) * p.XiuWeiShareOfNeed) },
                { "lingZhu", (long)Math.Round(p.LingZhuBase + p.LingZhuPerLevel * level) },
                { "book", F(Math.Min(1, p.BookBase + p.BookPerLevel * level)) },
                { "nian", F(Math.Round(p.NianBase + p.NianPerLevel * level, 1)) },
                { "oldXinWu", F(Math.Min(1, p.OldXinWuBase + p.OldXinWuPerLevel * level)) },
                { "flower", 0f },
                { "levelAwardDes", "" },
            };
        }
    }

    public static IEnumerable<Row> YaoShiAward(Curves curves, int stageLevels)
    {
        var p = curves.Params.YaoShiAward;
        for (var level = 1; level <= stageLevels; level++)
        {
            var realm = Math.Min(level, curves.TopRealmLevel);
            yield return new Row
            {
                { "id", level },
                { "gongDe", (long)Math.Round(curves.Merit(level) * p.MeritKills) },
                { "flower", (long)Math.Round(p.FlowerBase + p.FlowerPerLevel * level) },
                { "lingZhu", (long)Math.Round(p.LingZhuBase + p.LingZhuPerLevel * level) },
                { "xiuWei", (long)Math.Round(curves.NeedXiuWei(realm) * p.XiuWeiShareOfNeed) },
            };
        }
    }

    /// <summary>Post levels: position L − 1 is post level L, total post level T − 1, and stage block (s − 1) / 10.</summary>
    public static IEnumerable<Row> PostLevels(Curves curves)
    {
        var p = curves.Params.PostLevels;
        for (var j = 0; j < p.Rows; j++)
        {
            yield return new Row
            {
                { "id", j + 1 },
                { "eventGongDe", (long)Math.Round(p.EventMeritBase * Math.Pow(p.EventMeritGrowth, j)) },
                { "flowerPerSecond", F(p.FlowerPerSecondBase + p.FlowerPerSecondStep * j) },
                { "evtFlower", p.EventFlowerBase + p.EventFlowerStep * j },
                { "boxFlower", F(p.BoxFlowerBase + p.BoxFlowerStep * j) },
                { "reputation", p.Reputations[Math.Min(j, p.Reputations.Count - 1)] },
            };
        }
    }

    // A book drops when v × 40000 beats a roll of 0..999, so a chance c is written as v = c / 40.
    public static IEnumerable<Row> SkillBox(Curves curves)
    {
        var levels = curves.Params.SkillBoxLevels;
        for (var b = 1; b <= levels.Count; b++)
        {
            var level = levels[b - 1];
            yield return new Row
            {
                { "id", b },
                { "rarity", 1 + (b - 1) / 4 },
                { "lvIndex", b },
                { "meiZhiGuaiBaiShu", F(level.White / 40) },
                { "meiZhiGuaiLvShu", F(level.Green / 40) },
                { "meiZhiGuaiLanShu", F(level.Blue / 40) },
                { "meiZhiGuaiZiShu", F(level.Purple / 40) },
                { "meiZhiGuaiJinShu", F(level.Gold / 40) },
                { "meiZhiGuaiLingZhu", F(level.Pearls) },
            };
        }
    }

    /// <summary>A single-precision column value, rounded to six significant digits so the files stay readable.</summary>
    public static float F(double value)
    {
        if (value == 0) return 0f;
        var digits = 6 - (int)Math.Floor(Math.Log10(Math.Abs(value))) - 1;
        return (float)(digits >= 0 ? Math.Round(value, Math.Min(digits, 15)) : Math.Round(value / Math.Pow(10, -digits)) * Math.Pow(10, -digits));
    }
}
