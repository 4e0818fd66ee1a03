namespace Lineup.Bench.Rooms;

/// <summary>The two clients of one benchmark room: the creator (master) and the one who joined.</summary>
public sealed record RoomPair<TPeer>(TPeer Master, TPeer Client);
