using Lineup.Rooms.Protocol;

namespace Lineup.Rooms.Rules;

/// <summary>Whether a match is in play in the room, as the match messages relayed through it tell.</summary>
public sealed partial class Room
{
    private int _matchInPlay;
    private int _identitySeen;

    /// <summary>A match was started here and has neither ended with a result nor lost a player.</summary>
    public bool MatchInPlay => Volatile.Read(ref _matchInPlay) == 1;

    /// <summary>A player's identity was relayed here, so a device in the room may hold a match: a device builds one only on its rival's identity.</summary>
    public bool IdentitySeen => Volatile.Read(ref _identitySeen) == 1;

    /// <summary>Follows one match message relayed in the room: the start and the result change what is in play.</summary>
    public MatchTransition Follow(string messageName)
    {
        if (string.Equals(messageName, MatchMessages.SendPlayerData, StringComparison.Ordinal))
        {
            Volatile.Write(ref _identitySeen, 1);
            return MatchTransition.None;
        }
        if (string.Equals(messageName, MatchMessages.NotifyGameStart, StringComparison.Ordinal))
            return Interlocked.Exchange(ref _matchInPlay, 1) == 0 ? MatchTransition.Started : MatchTransition.None;
        if (string.Equals(messageName, MatchMessages.NotifyGameResult, StringComparison.Ordinal))
            return Interlocked.Exchange(ref _matchInPlay, 0) == 1 ? MatchTransition.Finished : MatchTransition.None;
        return MatchTransition.None;
    }

    /// <summary>The service could not carry the match's calls: it is over, and a member leaving it now loses nothing.</summary>
    internal void EndMatch() => Volatile.Write(ref _matchInPlay, 0);

    /// <summary>A match cannot go on with fewer than two players.</summary>
    private void EndMatchWhenAlone()
    {
        if (_members.Length < 2)
            Volatile.Write(ref _matchInPlay, 0);
    }
}
