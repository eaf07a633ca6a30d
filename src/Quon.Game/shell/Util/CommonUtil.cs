using System.Buffers;
using System.Buffers.Text;
using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Quon.Engine;
using Quon.Platform;

namespace Quon.Game;

/// <summary>
/// Readers of configuration cells ("|" between items, "$" between groups, "," between parts) that never fail,
/// text-to-number conversions, weighted choice, shuffle, stable sort and the configuration cipher.
/// </summary>
public static class CommonUtil
{
    public const char ItemSeparator = '|';
    public const char GroupSeparator = '$';
    public const char PartSeparator = ',';

    /// <summary>The DES initialisation vector of the configuration files and the resource manifest (a setting).</summary>
    public static byte[] Keys { get; set; } = Convert.FromHexString(AppSettings.DefaultConfigIv);

    private const NumberStyles IntegerStyle =
        NumberStyles.AllowLeadingWhite | NumberStyles.AllowTrailingWhite | NumberStyles.AllowLeadingSign;

    private const NumberStyles DecimalStyle = IntegerStyle | NumberStyles.AllowDecimalPoint | NumberStyles.AllowExponent;

    public static int ToInt32(string? text) =>
        int.TryParse(text, IntegerStyle, CultureInfo.InvariantCulture, out var value) ? value : 0;

    public static long ToInt64(string? text) =>
        long.TryParse(text, IntegerStyle, CultureInfo.InvariantCulture, out var value) ? value : 0;

    // Table cells are few and fixed once loaded; formulas that run on every hit read them through this.
    static readonly System.Collections.Concurrent.ConcurrentDictionary<string, float> CellFloats = new(StringComparer.Ordinal);

    /// <summary><see cref="ToFloat"/> of a configuration cell, parsed once and then remembered.</summary>
    public static float CellFloat(string? cell) =>
        string.IsNullOrEmpty(cell) ? 0 : CellFloats.GetOrAdd(cell, static text => ToFloat(text));

    /// <summary>The decimal number in the text; 0 with an error log line when the text holds something else.</summary>
    public static float ToFloat(string? text)
    {
        if (string.IsNullOrEmpty(text)) return 0;
        if (IsDecimalText(text) && double.TryParse(text, DecimalStyle, CultureInfo.InvariantCulture, out var value))
            return (float)Math.Clamp(value, float.MinValue, float.MaxValue);
        Log.Error("str无法转float---" + text);
        return 0;
    }

    /// <summary>The decimal number in the text; 0 with an error log line when the text holds something else.</summary>
    public static double ToDouble(string? text)
    {
        if (string.IsNullOrEmpty(text)) return 0;
        if (IsDecimalText(text) && double.TryParse(text, DecimalStyle, CultureInfo.InvariantCulture, out var value))
            return Math.Clamp(value, double.MinValue, double.MaxValue);
        Log.Error("str无法转double---" + text);
        return 0;
    }

    /// <summary>The nearest integer, halves to even; 0 for a value outside the 32-bit range or NaN.</summary>
    public static int ToInt32(double value)
    {
        var rounded = Math.Round(value, MidpointRounding.ToEven);
        return rounded is >= int.MinValue and <= int.MaxValue ? (int)rounded : 0;
    }

    // .NET would also read "NaN", "Infinity" and the infinity sign; the cells only ever mean plain numbers.
    private static bool IsDecimalText(string text)
    {
        foreach (var c in text)
            if (!(char.IsAsciiDigit(c) || c is '.' or '+' or '-' or 'e' or 'E' || char.IsWhiteSpace(c))) return false;
        return true;
    }

    public static List<int> SplitCfgOneDepth(string cell) => Map(cell.Split(ItemSeparator), ToInt32);

    public static List<long> SplitCfgOneDepthLong(string cell) => Map(cell.Split(ItemSeparator), ToInt64);

    public static List<float> SplitCfgOneDepthFloat(string cell) => Map(cell.Split(ItemSeparator), ToFloat);

    public static List<string> SplitCfgStringOneDepth(string cell) => [.. cell.Split(ItemSeparator)];

    public static List<List<int>> SplitCfg(string cell) => Map(cell.Split(GroupSeparator), SplitCfgOneDepth);

    public static List<List<long>> SplitCfg2DepthLong(string cell) => Map(cell.Split(GroupSeparator), SplitCfgOneDepthLong);

    static readonly System.Collections.Concurrent.ConcurrentDictionary<string, long[][]> CellLongs = new(StringComparer.Ordinal);

    /// <summary><see cref="SplitCfg2DepthLong"/> of a configuration cell, parsed once and then remembered (not to be changed).</summary>
    public static IReadOnlyList<long[]> CellLongGroups(string cell) =>
        CellLongs.GetOrAdd(cell, static text => [.. SplitCfg2DepthLong(text).Select(group => group.ToArray())]);

    /// <summary>Groups of floats; a missing, empty or blank cell gives no groups.</summary>
    public static List<List<float>> Split2CfgFloat(string? cell) =>
        string.IsNullOrWhiteSpace(cell) ? [] : Map(cell.Split(GroupSeparator), SplitCfgOneDepthFloat);

    public static List<List<List<int>>> SplitThreeCfg(string cell) => Map(cell.Split(PartSeparator), SplitCfg);

    private static List<TOut> Map<TOut>(string[] pieces, Func<string, TOut> read)
    {
        var list = new List<TOut>(pieces.Length);
        foreach (var piece in pieces) list.Add(read(piece));
        return list;
    }

    /// <summary>
    /// An index drawn with chances proportional to the weights: a draw from 1 to the weight sum falls in the range of
    /// one index. An empty list or all-zero weights give 0.
    /// </summary>
    public static int GetIndexByWeight(IReadOnlyList<int> weights, int seed = 0)
    {
        long sum = 0;
        foreach (var weight in weights) sum += Math.Max(0, weight);
        var draw = RandomManager.Next(1, (int)Math.Min(sum + 1, int.MaxValue), seed);
        long upTo = 0;
        for (var i = 0; i < weights.Count; i++)
        {
            upTo += Math.Max(0, weights[i]);
            if (weights[i] > 0 && draw <= upTo) return i;
        }
        return 0;
    }

    public static int GetIndexByWeight(IReadOnlyList<string> weights) => GetIndexByWeight(Map([.. weights], ToInt32));

    /// <summary>The whole part of the value, plus one with the fraction as its chance.</summary>
    public static int GetQiWangInt(float value)
    {
        var whole = (int)MathF.Truncate(value);
        return (value - whole) * 100000 > RandomManager.Next(0, 100000) ? whole + 1 : whole;
    }

    /// <summary>Shuffles the list in place (every order equally likely) and returns it.</summary>
    public static IList<T> Shuffle<T>(IList<T> list, int seed = 0)
    {
        for (var k = list.Count - 1; k >= 0; k--)
        {
            var j = RandomManager.Next(0, k + 1, seed);
            (list[j], list[k]) = (list[k], list[j]);
        }
        return list;
    }

    /// <summary>Sorts in place by neighbour exchanges, swapping only when the comparison answers exactly 1 (stable).</summary>
    public static IList<T> SelectSort<T>(IList<T> list, Comparison<T> compare)
    {
        for (var pass = 0; pass < list.Count - 1; pass++)
            for (var j = 0; j < list.Count - 1 - pass; j++)
                if (compare(list[j], list[j + 1]) == 1) (list[j], list[j + 1]) = (list[j + 1], list[j]);
        return list;
    }

    public static IList<T> SelectSort<T>(IList<T> list) where T : IComparable<T> => SelectSort(list, (a, b) => a.CompareTo(b));

    /// <summary>The amount in n parts that differ by at most 1, the larger ones first.</summary>
    public static List<long> SplitNum(long amount, int n)
    {
        var parts = new List<long>(n);
        for (var i = 0; i < n; i++) parts.Add(amount / n + (i < amount % n ? 1 : 0));
        return parts;
    }

    /// <summary>Opens Base64 DES-CBC text with the key's UTF-8 bytes and <see cref="Keys"/>; any failure hands back the text.</summary>
    public static string DecryptDES(string text, string key) => DecryptDES(text, key, Keys);

    public static string DecryptDES(string text, string key, byte[] iv) =>
        TryDecryptDES(text, key, iv, out var plain) ? Encoding.UTF8.GetString(plain) : text;

    /// <summary>The plain bytes of Base64 DES-CBC text (PKCS #7 padding removed), or false when it does not open.</summary>
    public static bool TryDecryptDES(string text, string key, byte[] iv, out byte[] plain)
    {
        byte[] cipher;
        try
        {
            cipher = Convert.FromBase64String(text);
        }
        catch (FormatException)
        {
            plain = [];
            return false;
        }
        return TryDecryptCbc(cipher, cipher.Length, key, iv, out plain);
    }

    /// <summary>The same for text given as its UTF-8 bytes (a file as read), without making a string of it.</summary>
    public static bool TryDecryptDES(ReadOnlySpan<byte> utf8Text, string key, byte[] iv, out byte[] plain)
    {
        var cipher = new byte[Base64.GetMaxDecodedFromUtf8Length(utf8Text.Length)];
        return Base64.DecodeFromUtf8(utf8Text, cipher, out _, out var length) == OperationStatus.Done
            ? TryDecryptCbc(cipher, length, key, iv, out plain)
            : TryDecryptDES(Encoding.UTF8.GetString(utf8Text), key, iv, out plain); // white space inside, or no Base64 at all
    }

    private static bool TryDecryptCbc(byte[] cipher, int length, string key, byte[] iv, out byte[] plain)
    {
        try
        {
            plain = DecryptCbc(cipher, length, Encoding.UTF8.GetBytes(key), iv);
            return true;
        }
        catch (Exception e) when (e is CryptographicException or ArgumentException or AggregateException)
        {
            plain = [];
            return false;
        }
    }

    // Large texts (the skill levels) are deciphered in parallel slices: a CBC block needs only the cipher block
    // before it, so each slice starts from the last cipher block of the slice before as its IV.
    private const int SliceBytes = 64 * 1024;

    private static byte[] DecryptCbc(byte[] cipher, int length, byte[] key, byte[] iv)
    {
        if (length <= SliceBytes || length % 8 != 0)
        {
            using var des = DES.Create();
            des.Key = key;
            return des.DecryptCbc(cipher.AsSpan(0, length), iv, PaddingMode.PKCS7);
        }
        var plain = new byte[length];
        var slices = (length + SliceBytes - 1) / SliceBytes;
        var plainLength = length;
        Parallel.For(0, slices, slice =>
        {
            using var des = DES.Create();
            des.Key = key;
            var start = slice * SliceBytes;
            var sliceLength = Math.Min(SliceBytes, length - start);
            var sliceIv = start == 0 ? iv : cipher.AsSpan(start - 8, 8);
            if (slice < slices - 1)
            {
                des.DecryptCbc(cipher.AsSpan(start, sliceLength), sliceIv, plain.AsSpan(start), PaddingMode.None);
                return;
            }
            var last = des.DecryptCbc(cipher.AsSpan(start, sliceLength), sliceIv, PaddingMode.PKCS7);
            last.CopyTo(plain, start);
            plainLength = start + last.Length;
        });
        return plainLength == length ? plain : plain[..plainLength];
    }

    /// <summary>Enciphers with the first 8 characters of the key; any failure hands back the text.</summary>
    public static string EncryptDES(string text, string key) => EncryptDES(text, key, Keys);

    public static string EncryptDES(string text, string key, byte[] iv)
    {
        try
        {
            using var des = DES.Create();
            des.Key = Encoding.UTF8.GetBytes(key[..8]);
            return Convert.ToBase64String(des.EncryptCbc(Encoding.UTF8.GetBytes(text), iv, PaddingMode.PKCS7));
        }
        catch (Exception e) when (e is ArgumentException or CryptographicException)
        {
            return text;
        }
    }
}
