namespace Quon.Game;

/// <summary>The bag tab of an item row (its <c>TagType</c>); None shows on no tab.</summary>
public enum ItemTagType
{
    None = 0,
    Box = 1,
    Material = 2,
    DanYao = 3,
    Other = 4,
}
