using Lineup.Rooms.Protocol;

namespace Lineup.Rooms.Rules;

/// <summary>
/// Where the rooms of a service are kept: in this process for one node, or shared by several nodes.
/// Every change of membership is atomic there, which is what keeps a room at its maximum when many
/// players join at once. What comes back names only the members on this node; members elsewhere are
/// told by their own node.
/// </summary>
public interface IRoomDirectory
{
    ValueTask<RoomEntry> CreateAsync(RoomSession creator, string name, RoomOptions options);

    ValueTask<RoomEntry> JoinByNameAsync(RoomSession joiner, string name);

    ValueTask<RoomEntry> JoinRandomAsync(RoomSession joiner);

    ValueTask<RoomExit?> LeaveAsync(RoomSession member);

    /// <summary>Opens or closes the member's room; false unless the member is its master.</summary>
    ValueTask<bool> SetOpenAsync(RoomSession member, bool isOpen);

    /// <summary>
    /// The member's player id was just bound; a shared directory tells the other nodes before the message
    /// that bound it is relayed, so that no one there can claim the id in answer to it.
    /// </summary>
    ValueTask IdentityBoundAsync(RoomSession member);

    /// <summary>
    /// Takes every member out of the room and removes it; returns the members on this node that were taken
    /// out, whom the caller tells. A shared directory tells the other nodes, which tell theirs.
    /// </summary>
    ValueTask<RoomSession[]> CloseAsync(Room room);
}
