using Lineup.Rooms.Protocol;
using Lineup.Rooms.Service;

namespace Lineup.Rooms.Client;

/// <summary>
/// The room service over SignalR, talking to the room hub at one address: the server's http address
/// (WebSockets at its hub path), or the hub's plain TCP address ("tcp://host:port").
/// </summary>
public sealed class SignalRRoomService(Uri serverAddress) : RoomServiceBase
{
    private RoomHubConnection? _connection;

    public Uri HubAddress { get; } = serverAddress.Scheme == RoomHubConnection.TcpScheme ? serverAddress : new(serverAddress, RoomHubRoute.Path);

    protected override IRoomHub OpenConnection(RoomReportInbox inbox)
    {
        var connection = new RoomHubConnection(HubAddress, inbox);
        connection.Closed += inbox.ConnectionEnded;
        connection.Resuming += inbox.ConnectionResuming;
        _connection = connection;
        _ = connection.StartAsync();
        return connection;
    }

    protected override void CloseConnection()
    {
        if (_connection is { } connection)
        {
            _connection = null;
            _ = connection.DisposeAsync().AsTask();
        }
    }
}
