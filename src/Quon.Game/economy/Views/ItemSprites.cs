using Framework.Data;
using Quon.Engine;

namespace Quon.Game;

/// <summary>
/// The generated pictures of items: icons marked with the first character of the item's name, rarity frames and
/// the acquire glows. Registered on first use by the cells that draw them.
/// </summary>
static class ItemSprites
{
    const string IconPrefix = ConstantVal.itemIconPath;
    const string FramePrefix = IconPrefix + "bg_gongfa_pjk_";
    public const string GlowPrefix = "effect/wupinghuoqu_";

    static readonly Color FrameFill = new(0.12f, 0.12f, 0.16f, 0.9f);

    public static void EnsureRegistered()
    {
        // Guarded on a key only this class registers: other screens may register item frames of their own.
        if (SpriteRegistry.IsKnown(GlowPrefix + "1"))
            return;
        SpriteRegistry.RegisterFamily(IconPrefix, key => SpriteRegistry.Derive(key, NameGlyph(key)));
        SpriteRegistry.RegisterFamily(FramePrefix, key =>
            new SpriteDescriptor(SpriteShape.RoundedRect, FrameFill, ConstantVal.RarityColor(RarityOf(key)), 5f, CornerRadius: 0.12f));
        SpriteRegistry.RegisterFamily(GlowPrefix, _ => new SpriteDescriptor(SpriteShape.Circle, Color.White, Color.Clear));
    }

    // The key names the row's icon; the first item row drawn with it gives the character.
    static string? NameGlyph(string key)
    {
        var icon = key[IconPrefix.Length..];
        var rows = DataTable.table?.TbItem.DataList;
        var row = rows?.FirstOrDefault(r => r.Icon == icon);
        return row is { Name.Length: > 0 } ? row.Name[..1] : null;
    }

    static int RarityOf(string key) => int.TryParse(key[FramePrefix.Length..], out int rarity) ? rarity : 0;
}
