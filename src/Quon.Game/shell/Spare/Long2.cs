/*
 * Holds numbers far beyond the range of float as a float mantissa and a long power of ten. The
 * constructors that take a value, and the arithmetic built on them, end in Normalise, which brings
 * equal amounts to about the same form. Comparisons other than == and != subtract and look at the
 * sign. Precision is that of a float, about seven digits.
 */
using System.Globalization;
using Quon.Engine;

namespace Quon.Game;

/// <summary>A big number x × 10^y with about seven digits before the point in x and y never negative.</summary>
public struct Long2 : IEquatable<Long2>
{
    public float x;
    public long y;

    public static readonly Long2 zero = new(0f, 0L);
    public static readonly Long2 one = new(1f, 0L);

    public Long2(int x, int y) : this((float)x, (long)y) { }

    public Long2(long x, long y) : this((float)x, y) { }

    public Long2(float x, long y)
    {
        this.x = x;
        this.y = y;
        Normalise();
    }

    public Long2(int v) : this((double)v) { }

    public Long2(long v) : this((double)v) { }

    public Long2(float v) : this((double)v) { }

    /// <summary>
    /// Scales while still in double, because a value such as 1e50 would be infinite as a float.
    /// There e = 50 - 7 = 43, which leaves x = 1e7 and y = 43.
    /// </summary>
    public Long2(double v)
    {
        x = 0f;
        y = 0;
        if (v == 0)
            return;
        long e = (long)Math.Round(Math.Log10(Math.Abs(v)) - 7);
        x = (float)(v / Math.Pow(10, e));
        y = e;
        Normalise();
    }

    /// <summary>Reads "mantissa,exponent"; the exponent may be left out.</summary>
    public Long2(string text)
    {
        x = 0f;
        y = 0;
        var parts = text.Split(',');
        if (!double.TryParse(parts[0], NumberStyles.Float, CultureInfo.InvariantCulture, out double mantissa)
            || !double.IsFinite(mantissa))
        {
            // The fields are already zero, so bad text is logged and reads as zero instead of
            // throwing.
            Log.Error("long " + text + "溢出" + "mantissa is not a finite number");
            return;
        }
        if (mantissa == 0)
            return;
        // A missing or unreadable exponent counts as 0.
        long exponent = parts.Length > 1 && long.TryParse(parts[1], CultureInfo.InvariantCulture, out long e) ? e : 0;
        this = new Long2(mantissa);
        y += exponent;
        // Needed because y was raised directly. For "5,3" the pair (5, 3) becomes (5000, 0); for
        // "1.5,20" it becomes (1.5e7, 13).
        Normalise();
    }

    public float this[int index]
    {
        readonly get => index switch
        {
            0 => x,
            1 => y,
            _ => throw new IndexOutOfRangeException(),
        };
        // Writes the field as given, without Normalise; a value for y loses its fraction.
        set
        {
            switch (index)
            {
                case 0: x = value; break;
                case 1: y = (long)value; break;
                default: throw new IndexOutOfRangeException();
            }
        }
    }

    void Normalise()
    {
        // Picks e so that the mantissa lands between about 3.2e6 and 3.2e7. For (5e9, 0) the
        // logarithm is 9.7, so e = 3 and the result is (5e6, 3). Zero has no logarithm and takes a
        // fixed e.
        long e = x == 0 ? -7 : (long)Math.Round(Math.Log10(Math.Abs(x)) - 7);
        x = (float)(x / Math.Pow(10, e));
        y += e;
        // Small numbers end here: 1 first becomes (1e7, -7) and is folded back to (1, 0), so y is
        // not left negative.
        if (y < 0)
        {
            x = (float)(x * Math.Pow(10, y));
            y = 0;
        }
    }

    /// <summary>
    /// Brings both mantissas to the larger exponent before adding. (1e7, 3) + (1e7, 0) becomes 1e7
    /// + 1e4 at exponent 3. When the exponents lie far apart, the smaller number vanishes in float
    /// rounding.
    /// </summary>
    static Long2 Sum(Long2 a, Long2 b, float sign)
    {
        long top = Math.Max(a.y, b.y);
        float xa = (float)(a.x * Math.Pow(10, a.y - top));
        float xb = (float)(b.x * Math.Pow(10, b.y - top));
        return new Long2(xa + sign * xb, top);
    }

    public static Long2 operator +(Long2 a, Long2 b) => Sum(a, b, 1f);
    public static Long2 operator -(Long2 a, Long2 b) => Sum(a, b, -1f);
    /// <summary>
    /// Flipping the sign keeps the size of the mantissa, so no Normalise is needed.
    /// </summary>
    public static Long2 operator -(Long2 a) => new() { x = -a.x, y = a.y };

    public static Long2 operator *(Long2 a, Long2 b) => new(a.x * b.x, a.y + b.y);
    public static Long2 operator *(Long2 a, int b) => new(a.x * b, a.y);
    public static Long2 operator *(Long2 a, long b) => new(a.x * b, a.y);
    public static Long2 operator *(Long2 a, float b) => new(a.x * b, a.y);
    public static Long2 operator *(Long2 a, double b) => new((float)(a.x * b), a.y);

    /// <summary>
    /// The exponent may come out negative, and Normalise folds it into x: (1e7, 3) / (2e7, 5) gives
    /// (0.5, -2), then (0.005, 0).
    /// </summary>
    public static Long2 operator /(Long2 a, Long2 b) => b.x == 0 ? DivideByZero(a) : new(a.x / b.x, a.y - b.y);
    public static Long2 operator /(Long2 a, int b) => b == 0 ? DivideByZero(a) : new(a.x / b, a.y);
    public static Long2 operator /(Long2 a, long b) => b == 0 ? DivideByZero(a) : new(a.x / b, a.y);
    public static Long2 operator /(Long2 a, float b) => b == 0 ? DivideByZero(a) : new(a.x / b, a.y);
    public static Long2 operator /(Long2 a, double b) => b == 0 ? DivideByZero(a) : new((float)(a.x / b), a.y);

    /// <summary>
    /// Division by zero is logged and gives back the dividend unchanged, so no infinity enters
    /// later sums.
    /// </summary>
    static Long2 DivideByZero(Long2 dividend)
    {
        Log.Error("被除数为零");
        return dividend;
    }

    /// <summary>
    /// Zeros may carry different exponents, so they are matched by mantissa alone.
    /// </summary>
    public static bool operator ==(Long2 a, Long2 b) => (a.x == 0 && b.x == 0) || (a.x == b.x && a.y == b.y);
    public static bool operator !=(Long2 a, Long2 b) => !(a == b);
    public static bool operator <(Long2 a, Long2 b) => (a - b).x < 0;
    public static bool operator <=(Long2 a, Long2 b) => (a - b).x <= 0;
    public static bool operator >(Long2 a, Long2 b) => (a - b).x > 0;
    public static bool operator >=(Long2 a, Long2 b) => (a - b).x >= 0;

    /// <summary>
    /// Compares the raw fields, in line with GetHashCode, and has no special case for zeros as ==
    /// has.
    /// </summary>
    public readonly bool Equals(Long2 other) => x == other.x && y == other.y;

    public override readonly bool Equals(object? obj) => obj is Long2 other && Equals(other);

    public override readonly int GetHashCode() => unchecked(((int)x * 73856093) ^ ((int)y * 19349663));

    public override readonly string ToString()
    {
        float value = x;
        // Past 39 steps a float is infinite (or still zero); the rest would change nothing.
        for (long i = 0; i < Math.Min(y, 64); i++)
            value *= 10f;
        return value.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Gives the plain number, not the "mantissa,exponent" form that the text constructor splits.
    /// </summary>
    public static implicit operator string(Long2 value) => value.ToString();
}
