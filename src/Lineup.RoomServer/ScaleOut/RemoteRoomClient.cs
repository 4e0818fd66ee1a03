using Lineup.Rooms.Protocol;
using MessagePack;
using StackExchange.Redis;

namespace Lineup.RoomServer.ScaleOut;

/// <summary>
/// A member connected to another node. Only relayed calls go this way, published to that node's inbox,
/// where its <see cref="NodeInbox"/> puts them in the member's own outbox; the member's own node tells
/// it of everything else, so the reports are nothing here.
/// </summary>
internal sealed class RemoteRoomClient(RoomNode node, string memberNode, string connectionId, ILogger log) : IRoomClient
{
    private readonly RedisChannel _channel = node.InboxOf(memberNode);

    public Task CallReceived(string messageName, MatchArgument[] arguments)
    {
        var payload = MessagePackSerializer.Serialize(new RelayedCall(connectionId, messageName, arguments), RoomServerApp.WireFormat);
        // Not awaited, as a write to a member on this node is not: publishes leave in the order made, and
        // the sender's next request need not wait for Redis to acknowledge this one.
        _ = Publish(payload);
        return Task.CompletedTask;
    }

    public Task ConnectedToMaster(string regionName) => Task.CompletedTask;

    public Task RoomCreated(string roomName) => Task.CompletedTask;

    public Task CreateRoomFailed(RoomFailure failure) => Task.CompletedTask;

    public Task JoinRandomFailed(RoomFailure failure) => Task.CompletedTask;

    public Task JoinRoomFailed(RoomFailure failure) => Task.CompletedTask;

    public Task RoomJoined(RoomSnapshot room) => Task.CompletedTask;

    public Task PlayerEntered(RoomPlayer player) => Task.CompletedTask;

    public Task PlayerLeft(RoomPlayer player, int masterActorNumber) => Task.CompletedTask;

    public Task RoomLeft() => Task.CompletedTask;

    public Task ClosingConnection(DisconnectCause cause) => Task.CompletedTask;

    private async Task Publish(byte[] payload)
    {
        try
        {
            await node.Redis.GetSubscriber().PublishAsync(_channel, payload);
        }
        catch (Exception exception) when (exception is RedisException or TimeoutException or ObjectDisposedException)
        {
            ScaleOutLog.RelayFailed(log, connectionId, exception.GetType().Name);
        }
    }
}
