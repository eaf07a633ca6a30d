/*
 * Covers the shared helpers of CommonUtil: lenient number parsing, splitting of config cells,
 * weighted and random choices, sorting, even splitting and DES text encryption. Most of the
 * parsing and decryption cases check the fallback, since bad input gives zero or the input text
 * back and does not throw. Random helpers run against a scripted source that returns the listed
 * draws and records the requested ranges, which makes their results exact. That source is static,
 * so Dispose resets it.
 */
using Quon.Engine;

namespace Quon.Game.Tests;

public sealed class CommonUtilTests : IDisposable
{
    public void Dispose() => RandomManager.Reset();

    [Theory]
    [InlineData(" 42 ", 42)]
    [InlineData("+7", 7)]
    [InlineData("-7", -7)]
    [InlineData("1.5", 0)]
    [InlineData("99999999999", 0)]
    [InlineData("--1", 0)]
    [InlineData("", 0)]
    [InlineData("   ", 0)]
    [InlineData(null, 0)]
    public void ToInt32_reads_plain_integers_and_answers_0_otherwise(string? text, int expected) =>
        Assert.Equal(expected, CommonUtil.ToInt32(text));

    [Theory]
    [InlineData("99999999999", 99999999999L)]
    [InlineData("x", 0L)]
    public void ToInt64_reads_64_bit_integers(string text, long expected) => Assert.Equal(expected, CommonUtil.ToInt64(text));

    [Theory]
    [InlineData("1.5", 1.5f)]
    [InlineData(" -2.5e1 ", -25f)]
    [InlineData(".5", 0.5f)]
    [InlineData("1e40", float.MaxValue)]
    [InlineData("", 0f)]
    [InlineData("x", 0f)]
    [InlineData("NaN", 0f)]
    [InlineData("Infinity", 0f)]
    [InlineData("1,5", 0f)]
    public void ToFloat_reads_invariant_decimals_only(string text, float expected) =>
        Assert.Equal(expected, CommonUtil.ToFloat(text));

    [Fact]
    public void A_bad_float_piece_logs_one_error_line_and_a_bad_integer_piece_none()
    {
        var previous = Log.Sink;
        var log = new MemoryLogSink();
        Log.Sink = log;
        try
        {
            Assert.Equal([1.5f, 0f], CommonUtil.SplitCfgOneDepthFloat("1.5|x"));
            Assert.Equal([3, 0], CommonUtil.SplitCfgOneDepth("3|y"));
            // Single also proves that the bad integer piece y logged nothing.
            Assert.Equal((LogLevel.Error, "str无法转float---x"), log.Lines.Single());
        }
        finally
        {
            // The sink is static, so it is put back even when an assertion throws.
            Log.Sink = previous;
        }
    }

    [Theory]
    [InlineData(2.5, 2)]
    [InlineData(3.5, 4)]
    [InlineData(-2.5, -2)]
    [InlineData(3e9, 0)]
    [InlineData(double.NaN, 0)]
    public void ToInt32_of_a_double_rounds_half_to_even_and_answers_0_out_of_range(double value, int expected) =>
        Assert.Equal(expected, CommonUtil.ToInt32(value));

    [Fact]
    public void Cell_splitters_keep_empty_pieces_as_zero()
    {
        // An empty cell is one empty piece and so gives a single zero, not an empty list.
        Assert.Equal([0], CommonUtil.SplitCfgOneDepth(""));
        Assert.Equal([5, 0, 7], CommonUtil.SplitCfgOneDepth("5||7"));
        Assert.Equal([3, 0], CommonUtil.SplitCfgOneDepth("3|x"));
        Assert.Equal([1.5f, 0f], CommonUtil.SplitCfgOneDepthFloat("1.5|x"));
        Assert.Equal([99999999999L, 2L], CommonUtil.SplitCfgOneDepthLong("99999999999|2"));
        Assert.Equal([" a", "", "b "], CommonUtil.SplitCfgStringOneDepth(" a||b "));
        // The bar splits the inner list and the dollar sign the outer one: 1|2$3 is [1, 2] and
        // [3].
        Assert.Equal([[1, 2], [3]], CommonUtil.SplitCfg("1|2$3"));
        Assert.Equal([[0L]], CommonUtil.SplitCfg2DepthLong(""));
        // Unlike the integer splitters, this one answers blank or null with an empty list.
        Assert.Empty(CommonUtil.Split2CfgFloat(" "));
        Assert.Empty(CommonUtil.Split2CfgFloat(null));
        Assert.Equal([[0.5f], [1f, 2f]], CommonUtil.Split2CfgFloat("0.5$1|2"));
        // A comma adds the third and outermost level.
        Assert.Equal([[[1, 2], [3]], [[4]]], CommonUtil.SplitThreeCfg("1|2$3,4"));
    }

    [Theory]
    [InlineData(new[] { 0, 5, 0 }, 3, 1)]
    [InlineData(new[] { 1, 3 }, 1, 0)]
    [InlineData(new[] { 1, 3 }, 2, 1)]
    [InlineData(new[] { 1, 3 }, 4, 1)]
    [InlineData(new int[0], 1, 0)]
    [InlineData(new[] { 0, 0 }, 1, 0)]
    public void GetIndexByWeight_maps_a_draw_from_1_to_the_sum_onto_the_ranges(int[] weights, int draw, int expected)
    {
        var source = ScriptedRandomSource.Install(draw);
        Assert.Equal(expected, CommonUtil.GetIndexByWeight(weights));
        // The upper bound is exclusive, hence the sum plus one. A draw is requested even for an
        // empty list.
        Assert.Equal((1, weights.Sum() + 1), source.Requests.Single());
    }

    [Theory]
    [InlineData(4.0f, 99999, 4)]
    [InlineData(2.3f, 29999, 3)]
    [InlineData(2.3f, 30000, 2)]
    [InlineData(-1.5f, 0, -1)]
    public void GetQiWangInt_adds_one_with_the_fraction_as_chance(float value, int draw, int expected)
    {
        ScriptedRandomSource.Install(draw);
        Assert.Equal(expected, CommonUtil.GetQiWangInt(value));
    }

    [Fact]
    public void Shuffle_swaps_each_position_from_the_last_with_a_drawn_one()
    {
        // Drawing 0 each time, a b c becomes c b a, then b c a; the last step swaps the first item
        // with itself.
        var source = ScriptedRandomSource.Install(0, 0, 0);
        Assert.Equal(["b", "c", "a"], CommonUtil.Shuffle(new List<string> { "a", "b", "c" }));
        Assert.Equal([(0, 3), (0, 2), (0, 1)], source.Requests);
    }

    [Fact]
    public void SelectSort_is_stable_and_swaps_only_on_an_answer_of_exactly_1()
    {
        var panels = new List<(int Weight, string Name)> { (3, "a"), (1, "b"), (2, "c"), (1, "d") };
        CommonUtil.SelectSort(panels, (x, y) => x.Weight.CompareTo(y.Weight));
        // b and d have equal weight and keep their order.
        Assert.Equal(["b", "d", "c", "a"], panels.Select(p => p.Name));

        var untouched = new List<int> { 3, 1 };
        // This comparison answers 4 for 3 and 1. Only exactly 1 causes a swap, so a comparer that
        // returns a difference would leave the list unsorted.
        CommonUtil.SelectSort(untouched, (x, y) => (x - y) * 2);
        Assert.Equal([3, 1], untouched);
    }

    [Theory]
    [InlineData(10, 4, new long[] { 3, 3, 2, 2 })]
    [InlineData(3, 4, new long[] { 1, 1, 1, 0 })]
    public void SplitNum_gives_parts_that_differ_by_at_most_one(long amount, int n, long[] expected) =>
        Assert.Equal(expected, CommonUtil.SplitNum(amount, n));

    /// <summary>
    /// Covers Chinese text, empty text, a line break and a text of more than 250,000 characters.
    /// </summary>
    public static TheoryData<string, string, string> CipherCases => new()
    {
        { "[{\"id\":1,\"name\":\"功德\"}]", "31415926", "5175306E47616D65" },
        { "", "12345678", "0000000000000000" },
        { "a\nb", "87654321", "0102030405060708" },
        { string.Concat(Enumerable.Range(0, 40000).Select(i => "功德" + i)), "31415926", "5175306E47616D65" },
    };

    [Theory]
    [MemberData(nameof(CipherCases))]
    public void DES_round_trips_with_the_key_and_iv(string plain, string key, string ivHex)
    {
        var iv = Convert.FromHexString(ivHex);
        var cipher = CommonUtil.EncryptDES(plain, key, iv);
        // This holds for the empty text too, because its cipher text is not empty.
        Assert.NotEqual(plain, cipher);
        // The added line break checks that a trailing newline, as a text file may have, does not
        // stop decryption.
        Assert.Equal(plain, CommonUtil.DecryptDES(cipher + "\n", key, iv));
    }

    [Theory]
    [InlineData("[1,2]")]
    [InlineData("not base64!")]
    [InlineData("QUJD")]
    public void DecryptDES_hands_back_text_it_cannot_open(string text) =>
        Assert.Equal(text, CommonUtil.DecryptDES(text, "31415926"));

    [Fact]
    public void A_wrong_or_short_key_hands_back_the_input()
    {
        var large = CommonUtil.EncryptDES(new string('x', 300000), "31415926");
        Assert.Equal(large, CommonUtil.DecryptDES(large, "11111111"));
        var cipher = CommonUtil.EncryptDES("[{\"id\":1}]", "31415926");
        Assert.Equal(cipher, CommonUtil.DecryptDES(cipher, "11111111"));
        // DES takes a key of eight bytes; with a shorter one both directions return their input
        // unchanged.
        Assert.Equal(cipher, CommonUtil.DecryptDES(cipher, "3141"));
        Assert.Equal("plain", CommonUtil.EncryptDES("plain", "short"));
    }
}
