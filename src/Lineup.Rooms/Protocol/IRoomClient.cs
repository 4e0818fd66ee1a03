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

    /// <summary>A member's connection broke; it is kept for the seconds given for its client to resume it.</summary>
    Task PlayerAway(RoomPlayer player, int secondsToResume);

    /// <summary>A member reported away resumed its connection: nothing was lost and the room goes on.</summary>
    Task PlayerBack(RoomPlayer player);

    /// <summary>
    /// Sent just before <see cref="PlayerLeft"/> when the leaver (by leaving, or by not resuming in time) left a
    /// match in play: the service counts that match as lost by the leaver. Only the service says so, never a member.
    /// </summary>
    Task MatchForfeited(RoomPlayer leaver);

    Task CallReceived(string messageName, MatchArgument[] arguments);

    /// <summary>Sent just before the service closes the connection for a reason of its own.</summary>
    Task ClosingConnection(DisconnectCause cause);
}
