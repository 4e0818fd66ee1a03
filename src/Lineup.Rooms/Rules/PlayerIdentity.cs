namespace Lineup.Rooms.Rules;

/// <summary>
/// The player id a connection speaks for. It is bound by the first message that names the sender, and
/// never to an id that someone else in the room already speaks for.
/// </summary>
public sealed class PlayerIdentity
{
    private string? _playerId;

    public string? PlayerId => _playerId;

    /// <summary>Takes the id bound on another node for a member seen from here.</summary>
    internal void Bind(string? playerId) => _playerId = playerId;

    public bool Accepts(string claimedId, Room room)
    {
        var bound = _playerId;
        if (bound is not null)
            return string.Equals(bound, claimedId, StringComparison.Ordinal);
        foreach (var member in room.Members)
        {
            if (member.Identity != this && string.Equals(member.Identity.PlayerId, claimedId, StringComparison.Ordinal))
                return false;
        }
        // A connection's own messages arrive one at a time, so the first claim wins outright.
        return Interlocked.CompareExchange(ref _playerId, claimedId, null) is null
            || string.Equals(_playerId, claimedId, StringComparison.Ordinal);
    }
}
