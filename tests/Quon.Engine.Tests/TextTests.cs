/*
 * Covers the path from marked-up text to laid-out lines. RichText.Parse splits content into plain
 * text and colour spans, and Text turns these into lines of runs whose widths come from the
 * current ITextMeasurer. Results are folded into short strings, so one row of data describes a
 * whole case. Expected widths assume 20 units for a CJK character and 10 for others at font size
 * 20.
 */
namespace Quon.Engine.Tests;

public class TextTests : EngineTest
{
    // Spans written as "text|colour" with "-" for the text's own colour.
    [Theory]
    [InlineData("plain", "plain", "plain|-")]
    [InlineData("攻击<color=#00FF00>+5</color>", "攻击+5", "攻击|-,+5|#00FF00")]
    [InlineData("<color=#FF0000>a<color=#00FF00>b</color>c</color>d", "abcd", "a|#FF0000,b|#00FF00,c|#FF0000,d|-")]
    [InlineData("<COLOR=\"#0000FF\">x</Color>", "x", "x|#0000FF")]
    [InlineData("<color=#11223380>half</color>", "half", "half|#11223380")]
    [InlineData("open <color=#FF0000>to the end", "open to the end", "open |-,to the end|#FF0000")]
    [InlineData("stray</color> close", "stray close", "stray|-, close|-")]
    [InlineData("<color=red>named</color>", "<color=red>named", "<color=red>named|-")]
    [InlineData("<color=#GG0000>x", "<color=#GG0000>x", "<color=#GG0000>x|-")]
    [InlineData("a < b <b>bold</b>", "a < b <b>bold</b>", "a < b <b>bold</b>|-")]
    [InlineData("<color=#FF0000></color>", "", "")]
    public void Colour_tags_are_parsed_and_anything_else_stays_literal(string content, string plain, string spans)
    {
        var (p, s) = RichText.Parse(content);
        Assert.Equal(plain, p);
        // Start and Length count in the plain text, not in the tagged source. Text that parses to
        // nothing yields no spans, so the joined string is empty.
        var written = string.Join(",", s.Select(x => p.Substring(x.Start, x.Length) + "|" + (x.HasColor ? x.Color.ToHex() : "-")));
        Assert.Equal(spans, written);
    }

    [Fact]
    public void Rich_text_off_shows_tags_as_written()
    {
        var t = Make("t").AddComponent<Text>();
        t.Content = "<color=#FF0000>x</color>";
        // Switched off after the content is set, so PlainText has to follow a later change of the
        // flag.
        t.RichText = false;
        Assert.Equal("<color=#FF0000>x</color>", t.PlainText);
    }

    [Theory]
    // 20-unit font in a 100-unit box: CJK characters are 20 wide, others 10.
    [InlineData("一二三四五六七", "一二三四五|六七")]
    [InlineData("hello world again", "hello|world|again")]
    [InlineData("abcdefghijkl", "abcdefghij|kl")]
    [InlineData("一二三四五，六", "一二三四|五，六")]
    [InlineData("一\n\n二", "一||二")]
    [InlineData("line\n", "line|")]
    [InlineData("", "")]
    public void Lines_break_at_spaces_between_cjk_characters_and_at_newlines(string content, string lines)
    {
        var t = Make("t", null, 100, 100).AddComponent<Text>();
        t.FontSize = 20;
        t.Content = content;
        // The box holds 100 units. "hello world" needs 110, so it breaks at the space, which is
        // dropped; twelve unbroken letters are cut after ten. Five CJK characters fit exactly, but
        // the comma may not begin a line, so 五 moves down with it. A closing newline adds an empty
        // line.
        Assert.Equal(lines, string.Join("|", t.Layout.Lines.Select(l => string.Concat(l.Runs.Select(r => r.Text)))));
        // A line is 24 high at font size 20, and empty lines count as well.
        Assert.Equal(t.Layout.Lines.Count * 24f, t.PreferredHeight, 3);
    }

    [Fact]
    public void Preferred_size_and_runs_follow_the_measurer()
    {
        var t = Make("t", null, 1000, 100).AddComponent<Text>();
        t.FontSize = 20;
        t.Content = "ab<color=#FF0000>一</color>";
        // 10 + 10 for the letters and 20 for the CJK character; the coloured run therefore starts
        // at 20.
        Assert.Equal(40f, t.PreferredWidth);
        var runs = t.Layout.Lines[0].Runs;
        Assert.Equal(2, runs.Count);
        Assert.Equal(20f, runs[1].X);
        Assert.True(runs[1].HasColor);

        // Swapping the measurer touches no property of the text, yet the layout must be measured
        // anew: three characters of width 1, the second run at 2.
        TextMeasurer.Current = new FixedMeasurer();
        Assert.Equal(3f, t.PreferredWidth);
        Assert.Equal(2f, t.Layout.Lines[0].Runs[1].X);
    }

    /// <summary>
    /// Ignores character and font size, so its results can't be mistaken for those of the measurer
    /// used before.
    /// </summary>
    private sealed class FixedMeasurer : ITextMeasurer
    {
        public float Advance(System.Text.Rune rune, float fontSize) => 1f;
        public float LineHeight(float fontSize) => 1f;
    }
}
