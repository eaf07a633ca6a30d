namespace Quon.ContentBuilder.Build;

/// One fault in the content: the table file, the row id (null for a whole-table fault), the column and what is wrong.
public sealed record ContentFault(string Table, int? RowId, string Column, string Message)
{
    public override string ToString() =>
        $"{Table}" + (RowId is { } id ? $", row id {id}" : "") + (Column.Length > 0 ? $", column {Column}" : "") + $": {Message}";
}

/// Collects faults in the order the checks find them.
public sealed class FaultList
{
    private readonly List<ContentFault> _faults = [];

    public IReadOnlyList<ContentFault> Faults => _faults;

    public void Add(string table, int? rowId, string column, string message) => _faults.Add(new(table, rowId, column, message));

    /// Adds the fault unless the condition holds; answers the condition.
    public bool Require(bool holds, string table, int? rowId, string column, string message)
    {
        if (!holds) Add(table, rowId, column, message);
        return holds;
    }
}
