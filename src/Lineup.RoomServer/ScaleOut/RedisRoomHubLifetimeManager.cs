/*
 * Puts each connection's own HubConnectionContext among its features as it connects, and leaves
 * the rest to the base Redis manager.
 */
using Microsoft.AspNetCore.SignalR;
using Microsoft.AspNetCore.SignalR.StackExchangeRedis;
using Microsoft.Extensions.Options;

namespace Lineup.RoomServer.ScaleOut;

/// <summary>SignalR's Redis backplane, which also hands the hub each connection's context, as <see cref="RoomHubLifetimeManager"/> does.</summary>
public sealed class RedisRoomHubLifetimeManager(
    ILogger<RedisHubLifetimeManager<RoomHub>> logger, IOptions<RedisOptions> options, IHubProtocolResolver protocols,
    IOptions<HubOptions> globalHubOptions, IOptions<HubOptions<RoomHub>> hubOptions)
    : RedisHubLifetimeManager<RoomHub>(logger, options, protocols, globalHubOptions, hubOptions)
{
    public override Task OnConnectedAsync(HubConnectionContext connection)
    {
        // The feature's key is the inferred type argument, HubConnectionContext, so readers must
        // ask for exactly that type; SignalR runs the hub's OnConnectedAsync only after this
        // method completes.
        connection.Features.Set(connection);
        return base.OnConnectedAsync(connection);
    }
}
