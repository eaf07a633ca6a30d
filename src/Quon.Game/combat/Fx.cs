namespace Quon.Game;

/// <summary>
/// The fight's number rules: arithmetic is single precision over 64-bit values, and every conversion back to a
/// whole number saturates at the 64-bit range, with NaN read as 0, so no formula can wrap or go undefined.
/// </summary>
public static class Fx
{
    /// <summary>The 64-bit value as a single-precision float (nearest representable value).</summary>
    public static float F(long value) => value;

    /// <summary>Smallest whole number not below the value.</summary>
    public static long CeilToLong(float value) => Saturate(MathF.Ceiling(value));

    /// <summary>Nearest whole number, halves to the even neighbour.</summary>
    public static long RoundEvenToLong(float value) => Saturate(MathF.Round(value, MidpointRounding.ToEven));

    /// <summary>The value cut toward zero.</summary>
    public static long TruncToLong(float value) => Saturate(MathF.Truncate(value));

    /// <summary>The value cut toward zero, saturated at the 32-bit range.</summary>
    public static int TruncToInt(float value)
    {
        if (float.IsNaN(value)) return 0;
        if (value >= int.MaxValue) return int.MaxValue;
        if (value <= int.MinValue) return int.MinValue;
        return (int)value;
    }

    /// <summary>A hit's damage: rounded up, never negative.</summary>
    public static long Damage(float raw) => Math.Max(0, CeilToLong(raw));

    /// <summary>A heal amount from a fraction: ties to even, never negative.</summary>
    public static long Heal(float raw) => Math.Max(0, RoundEvenToLong(raw));

    /// <summary>Sum of two 64-bit values, held at the 64-bit range instead of wrapping.</summary>
    public static long Add(long a, long b)
    {
        long sum = unchecked(a + b);
        if (((a ^ sum) & (b ^ sum)) < 0) return a < 0 ? long.MinValue : long.MaxValue;
        return sum;
    }

    /// <summary>Product of two 64-bit values, held at the 64-bit range instead of wrapping.</summary>
    public static long Mul(long a, long b)
    {
        long product;
        try { product = checked(a * b); }
        catch (OverflowException) { return (a < 0) == (b < 0) ? long.MaxValue : long.MinValue; }
        return product;
    }

    // 2^63 is exactly representable as a float; anything at or beyond it does not fit a long.
    const float TwoPow63 = 9.223372036854775808E18f;

    static long Saturate(float whole)
    {
        if (float.IsNaN(whole)) return 0;
        if (whole >= TwoPow63) return long.MaxValue;
        if (whole < -TwoPow63) return long.MinValue;
        return (long)whole;
    }
}
