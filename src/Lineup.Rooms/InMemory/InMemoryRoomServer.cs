using System.Globalization;
using Lineup.Rooms.Protocol;
using Lineup.Rooms.Rules;
using Lineup.Rooms.Trust;
using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Abstractions;

namespace Lineup.Rooms.InMemory;

/// <summary>
/// A room service inside the process, for running several games against each other in one test.
/// It applies the very rules of the real server; only the wire is missing.
/// </summary>
/// <param name="matchGuard">Judges match calls against the rules as the real server does; none, and every well-formed call is relayed.</param>
public sealed partial class InMemoryRoomServer(RoomRules? rules = null, TimeProvider? clock = null, ILogger? logger = null, MatchGuard? matchGuard = null)
{
    private readonly RoomDirectory _directory = new();
    private readonly PlayerIdBindings _playerIds = new();
    private readonly RoomRules _rules = rules ?? new RoomRules();
    private readonly TimeProvider _clock = clock ?? TimeProvider.System;
    private readonly ILogger _logger = logger ?? NullLogger.Instance;
    private readonly Lock _gate = new();
    private readonly Dictionary<RoomSession, Action<DisconnectCause>> _open = [];
    private int _nextConnection;

    public int RoomCount => _directory.RoomCount;

    /// <param name="resuming">Told when the connection's line breaks (true) and when it is mended (false).</param>
    public RoomSession Open(IRoomClient client, Action<DisconnectCause> connectionEnded, Action<bool>? resuming = null)
    {
        var id = "memory-" + Interlocked.Increment(ref _nextConnection).ToString(CultureInfo.InvariantCulture);
        var session = new RoomSession(id, client, _directory, _rules, _logger, _clock, matchGuard: matchGuard, playerIds: _playerIds);
        lock (_gate)
        {
            _open.Add(session, connectionEnded);
            if (resuming is not null)
                _resuming.Add(session, resuming);
        }
        session.Start();
        return session;
    }

    public void Close(RoomSession session)
    {
        lock (_gate)
        {
            if (!_open.Remove(session))
                return;
            _resuming.Remove(session);
        }
        _ = session.Closed();
    }

    /// <summary>Ends one connection from the server's side, as a network server would on shutdown or error.</summary>
    public void Drop(RoomSession session, DisconnectCause cause)
    {
        Action<DisconnectCause>? connectionEnded;
        lock (_gate)
        {
            if (!_open.Remove(session, out connectionEnded))
                return;
            _resuming.Remove(session);
        }
        // A server closing in an orderly way (shutting down) ends a match through no member's fault.
        _ = session.Closed(forfeits: cause != DisconnectCause.ServerDisconnect);
        connectionEnded(cause);
    }

    /// <summary>Ends every connection, as a server going down would.</summary>
    public void Shutdown()
    {
        RoomSession[] sessions;
        lock (_gate)
            sessions = [.. _open.Keys];
        foreach (var session in sessions)
            Drop(session, DisconnectCause.ServerDisconnect);
    }
}
