/*
 * Draws the task screen from the saved achievement records, leaving each claim to TaskManager.
 * Opening the panel selects the daily tab, and ShowList then rebuilds the rows, passing each
 * SingleTaskView its task and the panel. A row's claim button calls TaskManager.GetAward, whose
 * GetTaskAward broadcast makes that row redraw and, for a daily task, the progress boxes too. A
 * row that finds its task finished calls back into the panel, which lists the tab again without
 * it.
 */
using System.Numerics;
using Quon.Engine;

namespace Quon.Game;

/// <summary>
/// The task screen: the daily and the achievement tab, the unfinished tasks of the tab with the claimable ones first,
/// and the five daily progress boxes that every five daily claims light.
/// </summary>
public class TaskPanel : PanelBase
{
    /// <summary>
    /// SetBox turns these three names into a button colour and a label; the closed state has no
    /// case of its own and takes the default colour.
    /// </summary>
    public const string BoxUnaccomplished = "yaoshibaoxiang_unaccomplished";
    public const string BoxLit = "yaoshibaoxiang_donghua";
    public const string BoxClaimed = "yaoshibaoxiang_getaward";

    public Button btn_dailyTask = null!;
    public Button btn_chengJiuTask = null!;
    public SceneObject obj_dailyRedPoint = null!;
    public SceneObject obj_chengJiuRedPoint = null!;
    public SceneObject grid = null!;
    /// <summary>
    /// None means no tab is listed. Clear puts it back to None, so that the next opening passes the
    /// check in ShowUnlessShown and builds the rows.
    /// </summary>
    public TaskType curShowType;
    public readonly List<SingleTaskView> taskViewList = new();
    public readonly List<TaskData> taskDataList = new();
    /// <summary>
    /// Runs in step with the box buttons, states and labels: BuildTemplate adds one entry to each
    /// per box, and one index addresses all four.
    /// </summary>
    public readonly List<Image> dailyProcessBarList = new();
    public readonly List<Button> btn_getProcessAwardBtnList = new();
    /// <summary>The state each box shows: closed, lit (its keys waiting) or claimed.</summary>
    public readonly List<string> processAnimList = new();
    readonly List<Text> boxLabels = new();

    protected override void BuildTemplate()
    {
        BattleArt.Register();
        AddBackdrop();
        var card = AddCard("content", new Vector2(1040, 1600), new Vector2(0, 60), "#2B2118");
        btn_dailyTask = Tab(card, "btn_dailyTask", "每日任务", -250, out obj_dailyRedPoint);
        btn_chengJiuTask = Tab(card, "btn_chengJiuTask", "成就", 250, out obj_chengJiuRedPoint);

        var boxes = ViewParts.Holder(card, "trans_process", new Vector2(1000, 200), new Vector2(0, 530));
        for (int i = 0; i < TaskManager.DailyBoxCount; i++)
        {
            // Five boxes 200 apart, centred on the holder: box 0 sits at -400 and box 4 at 400.
            float x = -400 + i * 200;
            dailyProcessBarList.Add(BattleLayout.Bar(boxes, "bar" + i, new Vector2(170, 20), new Vector2(x, -70)));
            var button = BattleLayout.Button(boxes, "btn_box" + i, new Vector2(150, 120), new Vector2(x, 30), "#6D4C41",
                (i + 1) * TaskManager.ClaimsPerBox + "次", 28);
            btn_getProcessAwardBtnList.Add(button);
            boxLabels.Add(UiParts.LabelOf(button));
            processAnimList.Add(BoxUnaccomplished);
        }

        grid = ViewParts.ScrollGrid(card, "grid", new Vector2(1000, 1160), new Vector2(0, -170), new Vector2(980, 200), new Vector2(0, 10), 1,
            padding: 0).Owner;
    }

    static Button Tab(SceneObject parent, string name, string label, float x, out SceneObject redPoint)
    {
        var button = TabButton.Build(parent, name, label, new Vector2(400, 100), new Vector2(x, 710), 42);
        redPoint = BattleLayout.RedPoint(button.Owner, "obj_redPoint", new Vector2(180, 40));
        return button;
    }

    public override void Init(object[] args)
    {
        base.Init(args);
        addBtnListener(btn_dailyTask, () => ShowUnlessShown(TaskType.Daily));
        addBtnListener(btn_chengJiuTask, () => ShowUnlessShown(TaskType.ChengJiu));
        for (int i = 0; i < btn_getProcessAwardBtnList.Count; i++)
        {
            // Each listener needs its own copy. The loop variable is shared, so capturing it would
            // make every button pass the final count, an index TaskManager ignores.
            int index = i;
            addBtnListener(btn_getProcessAwardBtnList[i], () => TaskManager.Instance.OnGetDailyProcessAward(index));
        }
        RegisterEvent(TheEventType.RefreshRedPointShow, RefreshTabRedPoints);
        RegisterEvent(TheEventType.GetTaskAward, args =>
        {
            // Only daily claims move the boxes. GetAward raises the claim index and lights the
            // boxes before it broadcasts, so the redraw reads finished state.
            if (args.Length > 0 && args[0] is TaskData { setting.TaskType: (int)TaskType.Daily }) RefreshProcessShow();
        });
        RegisterEvent(TheEventType.OnGetDailyProcessAward, RefreshProcessShow);
    }

    public override void OnOpenIng()
    {
        base.OnOpenIng();
        ShowUnlessShown(TaskType.Daily);
        RefreshTabRedPoints();
    }

    static AllAchievementData Records => RoleManager.Instance.CurGameInfo.allAchievementData!;

    void ShowUnlessShown(TaskType type)
    {
        if (curShowType != type) ShowList(type);
    }

    void ShowList(TaskType type)
    {
        curShowType = type;
        RemoveRows();
        TabButton.Show(btn_dailyTask, type == TaskType.Daily);
        TabButton.Show(btn_chengJiuTask, type == TaskType.ChengJiu);
        var tasks = type == TaskType.Daily ? Records.dailyTaskList : Records.chengJiuTaskDic.Values.ToList();
        // This filter must agree with the finished test in SingleTaskView.RefreshShow. A listed
        // row that found itself finished on its first refresh would call ShowList again and change
        // taskDataList while the loop below walks it.
        taskDataList.AddRange(Order(tasks.Where(t => !TaskManager.Instance.CheckIfAccomplishedAllPeriodTask(t))));
        foreach (var task in taskDataList)
            taskViewList.Add(AddSingle<SingleTaskView>(grid, task, this));
        if (type == TaskType.Daily) RefreshProcessShow();
    }

    /// <summary>Moves every claimable task in front of the others, as one pass of swaps per position.</summary>
    public static List<TaskData> Order(IEnumerable<TaskData> tasks)
    {
        var list = tasks.ToList();
        // A swap depends only on the right-hand task being claimable. Tasks that can't be claimed
        // keep their order, but two claimable ones also change places: [A, B], both claimable,
        // comes out as [B, A].
        for (int i = 0; i < list.Count - 1; i++)
            for (int j = 0; j < list.Count - 1 - i; j++)
                if (TaskManager.CanClaim(list[j + 1]))
                    (list[j], list[j + 1]) = (list[j + 1], list[j]);
        return list;
    }

    /// <summary>A row's task is finished: the tab is listed again without it.</summary>
    public void RemoveATask()
    {
        // With no tab listed there is nothing to rebuild, and ShowList would treat None as the
        // achievement tab.
        if (curShowType != TaskType.None) ShowList(curShowType);
    }

    void RefreshTabRedPoints()
    {
        obj_dailyRedPoint.SetActive(Records.dailyTaskList.Any(TaskManager.CanClaim));
        obj_chengJiuRedPoint.SetActive(Records.chengJiuTaskDic.Values.Any(TaskManager.CanClaim));
    }

    /// <summary>Each box fills with the claims made; a box short of its five stays closed, and so does every later one.</summary>
    public void RefreshProcessShow()
    {
        // Held as a float so that the division gives a partial fill. With 7 claims, box 0 is full
        // and leaves 2, box 1 fills to 0.4 and stays closed, and boxes 2 to 4 are empty.
        float sum = TaskManager.Instance.DailyClaims();
        bool short_ = false;
        for (int i = 0; i < dailyProcessBarList.Count; i++)
        {
            if (short_)
            {
                dailyProcessBarList[i].FillAmount = 0;
                SetBox(i, false, BoxUnaccomplished);
                continue;
            }
            dailyProcessBarList[i].FillAmount = Math.Clamp(sum / TaskManager.ClaimsPerBox, 0, 1);
            sum -= TaskManager.ClaimsPerBox;
            // Exactly five claims leave 0, which counts as reached; only a negative rest closes
            // the box.
            if (sum < 0)
            {
                short_ = true;
                SetBox(i, false, BoxUnaccomplished);
                continue;
            }
            dailyProcessBarList[i].FillAmount = 1;
            // Needs a saved state for each box; TaskManager.Init fills an empty list with
            // DailyBoxCount entries. The claim count decides that the box is reached, and the
            // saved state only tells claimed from lit.
            SetBox(i, true, Records.dailyProcessList[i] == AccomplishType.GetAward ? BoxClaimed : BoxLit);
        }
    }

    void SetBox(int index, bool enabled, string state)
    {
        var button = btn_getProcessAwardBtnList[index];
        // A claimed box stays interactable too; tapping it does nothing, because
        // OnGetDailyProcessAward accepts only the Accomplished state.
        button.Interactable = enabled;
        processAnimList[index] = state;
        button.Owner.GetComponent<Image>()!.Color = Color.FromHex(state switch
        {
            BoxLit => "#FFB300",
            BoxClaimed => "#455A64",
            _ => "#6D4C41",
        });
        LanguageUtil.SetText(boxLabels[index], state == BoxClaimed ? "已领取" : (index + 1) * TaskManager.ClaimsPerBox + "次");
    }

    void RemoveRows()
    {
        taskViewList.Clear();
        taskDataList.Clear();
        ClearCertainParentAllSingle<SingleTaskView>(grid);
    }

    public override void Clear()
    {
        base.Clear();
        RemoveRows();
        curShowType = TaskType.None;
    }
}

/// <summary>One task: its text with the next target, its progress bar, the award of a period and the claim button. Opened with [task, panel].</summary>
public class SingleTaskView : SingleViewBase
{
    public TaskData data = null!;
    public TaskPanel parentPanel = null!;
    public Text txt_des = null!;
    public Button btn_getAward = null!;
    public SceneObject grid_award = null!;
    public Image bar = null!;
    public Text txt_bar = null!;
    public SceneObject redPoint = null!;

    protected override void BuildTemplate()
    {
        BattleArt.Register();
        Rect.SizeDelta = new Vector2(980, 200);
        UiParts.Box(Owner, "img_bg", new Vector2(980, 200), Vector2.Zero, "#3E2A1A").RaycastTarget = false;
        txt_des = UiParts.Label(Owner, "txt_des", new Vector2(560, 70), new Vector2(-180, 45), 36, "#FFFFFF", TextAlignment.MiddleLeft);
        bar = BattleLayout.Bar(Owner, "trans_bar", new Vector2(560, 40), new Vector2(-180, -40));
        txt_bar = UiParts.Label(bar.Owner.Parent!, "txt_bar", new Vector2(540, 40), Vector2.Zero, 28, "#FFFFFF");
        grid_award = ViewParts.Holder(Owner, "grid_award", new Vector2(150, 150), new Vector2(190, 10));
        btn_getAward = BattleLayout.Button(Owner, "btn_getAward", new Vector2(180, 100), new Vector2(380, 0), "#B8860B", "领取", 40);
        redPoint = BattleLayout.RedPoint(btn_getAward.Owner, "redPoint", new Vector2(80, 40));
    }

    public override void Init(object[] args)
    {
        base.Init(args);
        // The order must match the AddSingle call in ShowList: task first, then panel.
        data = (TaskData)args[0];
        parentPanel = (TaskPanel)args[1];
        RegisterEvent(TheEventType.GetTaskAward, args2 =>
        {
            // Each open row hears every claim, so the row compares object identity; GetAward
            // broadcasts the same TaskData instance it was given.
            if (args2.Length > 0 && ReferenceEquals(args2[0], data)) RefreshShow();
        });
        RegisterEvent(TheEventType.RefreshRedPointShow, () => redPoint.SetActive(TaskManager.CanClaim(data)));
        addBtnListener(btn_getAward, () => TaskManager.Instance.GetAward(data));
    }

    public override void OnOpenIng()
    {
        base.OnOpenIng();
        RefreshShow();
    }

    public void RefreshShow()
    {
        bool claimable = TaskManager.CanClaim(data);
        // Takes the lower of the claimed and reached indexes, so unclaimed periods are shown one
        // at a time. With equal steps of 5 and progress 12, the reached index is 1. If nothing is
        // claimed, k is -1 and the target 5; once both periods are claimed, k is 1 and the target
        // 15.
        long k = claimable ? data.getAwardPeroidIndex : data.accomplishedPeriodIndex;
        // Grey only marks the button's image; GetAward itself returns early when there is nothing
        // to claim.
        btn_getAward.Owner.GetComponent<Image>()!.Grey = !claimable;
        // True once the last period is claimed: with 3 periods, k is 2. The return matters because
        // relisting removes this row, and Target would index past the end of a threshold list.
        if (k + 1 > data.maxPeriodNum - 1)
        {
            parentPanel.RemoveATask();
            return;
        }
        long target = TaskManager.Target(data, k);
        // A target of zero or less shows a full bar instead of dividing by it. The cast keeps the
        // fraction, and the clamp holds progress beyond the target at 1.
        bar.FillAmount = target <= 0 ? 1 : Math.Clamp((float)data.curNum / target, 0, 1);
        LanguageUtil.SetText(txt_bar, data.curNum + "/" + target);
        LanguageUtil.SetText(txt_des, data.setting!.Des.Replace("[0]", target.ToString()));
        // RefreshShow runs again after each claim, so the previous award view is closed first;
        // otherwise they would pile up in the holder.
        PanelManager.Instance.CloseAllSingle(grid_award);
        var award = data.setting.PerPeriodAward;
        PanelManager.Instance.OpenSingle<NoKuangItemView>(grid_award, AwardLine.Of(award.Id, award.Num));
        redPoint.SetActive(claimable);
    }

    public override void Clear()
    {
        base.Clear();
        PanelManager.Instance.CloseAllSingle(grid_award);
    }
}
