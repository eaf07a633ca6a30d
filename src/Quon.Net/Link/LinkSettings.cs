using Quon.Net.Wire;

namespace Quon.Net.Link;

/// <summary>Settings of the client link.</summary>
public sealed record LinkSettings
{
    /// <summary>The game server's port unless another is set.</summary>
    public const int DefaultPort = 9543;

    /// <summary>Server host name or address.</summary>
    public string Host { get; init; } = "localhost";
    /// <summary>Server TCP port.</summary>
    public int Port { get; init; } = DefaultPort;
    /// <summary>When set, frames carry a digest scrambled with this key (at least 10,000,000); both ends must agree.</summary>
    public int? DigestKey { get; init; }
    /// <summary>Silent ticks tolerated before a heartbeat is sent (or, while not connected, a reconnection tried).</summary>
    public int HeartbeatLimit { get; init; } = 5;
    /// <summary>Further silent ticks, past <see cref="HeartbeatLimit"/>, after which a connected server counts as lost.</summary>
    public int SilentTicksBeforeLost { get; init; } = 10;
    /// <summary>The tick while connected.</summary>
    public TimeSpan HeartbeatInterval { get; init; } = TimeSpan.FromSeconds(1);
    /// <summary>Reconnection attempts before the link gives up.</summary>
    public int ReconnectCount { get; init; } = 10;
    /// <summary>The tick while the connection is lost.</summary>
    public TimeSpan ReconnectInterval { get; init; } = TimeSpan.FromSeconds(2);
    /// <summary>How long a connection attempt may take, identification included.</summary>
    public TimeSpan IdentificationWait { get; init; } = TimeSpan.FromMilliseconds(8000);
    /// <summary>How long a frame may take to be written before the connection counts as lost.</summary>
    public TimeSpan WriteTimeout { get; init; } = TimeSpan.FromSeconds(5);
    /// <summary>When on, each dispatched call's method name is logged.</summary>
    public bool LogCalls { get; init; } = true;

    /// <summary>Throws when a value is out of range.</summary>
    public void Check()
    {
        if (string.IsNullOrWhiteSpace(Host)) throw new ArgumentException("the server host is empty");
        if (Port is < 1 or > 65535) throw new ArgumentException($"the server port {Port} is outside 1..65535");
        if (DigestKey is { } key) Keystream.CheckKey(key);
        if (HeartbeatLimit < 0 || SilentTicksBeforeLost < 1 || ReconnectCount < 0)
            throw new ArgumentException("heartbeat and reconnect counts must not be negative");
        if (HeartbeatInterval <= TimeSpan.Zero || ReconnectInterval <= TimeSpan.Zero || IdentificationWait <= TimeSpan.Zero || WriteTimeout <= TimeSpan.Zero)
            throw new ArgumentException("link intervals must be positive");
    }
}
