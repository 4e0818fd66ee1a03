using Lineup.Rooms.Protocol;
using Lineup.Rooms.Rules;
using Lineup.Rooms.Service;

namespace Lineup.Rooms.InMemory;

/// <summary>The room service of one game, connected to an <see cref="InMemoryRoomServer"/> in the same process.</summary>
public sealed class InMemoryRoomService(InMemoryRoomServer server) : RoomServiceBase
{
    private RoomSession? _session;

    /// <summary>The server's side of the current connection, for tests that act as the server.</summary>
    public RoomSession? Session => _session;

    protected override IRoomHub OpenConnection(RoomReportInbox inbox)
    {
        _session = server.Open(inbox, inbox.ConnectionEnded, inbox.ConnectionResuming);
        return _session;
    }

    protected override void CloseConnection()
    {
        if (_session is { } session)
        {
            _session = null;
            server.Close(session);
        }
    }
}
