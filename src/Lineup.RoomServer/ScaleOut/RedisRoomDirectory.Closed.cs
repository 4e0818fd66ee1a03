using Lineup.Rooms.Rules;

namespace Lineup.RoomServer.ScaleOut;

/// <summary>A room closed with every member taken out, here or by another node.</summary>
public sealed partial class RedisRoomDirectory
{
    public async ValueTask<RoomSession[]> CloseAsync(Room room)
    {
        var answer = await TryRunAsync("CloseRoom", RoomScripts.Close, [room.Name, room.SharedId, _node.Name]);
        if (answer is { Error: null })
        {
            lock (_gate)
                return TakeOut(room, answer);
        }
        // Redis cannot say, or holds the room no longer: each member here leaves it as it would by itself.
        var takenOut = new List<RoomSession>();
        foreach (var member in room.Members.Where(IsLocal))
        {
            if (await LeaveAsync(member) is not null)
                takenOut.Add(member);
        }
        return [.. takenOut];
    }

    /// <summary>Another node closed a room with members here: they are out of it, and hear so.</summary>
    private void ClosedElsewhere(SharedRoom closed)
    {
        RoomSession[] takenOut;
        lock (_gate)
        {
            if (!_rooms.TryGetValue(closed.Name, out var room) || room.SharedId != closed.Id)
                return;
            takenOut = TakeOut(room, closed);
        }
        foreach (var member in takenOut)
            _ = member.Client.RoomLeft();
    }

    /// <summary>The members of this node that the closed room had, out of it now. Under the lock.</summary>
    private RoomSession[] TakeOut(Room room, SharedRoom closed)
    {
        var takenOut = LocalMembers(closed, except: null).Where(member => member.CurrentRoom == room).ToArray();
        foreach (var member in takenOut)
        {
            member.CurrentRoom = null;
            _local.TryRemove(new KeyValuePair<string, RoomSession>(member.ConnectionId, member));
        }
        room.Replace([], null, isOpen: false);
        room.Version = closed.Version;
        if (_rooms.TryGetValue(room.Name, out var listed) && listed == room)
            _rooms.Remove(room.Name);
        return takenOut;
    }
}
