using Lineup.Rooms.Protocol;
using Lineup.Rooms.Rules;
using Lineup.RoomServer.Operating;
using Lineup.Rooms.Trust;
using Microsoft.AspNetCore.SignalR;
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

    public ConnectedSession Open(HubCallerContext context, HubConnectionContext connection, Action<ConnectedSession> overflowed)
    {
        // Over WebSockets the hub's connection rides on an HTTP connection, whose id the gate knows.
        var http = context.GetHttpContext();
        var transportId = http?.Connection.Id ?? context.ConnectionId;
        var transport = Gate.Find(transportId);
        transport?.MarkReachedHub();
        var address = transport?.Address ?? ClientAddress.Of(context.GetHttpContext()?.Connection.RemoteIpAddress);
        var log = addressLogs.For(address);
        ConnectedSession? connected = null;
        var outbox = new ConnectionOutbox(connection, OutgoingQueueBytes, () => overflowed(connected!));
        var session = new RoomSession(context.ConnectionId, new ConnectionRoomClient(outbox), Directory, Rules, log, Clock, address, addressThrottle, failedJoins,
            context.ConnectionAborted, Metrics, matchGuard, playerIds);
        // A WebSocket connection made after a negotiation names the token a resume will name too.
        var resumeToken = http is not null && Settings.ResumeWindow > TimeSpan.Zero && http.Request.Query.TryGetValue("id", out var id) ? id.ToString() : null;
        connected = new ConnectedSession(session, new FloodGuard(Settings, Clock), outbox, transport, log, context.Abort)
        {
            OverTcp = http is null,
            ResumeToken = string.IsNullOrEmpty(resumeToken) ? null : resumeToken,
        };
        Sessions.Add(connected);
        return connected;
    }
}
