using Quon.Engine;

namespace Quon.Game;

/// <summary>The link when no server is configured: every connection fails on the next frame and nothing is sent.</summary>
public sealed class NoServerLink : IServerLink
{
    public event Action? ConnectFailed;

    public void SetHandler(object handler) { }

    public void Connect() => MainThread.Post(() =>
    {
        Log.Info("No game server configured; playing offline");
        ConnectFailed?.Invoke();
    });

    public void Send(byte command, string name, params object?[] arguments) { }

    public void Dispatch() { }

    public void Close() { }
}
