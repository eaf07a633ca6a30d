using System.Globalization;
using Quon.Engine;

namespace Quon.Game;

/// Big counts with Chinese units, and small numbers as Chinese numerals.
public static class UIUtil
{
    static readonly string[] Numerals =
    {
        "一", "二", "三", "四", "五", "六", "七", "八", "九", "十",
        "十一", "十二", "十三", "十四", "十五", "十六", "十七", "十八", "十九", "二十",
    };

    /// Plain below 100000; then 万, 亿 or 兆 keeping five characters (cut, never rounded); 尘 above
    /// 9999999999999999. A negative count keeps one minus sign, the smallest 64-bit value included.
    public static string ShowBigCount(long n)
    {
        string sign = n < 0 ? "-" : "";
        // The magnitude as unsigned, so that negating the smallest 64-bit value cannot overflow.
        ulong size = n < 0 ? (ulong)(-(n + 1)) + 1 : (ulong)n;
        if (size < 100000) return sign + size.ToString(CultureInfo.InvariantCulture);
        if (size > 9999999999999999) return sign + "尘";

        (string unit, int digits) = size >= 1000000000000 ? ("兆", 12) : size >= 100000000 ? ("亿", 8) : ("万", 4);
        string text = size.ToString(CultureInfo.InvariantCulture);
        string withPoint = text.Insert(text.Length - digits, ".");
        string kept = withPoint[..5].TrimEnd('.');
        return sign + kept + unit;
    }

    /// 1 to 20 as Chinese numerals; any other number is logged and returned as its decimal text.
    public static string ChangeArabicToChinese(int number)
    {
        if (number is >= 1 and <= 20) return Numerals[number - 1];
        string text = "该数字无法转汉字" + number.ToString(CultureInfo.InvariantCulture);
        Log.Error(text);
        return text;
    }
}
