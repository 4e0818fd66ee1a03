using Lineup.Rooms.Protocol;

namespace Lineup.Rooms.Rules;

/// <summary>The outcome of creating or joining a room: the room with what the joiner is told, or why not.</summary>
public readonly record struct RoomEntry(Room? Room, RoomSnapshot? Snapshot, RoomFailure? Failure)
{
    public static RoomEntry Refused(RoomFailureCode code, string message) => new(null, null, RoomFailure.Of(code, message));
}
