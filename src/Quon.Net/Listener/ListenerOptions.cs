using Quon.Net.Wire;

namespace Quon.Net.Listener;

/// <summary>Settings of the server-side listener.</summary>
public sealed record ListenerOptions
{
    /// <summary>When set, frames carry a digest scrambled with this key; both ends must agree.</summary>
    public int? DigestKey { get; init; }
    /// <summary>How long a new connection may take to send its identification bytes.</summary>
    public TimeSpan IdentificationWait { get; init; } = TimeSpan.FromMilliseconds(8000);
    /// <summary>A session that sends nothing for this long is dropped (clients send heartbeats when idle).</summary>
    public TimeSpan IdleTimeout { get; init; } = TimeSpan.FromSeconds(30);
    /// <summary>How long a frame may take to be written before the session counts as lost.</summary>
    public TimeSpan WriteTimeout { get; init; } = TimeSpan.FromSeconds(5);
    /// <summary>Connections beyond this many are closed at once.</summary>
    public int MaxSessions { get; init; } = 1000;
    /// <summary>The identity text sent in the identification answer.</summary>
    public string Identity { get; init; } = "quon";

    /// <summary>Throws when a value is out of range.</summary>
    public void Check()
    {
        if (DigestKey is { } key) Keystream.CheckKey(key);
        if (IdentificationWait <= TimeSpan.Zero || IdleTimeout <= TimeSpan.Zero || WriteTimeout <= TimeSpan.Zero)
            throw new ArgumentException("listener time limits must be positive");
        if (MaxSessions < 1) throw new ArgumentException("at least one session must be allowed");
    }
}
