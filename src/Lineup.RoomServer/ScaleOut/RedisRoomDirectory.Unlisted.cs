using Lineup.Rooms.Protocol;
using Lineup.Rooms.Rules;
using StackExchange.Redis;

namespace Lineup.RoomServer.ScaleOut;

/// <summary>
/// Rooms that play on for their members though Redis does not hold them: they could not be entered again
/// after Redis lost them. No script tells their other nodes of a leave, so the leaver's node tells them
/// itself, through their inboxes as the scripts would, and each takes the leaver out of its own copy.
/// </summary>
public sealed partial class RedisRoomDirectory
{
    // Under the lock: by the id the room was made with, since another room may hold its name.
    private readonly Dictionary<string, Room> _unlisted = new(StringComparer.Ordinal);

    /// <summary>The room is no longer in Redis as this copy knows it; it plays on for its members here. Under the lock.</summary>
    private void Unlist(Room room)
    {
        if (_rooms.TryGetValue(room.Name, out var listed) && listed == room)
            _rooms.Remove(room.Name);
        _unlisted[room.SharedId] = room;
    }

    /// <summary>Under the lock.</summary>
    private bool IsUnlisted(Room room) => _unlisted.TryGetValue(room.SharedId, out var unlisted) && unlisted == room;

    /// <summary>
    /// Under the lock, once a member here has left an unlisted room: the nodes of the members who stay
    /// elsewhere. The room is forgotten once no member here stays.
    /// </summary>
    private string[] NodesToTellOfLeave(Room room)
    {
        if (room.Members.All(member => !IsLocal(member)))
            _unlisted.Remove(room.SharedId);
        return [.. room.Members.Where(member => !IsLocal(member)).Select(NodeOf).Where(node => node.Length > 0).Distinct(StringComparer.Ordinal)];
    }

    private async Task TellOfLeaveAsync(string[] nodes, SharedRoom left)
    {
        var payload = (left with { Kind = SharedRoom.LeftUnlisted }).ToJson();
        foreach (var node in nodes)
        {
            try
            {
                await _node.Redis.GetSubscriber().PublishAsync(_node.InboxOf(node), payload);
            }
            catch (Exception exception) when (exception is RedisException or TimeoutException)
            {
                ScaleOutLog.Unreachable(_log, "LeaveUnlistedRoom", exception.GetType().Name);
            }
        }
    }

    /// <summary>A member on another node left an unlisted room with members here: the copy loses it, as the leaver's node's did.</summary>
    private void LeftUnlisted(SharedRoom change)
    {
        RoomSession[] told;
        int master;
        lock (_gate)
        {
            if (!_unlisted.TryGetValue(change.Id, out var room)
                || room.Members.FirstOrDefault(member => member.ActorNumber == change.ActorNumber && !IsLocal(member)) is not { } leaver)
                return;
            // The master's place goes as the leaver's node handed it over, to the first member who stays.
            room.Remove(leaver);
            told = [.. room.Members.Where(IsLocal)];
            master = room.Master?.ActorNumber ?? 0;
        }
        var player = new RoomPlayer { ActorNumber = change.ActorNumber, Nickname = change.Nickname };
        foreach (var member in told)
            _ = member.Client.PlayerLeft(player, master);
    }
}
