/*
 * Reads the line-based row schema into table and record descriptions. An unindented line opens a
 * table or record, and the indented lines after it add its columns. Parse collects the rows in
 * schema order and then validates them together, throwing FormatException on the first fault.
 */
namespace Quon.ContentBuilder.RowGeneration;

/// One column of a row class: its JSON key and kind as the schema writes them.
public sealed record ColumnSpec(string Key, string Kind)
{
    /// <summary>
    /// Upper-cases only the first letter: "bossName" gives "BossName". Parse never yields an empty
    /// key, since empty words are dropped when splitting.
    /// </summary>
    public string Property => char.ToUpperInvariant(Key[0]) + Key[1..];
}

/// A row class or nested record; <see cref="FileName"/> and <see cref="TableClass"/> are empty for a nested record.
public sealed record RowSpec(string Namespace, string Class, string FileName, string TableClass, IReadOnlyList<ColumnSpec> Columns)
{
    public bool IsTable => FileName.Length > 0;

    /// The name below the namespace cfg, as the type id hashes it ("DaoLvSetting", "item.ItemSetting").
    public string QualifiedName => Namespace.Length == 0 ? Class : Namespace + "." + Class;

    public string FullNamespace => Namespace.Length == 0 ? "cfg" : "cfg." + Namespace;
}

/// Parses the row schema (src/Quon.Game/config/rows.schema).
public static class RowSchema
{
    public static readonly IReadOnlySet<string> ScalarKinds = new HashSet<string> { "int", "long", "float", "bool", "string" };

    public static IReadOnlyList<RowSpec> Parse(string text)
    {
        var rows = new List<RowSpec>();
        (string Ns, string Class, string File, string Table, List<ColumnSpec> Columns)? current = null;
        var lineNumber = 0;
        foreach (var rawLine in text.Split('\n'))
        {
            lineNumber++;
            var line = rawLine.TrimEnd('\r');
            // Blank and comment lines are skipped before the indentation test, so an indented #
            // line is not taken for a column; they still count towards the line number in errors.
            if (line.TrimStart().StartsWith('#') || line.Trim().Length == 0) continue;
            var words = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (char.IsWhiteSpace(line[0]))
            {
                if (current is null || words.Length != 2) throw Fault(lineNumber, "a column needs a key and a kind inside a table or record");
                // Value returns a copy of the tuple, but the copy refers to the same list, so the
                // column is kept.
                current.Value.Columns.Add(new ColumnSpec(words[0], words[1]));
                continue;
            }
            // A new header is what ends the previous row, so that row is stored here before
            // current is replaced.
            if (current is { } done) rows.Add(new RowSpec(done.Ns, done.Class, done.File, done.Table, done.Columns));
            // The class name is the third word of a table line and the second of a record line.
            // Lines of the wrong shape may split a meaningless name here, but the switch below
            // rejects them.
            var (ns, cls) = SplitName(words.Length > 2 ? words[2] : words.Length > 1 ? words[1] : "");
            current = words switch
            {
                ["table", var file, _, var table] => (ns, cls, file, table, []),
                ["record", _] => (ns, cls, "", "", []),
                _ => throw Fault(lineNumber, "expected 'table <file> <row class> <table class>' or 'record <class>'"),
            };
        }
        // No header follows the last row, so it is stored after the loop; for a schema without
        // rows current is still null.
        if (current is { } last) rows.Add(new RowSpec(last.Ns, last.Class, last.File, last.Table, last.Columns));
        Check(rows);
        return rows;
    }

    /// <summary>
    /// Splits at the last dot: "item.ItemSetting" gives ("item", "ItemSetting"), and a name without
    /// a dot gets an empty namespace.
    /// </summary>
    private static (string, string) SplitName(string name)
    {
        var dot = name.LastIndexOf('.');
        return dot < 0 ? ("", name) : (name[..dot], name[(dot + 1)..]);
    }

    /// <summary>
    /// Runs once all rows are known, so a column may use a record declared further down.
    /// </summary>
    private static void Check(List<RowSpec> rows)
    {
        var records = rows.Where(r => !r.IsTable).Select(r => r.Class).ToHashSet();
        foreach (var row in rows)
        {
            // Records compare by value, so this matches both key and kind of the first column;
            // nested records are exempt.
            if (row.IsTable && (row.Columns.Count == 0 || row.Columns[0] != new ColumnSpec("id", "int")))
                throw new FormatException($"rows.schema: table {row.Class} must start with the column 'id int'");
            foreach (var column in row.Columns)
            {
                // "list<int>" is checked as "int". "list<list<int>>" leaves "list<int>", which is
                // itself a list and is refused on the next line.
                var element = ElementKind(column.Kind) ?? column.Kind;
                if (ElementKind(element) is not null) throw new FormatException($"rows.schema: {row.Class}.{column.Key}: nested lists are not supported");
                // A capitalised kind passes even when no record has that name, so a misspelt
                // record name is not caught here; only lower-case unknowns such as "strng" are.
                if (!ScalarKinds.Contains(element) && !records.Contains(element) && !char.IsUpper(element[0]))
                    throw new FormatException($"rows.schema: {row.Class}.{column.Key}: unknown kind '{column.Kind}'");
            }
        }
    }

    /// The element kind of "list&lt;kind&gt;", or null for a kind that is not a list.
    public static string? ElementKind(string kind) =>
        kind.StartsWith("list<", StringComparison.Ordinal) && kind.EndsWith('>') ? kind[5..^1] : null;

    private static FormatException Fault(int line, string message) => new($"rows.schema line {line}: {message}");
}
