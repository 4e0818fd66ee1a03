using Microsoft.AspNetCore.SignalR;

namespace Lineup.RoomServer;

/// <summary>SignalR's own lifetime manager, which also hands the hub each connection's context.</summary>
public sealed class RoomHubLifetimeManager(ILogger<DefaultHubLifetimeManager<RoomHub>> logger) : DefaultHubLifetimeManager<RoomHub>(logger)
{
    public static readonly object ConnectionKey = new();

    public override Task OnConnectedAsync(HubConnectionContext connection)
    {
        // Runs before the hub's own OnConnectedAsync, which finds the context in the same items.
        connection.Items[ConnectionKey] = connection;
        return base.OnConnectedAsync(connection);
    }
}
