namespace Quon1;

/// <summary>Row-state flags of a server data row.</summary>
[Flags]
public enum RowState
{
    /// <summary>No flag (a row decoded without one).</summary>
    None = 0,
    /// <summary>Not in a table.</summary>
    Detached = 1,
    /// <summary>As loaded.</summary>
    Unchanged = 2,
    /// <summary>New.</summary>
    Added = 4,
    /// <summary>Deleted.</summary>
    Deleted = 8,
    /// <summary>Changed.</summary>
    Modified = 16,
}

/// <summary>
/// The role record: one player account as the server sends it in its login answers. The game reads <see cref="Id"/>,
/// <see cref="TheGuid"/> and <see cref="LockTillTime"/>; the server keeps its rows in its own store.
/// </summary>
public sealed class Roledata_QuonData
{
    /// <summary>Row-state flags.</summary>
    public RowState RowState { get; set; }
    /// <summary>The role id the server assigned.</summary>
    public int Id { get; set; }
    /// <summary>The store identity.</summary>
    public string? TheGuid { get; set; }
    /// <summary>Nickname.</summary>
    public string? NickName { get; set; }
    /// <summary>Avatar address.</summary>
    public string? IconUrl { get; set; }
    /// <summary>Unix seconds in decimal until which the account is banned.</summary>
    public string? LockTillTime { get; set; }
    /// <summary>The role's mail counter.</summary>
    public int MaiIdIndex { get; set; }
    /// <summary>Mail text.</summary>
    public string? Mail { get; set; }
}
