using Lineup.Rooms.Protocol;
using Lineup.Rooms.Rules;

namespace Lineup.RoomServer.ScaleOut;

/// <summary>
/// Coming back after the other nodes took this node for dead (it did not beat within the time-out: paused,
/// or cut off from Redis). They took its members out of their rooms and told their players that these left,
/// so the players here are brought to the same picture: every member elsewhere leaves their rooms, as on a
/// leave, and the rooms are entered again with this node's members only. A room that goes on in Redis with
/// members elsewhere plays on for the members here, unlisted, and no one is put back in a room unannounced.
/// </summary>
public sealed partial class RedisRoomDirectory
{
    // Under the lock: from finding that this node was taken for dead until its rooms are in Redis again.
    private bool _returning;

    /// <summary>The other nodes took this node for dead: its members part from every member elsewhere.</summary>
    public void TakenForDead()
    {
        var told = new List<(RoomSession Member, RoomPlayer Leaver, int Master)>();
        int rooms, leavers = 0;
        lock (_gate)
        {
            // Once only: a member elsewhere who joins a room entered again meanwhile is in it for the fleet.
            if (_returning)
                return;
            _returning = true;
            rooms = _rooms.Count;
            foreach (var room in _rooms.Values)
            {
                foreach (var standIn in room.Members.Where(member => !IsLocal(member)).ToArray())
                {
                    var left = Without(room, standIn);
                    ApplyTo(room, left);
                    leavers++;
                    var leaver = new RoomPlayer { ActorNumber = standIn.ActorNumber, Nickname = standIn.Nickname };
                    foreach (var member in LocalMembers(left, except: null))
                        told.Add((member, leaver, left.MasterActorNumber));
                }
            }
        }
        ScaleOutLog.TakenForDead(_log, leavers, rooms);
        foreach (var (member, leaver, master) in told)
            _ = member.Client.PlayerLeft(leaver, master);
    }

    /// <summary>This node's rooms are all in Redis again.</summary>
    public void Held()
    {
        lock (_gate)
            _returning = false;
    }
}
