using Microsoft.AspNetCore.SignalR;

namespace Lineup.RoomServer;

/// <summary>SignalR's own lifetime manager, which also hands the hub each connection's context.</summary>
public sealed class RoomHubLifetimeManager(ILogger<DefaultHubLifetimeManager<RoomHub>> logger) : DefaultHubLifetimeManager<RoomHub>(logger)
{
    public override Task OnConnectedAsync(HubConnectionContext connection)
    {
        // Runs before the hub's own OnConnectedAsync, which finds the context among the connection's features.
        connection.Features.Set(connection);
        return base.OnConnectedAsync(connection);
    }
}
