namespace Lineup.Game.Match;

/// <summary>Where the match in play stands, as the screens follow it.</summary>
public enum MatchPhase
{
    /// <summary>No match.</summary>
    None,

    /// <summary>The lobby and its hand game (a rematch returns here).</summary>
    Lobby,

    /// <summary>The timed choice of the secret characters.</summary>
    Choice,

    /// <summary>Turns are played.</summary>
    Play,

    /// <summary>The match has a winner.</summary>
    Decided,
}
