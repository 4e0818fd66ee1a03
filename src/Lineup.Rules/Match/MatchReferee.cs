using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Lineup.Rules;

/// <summary>
/// The one owner of the match record's transitions: secret characters, turn order, questions and
/// their answers, discards, turns, the solve and its winner rule. The local player's taps, the
/// computer opponent and the online message handlers all come through here, and the views only
/// listen to its events. A decided match changes no more until it is reset for a rematch.
/// A plain class: it builds no engine objects and starts no routines.
/// </summary>
public sealed class MatchReferee(Func<IReadOnlyList<CharacterData>> catalogue)
{
    /// <summary>The match whose transitions this referee applies; null outside a match.</summary>
    public Game? Game { get; private set; }

    /// <summary>A new value of <see cref="Game.turn"/> was applied on this device.</summary>
    public event Action<int>? TurnChanged;

    /// <summary>A side's discard list changed on the record.</summary>
    public event Action<GamePlayer>? DiscardsChanged;

    /// <summary>A side's discards are published: its board follows the list.</summary>
    public event Action<GamePlayer, IReadOnlyList<int>>? DiscardsPublished;

    /// <summary>A side asked about an attribute; the answer comes from the other side's secret character.</summary>
    public event Action<GamePlayer, AttributeType, bool>? QuestionAnswered;

    /// <summary>The match has a winner.</summary>
    public event Action<Game>? Decided;

    public bool IsDecided => Game is { } game && IsDecidedMatch(game);

    /// <summary>Whether there is a match that takes transitions: begun and not decided.</summary>
    internal bool IsUndecided => Game is { } game && !IsDecidedMatch(game);

    /// <summary>Takes over a new match (or none).</summary>
    public void Begin(Game? game) => Game = game;

    /// <summary>The side of a player id: the local side for its id, the rival otherwise.</summary>
    public static GamePlayer SideOf(Game game, string playerId) => playerId == game.me.id ? game.me : game.rival;

    /// <summary>Whether the side's turn is the one being played.</summary>
    public static bool IsOnTurn(Game game, GamePlayer side) => game.turn == side.turn && game.turn is 1 or 2;

    /// <summary>Gives a side its (provisional) secret character.</summary>
    public bool PreselectCharacter(GamePlayer side, int characterId)
    {
        if (!InUndecidedMatch($"preselect character {characterId}")) return false;
        if (Character(characterId) is not { } character) return Refuse($"Refused to preselect character {characterId}: it is not in the catalogue");
        side.character = character;
        return true;
    }

    /// <summary>The side's choice is final.</summary>
    public bool ConfirmCharacter(GamePlayer side)
    {
        if (!InUndecidedMatch($"confirm the character of {side.id}")) return false;
        if (side.character is null) return Refuse($"Refused to confirm the character of {side.id}: none is chosen");
        side.characterSelectionDone = true;
        return true;
    }

    /// <summary>Turn 1 to the hand game's winner, 2 to the other side.</summary>
    public bool SetTurnOrder(bool localFirst)
    {
        if (!InUndecidedMatch("set the turn order")) return false;
        Game!.me.turn = localFirst ? 1 : 2;
        Game.rival.turn = localFirst ? 2 : 1;
        return true;
    }

    /// <summary>A side's hand in the turn-order hand game; -1 clears it.</summary>
    public bool SetHand(GamePlayer side, int hand)
    {
        if (!InUndecidedMatch($"set the hand of {side.id}")) return false;
        if (hand is < -1 or > 2) return Refuse($"Refused hand {hand} of {side.id}: it does not exist");
        side.RPS_Hand = hand;
        return true;
    }

    /// <summary>Play starts: no side is on turn until the first switch.</summary>
    public bool StartPlay()
    {
        if (!InUndecidedMatch("start play")) return false;
        Game!.turn = 0;
        return true;
    }

    /// <summary>The turn that follows the current one (0 and -1 lead to 1), set on the record; null when decided.</summary>
    public int? SwitchTurn()
    {
        if (!InUndecidedMatch("switch the turn", quiet: true)) return null;
        Game!.turn = Game.turn == 1 ? 2 : 1;
        return Game.turn;
    }

    /// <summary>Applies a new turn value on this device.</summary>
    public bool ChangeTurn(int turn)
    {
        if (!InUndecidedMatch($"change the turn to {turn}")) return false;
        Game!.turn = turn;
        TurnChanged?.Invoke(turn);
        return true;
    }

    /// <summary>
    /// A question of the side on turn: recorded with the asker, answered from the other side's
    /// secret character. Null when refused (no match, decided, or the asker is not on turn).
    /// </summary>
    public bool? Ask(string playerId, AttributeType attribute)
    {
        if (!InUndecidedMatch($"ask {attribute}")) return null;
        var asker = SideOf(Game!, playerId);
        if (!IsOnTurn(Game!, asker)) return RefuseAnswer($"Refused to ask {attribute} by {playerId}: not on turn (turn {Game!.turn})");
        asker.questionsDone.Add(attribute);
        var response = Answer(Opponent(Game!, asker), attribute);
        QuestionAnswered?.Invoke(asker, attribute, response);
        return response;
    }

    /// <summary>Whether the side's secret character has the attribute.</summary>
    public static bool Answer(GamePlayer asked, AttributeType attribute) => asked.character?.attributes.Contains(attribute) ?? false;

    /// <summary>Replaces a side's discards with the listed characters and publishes them; ids not in the catalogue and repeats are dropped.</summary>
    public bool ApplyDiscards(GamePlayer side, ReadOnlySpan<int> discards)
    {
        if (!InUndecidedMatch($"apply the discards of {side.id}")) return false;
        // The side's own list takes the new one, as turning down and standing up change it in place, so that
        // a relayed list (the room server judges every one) leaves nothing behind.
        if (discards.Overlaps(CollectionsMarshal.AsSpan(side.discards))) discards = discards.ToArray();
        side.discards.Clear();
        KeepChecked(side, discards, side.discards);
        DiscardsChanged?.Invoke(side);
        DiscardsPublished?.Invoke(side, side.discards);
        return true;
    }

    /// <summary>Stands a turned-down character up again; false when it was not down.</summary>
    public bool StandUp(GamePlayer side, int characterId)
    {
        if (!InUndecidedMatch($"stand up character {characterId} of {side.id}")) return false;
        if (!side.discards.Remove(characterId)) return false;
        DiscardsChanged?.Invoke(side);
        return true;
    }

    /// <summary>Makes the side's board follow its discards as they stand (the list closed, the computer's pause ended).</summary>
    public void PublishDiscards(GamePlayer side) => DiscardsPublished?.Invoke(side, side.discards);

    /// <summary>Makes the side's board follow a received list without storing it: the local list is already current.</summary>
    public void PublishDiscards(GamePlayer side, ReadOnlySpan<int> discards)
    {
        var shown = new List<int>();
        KeepChecked(side, discards, shown);
        DiscardsPublished?.Invoke(side, shown);
    }

    /// <summary>Adds the listed characters to the empty <paramref name="kept"/>, without LINQ, a set, or a line the log would not write.</summary>
    private void KeepChecked(GamePlayer side, ReadOnlySpan<int> discards, List<int> kept)
    {
        var characters = catalogue();
        // The catalogue's numbers are small: one bit each tells a repeat.
        var seen = 0UL;
        foreach (var id in discards)
        {
            if (Find(characters, id) is null) continue;
            if ((uint)id < 64)
            {
                var bit = 1UL << id;
                if ((seen & bit) != 0) continue;
                seen |= bit;
            }
            else if (kept.Contains(id)) continue;
            kept.Add(id);
        }
        if (kept.Count != discards.Length && RuleLog.IsWarningEnabled)
            RuleLog.Warning($"Discards of {side.id} held unknown or repeated characters: {string.Join(",", discards.ToArray())}");
    }

    /// <summary>Turns more characters down for a side; an unknown id or one already down is refused on its own.</summary>
    public bool TurnDown(GamePlayer side, IEnumerable<int> characterIds)
    {
        if (!InUndecidedMatch($"turn down characters of {side.id}")) return false;
        var added = false;
        foreach (var id in characterIds)
        {
            if (!IsInCatalogue(id)) Refuse($"Refused to turn down character {id} of {side.id}: it is not in the catalogue");
            else if (side.discards.Contains(id)) Refuse($"Refused to turn down character {id} of {side.id}: it is down already");
            else
            {
                side.discards.Add(id);
                added = true;
            }
        }
        if (added) DiscardsChanged?.Invoke(side);
        return added;
    }

    /// <summary>The one winner rule: naming the opponent's secret character wins, anything else loses.</summary>
    public static string WinnerOf(Game game, string playerId, int characterId)
    {
        var opponent = playerId == game.me.id ? game.rival : game.me;
        return characterId == opponent.character?.id ? playerId : opponent.id;
    }

    /// <summary>Decides the match on a solve by the side on turn.</summary>
    public bool Solve(string playerId, int characterId)
    {
        if (!InUndecidedMatch($"solve by {playerId}")) return false;
        if (!IsOnTurn(Game!, SideOf(Game!, playerId))) return Refuse($"Refused to solve by {playerId}: not on turn (turn {Game!.turn})");
        var winner = WinnerOf(Game!, playerId, characterId);
        Game!.solver = playerId;
        Game.solveCharId = characterId;
        Game.winner = winner;
        Decided?.Invoke(Game);
        return true;
    }

    /// <summary>Records a result decided elsewhere (the master of an online match): solver, named character and winner.</summary>
    public bool SettleResult(string solverId, int characterId, string winnerId)
    {
        if (!InUndecidedMatch($"settle the result of a solve by {solverId}")) return false;
        if (!IsPlayerOfMatch(solverId) || !IsPlayerOfMatch(winnerId))
            return Refuse($"Refused the result of a solve by {solverId} won by {winnerId}: not the players of this match");
        if (!IsInCatalogue(characterId)) return Refuse($"Refused the result of a solve naming character {characterId}: it is not in the catalogue");
        Game!.solver = solverId;
        Game.solveCharId = characterId;
        Game.winner = winnerId;
        Decided?.Invoke(Game);
        return true;
    }

    /// <summary>
    /// Decides the match for the other side because <paramref name="leaverId"/> left it in play: no solve was
    /// made, so the record names no solver and no character.
    /// </summary>
    public bool Forfeit(string leaverId)
    {
        if (!InUndecidedMatch($"forfeit by {leaverId}")) return false;
        if (!IsPlayerOfMatch(leaverId)) return Refuse($"Refused the forfeit of {leaverId}: not a player of this match");
        var game = Game!;
        game.solver = "";
        game.solveCharId = 0;
        game.winner = Opponent(game, SideOf(game, leaverId)).id;
        Decided?.Invoke(game);
        return true;
    }

    /// <summary>Whether the decided match was won by a rival's leaving rather than by a solve.</summary>
    public static bool IsForfeited(Game game) => IsDecidedMatch(game) && string.IsNullOrEmpty(game.solver);

    /// <summary>Clears the result, the turn and both sides' match data for a rematch; names, boards, types and turn order stay.</summary>
    public bool Reset()
    {
        if (Game is not { } game) return Refuse("A rematch was asked for without a match");
        game.solveCharId = 0;
        game.solver = "";
        game.turn = -1;
        game.winner = "";
        ResetSide(game.me);
        ResetSide(game.rival);
        return true;
    }

    /// <summary>Clears one side's match data; its board stands every tile up again.</summary>
    public void ResetSide(GamePlayer side)
    {
        side.characterSelectionDone = false;
        side.discards = [];
        side.character = null;
        side.questionsDone = [];
        side.RPS_Hand = -1;
        DiscardsChanged?.Invoke(side);
        DiscardsPublished?.Invoke(side, side.discards);
    }

    private static GamePlayer Opponent(Game game, GamePlayer side) => ReferenceEquals(side, game.me) ? game.rival : game.me;

    private bool IsPlayerOfMatch(string playerId) => playerId == Game!.me.id || playerId == Game.rival.id;

    private static bool IsDecidedMatch(Game game) => !string.IsNullOrEmpty(game.winner);

    private CharacterData? Character(int id) => Find(catalogue(), id);

    /// <summary>The character of the id: where its number says it is (the catalogue lists them in order), or wherever it is listed.</summary>
    private static CharacterData? Find(IReadOnlyList<CharacterData> characters, int id)
    {
        if ((uint)(id - 1) < (uint)characters.Count && characters[id - 1] is { } listed && listed.id == id) return listed;
        for (var index = 0; index < characters.Count; index++)
        {
            if (characters[index].id == id) return characters[index];
        }
        return null;
    }

    private bool IsInCatalogue(int id) => Character(id) is not null;

    private bool InUndecidedMatch(string what, bool quiet = false)
    {
        if (Game is null) return Refuse($"Refused to {what}: no match");
        if (!IsDecidedMatch(Game)) return true;
        return !quiet && Refuse($"Refused to {what}: the match is decided");
    }

    /// <summary>As above, with a description that is formatted only for the line of a refusal.</summary>
    private bool InUndecidedMatch([InterpolatedStringHandlerArgument("")] ref RefusalText what)
    {
        if (IsUndecided) return true;
        // Refused with the log off: nothing was formatted, and nothing is written.
        return what.IsBuilt && InUndecidedMatch(what.ToStringAndClear());
    }

    private static bool Refuse(string why)
    {
        RuleLog.Warning(why);
        return false;
    }

    private static bool? RefuseAnswer(string why)
    {
        RuleLog.Warning(why);
        return null;
    }
}
