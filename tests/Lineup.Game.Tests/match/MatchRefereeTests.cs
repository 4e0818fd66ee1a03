/*
 * Drives a MatchReferee directly on a Game whose local side is ME with turn 1 and whose rival is
 * the computer, id -1, with turn 2. The constructor begins that match and then writes the
 * referee's events as text into a list, so tests can compare the state of the game and the exact
 * order of announcements. Refusals show as false or null, as unchanged state and often as a
 * message in the captured log. xUnit builds a new instance for each test case, so match, events
 * and log start fresh, and Dispose ends the log capture.
 */
using System.Runtime.InteropServices;
using Lineup.Engine;
using Lineup.Game.Match;
using Xunit;

namespace Lineup.Game.Tests;

using Game = Lineup.Rules.Game;

/// <summary>
/// The match owner on its own: every transition, what it refuses and the events it raises, with no
/// host, no scene and no component anywhere.
/// </summary>
public sealed class MatchRefereeTests : IDisposable
{
    private static readonly List<CharacterData> Catalogue = CatalogueLoader.LoadShipped().characters;

    private readonly IDisposable restoreLog;
    private readonly CapturedLog log;
    /// <summary>
    /// The catalogue is handed over as a function, which lets another test build a referee on a
    /// list of its own.
    /// </summary>
    private readonly MatchReferee referee = new(() => Catalogue);
    private readonly List<string> events = [];
    private readonly Game game;

    public MatchRefereeTests()
    {
        log = CapturedLog.CaptureThread(out restoreLog);
        game = new Game
        {
            type = GameTypeEnum.Alone,
            turn = 1,
            me = new GamePlayer { id = "ME", turn = 1 },
            rival = new GamePlayer { id = AIController.ComputerId, turn = 2 },
        };
        // Begin comes before the subscriptions, so whatever it may raise stays out of the list the
        // tests compare.
        referee.Begin(game);
        referee.TurnChanged += turn => events.Add($"turn {turn}");
        referee.DiscardsChanged += side => events.Add($"discards of {side.id}: {string.Join(",", side.discards)}");
        // The event carries the list to show on the board, which can differ from the side's stored
        // discards.
        referee.DiscardsPublished += (side, shown) => events.Add($"shown for {side.id}: {string.Join(",", shown)}");
        referee.QuestionAnswered += (side, attribute, response) => events.Add($"{side.id} asked {attribute}: {response}");
        referee.Decided += decided => events.Add($"decided for {decided.winner}");
    }

    public void Dispose() => restoreLog.Dispose();

    private static CharacterData Character(int id) => Catalogue.Single(character => character.id == id);

    /// <summary>Two characters that differ on an attribute: the first has it, the second lacks it.</summary>
    private static (CharacterData With, CharacterData Without, AttributeType Attribute) Differing()
    {
        // Takes the first attribute, in catalogue order, that some other character lacks.
        foreach (var with in Catalogue)
            foreach (var attribute in with.attributes)
                if (Catalogue.FirstOrDefault(other => !other.attributes.Contains(attribute)) is { } without)
                    return (with, without, attribute);
        throw new InvalidOperationException("The catalogue has no attribute that tells two characters apart");
    }

    [Fact]
    public void The_referee_runs_without_a_host()
    {
        // Checked before and after a transition, so that a host created on the way would be
        // noticed.
        Assert.Null(GameHost.CurrentOrNull);
        Assert.True(referee.PreselectCharacter(game.me, 4));
        Assert.Null(GameHost.CurrentOrNull);
    }

    [Fact]
    public void Characters_are_preselected_from_the_catalogue_and_confirmed_once_chosen()
    {
        // Confirming needs a character, and none is chosen yet.
        Assert.False(referee.ConfirmCharacter(game.me));
        Assert.False(game.me.characterSelectionDone);

        Assert.True(referee.PreselectCharacter(game.me, 4));
        // A second preselection replaces the first, as long as the choice is not confirmed.
        Assert.True(referee.PreselectCharacter(game.me, 9));
        Assert.Equal(9, game.me.character!.id);
        Assert.True(referee.ConfirmCharacter(game.me));
        Assert.True(game.me.characterSelectionDone);

        Assert.False(referee.PreselectCharacter(game.rival, 99));
        Assert.Null(game.rival.character);
        Assert.True(log.Contains("Refused to preselect character 99: it is not in the catalogue"));
    }

    /// <summary>
    /// The constructor already gives the local side turn 1, so the second row is the one that shows
    /// a swap.
    /// </summary>
    [Theory]
    [InlineData(true, 1, 2)]
    [InlineData(false, 2, 1)]
    public void The_turn_order_gives_turn_1_to_the_hand_game_winner(bool localFirst, int myTurn, int rivalTurn)
    {
        Assert.True(referee.SetTurnOrder(localFirst));
        Assert.Equal((myTurn, rivalTurn), (game.me.turn, game.rival.turn));
    }

    [Theory]
    [InlineData(2, true)]
    [InlineData(-1, true)]
    [InlineData(3, false)]
    [InlineData(-2, false)]
    public void Hands_of_the_hand_game_are_0_to_2_or_none(int hand, bool accepted)
    {
        Assert.Equal(accepted, referee.SetHand(game.me, hand));
        // A refused hand leaves the field at -1, which stands for no hand chosen.
        Assert.Equal(accepted ? hand : -1, game.me.RPS_Hand);
    }

    /// <summary>
    /// Turn 1 passes to 2 and 2 back to 1, while 0 and -1, which belong to neither side, lead to 1.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(-1, 1)]
    [InlineData(1, 2)]
    [InlineData(2, 1)]
    public void A_switch_moves_to_the_next_turn_without_applying_it(int from, int to)
    {
        game.turn = from;
        Assert.Equal(to, referee.SwitchTurn());
        Assert.Equal(to, game.turn);
        // SwitchTurn stores and returns the next turn but raises no TurnChanged; announcing is
        // left to ChangeTurn.
        Assert.Empty(events);
    }

    [Fact]
    public void Play_starts_at_turn_0_and_a_change_of_turn_is_announced()
    {
        Assert.True(referee.StartPlay());
        // Turn 0 belongs to neither side, so nobody can ask or solve until ChangeTurn is called.
        // StartPlay raises no event of its own.
        Assert.Equal(0, game.turn);
        Assert.True(referee.ChangeTurn(2));
        Assert.Equal(2, game.turn);
        Assert.Equal(["turn 2"], events);
    }

    [Fact]
    public void A_question_is_recorded_with_the_asker_and_answered_from_the_other_side()
    {
        // The rival gets the character with the attribute and the local side the one without, so
        // the same question is answered yes for ME and no for the computer.
        var (with, without, attribute) = Differing();
        game.rival.character = with;
        game.me.character = without;

        Assert.True(referee.Ask("ME", attribute));
        // Asking does not pass the turn, so it is moved by hand.
        game.turn = 2;
        // False is the answer no here; a refused question returns null.
        Assert.False(referee.Ask(AIController.ComputerId, attribute));

        Assert.Equal([attribute], game.me.questionsDone);
        Assert.Equal([attribute], game.rival.questionsDone);
        Assert.Equal([$"ME asked {attribute}: True", $"-1 asked {attribute}: False"], events);
    }

    /// <summary>
    /// ME holds turn 1 and the computer turn 2, so the rows cover the other side's turn for both
    /// players and turn 0, which is nobody's.
    /// </summary>
    [Theory]
    [InlineData(2, "ME")]
    [InlineData(0, "ME")]
    [InlineData(1, "-1")]
    public void A_question_or_a_solve_out_of_turn_is_refused(int turn, string playerId)
    {
        game.turn = turn;
        game.me.character = Character(1);
        game.rival.character = Character(2);

        Assert.Null(referee.Ask(playerId, AttributeType.Glasses));
        Assert.False(referee.Solve(playerId, 2));

        Assert.Empty(game.me.questionsDone);
        Assert.Empty(game.rival.questionsDone);
        Assert.Equal("", game.winner);
        Assert.Empty(events);
        Assert.True(log.Contains($"Refused to ask Glasses by {playerId}: not on turn"));
        Assert.True(log.Contains($"Refused to solve by {playerId}: not on turn"));
    }

    [Fact]
    public void Applied_discards_drop_ids_outside_the_catalogue_and_repeats_and_are_published()
    {
        // Of 3, 0, 7, 3, 25 the catalogue of 1 to 24 knows neither 0 nor 25, and the second 3 is a
        // repeat, which leaves 3 and 7.
        Assert.True(referee.ApplyDiscards(game.rival, [3, 0, 7, 3, 25]));

        Assert.Equal([3, 7], game.rival.discards);
        Assert.Equal(["discards of -1: 3,7", "shown for -1: 3,7"], events);
        // The message quotes the list as it came in, before anything is dropped.
        Assert.True(log.Contains("Discards of -1 held unknown or repeated characters: 3,0,7,3,25"));
    }

    /// <summary>Catalogues whose numbers are not their places, and numbers too large for a bit each, with a list to apply and what it keeps.</summary>
    public static TheoryData<int[], int[], int[]> DiscardsOnOddCatalogues => new()
    {
        { [5, 1, 3], [1, 3, 5, 2, 1], [1, 3, 5] },
        { [2, 1], [2, 2, 1, 1], [2, 1] },
        { [70, 2, 130], [130, 70, 130, 2, 64, 70], [130, 70, 2] },
        { [63, 64, 1], [64, 63, 64, 63, 1], [64, 63, 1] },
        { [3], [-1, 0, 3, int.MaxValue, int.MinValue], [3] },
    };

    /// <summary>
    /// The order kept is that of the applied list, not of the catalogue: 130, 70, 130, 2, 64, 70
    /// becomes 130, 70, 2. The large numbers matter because a C# shift of a 64-bit value uses only
    /// the low six bits of its count, so 130 and 2 would land on the same bit of a single mask.
    /// </summary>
    [Theory]
    [MemberData(nameof(DiscardsOnOddCatalogues))]
    public void Applied_discards_keep_the_first_of_each_catalogue_character_whatever_its_number_or_place(int[] catalogueIds, int[] applied, int[] kept)
    {
        var catalogue = catalogueIds.Select(id => new CharacterData { id = id }).ToList();
        // This referee has no event subscriptions, so the test looks at the stored list and the
        // log only.
        var oddReferee = new MatchReferee(() => catalogue);
        oddReferee.Begin(game);

        Assert.True(oddReferee.ApplyDiscards(game.rival, applied));

        Assert.Equal(kept, game.rival.discards);
        Assert.True(log.Contains($"Discards of -1 held unknown or repeated characters: {string.Join(",", applied)}"));
    }

    [Fact]
    public void A_side_given_its_own_list_keeps_what_it_held_once_each()
    {
        // Written straight to the field, since the referee would not let 0, 99 or the repeats in.
        game.rival.discards = [3, 0, 3, 5, 99, 5];

        // The span is a view of the list's own storage, so input and result share memory: writing
        // the result must not spoil ids that are still to be read.
        Assert.True(referee.ApplyDiscards(game.rival, CollectionsMarshal.AsSpan(game.rival.discards)));

        Assert.Equal([3, 5], game.rival.discards);
        Assert.Equal(["discards of -1: 3,5", "shown for -1: 3,5"], events);
    }

    [Fact]
    public void A_list_of_catalogue_characters_without_repeats_is_kept_whole_and_logs_nothing()
    {
        Assert.True(referee.ApplyDiscards(game.rival, [24, 1, 12]));

        // The ids stay in the order given and are not sorted.
        Assert.Equal([24, 1, 12], game.rival.discards);
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void Turning_down_refuses_an_unknown_id_and_a_character_already_down_and_the_board_waits_for_publishing()
    {
        Assert.True(referee.TurnDown(game.me, [5]));
        // Character 5 is down already and 0 is unknown, so nothing changes and no event is raised.
        Assert.False(referee.TurnDown(game.me, [5, 0]));
        Assert.True(referee.StandUp(game.me, 5));
        Assert.False(referee.StandUp(game.me, 5));
        Assert.True(referee.TurnDown(game.me, [6]));
        // Without a list of its own, the call publishes the side's stored discards.
        referee.PublishDiscards(game.me);

        Assert.Equal([6], game.me.discards);
        // Three changes are announced but only one list is shown, because TurnDown and StandUp
        // leave the board to PublishDiscards. The second line ends after the colon, as standing 5
        // up empties the list.
        Assert.Equal(["discards of ME: 5", "discards of ME: ", "discards of ME: 6", "shown for ME: 6"], events);
        Assert.True(log.Contains("Refused to turn down character 5 of ME: it is down already"));
        Assert.True(log.Contains("Refused to turn down character 0 of ME: it is not in the catalogue"));
    }

    [Fact]
    public void A_received_list_is_shown_without_being_stored()
    {
        game.me.discards = [1, 2];
        // The list to show is filtered like a stored one: the second 2 is a repeat and 30 is
        // unknown.
        referee.PublishDiscards(game.me, [1, 2, 2, 30]);
        Assert.Equal([1, 2], game.me.discards);
        Assert.Equal(["shown for ME: 1,2"], events);
    }

    /// <summary>
    /// ME's secret is 1 and the computer's is 2. Naming 3 as ME is wrong, so the win goes to the
    /// other side, -1.
    /// </summary>
    [Theory]
    [InlineData("ME", 2, "ME")]
    [InlineData("ME", 3, "-1")]
    [InlineData("-1", 1, "-1")]
    [InlineData("-1", 4, "ME")]
    public void A_solve_wins_by_naming_the_opponents_character_and_loses_otherwise(string solver, int named, string winner)
    {
        game.me.character = Character(1);
        game.rival.character = Character(2);
        // The solver must be on turn, or Solve would refuse.
        game.turn = solver == "ME" ? 1 : 2;

        // WinnerOf only works out the result; the game is still undecided afterwards, as the
        // accepted Solve below shows.
        Assert.Equal(winner, MatchReferee.WinnerOf(game, solver, named));
        Assert.True(referee.Solve(solver, named));

        Assert.Equal((solver, named, winner), (game.solver, game.solveCharId, game.winner));
        Assert.True(referee.IsDecided);
        Assert.Equal([$"decided for {winner}"], events);
    }

    [Fact]
    public void A_decided_match_changes_no_more()
    {
        game.me.character = Character(1);
        game.rival.character = Character(2);
        Assert.True(referee.Solve("ME", 2));
        // Drops the event of the first solve, so the empty list at the end speaks for the refused
        // calls alone.
        events.Clear();

        Assert.False(referee.Solve("ME", 3));
        Assert.Null(referee.Ask("ME", AttributeType.Glasses));
        Assert.False(referee.ApplyDiscards(game.rival, [4]));
        Assert.False(referee.TurnDown(game.me, [4]));
        Assert.Null(referee.SwitchTurn());
        Assert.False(referee.ChangeTurn(2));
        Assert.False(referee.PreselectCharacter(game.me, 5));
        Assert.False(referee.SetTurnOrder(false));

        // The result is still that of the first solve: character 2, not the 3 named in the refused
        // one.
        Assert.Equal(("ME", 2, "ME", 1), (game.solver, game.solveCharId, game.winner, game.turn));
        Assert.Equal(1, game.me.character!.id);
        Assert.Empty(game.rival.discards);
        Assert.Empty(game.me.questionsDone);
        Assert.Empty(events);
        Assert.True(log.Contains("Refused to solve by ME: the match is decided"));
    }

    [Fact]
    public void A_reset_for_a_rematch_clears_the_result_and_both_sides_and_stands_both_boards_up()
    {
        game.me.character = Character(1);
        game.rival.character = Character(2);
        game.me.discards = [3];
        game.rival.questionsDone = [AttributeType.Hat];
        game.rival.RPS_Hand = 2;
        Assert.True(referee.Solve("ME", 2));
        events.Clear();

        Assert.True(referee.Reset());

        // The turn goes to -1, the value before play, and not to the 0 that StartPlay sets.
        Assert.Equal((0, "", -1, ""), (game.solveCharId, game.solver, game.turn, game.winner));
        foreach (var side in new[] { game.me, game.rival })
        {
            Assert.Empty(side.discards);
            Assert.Empty(side.questionsDone);
            Assert.Null(side.character);
            Assert.Equal(-1, side.RPS_Hand);
            Assert.False(side.characterSelectionDone);
        }
        // The sides keep their turn numbers through a reset; SetTurnOrder is what assigns them
        // anew.
        Assert.Equal((1, 2), (game.me.turn, game.rival.turn));
        // The local side comes first, and for both sides the change is announced before the board
        // is told to show it.
        Assert.Equal(["discards of ME: ", "shown for ME: ", "discards of -1: ", "shown for -1: "], events);
        Assert.False(referee.IsDecided);
    }

    [Fact]
    public void Without_a_match_every_transition_is_refused()
    {
        // Beginning with null takes the match away. The game object still exists and its sides are
        // passed in below, but the referee refuses them.
        referee.Begin(null);
        Assert.False(referee.PreselectCharacter(game.me, 1));
        Assert.False(referee.StartPlay());
        Assert.Null(referee.Ask("ME", AttributeType.Hat));
        Assert.False(referee.Solve("ME", 1));
        Assert.False(referee.Reset());
        Assert.True(log.Contains("Refused to solve by ME: no match"));
    }
}
