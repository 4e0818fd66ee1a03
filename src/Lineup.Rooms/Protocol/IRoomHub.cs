namespace Lineup.Rooms.Protocol;

/// <summary>
/// What a client asks of the room service. Every request is answered by a report on
/// <see cref="IRoomClient"/>, never by a return value, so that reports and relayed calls reach a
/// client in one order.
/// </summary>
public interface IRoomHub
{
    Task SetNickname(string nickname);

    Task JoinRandomRoom();

    Task CreateRoom(string roomName, RoomOptions options);

    Task JoinRoom(string roomName);

    Task LeaveRoom();

    /// <summary>Opens or closes the room to joiners; only the master client may.</summary>
    Task SetRoomOpen(bool isOpen);

    /// <summary>Relays a match message. The sender handles its own copy of "all" and "master" calls itself.</summary>
    Task Call(string messageName, CallTarget target, MatchArgument[] arguments);
}
