/*
 * Adapts the network library's ClientLink to IServerLink. Calls are handed straight on, what
 * arrived runs when Dispatch is called once per frame, and the library's log messages go to the
 * game's log.
 */
using Quon.Engine;
using Quon.Net;
using Quon.Net.Link;
using Quon.Platform;

namespace Quon.Game;

/// <summary>The link to the game server named by the settings, over TCP.</summary>
public sealed class ServerLink : IServerLink
{
    static readonly TimeSpan CloseWait = TimeSpan.FromMilliseconds(1000);

    readonly ClientLink link;

    public ServerLink(AppSettings settings) : this(new LinkSettings { Host = settings.ServerHost, Port = settings.ServerPort }) { }

    public ServerLink(LinkSettings settings)
    {
        // Set before the ClientLink is made, so anything it logs while being built already reaches
        // the game's log.
        NetLog.Sink = WriteToLog;
        link = new ClientLink(settings);
        // The lambda reads the event when it fires, so handlers added after construction are
        // reached too.
        link.ConnectFailed += () => ConnectFailed?.Invoke();
    }

    public event Action? ConnectFailed;

    public LinkState State => link.State;

    public void SetHandler(object handler) => link.Handlers.Register(handler);

    public void Connect() => link.Connect();

    public void Send(byte command, string name, params object?[] arguments) => link.SendCall(command, name, arguments);

    public void Dispatch() => link.Dispatch();

    public void Close() => link.Close(CloseWait);

    static void WriteToLog(NetLogLevel level, string message)
    {
        switch (level)
        {
            case NetLogLevel.Error: Log.Error(message); break;
            case NetLogLevel.Warning: Log.Warning(message); break;
            default: Log.Info(message); break;
        }
    }
}
