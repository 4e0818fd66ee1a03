using Lineup.Rooms.Protocol;
using Lineup.Rooms.Service;

namespace Lineup.Rooms.Client;

/// <summary>
/// The room service over SignalR, talking to the room hub at one address: the server's http address
/// (its TCP endpoint where it offers one, else WebSockets at its hub path; <paramref name="webSocketsOnly"/>
/// keeps to WebSockets), or the hub's plain TCP address ("tcp://host:port").
/// </summary>
public sealed class SignalRRoomService(Uri serverAddress, bool webSocketsOnly = false) : RoomServiceBase
{
    private RoomHubConnection? _connection;

    public Uri HubAddress { get; } = serverAddress.Scheme == RoomHubConnection.TcpScheme ? serverAddress : new(serverAddress, RoomHubRoute.Path);

    protected override IRoomHub OpenConnection(RoomReportInbox inbox)
    {
        var connection = new RoomHubConnection(HubAddress, inbox, webSocketsOnly: webSocketsOnly);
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
