using System.Net;
using Quon.Net.Calls;
using Quon.Net.Link;
using Quon.Net.Wire;

namespace Quon.Net.Listener;

/// <summary>Why a session ended.</summary>
public enum SessionEndReason
{
    /// <summary>The client sent its disconnect record.</summary>
    ClientClosed,
    /// <summary>The connection broke: closed by the peer, a read or write error, a write that timed out, a full send queue.</summary>
    Lost,
    /// <summary>The client broke the framing (a bad check byte, a body past the limit, too many records).</summary>
    ProtocolViolation,
    /// <summary>The client sent nothing for the idle time-out.</summary>
    Silent,
    /// <summary>The server closed it.</summary>
    ServerClosed,
}

/// <summary>
/// One identified client connection on the server. Its calls arrive one at a time, in order, on the session's receive
/// task; heartbeats and pings are answered by the session itself. <see cref="Send"/> and <see cref="Close()"/> may be
/// called from any thread.
/// </summary>
public sealed class ServerSession
{
    private readonly Connection _connection;
    private int _ended;

    internal ServerSession(int userId, int previousUserId, EndPoint? remote, Func<ServerSession, Connection> connect)
    {
        UserId = userId;
        PreviousUserId = previousUserId;
        RemoteEndPoint = remote;
        _connection = connect(this);
    }

    /// <summary>The user id the listener gave this connection (never 0).</summary>
    public int UserId { get; }

    /// <summary>The previous user id the client sent (0 on its first connection): a hint only, never a proof of who it is.</summary>
    public int PreviousUserId { get; }

    /// <summary>The client's address.</summary>
    public EndPoint? RemoteEndPoint { get; }

    /// <summary>True once the session has ended.</summary>
    public bool HasEnded => Volatile.Read(ref _ended) != 0;

    /// <summary>A call from the client (commands 0 and 1), on the session's receive task.</summary>
    public event Action<ServerSession, RemoteCall>? CallReceived;

    /// <summary>The session ended; raised once.</summary>
    public event Action<ServerSession, SessionEndReason>? Ended;

    /// <summary>Queues a call to the client (command 1; arguments encoded now). False when ended or the call cannot be sent; a full queue drops the client.</summary>
    public bool Send(string name, params object?[] arguments)
    {
        if (HasEnded || !CallCodec.TryEncode(name, arguments, out var payload)) return false;
        if (_connection.Enqueue(FrameRecord.CallOf(Command.Call, payload))) return true;
        if (!_connection.Ended)
        {
            _connection.Abort();
            Finish(SessionEndReason.Lost);
        }
        return false;
    }

    /// <summary>Sends what is queued (waiting at most one second) and closes the session.</summary>
    public void Close() => Close(TimeSpan.FromSeconds(1));

    internal void Close(TimeSpan wait)
    {
        if (HasEnded) return;
        _connection.Close(wait);
        Finish(SessionEndReason.ServerClosed);
    }

    internal Task WriteRawAsync(ReadOnlyMemory<byte> bytes, CancellationToken cancel) => _connection.WriteRawAsync(bytes, cancel);

    internal void Start(ReadOnlyMemory<byte> leftover) => _connection.Start(leftover);

    internal void OnRecord(FrameRecord record)
    {
        if (record.Kind == RecordKind.Raw)
        {
            switch (record.Command)
            {
                case Command.Heartbeat:
                    _connection.Enqueue(FrameRecord.RawOf(Command.HeartbeatAnswer));
                    break;
                case Command.Ping:
                    _connection.Enqueue(record with { Command = Command.PingAnswer });
                    break;
                case Command.Disconnect:
                    _connection.Abort();
                    Finish(SessionEndReason.ClientClosed);
                    break;
            }
            return;
        }
        if (record.Command is not (Command.EntityCall or Command.Call)) return;
        RemoteCall call;
        try
        {
            call = CallCodec.Decode(record.Payload.Span);
        }
        catch (WireFormatException e)
        {
            NetLog.Warning($"An undecodable call from session {UserId} is refused: {e.Message}");
            return;
        }
        try
        {
            CallReceived?.Invoke(this, call);
        }
        catch (Exception e)
        {
            NetLog.Error($"Handling the call {call.Name} of session {UserId} failed: {e}");
        }
    }

    internal void OnEnd(ConnectionEnd how, string reason)
    {
        if (how == ConnectionEnd.ProtocolViolation) NetLog.Warning($"Session {UserId} is dropped: {reason}");
        else NetLog.Info($"Session {UserId} ended: {reason}");
        Finish(how switch
        {
            ConnectionEnd.ProtocolViolation => SessionEndReason.ProtocolViolation,
            ConnectionEnd.Silent => SessionEndReason.Silent,
            _ => SessionEndReason.Lost,
        });
    }

    private void Finish(SessionEndReason reason)
    {
        if (Interlocked.Exchange(ref _ended, 1) != 0) return;
        try
        {
            Ended?.Invoke(this, reason);
        }
        catch (Exception e)
        {
            NetLog.Error($"The end handler of session {UserId} failed: {e}");
        }
    }
}
