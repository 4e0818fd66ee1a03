namespace Lineup.Game.Match;

// The namespace Lineup.Game would otherwise shadow the record of that name.
using Game = Lineup.Rules.Game;

/// <summary>
/// The match a timed routine was started for. A routine that waits takes a ticket when it starts and
/// checks it after every wait, so that leaving the match or starting a rematch meanwhile ends it
/// quietly instead of letting it act on a match that is over (or on none).
/// </summary>
public readonly record struct MatchTicket(Game Game, int Serial)
{
    /// <summary>A ticket for the match in progress, or null outside a match.</summary>
    public static MatchTicket? ForCurrentMatch()
    {
        if (!GameController.HasInstance || GameController.instance.currentGame is not { } game) return null;
        return new MatchTicket(game, GameController.instance.matchSerial);
    }

    /// <summary>True while the match is still the one in progress, not reset for a rematch nor left.</summary>
    public bool IsCurrent => GameController.HasInstance
        && ReferenceEquals(GameController.instance.currentGame, Game)
        && GameController.instance.matchSerial == Serial;
}
