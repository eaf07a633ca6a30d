using Quon.Engine;

namespace Quon.Game;

/// <summary>
/// The generated pictures of the battle: a background per stage band, enemy pictures whose shape tells the kind
/// (plain, level boss, box carrier, special), the player's two poses, the wooden Quon and the hit effects.
/// </summary>
public static class BattleArt
{
    public const string ScenePath = "BattleUI/SceneUI/";
    public const string EnemyPath = "enemy/";
    public const string PlayerRest = "battle/player_rest";
    public const string PlayerStrike = "battle/player_strike";
    public const string PlayerHead = "battle/player_head";
    public const string Quon = "battle/quon";
    public const string QuonRim = "battle/quon_rim";
    public const string Shadow = "battle/shadow";
    public const string Hit = "battle/hit";
    public const string Death = "battle/death";
    public const string CritBg = "battle/crit";
    public const string BarBack = "battle/bar_back";
    public const string BarFill = "battle/bar_fill";
    public const string EnemyBarFill = "battle/bar_fill_enemy";
    public const string Crown = "battle/crown";
    public const string DaoXin = "battle/daoxin";

    // Dusk-to-night hues of the ten stage bands: village, forest, lake, mountain, desert, and on.
    static readonly string[] BandColours =
        ["#5E8C4A", "#3F6E55", "#3D6A86", "#6B5B7B", "#A07A45", "#7A4B3A", "#3B4A6B", "#5A3B5E", "#2F4F4F", "#4A2F2F"];

    /// <summary>Registers every battle picture once; later calls do nothing.</summary>
    public static void Register()
    {
        if (SpriteRegistry.IsKnown(Quon)) return;
        SpriteRegistry.RegisterFamily(ScenePath, Background);
        SpriteRegistry.RegisterFamily(EnemyPath, EnemyPicture);
        Put(PlayerRest, SpriteShape.RoundedRect, "#E8D9B0", "#5B4630", "修");
        Put(PlayerStrike, SpriteShape.RoundedRect, "#FFF1C4", "#C0392B", "敲");
        Put(PlayerHead, SpriteShape.Circle, "#F3D9B1", "#5B4630");
        Put(Quon, SpriteShape.Circle, "#B5773A", "#5C3413", "Q", "#F6D7A7", 10f);
        Put(QuonRim, SpriteShape.Circle, "#8A5526", "#4A2A10");
        Put(Shadow, SpriteShape.Circle, "#00000055", "#00000000");
        Put(Hit, SpriteShape.Diamond, "#FFF6B0", "#FFB000", "击", "#FFFFFF");
        Put(Death, SpriteShape.Circle, "#D8D8E8AA", "#8888AA", "魂", "#FFFFFF");
        Put(CritBg, SpriteShape.RoundedRect, "#FFFFFF", "#00000000", "暴", "#000000");
        Put(BarBack, SpriteShape.RoundedRect, "#2B2118", "#000000");
        Put(BarFill, SpriteShape.RoundedRect, "#4CC26B", "#00000000");
        Put(EnemyBarFill, SpriteShape.RoundedRect, "#D9483B", "#00000000");
        Put(Crown, SpriteShape.Diamond, "#FFD54A", "#8A5A00", "王", "#8A2B00");
        Put(DaoXin, SpriteShape.Circle, "#9FE8FF", "#2E86AB", "心", "#FFFFFF");
    }

    static void Put(string key, SpriteShape shape, string fill, string outline, string? glyph = null,
        string glyphColour = "#3A2A1A", float outlineWidth = 4f) =>
        SpriteRegistry.Register(key, new SpriteDescriptor(shape, Color.FromHex(fill), Color.FromHex(outline), outlineWidth,
            glyph, Color.FromHex(glyphColour)));

    /// <summary>Stage bands by their number ("bg_changjing_03", "bg_cj27"); the special fights their own colour.</summary>
    static SpriteDescriptor Background(string key)
    {
        string name = key[ScenePath.Length..];
        string fill = name switch
        {
            "bg_fuben_beijing" => "#24314F",
            "bg_yaoshi_beijing" => "#3A2450",
            "bg_fumodian_beijing" => "#4F1E1E",
            _ => BandColours[Band(name) % BandColours.Length],
        };
        return new SpriteDescriptor(SpriteShape.Rect, Color.FromHex(fill), Color.Clear);
    }

    /// <summary>The band of a background name: its number; "bg_cj" names a level, ten levels to a band.</summary>
    static int Band(string name)
    {
        int n = TrailingNumber(name);
        return name.StartsWith("bg_cj", StringComparison.Ordinal) ? Math.Max(0, (n - 1) / 10) : Math.Max(0, n - 1);
    }

    static int TrailingNumber(string s)
    {
        int i = s.Length;
        while (i > 0 && char.IsAsciiDigit(s[i - 1])) i--;
        return i < s.Length && int.TryParse(s.AsSpan(i), out int n) ? n : 0;
    }

    /// <summary>Plain enemies are round, bosses hexagonal and red-rimmed, box carriers golden chests, the rest diamonds.</summary>
    static SpriteDescriptor EnemyPicture(string key)
    {
        string name = key[EnemyPath.Length..];
        var derived = SpriteRegistry.Derive(key);
        if (name.StartsWith("xiaoguai", StringComparison.Ordinal))
            return derived with { Shape = SpriteShape.Circle, Glyph = "妖", OutlineWidth = 6f };
        if (name.StartsWith("boss", StringComparison.Ordinal))
            return derived with { Shape = SpriteShape.Hexagon, Outline = Color.FromHex("#B01E1E"), OutlineWidth = 10f, Glyph = "魔" };
        if (name.StartsWith("box_monster", StringComparison.Ordinal))
            return new SpriteDescriptor(SpriteShape.RoundedRect, Color.FromHex("#D9A441"), Color.FromHex("#6E4A12"), 8f, "宝",
                Color.FromHex("#6E2A00"), 0.1f);
        return derived with { Shape = SpriteShape.Diamond, OutlineWidth = 8f };
    }
}
