using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using Quon.Net.Calls;
using Quon.Net.Wire;

namespace Quon.Net.Link;

/// <summary>
/// The game's link to its server over TCP: connects and identifies, keeps the connection alive with heartbeats,
/// reconnects after a loss, and hands link events and the server's calls to <see cref="Dispatch"/>, which the game runs
/// on its main thread once per frame. Sends while not connected are dropped in silence.
/// </summary>
public sealed class ClientLink : IDisposable
{
    private readonly LinkSettings _settings;
    private readonly ConcurrentQueue<Action> _events = new();
    private readonly ConcurrentQueue<RemoteCall> _calls = new();
    private readonly object _gate = new();
    private volatile LinkState _state = LinkState.Idle;
    private volatile bool _open, _connected;
    private volatile Connection? _connection;
    private TaskCompletionSource<bool>? _identifying;
    private CancellationTokenSource? _run;
    private int _userId, _previousUserId, _silence, _attempts;

    /// <summary>A link with the given settings; nothing happens until <see cref="Connect"/>.</summary>
    public ClientLink(LinkSettings settings)
    {
        settings.Check();
        _settings = settings;
        Handlers.LogCalls = settings.LogCalls;
    }

    /// <summary>The handlers the server's calls reach (used on the main thread).</summary>
    public CallHandlers Handlers { get; } = new();

    /// <summary>The link's state.</summary>
    public LinkState State => _state;

    /// <summary>True while connected and identified.</summary>
    public bool IsConnected => _connected;

    /// <summary>The user id the server gave this connection; 0 while not identified.</summary>
    public int UserId => Volatile.Read(ref _userId);

    /// <summary>The last user id the server gave; kept across reconnections and closes.</summary>
    public int PreviousUserId => Volatile.Read(ref _previousUserId);

    /// <summary>The server's identity text from its last identification answer.</summary>
    public string Identity { get; private set; } = "";

    /// <summary>Connected: the first connection is made.</summary>
    public event Action? Connected;
    /// <summary>The first connection failed, or reconnecting gave up.</summary>
    public event Action? ConnectFailed;
    /// <summary>The connection was lost.</summary>
    public event Action? ConnectionLost;
    /// <summary>A reconnection attempt begins.</summary>
    public event Action? TryingToReconnect;
    /// <summary>A reconnection attempt failed; another follows.</summary>
    public event Action? ReconnectAttemptFailed;
    /// <summary>Connected again after a loss.</summary>
    public event Action? Reconnected;
    /// <summary>The link closed.</summary>
    public event Action? Closed;

    /// <summary>Starts connecting; the outcome arrives as <see cref="Connected"/> or <see cref="ConnectFailed"/>. False while a connection is being made.</summary>
    public bool Connect()
    {
        lock (_gate)
        {
            if (_state == LinkState.Connecting)
            {
                NetLog.Warning("Connect refused: the link is already connecting");
                return false;
            }
            if (_open) Close(TimeSpan.Zero);
            _open = true;
            _state = LinkState.Connecting;
            _run = new CancellationTokenSource();
            var cancel = _run.Token;
            _ = Task.Run(() => RunAsync(cancel));
            return true;
        }
    }

    /// <summary>Queues a call (its arguments are encoded now); false when not connected or the call cannot be sent.</summary>
    public bool SendCall(byte command, string name, params object?[] arguments)
    {
        var connection = _connection;
        if (!_connected || connection == null || !CallCodec.TryEncode(name, arguments, out var payload)) return false;
        return connection.Enqueue(FrameRecord.CallOf(command, payload));
    }

    /// <summary>Queues a raw record; false when not connected or the payload is too long (65,508 bytes or more).</summary>
    public bool SendRaw(byte command, ReadOnlySpan<byte> payload = default)
    {
        if (payload.Length >= 65508)
        {
            NetLog.Error($"A raw record of {payload.Length} bytes is refused");
            return false;
        }
        var connection = _connection;
        return _connected && connection != null && connection.Enqueue(FrameRecord.RawOf(command, payload.ToArray()));
    }

    /// <summary>Runs the link events, then the received calls, that were queued before this call; main thread, once per frame.</summary>
    public void Dispatch()
    {
        for (var n = _events.Count; n > 0 && _events.TryDequeue(out var linkEvent); n--)
        {
            try { linkEvent(); }
            catch (Exception e) { NetLog.Error($"A link event handler failed: {e}"); }
        }
        for (var n = _calls.Count; n > 0 && _calls.TryDequeue(out var call); n--) Handlers.Invoke(call);
    }

    /// <summary>Sends the disconnect record and closes, waiting at most <paramref name="wait"/> for queued records to leave.</summary>
    public void Close(TimeSpan wait)
    {
        lock (_gate)
        {
            if (!_open) return;
            var connection = _connection;
            if (_connected) connection?.Enqueue(FrameRecord.RawOf(Command.Disconnect));
            _open = false;
            _connected = false;
            _state = LinkState.Closed;
            Post(() => Closed?.Invoke());
            _run?.Cancel();
            _identifying?.TrySetResult(false);
            connection?.Close(wait);
            _connection = null;
            Volatile.Write(ref _userId, 0);
            Volatile.Write(ref _attempts, 0);
        }
    }

    /// <summary>Closes without waiting.</summary>
    public void Dispose() => Close(TimeSpan.Zero);

    private void Post(Action linkEvent) => _events.Enqueue(linkEvent);

    private async Task RunAsync(CancellationToken cancel)
    {
        var endpoint = await ResolveAsync(cancel).ConfigureAwait(false);
        if (endpoint == null || !await AttemptAsync(endpoint, cancel).ConfigureAwait(false))
        {
            // A failed first connection is not retried.
            lock (_gate)
            {
                if (!_open || cancel.IsCancellationRequested) return;
                _open = false;
                _state = LinkState.ConnectFailed;
            }
            NetLog.Warning($"Could not connect to the server {_settings.Host}:{_settings.Port}");
            Post(() => ConnectFailed?.Invoke());
            return;
        }
        _state = LinkState.Connected;
        NetLog.Info($"Connected to the server {_settings.Host}:{_settings.Port}");
        Post(() => Connected?.Invoke());
        SendRaw(Command.RawData, [0]);
        while (_open && !cancel.IsCancellationRequested)
        {
            try
            {
                await Task.Delay(_connected ? _settings.HeartbeatInterval : _settings.ReconnectInterval, cancel).ConfigureAwait(false);
            }
            catch (OperationCanceledException)
            {
                return;
            }
            await TickAsync(endpoint, cancel).ConfigureAwait(false);
        }
    }

    private async Task TickAsync(IPEndPoint endpoint, CancellationToken cancel)
    {
        var silence = Interlocked.Increment(ref _silence);
        if (silence <= _settings.HeartbeatLimit) return;
        if (_connected)
        {
            if (silence > _settings.HeartbeatLimit + _settings.SilentTicksBeforeLost)
            {
                var connection = _connection;
                connection?.Abort();
                if (connection != null) Lose(connection, "the server has been silent too long");
                return;
            }
            SendRaw(Command.Heartbeat);
            return;
        }
        await ReconnectAsync(endpoint, cancel).ConfigureAwait(false);
    }

    private async Task ReconnectAsync(IPEndPoint endpoint, CancellationToken cancel)
    {
        if (_state is LinkState.TryingToReconnect or LinkState.Closed or LinkState.Connecting or LinkState.Reconnected) return;
        _connection?.Abort();
        if (Volatile.Read(ref _attempts) >= _settings.ReconnectCount)
        {
            GiveUp();
            return;
        }
        var attempt = Interlocked.Increment(ref _attempts);
        Volatile.Write(ref _userId, 0);
        _state = LinkState.TryingToReconnect;
        NetLog.Info($"Reconnecting to the server, attempt {attempt} of {_settings.ReconnectCount}");
        Post(() => TryingToReconnect?.Invoke());
        var ok = await AttemptAsync(endpoint, cancel).ConfigureAwait(false);
        if (!_open) return;
        if (ok)
        {
            Volatile.Write(ref _attempts, 0);
            Volatile.Write(ref _silence, 0);
            _state = LinkState.Reconnected;
            NetLog.Info("Reconnected to the server");
            Post(() => Reconnected?.Invoke());
        }
        else if (attempt < _settings.ReconnectCount)
        {
            _state = LinkState.ReconnectAttemptFailed;
            Post(() => ReconnectAttemptFailed?.Invoke());
        }
        else GiveUp();
    }

    private void GiveUp()
    {
        NetLog.Warning($"Gave up reconnecting to the server after {_settings.ReconnectCount} attempts");
        _state = LinkState.ConnectFailed;
        Post(() => ConnectFailed?.Invoke());
        Close(TimeSpan.Zero);
    }

    private async Task<IPEndPoint?> ResolveAsync(CancellationToken cancel)
    {
        try
        {
            var addresses = IPAddress.TryParse(_settings.Host, out var address)
                ? [address]
                : await Dns.GetHostAddressesAsync(_settings.Host, cancel).ConfigureAwait(false);
            if (addresses.Length > 0) return new IPEndPoint(addresses[Random.Shared.Next(addresses.Length)], _settings.Port);
            NetLog.Warning($"The server host {_settings.Host} has no address");
        }
        catch (Exception e) when (e is SocketException or OperationCanceledException or ArgumentException)
        {
            NetLog.Warning($"The server host {_settings.Host} cannot be resolved: {e.Message}");
        }
        return null;
    }

    // One connection and identification, within the identification wait.
    private async Task<bool> AttemptAsync(IPEndPoint endpoint, CancellationToken cancel)
    {
        var socket = new Socket(endpoint.AddressFamily, SocketType.Stream, ProtocolType.Tcp) { NoDelay = true };
        using var timeout = CancellationTokenSource.CreateLinkedTokenSource(cancel);
        timeout.CancelAfter(_settings.IdentificationWait);
        Connection? connection = null;
        try
        {
            await socket.ConnectAsync(endpoint, timeout.Token).ConfigureAwait(false);
            var identified = new TaskCompletionSource<bool>(TaskCreationOptions.RunContinuationsAsynchronously);
            connection = new Connection(socket, _settings.DigestKey, _settings.WriteTimeout, idleTimeout: null,
                onBytes: () => Volatile.Write(ref _silence, 0),
                onRecord: record => OnRecord(connection!, record, identified),
                onEnd: (_, reason) => Lose(connection!, reason));
            lock (_gate)
            {
                if (!_open) throw new OperationCanceledException();
                _identifying = identified;
                _connection = connection;
            }
            await connection.WriteRawAsync(Identification.Hello(PreviousUserId), timeout.Token).ConfigureAwait(false);
            connection.Start();
            if (await identified.Task.WaitAsync(timeout.Token).ConfigureAwait(false)) return true;
        }
        catch (Exception e) when (e is SocketException or IOException or OperationCanceledException or ObjectDisposedException)
        {
            NetLog.Warning($"Connecting to the server failed: {(timeout.IsCancellationRequested && !cancel.IsCancellationRequested ? "no identification in time" : e.Message)}");
        }
        if (connection != null) connection.Abort();
        else socket.Dispose();
        return false;
    }

    // On the receive thread.
    private void OnRecord(Connection connection, FrameRecord record, TaskCompletionSource<bool> identified)
    {
        if (record.Kind == RecordKind.Raw)
        {
            switch (record.Command)
            {
                case Command.Identification:
                    Identify(record.Payload.Span, identified);
                    return;
                case Command.Heartbeat:
                    connection.Enqueue(FrameRecord.RawOf(Command.HeartbeatAnswer));
                    return;
                case Command.Ping:
                    connection.Enqueue(record with { Command = Command.PingAnswer });
                    return;
            }
            return;
        }
        if (record.Command == Command.Ping)
        {
            connection.Enqueue(record with { Command = Command.PingAnswer });
            return;
        }
        if (!Command.IsDispatching(record.Command)) return;
        try
        {
            _calls.Enqueue(CallCodec.Decode(record.Payload.Span));
        }
        catch (WireFormatException e)
        {
            NetLog.Warning($"An undecodable call from the server is skipped: {e.Message}");
        }
    }

    private void Identify(ReadOnlySpan<byte> payload, TaskCompletionSource<bool> identified)
    {
        IdentificationAnswer answer;
        try
        {
            answer = Identification.ReadAnswer(payload);
        }
        catch (WireFormatException e)
        {
            NetLog.Warning($"A damaged identification answer is ignored: {e.Message}");
            return;
        }
        if (answer.UserId == 0) return;
        if (answer.Codec.Length > 0)
        {
            NetLog.Error("The server asks for a codec this client does not speak");
            identified.TrySetResult(false);
            return;
        }
        if (answer.ProtocolVersion is { } version && version != Identification.ProtocolVersion)
            NetLog.Warning($"The server speaks protocol version {version}");
        lock (_gate)
        {
            if (identified.Task.IsCompleted || !_open) return;
            Volatile.Write(ref _userId, answer.UserId);
            Volatile.Write(ref _previousUserId, answer.UserId);
            Identity = answer.Identity;
            // Set here, before later records of the same read are handled, so a handler's answer is never dropped.
            _connected = true;
            identified.TrySetResult(true);
        }
    }

    private void Lose(Connection connection, string reason)
    {
        lock (_gate)
        {
            if (!ReferenceEquals(connection, _connection)) return;
            _identifying?.TrySetResult(false);
            if (!_connected) return;
            _connected = false;
            _state = LinkState.ConnectionLost;
        }
        NetLog.Warning($"The connection to the server was lost: {reason}");
        Post(() => ConnectionLost?.Invoke());
    }
}
