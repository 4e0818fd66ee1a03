using Lineup.Rooms.Protocol;
using Lineup.Rooms.Rules;
using Lineup.RoomServer.Operating;
using Lineup.Rooms.Trust;
using Microsoft.Extensions.Options;

namespace Lineup.RoomServer;

/// <summary>
/// Everything the hub needs, as one singleton: hubs are made per request, and resolving one service
/// is cheaper than six on every relayed message.
/// </summary>
public sealed class RoomServerState(
    IOptions<RoomRules> rules, IOptions<RoomServerSettings> settings, RoomServerClock clock, ILoggerFactory loggers,
    ConnectionGate gate, AddressLogs addressLogs, IAddressJoinThrottle addressThrottle, IFailedJoinBudget failedJoins, IRoomDirectory directory, IHostApplicationLifetime lifetime,
    RoomServerMetrics metrics, DrainSignal drain, MatchGuard matchGuard, IPlayerIdBindings playerIds)
{
    public CancellationToken Stopping { get; } = lifetime.ApplicationStopping;

    public IRoomDirectory Directory { get; } = new DrainingRoomDirectory(directory, drain);

    public RoomSessions Sessions { get; } = metrics.Observe(new RoomSessions());

    public RoomServerMetrics Metrics { get; } = metrics;

    public RoomRules Rules { get; } = rules.Value;

    public RoomServerSettings Settings { get; } = settings.Value;

    public TimeProvider Clock { get; } = clock.Time;

    public ILogger Logger { get; } = loggers.CreateLogger("Lineup.RoomServer.Rooms");

    public ConnectionGate Gate { get; } = gate;

    /// <summary>What may wait to be written to one member before it is cut off as a slow reader.</summary>
    public long OutgoingQueueBytes { get; } = settings.Value.OutgoingQueueBytesFor(rules.Value.MaxPlayersPerRoom);

    /// <summary>What one room's calls to another node may hold while Redis cannot carry them.</summary>
    public long RelayQueueBytes { get; } = settings.Value.RelayQueueBytesFor(rules.Value.MaxPlayersPerRoom);

    public AddressLogs AddressLogs { get; } = addressLogs;

    /// <summary>The room session of a new connection, with everything the rules need.</summary>
    public RoomSession CreateSession(string connectionId, IRoomClient client, ILogger log, string address, CancellationToken ended) =>
        new(connectionId, client, Directory, Rules, log, Clock, address, addressThrottle, failedJoins, ended, Metrics, matchGuard, playerIds);
}
