/*
 * Two concurrent maps index the same sessions without a shared lock, and Add and Remove update
 * them one after the other, so a reader may briefly find a session in only one.
 */
using System.Collections.Concurrent;

namespace Lineup.RoomServer;

/// <summary>The server's live connections by connection id, and those that can resume by the token they resume with.</summary>
public sealed class RoomSessions
{
    private readonly ConcurrentDictionary<string, ConnectedSession> _byConnection = new(StringComparer.Ordinal);
    private readonly ConcurrentDictionary<string, ConnectedSession> _byResumeToken = new(StringComparer.Ordinal);

    public int Count => _byConnection.Count;

    public void Add(ConnectedSession session)
    {
        _byConnection[session.Session.ConnectionId] = session;
        if (session.ResumeToken is { } token)
            _byResumeToken[token] = session;
    }

    public ConnectedSession? Find(string connectionId) => _byConnection.TryGetValue(connectionId, out var session) ? session : null;

    public ConnectedSession? FindByResumeToken(string token) => _byResumeToken.TryGetValue(token, out var session) ? session : null;

    public ConnectedSession? Remove(string connectionId)
    {
        // The atomic removal picks one winner: if two callers end the same connection, one gets
        // the session and the other null.
        if (!_byConnection.TryRemove(connectionId, out var session))
            return null;
        if (session.ResumeToken is { } token)
            _byResumeToken.TryRemove(token, out _);
        return session;
    }

    /// <summary>
    /// Values is a snapshot, so sessions may be removed while a caller loops over it.
    /// </summary>
    public IEnumerable<ConnectedSession> All => _byConnection.Values;
}
