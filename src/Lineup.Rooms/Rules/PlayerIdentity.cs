namespace Lineup.Rooms.Rules;

/// <summary>
/// The player id a connection speaks for. It is bound by the first message that names the sender, once the
/// service's bindings give it to this connection, and no other id is taken from the connection after it.
/// </summary>
public sealed class PlayerIdentity
{
    private volatile string? _playerId;

    public string? PlayerId => _playerId;

    /// <summary>Takes the id bound for this connection: by the service's bindings, or on another node for a member seen from here.</summary>
    internal void Bind(string? playerId) => _playerId = playerId;

    /// <summary>Whether a message naming <paramref name="claimedId"/> as its sender may be relayed: the id bound, or none bound yet (a claim).</summary>
    public bool Accepts(string claimedId)
    {
        var bound = _playerId;
        return bound is null || string.Equals(bound, claimedId, StringComparison.Ordinal);
    }
}
