namespace Quon.ContentBuilder.Generation;

/// <summary>content/params/domains.json: the five domains and how their bonus and prices grow per level.</summary>
public sealed record DomainParams(
    int TopLevel,
    double MeritKills,
    int LevelsPerStageLevel,
    int StoneBase,
    int LevelsPerExtraStone,
    int XinShiFromLevel,
    int LevelsPerExtraXinShi,
    List<Domain> Domains);

public sealed record Domain(int Id, string Name, int ProId, int StoneId, double ValuePerLevel);

/// <summary>Domain rows: entry k of the price lists raises level k to k + 1; levelPro[k − 1] is the bonus at level k.</summary>
public static class DomainTable
{
    public static IEnumerable<Row> Domains(DomainParams p, Curves curves)
    {
        var levels = Enumerable.Range(0, p.TopLevel).ToList();
        foreach (var d in p.Domains)
        {
            yield return new Row
            {
                { "id", d.Id },
                { "name", d.Name },
                { "proId", d.ProId },
                { "levelPro", levels.Select(k => CurveTables.F(d.ValuePerLevel * (k + 1))).ToList() },
                { "needGongDe", levels.Select(k => (long)Math.Round(curves.Merit(1 + k / p.LevelsPerStageLevel) * p.MeritKills)).ToList() },
                { "needWuWoShi", levels.Select(k => (long)(p.StoneBase + k / p.LevelsPerExtraStone)).ToList() },
                { "needXinShi", levels.Select(k => k < p.XinShiFromLevel ? 0L : 1L + (k - p.XinShiFromLevel) / p.LevelsPerExtraXinShi).ToList() },
                { "wuWoShiId", d.StoneId },
            };
        }
    }
}
