namespace Lineup.Rules;

/// <summary>One side of a match.</summary>
public sealed class GamePlayer
{
    /// <summary>Profile id of a human side; "-1" for the computer.</summary>
    public string id = "";
    public string name = "";
    public int avatarId;
    public int boardId;

    /// <summary>The value of <see cref="Game.turn"/> at which this side plays.</summary>
    public int turn;

    /// <summary>Hand chosen in the turn-order hand game; -1 while none.</summary>
    public int RPS_Hand = -1;

    /// <summary>Character numbers this side has turned down, without repeats.</summary>
    public List<int> discards = [];

    /// <summary>Attributes this side has asked about, in asking order.</summary>
    public List<AttributeType> questionsDone = [];

    /// <summary>This side's secret character.</summary>
    public CharacterData? character;

    public bool characterSelectionDone;
}
