namespace Quon.Net.Link;

/// <summary>The states of the client link.</summary>
public enum LinkState
{
    /// <summary>Made, never connected.</summary>
    Idle,
    /// <summary>The first connection is being made.</summary>
    Connecting,
    /// <summary>Connected and identified.</summary>
    Connected,
    /// <summary>The first connection failed, or reconnecting gave up.</summary>
    ConnectFailed,
    /// <summary>A reconnection attempt is under way.</summary>
    TryingToReconnect,
    /// <summary>A reconnection attempt failed; another follows.</summary>
    ReconnectAttemptFailed,
    /// <summary>The connection was lost; reconnection follows.</summary>
    ConnectionLost,
    /// <summary>Closed.</summary>
    Closed,
    /// <summary>Connected again after a loss.</summary>
    Reconnected,
}
