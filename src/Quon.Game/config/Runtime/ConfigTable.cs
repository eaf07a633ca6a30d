using System.Runtime.ExceptionServices;
using System.Text.Json;

namespace cfg;

// One configuration table: its rows in file order and by id. Rows are built once and shared read-only.
public abstract class ConfigTable<TRow> where TRow : RowBase
{
    // Long tables (the skill levels) build their rows in parallel; the rows still enter in file order and the
    // fault reported is the first one in file order.
    private const int ParallelRows = 512;

    private readonly List<TRow> _dataList;
    private readonly Dictionary<int, TRow> _dataMap;

    protected ConfigTable(JsonElement root, Func<JsonElement, TRow> read, Func<TRow, int> idOf)
    {
        if (root.ValueKind != JsonValueKind.Array) throw new ConfigFormatException("");
        var elements = root.EnumerateArray().ToArray();
        var rows = new TRow?[elements.Length];
        var faults = new Exception?[elements.Length];
        void Build(int i)
        {
            try
            {
                rows[i] = elements[i].ValueKind == JsonValueKind.Object ? read(elements[i]) : throw new ConfigFormatException("");
            }
            catch (Exception e)
            {
                faults[i] = e;
            }
        }
        if (elements.Length >= ParallelRows) Parallel.For(0, elements.Length, Build);
        else for (var i = 0; i < elements.Length; i++) Build(i);

        _dataList = new List<TRow>(elements.Length);
        _dataMap = new Dictionary<int, TRow>(elements.Length);
        for (var i = 0; i < elements.Length; i++)
        {
            var row = rows[i];
            if (row is not null && !_dataMap.TryAdd(idOf(row), row)) faults[i] = new ArgumentException($"duplicate id {idOf(row)}");
            if (faults[i] is { } fault) Throw(fault, i, elements[i]);
            _dataList.Add(row!);
        }
    }

    private static void Throw(Exception fault, int index, JsonElement element)
    {
        fault.Data[ConfigErrors.RowKey] = index;
        if (element.ValueKind == JsonValueKind.Object && element.TryGetProperty("id", out var id))
            fault.Data[ConfigErrors.RowIdKey] = id.GetRawText();
        ExceptionDispatchInfo.Throw(fault);
    }

    public IReadOnlyList<TRow> DataList => _dataList;

    public IReadOnlyDictionary<int, TRow> DataMap => _dataMap;

    // Raises KeyNotFoundException for an id the table lacks.
    public TRow Get(int key) => _dataMap[key];

    public TRow this[int key] => _dataMap[key];

    public TRow? GetOrDefault(int key) => _dataMap.GetValueOrDefault(key);
}
