using System.Text.Json;

namespace Quon.ContentBuilder.Generation;

/// <summary>
/// content/params/companions.json: the hand-written companion rows without their post prices, and how those prices
/// follow the merit curve: post level L of a companion unlocked at stage level U is priced like stage level
/// U + StageLevelsPerPostLevel × L.
/// </summary>
public sealed record CompanionParams(
    int PostLevels,
    double UnlockKills,
    double UpgradeKills,
    int StageLevelsPerPostLevel,
    double ProduceKillsPerDay,
    int FreeFirstPost,
    List<JsonElement> Companions);

/// <summary>The companion rows: written text columns plus the post price and production lists.</summary>
public static class CompanionTable
{
    private static readonly string[] Columns =
    [
        "id", "name", "des", "comment", "icon", "posBg", "unlockSequence", "unlockNeedLevel", "appearPos", "xinWu",
        "haoGanNeed", "yueHuiProduce", "posUpgradeNeedGongDe", "posProduceGongDePerDay", "chuJianDialog", "yaoYueDialog",
        "finishYaoYueDialog", "tomorrowDateDialog", "successTomorrowDateDialog", "successfulShuangXiuDialog",
        "failShuangXiuDialog", "predictDialog",
    ];

    public static IEnumerable<Row> Companions(CompanionParams p, Curves curves)
    {
        foreach (var source in p.Companions)
        {
            var id = source.GetProperty("id").GetInt32();
            var unlock = source.GetProperty("unlockNeedLevel").GetInt32();
            var costs = Enumerable.Range(0, p.PostLevels).Select(k =>
                k == 0 ? (id == p.FreeFirstPost ? 0 : Kills(curves, unlock, p.UnlockKills)) : Kills(curves, unlock + p.StageLevelsPerPostLevel * k, p.UpgradeKills));
            var produce = Enumerable.Range(0, p.PostLevels).Select(k => Kills(curves, unlock + p.StageLevelsPerPostLevel * k, p.ProduceKillsPerDay));
            var row = new Row();
            foreach (var column in Columns)
            {
                row.Add(column, column switch
                {
                    "posUpgradeNeedGongDe" => string.Join("|", costs),
                    "posProduceGongDePerDay" => string.Join("|", produce),
                    _ => Cell(source.GetProperty(column)),
                });
            }
            yield return row;
        }
    }

    private static long Kills(Curves curves, int stageLevel, double kills) => (long)Math.Round(curves.Merit(stageLevel) * kills);

    private static object Cell(JsonElement value) => value.ValueKind switch
    {
        JsonValueKind.String => value.GetString()!,
        JsonValueKind.Number => value.GetInt32(),
        JsonValueKind.Array => value.EnumerateArray().Select(Cell).ToList(),
        _ => throw new InvalidDataException($"companions.json: unsupported value {value}"),
    };
}
