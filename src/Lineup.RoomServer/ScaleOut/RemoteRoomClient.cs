using Lineup.Rooms.Protocol;
using Microsoft.AspNetCore.SignalR;

namespace Lineup.RoomServer.ScaleOut;

/// <summary>
/// A member connected to another node, reached through SignalR's Redis backplane by its connection id.
/// Only relayed calls go this way; the member's own node tells it of room changes.
/// </summary>
internal sealed class RemoteRoomClient(string connectionId, Func<HubLifetimeManager<RoomHub>> hubs, ILogger log) : IRoomClient
{
    public Task ConnectedToMaster(string regionName) => Send(nameof(ConnectedToMaster), regionName);

    public Task RoomCreated(string roomName) => Send(nameof(RoomCreated), roomName);

    public Task CreateRoomFailed(RoomFailure failure) => Send(nameof(CreateRoomFailed), failure);

    public Task JoinRandomFailed(RoomFailure failure) => Send(nameof(JoinRandomFailed), failure);

    public Task JoinRoomFailed(RoomFailure failure) => Send(nameof(JoinRoomFailed), failure);

    public Task RoomJoined(RoomSnapshot room) => Send(nameof(RoomJoined), room);

    public Task PlayerEntered(RoomPlayer player) => Send(nameof(PlayerEntered), player);

    public Task PlayerLeft(RoomPlayer player, int masterActorNumber) => Send(nameof(PlayerLeft), player, masterActorNumber);

    public Task RoomLeft() => Send(nameof(RoomLeft));

    public Task CallReceived(string messageName, MatchArgument[] arguments) => Send(nameof(CallReceived), messageName, arguments);

    public Task ClosingConnection(DisconnectCause cause) => Send(nameof(ClosingConnection), cause);

    private Task Send(string method, params object?[] arguments)
    {
        // Not awaited, as a write to a member on this node is not: publishes leave in the order made, and
        // the sender's next request need not wait for Redis to acknowledge this one.
        _ = Forward(method, arguments);
        return Task.CompletedTask;
    }

    private async Task Forward(string method, object?[] arguments)
    {
        try
        {
            await hubs().SendConnectionAsync(connectionId, method, arguments);
        }
        catch (Exception exception) when (exception is StackExchange.Redis.RedisException or TimeoutException or ObjectDisposedException)
        {
            ScaleOutLog.RelayFailed(log, connectionId, exception.GetType().Name);
        }
    }
}
