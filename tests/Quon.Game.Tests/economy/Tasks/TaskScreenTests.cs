/*
 * Checks what the task panel shows and pays when its buttons are pressed. Progress is given to
 * TaskManager before the panel opens, and each claim goes through a row's or a box's button. A
 * claim changes the list, so rows are looked up again by task id afterwards, and the bag is read
 * to confirm the payment.
 */
using cfg;
using Quon.Game.Tests.Growth;

namespace Quon.Game.Tests.Tasks;

public sealed class TaskScreenTests : IDisposable
{
    const string Screen = "Canvas/Panel/Layer4/TaskPanel/content/";
    readonly GrowthWorld world = new();

    public void Dispose() => world.Dispose();

    static TaskPanel Open() => PanelManager.Instance.OpenPanel<TaskPanel>(PanelManager.Instance.trans_layer4);

    /// <summary>
    /// Single also serves as a check: it throws if the task has no row or more than one.
    /// </summary>
    SingleTaskView Row(TaskPanel panel, int id) => panel.taskViewList.Single(v => v.data.id == id);

    [Fact]
    public void A_row_shows_the_next_target_and_greys_its_button_once_nothing_is_claimable()
    {
        for (int i = 0; i < 23; i++) TaskManager.Instance.OnAccomplishTask(AchievementType.KillEnemyOnline, true, "");
        var panel = Open();
        var row = Row(panel, 1);
        // The target shown follows the claimed periods, not the reached ones: 23 kills read 23/10,
        // then 23/20 after one claim and 23/30 after two. The button turns grey at 30, since 23
        // does not reach it.
        Assert.Equal(("23/10", "超度10个生灵", false), (row.txt_bar.PlainText, row.txt_des.PlainText, Grey(row)));

        world.Host.Advance();
        world.Host.Click(Screen + "trans_view/grid/SingleTaskView/btn_getAward");
        row = Row(panel, 1);
        Assert.Equal(("23/20", false), (row.txt_bar.PlainText, Grey(row)));

        row.btn_getAward.Click();
        row = Row(panel, 1);
        Assert.Equal(("23/30", true), (row.txt_bar.PlainText, Grey(row)));
        Assert.Equal(4, world.Bag.FindItemNum(GrowthWorld.BoxKey));
    }

    static bool Grey(SingleTaskView row) => row.btn_getAward.Owner.GetComponent<Quon.Engine.Image>()!.Grey;

    [Fact]
    public void Claimable_tasks_come_first()
    {
        var a = new TaskData { accomplishedPeriodIndex = -1 };
        var b = new TaskData { accomplishedPeriodIndex = 0 };
        var c = new TaskData { accomplishedPeriodIndex = 0 };

        // Both b and c are claimable and come before a; between the two, the later one in the
        // input comes first.
        Assert.Equal([c, b, a], TaskPanel.Order([a, b, c]));
    }

    [Fact]
    public void A_task_disappears_the_moment_its_last_period_is_claimed()
    {
        TaskManager.Instance.OnAccomplishTask(AchievementType.MaxGongFaLevel, false, "10");
        var panel = Open();
        panel.btn_chengJiuTask.Click();
        // The value 10 reaches all three periods. The row must survive the first two claims, or
        // the lookup in this loop throws.
        for (int i = 0; i < 3; i++) Row(panel, 101).btn_getAward.Click();

        Assert.DoesNotContain(panel.taskViewList, v => v.data.id == 101);
    }

    [Fact]
    public void Five_daily_claims_light_the_first_box_and_its_claim_pays_fifty_keys()
    {
        // Seven minutes leave two periods unclaimed, so the box is lit by the five claims and not
        // by finishing the task.
        for (int i = 0; i < 7; i++) TaskManager.Instance.OnAccomplishTask(AchievementType.OnlineMinute, true, "");
        var panel = Open();
        for (int i = 0; i < 5; i++) Row(panel, 4).btn_getAward.Click();

        Assert.Equal([TaskPanel.BoxLit, TaskPanel.BoxUnaccomplished], panel.processAnimList.Take(2));
        Assert.Equal(1f, panel.dailyProcessBarList[0].FillAmount);
        // A box that is not lit cannot be pressed, even while its neighbour is ready.
        Assert.False(panel.btn_getProcessAwardBtnList[1].Interactable);

        world.Host.Advance();
        world.Host.Click(Screen + "trans_process/btn_box0");

        Assert.Equal(50, world.Bag.FindItemNum(GrowthWorld.BoxKey));
        Assert.Equal(TaskPanel.BoxClaimed, panel.processAnimList[0]);
    }
}
