using Lineup.Rooms.Protocol;
using Microsoft.AspNetCore.SignalR;
using Microsoft.AspNetCore.SignalR.Protocol;

namespace Lineup.RoomServer;

/// <summary>
/// Reports and relayed calls written straight to one connection. A room knows its members' connections,
/// so nothing is looked up by id and no group is involved on the way.
/// </summary>
public sealed class ConnectionRoomClient(HubConnectionContext connection) : IRoomClient
{
    public Task ConnectedToMaster(string regionName) => Write(nameof(ConnectedToMaster), regionName);

    public Task RoomCreated(string roomName) => Write(nameof(RoomCreated), roomName);

    public Task CreateRoomFailed(RoomFailure failure) => Write(nameof(CreateRoomFailed), failure);

    public Task JoinRandomFailed(RoomFailure failure) => Write(nameof(JoinRandomFailed), failure);

    public Task JoinRoomFailed(RoomFailure failure) => Write(nameof(JoinRoomFailed), failure);

    public Task RoomJoined(RoomSnapshot room) => Write(nameof(RoomJoined), room);

    public Task PlayerEntered(RoomPlayer player) => Write(nameof(PlayerEntered), player);

    public Task PlayerLeft(RoomPlayer player, int masterActorNumber) => Write(nameof(PlayerLeft), player, masterActorNumber);

    public Task RoomLeft() => Write(nameof(RoomLeft));

    public Task CallReceived(string messageName, MatchArgument[] arguments) => Write(nameof(CallReceived), messageName, arguments);

    public Task ClosingConnection(DisconnectCause cause) => Write(nameof(ClosingConnection), cause);

    private Task Write(string method, params object?[] arguments)
    {
        var written = connection.WriteAsync(new InvocationMessage(method, arguments));
        return written.IsCompletedSuccessfully ? Task.CompletedTask : written.AsTask();
    }
}
