namespace Lineup.Rooms.Protocol;

public static class RoomHubRoute
{
    /// <summary>The path of the room hub on the server, relative to its base address.</summary>
    public const string Path = "/rooms";
}
