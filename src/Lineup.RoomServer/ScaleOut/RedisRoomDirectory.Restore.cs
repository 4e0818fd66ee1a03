using Lineup.Rooms.Protocol;
using Lineup.Rooms.Rules;
using StackExchange.Redis;

namespace Lineup.RoomServer.ScaleOut;

/// <summary>
/// Entering the rooms that live on this node again, when Redis has lost them (it restarted empty, or took
/// this node for dead): each as this node knows it, so that joins find it, its capacity holds, and leaves
/// and relays between its nodes work as before. A room whose name was taken meanwhile by another room
/// plays on for its members, unlisted; that is logged.
/// </summary>
public sealed partial class RedisRoomDirectory
{
    /// <summary>Enters every room with members on this node again; false when Redis could not be reached for all of them.</summary>
    /// <param name="grace">How long a node named as another member's is given to beat before it is taken for dead.</param>
    public async Task<bool> RestoreAsync(TimeSpan grace)
    {
        Room[] rooms;
        lock (_gate)
            rooms = [.. _rooms.Values];
        var restored = 0;
        foreach (var room in rooms)
        {
            RedisValue[] arguments;
            lock (_gate)
            {
                if (!_rooms.TryGetValue(room.Name, out var listed) || listed != room)
                    continue;
                arguments = RestoreArguments(room, grace);
            }
            var answer = await TryRunAsync("RestoreRoom", RoomScripts.Restore, arguments);
            if (answer is null)
                return false;
            lock (_gate)
            {
                if (answer.Error is null)
                {
                    ApplyRestored(answer);
                    restored++;
                }
                else if (_rooms.TryGetValue(room.Name, out var listed) && listed == room)
                {
                    _rooms.Remove(room.Name);
                    ScaleOutLog.RestoreRefused(_log, RoomNameHash.Of(room.Name));
                }
            }
        }
        if (rooms.Length > 0)
            ScaleOutLog.Restored(_log, restored, rooms.Length);
        return true;
    }

    private RedisValue[] RestoreArguments(Room room, TimeSpan grace)
    {
        var members = room.Members;
        var arguments = new List<RedisValue>(11 + members.Length * 5)
        {
            _node.Name, room.Name, room.SharedId, room.IsVisible ? 1 : 0, room.IsOpen ? 1 : 0, room.MaxPlayers,
            room.NextActorNumber - 1, room.Version, room.Master?.ActorNumber ?? 0, (long)grace.TotalMilliseconds,
        };
        foreach (var member in members)
        {
            arguments.Add(member.ActorNumber);
            arguments.Add(NodeOf(member));
            arguments.Add(member.ConnectionId);
            arguments.Add(member.Nickname);
            arguments.Add(member.Identity.PlayerId ?? "");
        }
        return [.. arguments];
    }

    /// <summary>
    /// Takes a room as it was entered again. A member elsewhere that is no longer in it left while Redis
    /// was away, unheard here: the members here are told now. Under the lock.
    /// </summary>
    private void ApplyRestored(SharedRoom shared)
    {
        var before = _rooms.TryGetValue(shared.Name, out var known) && known.SharedId == shared.Id ? known.Members : [];
        var room = Apply(shared);
        var gone = before.Where(member => !IsLocal(member) && !room.Members.Contains(member)).ToArray();
        if (gone.Length == 0)
            return;
        var told = LocalMembers(shared, except: null);
        foreach (var member in gone)
        {
            var player = new RoomPlayer { ActorNumber = member.ActorNumber, Nickname = member.Nickname };
            foreach (var local in told)
                _ = local.Client.PlayerLeft(player, shared.MasterActorNumber);
        }
    }
}
