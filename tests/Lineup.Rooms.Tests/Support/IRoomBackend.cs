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

    Task StopServerAsync();
}
