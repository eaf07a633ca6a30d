/*
 * Runs a real GameServer on a loopback port and drives it with LinkClient, so that framing,
 * sessions, store and pushed notices work together. Each test gets a fresh SQLite store and server
 * from InitializeAsync, and DisposeAsync takes them down in reverse order. Operator commands act
 * on the store alone, so whatever a client hears of them has passed from the store through the
 * server. NextAsync discards calls of other names while it searches, so the order in which a test
 * awaits answers matters.
 */
using System.Net;
using Quon.Net;
using Quon.Server.Hosting;
using Quon.Server.Rules;
using Quon.Server.Sessions;
using Quon.Server.Storage;
using Quon1;

namespace Quon.Server.Tests;

/// <summary>The server on a loopback port and clients on the real link, so both ends of the wire are exercised.</summary>
public class LoopbackTests : IAsyncLifetime
{
    readonly StringWriter _log = new();
    IServerStore _store = null!;
    Func<Task> _drop = null!;
    GameServer _server = null!;
    ServerContext _context = null!;

    public async Task InitializeAsync()
    {
        (_store, _drop) = await TestStores.SqliteAsync();
        _context = new ServerContext(_store, new NameRules(["管理员"]), new ServerLog(_log));
        // Port 0 lets the system pick a free port; clients read the real one from LocalEndPoint
        // after the start.
        _server = new GameServer(_context, new IPEndPoint(IPAddress.Loopback, 0), TimeSpan.FromMilliseconds(100));
        await _server.StartAsync();
    }

    public async Task DisposeAsync()
    {
        // The server goes first because it still uses the store that the drop closes and deletes.
        await _server.DisposeAsync();
        await _drop();
    }

    /// <summary>
    /// Waits for SuccessConnect before sending Login, then takes the role id from the third
    /// argument of the answer. The caller owns the client and must dispose it.
    /// </summary>
    async Task<(LinkClient Client, int RoleId)> LoginAsync(string guid)
    {
        var client = new LinkClient(_server.LocalEndPoint.Port);
        client.Link.Connect();
        await client.NextAsync("SuccessConnect");
        client.Call("Login", guid, "", "", false);
        var answer = await client.NextAsync("LoginCallback");
        Assert.Equal(true, answer[0]);
        return (client, ((Roledata_QuonData)answer[2]!).Id);
    }

    [Fact]
    public async Task Version_check_login_pushed_mail_and_one_claim_over_the_wire()
    {
        await _store.SetConfigAsync(ServerContext.MinVersionKey, "1.2");
        var client = new LinkClient(_server.LocalEndPoint.Port);
        using var _ = client;
        client.Link.Connect();
        await client.NextAsync("SuccessConnect");
        client.Call("REQUESTFORCEUPGRADE", "1.1.9");
        // With a minimum of 1.2, version 1.1.9 is older and must upgrade, while 1.2.0 below counts
        // as equal and may stay.
        Assert.Equal(true, (await client.NextAsync("IfForceUpgrade"))[0]);
        client.Call("REQUESTFORCEUPGRADE", "1.2.0");
        Assert.Equal(false, (await client.NextAsync("IfForceUpgrade"))[0]);

        client.Call("Login", "guid-wire", "", "https://example.invalid/a.png", false);
        var login = await client.NextAsync("LoginCallback");
        var role = (Roledata_QuonData)login[2]!;
        Assert.Equal((true, "guid-wire", false), ((bool)login[0]!, role.TheGuid, (bool)login[3]!));

        // The command is given only the store, so the ReceiveMail awaited next shows that the
        // running server noticed the new mail by itself.
        await OperatorCommands.RunAsync(_store, "mail", ["--role", $"{role.Id}", "--title", "补偿", "--text", "请查收", "--item", "10001:100"], TextWriter.Null, 0);
        await client.NextAsync("ReceiveMail");
        client.Call("RequestMailList");
        var mail = Assert.Single((List<SingleMailData>)(await client.NextAsync("OnRequestMailList"))[0]!);
        // Items travel as two parallel lists: 10001:100 becomes id 10001 and number 100 at the
        // same index.
        Assert.Equal(("补偿", MailStatus.UnRead, 10001, 100L), (mail.mailLabel, mail.mailStatus, mail.itemIdList[0], mail.itemNumList[0]));

        client.Call("GetMailAward", mail.mailId);
        client.Call("GetMailAward", mail.mailId);
        client.Call("RequestMailList");
        // The claimed mail comes back with its status changed and its item lists still filled, so
        // the client can tell what it received.
        var claimed = (SingleMailData)(await client.NextAsync("OnGetMailAward"))[0]!;
        Assert.Equal(MailStatus.GetAward, claimed.mailStatus);
        Assert.Equal([10001], claimed.itemIdList);
        Assert.Equal([100L], claimed.itemNumList);
        await client.NextAsync("OnRequestMailList");
        Assert.DoesNotContain("OnGetMailAward", client.Pending());
    }

    [Fact]
    public async Task A_ban_reaches_the_connected_player_and_ends_its_calls()
    {
        var (client, roleId) = await LoginAsync("guid-ban");
        using var _ = client;

        // 4000000000 in Unix seconds falls in the year 2096, so the ban is in force while the test
        // runs.
        await OperatorCommands.RunAsync(_store, "ban", ["--role", $"{roleId}", "--until", "4000000000"], TextWriter.Null, 0);

        // LoginAsync has already consumed the answer to the login, so this second LoginCallback is
        // the pushed ban. The end time travels as text.
        var ban = await client.NextAsync("LoginCallback");
        Assert.Equal((false, "4000000000"), ((bool)ban[0]!, ((Roledata_QuonData)ban[2]!).LockTillTime));
        client.Call("RequestMailList");
        client.Call("JOINQQGROUP");
        // Silence can only be shown by waiting, here for half a second.
        await Assert.ThrowsAsync<TimeoutException>(() => client.NextAsync("OnRequestMailList", 500));
    }

    [Fact]
    public async Task A_client_whose_connection_broke_keeps_its_login_and_a_stranger_does_not()
    {
        await _store.SetConfigAsync(ServerContext.GroupKeyKey, "group-key-1");
        var (client, roleId) = await LoginAsync("guid-reconnect");
        using var _ = client;

        // The connections are closed from the server's side. ToList takes a copy first, as closing
        // a session may change the collection being walked.
        foreach (var session in _context.Sessions.OfRole(roleId).ToList())
            session.Connection.Close();
        await client.NextAsync("(reconnected)");
        // No second Login is sent, so the group key arrives only if the new connection took over
        // the old login.
        client.Call("JOINQQGROUP");
        Assert.Equal("group-key-1", (await client.NextAsync("JoinQQGROUP"))[0]);

        using var stranger = new LinkClient(_server.LocalEndPoint.Port);
        stranger.Link.Connect();
        await stranger.NextAsync("SuccessConnect");
        stranger.Call("JOINQQGROUP");
        await Assert.ThrowsAsync<TimeoutException>(() => stranger.NextAsync("JoinQQGROUP", 500));
        // The log line proves that the stranger was refused for lacking a login, and that the
        // silence was not just a slow answer.
        Assert.Contains("refused JOINQQGROUP: not logged in", _log.ToString());
    }

    [Fact]
    public async Task A_peer_that_breaks_the_framing_is_dropped_and_the_server_goes_on()
    {
        // A bare socket is used because LinkClient builds its own frames and could not send broken
        // ones.
        using var raw = new System.Net.Sockets.TcpClient();
        await raw.ConnectAsync(IPAddress.Loopback, _server.LocalEndPoint.Port);
        var stream = raw.GetStream();
        await stream.WriteAsync(new byte[] { 0x00 });
        var buffer = new byte[256];
        Assert.True(await stream.ReadAsync(buffer) > 0);

        // A call with a type tag no one knows, then a frame whose length check is wrong.
        var text = (string s) => new byte[] { 0x02, (byte)s.Length, 0x00 }.Concat(System.Text.Encoding.ASCII.GetBytes(s));
        // Each text is a 0x02 byte, a two-byte length with the low byte first, and the ASCII
        // letters, so "ChangeName" starts with 02 0A 00. The payload comes to 1 + 13 + 16 + 2 = 32
        // bytes.
        var payload = new byte[] { 0x01 }.Concat(text("ChangeName")).Concat(text("System.Object")).Concat(new byte[] { 0x01, 0x00 }).ToArray();
        // The payload length is written as a single byte, so this form only holds payloads of up
        // to 255 bytes.
        var record = new byte[] { 0x44, 0x00, 0x01, (byte)payload.Length }.Concat(payload).ToArray();
        var length = BitConverter.GetBytes(record.Length);
        // A frame is the four length bytes, their check byte and then the record: 4 + 1 + 36 = 41
        // bytes here.
        await stream.WriteAsync(length.Append(Quon.Net.Wire.LengthCheck.Of(length)).Concat(record).ToArray());
        await stream.WriteAsync(new byte[] { 0x05, 0x00, 0x00, 0x00, 0x00, 0x4A, 0x0C, 0x01, 0x01, 0x00 });

        // Starts at 1 only to enter the loop. A read of 0 means the server closed the connection;
        // if that takes over five seconds, the token cancels the read and the test fails.
        var read = 1;
        using var patience = new CancellationTokenSource(5000);
        while (read > 0)
            read = await stream.ReadAsync(buffer, patience.Token);

        // A normal login afterwards shows that the bad peer cost only its own connection.
        var (client, _) = await LoginAsync("guid-after-garbage");
        client.Dispose();
    }

    [Fact]
    public async Task A_client_keeps_its_login_across_a_server_restart()
    {
        await _store.SetConfigAsync(ServerContext.GroupKeyKey, "group-key-2");
        var (client, _) = await LoginAsync("guid-restart");
        using var _c = client;
        // Noted before the shutdown, because the client retries the same port and the new server
        // has to listen there.
        var port = _server.LocalEndPoint.Port;

        await _server.DisposeAsync();
        // The context is reused, so only the listening side restarts and in-memory session state
        // carries over. Assigning the field makes DisposeAsync stop the new server.
        _server = new GameServer(_context, new IPEndPoint(IPAddress.Loopback, port), TimeSpan.FromMilliseconds(100));
        await _server.StartAsync();

        await client.NextAsync("(reconnected)");
        client.Call("JOINQQGROUP");
        Assert.Equal("group-key-2", (await client.NextAsync("JoinQQGROUP"))[0]);
    }

    [Theory]
    [InlineData("ban", "LoginCallback")]
    [InlineData("flag", "FengHao")]
    public async Task A_ban_or_flag_made_while_the_connection_was_broken_stops_the_reconnected_client(string command, string told)
    {
        await _store.SetConfigAsync(ServerContext.GroupKeyKey, "group-key-3");
        var (client, roleId) = await LoginAsync("guid-" + command + "-while-away");
        using var _c = client;
        var port = _server.LocalEndPoint.Port;

        await _server.DisposeAsync();
        string[] args = command == "ban" ? ["--role", $"{roleId}", "--until", "4000000000"] : ["--role", $"{roleId}", "--info", "speed hack"];
        // Runs while no server is listening, so the client can learn of it only after it
        // reconnects.
        await OperatorCommands.RunAsync(_store, command, args, TextWriter.Null, 0);
        _server = new GameServer(_context, new IPEndPoint(IPAddress.Loopback, port), TimeSpan.FromMilliseconds(100));
        await _server.StartAsync();

        // Told at once, perhaps before the client notes that it reconnected.
        var answer = await client.NextAsync(told);
        // FengHao carries no arguments, so only the ban answer has a first element to check.
        if (command == "ban") Assert.Equal(false, answer[0]);
        client.Call("JOINQQGROUP");
        await Assert.ThrowsAsync<TimeoutException>(() => client.NextAsync("JoinQQGROUP", 500));
    }
}
