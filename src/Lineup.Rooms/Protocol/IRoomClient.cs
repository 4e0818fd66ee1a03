namespace Lineup.Rooms.Protocol;

/// <summary>The reports the room service sends to a client, and the match messages it relays.</summary>
public interface IRoomClient
{
    Task ConnectedToMaster(string regionName);

    Task RoomCreated(string roomName);

    Task CreateRoomFailed(RoomFailure failure);

    Task JoinRandomFailed(RoomFailure failure);

    Task JoinRoomFailed(RoomFailure failure);

    /// <summary>Also sent to a room's creator, right after <see cref="RoomCreated"/>.</summary>
    Task RoomJoined(RoomSnapshot room);

    Task PlayerEntered(RoomPlayer player);

    /// <summary>Carries the master after the departure, which changes when the master left.</summary>
    Task PlayerLeft(RoomPlayer player, int masterActorNumber);

    Task RoomLeft();

    Task CallReceived(string messageName, MatchArgument[] arguments);

    /// <summary>Sent just before the service closes the connection for a reason of its own.</summary>
    Task ClosingConnection(DisconnectCause cause);
}
