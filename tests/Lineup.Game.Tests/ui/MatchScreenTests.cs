/*
 * Checks what the match screen shows while turns start, run out, end or are abandoned. Each test
 * starts a game with InterfaceGame.Start, puts it into play with StartPlaying, and then moves it
 * on with Press, Advance or a direct hub call. Step and InGame run the reads against
 * InterfaceController.instance inside the game. Time passes in the tests through explicit Advance
 * calls, so limits are tested by stopping shortly before and shortly after them.
 */
using Lineup.Engine;
using Lineup.Game.Match;
using Lineup.Game.Presentation;
using Lineup.Game.Ui;

namespace Lineup.Game.Tests;

public sealed class MatchScreenTests
{
    /// <summary>
    /// ToList runs the search to its end inside InGame; a lazy sequence would otherwise be
    /// enumerated after the callback had returned, outside the game.
    /// </summary>
    private static IEnumerable<PopUpController> PopUps(GameHarness game) => game.InGame(() => game.Host.FindAll<PopUpController>().ToList());

    [Fact]
    public void The_local_turn_marks_the_player_unlocks_ask_and_solve_and_says_so_for_four_seconds()
    {
        var game = InterfaceGame.Start();
        game.StartPlaying(localFirst: true);
        game.Step("the local side is on turn", () =>
        {
            var hub = InterfaceController.instance;
            Assert.True(hub.panelGameplay!.ActiveInHierarchy);
            Assert.Equal((true, false), (hub.P1_TurnMark!.ActiveSelf, hub.P2_TurnMark!.ActiveSelf));
            Assert.Equal((true, true), (hub.buttonAsk!.Interactable, hub.buttonSolve!.Interactable));
            Assert.Equal("Shake", hub.buttonAskAnim!.CurrentState);
            Assert.False(hub.buttonEndTurn!.GameObject.ActiveSelf);
            Assert.Equal(GameController.instance.currentGame!.me.name, hub.P1_Name!.Text);
            Assert.Equal("Bot", hub.P2_Name!.Text);
            Assert.Equal("avatar/-1", hub.P2_Avatar!.Picture);
            var popUp = Assert.Single(PopUps(game));
            Assert.Equal(GameMultiLang.GetTraduction("YOUR_TURN"), popUp.messageText!.Text);
            Assert.False(popUp.closeManually!.ActiveSelf);
        });
        // Stops at 3.9 and then at 4.4 seconds, on either side of the four-second life, so a
        // pop-up that leaves too early fails as surely as one that stays.
        game.Advance(3.9);
        Assert.Single(PopUps(game));
        game.Advance(0.5);
        game.Step("the pop-up has gone", () => Assert.Empty(PopUps(game)));
    }

    [Theory]
    [InlineData("Canvas/Gameplay/Ask")]
    [InlineData("Canvas/Gameplay/Settings")]
    public void The_turn_pop_up_keeps_out_of_sight_while_a_panel_is_open_over_the_match(string opener)
    {
        var game = InterfaceGame.Start();
        game.StartPlaying(localFirst: true);
        // The pop-up is fetched before the panel opens and the same object is checked throughout:
        // it must be hidden through its body, not destroyed and made anew.
        var popUp = Assert.Single(PopUps(game));
        game.Press(opener);
        game.Advance(0.1);
        game.Step("the panel is open, the pop-up hidden", () =>
        {
            Assert.True(InterfaceController.instance.MatchPanelOpen);
            Assert.False(popUp.body!.ActiveInHierarchy);
        });
        // Closes the panels of both cases in one go, whichever opener was pressed; the two
        // settings panels are skipped when the hub has none.
        game.InGame(() =>
        {
            var hub = InterfaceController.instance;
            hub.panelAsk!.SetActive(false);
            hub.panelSettingsInGame?.SetActive(false);
            hub.panelSettings?.SetActive(false);
        });
        game.Advance(0.1);
        // Little of the pop-up's four seconds has been spent here, so it must still exist and show
        // its body again.
        game.Step("closed again, the pop-up is back for the rest of its time", () => Assert.True(popUp.body!.ActiveInHierarchy));
    }

    [Fact]
    public void The_rival_turn_locks_ask_and_solve_and_shows_no_pop_up()
    {
        var game = InterfaceGame.Start();
        game.StartPlaying(localFirst: false);
        game.Step("the rival is on turn", () =>
        {
            var hub = InterfaceController.instance;
            Assert.Equal((false, true), (hub.P1_TurnMark!.ActiveSelf, hub.P2_TurnMark!.ActiveSelf));
            Assert.Equal((false, false), (hub.buttonAsk!.Interactable, hub.buttonSolve!.Interactable));
            // On the rival's turn the ask button stays visible but locked, unlike after an answer,
            // when it disappears and end-turn takes over.
            Assert.True(hub.buttonAsk.GameObject.ActiveSelf);
            Assert.Equal("Normal", hub.buttonAskAnim!.CurrentState);
            Assert.Empty(PopUps(game));
        });
    }

    [Fact]
    public void The_countdown_runs_from_full_to_empty_and_a_new_turn_starts_it_full_again()
    {
        var game = InterfaceGame.Start();
        game.StartPlaying();
        // A delegate rather than a value, so each call reads the fill as it is at that moment.
        var fill = () => game.Hub().timeCountdown!.FillAmount;
        Assert.InRange(fill(), 0.99f, 1f);
        // A turn lasts 45 seconds, so 22.5 of them leave the fill at about 0.5; the range allows
        // for frame rounding.
        game.Advance(22.5);
        Assert.InRange(fill(), 0.48f, 0.52f);
        // After 32.5 seconds the fill would be near 0.28, so the full reading below can come only
        // from a restarted countdown.
        game.Advance(10);
        game.InGame(() => InterfaceController.instance.FinishTurnManually());
        // Two frames let the new turn begin, yet cost far less than the 0.45 seconds that would
        // bring the fill under 0.99.
        game.Advance(GameHarness.FrameSeconds * 2);
        game.Step("the computer's turn counts down from full", () =>
        {
            Assert.InRange(fill(), 0.99f, 1f);
            Assert.True(InterfaceController.instance.turnTimeRunning);
        });
    }

    [Fact]
    public void Each_bubble_shows_after_its_delay_with_its_sound_and_hides_five_seconds_later()
    {
        var game = InterfaceGame.Start();
        game.StartPlaying();
        // Delays are 0 and 2.5 seconds, and each bubble lives for five. The first is therefore up
        // from 0 to 5 and the second from 2.5 to 7.5; the checks fall at 0.1, 2.6, 5.1 and 7.6
        // seconds, just after each change.
        game.InGame(() => InterfaceController.instance.ShowPlayersTalking("Hat?", 0, "No!", 2.5f));
        var shown = () => game.InGame(() => (InterfaceController.instance.bubbleP1!.GameObject.ActiveSelf, InterfaceController.instance.bubbleP2!.GameObject.ActiveSelf));
        game.Advance(0.1);
        Assert.Equal((true, false), shown());
        Assert.Equal("Hat?", game.Hub().bubbleTextP1!.Text);
        game.Advance(2.5);
        Assert.Equal((true, true), shown());
        game.Advance(2.5);
        Assert.Equal((false, true), shown());
        game.Advance(2.5);
        Assert.Equal((false, false), shown());
        // One sound for each bubble; a total of two also shows that hiding a bubble plays none.
        Assert.Equal(2, game.InGame(() => game.Host.Audio.Played.Count(sound => sound.Clip == GameSounds.Bubble.Name)));
    }

    [Fact]
    public void Ending_the_turn_locks_the_button_and_passes_the_turn_to_the_computer()
    {
        var game = InterfaceGame.Start();
        var match = game.StartPlaying();
        // Puts the hub straight into its after-answer state, so the test needs no question and no
        // reply from the computer.
        game.InGame(() => InterfaceController.instance.ResponseReceived());
        game.Step("after an answer only end-turn is offered", () =>
        {
            var hub = InterfaceController.instance;
            Assert.False(hub.buttonAsk!.GameObject.ActiveSelf);
            Assert.False(hub.buttonSolve!.Interactable);
            Assert.True(hub.buttonEndTurn!.GameObject.ActiveSelf && hub.buttonEndTurn.Interactable);
        });
        game.Press("Canvas/Gameplay/EndTurn");
        game.Step("the rival plays", () =>
        {
            Assert.Equal(match.rival.turn, match.turn);
            Assert.True(InterfaceController.instance.P2_TurnMark!.ActiveSelf);
        });
    }

    [Fact]
    public void When_the_turn_time_runs_out_open_windows_close()
    {
        var game = InterfaceGame.Start();
        var match = game.StartPlaying();
        game.Press("Canvas/Gameplay/Ask");
        game.Step("the question list is open", () => Assert.True(InterfaceController.instance.panelAsk!.ActiveInHierarchy));
        // Covers the 45-second turn with a 0.1 margin, plus the time-up period, by whose end the
        // turn has to have passed.
        game.Advance(45.1 + GameController.TimeUpSeconds);
        game.Step("closed, and the turn passed", () =>
        {
            // Reads the panel's own flag, since ActiveInHierarchy would also be false if just a
            // parent had been hidden.
            Assert.False(InterfaceController.instance.panelAsk!.ActiveSelf);
            Assert.Equal(match.rival.turn, match.turn);
        });
    }
}

/// <summary>
/// Guards against work left over from an abandoned turn. Bubbles, the countdown and pop-ups run on
/// timers, so leaving has to stop them as well as switch screens.
/// </summary>
public sealed class LeavingMidTurnTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Leaving_or_replaying_while_the_computer_talks_leaves_no_bubble_countdown_or_pop_up(bool leave)
    {
        var game = InterfaceGame.Start();
        game.StartPlaying(localFirst: true);
        game.InGame(() => InterfaceController.instance.FinishTurnManually());
        game.Advance(2.2);
        // Confirms the precondition: without a bubble on screen at 2.2 seconds, the checks after
        // leaving would prove nothing.
        game.Step("the computer's question is showing", () => Assert.True(InterfaceController.instance.bubbleP2!.GameObject.ActiveSelf));
        game.InGame(() =>
        {
            if (leave) InterfaceController.instance.ExitGame();
            else InterfaceController.instance.RepeatGame();
        });
        // Long enough for the delayed parts of the old turn to have come due, while a forgotten
        // 45-second countdown would still be running and be caught by turnTimeRunning.
        game.Advance(10);
        game.Step("nothing of the old turn is on screen", () =>
        {
            var hub = InterfaceController.instance;
            Assert.False(hub.bubbleP1!.GameObject.ActiveSelf || hub.bubbleP2!.GameObject.ActiveSelf);
            Assert.False(hub.turnTimeRunning);
            Assert.False(hub.panelGameplay!.ActiveSelf);
            Assert.Null(game.Host.Find<PopUpController>());
        });
    }
}
