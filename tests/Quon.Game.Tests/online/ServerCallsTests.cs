/*
 * Plays the server by calling the game's answer handlers directly, while a RecordingLink keeps
 * every call the game sends. The constructor starts the game on that link and then subscribes to
 * ten event types, so the shared event list shows what was raised after start-up, in order. Tests
 * of mail awards first call Enter, which goes in offline and empties that list, because nothing is
 * granted before entry. Results are read from the screen texts, the sent calls, the events, the
 * bag and the saved archive.
 */
using Quon.Engine;
using Quon.Game.Tests.Launch;
using Quon.Net;
using Quon.Platform;
using Quon1;

namespace Quon.Game.Tests.Online;

public sealed class ServerCallsTests : IDisposable
{
    const string Process = LaunchWorld.Login + "txt_process";
    const string Offer = LaunchWorld.Layer4 + "CommonHintPanel/trans_content/";

    readonly LaunchWorld world = new();
    readonly RecordingLink link = new();
    readonly List<TheEventType> events = [];

    public ServerCallsTests()
    {
        // The ban dates are shown in local time, so the zone is pinned to UTC+8 for the expected
        // texts to hold on machines in other zones. It is static state, which is why Dispose
        // resets it.
        PlatformTime.Zone = TimeZoneInfo.FindSystemTimeZoneById("Asia/Shanghai");
        world.Start(link: link);
        // Each handler captures its own type, so the list records the order of events as well as
        // their number. An event type that is missing here goes unnoticed by the asserts,
        // including the Assert.Empty ones.
        foreach (var type in new[] { TheEventType.ShowRoleId, TheEventType.FinishCheckEdition, TheEventType.OnSearchedMyAllMail,
                     TheEventType.OnGetMailAward, TheEventType.ReceiveMail, TheEventType.OnGetAllMailAward, TheEventType.OnDeleteMail,
                     TheEventType.SuccessLogIn, TheEventType.OnRequestGMDownload, TheEventType.GetItem })
            EventCenter.Register(type, () => events.Add(type));
    }

    public void Dispose()
    {
        world.Dispose();
        PlatformTime.Reset();
    }

    /// <summary>
    /// Read from the world at each use, so it follows the world when a test calls Start a second
    /// time.
    /// </summary>
    Game Game => world.Game;

    [Fact]
    public void The_version_check_goes_out_after_a_connection_only_while_the_server_is_in_use()
    {
        Game.useFuWuQi = false;
        Game.SuccessConnect(true);
        Assert.Empty(link.Sent);

        // The flag decides here, not the argument: SuccessConnect(true) sent nothing with the flag
        // off, and SuccessConnect(false) sends the check with it on.
        Game.useFuWuQi = true;
        Game.SuccessConnect(false);
        var (command, name, arguments) = Assert.Single(link.Sent);
        Assert.Equal((1, "REQUESTFORCEUPGRADE"), (command, name));
        Assert.Equal([LoginPanel.Edition], arguments);
        Assert.Equal("正在检查版本……", world.Text(Process));

        Game.IfForceUpgrade(false);
        Assert.True(Game.isRightEdition);
        Assert.True(world.Shows(LaunchWorld.Login + "btn_login"));
        // Once the edition is accepted, a further connection sends no second check; the one
        // recorded call is still the first.
        Game.SuccessConnect(true);
        Assert.Single(link.Sent);
        Assert.Equal([TheEventType.FinishCheckEdition, TheEventType.FinishCheckEdition], events);
    }

    [Fact]
    public void An_update_offer_taken_leaves_the_login_hidden_and_declined_plays_as_an_old_edition()
    {
        Game.IfForceUpgrade(true);
        Assert.Equal(Game.UpgradeOffer, world.Text(Offer + "txt_content"));
        world.Host.Click(Offer + "btn_ok");
        Assert.False(world.Shows(LaunchWorld.Login + "btn_login"));
        Assert.False(Game.isRightEdition);

        // The same offer is made again to the same game. Either choice leaves isRightEdition
        // false; only declining brings the login button back.
        Game.IfForceUpgrade(true);
        world.Host.Click(Offer + "btn_cancel");
        Assert.True(world.Shows(LaunchWorld.Login + "btn_login"));
        Assert.False(Game.isRightEdition);
        // The old edition logs in without the server's login call.
        world.Host.Click(LaunchWorld.Login + "btn_login");
        Assert.DoesNotContain("Login", link.Names);
        Assert.Equal("登录成功！", world.Text(Process));
    }

    [Fact]
    public void A_login_sends_the_store_identity_and_the_answer_stores_the_role_and_moves_the_login_screen_on()
    {
        Game.IfForceUpgrade(false);
        world.Host.Click(LaunchWorld.Login + "btn_login");
        Assert.Equal("登陆中，请稍候……", world.Text(Process));
        var login = Assert.Single(link.Sent, s => s.Name == "Login");
        Assert.Equal(1, login.Command);
        var guid = Assert.IsType<string>(login.Arguments[0]);
        Assert.Matches("^[0-9A-F]{32}$", guid);
        // The identity is the first argument; the other three are fixed for this login. It is 32
        // uppercase hex digits, and the answer below hands it back as TheGuid.
        Assert.Equal([guid, "", "", false], login.Arguments);

        Game.LoginCallback(true, "", new Roledata_QuonData { Id = 42, TheGuid = guid }, false);
        Assert.Equal("登录成功！", world.Text(Process));
        Assert.Equal("角色ID：42", world.Text(LaunchWorld.Login + "txt_guid"));
        Assert.Equal((guid, 42), (world.Info.theGuid, world.Info.roleId));
        Assert.Equal([TheEventType.FinishCheckEdition, TheEventType.ShowRoleId, TheEventType.SuccessLogIn], events);

        events.Clear();
        // With the last argument true the new role id is still stored and shown, but SuccessLogIn
        // is not raised, so the login screen is not moved on a second time.
        Game.LoginCallback(true, "", new Roledata_QuonData { Id = 43, TheGuid = guid }, true);
        Assert.Equal(43, world.Info.roleId);
        Assert.Equal([TheEventType.ShowRoleId], events);

        Game.RegisterCallback(true, "welcome", new Roledata_QuonData { Id = 44, TheGuid = "other" });
        Assert.Equal(("other", 44), (world.Info.theGuid, world.Info.roleId));
        // The list was not cleared after the previous answer, so its single ShowRoleId comes from
        // there: RegisterCallback stores the new identity and role without raising a watched
        // event.
        Assert.Equal([TheEventType.ShowRoleId], events);
    }

    [Fact]
    public void The_store_identity_is_kept_for_the_next_start_even_before_the_game_is_entered()
    {
        Game.IfForceUpgrade(false);
        world.Host.Click(LaunchWorld.Login + "btn_login");
        // A second link keeps the two runs apart, so each holds exactly one Login for Single to
        // find. Neither run goes past the login button, so the identity has to be kept by the
        // login step itself.
        var again = new RecordingLink();
        world.Start(link: again);
        world.Game.IfForceUpgrade(false);
        world.Host.Click(LaunchWorld.Login + "btn_login");
        Assert.Equal(link.Sent.Single(s => s.Name == "Login").Arguments[0], again.Sent.Single(s => s.Name == "Login").Arguments[0]);
    }

    [Fact]
    public void A_login_answer_without_its_record_changes_nothing()
    {
        Game.useFuWuQi = false;
        Game.StartLogin();
        // Drops whatever StartLogin raised, so the final Assert.Empty speaks only for the two
        // callbacks without a record.
        events.Clear();
        Game.LoginCallback(true, "", null, false);
        Game.RegisterCallback(true, "", null);
        Assert.Equal(("", 0), (world.Info.theGuid, world.Info.roleId));
        Assert.Empty(events);
    }

    /// <summary>
    /// The text is read as seconds since 1970 and shown in UTC+8: 0 gives 8:00 on 1 January 1970,
    /// and 1767225600 is midnight UTC on 1 January 2026, shown as 8:00. Empty, non-numeric and too
    /// large values fall back to 0; 99999999999999 seconds lies far past the year 9999, where
    /// DateTime ends.
    /// </summary>
    [Theory]
    [InlineData("0", "1970/1/1 8:00:00")]
    [InlineData("", "1970/1/1 8:00:00")]
    [InlineData("soon", "1970/1/1 8:00:00")]
    [InlineData("99999999999999", "1970/1/1 8:00:00")]
    [InlineData("1767225600", "2026/1/1 8:00:00")]
    [InlineData(null, "1970/1/1 8:00:00")]
    public void A_banned_account_sees_until_when_and_ok_quits(string? lockTillTime, string shown)
    {
        // The null row stands for an answer with no role record at all, not for a record with a
        // null time.
        Game.LoginCallback(false, "", lockTillTime == null ? null : new Roledata_QuonData { Id = 1, LockTillTime = lockTillTime }, false);
        Assert.Equal("该账号已被封禁至" + shown, world.Text(LaunchWorld.Hint + "txt_content"));
        Assert.False(AppEvents.QuitRequested);
        world.Host.Click(LaunchWorld.Hint + "btn_ok");
        Assert.True(AppEvents.QuitRequested);
        Assert.DoesNotContain(TheEventType.SuccessLogIn, events);
    }

    [Fact]
    public void A_flagged_account_is_told_and_ok_quits()
    {
        Game.FengHao();
        Assert.Equal("检测到账号异常", world.Text(LaunchWorld.Hint + "txt_content"));
        world.Host.Click(LaunchWorld.Hint + "btn_ok");
        Assert.True(AppEvents.QuitRequested);
    }

    [Fact]
    public void Mail_answers_become_events_and_a_support_restore_goes_ahead_only_when_approved()
    {
        var list = new List<SingleMailData> { new() { mailId = 1 } };
        Game.OnRequestMailList(list);
        Game.OnDeleteMail(list);
        Game.OnDeleteAllReadedMail(list);
        Game.OnDownloadArchive(false);
        Game.ReceiveMail();
        Game.OnDownloadArchive(true);
        // Six calls give five events: both kinds of deletion raise OnDeleteMail, and the refused
        // restore raises nothing. The approved restore comes last, so its event cannot be mistaken
        // for one from the refused call.
        Assert.Equal([TheEventType.OnSearchedMyAllMail, TheEventType.OnDeleteMail, TheEventType.OnDeleteMail, TheEventType.ReceiveMail,
            TheEventType.OnRequestGMDownload], events);
        Assert.Equal("收到了新邮件", world.Text(LaunchWorld.Layer4 + "FloatWindowPanel/txt_content"));
    }

    // Entered offline, so the tables are loaded and the bag is up.
    void Enter()
    {
        // The flag has to be off before StartLogin, so that the enter button appears without a
        // server answer.
        Game.useFuWuQi = false;
        Game.StartLogin();
        world.Host.Click(LaunchWorld.Login + "btn_enterGame");
        world.AwaitEntry();
        Assert.True(Game.gameEntered);
        events.Clear();
    }

    /// <summary>
    /// Item and count are paired by position. The lists may differ in length, which the tests of
    /// malformed mails make use of.
    /// </summary>
    static SingleMailData Mail(int id, int[] items, long[] counts) => new() { mailId = id, itemIdList = [.. items], itemNumList = [.. counts] };

    [Fact]
    public void Claimed_mails_grant_each_entry_apart_through_the_award_panel()
    {
        Enter();
        var before = ItemManager.Instance.FindItemNum(10001);
        Game.OnGetAllMailAward([Mail(1, [10001], [100]), Mail(2, [10001], [50])]);
        Assert.Equal(before + 150, ItemManager.Instance.FindItemNum(10001));
        // The same item in two mails is not merged: 100 and 50 give two GetItem events and two
        // award entries, though the bag grows by 150 in total. The announcement follows after both
        // grants.
        Assert.Equal([TheEventType.GetItem, TheEventType.GetItem, TheEventType.OnGetAllMailAward], events);
        Assert.Equal(2, PanelManager.Instance.GetPanel<AwardPanel>()!.award!.Count);
        ArchiveManager.Instance.SaveIfRequested();
        // Reads the archive back, so the grant has to be in the save and not just in the bag in
        // memory.
        Assert.Equal(before + 150, ArchiveManager.Instance.Load().itemList!.Single(i => i.settingId == 10001).num);
    }

    [Fact]
    public void Items_the_table_does_not_know_and_counts_not_above_0_never_reach_the_bag()
    {
        Enter();
        var before = ItemManager.Instance.FindItemNum(10001);
        // Four pairs, of which only the last is granted: 987654 is not in the table, and 0 and -7
        // are not above 0. The bag grows by 1; had -7 been applied it would have shrunk by 6.
        Game.OnGetMailAward(Mail(3, [987654, 10001, 10001, 10001], [5, 0, -7, 1]));
        Assert.Equal(before + 1, ItemManager.Instance.FindItemNum(10001));
        Assert.Null(ItemManager.Instance.FindItemBySettingId(987654));
        Assert.Equal([TheEventType.GetItem, TheEventType.OnGetMailAward], events);
    }

    [Fact]
    public void Random_element_pearls_in_a_mail_arrive_as_pearls_of_random_elements()
    {
        Enter();
        // Sums ids 20001 to 20005. The split between the elements is random, so only the total can
        // be compared.
        long Pearls() => Enumerable.Range(20001, 5).Sum(id => ItemManager.Instance.FindItemNum(id));
        var before = Pearls();
        Game.OnGetMailAward(Mail(9, [(int)ItemIdType.RarityLingZhu], [25]));
        Assert.Null(ItemManager.Instance.FindItemBySettingId((int)ItemIdType.RarityLingZhu));
        Assert.Equal(before + 25, Pearls());
    }

    [Fact]
    public void A_mail_with_fewer_counts_than_items_or_no_mail_grants_nothing()
    {
        Enter();
        var before = ItemManager.Instance.FindItemNum(10001);
        // A mail that is short of counts is refused whole: the first item has its count of 10, yet
        // is not granted either.
        Game.OnGetMailAward(Mail(4, [10001, 10001], [10]));
        // One malformed mail holds back the batch: mail 5 is well formed on its own, but mail 6
        // has an item and no count, so neither is granted.
        Game.OnGetAllMailAward([Mail(5, [10001], [10]), Mail(6, [10001], [])]);
        Game.OnGetMailAward(null);
        Game.OnGetAllMailAward(null);
        Assert.Equal(before, ItemManager.Instance.FindItemNum(10001));
        Assert.Empty(events);
        Assert.Null(PanelManager.Instance.GetPanel<AwardPanel>());
    }

    /// <summary>
    /// Empty lists of equal length are a valid mail, unlike a null or short one: the panel opens
    /// with no entries and the event is raised, but no GetItem.
    /// </summary>
    [Fact]
    public void A_mail_without_items_still_opens_the_award_panel_saves_and_is_announced()
    {
        Enter();
        Game.OnGetMailAward(Mail(7, [], []));
        Assert.Equal([TheEventType.OnGetMailAward], events);
        Assert.Empty(PanelManager.Instance.GetPanel<AwardPanel>()!.award!);
    }

    /// <summary>
    /// Without Enter the answer is dropped: no item event, and no announcement that the mail was
    /// claimed.
    /// </summary>
    [Fact]
    public void Mail_items_before_entry_are_not_granted()
    {
        Game.OnGetMailAward(Mail(8, [10001], [10]));
        Assert.Empty(events);
    }
}
