namespace Lineup.Rooms.Rules;

/// <summary>
/// Which connection speaks for each player id, over the whole service: an id is bound to the first
/// connection that claims it and stays bound to it for as long as that connection lives, whatever rooms
/// it goes through and whichever node it is on.
/// </summary>
public interface IPlayerIdBindings
{
    /// <summary>
    /// Binds <paramref name="playerId"/> to the session's connection unless another live connection holds it.
    /// </summary>
    /// <returns>Null when the id is the session's now (or was already); else the id of the connection that holds it.</returns>
    ValueTask<string?> ClaimAsync(RoomSession session, string playerId);

    /// <summary>Frees the id the session holds, when its connection has ended.</summary>
    ValueTask ReleaseAsync(RoomSession session, string playerId);
}
