namespace Lineup.Rooms.Service;

/// <summary>What the app hands the room service when it connects.</summary>
public sealed record RoomConnectSettings(string Nickname);
