namespace Quon.Game;

/// <summary>
/// A person's current battle properties by id, read the way the role manager reads them: a property the person
/// lacks counts as zero. The value readers allocate nothing, so a hit can read them freely.
/// </summary>
public static class PeopleProperties
{
    /// <summary>The property itself, or a new zero value (not added to the person) when the person lacks it.</summary>
    public static PropertyData Pro(this BasePeopleData p, PropertyIdType id) => Find(p, id) ?? new PropertyData((int)id);

    public static long ProNum(this BasePeopleData p, PropertyIdType id) => Find(p, id)?.num ?? 0;

    public static float ProBaiFen(this BasePeopleData p, PropertyIdType id) => Find(p, id)?.baiFen ?? 0f;

    static PropertyData? Find(BasePeopleData p, PropertyIdType id) => p.GetCurBattlePro((int)id);
}
