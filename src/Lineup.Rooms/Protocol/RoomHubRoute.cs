namespace Lineup.Rooms.Protocol;

public static class RoomHubRoute
{
    /// <summary>The path of the room hub on the server, relative to its base address.</summary>
    public const string Path = "/rooms";

    /// <summary>
    /// Answers, at the server's http address, the port of the hub's TCP endpoint (the text "5181"), which the
    /// game's client then uses at the same host; 404 where the server offers none.
    /// </summary>
    public const string TcpPortPath = Path + "/tcp";
}
