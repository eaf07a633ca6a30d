using System.Collections.Concurrent;
using Quon.Net;
using Quon.Net.Calls;
using Quon.Net.Link;
using Quon1;

namespace Quon.Server.Tests;

/// <summary>A headless client on the real link: records every call the server makes and lets a script wait for them.</summary>
public sealed class LinkClient : IDisposable
{
    readonly ConcurrentQueue<(string Method, object?[] Args)> _received = new();
    readonly SemaphoreSlim _arrived = new(0);
    readonly CancellationTokenSource _stop = new();
    readonly Task _dispatching;

    /// <summary>A client of the server on that loopback port; without its own dispatch, someone calls <see cref="Dispatch"/>.</summary>
    public LinkClient(int port, bool dispatchOnItsOwn = true)
    {
        // Short ticks, so a lost connection is noticed and retried within a test's patience.
        Link = new ClientLink(new LinkSettings
        {
            Host = "127.0.0.1", Port = port, LogCalls = false,
            HeartbeatInterval = TimeSpan.FromMilliseconds(50), ReconnectInterval = TimeSpan.FromMilliseconds(100),
        });
        Link.Handlers.Register(new Handlers(this));
        Link.ConnectFailed += () => Record("(connect failed)", []);
        Link.Reconnected += () => Record("(reconnected)", []);
        _dispatching = !dispatchOnItsOwn ? Task.CompletedTask : Task.Run(async () =>
        {
            while (!_stop.IsCancellationRequested)
            {
                Link.Dispatch();
                await Task.Delay(1);
            }
        });
    }

    public ClientLink Link { get; }

    /// <summary>Runs the calls received since the last dispatch, as the game does once a frame.</summary>
    public void Dispatch() => Link.Dispatch();

    public bool Call(string method, params object?[] args) =>
        Link.SendCall(method is "REQUESTFORCEUPGRADE" or "Login" ? (byte)1 : (byte)0, method, args);

    /// <summary>The next call of that name (earlier calls of other names are skipped); throws past the time-out.</summary>
    public async Task<object?[]> NextAsync(string method, int timeoutMs = 10000)
    {
        var deadline = DateTime.UtcNow.AddMilliseconds(timeoutMs);
        while (true)
        {
            while (_received.TryDequeue(out var call))
                if (call.Method == method)
                    return call.Args;
            var left = deadline - DateTime.UtcNow;
            if (left <= TimeSpan.Zero || !await _arrived.WaitAsync(left))
                throw new TimeoutException($"no {method} from the server");
        }
    }

    /// <summary>Every call received and not yet taken.</summary>
    public string[] Pending() => _received.Select(c => c.Method).ToArray();

    void Record(string method, object?[] args)
    {
        _received.Enqueue((method, args));
        _arrived.Release();
    }

    public void Dispose()
    {
        Link.Close(TimeSpan.FromMilliseconds(200));
        _stop.Cancel();
        _dispatching.Wait();
    }

    /// <summary>The game's handler names, each recording its call.</summary>
    public sealed class Handlers(LinkClient client)
    {
        [RemoteCall] public void SuccessConnect(bool isRight) => client.Record(nameof(SuccessConnect), [isRight]);
        [RemoteCall] public void IfForceUpgrade(bool force) => client.Record(nameof(IfForceUpgrade), [force]);
        [RemoteCall] public void LoginCallback(bool ok, string str, Roledata_QuonData data, bool reconnect) => client.Record(nameof(LoginCallback), [ok, str, data, reconnect]);
        [RemoteCall] public void RegisterCallback(bool ok, string str, Roledata_QuonData data) => client.Record(nameof(RegisterCallback), [ok, str, data]);
        [RemoteCall] public void FengHao() => client.Record(nameof(FengHao), []);
        [RemoteCall] public void JoinQQGROUP(string key) => client.Record(nameof(JoinQQGROUP), [key]);
        [RemoteCall] public void OnRequestMailList(List<SingleMailData> res) => client.Record(nameof(OnRequestMailList), [res]);
        [RemoteCall] public void OnReadMail(SingleMailData mail) => client.Record(nameof(OnReadMail), [mail]);
        [RemoteCall] public void OnGetMailAward(SingleMailData mail) => client.Record(nameof(OnGetMailAward), [mail]);
        [RemoteCall] public void OnGetAllMailAward(List<SingleMailData> mails) => client.Record(nameof(OnGetAllMailAward), [mails]);
        [RemoteCall] public void ReceiveMail() => client.Record(nameof(ReceiveMail), []);
        [RemoteCall] public void OnDeleteMail(List<SingleMailData> res) => client.Record(nameof(OnDeleteMail), [res]);
        [RemoteCall] public void OnDeleteAllReadedMail(List<SingleMailData> res) => client.Record(nameof(OnDeleteAllReadedMail), [res]);
        [RemoteCall] public void OnDownloadArchive(bool canDL) => client.Record(nameof(OnDownloadArchive), [canDL]);
    }
}
