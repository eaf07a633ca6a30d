using System.Text.Json;

namespace cfg;

// One configuration table: its rows in file order and by id. Rows are built once and shared read-only.
public abstract class ConfigTable<TRow> where TRow : RowBase
{
    private readonly List<TRow> _dataList;
    private readonly Dictionary<int, TRow> _dataMap;

    protected ConfigTable(JsonElement root, Func<JsonElement, TRow> read, Func<TRow, int> idOf)
    {
        if (root.ValueKind != JsonValueKind.Array) throw new ConfigFormatException("");
        _dataList = new List<TRow>(root.GetArrayLength());
        _dataMap = new Dictionary<int, TRow>(root.GetArrayLength());
        var index = 0;
        foreach (var element in root.EnumerateArray())
        {
            try
            {
                if (element.ValueKind != JsonValueKind.Object) throw new ConfigFormatException("");
                var row = read(element);
                var id = idOf(row);
                if (!_dataMap.TryAdd(id, row)) throw new ArgumentException($"duplicate id {id}");
                _dataList.Add(row);
            }
            catch (Exception e)
            {
                e.Data[ConfigErrors.RowKey] = index;
                if (element.ValueKind == JsonValueKind.Object && element.TryGetProperty("id", out var id))
                    e.Data[ConfigErrors.RowIdKey] = id.GetRawText();
                throw;
            }
            index++;
        }
    }

    public IReadOnlyList<TRow> DataList => _dataList;

    public IReadOnlyDictionary<int, TRow> DataMap => _dataMap;

    // Raises KeyNotFoundException for an id the table lacks.
    public TRow Get(int key) => _dataMap[key];

    public TRow this[int key] => _dataMap[key];

    public TRow? GetOrDefault(int key) => _dataMap.GetValueOrDefault(key);
}
