using Lineup.Rooms.Rules;

namespace Lineup.RoomServer.ScaleOut;

/// <summary>What the relay's lines between the nodes ask of the rooms here, by the ids the rooms were made with.</summary>
public sealed partial class RedisRoomDirectory
{
    /// <summary>The rooms with members on this node, listed or not.</summary>
    public HashSet<string> HeldRoomIds()
    {
        lock (_gate)
            return [.. _rooms.Values.Select(room => room.SharedId), .. _unlisted.Keys];
    }

    /// <summary>The room's members on this node, when it has members on <paramref name="node"/> too; else none.</summary>
    public RoomSession[] MembersHereWithMembersOn(string roomId, string node)
    {
        lock (_gate)
        {
            var room = HeldRoom(roomId);
            if (room is null || !room.Members.Any(member => !IsLocal(member) && NodeOf(member) == node))
                return [];
            return [.. room.Members.Where(IsLocal)];
        }
    }

    /// <summary>The room's members on this node.</summary>
    public RoomSession[] MembersHereOf(string roomId)
    {
        lock (_gate)
            return HeldRoom(roomId) is { } room ? [.. room.Members.Where(IsLocal)] : [];
    }

    /// <summary>Under the lock.</summary>
    private Room? HeldRoom(string roomId) =>
        _unlisted.TryGetValue(roomId, out var unlisted) ? unlisted : _rooms.Values.FirstOrDefault(listed => listed.SharedId == roomId);
}
