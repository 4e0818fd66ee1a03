using System.Collections.Concurrent;

namespace Lineup.Rooms.Rules;

/// <summary>The player ids of a service that runs in one process: every connection is here to ask.</summary>
public sealed class PlayerIdBindings : IPlayerIdBindings
{
    private readonly ConcurrentDictionary<string, RoomSession> _holders = new(StringComparer.Ordinal);

    public ValueTask<string?> ClaimAsync(RoomSession session, string playerId)
    {
        var holder = _holders.GetOrAdd(playerId, session);
        return ValueTask.FromResult(holder == session ? null : holder.ConnectionId);
    }

    public ValueTask ReleaseAsync(RoomSession session, string playerId)
    {
        _holders.TryRemove(new KeyValuePair<string, RoomSession>(playerId, session));
        return ValueTask.CompletedTask;
    }
}
