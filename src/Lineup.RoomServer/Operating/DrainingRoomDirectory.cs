using Lineup.Rooms.Protocol;
using Lineup.Rooms.Rules;

namespace Lineup.RoomServer.Operating;

/// <summary>
/// The node's room directory, which makes and fills no room while the node drains: its own players are
/// refused with <see cref="RoomFailureCode.Unavailable"/> (the game's "try again", never a failed join) until
/// they are told to reconnect elsewhere. Leaving, opening and closing go on as ever.
/// </summary>
public sealed class DrainingRoomDirectory(IRoomDirectory rooms, DrainSignal drain) : IRoomDirectory
{
    private static readonly RoomEntry Draining = RoomEntry.Refused(RoomFailureCode.Unavailable, "This node is stopping; connect again");

    public ValueTask<RoomEntry> CreateAsync(RoomSession creator, string name, RoomOptions options) =>
        drain.IsDraining ? ValueTask.FromResult(Draining) : rooms.CreateAsync(creator, name, options);

    public ValueTask<RoomEntry> JoinByNameAsync(RoomSession joiner, string name) =>
        drain.IsDraining ? ValueTask.FromResult(Draining) : rooms.JoinByNameAsync(joiner, name);

    public ValueTask<RoomEntry> JoinRandomAsync(RoomSession joiner) =>
        drain.IsDraining ? ValueTask.FromResult(Draining) : rooms.JoinRandomAsync(joiner);

    public ValueTask<RoomExit?> LeaveAsync(RoomSession member) => rooms.LeaveAsync(member);

    public ValueTask<bool> SetOpenAsync(RoomSession member, bool isOpen) => rooms.SetOpenAsync(member, isOpen);

    public ValueTask IdentityBoundAsync(RoomSession member) => rooms.IdentityBoundAsync(member);

    public ValueTask<RoomSession[]> CloseAsync(Room room) => rooms.CloseAsync(room);
}
