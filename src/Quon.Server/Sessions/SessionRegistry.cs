using System.Collections.Concurrent;

namespace Quon.Server.Sessions;

/// <summary>The logged-in sessions by role, for pushes, and the roles of lately lost connections, for reconnects.</summary>
public sealed class SessionRegistry
{
    readonly ConcurrentDictionary<GameSession, byte> _sessions = new();
    readonly ConcurrentDictionary<int, (int RoleId, long Until)> _lost = new();

    public int Count => _sessions.Count;

    public void Add(GameSession session) => _sessions.TryAdd(session, 0);

    /// <summary>Forgets a session. One lost without a goodbye leaves its role to a reconnect within the grace time.</summary>
    public void Remove(GameSession session, bool saidGoodbye, long now, long graceSeconds)
    {
        _sessions.TryRemove(session, out _);
        if (!saidGoodbye && session.RoleId != 0 && !session.Blocked)
            _lost[session.Connection.UserId] = (session.RoleId, now + graceSeconds);
    }

    /// <summary>The role a returning client had, once: a previous user id is never good twice.</summary>
    public int TakeLostRole(int previousUserId, long now)
    {
        foreach (var (userId, entry) in _lost)
            if (entry.Until <= now)
                _lost.TryRemove(userId, out _);
        return previousUserId != 0 && _lost.TryRemove(previousUserId, out var lost) && lost.Until > now ? lost.RoleId : 0;
    }

    public IEnumerable<GameSession> LoggedIn() => _sessions.Keys.Where(s => s.RoleId != 0 && !s.Blocked);

    public IEnumerable<GameSession> OfRole(int roleId) => _sessions.Keys.Where(s => s.RoleId == roleId);
}
