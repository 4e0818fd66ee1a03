/*
 * Times the computer's turn from the moment play starts, using ComputerMatch to skip the lobby and
 * fix the secret characters. Most steps are checked just before and just after they are due, so a
 * shift of more than about 0.05 s in either direction fails. The tests cover a normal turn, a turn
 * with one candidate left, and the random pause of a match shown as online.
 */
using Lineup.Game.Match;
using Lineup.Game.Presentation;
using Lineup.Game.Ui;

namespace Lineup.Game.Tests;

public sealed class ComputerOpponentTests
{
    [Fact]
    public void A_computer_turn_asks_at_2_s_hears_the_answer_at_4_5_s_lays_its_tiles_at_7_s_and_ends_at_8_5_s()
    {
        var match = new ComputerMatch();
        // Letting the local player lose the hand game gives the computer the first turn, so its
        // timetable begins at start.
        var start = match.StartPlay(localFirst: false, mySecret: 7, rivalSecret: 12);
        var game = match.Game;
        Assert.Equal(game.rival.turn, game.turn);

        match.AdvanceTo(start, 1.95);
        Assert.False(match.BubbleShown(hub => hub.bubbleP2));
        Assert.Empty(game.rival.questionsDone);

        match.AdvanceTo(start, 2.05);
        Assert.True(match.BubbleShown(hub => hub.bubbleP2));
        var asked = Assert.Single(game.rival.questionsDone);
        // The text key ends in the attribute's number, so the bubble must show the very question
        // that was recorded in questionsDone.
        Assert.Equal(match.Harness.InGame(() => GameMultiLang.GetTraduction("ATTRIBUTE_ASK_" + (int)asked)), match.Hub.bubbleTextP2!.Text);
        Assert.False(match.BubbleShown(hub => hub.bubbleP1));

        match.AdvanceTo(start, 4.45);
        Assert.False(match.BubbleShown(hub => hub.bubbleP1));
        match.AdvanceTo(start, 4.55);
        Assert.True(match.BubbleShown(hub => hub.bubbleP1));
        // The expected answer is worked out from character 7, the local player's secret, because
        // the computer asks about the opponent's character.
        var answer = match.Harness.InGame(() => ComputerMatch.Character(7).attributes.Contains(asked));
        Assert.Equal(match.Harness.InGame(() => GameMultiLang.GetTraduction(answer ? "LBL_YES" : "LBL_NO")), match.Hub.bubbleTextP1!.Text);

        // What the answer rules out is known at once, and shows on the rival board only at 7 s.
        var ruledOut = match.Harness.InGame(() => Inputs.instance.characters.Where(character => character.attributes.Contains(asked) != answer).Select(character => character.id).Order().ToList());
        Assert.Equal(ruledOut, game.rival.discards.Order());
        // The discards are already in the list at 4.55 s, but the tiles wait until 7 s. Reading
        // the board and the list at different times keeps the two steps apart.
        match.AdvanceTo(start, 6.95);
        Assert.Empty(match.TilesDown(scenario => scenario.boardP2));
        match.AdvanceTo(start, 7.05);
        Assert.Equal(ruledOut, match.TilesDown(scenario => scenario.boardP2));
        // The computer's discards belong to its own board, so the local player's tiles must all
        // stay up.
        Assert.Empty(match.TilesDown(scenario => scenario.boardP1));

        match.AdvanceTo(start, 8.45);
        Assert.Equal(game.rival.turn, game.turn);
        match.AdvanceTo(start, 8.55);
        Assert.Equal(game.me.turn, game.turn);
        Assert.True(match.Hub.buttonAsk!.Interactable);
    }

    [Fact]
    public void With_one_character_left_the_computer_asks_nothing_and_solves_4_s_into_its_turn()
    {
        var match = new ComputerMatch();
        match.Harness.Step("the computer has ruled out all but character 7", () =>
        {
            // StartPlay is not used here, since the discards have to be set between creating the
            // match and starting play.
            GameController.instance.InitializeNewGame(AIController.ComputerId, -1, 2, "Bot", false, GameTypeEnum.Alone);
        });
        // The discards survive the lobby and the choice: only a rematch empties them.
        match.Harness.Step("rule out everyone but 7", () => GameController.instance.currentGame!.rival.discards = [.. Enumerable.Range(1, 24).Where(id => id != 7)]);
        match.Harness.Advance(0.1);
        match.Harness.Step("settle the hand game", () => LobbyController.instance.SetTurns(false));
        match.Harness.Until("the choice opens", () => InterfaceController.instance.panelCharacters!.choosingCharacter, 5);
        match.Harness.Step("choose 7 and confirm", () =>
        {
            GameController.instance.currentGame!.me.character = ComputerMatch.Character(7);
            InterfaceController.instance.panelCharacters!.ConfirmCharacter();
        });
        var start = match.Now;
        var game = match.Game;

        match.AdvanceTo(start, 3.95);
        Assert.Equal("", game.winner);
        // The guess is already in the bubble at 3.95 s, while the match is decided only at 4 s.
        Assert.Equal($"I know! Is it {match.Harness.InGame(() => ComputerMatch.Character(7).name)}?", match.Harness.InGame(() => match.Hub.bubbleTextP2!.Text));

        match.AdvanceTo(start, 4.05);
        // With 23 of the 24 characters ruled out, a question could tell the computer nothing, so
        // none may be recorded. It names 7, the local player's character, and wins.
        Assert.Empty(game.rival.questionsDone);
        Assert.Equal((AIController.ComputerId, 7, AIController.ComputerId), (game.solver, game.solveCharId, game.winner));
        Assert.True(match.Harness.InGame(() => InterfaceController.instance.panelGameResult!.GameObject.ActiveInHierarchy));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void In_a_match_shown_as_online_the_computer_pauses_whole_tenths_below_4_s_before_asking(int seed)
    {
        var match = new ComputerMatch(seed);
        var start = match.StartPlay(localFirst: false, mySecret: 3, rivalSecret: 9, GameTypeEnum.FakeOnline);

        match.Harness.Until("the computer's question shows", () => InterfaceController.instance.bubbleP2!.GameObject.ActiveSelf, 10);
        // Takes off the fixed 2 s that also come before a question in an ordinary match, which
        // leaves only the random pause.
        var pause = match.Now - start - 2;

        // Whole tenths from 0.0 to 3.9 s are allowed, with 0.02 s of slack for the frame in which
        // the bubble appears. A pause of 3.31 s passes as 3.3; one of 3.34 s is 0.04 s off and
        // fails.
        Assert.InRange(pause, -0.02, 3.92);
        Assert.Equal(Math.Round(pause, 1), pause, 0.02);
    }
}
