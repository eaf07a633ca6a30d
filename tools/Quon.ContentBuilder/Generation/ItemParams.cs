using System.Text.Json;

namespace Quon.ContentBuilder.Generation;

/// <summary>content/params/items.json: hand-written item rows plus the rules that make books, pills and boxes.</summary>
public sealed record ItemParams(
    List<JsonElement> Special,
    BookItems Books,
    KeepsakeItems Keepsakes,
    PillItems Pills,
    BoxItems Boxes);

public sealed record BookItems(int TagType, string NameSuffix, string Aquire);

public sealed record KeepsakeItems(int TagType, string Aquire);

/// <summary>Two pills per realm: the first from the realm's first level, the second from its middle.</summary>
public sealed record PillItems(int FirstId, int TagType, double XiuWeiShareOfNeed, string Aquire, List<List<string>> Realms);

public sealed record BoxItems(
    int Grades,
    int TagType,
    List<BoxKind> Kinds,
    double KeepsakeNianBase,
    double KeepsakeNianStep,
    double KeepsakeChanceBase,
    double KeepsakeChanceStep,
    double MeritKills);

public sealed record BoxKind(int SmallType, string Name, string Icon, string Des);
