/*
 * Runs a LinkListener on loopback and checks what its sessions do with well-formed, broken, slow
 * and silent clients. Two tests connect a ClientLink; the others use a raw socket with bytes
 * spelled out in hex. Listener events are recorded in concurrent collections while the test thread
 * polls them through WaitFor. A test connects, takes its ServerSession from Accepted, then looks
 * up calls and end reasons by that session's user id. xUnit builds a new instance per test, so
 * listener, log capture and records start empty and Dispose tears them down.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using Quon.Net.Calls;
using Quon.Net.Link;
using Quon.Net.Listener;
using Quon.Net.Wire;
using Quon1;

namespace Quon.Net.Tests;

public class LinkListenerTests : IDisposable
{
    private readonly LogCapture _log = new();
    private LinkListener _listener = null!;
    private readonly ConcurrentQueue<ServerSession> _accepted = new();
    private readonly ConcurrentQueue<(int Session, string Call)> _calls = new();
    private readonly ConcurrentDictionary<int, SessionEndReason> _ended = new();

    public LinkListenerTests() => Listen(idleTimeout: TimeSpan.FromSeconds(30));

    /// <summary>
    /// Can be called again to swap in another idle time. The earlier listener is disposed and the
    /// port changes, so clients must connect after the call.
    /// </summary>
    private void Listen(TimeSpan idleTimeout)
    {
        _listener?.Dispose();
        // Port 0 lets the system pick a free port, which tests read from LocalEndPoint. The
        // one-second identification wait must stay below the five seconds that tests give
        // ClosedAsync.
        _listener = new LinkListener(new IPEndPoint(IPAddress.Loopback, 0), new ListenerOptions
        {
            IdentificationWait = TimeSpan.FromSeconds(1), IdleTimeout = idleTimeout,
        });
        _listener.SessionAccepted += session =>
        {
            // Flattens a call to one comparable string; empty arguments leave nothing between the
            // commas, as in "Login(guid-1,,,False)".
            session.CallReceived += (s, call) => _calls.Enqueue((s.UserId, call.Name + "(" + string.Join(",", call.Arguments) + ")"));
            session.Ended += (s, reason) => _ended[s.UserId] = reason;
            // Queued only after both handlers are attached, so a session obtained from Accepted
            // already has its calls and its end recorded.
            _accepted.Enqueue(session);
            session.Send("SuccessConnect", true);
        };
        _listener.Start();
    }

    /// <summary>
    /// Receives the calls the session sends. The method names must equal the names given to
    /// session.Send, since calls are matched by name.
    /// </summary>
    public sealed class Game
    {
        public readonly List<string> Seen = [];
        [RemoteCall] public void SuccessConnect(bool isRight) => Seen.Add("SuccessConnect " + isRight);
        [RemoteCall] public void LoginCallback(bool ok, string text, Roledata_QuonData data, bool reconnect) => Seen.Add($"Login {ok} {data.Id} {data.TheGuid} {reconnect}");
    }

    /// <summary>
    /// Checks every 5 ms and fails the test after ten seconds. The pump runs on the test thread
    /// between checks, which is how tests let a ClientLink deliver its calls and events.
    /// </summary>
    private static void WaitFor(Func<bool> done, Action? pump = null)
    {
        var until = DateTime.UtcNow.AddSeconds(10);
        while (!done())
        {
            Assert.True(DateTime.UtcNow < until, "timed out");
            pump?.Invoke();
            Thread.Sleep(5);
        }
    }

    /// <summary>
    /// Each call consumes one session, oldest first. The test thread is the one consumer, so the
    /// dequeue cannot come up empty after the wait.
    /// </summary>
    private ServerSession Accepted()
    {
        WaitFor(() => !_accepted.IsEmpty);
        _accepted.TryDequeue(out var session);
        return session!;
    }

    /// <summary>
    /// The default hello "00" is the compact number zero, meaning no previous user id. An empty
    /// hello sends nothing and leaves the connection unidentified.
    /// </summary>
    private async Task<Socket> RawClientAsync(string hello = "00")
    {
        var socket = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
        await socket.ConnectAsync(_listener.LocalEndPoint);
        if (hello.Length > 0) await RawPeer.WriteAsync(socket, hello);
        return socket;
    }

    [Fact]
    public void A_client_link_and_a_session_call_each_other_by_name()
    {
        using var link = new ClientLink(new LinkSettings { Host = "127.0.0.1", Port = _listener.LocalEndPoint.Port });
        var game = new Game();
        link.Handlers.Register(game);
        link.Connect();
        var session = Accepted();
        Assert.NotEqual(0, session.UserId);
        Assert.Equal(0, session.PreviousUserId);
        WaitFor(() => game.Seen.Count == 1, link.Dispatch);
        Assert.Equal(session.UserId, link.UserId);
        Assert.True(link.SendCall(Command.Call, "Login", "guid-1", "", "", false));
        WaitFor(() => !_calls.IsEmpty);
        Assert.Equal((session.UserId, "Login(guid-1,,,False)"), _calls.Single());
        session.Send("LoginCallback", true, "", new Roledata_QuonData { Id = 9, TheGuid = "guid-1" }, false);
        WaitFor(() => game.Seen.Count == 2, link.Dispatch);
        Assert.Equal(["SuccessConnect True", "Login True 9 guid-1 False"], game.Seen);
        Assert.Equal(1, _listener.SessionCount);
        link.Close(TimeSpan.FromSeconds(1));
        WaitFor(() => _ended.ContainsKey(session.UserId));
        Assert.Equal(SessionEndReason.ClientClosed, _ended[session.UserId]);
        // Polled separately, because the end being recorded does not prove that the session has
        // already left the count.
        WaitFor(() => _listener.SessionCount == 0);
    }

    [Fact]
    public async Task Sessions_answer_heartbeats_and_pings_and_send_the_identification_in_its_own_frame()
    {
        // The hello is a count of two, then 39 30 with the low byte first: 0x3039 is 12345,
        // expected below as PreviousUserId.
        using var socket = await RawClientAsync("02 39 30");
        // A frame header is five bytes: a four-byte body length, low byte first, and a check byte.
        // ToInt32 reads just the length.
        var answer = await RawPeer.ReadAsync(socket, 5);
        var length = BitConverter.ToInt32(answer, 0);
        var body = await RawPeer.ReadAsync(socket, length);
        Assert.Equal("4A 12", Hex.Of(body.AsSpan(0, 2)));
        var session = Accepted();
        Assert.Equal(12345, session.PreviousUserId);
        // The SuccessConnect frame sent on acceptance is read whole and dropped; left in the
        // stream, it would be taken for the heartbeat answer.
        var successConnect = await RawPeer.ReadAsync(socket, 5);
        await RawPeer.ReadAsync(socket, BitConverter.ToInt32(successConnect, 0));
        await RawPeer.WriteAsync(socket, "03 00 00 00 54 4A 08 00");
        Assert.Equal("03 00 00 00 54 4A 09 00", await RawPeer.ReadHexAsync(socket, 8));
        // Command 18 must come back as 19 with the same one-byte payload, 07.
        await RawPeer.WriteAsync(socket, "05 00 00 00 CA 4A 18 01 01 07");
        Assert.Equal("05 00 00 00 CA 4A 19 01 01 07", await RawPeer.ReadHexAsync(socket, 10));
    }

    /// <summary>
    /// In the first row the right check byte for length 3 is 54. The second row sends a header
    /// alone, so the drop has to come from the announced length, without a body.
    /// </summary>
    [Theory]
    [InlineData("03 00 00 00 55 4A 08 00")]        // a bad check byte
    [InlineData("01 00 50 00 6B")]                 // a body of 5 MiB and more (0x500001 bytes)
    public async Task A_client_that_breaks_the_framing_is_dropped(string hex)
    {
        using var socket = await RawClientAsync();
        var session = Accepted();
        await RawPeer.WriteAsync(socket, hex);
        WaitFor(() => _ended.ContainsKey(session.UserId));
        Assert.Equal(SessionEndReason.ProtocolViolation, _ended[session.UserId]);
        Assert.True(await RawPeer.ClosedAsync(socket, TimeSpan.FromSeconds(5)));
    }

    [Fact]
    public async Task An_undecodable_call_is_refused_without_its_values_and_the_session_goes_on()
    {
        using var socket = await RawClientAsync();
        var session = Accepted();
        // Login("SECRET-GUID", then a "System.Double") and then RequestMailList().
        var payload = new List<byte> { 1 };
        // Each text is written by hand as 02, a two-byte count and its bytes: 05 00 for "Login",
        // 0D 00 (13) for the type names, 0B 00 (11) for the guid.
        payload.AddRange(Hex.Bytes("02 05 00")); payload.AddRange("Login"u8.ToArray());
        payload.AddRange(Hex.Bytes("02 0D 00")); payload.AddRange("System.String"u8.ToArray());
        payload.AddRange(Hex.Bytes("01 02 0B 00")); payload.AddRange("SECRET-GUID"u8.ToArray());
        payload.AddRange(Hex.Bytes("02 0D 00")); payload.AddRange("System.Double"u8.ToArray());
        payload.AddRange(Hex.Bytes("01 00"));
        var request = CallCodec.Encode("RequestMailList", []);
        // The good call follows the bad one in the same frame, so its arrival shows that the
        // session got past the bad one.
        var frame = Frame.Encode([FrameRecord.CallOf(1, payload.ToArray()), FrameRecord.CallOf(0, request)]);
        await socket.SendAsync(frame.AsMemory(), SocketFlags.None);
        WaitFor(() => !_calls.IsEmpty);
        // Single also proves that the undecodable Login was never raised as a call.
        Assert.Equal((session.UserId, "RequestMailList()"), _calls.Single());
        Assert.True(_log.Has(NetLogLevel.Warning, "undecodable call"));
        Assert.False(_log.Mentions("SECRET-GUID"));
        Assert.False(session.HasEnded);
    }

    /// <summary>
    /// The second row announces two bytes but delivers one. Neither row completes a hello, so
    /// SessionAccepted must not be raised.
    /// </summary>
    [Theory]
    [InlineData("")]             // nothing at all
    [InlineData("02 39")]        // a hello cut short
    public async Task A_connection_that_does_not_identify_in_time_is_dropped(string hello)
    {
        using var socket = await RawClientAsync(hello);
        Assert.True(await RawPeer.ClosedAsync(socket, TimeSpan.FromSeconds(5)));
        Assert.True(_accepted.IsEmpty);
        Assert.True(_log.Has(NetLogLevel.Warning, "no identification in time"));
    }

    [Fact]
    public async Task A_hello_wider_than_32_bits_is_dropped_at_once()
    {
        using var socket = await RawClientAsync("05 01 02 03 04 05");
        Assert.True(await RawPeer.ClosedAsync(socket, TimeSpan.FromSeconds(5)));
        Assert.True(_accepted.IsEmpty);
    }

    [Fact]
    public async Task A_client_that_stops_reading_is_dropped_instead_of_hoarding_its_calls()
    {
        using var socket = await RawClientAsync();
        var session = Accepted();
        var text = new string('x', 60000);
        // The client never reads, so up to 1000 calls of 60,000 characters, about 60 MB, pile up
        // on the server. The loop ends early once Send returns false.
        for (var i = 0; i < 1000 && session.Send("Fill", text); i++) { }
        WaitFor(() => _ended.ContainsKey(session.UserId));
        Assert.Equal(SessionEndReason.Lost, _ended[session.UserId]);
        Assert.True(_log.Has(NetLogLevel.Error, "send queue is full"));
    }

    [Fact]
    public async Task A_silent_session_is_dropped_after_the_idle_time()
    {
        // Replaces the constructor's listener, whose 30 seconds would outlast WaitFor. The client
        // then says hello and nothing more.
        Listen(idleTimeout: TimeSpan.FromMilliseconds(300));
        using var socket = await RawClientAsync();
        var session = Accepted();
        WaitFor(() => _ended.ContainsKey(session.UserId));
        Assert.Equal(SessionEndReason.Silent, _ended[session.UserId]);
    }

    [Fact]
    public void Stopping_the_listener_closes_its_sessions_and_the_link_sees_the_loss()
    {
        // ReconnectCount 0 keeps the link from retrying the stopped listener, so the loss is
        // reported.
        using var link = new ClientLink(new LinkSettings { Host = "127.0.0.1", Port = _listener.LocalEndPoint.Port, ReconnectCount = 0 });
        var lost = false;
        link.ConnectionLost += () => lost = true;
        link.Connect();
        var session = Accepted();
        // The server can accept the session before the link counts itself connected; stopping
        // earlier might not register as a lost connection.
        WaitFor(() => link.IsConnected);
        _listener.Stop();
        WaitFor(() => lost, link.Dispatch);
        Assert.Equal(SessionEndReason.ServerClosed, _ended[session.UserId]);
        // Sending on an ended session returns false instead of throwing.
        Assert.False(session.Send("ReceiveMail"));
    }

    /// <summary>
    /// The listener goes first, so that anything it logs while closing still reaches the capture
    /// and not the restored sink.
    /// </summary>
    public void Dispose()
    {
        _listener.Dispose();
        _log.Dispose();
    }
}
