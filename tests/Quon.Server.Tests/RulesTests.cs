/*
 * Pins the pure rules by tables of input and expected result: name refusals, version comparison
 * and restore handles, plus a check of the banned word table deployed beside the test program.
 */
using Quon.Server.Rules;

namespace Quon.Server.Tests;

public class RulesTests
{
    static readonly NameRules Names = new(["管理员", "GM"]);

    /// <summary>
    /// The length cases fit a weight of 3 per Chinese character and 1 per letter with a limit of
    /// 18: five characters and "abc" make 18 and pass, "abcd" makes 19 and fails. "gm大人" passes
    /// because banned words match by case.
    /// </summary>
    [Theory]
    [InlineData("六个汉字六个", null)]
    [InlineData("七个汉字七个字", "name too long")]
    [InlineData("abcdefghijklmnopqr", null)]
    [InlineData("abcdefghijklmnopqrs", "name too long")]
    [InlineData("五个汉字五abc", null)]
    [InlineData("五个汉字五abcd", "name too long")]
    [InlineData("<b>名</b>", "markup in name")]
    [InlineData("a>b", "markup in name")]
    [InlineData("我是管理员", "banned word in name")]
    [InlineData("gm大人", null)]
    [InlineData("", "blank name")]
    [InlineData(" \t", "blank name")]
    [InlineData(null, "blank name")]
    [InlineData("名\n字", "control character in name")]
    public void Names_are_checked_as_the_game_checks_them(string? name, string? refusal) =>
        Assert.Equal(refusal, Names.Refusal(name));

    [Fact]
    public void The_shipped_banned_words_are_the_games_own()
    {
        var rules = NameRules.FromTable(Path.Combine(AppContext.BaseDirectory, "tbscreening.json"));
        Assert.Contains("管理员", rules.BannedWords);
        Assert.DoesNotContain("", rules.BannedWords);
    }

    /// <summary>
    /// Parts compare as numbers, so 1.10 is above 1.9, and missing parts count as zero. An
    /// unreadable or null client version is older; an empty or null minimum asks for no update.
    /// </summary>
    [Theory]
    [InlineData("1.0.0", "1.0.1", true)]
    [InlineData("1.0.1", "1.0.1", false)]
    [InlineData("1.10", "1.9", false)]
    [InlineData("1.9", "1.10", true)]
    [InlineData("1.0", "1.0.0", false)]
    [InlineData("2", "1.9.9", false)]
    [InlineData("dev", "1.0", true)]
    [InlineData(null, "1.0", true)]
    [InlineData("0.1", null, false)]
    [InlineData("0.1", "", false)]
    public void A_version_below_the_minimum_is_offered_an_update(string? client, string? minimum, bool older) =>
        Assert.Equal(older, VersionCheck.IsOlder(client, minimum));

    [Theory]
    [InlineData("abc_DEF-123", true)]
    [InlineData("../etc", false)]
    [InlineData("", false)]
    [InlineData("a b", false)]
    public void Restore_handles_are_plain_names(string handle, bool valid) =>
        Assert.Equal(valid, RestoreCodes.IsValidHandle(handle));
}
