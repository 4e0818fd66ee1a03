namespace Lineup.RoomServer;

public enum FloodVerdict
{
    Allowed,
    /// <summary>This request ran the connection dry: cut it off now.</summary>
    JustTripped,
    /// <summary>The connection was cut off already; drop the request quietly.</summary>
    CutOff,
}
