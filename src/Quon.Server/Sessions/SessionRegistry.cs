/*
 * Keeps the open sessions in a concurrent dictionary used as a set, so pushes can enumerate them
 * while connections come and go.
 */
using System.Collections.Concurrent;

namespace Quon.Server.Sessions;

/// <summary>The sessions of this process, for pushes.</summary>
public sealed class SessionRegistry
{
    readonly ConcurrentDictionary<GameSession, byte> _sessions = new();

    public int Count => _sessions.Count;

    public void Add(GameSession session) => _sessions.TryAdd(session, 0);

    public void Remove(GameSession session) => _sessions.TryRemove(session, out _);

    public IEnumerable<GameSession> LoggedIn() => _sessions.Keys.Where(s => s.RoleId != 0 && !s.Blocked);

    /// <summary>
    /// Unlike LoggedIn this includes blocked sessions, so a caller filters them where it matters.
    /// </summary>
    public IEnumerable<GameSession> OfRole(int roleId) => _sessions.Keys.Where(s => s.RoleId == roleId);
}
