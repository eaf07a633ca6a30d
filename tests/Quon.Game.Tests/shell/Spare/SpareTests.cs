/*
 * Covers small helpers: the Long2 number type, the coin and money texts, and MultiKeyDictionary.
 * Bad input to Long2 is reported through the static log sink, so each test runs with a memory sink
 * and the previous one is put back afterwards.
 */
using Quon.Engine;

namespace Quon.Game.Tests;

public sealed class SpareTests : IDisposable
{
    readonly ILogSink previousSink = Log.Sink;
    readonly MemoryLogSink log = new();

    public SpareTests() => Log.Sink = log;

    public void Dispose() => Log.Sink = previousSink;

    [Fact]
    public void Long2_from_a_number_keeps_seven_digits_before_the_point()
    {
        var big = new Long2(123456789);
        // y is a power of ten: 123456789 is held as about 12345678.9 with y = 1, while 5 needs no
        // scaling and keeps y = 0.
        Assert.Equal(1, big.y);
        Assert.Equal(123456789f / 10f, big.x);

        var small = new Long2(5);
        Assert.Equal((5f, 0L), (small.x, small.y));
        Assert.Equal(Long2.zero, new Long2(0));
    }

    [Fact]
    public void Long2_arithmetic_and_order()
    {
        var a = new Long2(123456789L);
        var b = new Long2(1000L);

        // The exact sum is 123457789. The float part holds 12345678.9 as 12345679, adding 100
        // gives 12345779, and times ten that reads 123457790.
        Assert.Equal("123457790", (a + b).ToString());
        var same = new Long2(123456789L);
        Assert.True(a > b && b < a && a >= same && a <= same && !(a < same));
        Assert.Equal(new Long2(2000L), b * 2);
        Assert.Equal(b, new Long2(4000L) / new Long2(4L));
        Assert.Equal(Long2.zero, b - b);
        Assert.Equal(new Long2(-1000L), -b);
        // Text form is the number, a comma and the power of ten: 1.5 times 10 to the 3rd is 1500.
        Assert.Equal(new Long2("1.5,3"), new Long2(1500L));
    }

    [Fact]
    public void Long2_division_by_zero_logs_and_returns_the_dividend()
    {
        var a = new Long2(42);

        Assert.Equal(a, a / Long2.zero);
        Assert.Equal(a, a / 0);
        Assert.True(log.Contains(LogLevel.Error, "被除数为零"));
    }

    [Fact]
    public void Long2_from_a_bad_text_logs_and_reads_as_zero()
    {
        Assert.Equal(Long2.zero, new Long2("abc,3"));
        Assert.True(log.Contains(LogLevel.Error, "long abc,3溢出"));
    }

    [Theory]
    [InlineData(999L, "999B")]
    [InlineData(1500L, "1.5K")]
    [InlineData(2500000L, "2.5M")]
    [InlineData(1234567890123L, "1.23T")]
    [InlineData(-5L, "-5B")]
    public void FormatCoin(long n, string expected) => Assert.Equal(expected, n.FormatCoin());

    [Theory]
    [InlineData(999L, "999")]
    [InlineData(1500L, "1.5千")]
    [InlineData(123456L, "12.35万")]
    [InlineData(250000000L, "2.5亿")]
    [InlineData(3000000000000L, "3兆")]
    [InlineData(20000000000000000L, "2京")]
    public void FormatRMB(long n, string expected) => Assert.Equal(expected, n.FormatRMB());

    [Fact]
    public void MultiKeyDictionary_keeps_the_inner_map_made_on_first_access()
    {
        var map = new MultiKeyDictionary<int, string, int>();

        // Reading a missing first key stores an empty inner map, so the write on the next line
        // lands in the dictionary.
        Assert.Empty(map[1]);
        map[1]["a"] = 5;

        Assert.True(map.ContainsKey(1, "a"));
        Assert.False(map.ContainsKey(1, "b"));
        Assert.False(map.ContainsKey(2, "a"));
    }
}
