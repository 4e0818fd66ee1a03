using System.Collections.Concurrent;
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
    // Ids freed while Redis was away, freed there once it answers again: their players' next connections
    // would otherwise be kept from them for as long as this node lives.
    private readonly ConcurrentQueue<(string PlayerId, string ConnectionId)> _unreleased = new();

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
            await ReleaseHeldBackAsync();
            var holder = (string?)await node.RunAsync(RoomScripts.ClaimPlayerId, playerId, node.Name, node.Incarnation, session.ConnectionId);
            return string.IsNullOrEmpty(holder) ? null : holder;
        }
        catch (Exception exception) when (exception is RedisException or TimeoutException)
        {
            ScaleOutLog.Unreachable(log, "ClaimPlayerId", exception.GetType().Name);
            return null;
        }
    }

    /// <summary>Never waits for an outage either: the player's room leave comes after it.</summary>
    public async ValueTask ReleaseAsync(RoomSession session, string playerId)
    {
        _unreleased.Enqueue((playerId, session.ConnectionId));
        if (!node.Redis.IsConnected)
            return;
        try
        {
            await ReleaseHeldBackAsync();
        }
        catch (Exception exception) when (exception is RedisException or TimeoutException or ObjectDisposedException)
        {
            // Tried again at the next claim or release; at worst freed when this process's life expires.
            ScaleOutLog.Unreachable(log, "ReleasePlayerId", exception.GetType().Name);
        }
    }

    /// <summary>Frees in Redis what was released while it was away; also called on every beat, so that no release waits for the next player.</summary>
    public async Task ReleaseHeldBackAsync()
    {
        while (_unreleased.TryDequeue(out var release))
        {
            try
            {
                await node.RunAsync(RoomScripts.ReleasePlayerId, release.PlayerId, node.Name, node.Incarnation, release.ConnectionId);
            }
            catch
            {
                _unreleased.Enqueue(release);
                throw;
            }
        }
    }
}
