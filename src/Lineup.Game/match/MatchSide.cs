namespace Lineup.Game.Match;

/// <summary>One side of the match in play as the views see it: read-only, always the record's current values.</summary>
public readonly struct MatchSide(GamePlayer side)
{
    public string Id => side.id;
    public string Name => side.name;
    public int AvatarId => side.avatarId;
    public int BoardId => side.boardId;

    /// <summary>The match's turn value at which this side plays.</summary>
    public int Turn => side.turn;

    /// <summary>The hand chosen in the turn-order hand game; -1 while none.</summary>
    public int Hand => side.RPS_Hand;

    public IReadOnlyList<int> Discards => side.discards;
    public IReadOnlyList<AttributeType> QuestionsDone => side.questionsDone;
    public CharacterData? Character => side.character;
    public bool CharacterChosen => side.characterSelectionDone;

    /// <summary>Whether this is the side of <paramref name="record"/> (the record a ticket or an event carries).</summary>
    public bool Is(GamePlayer record) => ReferenceEquals(side, record);
}
