/*
 * Runs the shared room tests against one in-memory server, which each service created here joins.
 * The server, its match guard and the test share one clock and one log, so advancing Clock moves
 * time for them together.
 */
using Lineup.Rooms.InMemory;
using Lineup.Rooms.Protocol;
using Lineup.Rooms.Rules;
using Lineup.Rooms.Service;
using Lineup.Rooms.Trust;
using Lineup.Rules;

namespace Lineup.Rooms.Tests.Support;

public sealed class InMemoryBackend : IRoomBackend
{
    private readonly InMemoryRoomServer _server;

    public InMemoryBackend()
    {
        // Clock and Log are set by their initializers, which run before this body although they
        // are declared below it.
        _server = new InMemoryRoomServer(
            new RoomRules { RegionName = TestRules.Region }, Clock, Log.CreateLogger("rooms"), new MatchGuard(CatalogueLoader.LoadShipped(), Clock));
    }

    public ManualClock Clock { get; } = new();

    public CapturedLog Log { get; } = new();

    public DisconnectCause CauseWhenServerStops => DisconnectCause.ServerDisconnect;

    public RoomServiceBase CreateService() => new InMemoryRoomService(_server);

    public (RoomServiceBase Service, IPlayerLine Line)? CreateServiceOnALine()
    {
        var service = new InMemoryRoomService(_server);
        return (service, new ServerSideLine(_server, service));
    }

    /// <summary>Breaks the connection the service has when the line breaks, for the shipped resume window.</summary>
    private sealed class ServerSideLine(InMemoryRoomServer server, InMemoryRoomService service) : IPlayerLine
    {
        /// <summary>
        /// The session is read at each call, not when the line is made, so the service must have
        /// one by then.
        /// </summary>
        public void Break() => server.BreakLine(service.Session!, TimeSpan.FromSeconds(10));

        public void Mend() => server.MendLine(service.Session!);

        public ValueTask DisposeAsync() => ValueTask.CompletedTask;
    }

    public Task StopServerAsync()
    {
        _server.Shutdown();
        return Task.CompletedTask;
    }

    /// <summary>
    /// Disposal leaves the server running; only StopServerAsync shuts it down.
    /// </summary>
    public ValueTask DisposeAsync() => ValueTask.CompletedTask;
}
