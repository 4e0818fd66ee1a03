using Lineup.Rooms.Protocol;

namespace Lineup.RoomServer.ScaleOut;

/// <summary>
/// A member connected to another node. Only relayed calls go this way, on its room's line to that node
/// (<see cref="RelayLines"/>), whose <see cref="NodeInbox"/> puts them in the member's own outbox, and word of
/// a member here away or back (<see cref="PresenceCalls"/>), which only this node knows; the member's own node
/// tells it of everything else, so the other reports are nothing here.
/// </summary>
internal sealed class RemoteRoomClient(RelayLines lines, string roomId, string memberNode, string connectionId) : IRoomClient
{
    public Task CallReceived(string messageName, MatchArgument[] arguments)
    {
        // Not waited for, as a write to a member on this node is not: the line keeps the call until the other
        // node has it, and the sender's next request need not wait for Redis.
        lines.Send(roomId, memberNode, connectionId, messageName, arguments);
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

    public Task PlayerAway(RoomPlayer player, int secondsToResume)
    {
        lines.Send(roomId, memberNode, connectionId, PresenceCalls.Away, PresenceCalls.Of(player, secondsToResume));
        return Task.CompletedTask;
    }

    public Task PlayerBack(RoomPlayer player)
    {
        lines.Send(roomId, memberNode, connectionId, PresenceCalls.Back, PresenceCalls.Of(player));
        return Task.CompletedTask;
    }

    /// <summary>The member's own node tells it, from its own copy of the room, when it hears of the leave.</summary>
    public Task MatchForfeited(RoomPlayer leaver) => Task.CompletedTask;

    public Task ClosingConnection(DisconnectCause cause) => Task.CompletedTask;
}
