/*
 * Covers how turns change hands and how a match against the computer is decided: timers, late
 * questions, solves after the result, character draws and incoming discards. Most tests start play
 * with ComputerMatch, use AdvanceTo to reach a second counted from a stored moment, and then
 * compare the match's turn with the turn number of each side. Actions run inside harness steps,
 * and a test that needs a later turn's timing stores its own starting moment. Secrets are passed
 * in, so a test knows which solve is right.
 */
using Lineup.Game.Match;
using Lineup.Game.Ui;

namespace Lineup.Game.Tests;

public sealed class TurnTests
{
    [Fact]
    public void A_turn_ended_after_10_s_causes_no_second_switch_when_its_timer_would_have_run_out()
    {
        var match = new ComputerMatch();
        var start = match.StartPlay(localFirst: true, mySecret: 1, rivalSecret: 2);
        match.AdvanceTo(start, 10);
        match.Harness.Step("end the turn", () => InterfaceController.instance.FinishTurnManually());
        match.Harness.Until("the computer's turn ends", () => match.Game.turn == match.Game.me.turn, 20);
        // Taken as soon as the turn is back, because the new turn's time limit is measured from
        // here.
        var back = match.Now;

        // The first turn's 45 s would have ended by now. The player's second turn began after
        // second 10, so it still has time left, and a switch here could only come from the old
        // timer.
        match.AdvanceTo(start, 46);

        Assert.Equal(match.Game.me.turn, match.Game.turn);
        // The limit is 45 s plus TimeUpSeconds; looking 0.1 s before and after it pins the moment
        // down.
        match.AdvanceTo(back, 44.9 + GameController.TimeUpSeconds);
        Assert.Equal(match.Game.me.turn, match.Game.turn);
        match.AdvanceTo(back, 45.1 + GameController.TimeUpSeconds);
        Assert.Equal(match.Game.rival.turn, match.Game.turn);
    }

    [Fact]
    public void A_question_whose_turn_runs_out_before_its_answer_opens_no_list_and_the_computer_plays_on()
    {
        var match = new ComputerMatch();
        var start = match.StartPlay(localFirst: true, mySecret: 1, rivalSecret: 2);
        // Two seconds remain of the 45, too few for the question to be answered before the turn
        // ends.
        match.AdvanceTo(start, 43);
        match.Harness.Step("ask late in the turn", () =>
        {
            // The panel is opened first, as it would be when the player picks an attribute in it.
            InterfaceController.instance.panelAsk!.SetActive(true);
            InterfaceController.instance.panelAsk.GetComponent<AttributeListController>()!.FinalAttributeSelected(AttributeType.Hat);
        });

        match.AdvanceTo(start, 49);

        Assert.Equal(match.Game.rival.turn, match.Game.turn);
        Assert.False(match.Harness.IsShown("Canvas/CharacterList"));
        Assert.False(match.Harness.IsShown("Canvas/Gameplay/EndTurn"));
        match.Harness.Until("the computer ends its turn as usual", () => match.Game.turn == match.Game.me.turn, 10);
        // Exactly one question shows that the computer's turn ran once and was not disturbed by
        // the player's unanswered one.
        Assert.Single(match.Game.rival.questionsDone);
    }

    [Fact]
    public void A_switch_or_a_time_out_after_the_match_is_decided_changes_nothing()
    {
        var match = new ComputerMatch();
        var start = match.StartPlay(localFirst: true, mySecret: 1, rivalSecret: 2);
        // The rival's secret is 2, so naming 5 is wrong and the computer wins.
        match.Harness.Step("the player solves wrongly", () => GameController.instance.CalculateOfflineGameResult(5, Core.player.id));
        var turn = match.Game.turn;

        match.Harness.Step("switch after the result", () => GameController.instance.SwitchTurn());
        // Goes past the 45 s at which the running turn would have timed out.
        match.AdvanceTo(start, 50);

        Assert.Equal(turn, match.Game.turn);
        Assert.Equal(AIController.ComputerId, match.Game.winner);
        // An empty list shows that the computer did not start a turn after the result.
        Assert.Empty(match.Game.rival.questionsDone);
    }

    [Fact]
    public void A_second_solve_after_the_result_is_ignored()
    {
        var match = new ComputerMatch();
        match.StartPlay(localFirst: true, mySecret: 1, rivalSecret: 2);

        match.Harness.Step("a right solve, then a wrong one", () =>
        {
            // Character 2 is the rival's secret, so this solve wins. The second call must change
            // neither the stored character nor the winner.
            GameController.instance.CalculateOfflineGameResult(2, Core.player.id);
            GameController.instance.CalculateOfflineGameResult(9, Core.player.id);
        });

        Assert.Equal((2, match.Harness.InGame(() => Core.player.id)), (match.Game.solveCharId, match.Game.winner));
    }

    [Fact]
    public void Random_characters_avoid_the_one_asked_and_the_two_preselected_ones_always_differ()
    {
        var harness = new GameHarness(seed: 11);
        harness.Step("draw many", () =>
        {
            // The argument is the id to leave out; many draws are needed because a single one
            // would rarely hit it by chance.
            for (var draw = 0; draw < 500; draw++) Assert.NotEqual(5, GameController.instance.GetRandomCharacter(5).id);
            for (var match = 0; match < 50; match++)
            {
                GameController.instance.InitializeNewGame(AIController.ComputerId, -1, 2, "Bot", false, GameTypeEnum.Alone);
                var game = GameController.instance.currentGame!;
                Assert.NotEqual(game.me.character!.id, game.rival.character!.id);
                GameController.instance.EmptyGameData();
                // The same object is checked again, since emptying the data for a rematch must
                // also leave two different characters in place.
                Assert.NotEqual(game.me.character!.id, game.rival.character!.id);
            }
        });
    }

    [Fact]
    public void Discards_received_for_the_rival_drop_unknown_and_repeated_characters_with_a_log_line()
    {
        var match = new ComputerMatch();
        match.StartPlay(localFirst: true, mySecret: 1, rivalSecret: 2);

        // Of these, 99 and -3 are not in the catalogue and the second 4 is a repeat, so 4 and 8
        // remain, in the order they arrived.
        match.Harness.Step("odd discards arrive", () => GameController.instance.ManagePlayerDiscards(AIController.ComputerId, [4, 99, 4, -3, 8]));

        Assert.Equal([4, 8], match.Game.rival.discards);
        Assert.True(match.Harness.Log.Contains("unknown or repeated characters"));
        // The board is checked after a short advance, once the game has had time to show the
        // discards.
        match.Harness.Advance(0.1);
        Assert.Equal([4, 8], match.TilesDown(scenario => scenario.boardP2));
    }
}
