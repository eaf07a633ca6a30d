/*
 * Checks how AchievementManager turns reported events into stored records and task progress. A
 * test puts tasks straight into Records through AddTask, reports events with GetAchievement, whose
 * arguments depend on the achievement kind, and then reads the record from FindAchievement and the
 * progress from the task itself. A record counts either in longParam or in the rows of paramList2,
 * and the Get...Num methods sum the rows that match their filters. Tasks have to be in place
 * before the events that should advance them.
 */
using cfg;

namespace Quon.Game.Tests;

public class AchievementManagerTests : EconomyFixture
{
    static AchievementManager Achievements => AchievementManager.Instance;

    /// <summary>
    /// A maxNum of 0 sets no cap: the box test below brings such a task to 6. The period goes both
    /// into the setting, as text, and into the task, so the two agree.
    /// </summary>
    TaskData AddTask(AchievementType type, bool daily, string param1 = "", long maxNum = 0, int period = 1)
    {
        var task = new TaskData
        {
            setting = new TaskSetting(1, "", daily ? 1 : 2, 1, period.ToString(), maxNum, type, param1, new AwardItem(Merit, 1)),
            period = period,
        };
        // Daily tasks go into a list, so several of one kind can stand side by side, as the
        // dungeon test needs. The others are keyed by kind, and a second one of the same kind
        // would replace the first.
        if (daily)
            Records.dailyTaskList.Add(task);
        else
            Records.chengJiuTaskDic[type] = task;
        return task;
    }

    /// <summary>
    /// Rarity is fixed to BLUE, which the skill test below queries as 3, so the skills made here
    /// differ only by element.
    /// </summary>
    static SkillSetting Skill(WuXingShuXingType element) => new(1, "skill", 1, (int)Rarity.BLUE, "", "", element, 1, 0);

    /// <summary>
    /// Assert.Same demands the very same instance, so counts added to a looked-up record are kept.
    /// On the fresh record both filters, 0 for all box types and 2 for one type, give 0 without
    /// failing.
    /// </summary>
    [Fact]
    public void FindAchievement_creates_an_empty_record_once()
    {
        var data = Achievements.FindAchievement(AchievementType.OpenATypeBNumBox);

        Assert.Same(data, Achievements.FindAchievement(AchievementType.OpenATypeBNumBox));
        Assert.Equal(AchievementType.OpenATypeBNumBox, data.type);
        Assert.Equal(0, Achievements.GetOpenATypeBoxBNum(data, 0));
        Assert.Equal(0, Achievements.GetOpenATypeBoxBNum(data, 2));
    }

    /// <summary>
    /// The arguments are box type and amount. Type 2 gets 3 + 2 = 5 and type 1 gets 1, so the
    /// unfiltered count is 6, and type 3, which has no row, reads as 0.
    /// </summary>
    [Fact]
    public void Opening_three_boxes_adds_three_and_advances_the_tasks_three_steps()
    {
        var daily = AddTask(AchievementType.OpenATypeBNumBox, daily: true);
        var chengJiu = AddTask(AchievementType.OpenATypeBNumBox, daily: false, period: 2);

        Achievements.GetAchievement(AchievementType.OpenATypeBNumBox, 2, 3L);
        Achievements.GetAchievement(AchievementType.OpenATypeBNumBox, 1, 1L);
        Achievements.GetAchievement(AchievementType.OpenATypeBNumBox, 2, 2L);

        var data = Achievements.FindAchievement(AchievementType.OpenATypeBNumBox);
        // A repeated type adds to its existing row, and rows keep the order in which types first
        // came: type 2 stays ahead of type 1.
        Assert.Equal(new[] { new long[] { 2, 5 }, new long[] { 1, 1 } }, data.paramList2.Select(r => r.ToArray()));
        Assert.Equal(5, Achievements.GetOpenATypeBoxBNum(data, 2));
        Assert.Equal(6, Achievements.GetOpenATypeBoxBNum(data, 0));
        Assert.Equal(0, Achievements.GetOpenATypeBoxBNum(data, 3));
        Assert.Equal(6, daily.curNum);
        // The index is zero-based and names the last period completed: 6 boxes at period 1
        // complete six periods, index 5, while at period 2 they complete three, index 2.
        Assert.Equal(5, daily.accomplishedPeriodIndex);
        Assert.Equal(2, chengJiu.accomplishedPeriodIndex);
    }

    /// <summary>
    /// Rows are keyed by rarity and item kind together. The stones of both openings share a row, 10
    /// + 5 = 15, and the book has its own, which makes two rows. Rarity 0 matches every rarity, but
    /// ItemType.None is no such wildcard and finds nothing.
    /// </summary>
    [Fact]
    public void Box_contents_merge_per_rarity_and_kind()
    {
        var firstOpening = new List<ItemData> { new() { settingId = Stone, num = 10 }, new() { settingId = Book, num = 1 } };
        var secondOpening = new List<ItemData> { new() { settingId = Stone, num = 5 } };

        Achievements.GetAchievement(AchievementType.BoxOpenARarityBItemCNum, firstOpening);
        Achievements.GetAchievement(AchievementType.BoxOpenARarityBItemCNum, secondOpening);

        var data = Achievements.FindAchievement(AchievementType.BoxOpenARarityBItemCNum);
        Assert.Equal(2, data.paramList2.Count);
        Assert.Equal(15, Achievements.GetBoxOpenARarityBItemCNum(data, (int)Rarity.WHITE, ItemType.LingZhu));
        Assert.Equal(15, Achievements.GetBoxOpenARarityBItemCNum(data, 0, ItemType.LingZhu));
        Assert.Equal(1, Achievements.GetBoxOpenARarityBItemCNum(data, 0, ItemType.SkillBook));
        Assert.Equal(0, Achievements.GetBoxOpenARarityBItemCNum(data, 0, ItemType.None));
    }

    /// <summary>
    /// A tallied kind gains a row and leaves longParam at 0; the others raise longParam to 1 and
    /// add no row. Either way the waiting task of the same kind must stay at 0.
    /// </summary>
    [Theory]
    [InlineData(AchievementType.EatARarityDanBNum, true)]
    [InlineData(AchievementType.BoxOpenARarityBItemCNum, true)]
    [InlineData(AchievementType.YueHuiNum, false)]
    [InlineData(AchievementType.YouLiRdmEventNum, false)]
    [InlineData(AchievementType.YaoShiNum, false)]
    public void Some_kinds_never_advance_a_task(AchievementType type, bool tallied)
    {
        var task = AddTask(type, daily: true);
        // The array stands for the whole argument list of the call, so the item list is wrapped to
        // arrive as one argument.
        object[] args = type switch
        {
            AchievementType.EatARarityDanBNum => new object[] { 3, 1L },
            AchievementType.BoxOpenARarityBItemCNum => new object[] { new List<ItemData> { new() { settingId = Stone, num = 1 } } },
            _ => Array.Empty<object>(),
        };

        Achievements.GetAchievement(type, args);

        var data = Achievements.FindAchievement(type);
        Assert.Equal(tallied ? 0 : 1, data.longParam);
        Assert.Equal(tallied ? 1 : 0, data.paramList2.Count);
        Assert.Equal(0, task.curNum);
    }

    /// <summary>
    /// Three reports against a maximum of 2 show that the cap belongs to the task: the record goes
    /// on to 3 while the task stops at 2.
    /// </summary>
    [Theory]
    [InlineData(AchievementType.WatchADNum)]
    [InlineData(AchievementType.LoginDayNum)]
    [InlineData(AchievementType.KillEnemyOnline)]
    [InlineData(AchievementType.HandQiaoNum)]
    [InlineData(AchievementType.OnlineMinute)]
    public void Simple_kinds_count_and_advance_their_tasks(AchievementType type)
    {
        var task = AddTask(type, daily: false, maxNum: 2);

        for (int i = 0; i < 3; i++)
            Achievements.GetAchievement(type);

        Assert.Equal(3, Achievements.FindAchievement(type).longParam);
        Assert.Equal(2, task.curNum);    // capped at the task's maximum
    }

    /// <summary>
    /// A task's param1 holds the dungeon id as text, and an empty one accepts every dungeon. One
    /// run each of 50001 and 50002 therefore gives 1 for the bound task and 2 for the open one. In
    /// the record query, id 0 sums all dungeons.
    /// </summary>
    [Fact]
    public void Dungeon_tasks_count_only_their_own_dungeon()
    {
        var mine = AddTask(AchievementType.AFuBenChallengeBNum, daily: true, param1: "50001");
        var any = AddTask(AchievementType.AFuBenChallengeBNum, daily: true);

        Achievements.GetAchievement(AchievementType.AFuBenChallengeBNum, 50001, 1L);
        Achievements.GetAchievement(AchievementType.AFuBenChallengeBNum, 50002, 1L);

        var data = Achievements.FindAchievement(AchievementType.AFuBenChallengeBNum);
        Assert.Equal(1, mine.curNum);
        Assert.Equal(2, any.curNum);
        Assert.Equal(1, Achievements.GetChallengeAFubenBNum(data, 50002));
        Assert.Equal(2, Achievements.GetChallengeAFubenBNum(data, 0));
    }

    /// <summary>
    /// One upgrade event feeds two kinds: it adds 1 to the upgrade tally and offers the skill's
    /// level to the MaxGongFaLevel task. Levels 7, 3 and 7 leave that task at 7, not at their sum
    /// of 17, and its own record gets no rows.
    /// </summary>
    [Fact]
    public void Skill_upgrades_tally_by_rarity_and_element_and_keep_the_highest_level()
    {
        var maxLevel = AddTask(AchievementType.MaxGongFaLevel, daily: false);
        var upgrades = AddTask(AchievementType.UpgradeARarityBShuXingSkillCNum, daily: false);
        var water = new SingleSkillData { skillSetting = Skill(WuXingShuXingType.Shui), TheCurLevel = 7 };
        var fire = new SingleSkillData { skillSetting = Skill(WuXingShuXingType.Huo), TheCurLevel = 3 };

        Achievements.GetAchievement(AchievementType.UpgradeARarityBShuXingSkillCNum, water);
        Achievements.GetAchievement(AchievementType.UpgradeARarityBShuXingSkillCNum, fire);
        Achievements.GetAchievement(AchievementType.UpgradeARarityBShuXingSkillCNum, water);

        var data = Achievements.FindAchievement(AchievementType.UpgradeARarityBShuXingSkillCNum);
        Assert.Equal(7, maxLevel.curNum);
        Assert.Equal(3, upgrades.curNum);
        // The filters are rarity, then element, with 0 matching all. Element 3 is water, upgraded
        // twice, and 4 is fire, upgraded once; no skill has rarity 5.
        Assert.Equal(2, Achievements.GetUpgradeARarityBShuXingSkillCNum(data, 3, 3));
        Assert.Equal(3, Achievements.GetUpgradeARarityBShuXingSkillCNum(data, 3, 0));
        Assert.Equal(1, Achievements.GetUpgradeARarityBShuXingSkillCNum(data, 0, 4));
        Assert.Equal(0, Achievements.GetUpgradeARarityBShuXingSkillCNum(data, 5, 0));
        Assert.Empty(Achievements.FindAchievement(AchievementType.MaxGongFaLevel).paramList2);
    }

    /// <summary>
    /// Rarity 2 is eaten twice and rarity 4 once, so the filter 2 gives 2 and the filter 0 gives
    /// the total of 3.
    /// </summary>
    [Fact]
    public void Pills_tally_by_rarity()
    {
        Achievements.GetAchievement(AchievementType.EatARarityDanBNum, 2, 1L);
        Achievements.GetAchievement(AchievementType.EatARarityDanBNum, 2, 1L);
        Achievements.GetAchievement(AchievementType.EatARarityDanBNum, 4, 1L);

        var data = Achievements.FindAchievement(AchievementType.EatARarityDanBNum);
        Assert.Equal(2, Achievements.GetEatARarityDanBNum(data, 2));
        Assert.Equal(3, Achievements.GetEatARarityDanBNum(data, 0));
    }

    /// <summary>
    /// The bag reports this kind itself when the keepsake arrives. Three copies make one entry, so
    /// the record reads 1, and since the task already stands at 4 the lower count must not
    /// overwrite it.
    /// </summary>
    [Fact]
    public void Keepsake_count_is_the_number_of_entries_and_its_task_never_goes_down()
    {
        var task = AddTask(AchievementType.GetXinWuNum, daily: false);
        task.curNum = 4;

        Bag.GetItem(Keepsake, 3);

        Assert.Equal(1, Achievements.FindAchievement(AchievementType.GetXinWuNum).longParam);
        Assert.Equal(4, task.curNum);
    }

    /// <summary>
    /// Reported directly, MaxGongFaLevel carries no level and so moves no task; in the skill test
    /// the level comes with the upgrade event instead.
    /// </summary>
    [Fact]
    public void None_and_max_GongFa_level_only_create_their_records()
    {
        var task = AddTask(AchievementType.MaxGongFaLevel, daily: true);

        Achievements.GetAchievement(AchievementType.None);
        Achievements.GetAchievement(AchievementType.MaxGongFaLevel);

        Assert.Equal(0, Achievements.FindAchievement(AchievementType.None).longParam);
        Assert.Equal(0, task.curNum);
    }
}
