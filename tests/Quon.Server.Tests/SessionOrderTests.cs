/*
 * Checks that calls queued on one session are answered in the order they were received, using a
 * server and store made for the test and dropped after it.
 */
namespace Quon.Server.Tests;

public class SessionOrderTests : IAsyncLifetime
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
    public async Task Calls_run_in_arrival_order()
    {
        var (session, client) = await _server.LoginAsync("guid-o");
        await _server.Store.SendMailAsync(session.RoleId, "t", "c", [], _server.Time);
        var mailId = (await _server.Store.ListMailsAsync(session.RoleId))[0].Id;

        // Reading must precede deleting, as unread mail is not deleted. EndAsync is awaited so
        // that the queued calls have been answered before the recorded ones are compared.
        session.Receive("ReadMail", [mailId]);
        session.Receive("DeleteMail", [mailId]);
        session.Receive("RequestMailList", []);
        await session.EndAsync(saidGoodbye: true);

        Assert.Equal(["LoginCallback", "OnReadMail", "OnDeleteMail", "OnRequestMailList"], client.Calls.Select(c => c.Method));
    }
}
