using Quon.Engine;

namespace Quon.Game;

/// Turns saved row ids back into configuration rows after the tables have loaded.
internal static class RowLink
{
    /// The rows of the ids in order; an id whose row is gone from the tables is dropped and logged.
    public static List<TRow> Many<TRow>(IEnumerable<int> ids, Func<int, TRow?> find, string table) where TRow : class
    {
        var rows = new List<TRow>();
        foreach (var id in ids)
        {
            if (find(id) is { } row) rows.Add(row);
            else Log.Warning($"saved id {id} has no row in {table}; dropped");
        }
        return rows;
    }
}
