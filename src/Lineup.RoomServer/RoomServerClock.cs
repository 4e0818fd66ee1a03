namespace Lineup.RoomServer;

/// <summary>
/// The clock of the room rules (flood guard, join slow-down). Kept apart from the host's own
/// TimeProvider so that a test can move it without moving SignalR's timers.
/// </summary>
public sealed record RoomServerClock(TimeProvider Time);
