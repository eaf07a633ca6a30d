using System.Collections;

namespace Quon.ContentBuilder.Generation;

/// <summary>One row object of a table, keeping its columns in the order they were added.</summary>
public sealed class Row : IEnumerable<KeyValuePair<string, object>>
{
    private readonly List<KeyValuePair<string, object>> _columns = [];

    public void Add(string key, object value) => _columns.Add(new(key, value));

    public object this[string key] => _columns.First(c => c.Key == key).Value;

    public IEnumerator<KeyValuePair<string, object>> GetEnumerator() => _columns.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
