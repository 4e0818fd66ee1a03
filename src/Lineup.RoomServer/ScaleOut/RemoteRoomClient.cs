using Microsoft.AspNetCore.SignalR;

namespace Lineup.RoomServer.ScaleOut;

/// <summary>
/// A member connected to another node, reached through SignalR's Redis backplane by its connection id.
/// Only relayed calls go this way; the member's own node tells it of room changes.
/// </summary>
internal sealed class RemoteRoomClient(string connectionId, Func<HubLifetimeManager<RoomHub>> hubs, ILogger log) : InvocationRoomClient
{
    protected override Task Send(string method, params object?[] arguments)
    {
        // Not awaited, as a write to a member on this node is not: publishes leave in the order made, and
        // the sender's next request need not wait for Redis to acknowledge this one.
        _ = Forward(method, arguments);
        return Task.CompletedTask;
    }

    private async Task Forward(string method, object?[] arguments)
    {
        try
        {
            await hubs().SendConnectionAsync(connectionId, method, arguments);
        }
        catch (Exception exception) when (exception is StackExchange.Redis.RedisException or TimeoutException or ObjectDisposedException)
        {
            ScaleOutLog.RelayFailed(log, connectionId, exception.GetType().Name);
        }
    }
}
