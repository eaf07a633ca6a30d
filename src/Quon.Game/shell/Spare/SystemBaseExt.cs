/*
 * Shortens whole numbers to text with a unit, by thousands in FormatCoin and by Chinese units in
 * FormatRMB; the int overloads widen to long and share that logic.
 */
using System.Globalization;

namespace Quon.Game;

/// <summary>Short number texts with units.</summary>
public static class SystemBaseExt
{
    static readonly string[] CoinUnits = ["", "K", "M", "G", "T", "P"];

    public static string FormatCoin(this int n) => FormatCoin((long)n);

    public static string FormatCoin(this long n)
    {
        // Negative amounts also take this branch, so they are never shortened.
        if (n < 1000)
            return n.ToString(CultureInfo.InvariantCulture) + "B";
        double value = n;
        int steps = 0;
        // Each division moves one unit up: 1234567 takes two steps to 1.234567 and becomes
        // "1.23M".
        while (value >= 1000)
        {
            value /= 1000;
            steps++;
        }
        string unit = steps < CoinUnits.Length ? CoinUnits[steps] : "";
        return Math.Round(value, 2, MidpointRounding.ToEven).ToString(CultureInfo.InvariantCulture) + unit;
    }

    public static string FormatRMB(this int n) => FormatRMB((long)n);

    public static string FormatRMB(this long n)
    {
        if (n < 1000)
            return n.ToString(CultureInfo.InvariantCulture);
        (double divisor, string unit) = n switch
        {
            <= 9999 => (1e3, "千"),
            <= 99999999 => (1e4, "万"),
            <= 999999999999 => (1e8, "亿"),
            < 10000000000000000 => (1e12, "兆"),
            _ => (1e16, "京"),
        };
        // Up to two decimals, trailing zeros dropped: 12345 gives "1.23万" and 20000 gives "2万".
        return (n / divisor).ToString("0.##", CultureInfo.InvariantCulture) + unit;
    }
}
