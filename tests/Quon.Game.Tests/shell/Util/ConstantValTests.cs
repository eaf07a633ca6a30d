/*
 * Checks the texts, look-up values and id generator of ConstantVal. The look-ups are pure and are
 * tried at and just outside the ends of their ranges. The id tests depend on static state, the
 * counter and the random source, and one text test installs a config table, so Dispose resets all
 * three.
 */
using Quon.Engine;

namespace Quon.Game.Tests;

public sealed class ConstantValTests : IDisposable
{
    public void Dispose()
    {
        Framework.Data.DataTable.Reset();
        RandomManager.Reset();
        ConstantVal.ResetIds();
    }

    [Theory]
    [InlineData(0, "", "")]
    [InlineData(59, "59秒", "")]
    [InlineData(3600, "1时", "1时")]
    [InlineData(3660, "1时1分", "1时1分")]
    [InlineData(3661, "1时1分1秒", "1时1分")]
    [InlineData(7230, "2时30秒", "2时")]
    public void Time_texts_leave_out_zero_parts(int seconds, string full, string upToMinute)
    {
        Assert.Equal(full, ConstantVal.ChangeSecondToTimeStr(seconds));
        Assert.Equal(upToMinute, ConstantVal.ChangeSecondToTimeStrUpToMinute(seconds));
    }

    [Theory]
    [InlineData("攻击攻击", "攻击", "<color=#FF0000>攻击</color><color=#FF0000>攻击</color>")]
    [InlineData("造成火焰伤害", "火焰伤害", "造成<color=#FF0000>火焰伤害</color>")]
    [InlineData("无", "攻击", "无")]
    [InlineData("", "攻击", "")]
    [InlineData("攻击", "", "攻击")]
    public void SetOtherTxtColor_wraps_each_occurrence_once(string text, string term, string expected) =>
        Assert.Equal(expected, ConstantVal.SetOtherTxtColor(text, term, "FF0000"));

    [Fact]
    public void Names_and_small_look_ups_answer_neutral_values_outside_their_range()
    {
        Assert.Equal(("生命", "", "全属性增伤", ""),
            (ConstantVal.PropertyStr(10007), ConstantVal.PropertyStr(10004), ConstantVal.PropertyStr(10018), ConstantVal.PropertyStr(10019)));
        Assert.Equal(("金", "土", "无", "无"),
            (ConstantVal.ShuXingName(1), ConstantVal.ShuXingName(5), ConstantVal.ShuXingName(0), ConstantVal.ShuXingName(6)));
        Assert.Equal((30001, 30005, 0, 0),
            (ConstantVal.GetBoxIdByBoxIndex(1), ConstantVal.GetBoxIdByBoxIndex(5), ConstantVal.GetBoxIdByBoxIndex(0), ConstantVal.GetBoxIdByBoxIndex(6)));
        // The values fit 80 plus 40 for each index: index 5 gives 80 + 200 = 280.
        Assert.Equal((80, 120, 280), (ConstantVal.FullHaoGanNeedFlowerNumByDaoLvIndex(0),
            ConstantVal.FullHaoGanNeedFlowerNumByDaoLvIndex(1), ConstantVal.FullHaoGanNeedFlowerNumByDaoLvIndex(5)));
        Assert.Equal(Color.Clear, ConstantVal.RarityColor(0));
        // Colour channels run from 0 to 1, so the 0 to 255 values are divided by 255.
        Assert.Equal(new Color(114f / 255, 187f / 255, 51f / 255), ConstantVal.RarityColor(2));
        Assert.Equal(Color.White, ConstantVal.ShuXingColor(0));
    }

    [Theory]
    [InlineData(10, "当前关卡信息\n功德99999/人\n可以获得1阶宝箱")]
    [InlineData(11, "当前关卡信息\n功德12.34万/人\n可以获得2阶宝箱")]
    public void LevelAwardDes_names_the_merit_per_kill_and_the_box_grade(int level, string expected)
    {
        ConfigFixture.Install(new Dictionary<string, string>
        {
            ["tbupgrademode"] = ConfigFixture.Array([.. Enumerable.Range(1, 11)
                .Select(id => ConfigFixture.Row<cfg.UpgradeModeSetting>(new { id, param10 = id == 10 ? 99999 : 123456 }))]),
        });
        Assert.Equal(expected, ConstantVal.LevelAwardDes(level));
    }

    [Fact]
    public void SetId_joins_clock_seconds_a_wrapping_counter_and_a_random_part()
    {
        ScriptedRandomSource.Install(7, 999);
        var before = (ulong)DateTimeOffset.UtcNow.ToUnixTimeSeconds();
        var first = ConstantVal.SetId;
        var second = ConstantVal.SetId;
        // The last eight digits are the counter times 1000 plus the random draw: 1007 for the
        // first id and 2999 for the second. The clock seconds stand in front of them.
        Assert.Equal(1UL * 1000 + 7, first % 100000000);
        Assert.Equal(2UL * 1000 + 999, second % 100000000);
        // The clock may move on between the two reads, so a few seconds are allowed.
        Assert.InRange(first / 100000000, before, before + 5);
        Assert.Equal(second, ConstantVal.onlyId);
    }

    [Fact]
    public void The_counter_wraps_after_65535()
    {
        ConstantVal.ResetIds();
        // Uses up counter values 1 to 65535, so the next id wraps to 0.
        for (var i = 0; i < 65535; i++) _ = ConstantVal.SetId;
        // Installed only after the loop, because one scripted draw is enough for the single id
        // that is checked; a draw of 0 leaves just the counter in the low digits.
        RandomManager.Source = new ScriptedRandomSource(0);
        Assert.Equal(0UL, ConstantVal.SetId % 100000000);
    }
}
