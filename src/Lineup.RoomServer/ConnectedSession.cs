using Lineup.Rooms.Rules;

namespace Lineup.RoomServer;

/// <summary>A live connection: its room session, its flood guard and the means to cut it off.</summary>
public sealed record ConnectedSession(RoomSession Session, FloodGuard Flood, Action Abort);
