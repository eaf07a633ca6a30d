/*
 * Tests the booking of a date on the next local day, from the time arithmetic through the offer
 * dialogue and the slot list to the countdown on the post cell. The fixture builds a GrowthWorld
 * with five companions, then starts the companion and trip managers. Tests set the network clock
 * by writing GameTimeManager's fields through Online or SecondAt, and work the screens with clicks
 * and pointer moves. A booking is a single Unix time on the companion's record, with 0 for none;
 * the offer, the trip and the countdown all depend on it.
 */
using System.Globalization;
using System.Numerics;
using Quon.Engine;
using Quon.Game.Tests.Combat;
using static Quon.Game.Tests.Guide.TutorialReader;
using Quon.Platform;

namespace Quon.Game.Tests.Growth;

/// <summary>Tomorrow's date: the booked window, the offer after a date, the slot list and the post cell's countdown.</summary>
public sealed class TomorrowDateTests : IDisposable
{
    const int First = 10001, Second = 10002, Third = 10003;
    const string Ask = "明日可有空？";
    const string Screen = "Canvas/Panel/Layer3/DaoLvAppearPosPanel/trans_ui/trans_bottom/";
    readonly GrowthWorld world;

    /// <summary>
    /// Twenty-five entries here and in PerDay, as many as the levels PosLevels sets up below.
    /// </summary>
    static readonly string Costs = string.Join("|", Enumerable.Repeat(100, 25));
    static readonly string PerDay = string.Join("|", Enumerable.Repeat(86400, 25));

    // Five companions; dates pay Nian only.
    static TestContent Content() => GrowthWorld.Content()
        .Item((int)ItemIdType.Nian, type: (int)cfg.ItemType.Nian)
        .DaoLv(First, 1, 0, [10, 20, 30, 40], ["2|0", "2|0", "2|0", "2|0"], Costs, PerDay, name: "白芷", appearPos: "竹林", tomorrowDate: Ask)
        .DaoLv(Second, 2, 0, [10], ["1|0"], Costs, PerDay)
        .DaoLv(Third, 3, 0, [10], ["1|0"], Costs, PerDay)
        .DaoLv(10004, 4, 0, [10], ["1|0"], Costs, PerDay)
        .DaoLv(10005, 5, 0, [10], ["1|0"], Costs, PerDay)
        .PosLevels(25, _ => 0.05f, level => 7 * level, level => level)
        .YouLi(1, 1, "路遇善人")
        .YouLi(2, 2, "花开满山");

    /// <summary>
    /// GrowthWorld resets the static state and loads the tables, so the two managers can only be
    /// started after it.
    /// </summary>
    public TomorrowDateTests()
    {
        world = new GrowthWorld(Content());
        DaoLvManager.Instance.Init();
        YouLiManager.Instance.Init();
    }

    public void Dispose() => world.Dispose();

    static DaoLvManager DaoLv => DaoLvManager.Instance;
    static DaoLvData Record(int id) => DaoLv.FindDaoLvData(id)!;
    static GameTimeManager Clock => GameTimeManager.Instance;

    /// <summary>
    /// Writes the clock's fields without running a job, so no screen hears of the new time until
    /// SecondAt runs a second.
    /// </summary>
    static void Online(long now)
    {
        Clock.connectedToFuWuQiTime = true;
        Clock.curFuWuQiTime = now;
    }

    /// <summary>
    /// The offset written in the string fixes the instant, so the machine's own zone and culture
    /// have no effect.
    /// </summary>
    static long At(string local) => DateTimeOffset.Parse(local, CultureInfo.InvariantCulture).ToUnixTimeSeconds();

    /// <summary>
    /// Prints the offset in force at that instant, so a comparison also shows which side of a clock
    /// change the time falls on.
    /// </summary>
    static string Local(long unix) =>
        TimeZoneInfo.ConvertTime(DateTimeOffset.FromUnixTimeSeconds(unix), PlatformTime.Zone).ToString("yyyy-MM-dd HH:mm:sszzz", CultureInfo.InvariantCulture);

    /// <summary>Reads the dialogue on top to its end, then presses the choice with that label (or just ends it).</summary>
    void Answer(string? choice = null)
    {
        var dialog = TopDialog()!;
        // Clicks on until the dialogue closes or its choices appear; the bound of 20 keeps a
        // dialogue that does neither from hanging the run.
        for (int i = 0; i < 20 && !dialog.closed && !dialog.trans_choose.ActiveInHierarchy; i++)
            world.Host.ClickAt(dialog.btn_next.Rect.GetWorldRect().Center);
        if (choice == null) return;
        // Single throws when the label is missing or appears twice, so a wrong choice fails here
        // and not at a later assertion.
        var button = dialog.trans_chooseBtnGrid.GetComponentsInChildren<ChooseBtnView>().Single(b => b.txt.PlainText == choice);
        world.Host.ClickAt(button.btn.Rect.GetWorldRect().Center);
    }

    /// <summary>
    /// At 15:00 with slot 4, the next day's 04:00 less one second gives 03:59:59, and 7200 seconds
    /// later the window ends at 05:59:59. Slot 0 is the midnight that opens the next day, so it
    /// starts at 23:59:59 of the booking day. The last two rows stand one second apart across
    /// midnight: the first books the present second, the second moves a whole day on.
    /// </summary>
    [Theory]
    [InlineData("2027-01-15T15:00:00+08:00", 4, "2027-01-16 03:59:59+08:00", "2027-01-16 05:59:59+08:00")]
    [InlineData("2027-01-15T15:00:00+08:00", 0, "2027-01-15 23:59:59+08:00", "2027-01-16 01:59:59+08:00")]
    [InlineData("2027-01-15T15:00:00+08:00", 22, "2027-01-16 21:59:59+08:00", "2027-01-16 23:59:59+08:00")]
    [InlineData("2027-01-15T00:00:00+08:00", 4, "2027-01-16 03:59:59+08:00", "2027-01-16 05:59:59+08:00")]
    [InlineData("2027-01-15T23:59:59+08:00", 0, "2027-01-15 23:59:59+08:00", "2027-01-16 01:59:59+08:00")]
    [InlineData("2027-01-16T00:00:00+08:00", 0, "2027-01-16 23:59:59+08:00", "2027-01-17 01:59:59+08:00")]
    public void A_booking_opens_a_second_before_the_slot_on_the_next_local_day_for_two_hours(string confirmed, int startHour, string start, string end)
    {
        long now = At(confirmed);
        Online(now);
        DaoLv.SetTomorrowDateTimeStamp(Record(First), startHour);
        long booked = Record(First).tomorrowDateStartTimeStamp;
        Assert.Equal(start, Local(booked));
        Assert.Equal(end, Local(booked + DaoLvManager.TomorrowDateWindowSeconds));
        // Without a clock change this is now + hours + the seconds left of today.
        Assert.Equal(now + startHour * 3600 + CGameTime.Instance.GetTo24TimeStampByTimeStamp(now), booked);
    }

    // Central European rules: clocks go forward at 02:00 on the last Sunday of March, back at 03:00 on the last of October.
    static TimeZoneInfo BerlinRules()
    {
        // Week 5 means the last such weekday of the month, and the one-hour delta on a base of
        // UTC+1 gives +02:00 in summer.
        var rule = TimeZoneInfo.AdjustmentRule.CreateAdjustmentRule(DateTime.MinValue.Date, DateTime.MaxValue.Date, TimeSpan.FromHours(1),
            TimeZoneInfo.TransitionTime.CreateFloatingDateRule(new DateTime(1, 1, 1, 2, 0, 0), 3, 5, DayOfWeek.Sunday),
            TimeZoneInfo.TransitionTime.CreateFloatingDateRule(new DateTime(1, 1, 1, 3, 0, 0), 10, 5, DayOfWeek.Sunday));
        return TimeZoneInfo.CreateCustomTimeZone("Berlin rules", TimeSpan.FromHours(1), "Berlin rules", "CET", "CEST", [rule]);
    }

    // The seconds-based rule (now + hours + seconds left of today) agrees on the first two rows of each change and is an
    // hour off on the others: 04:59:59 (spring, slot 4), 2027-03-29 00:59:59 (booked on the change day), 02:59:59 (autumn).
    [Theory]
    [InlineData("2027-03-27T15:00:00+01:00", 0, "2027-03-27 23:59:59+01:00")]
    [InlineData("2027-03-27T15:00:00+01:00", 2, "2027-03-28 01:59:59+01:00")]   // 02:00 is skipped: the last second before it
    [InlineData("2027-03-27T15:00:00+01:00", 4, "2027-03-28 03:59:59+02:00")]
    [InlineData("2027-03-28T00:30:00+01:00", 0, "2027-03-28 23:59:59+02:00")]   // booked on the change day itself
    [InlineData("2027-10-30T15:00:00+02:00", 2, "2027-10-31 01:59:59+02:00")]   // 02:00 comes twice: before the first
    [InlineData("2027-10-30T15:00:00+02:00", 4, "2027-10-31 03:59:59+01:00")]
    public void Across_a_clock_change_the_window_keeps_its_place_on_the_next_local_day(string confirmed, int startHour, string start)
    {
        // Replaces the world's UTC+8 zone for both the booking and Local; the world's Dispose
        // resets it.
        PlatformTime.Zone = BerlinRules();
        Online(At(confirmed));
        // In the spring row with slot 4, 03:59:59+02:00 is 01:59:59 UTC, only 11:59:59 after the
        // booking at 14:00 UTC, because that night is an hour short.
        DaoLv.SetTomorrowDateTimeStamp(Record(First), startHour);
        Assert.Equal(start, Local(Record(First).tomorrowDateStartTimeStamp));
    }

    [Fact]
    public void Without_network_time_a_confirmed_slot_books_nothing_and_no_offer_is_made()
    {
        Clock.connectedToFuWuQiTime = false;
        // An older booking is put in first, so the 0 below proves that the call clears the stamp
        // and does not merely leave it alone.
        Record(First).tomorrowDateStartTimeStamp = GrowthWorld.Start + 100;
        DaoLv.SetTomorrowDateTimeStamp(Record(First), 4);
        Assert.Equal(0, Record(First).tomorrowDateStartTimeStamp);

        // The refusal shows in two ways: the call returns false and no dialogue opens.
        Assert.False(DaoLv.OfferTomorrowDate(Record(First), () => { }, () => { }));
        Assert.Null(TopDialog());
    }

    // Bookings of the second and third companions, as seconds after now (0: the window begins now, so it no longer waits).
    [Theory]
    [InlineData(0L, 0L, false, true)]
    [InlineData(60L, 0L, false, true)]
    [InlineData(60L, 0L, true, false)]       // her own booking still waits
    [InlineData(60L, 3600L, false, false)]   // two waiting: a third is refused
    [InlineData(60L, -1L, false, true)]      // a window that began does not count
    public void The_offer_waits_for_fewer_than_two_pending_bookings_and_none_of_her_own(long second, long third, bool ownPending, bool offered)
    {
        long now = GrowthWorld.Start;
        Online(now);
        // A 0 in the row writes nothing, so that companion's record stays as the new game made it.
        if (second != 0) Record(Second).tomorrowDateStartTimeStamp = now + second;
        if (third != 0) Record(Third).tomorrowDateStartTimeStamp = now + third;
        // One second ahead is enough to count as waiting, and her own booking blocks the offer
        // even though only one other is pending.
        if (ownPending) Record(First).tomorrowDateStartTimeStamp = now + 1;

        Assert.Equal(offered, DaoLv.OfferTomorrowDate(Record(First), () => { }, () => { }));
        Assert.Equal(offered, TopDialog() != null);
        // The refused rows opened no dialogue, so there is no line left to read.
        if (!offered) return;
        var line = TopDialog()!.dialogList.Single();
        Assert.Equal((Ask, "白芷", "DaoLv/"), (line.content, line.belong!.name, line.belong.portrait));
    }

    [Theory]
    [InlineData("有空", "yes")]
    [InlineData("没空", "no")]
    public void The_offer_asks_with_two_choices(string choice, string expected)
    {
        Online(GrowthWorld.Start);
        string? answered = null;
        // The first callback belongs to 有空 and the second to 没空; starting from null also shows
        // that one of them ran at all.
        DaoLv.OfferTomorrowDate(Record(First), () => answered = "yes", () => answered = "no");
        Answer(choice);
        Assert.Equal(expected, answered);
        Assert.Null(TopDialog());
    }

    /// <summary>
    /// The window is closed at both ends: seconds 0 and 7200 meet her, while -1 and 7201 fall just
    /// outside.
    /// </summary>
    [Theory]
    [InlineData(-1, false)]
    [InlineData(0, true)]
    [InlineData(7200, true)]
    [InlineData(7201, false)]
    public void A_trip_inside_the_booked_window_always_meets_her(long sinceStart, bool met)
    {
        long start = GrowthWorld.Start;
        Record(Second).tomorrowDateStartTimeStamp = start;
        Online(start + sinceStart);
        world.Info.tiLiNum = 20;
        object? shown = null;
        // The event carries the companion's post, so shown stays null unless the trip brings a
        // meeting.
        EventCenter.Register(TheEventType.ChoosedDaoLvAppearPos, args => shown = args[0]);
        // Every row gets the same draws, so only the clock can decide between meeting her and not.
        world.Random.Then(99, 1, 0);

        YouLiManager.Instance.OnYouLi(Record(Second));

        Assert.Equal(met, shown != null);
    }

    /// <summary>
    /// Opens the list for the first companion and runs 60 frames, so that it has come to rest
    /// before a test reads or moves it.
    /// </summary>
    ChooseTomorrowYueHuiTimePanel OpenSlots()
    {
        var panel = PanelManager.Instance.OpenPanel<ChooseTomorrowYueHuiTimePanel>(PanelManager.Instance.trans_layer4, Record(First));
        world.Host.Advance(60);
        return panel;
    }

    /// <summary>
    /// The offset is rounded, so a tiny remainder of the settling movement does not fail the
    /// comparison.
    /// </summary>
    static (int, float) Settled(ChooseTomorrowYueHuiTimePanel panel) => (panel.minButtonIndex, MathF.Round(panel.scroll.ScrollOffset, 2));

    [Fact]
    public void The_slot_list_holds_twelve_two_hour_slots_and_settles_on_the_one_nearest_the_line()
    {
        var panel = OpenSlots();
        Assert.Equal(
            ["0:00~2:00", "2:00~4:00", "4:00~6:00", "6:00~8:00", "8:00~10:00", "10:00~12:00", "12:00~14:00", "14:00~16:00",
                "16:00~18:00", "18:00~20:00", "20:00~22:00", "22:00~24:00"],
            panel.viewList.Select(v => v.txt.PlainText));
        // Slot i rests at offset 50 + 100 × i, so the untouched list stands at 50 on slot 0.
        Assert.Equal(100, panel.btnDistance);
        Assert.Equal((0, 50f), Settled(panel));

        // Let go a little past the middle between slots 3 and 4: it settles on 4.
        panel.scroll.ScrollOffset = 50 + 360;
        // Offset 410 lies 40 from slot 4 at 450 but 60 from slot 3 at 350.
        world.Host.Advance(60);
        Assert.Equal((4, 450f), Settled(panel));

        // A frame of a tenth of a second or more lands on the slot at once.
        panel.scroll.ScrollOffset = 50 + 730;
        // Offset 780 is nearest slot 7 at 750. With frames this long two are enough, where the
        // case above was given sixty.
        world.Host.FrameSeconds = 0.1f;
        world.Host.Advance();
        world.Host.Advance();
        Assert.Equal((7, 750f), Settled(panel));
    }

    [Fact]
    public void While_dragged_the_list_follows_the_finger_and_settles_once_let_go()
    {
        var panel = OpenSlots();
        var from = panel.scroll.Rect.GetWorldRect().Center;
        Pointer.QueueDown(from);
        Pointer.QueueMove(from + new Vector2(0, 100));
        Pointer.QueueMove(from + new Vector2(0, 230));
        // The finger is still down after these frames, so the list must stay at 280 and not slip
        // to the nearest slot.
        world.Host.Advance(20);
        Assert.True(panel.dragging);
        Assert.Equal(50 + 230, panel.scroll.ScrollOffset, 1);

        // Letting go frees the list, and from 280 the nearest rest is slot 2 at 250.
        Pointer.QueueUp(from + new Vector2(0, 230));
        world.Host.Advance(60);
        Assert.False(panel.dragging);
        Assert.Equal((2, 250f), Settled(panel));
    }

    [Fact]
    public void Confirming_a_slot_books_it_when_her_answer_ends()
    {
        long now = At("2027-01-15T15:00:00+08:00");
        Online(now);
        var panel = OpenSlots();
        // Offset 250 is slot 2, which is 4:00~6:00.
        panel.scroll.ScrollOffset = 50 + 200;
        world.Host.Advance(60);
        world.Host.ClickAt(panel.btn_confirm.Rect.GetWorldRect().Center);

        Assert.Null(PanelManager.Instance.GetPanel<ChooseTomorrowYueHuiTimePanel>());
        Assert.Equal("4:00~6:00是吗。那么我们明天见，明天我会在这里等你的", TopDialog()!.dialogList.Single().content);
        // The panel has closed but nothing is booked yet: the stamp is written only when the
        // dialogue is read to its end by Answer below.
        Assert.Equal(0, Record(First).tomorrowDateStartTimeStamp);
        Answer();
        Assert.Equal("2027-01-16 03:59:59+08:00", Local(Record(First).tomorrowDateStartTimeStamp));
    }

    /// <summary>
    /// Gives null when the view is absent, lacks the component or is inactive in the scene, so the
    /// tests can treat null as not shown.
    /// </summary>
    DaoLvTomorrowDateForecastView? Forecast() =>
        Scene.Find(Screen + "trans_posView/grid/SingleDaoLvAppearPosView/effectParent/DaoLvTomorrowDateForecastView")
            ?.GetComponent<DaoLvTomorrowDateForecastView>() is { Owner.ActiveInHierarchy: true } view ? view : null;

    /// <summary>
    /// Unlocks the first companion's post and marks the guide as done, then enters by the button on
    /// the train screen as a player would. Bookings and the clock must be set beforehand if the
    /// cell is to show them on opening.
    /// </summary>
    void OpenPosts()
    {
        world.Bag.GetItem(GrowthWorld.Merit, 100);
        DaoLv.UnlockPos(Record(First));
        world.Info.accomplishedNewGuideIdList.Add(NewGuideManager.NvYaoSavedGuide);
        GameSceneManager.Instance.GoToScene(SceneType.Train);
        world.Host.Click("Canvas/Panel/Layer3/TrainPanel/btn_daoLv");
        world.Host.Advance();
    }

    /// <summary>
    /// Sets the time and then runs the second handler, which the open cell listens to. It leaves
    /// the connection flag alone, so Online has to come first.
    /// </summary>
    void SecondAt(long now)
    {
        Clock.curFuWuQiTime = now;
        Clock.OnSecondPassed();
    }

    [Fact]
    public void The_post_cell_counts_down_to_the_window_reminds_during_it_and_closes_at_the_first_second_after()
    {
        long start = GrowthWorld.Start + 10_000;
        Record(First).tomorrowDateStartTimeStamp = start;
        Online(GrowthWorld.Start);
        OpenPosts();
        // The cell is already there on opening, but its text stays blank until a second passes.
        Assert.Equal("", Forecast()!.txt.PlainText);

        // 3661 seconds are one hour, one minute and one second.
        SecondAt(start - 3661);
        Assert.Equal("01:01:01后和白芷相会", Forecast()!.txt.PlainText);
        SecondAt(start);
        Assert.Equal("和白芷相会", Forecast()!.txt.PlainText);
        // Second 7200 still belongs to the window; 7201 is the first after it and closes the cell.
        SecondAt(start + 7200);
        Assert.Equal("和白芷相会", Forecast()!.txt.PlainText);
        SecondAt(start + 7201);
        Assert.Null(Forecast());
        // One more second after closing shows that the cell stays away and that the handler still
        // runs without it.
        SecondAt(start + 7202);
        Assert.Null(Forecast());
    }

    /// <summary>
    /// Opening the screen at second 7200 shows no cell, although a cell that is already open keeps
    /// its text through that second. Change either limit only with the other in mind.
    /// </summary>
    [Theory]
    [InlineData(true, 7199, true)]
    [InlineData(true, 7200, false)]
    [InlineData(false, 0, false)]
    public void The_post_cell_shows_the_countdown_only_with_network_time_before_the_window_ends(bool online, long sinceStart, bool shown)
    {
        long start = GrowthWorld.Start;
        Record(First).tomorrowDateStartTimeStamp = start;
        Online(start + sinceStart);
        // Online has just set the flag to true, so the row's value must be written after it.
        Clock.connectedToFuWuQiTime = online;
        OpenPosts();
        Assert.Equal(shown, Forecast() != null);
    }

    [Fact]
    public void A_booking_made_while_the_post_screen_is_open_shows_at_the_next_game_second()
    {
        long now = GrowthWorld.Start;
        Online(now);
        OpenPosts();
        Assert.Null(Forecast());

        DaoLv.SetTomorrowDateTimeStamp(Record(First), 4);
        // A new cell starts blank, so a second one passes before its text is read.
        SecondAt(now + 1);
        SecondAt(now + 2);
        Assert.EndsWith("后和白芷相会", Forecast()!.txt.PlainText);
    }

    /// <summary>
    /// The click goes to the button's centre on the screen and not to its handler, so the button
    /// has to be reachable there.
    /// </summary>
    void Press(Button button) => world.Host.ClickAt(button.Owner.Rect.GetWorldRect().Center);

    [Fact]
    public void From_a_date_to_the_countdown_on_her_post()
    {
        long now = At("2027-01-15T15:00:00+08:00");
        Online(now);
        // The source gets the same time as the clock's field, so a clock job run during the frames
        // below would not shift the date.
        world.Time.Fallback = now;
        world.Info.tiLiNum = 20;
        OpenPosts();
        var posts = PanelManager.Instance.GetPanel<DaoLvAppearPosPanel>()!;

        Press(posts.btn_youLi);
        Answer("邀约");
        // The invitation leads to a further dialogue without choices, which has to be read out
        // before the flower panel is used.
        Answer();
        Press(PanelManager.Instance.GetPanel<SendFlowerPanel>()!.btn_go);
        // Game time has to pass after the button before the next dialogue can be read.
        world.Host.AdvanceSeconds(2.05f);
        Answer();
        Press(PanelManager.Instance.GetPanel<FinishYaoYueAwardPanel>()!.btn_emptyClose!);

        Assert.Equal(Ask, TopDialog()!.dialogList.Single().content);
        Answer("有空");
        var slots = PanelManager.Instance.GetPanel<ChooseTomorrowYueHuiTimePanel>()!;
        Assert.Same(Record(First), slots.daoLv);
        // Two slot distances past the first rest at 50 select slot 2, 4:00~6:00.
        slots.scroll.ScrollOffset = 50 + 2 * slots.btnDistance;
        world.Host.Advance(60);
        Press(slots.btn_confirm);
        Answer();

        Assert.Equal("2027-01-16 03:59:59+08:00", Local(Record(First).tomorrowDateStartTimeStamp));
        SecondAt(now + 1);
        SecondAt(now + 2);
        // At 15:00:02 there are 12 hours, 59 minutes and 57 seconds left until 03:59:59.
        Assert.Equal("12:59:57后和白芷相会", Forecast()!.txt.PlainText);
    }

    [Fact]
    public void Without_time_to_spare_she_says_goodbye_and_nothing_is_booked()
    {
        Online(GrowthWorld.Start);
        // Opens the award panel directly with no items, skipping the trip and the flowers; closing
        // it is what brings up the offer.
        var panel = PanelManager.Instance.OpenPanel<FinishYaoYueAwardPanel>(PanelManager.Instance.trans_layer4,
            new List<ItemData>(), 0, 0, Record(First));
        world.Host.Advance();
        Press(panel.btn_emptyClose!);
        Answer("没空");

        var line = TopDialog()!.dialogList.Single();
        Assert.Equal(("那，下次有机会再见吧！", "白芷"), (line.content, line.belong!.name));
        // Her farewell is the end of the path: once it is read, no dialogue or slot list follows.
        Answer();
        Assert.Null(TopDialog());
        Assert.Null(PanelManager.Instance.GetPanel<ChooseTomorrowYueHuiTimePanel>());
        Assert.Equal(0, Record(First).tomorrowDateStartTimeStamp);
    }

    [Fact]
    public void Many_posts_scroll_sideways_in_their_row_and_a_drag_chooses_nothing()
    {
        // Writes the unlocked state straight onto the records of all five companions and refreshes
        // each one afterwards, once its level is set.
        foreach (var record in world.Info.myDaoLvList)
        {
            record.unlockedPos = true;
            record.posLevel = 1;
            record.RefreshPro();
        }
        OpenPosts();
        var panel = PanelManager.Instance.GetPanel<DaoLvAppearPosPanel>()!;
        var scroll = Scene.Find(Screen + "trans_posView")!.GetComponent<ScrollView>()!;
        Assert.Equal(5, panel.appearPosViewList.Count);
        // Five cells of 320 with four gaps of 12 take 1648, and the row shows 1000, which leaves
        // 648 to scroll.
        Assert.Equal(5 * 320 + 4 * 12 - 1000, scroll.MaxOffset, 3);

        // The press starts on the second cell, so a drag mistaken for a click would choose another
        // companion than the first.
        var from = panel.appearPosViewList[1].Rect.GetWorldRect().Center;
        Pointer.QueueDown(from);
        Pointer.QueueMove(from - new Vector2(150, 0));
        Pointer.QueueMove(from - new Vector2(310, 0));
        Pointer.QueueUp(from - new Vector2(310, 0));
        world.Host.Advance();

        // The finger moved 310 to the left in all, and the row follows it one to one.
        Assert.Equal(310, scroll.ScrollOffset, 3);
        Assert.Same(Record(First), panel.curChoosedView!.daoLv);
    }
}
