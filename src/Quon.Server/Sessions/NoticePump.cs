using Quon.Server.Storage;

namespace Quon.Server.Sessions;

/// <summary>Pushes what operators change (new mail, bans, flags) to the sessions of this server, read from the store
/// every few seconds, so operator commands and other server processes reach every connected player.</summary>
public sealed class NoticePump(ServerContext server)
{
    long _lastSeen = -1;

    public async Task RunAsync(TimeSpan interval, CancellationToken stop)
    {
        using var timer = new PeriodicTimer(interval);
        do
        {
            try
            {
                await PumpOnceAsync();
            }
            catch (Exception e) when (e is not OperationCanceledException)
            {
                server.Log.Warn($"reading notices failed: {e.GetType().Name}: {e.Message}");
            }
        } while (await WaitAsync(timer, stop));
    }

    static async Task<bool> WaitAsync(PeriodicTimer timer, CancellationToken stop)
    {
        try
        {
            return await timer.WaitForNextTickAsync(stop);
        }
        catch (OperationCanceledException)
        {
            return false;
        }
    }

    /// <summary>Pushes the notices written since the last pump; the first pump only notes where they stand.</summary>
    public async Task PumpOnceAsync()
    {
        if (_lastSeen < 0)
        {
            _lastSeen = await server.Store.LastNoticeIdAsync();
            return;
        }
        foreach (var notice in await server.Store.NoticesAfterAsync(_lastSeen))
        {
            _lastSeen = notice.Id;
            await PushAsync(notice);
        }
    }

    async Task PushAsync(Notice notice)
    {
        switch (notice.Kind)
        {
            case NoticeKind.Mail:
                var to = notice.RoleId is { } target ? server.Sessions.OfRole(target) : server.Sessions.LoggedIn();
                foreach (var session in to.Where(s => !s.Blocked))
                    session.Connection.Call("ReceiveMail");
                break;
            case NoticeKind.Ban when notice.RoleId is { } banned:
                if (await server.Store.FindRoleAsync(banned) is { } role && role.LockTill > server.Now())
                    foreach (var session in server.Sessions.OfRole(banned))
                        session.StopBanned(role);
                break;
            case NoticeKind.Flag when notice.RoleId is { } flagged:
                if (await server.Store.IsFlaggedAsync(flagged))
                    foreach (var session in server.Sessions.OfRole(flagged))
                        session.StopFlagged();
                break;
        }
    }
}
