using Lineup.Rooms.Rules;
using StackExchange.Redis;

namespace Lineup.RoomServer.ScaleOut;

/// <summary>
/// The player ids of every node, held in Redis: each is bound to one connection of one node's process, and
/// holds while that process's life does, so that a node that dies holding ids frees them when its heartbeat
/// expires rather than keeping their players out for good.
/// </summary>
public sealed class RedisPlayerIdBindings(RoomNode node, ILogger log) : IPlayerIdBindings
{
    /// <summary>While Redis cannot be reached the claim is granted here: the room's own members are asked all the same, and a player is not kept from its match by an outage.</summary>
    public async ValueTask<string?> ClaimAsync(RoomSession session, string playerId)
    {
        // A claim waits for no outage: while Redis is away a player's first message would wait out its time-out.
        if (!node.Redis.IsConnected)
        {
            ScaleOutLog.Unreachable(log, "ClaimPlayerId", "NotConnected");
            return null;
        }
        try
        {
            var holder = (string?)await node.RunAsync(RoomScripts.ClaimPlayerId, playerId, node.Name, node.Incarnation, session.ConnectionId);
            return string.IsNullOrEmpty(holder) ? null : holder;
        }
        catch (Exception exception) when (exception is RedisException or TimeoutException)
        {
            ScaleOutLog.Unreachable(log, "ClaimPlayerId", exception.GetType().Name);
            return null;
        }
    }

    public async ValueTask ReleaseAsync(RoomSession session, string playerId)
    {
        try
        {
            await node.RunAsync(RoomScripts.ReleasePlayerId, playerId, node.Name, node.Incarnation, session.ConnectionId);
        }
        catch (Exception exception) when (exception is RedisException or TimeoutException or ObjectDisposedException)
        {
            // Freed all the same once this process's life expires, or at its next start under the name.
            ScaleOutLog.Unreachable(log, "ReleasePlayerId", exception.GetType().Name);
        }
    }
}
