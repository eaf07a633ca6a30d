using Quon.Engine;

namespace Quon.Game;

/// <summary>The companions' portraits and post pictures, drawn from the key with the companion's or the post's first character.</summary>
public static class DaoLvArt
{
    public const string Prefix = "DaoLv/";

    public static void Register()
    {
        if (SpriteRegistry.IsKnown(Prefix)) return;
        SpriteRegistry.RegisterFamily(Prefix, Picture);
    }

    static SpriteDescriptor Picture(string key)
    {
        string name = key[Prefix.Length..];
        foreach (var row in Framework.Data.DataTable.table.TbDaoLv.DataList)
        {
            if (row.Icon == name && row.Name.Length > 0) return SpriteRegistry.Derive(key, row.Name[..1]);
            if (row.PosBg == name && row.AppearPos.Length > 0) return SpriteRegistry.Derive(key, row.AppearPos[..1]);
        }
        return SpriteRegistry.Derive(key);
    }
}
