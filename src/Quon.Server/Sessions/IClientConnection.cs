namespace Quon.Server.Sessions;

/// <summary>What a session needs of its client's connection.</summary>
public interface IClientConnection
{
    /// <summary>The id the server gave this connection; a short log name for it.</summary>
    int UserId { get; }

    /// <summary>Queues a call to the client. Arguments are plain values, lists, <c>RoleRow</c> and <c>MailRow</c>.</summary>
    void Call(string method, params object?[] args);

    /// <summary>Ends the connection.</summary>
    void Close();
}
