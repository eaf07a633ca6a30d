/*
 * Checks how TaskManager counts actions, turns the count into reached periods and pays each period
 * once. A task keeps its count, the index of the last reached period and the index of the last
 * claimed one; both indexes start at -1, and a claim is open while the first is ahead of the
 * second. Claims on daily tasks also light the five process boxes, which are claimed separately.
 * The tests use a small GrowthWorld table, and all of this state sits in the saved achievement
 * record.
 */
using cfg;
using Quon.Game.Tests.Growth;

namespace Quon.Game.Tests.Tasks;

public sealed class TaskManagerTests : IDisposable
{
    readonly GrowthWorld world = new();

    public void Dispose() => world.Dispose();

    static TaskManager Tasks => TaskManager.Instance;
    AllAchievementData Records => world.Info.allAchievementData!;
    TaskData Daily(int id) => Records.dailyTaskList.Single(t => t.id == id);
    TaskData ChengJiu(AchievementType kind) => Records.chengJiuTaskDic[kind];

    /// <summary>
    /// Passing true adds one per call, and param then names what the action was done on. The tests
    /// for kinds that hold a value pass false and give the value itself as param.
    /// </summary>
    static void Count(AchievementType kind, int times, string param = "")
    {
        for (int i = 0; i < times; i++) Tasks.OnAccomplishTask(kind, true, param);
    }

    [Fact]
    public void Start_up_makes_every_daily_task_and_the_first_achievement_row_of_each_kind()
    {
        Assert.Equal([1, 2, 3, 4], Records.dailyTaskList.Select(t => t.id));
        Assert.Equal(101, ChengJiu(AchievementType.MaxGongFaLevel).id);
        Assert.Equal(Enumerable.Repeat(AccomplishType.Unaccomplished, 5), Records.dailyProcessList);
    }

    [Fact]
    public void Equal_periods_pay_once_per_reached_period()
    {
        var task = Daily(1);
        // With 10 kills to a period, 23 kills reach the second period, index 1. The first two
        // claims pay 2 keys each and the third finds nothing open.
        Count(AchievementType.KillEnemyOnline, 23);

        Assert.Equal((5L, 1L), (task.maxPeriodNum, task.accomplishedPeriodIndex));
        Tasks.GetAward(task);
        Tasks.GetAward(task);
        Tasks.GetAward(task);

        Assert.Equal(4, world.Bag.FindItemNum(GrowthWorld.BoxKey));
        Assert.Equal(1, task.getAwardPeroidIndex);
        // Target gives the threshold of the period after the index it is handed: index 1 leads to
        // the third period, at 30.
        Assert.Equal(30, TaskManager.Target(task, task.accomplishedPeriodIndex));
    }

    /// <summary>
    /// The three thresholds are 1, 5 and 20, and each is reached at its exact value. Below the
    /// first the index is -1, and past the last it stays at 2.
    /// </summary>
    [Theory]
    [InlineData(0, -1)]
    [InlineData(1, 0)]
    [InlineData(4, 0)]
    [InlineData(5, 1)]
    [InlineData(19, 1)]
    [InlineData(20, 2)]
    [InlineData(25, 2)]
    public void Listed_thresholds_reach_each_period_at_its_value(int actions, long index)
    {
        Count(AchievementType.HandQiaoNum, actions);
        Assert.Equal(index, Daily(2).accomplishedPeriodIndex);
        Assert.Equal(3, Daily(2).maxPeriodNum);
    }

    [Fact]
    public void Progress_is_capped_at_the_maximum()
    {
        Count(AchievementType.KillEnemyOnline, 70);
        // Five periods of 10 end at 50, so the last 20 of the 70 kills are not kept.
        Assert.Equal((50L, 4L), (Daily(1).curNum, Daily(1).accomplishedPeriodIndex));
    }

    [Fact]
    public void A_value_kind_takes_only_a_larger_value()
    {
        Tasks.OnAccomplishTask(AchievementType.MaxGongFaLevel, false, "7");
        // The smaller value arrives later and must not overwrite the 7.
        Tasks.OnAccomplishTask(AchievementType.MaxGongFaLevel, false, "3");

        Assert.Equal((7L, 1L), (ChengJiu(AchievementType.MaxGongFaLevel).curNum, ChengJiu(AchievementType.MaxGongFaLevel).accomplishedPeriodIndex));
    }

    [Fact]
    public void A_filtered_task_counts_its_own_dungeon_and_events_without_a_filter()
    {
        Count(AchievementType.AFuBenChallengeBNum, 1, "50001");
        Count(AchievementType.AFuBenChallengeBNum, 1, "50002");
        Count(AchievementType.AFuBenChallengeBNum, 1, "");

        // Of the three events one names a different dungeon and is left out; the matching one and
        // the one with an empty param both count.
        Assert.Equal(2, Daily(3).curNum);
    }

    [Fact]
    public void A_task_with_no_periods_counts_as_finished()
    {
        var task = ChengJiu(AchievementType.LoginDayNum);
        Assert.Equal(0, task.maxPeriodNum);
        Assert.True(Tasks.CheckIfAccomplishedAllPeriodTask(task));
        Assert.False(Tasks.CheckIfAccomplishedAllPeriodTask(Daily(1)));
    }

    [Fact]
    public void Every_fifth_daily_claim_lights_the_next_box_and_a_lit_box_pays_fifty_keys_once()
    {
        // One minute is one period for this task, so 30 minutes leave enough open claims for the
        // loop.
        Count(AchievementType.OnlineMinute, 30);
        var boxes = Records.dailyProcessList;
        for (int claim = 1; claim <= 26; claim++)
        {
            Tasks.GetAward(Daily(4));
            int lit = boxes.Count(b => b == AccomplishType.Accomplished);
            // Integer division gives the lit boxes: claims 1 to 4 light none, claim 5 the first,
            // claim 25 the fifth. Claim 26 shows that the number stops at five.
            Assert.Equal(Math.Min(claim / 5, 5), lit);
        }

        // Noted after the claims, so that only what the box pays is compared.
        long keys = world.Bag.FindItemNum(GrowthWorld.BoxKey);
        Tasks.OnGetDailyProcessAward(0);
        Tasks.OnGetDailyProcessAward(0);
        Assert.Equal(keys + 50, world.Bag.FindItemNum(GrowthWorld.BoxKey));
        Assert.Equal(AccomplishType.GetAward, boxes[0]);
    }

    [Fact]
    public void A_daily_claim_and_a_box_are_paid_once_across_a_save_and_reload()
    {
        Count(AchievementType.OnlineMinute, 5);
        for (int i = 0; i < 5; i++) Tasks.GetAward(Daily(4));
        Tasks.OnGetDailyProcessAward(0);
        long merit = world.Bag.FindItemNum(GrowthWorld.Merit);
        long keys = world.Bag.FindItemNum(GrowthWorld.BoxKey);
        ArchiveManager.Instance.Save();

        // RoleManager comes first because the other managers start on the game it loads.
        RoleManager.Instance.Init();
        AchievementManager.Instance.Init();
        ItemManager.Instance.Init();
        Tasks.Init();
        // Five minutes opened five periods and all were claimed before the save, so another claim
        // must find nothing and leave the index at 4.
        Tasks.GetAward(Daily(4));
        Tasks.OnGetDailyProcessAward(0);

        Assert.Equal(merit, world.Bag.FindItemNum(GrowthWorld.Merit));
        Assert.Equal(keys, world.Bag.FindItemNum(GrowthWorld.BoxKey));
        Assert.Equal(4, Daily(4).getAwardPeroidIndex);
    }

    [Fact]
    public void A_random_pearl_award_is_paid_as_pearls_of_random_elements()
    {
        var content = GrowthWorld.Content().Item((int)ItemIdType.RarityLingZhu, type: (int)ItemType.RdmLingZhu)
            .Task(5, 1, 1, "1", 5, AchievementType.WatchADNum, (int)ItemIdType.RarityLingZhu, 25);
        // The five pearls need rows of their own, as the award is turned into them.
        for (int pearl = 20001; pearl <= 20005; pearl++) content.Item(pearl, type: (int)ItemType.LingZhu);
        // This world is built after the one in the field, and the static managers now serve it, so
        // the checks read w.
        using var w = new GrowthWorld(content);
        Tasks.OnAccomplishTask(AchievementType.WatchADNum, true, "");
        // 25 pearls are paid as packets of 10, 10 and 5. The picks 0, 1, 0 send them to 20001,
        // 20002 and 20001, which makes 15 and 10.
        w.Random.Then(0, 1, 0);

        Tasks.GetAward(w.Info.allAchievementData!.dailyTaskList.Single(t => t.id == 5));

        Assert.False(w.Bag.CheckIfHaveIdItem((int)ItemIdType.RarityLingZhu));
        Assert.Equal((15L, 10L), (w.Bag.FindItemNum(20001), w.Bag.FindItemNum(20002)));
    }

    [Fact]
    public void A_saved_task_whose_row_is_gone_is_dropped_and_the_others_keep_their_progress()
    {
        Count(AchievementType.KillEnemyOnline, 12);
        // The stale record is put at the front, so removing it must not disturb the ones behind
        // it.
        Records.dailyTaskList.Insert(0, new TaskData { id = 999, curNum = 5 });

        Tasks.Init();

        Assert.Equal([1, 2, 3, 4], Records.dailyTaskList.Select(t => t.id));
        Assert.Equal(12, Daily(1).curNum);
        // The link from a record to its table row has to be restored by Init as well.
        Assert.NotNull(Daily(1).setting);
    }

    [Fact]
    public void The_daily_restart_after_local_midnight_empties_the_daily_tasks_and_closes_the_boxes()
    {
        long beforeMidnight = new DateTimeOffset(2026, 12, 27, 23, 58, 0, TimeSpan.FromHours(8)).ToUnixTimeSeconds();
        world.Clock.lastRecordedTime = beforeMidnight;
        Count(AchievementType.OnlineMinute, 10);
        Tasks.OnAccomplishTask(AchievementType.MaxGongFaLevel, false, "5");
        for (int i = 0; i < 5; i++) Tasks.GetAward(Daily(4));

        // At 23:59:00 the day is not over, so progress and the lit box must both still be there;
        // at 00:00:30 they are cleared.
        world.MinuteJobAt(beforeMidnight + 60);
        Assert.Equal(10, Daily(4).curNum);
        Assert.Equal(AccomplishType.Accomplished, Records.dailyProcessList[0]);

        world.MinuteJobAt(beforeMidnight + 150);
        Assert.All(Records.dailyTaskList, t => Assert.Equal((0L, -1L, -1L), (t.curNum, t.accomplishedPeriodIndex, t.getAwardPeroidIndex)));
        Assert.Equal(Enumerable.Repeat(AccomplishType.Unaccomplished, 5), Records.dailyProcessList);
        // Achievements are not part of the daily restart and keep their value.
        Assert.Equal(5, ChengJiu(AchievementType.MaxGongFaLevel).curNum);
    }
}
