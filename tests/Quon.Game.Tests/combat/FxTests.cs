/*
 * Pins how Fx turns single-precision values into whole numbers: which way each conversion rounds,
 * and what it gives for NaN, infinities and values outside the target range.
 */
namespace Quon.Game.Tests.Combat;

[ResetsCombatState]
public class FxTests
{
    /// <summary>
    /// A fraction counts as a full point, so 93.75 gives 94, while negative results and NaN become
    /// 0.
    /// </summary>
    [Theory]
    [InlineData(93.75f, 94L)]
    [InlineData(50f, 50L)]
    [InlineData(0f, 0L)]
    [InlineData(-3.5f, 0L)]
    [InlineData(float.NaN, 0L)]
    [InlineData(float.PositiveInfinity, long.MaxValue)]
    [InlineData(1e30f, long.MaxValue)]
    [InlineData(float.NegativeInfinity, 0L)]
    public void Damage_rounds_up_and_never_goes_negative_nan_or_wraps(float raw, long expected) =>
        Assert.Equal(expected, Fx.Damage(raw));

    /// <summary>
    /// Ties go to the even neighbour, so 2.5 gives 2 and 3.5 gives 4. 1e19 lies beyond the long
    /// range of about 9.22e18 and stops at its end.
    /// </summary>
    [Theory]
    [InlineData(2.5f, 2L)]
    [InlineData(3.5f, 4L)]
    [InlineData(-2.5f, -2L)]
    [InlineData(1e19f, long.MaxValue)]
    [InlineData(-1e19f, long.MinValue)]
    [InlineData(float.NaN, 0L)]
    public void RoundEven_ties_to_even_and_saturates(float value, long expected) =>
        Assert.Equal(expected, Fx.RoundEvenToLong(value));

    [Theory]
    [InlineData(2.9f, 2L)]
    [InlineData(-2.9f, -2L)]
    [InlineData(9.3e18f, long.MaxValue)]
    public void Trunc_cuts_toward_zero_and_saturates(float value, long expected) =>
        Assert.Equal(expected, Fx.TruncToLong(value));

    [Fact]
    public void Float_view_of_large_values_loses_low_digits_as_single_precision_does()
    {
        // 123456789 is not representable in 24 bits of mantissa.
        Assert.Equal(123456792L, Fx.TruncToLong(Fx.F(123456789L)));
        Assert.Equal(int.MaxValue, Fx.TruncToInt(3e9f));
        Assert.Equal(0, Fx.TruncToInt(float.NaN));
    }
}
