namespace Lineup.Rooms.Rules;

/// <summary>A player's departure: the room it left, who stays, and the master after it.</summary>
public readonly record struct RoomExit(Room Room, RoomSession[] Remaining, int MasterActorNumber);
