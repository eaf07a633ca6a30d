/*
 * Checks what a new connection gets back when it names the user id of an earlier one, and that
 * queued calls keep their order. xUnit builds a new instance per test case, so InitializeAsync
 * makes a store and server for that case and DisposeAsync drops the store.
 */
namespace Quon.Server.Tests;

public class ReconnectTests : IAsyncLifetime
{
    TestServer _server = null!;
    Func<Task> _drop = null!;

    public async Task InitializeAsync()
    {
        var (store, drop) = await TestStores.SqliteAsync();
        (_server, _drop) = (new TestServer(store), drop);
    }

    public Task DisposeAsync() => _drop();

    [Fact]
    public async Task A_lost_client_gets_its_role_back_once_within_the_grace_time()
    {
        var (session, _) = await _server.LoginAsync("guid-r");
        await session.EndAsync(saidGoodbye: false);

        // The first connection to name the old user id takes the role, so the second must see role
        // id 0.
        var (back, client) = _server.Connect(previousUserId: session.Connection.UserId);
        var (again, _) = _server.Connect(previousUserId: session.Connection.UserId);
        await back.HandleAsync("RequestMailList", []);

        Assert.Equal(session.RoleId, back.RoleId);
        Assert.Single(client.Of("OnRequestMailList"));
        Assert.Equal(0, again.RoleId);
    }

    [Theory]
    [InlineData(true, 0)]
    [InlineData(false, 60)]
    public async Task No_role_comes_back_after_a_goodbye_or_past_the_grace_time(bool saidGoodbye, long later)
    {
        var (session, _) = await _server.LoginAsync("guid-g");
        await session.EndAsync(saidGoodbye);
        // The server clock is a settable number, so no real waiting is needed; 60 later is already
        // too late.
        _server.Time += later;

        var (back, _) = _server.Connect(previousUserId: session.Connection.UserId);

        Assert.Equal(0, back.RoleId);
    }

    [Fact]
    public async Task Calls_run_in_arrival_order()
    {
        var (session, client) = await _server.LoginAsync("guid-o");
        await _server.Store.SendMailAsync(session.RoleId, "t", "c", [], _server.Time);
        var mailId = (await _server.Store.ListMailsAsync(session.RoleId))[0].Id;

        // These calls are not awaited; the awaited EndAsync is what lets the assertion see their
        // answers.
        session.Receive("ReadMail", [mailId]);
        session.Receive("DeleteMail", [mailId]);
        session.Receive("RequestMailList", []);
        await session.EndAsync(saidGoodbye: true);

        Assert.Equal(["LoginCallback", "OnReadMail", "OnDeleteMail", "OnRequestMailList"], client.Calls.Select(c => c.Method));
    }
}
