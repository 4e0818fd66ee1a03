/*
 * Holds live connections in a concurrent dictionary: RoomServerState.Open adds each one, and the
 * hub's disconnect removes it.
 */
using System.Collections.Concurrent;

namespace Lineup.RoomServer;

/// <summary>The server's live connections by connection id.</summary>
public sealed class RoomSessions
{
    private readonly ConcurrentDictionary<string, ConnectedSession> _byConnection = new(StringComparer.Ordinal);

    public int Count => _byConnection.Count;

    public void Add(ConnectedSession session) => _byConnection[session.Session.ConnectionId] = session;

    public ConnectedSession? Find(string connectionId) => _byConnection.TryGetValue(connectionId, out var session) ? session : null;

    /// <summary>
    /// Removal is atomic: of two racing callers, one gets the session, the other null.
    /// </summary>
    public ConnectedSession? Remove(string connectionId) => _byConnection.TryRemove(connectionId, out var session) ? session : null;

    /// <summary>
    /// Values is a snapshot, so later changes do not show in it.
    /// </summary>
    public IEnumerable<ConnectedSession> All => _byConnection.Values;
}
