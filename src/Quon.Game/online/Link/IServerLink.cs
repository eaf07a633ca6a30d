namespace Quon.Game;

/// <summary>The link to the game server: connects, sends calls by name, and runs what arrived once per frame.</summary>
public interface IServerLink
{
    /// <summary>Raised on the main thread when connecting fails, or when reconnecting gives up.</summary>
    event Action? ConnectFailed;

    /// <summary>Sets the object whose marked methods the server's calls reach.</summary>
    void SetHandler(object handler);

    /// <summary>Starts connecting; the outcome arrives on a later frame.</summary>
    void Connect();

    /// <summary>Queues a call by name; dropped in silence while not connected.</summary>
    void Send(byte command, string name, params object?[] arguments);

    /// <summary>Runs the link's events and the server's calls that arrived since the last frame (main thread).</summary>
    void Dispatch();

    /// <summary>Says goodbye to the server and closes, waiting a moment for queued calls to leave.</summary>
    void Close();
}
