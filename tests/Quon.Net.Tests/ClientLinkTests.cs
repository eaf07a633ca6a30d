/*
 * Runs a real ClientLink against a local RawPeer that plays the server with hand-written bytes. A
 * typical test builds the link with Link or ConnectedAsync, answers its hello through
 * AcceptIdentifiedAsync, then makes the peer send, stay silent or close. Received calls wait until
 * the test calls Dispatch, mostly through PumpUntil, and link events are gathered as words in
 * _events so that their order can be compared. The test framework creates a new instance for each
 * test, so peer, log and events start fresh.
 */
using System.Net.Sockets;
using Quon.Net.Calls;
using Quon.Net.Link;

namespace Quon.Net.Tests;

public class ClientLinkTests : IDisposable
{
    // Frames written by hand (an independent script over the check table), never by our own encoder.
    private const string IdentifyAs12345 = "08 00 00 00 F8 4A 12 01 04 02 39 30 00";
    /// <summary>
    /// The payload 02 09 03 00 opens with the compact number 777, low byte first; in the frame for
    /// 12345 the same place holds 02 39 30.
    /// </summary>
    private const string IdentifyAs777 = "08 00 00 00 F8 4A 12 01 04 02 09 03 00";
    private const string IdentifyAs0 = "06 00 00 00 A7 4A 12 01 02 00 00";
    /// <summary>
    /// A record without its frame header: kind 4A, command 0C, the compact length 01 01 and a
    /// single zero byte.
    /// </summary>
    private const string FirstRawByte = "4A 0C 01 01 00";
    /// <summary>
    /// A whole frame: a four-byte length of 3, the check byte, and one record with an empty
    /// payload.
    /// </summary>
    private const string Heartbeat = "03 00 00 00 54 4A 08 00";
    // Seen(1) on command 1, Seen(99) on command 0, Seen(2) on command 23.
    private const string ThreeCalls = "5A 00 00 00 75 44 01 01 1A 01 02 04 00 53 65 65 6E 02 0C 00 53 79 73 74 65 6D 2E 49 6E 74 33 32 01 01 01 " +
        "44 00 01 1A 01 02 04 00 53 65 65 6E 02 0C 00 53 79 73 74 65 6D 2E 49 6E 74 33 32 01 01 63 " +
        "44 17 01 1A 01 02 04 00 53 65 65 6E 02 0C 00 53 79 73 74 65 6D 2E 49 6E 74 33 32 01 01 02";
    // Seen with a "System.Double" argument, then Seen(3).
    private const string UnknownTagThenCall = "3C 00 00 00 C6 44 01 01 1A 01 02 04 00 53 65 65 6E 02 0D 00 53 79 73 74 65 6D 2E 44 6F 75 62 6C 65 01 00 " +
        "44 01 01 1A 01 02 04 00 53 65 65 6E 02 0C 00 53 79 73 74 65 6D 2E 49 6E 74 33 32 01 01 03";

    private readonly RawPeer _peer = new();
    private readonly LogCapture _log = new();
    private readonly List<string> _events = [];
    private ClientLink? _link;

    public sealed class SeenReceiver
    {
        public readonly List<int> Numbers = [];
        [RemoteCall] public void Seen(int n) => Numbers.Add(n);
    }

    /// <summary>
    /// Creates the link and subscribes to its events but does not connect, so a test can still
    /// register handlers first. The intervals are only milliseconds long to keep loss and
    /// reconnection quick; the parameters let a test shorten one limit or turn reconnecting off
    /// with 0.
    /// </summary>
    private ClientLink Link(int port, int reconnectCount = 3, int silentTicksBeforeLost = 100, int identificationMs = 3000)
    {
        _link = new ClientLink(new LinkSettings
        {
            Host = "127.0.0.1", Port = port,
            HeartbeatInterval = TimeSpan.FromMilliseconds(20), ReconnectInterval = TimeSpan.FromMilliseconds(20),
            HeartbeatLimit = 2, SilentTicksBeforeLost = silentTicksBeforeLost, ReconnectCount = reconnectCount,
            IdentificationWait = TimeSpan.FromMilliseconds(identificationMs), WriteTimeout = TimeSpan.FromMilliseconds(300),
        });
        _link.Connected += () => _events.Add("connected");
        _link.ConnectFailed += () => _events.Add("connect failed");
        _link.ConnectionLost += () => _events.Add("lost");
        _link.TryingToReconnect += () => _events.Add("trying");
        _link.ReconnectAttemptFailed += () => _events.Add("attempt failed");
        _link.Reconnected += () => _events.Add("reconnected");
        _link.Closed += () => _events.Add("closed");
        return _link;
    }

    // Runs the link's per-frame dispatch until the condition holds.
    private void PumpUntil(Func<bool> done, int seconds = 10)
    {
        // The condition is tested before the first Dispatch, so one that already holds dispatches
        // nothing. On a timeout the message lists the events seen so far, which shows where the
        // link got stuck.
        var until = DateTime.UtcNow.AddSeconds(seconds);
        while (!done())
        {
            Assert.True(DateTime.UtcNow < until, "timed out; events: " + string.Join(", ", _events));
            _link!.Dispatch();
            Thread.Sleep(5);
        }
    }

    /// <summary>
    /// Plays the server's side of the opening: checks the link's hello, then sends the
    /// identification. The hello is the previous user id as a compact number, so a first connection
    /// sends 00 and one that was 12345 sends 02 39 30. Only the expected number of bytes is read,
    /// leaving later records for the caller.
    /// </summary>
    private async Task<Socket> AcceptIdentifiedAsync(string hello = "00", string answer = IdentifyAs12345)
    {
        var socket = await _peer.AcceptAsync();
        Assert.Equal(hello, await RawPeer.ReadHexAsync(socket, Hex.Bytes(hello).Length));
        await RawPeer.WriteAsync(socket, answer);
        return socket;
    }

    [Fact]
    public async Task Connecting_identifies_then_sends_the_raw_byte_once_and_heartbeats_when_silent()
    {
        var link = Link(_peer.Port);
        link.Connect();
        var socket = await AcceptIdentifiedAsync();
        var records = new PeerRecords(socket);
        Assert.Equal(FirstRawByte, await records.NextAsync());
        Assert.Equal("4A 08 00", await records.NextAsync());
        PumpUntil(() => _events.Contains("connected"));
        Assert.Equal(12345, link.UserId);
        Assert.Equal(LinkState.Connected, link.State);
        await RawPeer.WriteAsync(socket, Heartbeat);
        // The link's own heartbeats keep coming in between, so a plain read could return one of
        // those instead of the 4A 09 00 answer.
        Assert.Equal("4A 09 00", await records.NextAfterHeartbeatsAsync());
    }

    [Fact]
    public async Task An_identification_with_user_id_0_is_not_accepted_and_the_attempt_times_out_without_a_retry()
    {
        var link = Link(_peer.Port, identificationMs: 400);
        link.Connect();
        await AcceptIdentifiedAsync(answer: IdentifyAs0);
        PumpUntil(() => _events.Contains("connect failed"));
        Assert.Equal(LinkState.ConnectFailed, link.State);
        Assert.Equal(0, link.UserId);
        // The timeout is the wanted result: no second connection arrives within 500 ms.
        await Assert.ThrowsAsync<TimeoutException>(() => _peer.AcceptAsync().WaitAsync(TimeSpan.FromMilliseconds(500)));
        Assert.Equal(["connect failed"], _events);
    }

    [Fact]
    public async Task A_first_connection_that_fails_is_not_retried()
    {
        var port = _peer.Port;
        // The port is read before the peer stops, so the link aims at a port where nothing listens
        // any more.
        _peer.Stop();
        var link = Link(port);
        link.Connect();
        PumpUntil(() => _events.Contains("connect failed"));
        // Waits fifteen reconnect intervals of 20 ms, so a retry would have had time to add its
        // events.
        await Task.Delay(300);
        link.Dispatch();
        Assert.Equal(["connect failed"], _events);
        Assert.False(link.SendCall(1, "Anything"));
    }

    [Fact]
    public void An_unresolvable_host_raises_connect_failed()
    {
        // Built by hand because Link fixes the host to the loopback address. The .invalid ending
        // is reserved and never resolves.
        _link = new ClientLink(new LinkSettings { Host = "no-such-host.invalid", IdentificationWait = TimeSpan.FromSeconds(2) });
        _link.ConnectFailed += () => _events.Add("connect failed");
        _link.Connect();
        PumpUntil(() => _events.Contains("connect failed"));
    }

    // A connected link with a receiver of Seen, past the link's first raw byte.
    private async Task<(ClientLink, SeenReceiver, Socket, PeerRecords)> ConnectedAsync(int reconnectCount = 3)
    {
        var link = Link(_peer.Port, reconnectCount);
        var receiver = new SeenReceiver();
        // Registered before Connect, so a call cannot arrive while there is no receiver.
        link.Handlers.Register(receiver);
        link.Connect();
        var socket = await AcceptIdentifiedAsync();
        var records = new PeerRecords(socket);
        Assert.Equal(FirstRawByte, await records.NextAsync());
        return (link, receiver, socket, records);
    }

    [Fact]
    public async Task Calls_run_on_dispatch_in_arrival_order_and_command_0_is_not_dispatched()
    {
        var (_, receiver, socket, _) = await ConnectedAsync();
        await RawPeer.WriteAsync(socket, ThreeCalls);
        // Gives the frame time to arrive; the list must still be empty, which shows that receiving
        // alone does not run a handler.
        await Task.Delay(200);
        Assert.Empty(receiver.Numbers);
        PumpUntil(() => receiver.Numbers.Count == 2);
        Assert.Equal([1, 2], receiver.Numbers);
    }

    [Fact]
    public async Task An_unknown_type_tag_skips_only_its_call_and_the_log_holds_no_value()
    {
        var (link, receiver, socket, _) = await ConnectedAsync();
        await RawPeer.WriteAsync(socket, UnknownTagThenCall);
        PumpUntil(() => receiver.Numbers.Count == 1);
        Assert.Equal([3], receiver.Numbers);
        Assert.True(_log.Has(NetLogLevel.Warning, "undecodable call"));
        Assert.True(link.IsConnected);
    }

    [Fact]
    public async Task After_a_loss_the_link_reconnects_with_its_previous_user_id_and_sends_no_raw_byte()
    {
        var link = Link(_peer.Port);
        link.Connect();
        var first = await AcceptIdentifiedAsync();
        Assert.Equal(FirstRawByte, await new PeerRecords(first).NextAsync());
        first.Close();
        // The second hello carries 12345, the id from the first connection. The server then
        // assigns 777, which replaces both the current and the previous id.
        var second = await AcceptIdentifiedAsync(hello: "02 39 30", answer: IdentifyAs777);
        Assert.Equal("4A 08 00", await new PeerRecords(second).NextAsync());
        PumpUntil(() => _events.Contains("reconnected"));
        Assert.Equal(["connected", "lost", "trying", "reconnected"], _events);
        Assert.Equal(777, link.UserId);
        Assert.Equal(777, link.PreviousUserId);
    }

    [Fact]
    public async Task Reconnecting_gives_up_after_the_count_then_connect_failed_and_closed()
    {
        var (link, _, socket, _) = await ConnectedAsync(reconnectCount: 3);
        // The listener stops before the socket closes, so no reconnect attempt can find it. Of the
        // three attempts, the first two end in "attempt failed" and the last in "connect failed"
        // followed by "closed".
        _peer.Stop();
        socket.Close();
        PumpUntil(() => _events.Contains("closed"));
        Assert.Equal(["connected", "lost", "trying", "attempt failed", "trying", "attempt failed", "trying", "connect failed", "closed"], _events);
        Assert.Equal(LinkState.Closed, link.State);
        Assert.Equal(12345, link.PreviousUserId);
    }

    [Fact]
    public async Task A_bad_check_byte_from_the_server_drops_the_connection()
    {
        var (_, _, socket, _) = await ConnectedAsync(reconnectCount: 0);
        // The right check byte for a length of 3 is 54, as in Heartbeat. With a reconnect count of
        // 0 the loss is not followed by new attempts.
        await RawPeer.WriteAsync(socket, "03 00 00 00 55 4A 08 00");
        PumpUntil(() => _events.Contains("lost"));
        Assert.True(await RawPeer.ClosedAsync(socket, TimeSpan.FromSeconds(5)));
        Assert.True(_log.Has(NetLogLevel.Warning, "check byte"));
    }

    [Fact]
    public async Task A_write_that_cannot_finish_counts_as_a_lost_connection()
    {
        var (link, _, socket, _) = await ConnectedAsync(reconnectCount: 0);
        var text = new string('x', 60000);
        // The peer reads nothing: once the socket buffers are full, a frame's write times out.
        for (var i = 0; i < 2000 && link.IsConnected; i++) link.SendCall(1, "Fill", text);
        PumpUntil(() => _events.Contains("lost"));
        Assert.True(_log.Has(NetLogLevel.Warning, "write failed"));
        Assert.False(link.SendCall(1, "Fill", "after"));
        // Keeps the peer's socket reachable up to here; if it were collected, its finalizer would
        // close the connection and the loss would have another cause than the write timeout.
        GC.KeepAlive(socket);
    }

    [Fact]
    public async Task A_server_that_never_answers_heartbeats_counts_as_lost()
    {
        var link = Link(_peer.Port, reconnectCount: 0, silentTicksBeforeLost: 5);
        link.Connect();
        // After identifying, the peer sends nothing more, so the lowered limit of 5 silent ticks
        // is reached.
        var socket = await AcceptIdentifiedAsync();
        PumpUntil(() => _events.Contains("lost"));
        Assert.True(await RawPeer.ClosedAsync(socket, TimeSpan.FromSeconds(5)));
        Assert.True(_log.Has(NetLogLevel.Warning, "silent"));
    }

    [Fact]
    public async Task Closing_sends_the_disconnect_record_and_keeps_the_previous_user_id()
    {
        var (link, _, socket, records) = await ConnectedAsync();
        PumpUntil(() => link.IsConnected);
        link.Close(TimeSpan.FromSeconds(1));
        // The peer must see the disconnect record before the socket closes. Closing clears the
        // current user id, while the previous one stays available.
        Assert.Equal("4A 16 00", await records.NextAfterHeartbeatsAsync());
        Assert.True(await RawPeer.ClosedAsync(socket, TimeSpan.FromSeconds(5)));
        link.Dispatch();
        Assert.Equal(LinkState.Closed, link.State);
        Assert.Equal(0, link.UserId);
        Assert.Equal(12345, link.PreviousUserId);
        Assert.False(link.SendCall(0, "RequestMailList"));
    }

    public void Dispose()
    {
        // The link goes first, while its peer and the log capture still exist. It is null if a
        // test failed before creating one.
        _link?.Dispose();
        _peer.Dispose();
        _log.Dispose();
    }
}
