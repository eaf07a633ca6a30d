using Quon.Server.Rules;
using Quon.Server.Storage;

namespace Quon.Server.Sessions;

/// <summary>What every session shares: the store, the rules, the log, the clock and the other sessions.</summary>
public sealed class ServerContext(IServerStore store, NameRules names, ServerLog log, Func<long>? clock = null)
{
    public const string MinVersionKey = "min_version";
    public const string GroupKeyKey = "group_key";

    public IServerStore Store => store;
    public NameRules Names => names;
    public ServerLog Log => log;
    public RestoreCodes Restores { get; } = new(store);
    public SessionRegistry Sessions { get; } = new();

    /// <summary>How long a lost connection's role waits for its client to reconnect.</summary>
    public long ReconnectGraceSeconds { get; init; } = 60;

    public long Now() => clock?.Invoke() ?? DateTimeOffset.UtcNow.ToUnixTimeSeconds();

    /// <summary>Starts the session of a new connection; a returning client gets back the role it had.</summary>
    public GameSession Open(IClientConnection connection, int previousUserId)
    {
        var session = new GameSession(this, connection, previousUserId);
        Sessions.Add(session);
        return session;
    }
}
