/*
 * Runs a table of named transitions against a match already solved and against a referee holding
 * no match, and asserts that each returns false and leaves the compared fields as they were. The
 * table's keys become the theory's cases, so the string in a case is the key that finds its
 * delegate again. A closing fact applies one transition to an undecided match, where it is
 * accepted, so the refusals come from the state of the match.
 */
using Lineup.Rules;

namespace Lineup.Rooms.Tests;

/// <summary>
/// The rules as the room server runs them, with their log going nowhere: a refused transition formats no
/// line for it, and is refused all the same, leaving the record as it was.
/// </summary>
public sealed class RulesWithoutALogTests
{
    private static readonly IReadOnlyList<CharacterData> Catalogue = CatalogueLoader.LoadShipped().characters;

    /// <summary>Every transition that takes an undecided match, as true when it went through.</summary>
    private static readonly Dictionary<string, Func<MatchReferee, Game, bool>> Transitions = new()
    {
        ["preselect"] = (referee, game) => referee.PreselectCharacter(game.me, 3),
        ["confirm"] = (referee, game) => referee.ConfirmCharacter(game.me),
        ["turn order"] = (referee, _) => referee.SetTurnOrder(localFirst: false),
        ["hand"] = (referee, game) => referee.SetHand(game.rival, 2),
        ["start play"] = (referee, _) => referee.StartPlay(),
        ["switch turn"] = (referee, _) => referee.SwitchTurn() is not null,
        ["change turn"] = (referee, _) => referee.ChangeTurn(2),
        ["ask"] = (referee, game) => referee.Ask(game.me.id, AttributeType.Glasses) is not null,
        ["apply discards"] = (referee, game) => referee.ApplyDiscards(game.rival, [4, 5]),
        ["stand up"] = (referee, game) => referee.StandUp(game.me, 6),
        ["turn down"] = (referee, game) => referee.TurnDown(game.me, [7]),
        ["solve"] = (referee, game) => referee.Solve(game.me.id, 2),
        ["settle"] = (referee, game) => referee.SettleResult(game.rival.id, 1, game.rival.id),
        ["forfeit"] = (referee, game) => referee.Forfeit(game.rival.id),
    };

    /// <summary>
    /// Built from the table's keys, so a new entry is tested both ways by itself: 14 transitions
    /// give 28 cases.
    /// </summary>
    public static TheoryData<string, bool> Refusals()
    {
        var cases = new TheoryData<string, bool>();
        foreach (var transition in Transitions.Keys)
        {
            cases.Add(transition, true);
            cases.Add(transition, false);
        }
        return cases;
    }

    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_transition_of_a_decided_match_or_of_none_is_refused(string transition, bool decided)
    {
        // A precondition for the whole case: with warnings on, the refusal would run the path that
        // formats a line.
        Assert.False(RuleLog.IsWarningEnabled);
        var game = new Game
        {
            type = GameTypeEnum.Online,
            online = true,
            turn = 1,
            me = new GamePlayer { id = "id-ann", turn = 1, character = Catalogue[0], discards = [6] },
            rival = new GamePlayer { id = "id-bob", turn = 2, character = Catalogue[1] },
        };
        var referee = new MatchReferee(() => Catalogue);
        referee.Begin(game);
        // Solve has to succeed to decide the match; in the other case Begin(null) takes the match
        // from the referee while the test keeps the game and still passes its players in.
        if (decided) Assert.True(referee.Solve("id-ann", 2));
        else referee.Begin(null);
        // Taken after the solve, so that what Solve wrote belongs to the starting state. The
        // discards are joined into strings because a list in the tuple would compare by reference
        // and hide a change made in place.
        var before = (game.turn, game.winner, game.solver, game.me.turn, game.rival.RPS_Hand, game.me.character, string.Join(",", game.me.discards), string.Join(",", game.rival.discards), game.me.questionsDone.Count);

        Assert.False(Transitions[transition](referee, game));

        Assert.Equal(before, (game.turn, game.winner, game.solver, game.me.turn, game.rival.RPS_Hand, game.me.character, string.Join(",", game.me.discards), string.Join(",", game.rival.discards), game.me.questionsDone.Count));
    }

    [Fact]
    public void A_transition_of_an_undecided_match_goes_through()
    {
        var game = new Game { type = GameTypeEnum.Online, online = true, turn = 1, me = new GamePlayer { id = "id-ann", turn = 1 }, rival = new GamePlayer { id = "id-bob", turn = 2 } };
        var referee = new MatchReferee(() => Catalogue);
        referee.Begin(game);

        // The repeated 4 and the 99 are dropped without the call being refused, which leaves 4 and
        // 5 in the order given.
        Assert.True(referee.ApplyDiscards(game.rival, [4, 4, 99, 5]));
        Assert.Equal([4, 5], game.rival.discards);
    }
}
