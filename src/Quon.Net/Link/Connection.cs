using System.Net.Sockets;
using System.Threading.Channels;
using Quon.Net.Wire;

namespace Quon.Net.Link;

/// <summary>How a connection ended.</summary>
internal enum ConnectionEnd
{
    /// <summary>Closed by the peer, or a read or write failed.</summary>
    Lost,
    /// <summary>The peer broke the framing.</summary>
    ProtocolViolation,
    /// <summary>Nothing arrived for the idle time-out.</summary>
    Silent,
}

/// <summary>
/// One TCP connection speaking frames, used by both ends: a receive loop that parses frames into records and a send
/// loop that packs queued records into whole frames. A failed or timed-out write, a read of 0 bytes, a read error, a
/// broken stream and (when set) silence past the idle limit end it, reported once.
/// </summary>
internal sealed class Connection
{
    /// <summary>The most records waiting to be sent; a send beyond it is refused.</summary>
    public const int MaxQueued = 65535;
    /// <summary>The most bytes waiting to be sent, so a peer that stops reading cannot make this end hoard memory.</summary>
    public const long MaxQueuedBytes = 16 * 1024 * 1024;
    private const int ReadSize = 65507;

    private readonly Socket _socket;
    private readonly NetworkStream _stream;
    private readonly FrameParser _parser;
    private readonly FrameWriter _writer;
    private readonly TimeSpan _writeTimeout;
    private readonly TimeSpan? _idleTimeout;
    private readonly Action _onBytes;
    private readonly Action<FrameRecord> _onRecord;
    private readonly Action<ConnectionEnd, string> _onEnd;
    private readonly Channel<FrameRecord> _outgoing = Channel.CreateUnbounded<FrameRecord>(new UnboundedChannelOptions { SingleReader = true });
    private readonly CancellationTokenSource _stop = new();
    private Task _sending = Task.CompletedTask;
    private int _queued;
    private long _queuedBytes;
    private int _ended;

    public Connection(Socket socket, int? digestKey, TimeSpan writeTimeout, TimeSpan? idleTimeout,
        Action onBytes, Action<FrameRecord> onRecord, Action<ConnectionEnd, string> onEnd)
    {
        _socket = socket;
        _stream = new NetworkStream(socket, ownsSocket: true);
        _parser = new FrameParser(digestKey);
        _writer = new FrameWriter(digestKey);
        _writeTimeout = writeTimeout;
        _idleTimeout = idleTimeout;
        _onBytes = onBytes;
        _onRecord = onRecord;
        _onEnd = onEnd;
    }

    public bool Ended => Volatile.Read(ref _ended) != 0;

    /// <summary>Writes bytes before the frames start (the identification exchange), whole or not at all.</summary>
    public async Task WriteRawAsync(ReadOnlyMemory<byte> bytes, CancellationToken cancel)
    {
        using var timeout = CancellationTokenSource.CreateLinkedTokenSource(cancel, _stop.Token);
        timeout.CancelAfter(_writeTimeout);
        await _stream.WriteAsync(bytes, timeout.Token).ConfigureAwait(false);
    }

    /// <summary>Starts the loops; <paramref name="leftover"/> are bytes already read past the identification.</summary>
    public void Start(ReadOnlyMemory<byte> leftover = default)
    {
        _sending = Task.Run(SendLoopAsync);
        _ = Task.Run(() => ReceiveLoopAsync(leftover));
    }

    /// <summary>Queues a record; false when the connection has ended, the queue is full or the record cannot fit a frame.</summary>
    public bool Enqueue(FrameRecord record)
    {
        if (Ended) return false;
        if (record.EncodedLength > Frame.MaxBody)
        {
            NetLog.Error($"A record of command {record.Command} is too large for a frame; not sent");
            return false;
        }
        var bytes = record.EncodedLength;
        var entries = Interlocked.Increment(ref _queued);
        var total = Interlocked.Add(ref _queuedBytes, bytes);
        if (entries > MaxQueued || total > MaxQueuedBytes)
        {
            Interlocked.Decrement(ref _queued);
            Interlocked.Add(ref _queuedBytes, -bytes);
            NetLog.Error($"The send queue is full; a record of command {record.Command} is refused");
            return false;
        }
        return _outgoing.Writer.TryWrite(record);
    }

    /// <summary>Sends what is queued (waiting at most <paramref name="wait"/>), then closes; reports no end.</summary>
    public void Close(TimeSpan wait)
    {
        if (Interlocked.Exchange(ref _ended, 1) != 0) return;
        _outgoing.Writer.TryComplete();
        try
        {
            if (wait > TimeSpan.Zero) _sending.Wait(wait);
        }
        catch (AggregateException) { }
        Shut();
    }

    /// <summary>Closes at once; reports no end.</summary>
    public void Abort()
    {
        if (Interlocked.Exchange(ref _ended, 1) != 0) return;
        Shut();
    }

    private void End(string reason, ConnectionEnd how = ConnectionEnd.Lost)
    {
        if (Interlocked.Exchange(ref _ended, 1) != 0) return;
        Shut();
        try { _onEnd(how, reason); }
        catch (Exception e) { NetLog.Error($"A connection's end handler failed: {e}"); }
    }

    private void Shut()
    {
        _outgoing.Writer.TryComplete();
        _stop.Cancel();
        try { _socket.Shutdown(SocketShutdown.Both); }
        catch (Exception e) when (e is SocketException or ObjectDisposedException) { }
        _stream.Dispose();
    }

    private async Task ReceiveLoopAsync(ReadOnlyMemory<byte> leftover)
    {
        var records = new List<FrameRecord>();
        if (!leftover.IsEmpty && !Take(leftover.Span, records)) return;
        var buffer = new byte[ReadSize];
        while (!Ended)
        {
            int read;
            try
            {
                var reading = _stream.ReadAsync(buffer, _stop.Token).AsTask();
                read = _idleTimeout is { } idle ? await reading.WaitAsync(idle).ConfigureAwait(false) : await reading.ConfigureAwait(false);
            }
            catch (TimeoutException)
            {
                End("the peer has been silent too long", ConnectionEnd.Silent);
                return;
            }
            catch (Exception e) when (e is IOException or SocketException or ObjectDisposedException or OperationCanceledException)
            {
                End("read failed: " + e.Message);
                return;
            }
            if (read == 0)
            {
                End("closed by the peer");
                return;
            }
            if (!Take(buffer.AsSpan(0, read), records)) return;
        }
    }

    private bool Take(ReadOnlySpan<byte> bytes, List<FrameRecord> records)
    {
        _onBytes();
        var intact = _parser.Feed(bytes, records);
        foreach (var record in records)
        {
            if (Ended) break;
            try { _onRecord(record); }
            catch (Exception e) { NetLog.Error($"Handling a record of command {record.Command} failed: {e}"); }
        }
        records.Clear();
        if (intact) return true;
        End(_parser.Fault!, ConnectionEnd.ProtocolViolation);
        return false;
    }

    private async Task SendLoopAsync()
    {
        var reader = _outgoing.Reader;
        try
        {
            while (await reader.WaitToReadAsync().ConfigureAwait(false))
            {
                _writer.Reset();
                while (reader.TryPeek(out var record) && _writer.TryAdd(record))
                {
                    reader.TryRead(out _);
                    Interlocked.Decrement(ref _queued);
                    Interlocked.Add(ref _queuedBytes, -record.EncodedLength);
                }
                using var timeout = CancellationTokenSource.CreateLinkedTokenSource(_stop.Token);
                timeout.CancelAfter(_writeTimeout);
                await _stream.WriteAsync(_writer.Finish(), timeout.Token).ConfigureAwait(false);
            }
        }
        catch (Exception e) when (e is IOException or SocketException or ObjectDisposedException or OperationCanceledException)
        {
            End("write failed: " + e.Message);
        }
    }
}
