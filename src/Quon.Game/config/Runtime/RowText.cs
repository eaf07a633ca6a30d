using System.Globalization;

namespace cfg;

// Pieces of the rows' text form: numbers in plain invariant decimal, lists in square brackets.
public static class RowText
{
    public static string Of<T>(T value) => value switch
    {
        null => "",
        IFormattable formattable => formattable.ToString(null, CultureInfo.InvariantCulture),
        _ => value.ToString() ?? "",
    };

    public static string List<T>(IReadOnlyList<T> values) => "[" + string.Join(",", values.Select(Of)) + "]";
}
