/*
 * Holds the behaviour both store backends must share, run once for SQLite and once for PostgreSQL
 * through the two subclasses at the end. InitializeAsync creates the store and a TestServer over
 * it, and DisposeAsync drops the store. Each test first awaits Ready, then logs in recording
 * clients, sends calls through their sessions or changes the store directly, and checks the
 * recorded answers, the stored rows or the log. Time is the server's own settable number, so
 * expiry is tested without waiting.
 */
using Quon.Server.Sessions;
using Quon.Server.Storage;

namespace Quon.Server.Tests;

/// <summary>What every store must do, driven through the sessions as a client would; run once per backend.</summary>
public abstract class StoreContract : IAsyncLifetime
{
    /// <summary>
    /// One stack of items shared by the tests; it is compared by content with what a claim returns.
    /// </summary>
    static readonly MailItem[] Spirit = [new(10001, 100)];

    /// <summary>
    /// Doubles as the sign that set-up succeeded: it stays null when CreateStoreAsync throws, and
    /// then there is nothing to drop.
    /// </summary>
    Func<Task>? _drop;
    IServerStore _store = null!;
    TestServer _server = null!;

    /// <summary>
    /// Gives the store and the function that removes it again. Throwing SkipException skips the
    /// tests of that backend.
    /// </summary>
    protected abstract Task<(IServerStore Store, Func<Task> Drop)> CreateStoreAsync();

    public async Task InitializeAsync()
    {
        // A skip raised here is swallowed, which leaves _drop null and _server unset. Ready then
        // repeats the attempt inside the test body, where a SkippableFact reports the exception as
        // a skip. Other exceptions pass through and fail the test.
        try
        {
            (_store, _drop) = await CreateStoreAsync();
            _server = new TestServer(_store);
        }
        catch (SkipException)
        {
        }
    }

    public async Task DisposeAsync()
    {
        if (_drop is not null)
            await _drop();
    }

    /// <summary>
    /// Must be awaited before a test touches _store or _server. After a good set-up it only hands
    /// back the existing pair; after a skipped one it calls CreateStoreAsync again so that the
    /// SkipException surfaces in the test.
    /// </summary>
    Task<(IServerStore, Func<Task>)> Ready() => _drop is null ? CreateStoreAsync() : Task.FromResult((_store, _drop));

    /// <summary>
    /// Sends mail to one role and finds its id as the highest in that role's list, which holds only
    /// while nothing else sends to the role in between. With no items given, the mail has no award
    /// to claim.
    /// </summary>
    async Task<int> MailAsync(int roleId, params MailItem[] items)
    {
        await _store.SendMailAsync(roleId, "title", "text", items, _server.Time);
        return (await _store.ListMailsAsync(roleId)).Max(m => m.Id);
    }

    [SkippableFact]
    public async Task A_relogin_keeps_the_role_id_and_another_identity_gets_another()
    {
        await Ready();
        var (first, firstClient) = await _server.LoginAsync("guid-a");
        var (again, againClient) = await _server.LoginAsync("guid-a");
        var (other, _) = await _server.LoginAsync("guid-b");

        Assert.NotEqual(0, first.RoleId);
        Assert.Equal(first.RoleId, again.RoleId);
        Assert.NotEqual(first.RoleId, other.RoleId);
        // The answer is positional: index 0 tells whether login was accepted and index 2 holds the
        // role row.
        var answer = againClient.Last("LoginCallback");
        Assert.Equal(true, answer[0]);
        Assert.Equal(first.RoleId, ((RoleRow)answer[2]!).Id);
        Assert.Equal("guid-a", ((RoleRow)answer[2]!).Guid);
        Assert.Equal(false, answer[3]);
        // The second login with the same identity sends nothing more to the first client, which
        // still has just its own answer.
        Assert.Single(firstClient.Of("LoginCallback"));
    }

    /// <summary>
    /// The ban ends at its stored time exactly: with 1 left the login is refused, with 0 left it is
    /// accepted.
    /// </summary>
    [SkippableTheory]
    [InlineData(3600, true)]
    [InlineData(1, true)]
    [InlineData(0, false)]
    public async Task A_banned_role_gets_false_with_its_ban_time_and_nothing_after(long banSecondsLeft, bool banned)
    {
        await Ready();
        var (first, _) = await _server.LoginAsync("guid-banned");
        var until = _server.Time + banSecondsLeft;
        Assert.True(await _store.BanAsync(first.RoleId, until, _server.Time));

        var (session, client) = await _server.LoginAsync("guid-banned");
        await session.HandleAsync("RequestMailList", []);

        var answer = client.Last("LoginCallback");
        Assert.Equal(!banned, answer[0]);
        // The end time is reported in both outcomes, so an expired ban still shows in the row.
        Assert.Equal(until, ((RoleRow)answer[2]!).LockTill);
        Assert.Equal(banned ? 0 : 1, client.Of("OnRequestMailList").Length);
    }

    [SkippableFact]
    public async Task A_flagged_role_is_stopped_at_login()
    {
        await Ready();
        var (first, _) = await _server.LoginAsync("guid-cheat");
        // A reason text sets the flag, and null in the same place clears it, as the end of this
        // test shows.
        Assert.True(await _store.SetFlaggedAsync(first.RoleId, "speed hack", _server.Time));

        var (session, client) = await _server.LoginAsync("guid-cheat");
        await session.HandleAsync("RequestMailList", []);

        // A flagged role gets FengHao in place of LoginCallback, unlike a banned one, which gets
        // LoginCallback with false.
        Assert.Single(client.Of("FengHao"));
        Assert.Empty(client.Of("LoginCallback"));
        Assert.Empty(client.Of("OnRequestMailList"));

        Assert.True(await _store.SetFlaggedAsync(first.RoleId, null, _server.Time));
        var (_, cleared) = await _server.LoginAsync("guid-cheat");
        Assert.Equal(true, cleared.Last("LoginCallback")[0]);
    }

    [SkippableFact]
    public async Task A_second_claim_of_one_mail_grants_nothing()
    {
        await Ready();
        var (session, client) = await _server.LoginAsync("guid-claim");
        var mailId = await MailAsync(session.RoleId, Spirit);

        await session.HandleAsync("GetMailAward", [mailId]);
        await session.HandleAsync("GetMailAward", [mailId]);
        await session.HandleAsync("GetAllMailAward", []);

        // Three claims reach the server but one grant comes back. When nothing is left to claim,
        // GetAllMailAward sends no answer at all, not an empty list.
        var granted = Assert.Single(client.Of("OnGetMailAward"));
        var mail = (MailRow)granted[0]!;
        Assert.Equal(MailState.GetAward, mail.Status);
        Assert.Equal(Spirit, mail.Items);
        Assert.Empty(client.Of("OnGetAllMailAward"));
    }

    [SkippableFact]
    public async Task Sessions_claiming_one_mail_at_once_are_granted_it_once()
    {
        await Ready();
        var sessions = new List<(GameSession Session, RecordingConnection Client)>();
        for (var i = 0; i < 8; i++)
            sessions.Add(await _server.LoginAsync("guid-race"));
        var mailId = await MailAsync(sessions[0].Session.RoleId, Spirit);
        var other = await MailAsync(sessions[0].Session.RoleId, Spirit);

        // Eight sessions of one role compete: indexes 0, 2, 4 and 6 claim the first mail by id,
        // while 1, 3, 5 and 7 claim everything. Task.Run puts them on pool threads so that their
        // store calls can overlap.
        await Task.WhenAll(sessions.Select((s, i) => Task.Run(() =>
            s.Session.HandleAsync(i % 2 == 0 ? "GetMailAward" : "GetAllMailAward", i % 2 == 0 ? [mailId] : []))));

        // The two answers differ in shape, one row against a list of rows, so both are flattened
        // into one list. Counting an id over the whole list catches a double grant even when it
        // comes through different calls.
        var grants = sessions.SelectMany(s => s.Client.Of("OnGetMailAward").Select(a => (MailRow)a[0]!)
            .Concat(s.Client.Of("OnGetAllMailAward").SelectMany(a => (IReadOnlyList<MailRow>)a[0]!))).ToList();
        Assert.Equal(1, grants.Count(m => m.Id == mailId));
        Assert.Equal(1, grants.Count(m => m.Id == other));
    }

    [SkippableFact]
    public async Task Another_roles_mail_id_is_refused_and_left_as_it_was()
    {
        await Ready();
        var (owner, _) = await _server.LoginAsync("guid-owner");
        var (thief, client) = await _server.LoginAsync("guid-thief");
        var mailId = await MailAsync(owner.RoleId, Spirit);
        // Remembers the log length so that only lines written by the thief's calls are searched
        // below.
        var before = _server.LogText.ToString().Length;

        foreach (var call in new[] { "ReadMail", "GetMailAward", "DeleteMail" })
            await thief.HandleAsync(call, [mailId]);
        await thief.HandleAsync("GetAllMailAward", []);

        // LoginCallback does not begin with "On", so the thief's own login does not disturb this
        // check.
        Assert.DoesNotContain(client.Calls, c => c.Method.StartsWith("On"));
        var mail = Assert.Single(await _store.ListMailsAsync(owner.RoleId));
        Assert.Equal(MailState.UnRead, mail.Status);
        var log = _server.LogText.ToString()[before..];
        Assert.Contains("refused GetMailAward: no claimable mail of this role", log);
        Assert.DoesNotContain($"mail {mailId}", log);
    }

    [SkippableFact]
    public async Task Delete_all_keeps_unread_mail_and_unclaimed_mail_with_items()
    {
        await Ready();
        var (session, client) = await _server.LoginAsync("guid-delete");
        var role = session.RoleId;
        // Five mails cover the cases. The read empty one and the claimed one go; the unread empty,
        // the read with items and the unread with items stay. The claimed mail is never passed to
        // ReadMail, so claiming alone is enough to make it deletable.
        var unreadEmpty = await MailAsync(role);
        var readEmpty = await MailAsync(role);
        var readWithItems = await MailAsync(role, Spirit);
        var claimed = await MailAsync(role, Spirit);
        var unreadWithItems = await MailAsync(role, Spirit);
        await session.HandleAsync("ReadMail", [readEmpty]);
        await session.HandleAsync("ReadMail", [readWithItems]);
        await session.HandleAsync("GetMailAward", [claimed]);

        await session.HandleAsync("DeleteAllReadedMail", []);

        var left = ((IReadOnlyList<MailRow>)client.Last("OnDeleteAllReadedMail")[0]!).Select(m => m.Id);
        Assert.Equal([unreadEmpty, readWithItems, unreadWithItems], left);
        Assert.Equal([unreadEmpty, readWithItems, unreadWithItems], (await _store.ListMailsAsync(role)).Select(m => m.Id));
    }

    [SkippableFact]
    public async Task Mail_is_listed_oldest_first_and_read_and_deleted_one_by_one()
    {
        await Ready();
        var (session, client) = await _server.LoginAsync("guid-mail");
        var first = await MailAsync(session.RoleId, new MailItem(10001, 5), new MailItem(20001, 1));
        var second = await MailAsync(session.RoleId);

        await session.HandleAsync("RequestMailList", []);
        // This first delete meets unread mail and gets no answer. Only the delete after ReadMail
        // succeeds, which is why a single OnDeleteMail is expected below.
        await session.HandleAsync("DeleteMail", [second]);
        await session.HandleAsync("ReadMail", [second]);
        await session.HandleAsync("DeleteMail", [second]);

        var listed = (IReadOnlyList<MailRow>)client.Last("OnRequestMailList")[0]!;
        Assert.Equal([first, second], listed.Select(m => m.Id));
        Assert.Equal([new MailItem(10001, 5), new MailItem(20001, 1)], listed[0].Items);
        Assert.Equal(MailState.Readed, ((MailRow)client.Last("OnReadMail")[0]!).Status);
        var remaining = Assert.Single(client.Of("OnDeleteMail"));
        Assert.Equal([first], ((IReadOnlyList<MailRow>)remaining[0]!).Select(m => m.Id));
    }

    [SkippableFact]
    public async Task A_client_whose_connection_broke_gets_its_role_back_once_within_the_grace_time()
    {
        await Ready();
        var (session, _) = await _server.LoginAsync("guid-r");
        await session.EndAsync(saidGoodbye: false);

        // The role is handed over on connecting, without a new login, and the first taker uses it
        // up: the second connection with the same id gets role 0 and its call goes unanswered.
        var (back, client) = _server.Connect(previousUserId: session.Connection.UserId);
        await back.HandleAsync("RequestMailList", []);
        var (again, againClient) = _server.Connect(previousUserId: session.Connection.UserId);
        await again.HandleAsync("RequestMailList", []);

        Assert.Equal(session.RoleId, back.RoleId);
        Assert.Single(client.Of("OnRequestMailList"));
        Assert.Equal(0, again.RoleId);
        Assert.Empty(againClient.Calls);
    }

    /// <summary>
    /// Each case has one cause: a goodbye with no time passed, or a broken connection with 60
    /// passed.
    /// </summary>
    [SkippableTheory]
    [InlineData(true, 0)]
    [InlineData(false, 60)]
    public async Task No_role_comes_back_after_a_goodbye_or_past_the_grace_time(bool saidGoodbye, long later)
    {
        await Ready();
        var (session, _) = await _server.LoginAsync("guid-g");
        await session.EndAsync(saidGoodbye);
        _server.Time += later;

        var (back, client) = _server.Connect(previousUserId: session.Connection.UserId);
        await back.HandleAsync("RequestMailList", []);

        Assert.Equal(0, back.RoleId);
        Assert.Empty(client.Calls);
    }

    [SkippableFact]
    public async Task A_restore_code_is_single_use_expires_and_locks_after_wrong_tries()
    {
        await Ready();
        var codes = _server.Context.Restores;
        var now = _server.Time;
        var code = await codes.ApproveAsync("handle-1", now + 3600);
        // The lower-case form is accepted, so letter case does not matter. The next try with the
        // exact code fails because the code is used up.
        Assert.True(await codes.TryUseAsync("handle-1", code.ToLowerInvariant(), now));
        Assert.False(await codes.TryUseAsync("handle-1", code, now));

        var expiring = await codes.ApproveAsync("handle-2", now + 10);
        // The expiry time itself is already too late: a code valid until now + 10 is refused at
        // now + 10.
        Assert.False(await codes.TryUseAsync("handle-2", expiring, now + 10));

        var locked = await codes.ApproveAsync("handle-3", now + 3600);
        // After this many wrong tries the right code is refused as well, though it has neither
        // expired nor been used.
        for (var i = 0; i < Rules.RestoreCodes.MaxFailedTries; i++)
            Assert.False(await codes.TryUseAsync("handle-3", "WRONGCODE2", now));
        Assert.False(await codes.TryUseAsync("handle-3", locked, now));
    }

    [SkippableFact]
    public async Task A_restore_request_is_answered_by_the_code_and_a_guessing_session_is_cut_off()
    {
        await Ready();
        var (session, client) = await _server.LoginAsync("guid-restore");
        var code = await _server.Context.Restores.ApproveAsync("support-9", _server.Time + 3600);

        await session.HandleAsync("DownloadArchive", ["support-9", code]);
        await session.HandleAsync("DownloadArchive", ["support-9", code]);
        // A fresh code for the same handle is needed because the first was spent by the opening
        // call.
        var fresh = await _server.Context.Restores.ApproveAsync("support-9", _server.Time + 3600);
        for (var i = 0; i < 3; i++)
            await session.HandleAsync("DownloadArchive", ["support-9", "WRONGCODE" + i]);
        await session.HandleAsync("DownloadArchive", ["support-9", fresh]);

        // Six calls in order: the right code, its reuse, three wrong codes, then the fresh code,
        // which is right but refused.
        Assert.Equal([true, false, false, false, false, false], client.Of("OnDownloadArchive").Select(a => (bool)a[0]!));
        Assert.DoesNotContain(code, _server.LogText.ToString());
        // The fresh code still works when tried directly, so the refusal above came from the
        // session being cut off, not from the code being locked.
        Assert.True(await _server.Context.Restores.TryUseAsync("support-9", fresh, _server.Time));
    }

    [SkippableFact]
    public async Task Operator_changes_are_pushed_to_the_roles_sessions()
    {
        await Ready();
        var pump = new NoticePump(_server.Context);
        // This round runs before the logins and changes below, so the checks concern what later
        // rounds deliver.
        await pump.PumpOnceAsync();
        var (alice, aliceClient) = await _server.LoginAsync("guid-alice");
        var (bob, bobClient) = await _server.LoginAsync("guid-bob");

        await _store.SendMailAsync(alice.RoleId, "t", "c", [], _server.Time);
        await pump.PumpOnceAsync();
        Assert.Single(aliceClient.Of("ReceiveMail"));
        Assert.Empty(bobClient.Of("ReceiveMail"));

        // A null role id addresses every role. Alice therefore reaches two mails, her own and this
        // one, although she is flagged before the same round runs.
        await _store.SendMailAsync(null, "t", "c", [], _server.Time);
        await _store.BanAsync(bob.RoleId, _server.Time + 60, _server.Time);
        await _store.SetFlaggedAsync(alice.RoleId, "x", _server.Time);
        await pump.PumpOnceAsync();
        Assert.Equal(2, aliceClient.Of("ReceiveMail").Length);
        Assert.Single(aliceClient.Of("FengHao"));
        // A ban reaches a live session as a second LoginCallback, this time with false, and the
        // session becomes blocked.
        Assert.Equal(false, bobClient.Last("LoginCallback")[0]);
        Assert.True(alice.Blocked && bob.Blocked);
    }

    [SkippableFact]
    public async Task Two_servers_on_one_store_each_push_to_their_own_players()
    {
        await Ready();
        // Shares the store but has its own sessions and pump. One server's round must not use up a
        // change before the other has seen it, so the mail has to arrive once at each client.
        var other = new TestServer(_store);
        var pumps = new[] { new NoticePump(_server.Context), new NoticePump(other.Context) };
        foreach (var pump in pumps)
            await pump.PumpOnceAsync();
        var (here, hereClient) = await _server.LoginAsync("guid-here");
        var (there, thereClient) = await other.LoginAsync("guid-there");

        await _store.SendMailAsync(null, "全服", "维护补偿", [new MailItem(10001, 1)], _server.Time);
        foreach (var pump in pumps)
            await pump.PumpOnceAsync();

        Assert.Single(hereClient.Of("ReceiveMail"));
        Assert.Single(thereClient.Of("ReceiveMail"));
        Assert.NotEqual(here.RoleId, there.RoleId);
    }

    [SkippableFact]
    public async Task Calls_before_login_and_bad_names_are_refused_without_their_values()
    {
        await Ready();
        var (anonymous, anonymousClient) = _server.Connect();
        await anonymous.HandleAsync("RequestMailList", []);
        await anonymous.HandleAsync("ChangeName", ["secret-name"]);
        await anonymous.HandleAsync("DownloadArchive", ["handle", "SECRETCODE"]);
        // The fourth argument should be a flag and, in the next call, the first should be a
        // string. Wrongly typed arguments are dropped without an answer, like calls made before
        // login.
        await anonymous.HandleAsync("Login", ["guid-secret-identity", "", "", "not a flag"]);
        await anonymous.HandleAsync("Login", [7, "", "", false]);
        Assert.Empty(anonymousClient.Calls);

        var (session, _) = await _server.LoginAsync("guid-secret-identity");
        await session.HandleAsync("ChangeName", ["好名字"]);
        // The names fail in turn for markup, length (seven Chinese characters), a banned word,
        // blankness and a control character. The stored name staying "好名字" shows that none of them
        // took effect.
        foreach (var bad in new[] { "<color=red>x", "一二三四五六七", "名字GM", "  ", "a\u0007b" })
            await session.HandleAsync("ChangeName", [bad]);

        Assert.Equal("好名字", (await _store.FindRoleAsync(session.RoleId))!.NickName);
        var log = _server.LogText.ToString();
        // The log may give the call and the reason but not the value sent. The identity is checked
        // after both a refused and a successful login.
        foreach (var secret in new[] { "secret-name", "SECRETCODE", "guid-secret-identity", "color=red", "一二三" })
            Assert.DoesNotContain(secret, log);
        Assert.Contains("refused RequestMailList: not logged in", log);
        Assert.Contains("refused ChangeName: markup in name", log);
        Assert.Contains("refused ChangeName: name too long", log);
    }
}

/// <summary>
/// xUnit runs the inherited tests for each concrete subclass, so a test added to the base runs on
/// both backends, and a new backend needs only CreateStoreAsync.
/// </summary>
public sealed class SqliteStoreContract : StoreContract
{
    protected override Task<(IServerStore Store, Func<Task> Drop)> CreateStoreAsync() => TestStores.SqliteAsync();
}

public sealed class PostgresStoreContract : StoreContract
{
    protected override Task<(IServerStore Store, Func<Task> Drop)> CreateStoreAsync() => TestStores.PostgresAsync();
}
