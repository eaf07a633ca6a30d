/*
 * Checks how guides run, from the request through dialogue and overlay to completion. A guide row
 * can have a dialogue, an overlay with one or more targets, both or neither; ShowGuide plays the
 * dialogue first, then points at the targets one by one, and stores the id after the last stage.
 * World adds the rows under test to the standard combat content, so each test states its guide in
 * one line. Time has to be advanced by the test, since the overlay settles on a target and gives
 * up on a missing one only as frames pass.
 */
using Quon.Engine;
using Quon.Game.Tests.Combat;
using Quon.Game.Tests.Screens;

namespace Quon.Game.Tests.Guide;

[ResetsCombatState]
public sealed class NewGuideTests
{
    /// <summary>
    /// Within this class the plain name Quon in an expression means this path, not the root
    /// namespace.
    /// </summary>
    const string Quon = BattleScreenWorld.QuonPath;
    const string Help = BattleScreenWorld.Main + "trans_level/btn_levelWenHao";
    const string Setting = BattleScreenWorld.Main + "trans_btns/btn_setting";
    const int Guide = 20001;

    static NewGuideManager Guides => NewGuideManager.Instance;

    static BattleScreenWorld World(Func<TestContent, TestContent> guides) =>
        BattleScreenWorld.With(guides(CombatWorld.StandardContent()));

    /// <summary>
    /// Call it before showing a guide, as completions raised earlier are not recorded. The returned
    /// function hands out the live list, so it can be read at any later moment.
    /// </summary>
    static Func<List<int>> Completions()
    {
        var done = new List<int>();
        EventCenter.Register(TheEventType.AccomplishedNewGuide, (object[] a) => done.Add((int)a[0]));
        return () => done;
    }

    static bool Done(int id) => Guides.CheckIfAccomplishedGuide(id);

    /// <summary>Presses and releases at the object's centre, whatever is on top there.</summary>
    static void TapAt(BattleScreenWorld world, string path) => world.Host.ClickAt(world.Host.PointOf(path));

    static DialogPanel Dialog => PanelManager.Instance.GetPanel<DialogPanel>()!;

    /// <summary>
    /// Stops at a choice as well as at the end. Clicking next does not get past a choice, so
    /// without that check the loop would never finish.
    /// </summary>
    static void ReadDialog(BattleScreenWorld world)
    {
        while (PanelManager.Instance.GetPanel<DialogPanel>() is { } d && !d.trans_choose.ActiveInHierarchy)
            world.Host.Click(d.btn_next.Owner.Path);
    }

    [Fact]
    public void A_guide_with_neither_stage_completes_at_once_and_is_stored_once()
    {
        using var world = World(c => c.Guide(Guide));
        var completions = Completions();
        Guides.ShowGuide(Guide);
        Guides.ShowGuide(Guide);
        // The three calls raise two events but store the id once, so a listener may hear of a
        // guide that is already in the list.
        Guides.AccomplishedGuide();
        Assert.Equal([Guide], world.Info.accomplishedNewGuideIdList);
        Assert.Equal([Guide, Guide], completions());
        Assert.Null(PanelManager.Instance.GetPanel<DialogPanel>());
        Assert.Null(Guides.guideCanvas);
    }

    [Fact]
    public void A_dialogue_only_guide_completes_when_its_last_line_is_read()
    {
        using var world = World(c => c.Guide(Guide, dialog: "一|二", speakers: "师父"));
        Guides.ShowGuide(Guide);
        Assert.Same(Dialog, Guides.curDialogPanel);
        Assert.False(Done(Guide));
        ReadDialog(world);
        Assert.True(Done(Guide));
        Assert.Null(Guides.curDialogPanel);
        Assert.Null(DialogManager.Instance.curDialogPanel);
    }

    /// <summary>
    /// A speaker is matched by position before blank lines are dropped: in "一||三" the last line
    /// keeps index 2 and gets 丙, not 乙. When the index lies past the end of the speakers, the last
    /// one speaks.
    /// </summary>
    [Theory]
    [InlineData("一|二|三", new[] { "甲" }, new[] { "甲", "甲", "甲" })]
    [InlineData("一|二|三", new[] { "甲", "乙" }, new[] { "甲", "乙", "乙" })]
    [InlineData("一||三", new[] { "甲", "乙", "丙" }, new[] { "甲", "丙" })]
    [InlineData("一||三", new[] { "甲", "乙" }, new[] { "甲", "乙" })]
    public void Each_line_is_spoken_by_its_speaker_or_by_the_last_one(string dialog, string[] speakers, string[] expected)
    {
        using var world = World(c => c.Guide(Guide, dialog: dialog, speakers: speakers));
        Guides.ShowGuide(Guide);
        Assert.Equal(expected, Dialog.dialogList.Select(l => l.belong!.name));
        Assert.Equal("guide/" + expected[0], Dialog.dialogList[0].belong!.portrait);
    }

    [Fact]
    public void A_dialogue_with_a_choice_ends_only_through_its_button_then_the_overlay_starts()
    {
        using var world = World(c => c.Guide(Guide, objPath: Quon, dialog: "一", choose: "明白", speakers: "师父"));
        Guides.ShowGuide(Guide);
        // The dialogue has one line, so these clicks go further than its text needs and show that
        // next cannot skip the choice.
        world.Host.Click(Dialog.btn_next.Owner.Path);
        world.Host.Click(Dialog.btn_next.Owner.Path);
        world.Host.Click(Dialog.btn_next.Owner.Path);
        Assert.True(Dialog.trans_choose.ActiveInHierarchy);
        Assert.Null(Guides.guideCanvas);

        var choice = Dialog.trans_chooseBtnGrid.GetComponentInChildren<ChooseBtnView>()!;
        world.Host.Click(choice.btn.Owner.Path);
        Assert.Null(PanelManager.Instance.GetPanel<DialogPanel>());
        Assert.Null(Guides.curDialogPanel);
        Assert.NotNull(Guides.guideCanvas);
        Assert.False(Done(Guide));
    }

    [Fact]
    public void Only_the_target_takes_a_tap_and_its_tap_completes_the_guide_before_its_own_action()
    {
        using var world = World(c => c.Guide(Guide, objPath: Help, txt: "点这里"));
        // Starts as true, so the check at the end also fails if the event never arrives.
        bool tipsOpenAtCompletion = true;
        EventCenter.Register(TheEventType.AccomplishedNewGuide, () => tipsOpenAtCompletion = PanelManager.Instance.GetPanel<TipsPanel>() != null);
        Guides.ShowGuide(Guide);
        world.Host.AdvanceSeconds(0.2f);
        var canvas = Guides.guideCanvas!;
        Assert.Equal("点这里", canvas.txt_guide.Content);
        Assert.Equal(world.Host.PointOf(Help), canvas.obj_focus.Rect.WorldPosition);

        long hp = world.Game.curEnemy!.Pro(PropertyIdType.HP).num;
        Assert.Same(canvas.Owner, Pointer.Raycast(world.Host.PointOf(Quon)));
        TapAt(world, Quon);
        TapAt(world, Setting);
        // This call goes around the pointer, so the unchanged HP shows that the battle itself
        // ignores taps while the overlay is up, not merely that the canvas covers the enemy.
        BattleManager.Instance.OnQiao(true);
        Assert.Equal(hp, world.Game.curEnemy!.Pro(PropertyIdType.HP).num);
        Assert.False(Done(Guide));
        Assert.Same(canvas, Guides.guideCanvas);

        world.Host.Click(Help);
        Assert.True(Done(Guide));
        Assert.Null(Guides.guideCanvas);
        Assert.False(canvas.Owner.ActiveInHierarchy);
        // The sorting override that lifts the target must be gone from it once the guide is over.
        Assert.Null(world.Host.Get(Help).GetComponent<SortingOverride>());
        Assert.NotNull(PanelManager.Instance.GetPanel<TipsPanel>());
        Assert.False(tipsOpenAtCompletion);
        PanelManager.Instance.ClearLayer3Panel();

        world.TapQuon();
        // A tap that kills brings up another enemy whose HP need not be lower, so the kill count
        // is accepted as proof too.
        Assert.True(world.Game.curEnemy!.Pro(PropertyIdType.HP).num < hp || world.Game.totalKilledEnemyNum > 0);
    }

    [Fact]
    public void Targets_come_one_after_another_with_their_hints_matched_after_blanks_are_dropped()
    {
        // Hints lose their blanks first, unlike speakers: "一||三" becomes two hints, the second
        // target gets 三, and the third has none, so its text is hidden.
        using var world = World(c => c.Guide(Guide, objPath: Help + "|" + Setting + "|" + Quon, txt: "一||三"));
        Guides.ShowGuide(Guide);
        world.Host.AdvanceSeconds(0.2f);
        var canvas = Guides.guideCanvas!;
        Assert.Equal("一", canvas.txt_guide.Content);
        world.Host.Click(Help);
        world.Host.AdvanceSeconds(0.1f);
        Assert.Equal(world.Host.Get(Setting), canvas.obj_focuseBtn);
        Assert.Equal("三", canvas.txt_guide.Content);
        PanelManager.Instance.CloseAllPanel(PanelManager.Instance.trans_layer4);
        world.Host.Click(Setting);
        world.Host.AdvanceSeconds(0.1f);
        Assert.Equal(world.Host.Get(Quon), canvas.obj_focuseBtn);
        Assert.False(canvas.txt_guide.Owner.ActiveInHierarchy);
        Assert.False(Done(Guide));
        world.Host.Click(Quon);
        Assert.True(Done(Guide));
    }

    [Theory]
    [InlineData(0.5f, true)]
    [InlineData(1.2f, false)]
    public void A_next_target_that_shows_late_is_found_only_within_a_second(float delay, bool found)
    {
        using var world = World(c => c.Guide(Guide, objPath: Help + "|" + Setting));
        var setting = world.Host.Get(Setting);
        Guides.ShowGuide(Guide);
        world.Host.AdvanceSeconds(0.2f);
        // Hidden before the first target is tapped, so the guide looks for it in vain until it is
        // shown again after the delay.
        setting.SetActive(false);
        world.Host.Click(Help);
        world.Host.AdvanceSeconds(delay);
        setting.SetActive(true);
        // Leaves the guide a little time to notice the target. It is unfinished in both cases;
        // only the overlay tells them apart.
        world.Host.Advance(2);
        Assert.Equal(found, Guides.guideCanvas != null);
        Assert.False(Done(Guide));
    }

    [Fact]
    public void A_missing_target_closes_the_overlay_with_a_log_line_and_leaves_the_guide_unfinished()
    {
        using var world = World(c => c.Guide(Guide, objPath: Help + "|Canvas/Panel/Layer3/NoPanel/btn_x"));
        var log = new MemoryLogSink();
        Log.Sink = log;
        Guides.ShowGuide(Guide);
        world.Host.AdvanceSeconds(0.2f);
        world.Host.Click(Help);
        // Longer than the second for which the guide keeps looking for its next target.
        world.Host.AdvanceSeconds(1.2f);
        Assert.Null(Guides.guideCanvas);
        Assert.False(Done(Guide));
        PanelManager.Instance.ClearLayer3Panel();
        Assert.Contains(log.Lines, l => l.Message.Contains("Guide " + Guide) && l.Message.Contains("Canvas/Panel/Layer3/NoPanel/btn_x"));
        world.TapQuon();

        // It starts again at its next trigger.
        Guides.ShowGuide(Guide);
        Assert.NotNull(Guides.guideCanvas);
    }

    [Fact]
    public void A_guide_whose_first_target_is_not_on_screen_shows_no_overlay()
    {
        using var world = World(c => c.Guide(Guide, objPath: "Canvas/Panel/Layer3/NoPanel/btn_x"));
        var log = new MemoryLogSink();
        Log.Sink = log;
        Guides.ShowGuide(Guide);
        // No time is advanced before this check: a missing first target is given up at once, while
        // a later one is waited for.
        Assert.Null(Guides.guideCanvas);
        Assert.False(Done(Guide));
        Assert.Contains(log.Lines, l => l.Message.Contains("Guide " + Guide) && l.Message.Contains("NoPanel/btn_x"));
    }

    [Fact]
    public void A_target_that_goes_away_while_pointed_at_does_not_lock_the_screen()
    {
        using var world = World(c => c.Guide(Guide, objPath: Setting));
        Guides.ShowGuide(Guide);
        world.Host.AdvanceSeconds(0.2f);
        Assert.NotNull(Guides.guideCanvas!.obj_focuseBtn);
        world.Host.Get(Setting).SetActive(false);
        world.Host.AdvanceSeconds(1.2f);
        Assert.Null(Guides.guideCanvas);
        // The override must come off a hidden target as well, or it would still be there when the
        // object is shown again.
        Assert.Null(world.Host.Get(Setting).GetComponent<SortingOverride>());
        world.Host.Click(Quon);
    }

    [Fact]
    public void A_guide_asked_for_again_while_it_is_under_way_plays_once()
    {
        using var world = World(c => c.Guide(Guide, objPath: Help, dialog: "一", speakers: "师父"));
        Guides.ShowGuide(Guide);
        // The second request comes during the dialogue and must not open another panel. The one
        // further down comes during the overlay and must neither restart the dialogue nor replace
        // the canvas.
        Guides.ShowGuide(Guide);
        Assert.Single(PanelManager.Instance.panelList.OfType<DialogPanel>());
        ReadDialog(world);
        var canvas = Guides.guideCanvas;
        Guides.ShowGuide(Guide);
        Assert.Null(PanelManager.Instance.GetPanel<DialogPanel>());
        Assert.Same(canvas, Guides.guideCanvas);
    }

    [Fact]
    public void A_second_guide_asked_for_while_an_overlay_is_up_is_dropped()
    {
        using var world = World(c => c.Guide(Guide, objPath: Help).Guide(Guide + 1, objPath: Setting));
        Guides.ShowGuide(Guide);
        var canvas = Guides.guideCanvas;
        // The request leaves the current guide id and its canvas as they were.
        Guides.ShowGuide(Guide + 1);
        Assert.Same(canvas, Guides.guideCanvas);
        Assert.Equal(Guide, Guides.curGuideId);
    }

    [Fact]
    public void The_companion_post_pointer_opens_from_its_pool_key()
    {
        using var world = World(c => c);
        var view = PanelManager.Instance.OpenSingle(ObjectPoolSingle.NewGuideDaoLvPosForecastView, world.MainPanel.Owner);
        Assert.IsType<NewGuideDaoLvPosForecastView>(view);
        Assert.True(view.Owner.ActiveInHierarchy);
    }

    [Fact]
    public void A_finished_guide_never_runs_again_across_a_save_and_reload()
    {
        using var world = World(c => c.Guide(Guide, dialog: "一", speakers: "师父"));
        Guides.ShowGuide(Guide);
        ReadDialog(world);
        string file = Path.Combine(Directory.CreateTempSubdirectory("quon-guide-").FullName, "GameInfo.es3");
        var store = new ArchiveStore(file, "31415926");
        store.Save(world.Info);
        // The loaded game replaces the running one, so the check below reads the list that came
        // back from disk and not the one in memory.
        RoleManager.Instance.CurGameInfo = store.Load().GameInfo;

        Guides.ShowGuide(Guide);
        Assert.Null(PanelManager.Instance.GetPanel<DialogPanel>());
        Assert.Equal([Guide], RoleManager.Instance.CurGameInfo.accomplishedNewGuideIdList);
        Directory.Delete(Path.GetDirectoryName(file)!, recursive: true);
    }
}
