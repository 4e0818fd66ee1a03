using Lineup.Rooms.Protocol;
using Lineup.Rooms.Rules;
using StackExchange.Redis;

namespace Lineup.RoomServer.ScaleOut;

/// <summary>
/// Entering the rooms that live on this node again, when Redis has lost them (it restarted empty, or took
/// this node for dead): each as this node knows it, so that joins find it, its capacity holds, and leaves
/// and relays between its nodes work as before; after being taken for dead, with its own members only.
/// A room whose name was taken meanwhile by another room plays on for its members, unlisted; that is
/// logged. Rooms that members of this node left while Redis could not hear of it are told to Redis the
/// same way once it answers, lost or not.
/// </summary>
public sealed partial class RedisRoomDirectory
{
    // Under the lock: rooms with members here that one of them left unheard, by name; and rooms whose
    // last member here left unheard, kept for the telling.
    private readonly HashSet<string> _leftUnheard = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Room> _allLeftUnheard = new(StringComparer.Ordinal);

    /// <summary>Whether a member here left a room while Redis could not hear of it.</summary>
    public bool HasUnheardLeaves
    {
        get
        {
            lock (_gate)
                return _leftUnheard.Count > 0 || _allLeftUnheard.Count > 0;
        }
    }

    /// <summary>A member left the room while Redis could not hear of it. Under the lock.</summary>
    private void HeardNothingOf(Room room, bool leftByAll)
    {
        if (leftByAll)
            _allLeftUnheard[room.Name] = room;
        else
            _leftUnheard.Add(room.Name);
    }

    /// <summary>
    /// Enters the rooms with members on this node again: all of them when Redis lost them, else those a
    /// member left unheard. False when Redis could not be reached for all of them.
    /// </summary>
    /// <param name="grace">How long a node named as another member's is given to beat before it is taken for dead.</param>
    public async Task<bool> RestoreAsync(TimeSpan grace, bool all)
    {
        Room[] rooms;
        bool alone;
        lock (_gate)
        {
            rooms = [.. _rooms.Values.Where(room => all || _leftUnheard.Contains(room.Name))];
            _leftUnheard.Clear();
            alone = _returning;
        }
        var restored = 0;
        foreach (var room in rooms)
        {
            RedisValue[] arguments;
            lock (_gate)
            {
                if (!_rooms.TryGetValue(room.Name, out var listed) || listed != room)
                    continue;
                // With Redis whole, what it holds of the other nodes' members is newer than this copy; and
                // a node taken for dead has no word on them at all.
                arguments = RestoreArguments(room, grace, all && !alone ? room.Members : [.. room.Members.Where(IsLocal)], alone);
            }
            var answer = await TryRunAsync("RestoreRoom", RoomScripts.Restore, arguments);
            if (answer is null)
            {
                lock (_gate)
                    _leftUnheard.Add(room.Name);
                return false;
            }
            lock (_gate)
            {
                if (answer.Error is null)
                {
                    ApplyRestored(answer);
                    restored++;
                }
                else if (_rooms.TryGetValue(room.Name, out var listed) && listed == room)
                {
                    Unlist(room);
                    // One that goes on with members elsewhere is part of coming back from being taken for dead, logged as such.
                    if (answer.Error != "elsewhere")
                        ScaleOutLog.RestoreRefused(_log, RoomNameHash.Of(room.Name));
                }
            }
        }
        if (all && !alone && rooms.Length > 0)
            ScaleOutLog.Restored(_log, restored, rooms.Length);
        return await SayLeftAsync(grace);
    }

    /// <summary>
    /// Tells Redis of rooms this node's members all left while it was away, so that no other node's copy
    /// brings them back; the rivals elsewhere are told then.
    /// </summary>
    private async Task<bool> SayLeftAsync(TimeSpan grace)
    {
        Room[] left;
        lock (_gate)
            left = [.. _allLeftUnheard.Values];
        foreach (var room in left)
        {
            RedisValue[] arguments;
            lock (_gate)
                arguments = RestoreArguments(room, grace, members: [], alone: false);
            if (await TryRunAsync("RestoreRoom", RoomScripts.Restore, arguments) is null)
                return false;
            lock (_gate)
            {
                if (_allLeftUnheard.TryGetValue(room.Name, out var known) && known == room)
                    _allLeftUnheard.Remove(room.Name);
            }
        }
        return true;
    }

    private RedisValue[] RestoreArguments(Room room, TimeSpan grace, RoomSession[] members, bool alone)
    {
        var arguments = new List<RedisValue>(11 + members.Length * 5)
        {
            _node.Name, room.Name, room.SharedId, room.IsVisible ? 1 : 0, room.IsOpen ? 1 : 0, room.MaxPlayers,
            room.NextActorNumber - 1, room.Version, room.Master?.ActorNumber ?? 0, (long)grace.TotalMilliseconds, alone ? 1 : 0,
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
