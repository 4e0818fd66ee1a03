using Lineup.Rooms.Protocol;
using Lineup.Rooms.Service;

namespace Lineup.Rooms.Tests.Support;

/// <summary>A room service to run the same tests against: in memory, or the real hub on 127.0.0.1.</summary>
public interface IRoomBackend : IAsyncDisposable
{
    ManualClock Clock { get; }

    CapturedLog Log { get; }

    /// <summary>What a client hears when the server goes away.</summary>
    DisconnectCause CauseWhenServerStops { get; }

    RoomServiceBase CreateService();

    /// <summary>
    /// A service whose line to the room service the test can break and mend, as a player's network goes and
    /// comes back; null where the connection cannot resume (the plain TCP transport).
    /// </summary>
    (RoomServiceBase Service, IPlayerLine Line)? CreateServiceOnALine();

    Task StopServerAsync();
}
