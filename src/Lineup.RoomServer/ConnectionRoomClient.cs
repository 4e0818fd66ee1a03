using Lineup.Rooms.Protocol;
using Microsoft.AspNetCore.SignalR.Protocol;

namespace Lineup.RoomServer;

/// <summary>
/// Reports and relayed calls for one connection, put in its own outbox. A room knows its members'
/// outboxes, so nothing is looked up by id, no group is involved, and no member waits on another.
/// </summary>
public sealed class ConnectionRoomClient(ConnectionOutbox outbox) : IRoomClient
{
    public Task ConnectedToMaster(string regionName) => Post(nameof(ConnectedToMaster), regionName);

    public Task RoomCreated(string roomName) => Post(nameof(RoomCreated), roomName);

    public Task CreateRoomFailed(RoomFailure failure) => Post(nameof(CreateRoomFailed), failure);

    public Task JoinRandomFailed(RoomFailure failure) => Post(nameof(JoinRandomFailed), failure);

    public Task JoinRoomFailed(RoomFailure failure) => Post(nameof(JoinRoomFailed), failure);

    public Task RoomJoined(RoomSnapshot room) => Post(nameof(RoomJoined), room);

    public Task PlayerEntered(RoomPlayer player) => Post(nameof(PlayerEntered), player);

    public Task PlayerLeft(RoomPlayer player, int masterActorNumber) => Post(nameof(PlayerLeft), player, masterActorNumber);

    public Task RoomLeft() => Post(nameof(RoomLeft));

    public Task CallReceived(string messageName, MatchArgument[] arguments) => Post(nameof(CallReceived), messageName, arguments);

    public Task ClosingConnection(DisconnectCause cause) => Post(nameof(ClosingConnection), cause);

    private Task Post(string method, params object?[] arguments)
    {
        // A full outbox cuts its connection off; the sender goes on either way.
        outbox.TryPost(new InvocationMessage(method, arguments));
        return Task.CompletedTask;
    }
}
