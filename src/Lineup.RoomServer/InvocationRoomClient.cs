using Lineup.Rooms.Protocol;

namespace Lineup.RoomServer;

/// <summary>
/// A room client that hands every report and relayed call on as one invocation of the client method
/// of the same name; the forms differ only in where the invocation goes.
/// </summary>
public abstract class InvocationRoomClient : IRoomClient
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

    public Task PlayerAway(RoomPlayer player, int secondsToResume) => Send(nameof(PlayerAway), player, secondsToResume);

    public Task PlayerBack(RoomPlayer player) => Send(nameof(PlayerBack), player);

    public Task MatchForfeited(RoomPlayer leaver) => Send(nameof(MatchForfeited), leaver);

    public virtual Task CallReceived(string messageName, MatchArgument[] arguments) => Send(nameof(CallReceived), messageName, arguments);

    public Task ClosingConnection(DisconnectCause cause) => Send(nameof(ClosingConnection), cause);

    protected abstract Task Send(string method, params object?[] arguments);
}
