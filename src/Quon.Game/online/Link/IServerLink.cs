namespace Quon.Game;

/// <summary>The link to the game server: connects and reports a failure on the main thread.</summary>
public interface IServerLink
{
    /// <summary>Raised on the main thread when connecting fails.</summary>
    event Action? ConnectFailed;

    /// <summary>Sets the object whose methods the server's calls reach.</summary>
    void SetHandler(object handler);

    /// <summary>Starts connecting; the outcome arrives on a later frame.</summary>
    void Connect();
}
