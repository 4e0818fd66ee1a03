namespace Lineup.Rules;

/// <summary>The match in progress; kept in memory only.</summary>
public sealed class Game
{
    public GameTypeEnum type;

    /// <summary>True when the rival is shown as an online player (<see cref="GameTypeEnum.Online"/> or <see cref="GameTypeEnum.FakeOnline"/>).</summary>
    public bool online;

    /// <summary>Whose turn: 1 or 2 while playing, 0 from the start of play to the first switch, -1 after a reset.</summary>
    public int turn;

    public GamePlayer me = new();
    public GamePlayer rival = new();

    /// <summary>Character number named by the solver; 0 until a solve.</summary>
    public int solveCharId;

    public string solver = "";
    public string winner = "";

    /// <summary>True for matches played by two devices through the room service.</summary>
    public bool IsOnline() => type is GameTypeEnum.Online or GameTypeEnum.Private;
}
