using Lineup.Rooms.Protocol;
using Lineup.Rooms.Rules;
using Microsoft.AspNetCore.SignalR;
using Microsoft.Extensions.Options;

namespace Lineup.RoomServer;

/// <summary>
/// Everything the hub needs, as one singleton: hubs are made per request, and resolving one service
/// is cheaper than six on every relayed message.
/// </summary>
public sealed class RoomServerState(IOptions<RoomRules> rules, IOptions<RoomServerSettings> settings, RoomServerClock clock, ILoggerFactory loggers)
{
    public RoomDirectory Directory { get; } = new();

    public RoomSessions Sessions { get; } = new();

    public RoomRules Rules { get; } = rules.Value;

    public RoomServerSettings Settings { get; } = settings.Value;

    public TimeProvider Clock { get; } = clock.Time;

    public ILogger Logger { get; } = loggers.CreateLogger("Lineup.RoomServer.Rooms");

    public ConnectedSession Open(HubCallerContext context, IRoomClient client)
    {
        var session = new RoomSession(context.ConnectionId, client, Directory, Rules, Logger, Clock);
        var connected = new ConnectedSession(session, new FloodGuard(Settings, Clock), context.Abort);
        Sessions.Add(connected);
        return connected;
    }
}
