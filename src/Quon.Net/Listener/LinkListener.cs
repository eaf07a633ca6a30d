using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using Quon.Net.Link;
using Quon.Net.Wire;

namespace Quon.Net.Listener;

/// <summary>
/// Accepts client connections for the game server: reads each client's identification bytes within the wait, answers
/// with a fresh random user id in a frame of its own, and hands the identified <see cref="ServerSession"/> to
/// <see cref="SessionAccepted"/> before any of its calls are read.
/// </summary>
public sealed class LinkListener : IDisposable
{
    private readonly ListenerOptions _options;
    private readonly TcpListener _listener;
    private readonly ConcurrentDictionary<int, ServerSession> _sessions = new();
    private readonly CancellationTokenSource _stop = new();
    private int _pending;

    /// <summary>A listener on the endpoint (port 0 picks a free port); call <see cref="Start"/>.</summary>
    public LinkListener(IPEndPoint endpoint, ListenerOptions? options = null)
    {
        _options = options ?? new ListenerOptions();
        _options.Check();
        _listener = new TcpListener(endpoint);
    }

    /// <summary>
    /// A new, identified session; raised on the accepting task before the session's calls are read, so handlers attached
    /// here see every call. A handler that throws closes the session.
    /// </summary>
    public event Action<ServerSession>? SessionAccepted;

    /// <summary>The address and port listened on.</summary>
    public IPEndPoint LocalEndPoint => (IPEndPoint)_listener.LocalEndpoint;

    /// <summary>Sessions open now.</summary>
    public int SessionCount => _sessions.Count;

    /// <summary>Starts listening and accepting.</summary>
    public void Start()
    {
        _listener.Start();
        _ = Task.Run(AcceptLoopAsync);
    }

    /// <summary>Stops accepting and closes every session.</summary>
    public void Stop()
    {
        if (_stop.IsCancellationRequested) return;
        _stop.Cancel();
        _listener.Stop();
        // Each session may wait a moment for its queued calls to leave; they wait side by side.
        Parallel.ForEach(_sessions.Values, session => session.Close(TimeSpan.FromMilliseconds(200)));
    }

    /// <summary>Same as <see cref="Stop"/>.</summary>
    public void Dispose() => Stop();

    private async Task AcceptLoopAsync()
    {
        while (!_stop.IsCancellationRequested)
        {
            Socket socket;
            try
            {
                socket = await _listener.AcceptSocketAsync(_stop.Token).ConfigureAwait(false);
            }
            catch (Exception e) when (e is OperationCanceledException or ObjectDisposedException or SocketException)
            {
                if (!_stop.IsCancellationRequested) NetLog.Error($"The listener stopped accepting: {e.Message}");
                return;
            }
            if (_sessions.Count + Volatile.Read(ref _pending) >= _options.MaxSessions)
            {
                NetLog.Warning($"A connection is refused: {_options.MaxSessions} sessions are open");
                socket.Dispose();
                continue;
            }
            socket.NoDelay = true;
            Interlocked.Increment(ref _pending);
            _ = Task.Run(() => IdentifyAsync(socket));
        }
    }

    private async Task IdentifyAsync(Socket socket)
    {
        var remote = socket.RemoteEndPoint;
        ServerSession? session = null;
        try
        {
            using var timeout = CancellationTokenSource.CreateLinkedTokenSource(_stop.Token);
            timeout.CancelAfter(_options.IdentificationWait);
            var (previousUserId, leftover) = await ReadHelloAsync(socket, timeout.Token).ConfigureAwait(false);
            session = NewSession(socket, previousUserId, remote);
            var answer = Frame.Encode([FrameRecord.RawOf(Command.Identification, Identification.AnswerPayload(session.UserId, _options.Identity))], _options.DigestKey);
            await session.WriteRawAsync(answer, timeout.Token).ConfigureAwait(false);
            Interlocked.Decrement(ref _pending);
            try
            {
                SessionAccepted?.Invoke(session);
            }
            catch (Exception e)
            {
                NetLog.Error($"Accepting session {session.UserId} failed: {e}");
                session.Close(TimeSpan.Zero);
                return;
            }
            session.Start(leftover);
            return;
        }
        catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException or WireFormatException)
        {
            NetLog.Warning($"A connection from {remote} was dropped before it identified: {(e is OperationCanceledException ? "no identification in time" : e.Message)}");
        }
        Interlocked.Decrement(ref _pending);
        if (session != null) _sessions.TryRemove(session.UserId, out _);
        socket.Dispose();
    }

    private static async Task<(int PreviousUserId, byte[] Leftover)> ReadHelloAsync(Socket socket, CancellationToken cancel)
    {
        var buffer = new byte[64];
        var count = 0;
        while (true)
        {
            var read = await socket.ReceiveAsync(buffer.AsMemory(count), SocketFlags.None, cancel).ConfigureAwait(false);
            if (read == 0) throw new SocketException((int)SocketError.ConnectionReset);
            count += read;
            if (Identification.TryReadHello(buffer.AsSpan(0, count), out var id, out var used))
                return (id, buffer.AsSpan(used, count - used).ToArray());
        }
    }

    // User ids are random, so a returning client's old id says nothing about anyone else's.
    private ServerSession NewSession(Socket socket, int previousUserId, EndPoint? remote)
    {
        while (true)
        {
            var session = new ServerSession(Random.Shared.Next(1, int.MaxValue), previousUserId, remote, s => new Connection(socket,
                _options.DigestKey, _options.WriteTimeout, _options.IdleTimeout, onBytes: () => { }, onRecord: s.OnRecord, onEnd: s.OnEnd));
            if (!_sessions.TryAdd(session.UserId, session)) continue;
            session.Ended += (ended, _) => _sessions.TryRemove(ended.UserId, out ServerSession? _);
            return session;
        }
    }
}
