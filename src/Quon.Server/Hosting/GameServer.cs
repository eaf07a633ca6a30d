/*
 * Joins each accepted link to a session from ServerContext: the link's calls go to the session,
 * and the link's end starts EndAsync, whose task is kept in _ending. StartAsync wires this up,
 * then listens and starts the pump; DisposeAsync stops the pump, then the listener, then awaits
 * the collected endings.
 */
using System.Net;
using Quon.Net.Listener;
using Quon.Server.Sessions;

namespace Quon.Server.Hosting;

/// <summary>The server link's listener with a game session per connection and the notice pump.</summary>
public sealed class GameServer(ServerContext server, IPEndPoint endpoint, TimeSpan noticeInterval) : IAsyncDisposable
{
    readonly LinkListener _listener = new(endpoint);
    readonly List<Task> _ending = [];
    readonly CancellationTokenSource _stop = new();
    /// <summary>
    /// Starts as a completed task so DisposeAsync can await it even if StartAsync never got this
    /// far.
    /// </summary>
    Task _pumping = Task.CompletedTask;

    public IPEndPoint LocalEndPoint => _listener.LocalEndPoint;

    public async Task StartAsync()
    {
        // Subscribed before Start, so no link is accepted without a session.
        _listener.SessionAccepted += link =>
        {
            var session = server.Open(new NetConnection(link), link.PreviousUserId);
            link.CallReceived += (_, call) => session.Receive(call.Name, call.Arguments.ToArray());
            link.Ended += (_, reason) =>
            {
                lock (_ending)
                    _ending.Add(session.EndAsync(saidGoodbye: reason == SessionEndReason.ClientClosed));
            };
            session.Greet();
        };
        var pump = new NoticePump(server);
        // One full pass must succeed before the listener opens; an exception here leaves it
        // unstarted.
        await pump.PumpOnceAsync();
        _listener.Start();
        _pumping = pump.RunAsync(noticeInterval, _stop.Token);
    }

    /// <summary>Stops accepting, closes every session and waits for their calls to finish.</summary>
    public async ValueTask DisposeAsync()
    {
        await _stop.CancelAsync();
        await _pumping;
        _listener.Stop();
        Task[] waiting;
        // Copied under the lock the Ended handlers use, because an await is not allowed inside a
        // lock.
        lock (_ending)
            waiting = _ending.ToArray();
        await Task.WhenAll(waiting);
        _stop.Dispose();
    }
}
