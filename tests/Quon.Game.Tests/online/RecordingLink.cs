namespace Quon.Game.Tests.Online;

/// <summary>A server link that never connects and keeps what the game sends.</summary>
sealed class RecordingLink : IServerLink
{
    public readonly List<(byte Command, string Name, object?[] Arguments)> Sent = [];

    public event Action? ConnectFailed { add { } remove { } }

    public void SetHandler(object handler) { }

    public void Connect() { }

    public void Send(byte command, string name, params object?[] arguments) => Sent.Add((command, name, arguments));

    public void Dispatch() { }

    public void Close() { }

    public IEnumerable<string> Names => Sent.Select(s => s.Name);
}
