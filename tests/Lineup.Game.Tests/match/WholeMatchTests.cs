/*
 * Plays a full match against the computer through the real buttons, from the menu to the won
 * screen, then a rematch up to the lost screen. MatchStory carries out the stages (hand game,
 * character choice, turns, questions, solve) and the test checks the state between them. The
 * stages depend on each other, so their order matters: each one expects the screen the previous
 * one left. Balances are read before each solve and compared with the amounts on the result
 * screen.
 */
using Lineup.Game.Match;
using Lineup.Game.Ui;
using Microsoft.Extensions.Logging;

namespace Lineup.Game.Tests;

public sealed class WholeMatchTests
{
    /// <summary>
    /// Each seed gives the match its own random course, including who wins the hand game and
    /// starts.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    public void A_whole_match_against_the_computer_from_the_play_button_to_the_points_screen_and_a_rematch(int seed)
    {
        var story = new MatchStory(new GameHarness(seed));
        var harness = story.Harness;

        harness.Step("the menu shows", () => Assert.True(harness.IsShown("Canvas/Menu")));
        harness.Press("Canvas/Menu/PlayButton");
        harness.Advance(0.5);
        harness.Press("Canvas/Menu/GameModes/VsComputer");
        harness.Step("the computer match opens in the lobby", () =>
        {
            Assert.False(harness.IsShown("Canvas/Menu"));
            Assert.Equal((GameTypeEnum.Alone, "Bot", AIController.ComputerId), (story.Game.type, story.Game.rival.name, story.Game.rival.id));
            Assert.NotEqual(story.Game.me.character!.id, story.Game.rival.character!.id);
        });

        story.PlayHandGame();
        story.LetTheChoiceRunOut();
        // If the computer starts, its turn is watched first, so that the turn left to run out next
        // is the player's in either case.
        if (!story.LocalTurn) story.WatchTheComputersTurn();
        story.LetTheTurnRunOut();
        story.WatchTheComputersTurn();
        story.AskAndTurnDown(AttributeType.Accessories, AttributeType.Glasses);
        story.WatchTheComputersTurn();

        // Has to be read before the solve, because the won screen pays into these balances.
        var before = story.Balances();
        var won = story.Solve(right: true);
        var paid = (before.Coins + won.coinsToGivePlayer, before.Power + won.powerToGivePlayer, before.Cups + won.cupsToGivePlayer);
        harness.Step("the won screen pays its coins, power and cups", () =>
        {
            // Without this, a screen that paid nothing would satisfy the comparison of balances
            // below.
            Assert.True(won.coinsToGivePlayer > 0 && won.powerToGivePlayer > 0 && won.cupsToGivePlayer > 0);
            Assert.Equal(paid, story.Balances());
            Assert.Equal("+" + won.coinsToGivePlayer.ToString(System.Globalization.CultureInfo.InvariantCulture), won.coinsEarned!.Text);
        });
        // Time passes with the screen open, so a repeated payment would show in the balances.
        harness.Advance(10);
        harness.Step("and pays them once", () => Assert.Equal(paid, story.Balances()));

        // Kept to show that the rematch reuses the same match object; code holding a reference to
        // it sees the cleared values.
        var firstMatch = story.Game;
        harness.Press("Overlay/PointsWin/Window/Rematch");
        harness.Step("the rematch returns to the lobby with the match data cleared", () =>
        {
            Assert.True(harness.IsShown("Canvas/Lobby"));
            Assert.False(harness.IsShown("Overlay/PointsWin"));
            Assert.Same(firstMatch, story.Game);
            Assert.Equal((-1, "", "", 0), (story.Game.turn, story.Game.winner, story.Game.solver, story.Game.solveCharId));
            Assert.Empty(story.Game.me.discards);
            Assert.Empty(story.Game.rival.discards);
            Assert.Empty(story.Game.me.questionsDone);
            Assert.Empty(story.Game.rival.questionsDone);
            Assert.NotEqual(story.Game.me.character!.id, story.Game.rival.character!.id);
            Assert.Empty(story.TilesDown(rival: true));
            Assert.Empty(story.TilesDown(rival: false));
        });

        story.PlayHandGame();
        harness.Until("the secret character choice opens again", () => InterfaceController.instance.panelCharacters!.choosingCharacter, 5);
        // Picks a card other than the preselected one, within 1 to 24: 5 gives 6, and 24 gives 24
        // % 24 + 1 = 1. Tapping the preselected card would not show that the mark moves.
        var pick = harness.InGame(() => story.Game.me.character!.id % 24 + 1);
        harness.Press($"Canvas/CharacterList/Card/Characters/Character{pick}");
        harness.Step("a tap moves the chosen mark", () =>
        {
            Assert.Equal(pick, story.Game.me.character!.id);
            Assert.True(harness.IsShown($"Canvas/CharacterList/Card/Characters/Character{pick}/Selected"));
        });
        harness.Press("Canvas/CharacterList/Card/Confirm");
        harness.Step("confirming starts play", () => Assert.True(harness.IsShown("Canvas/Gameplay")));

        // Read anew, since the first match has already changed the balances.
        var beforeLoss = story.Balances();
        var lost = story.Solve(right: false);
        harness.Advance(5);
        harness.Step("the lost screen pays its own amounts, once", () =>
            Assert.Equal((beforeLoss.Coins + lost.coinsToGivePlayer, beforeLoss.Power + lost.powerToGivePlayer, beforeLoss.Cups + lost.cupsToGivePlayer), story.Balances()));
        // The log is examined for the whole run, so a single warning at any stage fails the test.
        harness.Step("nothing on the way went wrong or lacked a text", () =>
            Assert.DoesNotContain(harness.Log.Lines, line => line.Level >= LogLevel.Warning));
    }
}
