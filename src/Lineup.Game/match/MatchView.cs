namespace Lineup.Game.Match;

// The namespace Lineup.Game would otherwise shadow the record of that name.
using Game = Lineup.Rules.Game;

/// <summary>
/// The match in play as the views see it: read-only, always the record's current values. Views read
/// this (or bind to <see cref="LiveMatch"/>'s values) and never the record itself, whose one owner is the referee.
/// </summary>
public readonly struct MatchView(Game game)
{
    public MatchSide Local => new(game.me);
    public MatchSide Rival => new(game.rival);
    public GameTypeEnum Type => game.type;

    /// <summary>Whether the rival is shown as an online player.</summary>
    public bool ShownOnline => game.online;

    public bool IsOnline => game.IsOnline();

    /// <summary>1 or 2 while playing, 0 from the start of play to the first switch, -1 after a reset.</summary>
    public int Turn => game.turn;

    public bool IsLocalTurn => game.turn == game.me.turn;
    public string Solver => game.solver;
    public int SolveCharacterId => game.solveCharId;
    public string Winner => game.winner;
    public bool IsDecided => !string.IsNullOrEmpty(game.winner);

    /// <summary>Decided because a player left the match in play, not by a solve.</summary>
    public bool IsForfeited => MatchReferee.IsForfeited(game);

    /// <summary>Whether this is a view of <paramref name="record"/>.</summary>
    public bool Is(Game? record) => ReferenceEquals(game, record);
}
