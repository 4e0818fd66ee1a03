/*
 * Keeps the rooms of a single process in memory and moves sessions in and out of them. Create and
 * the two joins check for a refusal first, then share Admit, which numbers the joiner and builds
 * its entry; Leave and Close undo that and drop the room from both collections. The room's member
 * list and the session's CurrentRoom change together under one lock, so they agree whenever it is
 * free. The IRoomDirectory methods wrap the synchronous ones in completed tasks.
 */
using Lineup.Rooms.Protocol;

namespace Lineup.Rooms.Rules;

/// <summary>
/// All rooms of one service. Every change of membership takes one lock, which is what keeps a room
/// at its maximum when many players join at once.
/// </summary>
public sealed class RoomDirectory : IRoomDirectory
{
    /// <summary>
    /// Guards both collections as well as the CurrentRoom and ActorNumber that this class sets on
    /// sessions.
    /// </summary>
    private readonly Lock _gate = new();
    /// <summary>
    /// Holds the same rooms as _rooms, so the two must change together. Names compare ordinally:
    /// "ab" and "AB" are different rooms.
    /// </summary>
    private readonly Dictionary<string, Room> _byName = new(StringComparer.Ordinal);
    // Creation order, so a random join fills the longest-waiting room first.
    private readonly List<Room> _rooms = [];

    public int RoomCount
    {
        get
        {
            lock (_gate)
                return _rooms.Count;
        }
    }

    public RoomEntry Create(RoomSession creator, string name, RoomOptions options)
    {
        lock (_gate)
        {
            if (creator.CurrentRoom is not null)
                return RoomEntry.Refused(RoomFailureCode.AlreadyInRoom, "Already in a room");
            if (_byName.ContainsKey(name))
                return RoomEntry.Refused(RoomFailureCode.RoomNameTaken, $"A room named {name} exists");
            var room = new Room(name, options);
            _byName.Add(name, room);
            _rooms.Add(room);
            return Admit(room, creator);
        }
    }

    public RoomEntry JoinByName(RoomSession joiner, string name)
    {
        lock (_gate)
        {
            if (joiner.CurrentRoom is not null)
                return RoomEntry.Refused(RoomFailureCode.AlreadyInRoom, "Already in a room");
            if (!_byName.TryGetValue(name, out var room))
                return RoomEntry.Refused(RoomFailureCode.RoomNotFound, $"No room named {name}");
            // Checked before space, so a room both closed and full answers RoomClosed.
            if (!room.IsOpen)
                return RoomEntry.Refused(RoomFailureCode.RoomClosed, $"Room {name} is closed");
            if (!room.HasSpace)
                return RoomEntry.Refused(RoomFailureCode.RoomFull, $"Room {name} is full");
            return Admit(room, joiner);
        }
    }

    public RoomEntry JoinRandom(RoomSession joiner)
    {
        lock (_gate)
        {
            if (joiner.CurrentRoom is not null)
                return RoomEntry.Refused(RoomFailureCode.AlreadyInRoom, "Already in a room");
            foreach (var room in _rooms)
            {
                // Visibility matters only here; a hidden room can still be joined by name.
                if (room.IsVisible && room.IsOpen && room.HasSpace)
                    return Admit(room, joiner);
            }
            return RoomEntry.Refused(RoomFailureCode.NoOpenRoom, "No open room with space");
        }
    }

    public RoomExit? Leave(RoomSession member)
    {
        lock (_gate)
        {
            var room = member.CurrentRoom;
            if (room is null)
                return null;
            // When the master leaves, Remove passes the role to the longest-standing member left.
            room.Remove(member);
            member.CurrentRoom = null;
            // An empty room is dropped at once, which frees its name for Create.
            if (room.Members.Length == 0)
            {
                _byName.Remove(room.Name);
                _rooms.Remove(room);
            }
            // Members is read after the removal, so it leaves out the one who left; the master
            // number is 0 when nobody remains.
            return new RoomExit(room, room.Members, room.Master?.ActorNumber ?? 0);
        }
    }

    public bool SetOpen(RoomSession member, bool isOpen)
    {
        lock (_gate)
        {
            var room = member.CurrentRoom;
            if (room is null || room.Master != member)
                return false;
            room.IsOpen = isOpen;
            return true;
        }
    }

    public RoomSession[] Close(Room room)
    {
        lock (_gate)
        {
            // Remove replaces the room's array instead of changing it, so this reference still
            // lists everyone for the loop and the return value.
            var members = room.Members;
            foreach (var member in members)
            {
                room.Remove(member);
                member.CurrentRoom = null;
            }
            // The room may already be gone and its name taken by a newer one; comparing the
            // instance keeps that newer room listed.
            if (_byName.TryGetValue(room.Name, out var listed) && listed == room)
            {
                _byName.Remove(room.Name);
                _rooms.Remove(room);
            }
            return members;
        }
    }

    ValueTask<RoomEntry> IRoomDirectory.CreateAsync(RoomSession creator, string name, RoomOptions options) => ValueTask.FromResult(Create(creator, name, options));

    ValueTask<RoomEntry> IRoomDirectory.JoinByNameAsync(RoomSession joiner, string name) => ValueTask.FromResult(JoinByName(joiner, name));

    ValueTask<RoomEntry> IRoomDirectory.JoinRandomAsync(RoomSession joiner) => ValueTask.FromResult(JoinRandom(joiner));

    ValueTask<RoomExit?> IRoomDirectory.LeaveAsync(RoomSession member) => ValueTask.FromResult(Leave(member));

    ValueTask<bool> IRoomDirectory.SetOpenAsync(RoomSession member, bool isOpen) => ValueTask.FromResult(SetOpen(member, isOpen));

    ValueTask<RoomSession[]> IRoomDirectory.CloseAsync(Room room) => ValueTask.FromResult(Close(room));

    // Every member of a room in this process is seen directly.
    ValueTask IRoomDirectory.IdentityBoundAsync(RoomSession member) => ValueTask.CompletedTask;

    private static RoomEntry Admit(Room room, RoomSession joiner)
    {
        // The number is set before the snapshot reads it, and is not reused: if player 2 leaves,
        // the next joiner gets 3. The first one added becomes master, so a creator is actor 1 and
        // master.
        joiner.ActorNumber = room.NextActorNumber++;
        room.Add(joiner);
        joiner.CurrentRoom = room;
        return new RoomEntry(room, room.SnapshotFor(joiner), room.Members, null);
    }
}
