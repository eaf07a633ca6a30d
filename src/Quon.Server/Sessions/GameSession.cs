/*
 * Serves one client connection: Receive queues the client's calls, and a single loop takes them
 * out and awaits HandleAsync for one at a time, answering through Connection.Call. The loop first
 * waits for the resume step, which may restore the role of the previous connection; otherwise
 * Login sets it. The role and the blocked flag decide what HandleAsync lets through, and a notice
 * push can set that flag from outside the loop. EndAsync closes the queue, lets it drain, leaves
 * the registry and may store the role for a reconnect.
 */
using System.Threading.Channels;
using Quon.Server.Storage;

namespace Quon.Server.Sessions;

/// <summary>One client's calls, run one after another in arrival order. Nothing the client sends says who it is
/// except the login; every mail call is scoped to the role that logged in on this connection.</summary>
public sealed class GameSession
{
    const int MaxRestoreFailures = 3;

    readonly ServerContext _server;
    /// <summary>
    /// In Wait mode TryWrite returns false on a full queue instead of dropping an item, which is
    /// how Receive notices the overflow.
    /// </summary>
    readonly Channel<(string Method, object?[] Args)> _calls = Channel.CreateBounded<(string, object?[])>(
        new BoundedChannelOptions(256) { SingleReader = true, FullMode = BoundedChannelFullMode.Wait });
    readonly Task _resumed, _loop;
    int _restoreFailures;
    /// <summary>
    /// Volatile because the resume step or the loop writes it while other threads, such as a notice
    /// push going through the registry, read it.
    /// </summary>
    volatile int _roleId;
    volatile bool _blocked, _ended;

    internal GameSession(ServerContext server, IClientConnection connection, int previousUserId)
    {
        _server = server;
        Connection = connection;
        // A previous id of 0 means there is nothing to resume. This task must be assigned before
        // the loop starts, since the loop awaits it.
        _resumed = previousUserId == 0 ? Task.CompletedTask : ResumeAsync(previousUserId);
        _loop = Task.Run(RunAsync);
    }

    // The client does not log in again after a reconnection: the role its lost connection had comes back, once,
    // unless it was banned or flagged meanwhile (no session of it was there to be told).
    async Task ResumeAsync(int previousUserId)
    {
        try
        {
            var now = _server.Now();
            // Taking deletes the stored entry, so one lost connection cannot bring its role back
            // twice; 0 means no entry, or one past its time.
            var roleId = await _server.Store.TakeResumeAsync(previousUserId, now);
            if (roleId == 0)
                return;
            if (await _server.Store.FindRoleAsync(roleId) is { } role && role.LockTill > now)
            {
                _server.Log.Info($"session {Connection.UserId}: role {roleId} is banned");
                StopBanned(role);
                return;
            }
            if (await _server.Store.IsFlaggedAsync(roleId))
            {
                _server.Log.Info($"session {Connection.UserId}: role {roleId} is flagged");
                StopFlagged();
                return;
            }
            // Set only after both checks, so a role found banned or flagged leaves RoleId at 0.
            _roleId = roleId;
            _server.Log.Info($"session {Connection.UserId}: reconnected as role {_roleId}");
        }
        catch (Exception e)
        {
            // The failure is swallowed so that _resumed still completes normally: the loop goes on
            // with role 0 and a Login can set it.
            _server.Log.Warn($"session {Connection.UserId}: resuming failed: {e.GetType().Name}");
        }
    }

    public IClientConnection Connection { get; }

    /// <summary>The role logged in on this connection; 0 before the login.</summary>
    public int RoleId => _roleId;

    /// <summary>Banned or flagged: every further call is refused.</summary>
    public bool Blocked => _blocked;

    /// <summary>Called on a new connection, before any call.</summary>
    public void Greet() => Connection.Call("SuccessConnect", true);

    /// <summary>Queues a call from the client; a client that floods the queue loses the calls past it.</summary>
    public void Receive(string method, object?[] args)
    {
        // The write also fails once EndAsync has completed the queue; _ended keeps such late calls
        // from being logged as a flood.
        if (!_calls.Writer.TryWrite((method, args)) && !_ended)
            Refuse(method, "too many calls waiting");
    }

    /// <summary>Ends the session once its queued calls have run.</summary>
    public async Task EndAsync(bool saidGoodbye)
    {
        // Set before the queue is completed, so a write that fails because of the completion
        // already sees the flag.
        _ended = true;
        _calls.Writer.TryComplete();
        // Calls still queued run to their end here, so a Login among them can set the role tested
        // below.
        await _loop;
        _server.Sessions.Remove(this);
        if (saidGoodbye || _roleId == 0 || _blocked)
            return;
        try
        {
            var now = _server.Now();
            // The entry is keyed by this connection's id, which the next session passes as
            // previousUserId. With now 1000 and the default 60 seconds it can be taken at 1059,
            // but no longer at 1060.
            await _server.Store.KeepResumeAsync(Connection.UserId, _roleId, now + _server.ReconnectGraceSeconds, now);
        }
        catch (Exception e)
        {
            _server.Log.Warn($"session {Connection.UserId}: keeping its role for a reconnect failed: {e.GetType().Name}");
        }
    }

    async Task RunAsync()
    {
        await _resumed;
        await foreach (var (method, args) in _calls.Reader.ReadAllAsync())
        {
            // Caught per call, so one failing call does not end the loop and those queued behind
            // it still run.
            try
            {
                await HandleAsync(method, args);
            }
            catch (Exception e)
            {
                _server.Log.Warn($"session {Connection.UserId}: {ServerLog.Clean(method)} failed: {e.GetType().Name}");
            }
        }
    }

    internal async Task HandleAsync(string method, object?[] args)
    {
        await _resumed;
        // A notice push may set the flag while calls are waiting, so it is read anew for each one.
        if (_blocked)
        {
            Refuse(method, "account stopped");
            return;
        }
        // These calls work before a login. The last case catches the same names with the wrong
        // arguments; without it they would be refused below as "not logged in".
        switch (method)
        {
            case "REQUESTFORCEUPGRADE" when args is [string version]:
                var minimum = await _server.Store.GetConfigAsync(ServerContext.MinVersionKey);
                Connection.Call("IfForceUpgrade", Rules.VersionCheck.IsOlder(version, minimum));
                return;
            case "Login" when args is [string guid, var name, var icon, bool] && (name is null or string) && (icon is null or string):
                await LoginAsync(guid, icon as string ?? "");
                return;
            case "REQUESTFORCEUPGRADE" or "Login":
                Refuse(method, "bad arguments");
                return;
        }
        if (_roleId == 0)
        {
            Refuse(method, "not logged in");
            return;
        }
        var role = _roleId;
        var store = _server.Store;
        // Name and argument shape must match together. A known name with the wrong shape falls to
        // the default case, where IsKnown picks the reason to log.
        switch (method, args)
        {
            case ("RequestMailList", []):
                Connection.Call("OnRequestMailList", await store.ListMailsAsync(role));
                break;
            case ("ReadMail", [int mailId]):
                if (await store.ReadMailAsync(role, mailId) is { } read)
                    Connection.Call("OnReadMail", read);
                else
                    Refuse(method, "no such mail of this role");
                break;
            case ("GetMailAward", [int mailId]):
                // Null covers a mail that is missing, belongs to another role, is already claimed
                // or has no items; the refusal does not tell them apart.
                if (await store.ClaimMailAsync(role, mailId) is { } claimed)
                {
                    _server.Log.Info($"role {role} claimed mail {claimed.Id}");
                    Connection.Call("OnGetMailAward", claimed);
                }
                else
                    Refuse(method, "no claimable mail of this role");
                break;
            case ("GetAllMailAward", []):
                var all = await store.ClaimAllMailsAsync(role);
                if (all.Count > 0)
                {
                    _server.Log.Info($"role {role} claimed {all.Count} mails");
                    Connection.Call("OnGetAllMailAward", all);
                }
                else
                    Refuse(method, "nothing to claim");
                break;
            case ("DeleteMail", [int mailId]):
                if (await store.DeleteMailAsync(role, mailId))
                    Connection.Call("OnDeleteMail", await store.ListMailsAsync(role));
                else
                    Refuse(method, "no deletable mail of this role");
                break;
            case ("DeleteAllReadedMail", []):
                await store.DeleteReadMailsAsync(role);
                Connection.Call("OnDeleteAllReadedMail", await store.ListMailsAsync(role));
                break;
            case ("ChangeName", [var name]) when name is null or string:
                // Refusal turns a null name down as blank, so the cast further down sees only a
                // real string. The client gets no reply in either case.
                if (_server.Names.Refusal(name as string) is { } why)
                    Refuse(method, why);
                else
                    await store.SetNickNameAsync(role, (string)name!);
                break;
            case ("DownloadArchive", [string handle, string code]):
                Connection.Call("OnDownloadArchive", await TryRestoreAsync(handle, code));
                break;
            case ("JOINQQGROUP", []):
                if (await store.GetConfigAsync(ServerContext.GroupKeyKey) is { Length: > 0 } key)
                    Connection.Call("JoinQQGROUP", key);
                else
                    Refuse(method, "no group key set");
                break;
            default:
                Refuse(method, IsKnown(method) ? "bad arguments" : "unknown call");
                break;
        }
    }

    async Task LoginAsync(string guid, string iconUrl)
    {
        // Checked before the store is touched: an identity has 1 to 128 characters, none of them
        // control characters, and the icon text at most 1024.
        if (guid.Length is 0 or > 128 || guid.Any(char.IsControl) || iconUrl.Length > 1024)
        {
            Refuse("Login", "malformed identity");
            return;
        }
        var now = _server.Now();
        var role = await _server.Store.LoginAsync(guid, iconUrl, now);
        // The ban holds while LockTill is later than now; when they are equal the login goes
        // through.
        if (role.LockTill > now)
        {
            _server.Log.Info($"session {Connection.UserId}: role {role.Id} is banned");
            StopBanned(role);
            return;
        }
        if (await _server.Store.IsFlaggedAsync(role.Id))
        {
            _server.Log.Info($"session {Connection.UserId}: role {role.Id} is flagged");
            StopFlagged();
            return;
        }
        _roleId = role.Id;
        _server.Log.Info($"session {Connection.UserId}: logged in as role {role.Id}");
        Connection.Call("LoginCallback", true, "", role, false);
    }

    async Task<bool> TryRestoreAsync(string handle, string code)
    {
        // Counts failures on this connection over all handles. After the third, the store is no
        // longer asked, whatever the code; RestoreCodes keeps its own limit per approval.
        if (_restoreFailures >= MaxRestoreFailures)
        {
            Refuse("DownloadArchive", "too many wrong codes");
            return false;
        }
        if (await _server.Restores.TryUseAsync(handle, code, _server.Now()))
        {
            _server.Log.Info($"role {_roleId} restore approved");
            return true;
        }
        _restoreFailures++;
        Refuse("DownloadArchive", "code does not approve");
        return false;
    }

    /// <summary>Tells the client its account is banned, with the time, and refuses it from now on.</summary>
    public void StopBanned(RoleRow role)
    {
        // Set before the client is told, so a call that starts after the message is already
        // refused.
        _blocked = true;
        Connection.Call("LoginCallback", false, "", role, false);
    }

    /// <summary>Tells the client its account is flagged and refuses it from now on.</summary>
    public void StopFlagged()
    {
        _blocked = true;
        Connection.Call("FengHao");
    }

    void Refuse(string method, string reason) =>
        _server.Log.Info($"session {Connection.UserId}: refused {ServerLog.Clean(method)}: {reason}");

    /// <summary>
    /// Must name the same methods as the second switch in HandleAsync; it affects only the logged
    /// reason.
    /// </summary>
    static bool IsKnown(string method) => method is "RequestMailList" or "ReadMail" or "GetMailAward" or "GetAllMailAward"
        or "DeleteMail" or "DeleteAllReadedMail" or "ChangeName" or "DownloadArchive" or "JOINQQGROUP";
}
