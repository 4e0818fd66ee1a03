using Lineup.Rooms.Protocol;

namespace Lineup.Rooms.Rules;

/// <summary>
/// The outcome of creating or joining a room: the room, what the joiner is told and who was in it at
/// that moment, or why not.
/// </summary>
public readonly record struct RoomEntry(Room? Room, RoomSnapshot? Snapshot, RoomSession[] Members, RoomFailure? Failure)
{
    public static RoomEntry Refused(RoomFailureCode code, string message) => new(null, null, [], RoomFailure.Of(code, message));
}
