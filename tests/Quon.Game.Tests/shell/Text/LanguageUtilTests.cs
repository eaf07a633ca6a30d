/*
 * Checks LanguageUtil.Format, which turns a written backslash-n into a line break and, once the
 * player has entered, replaces [x] with the nickname. A null text or nickname counts as empty.
 */
namespace Quon.Game.Tests;

public class LanguageUtilTests
{
    [Theory]
    [InlineData("第一行\\n第二行", false, "阿青", "第一行\n第二行")]
    [InlineData("欢迎[x]道友", false, "阿青", "欢迎[x]道友")]
    [InlineData("欢迎[x]道友，[x]！", true, "阿青", "欢迎阿青道友，阿青！")]
    [InlineData("欢迎[x]", true, null, "欢迎")]
    [InlineData(null, true, "阿青", "")]
    public void Format_breaks_lines_and_names_the_player_after_entry(string? text, bool entered, string? nick, string expected) =>
        Assert.Equal(expected, LanguageUtil.Format(text, entered, nick));

    [Fact]
    public void A_nickname_with_markup_shows_as_text()
    {
        var shown = LanguageUtil.Format("<color=#00FF00>[x]</color>", true, "<color=#FF0000>红</color>");

        Assert.StartsWith("<color=#00FF00>", shown, StringComparison.Ordinal);
        Assert.DoesNotContain("<color=#FF0000>", shown, StringComparison.Ordinal);
        // The nickname's own closing tag must go too, or it would end the outer colour early.
        Assert.DoesNotContain("</color></color>", shown, StringComparison.Ordinal);
    }
}
