namespace Quon.Game;

/// <summary>A person's current battle property by its id, as the role manager reads it.</summary>
public static class PeopleProperties
{
    public static PropertyData Pro(this BasePeopleData p, PropertyIdType id) =>
        RoleManager.Instance.GetCurBattleProperty((int)id, p);
}
