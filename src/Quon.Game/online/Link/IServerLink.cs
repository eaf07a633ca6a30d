namespace Quon.Game;

/// <summary>The link to the game server: connects, reports the outcome on the main thread, and carries remote calls.</summary>
public interface IServerLink
{
    /// <summary>Raised on the main thread when connecting fails.</summary>
    event Action? ConnectFailed;

    /// <summary>Raised on the main thread once the server has accepted the connection.</summary>
    event Action? Connected;

    /// <summary>Sets the object whose methods the server's calls reach.</summary>
    void SetHandler(object handler);

    /// <summary>Starts connecting; the outcome arrives on a later frame.</summary>
    void Connect();

    /// <summary>Sends a remote call; without a connection it is dropped.</summary>
    void Send(string call, params object[] args);
}
