using System.Net;
using System.Net.Sockets;

namespace Quon.Net.Tests;

/// <summary>A scripted server on loopback that speaks raw bytes, so the link is tested against bytes, not against its own encoder.</summary>
sealed class RawPeer : IDisposable
{
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly List<Socket> _accepted = [];

    public RawPeer() => _listener.Start();

    public int Port => ((IPEndPoint)_listener.LocalEndpoint).Port;

    public async Task<Socket> AcceptAsync()
    {
        var socket = await _listener.AcceptSocketAsync().WaitAsync(TimeSpan.FromSeconds(10));
        lock (_accepted) _accepted.Add(socket);
        return socket;
    }

    public static async Task<byte[]> ReadAsync(Socket socket, int count)
    {
        var buffer = new byte[count];
        var read = 0;
        while (read < count)
        {
            var n = await socket.ReceiveAsync(buffer.AsMemory(read), SocketFlags.None).AsTask().WaitAsync(TimeSpan.FromSeconds(10));
            if (n == 0) throw new IOException($"closed after {read} of {count} bytes");
            read += n;
        }
        return buffer;
    }

    public static async Task<string> ReadHexAsync(Socket socket, int count) => Hex.Of(await ReadAsync(socket, count));

    public static Task WriteAsync(Socket socket, string hex) => socket.SendAsync(Hex.Bytes(hex).AsMemory(), SocketFlags.None).AsTask();

    /// <summary>True when the peer closed the socket within the wait.</summary>
    public static async Task<bool> ClosedAsync(Socket socket, TimeSpan wait)
    {
        var buffer = new byte[256];
        var until = DateTime.UtcNow + wait;
        try
        {
            while (DateTime.UtcNow < until)
            {
                var n = await socket.ReceiveAsync(buffer.AsMemory(), SocketFlags.None).AsTask().WaitAsync(until - DateTime.UtcNow);
                if (n == 0) return true;
            }
        }
        catch (SocketException) { return true; }
        catch (TimeoutException) { }
        return false;
    }

    public void Stop() => _listener.Stop();

    public void Dispose()
    {
        _listener.Stop();
        lock (_accepted) foreach (var socket in _accepted) socket.Dispose();
    }
}

/// <summary>The records a peer receives, one at a time whatever frames they share, read by hand rather than by our parser.</summary>
sealed class PeerRecords(Socket socket)
{
    private readonly Queue<string> _records = new();

    public async Task<string> NextAsync()
    {
        while (_records.Count == 0)
        {
            var header = await RawPeer.ReadAsync(socket, 5);
            var body = await RawPeer.ReadAsync(socket, BitConverter.ToInt32(header, 0));
            for (var at = 0; at < body.Length;)
            {
                var n = body[at + 2];
                var length = 0;
                for (var i = 0; i < n; i++) length |= body[at + 3 + i] << (8 * i);
                _records.Enqueue(Hex.Of(body.AsSpan(at, 3 + n + length)));
                at += 3 + n + length;
            }
        }
        return _records.Dequeue();
    }

    /// <summary>The next record that is not a heartbeat: the link sends its own while it is silent-ticking.</summary>
    public async Task<string> NextAfterHeartbeatsAsync()
    {
        while (true)
        {
            var record = await NextAsync();
            if (record != "4A 08 00") return record;
        }
    }
}
