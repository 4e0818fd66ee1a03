/*
 * Covers what the interface tells the player during a match, namely turn pop-ups, the countdown,
 * who starts and the computer's guess, and how Escape closes windows one at a time. Match tests
 * use either InterfaceGame with StartPlaying or a ComputerMatch, whose AdvanceTo moves the clock
 * to a time measured from the start of play. State is read through the interface hub and by scene
 * path. The Escape tests share PressEscape, which also runs the frame in which the key takes
 * effect.
 */
using Lineup.Engine;
using Lineup.Game.Match;
using Lineup.Game.Presentation;
using Lineup.Game.Ui;

namespace Lineup.Game.Tests;

/// <summary>The player is told what happens: whose turn it is without hiding the timer, time running out, who goes first, the computer's guess.</summary>
public sealed class TellingThePlayerTests
{
    /// <summary>
    /// Measures in the canvas's space, so rectangles of objects with different parents can be
    /// compared for overlap.
    /// </summary>
    private static RectangleF Rect(GameHarness game, GameObject obj) => game.InGame(() => obj.Transform.WorldRect(game.Host.Canvas));

    [Fact]
    public void Your_turn_shows_below_the_countdown_and_the_player_plates_and_under_every_panel_opened_over_the_match()
    {
        var game = InterfaceGame.Start();
        game.StartPlaying(localFirst: true);
        var popUp = game.InGame(() => game.Host.Find<PopUpController>()!);
        var hub = game.Hub();
        // Overlap is tested at several moments, so a pop-up that crossed the timer or a plate only
        // while appearing would fail too.
        foreach (var moment in new[] { 0.0, 0.1, 0.2, 0.4, 2.0 })
        {
            game.Advance(moment);
            var shown = Rect(game, popUp.background!.GameObject);
            foreach (var needed in new[] { hub.timeCountdownHolder!, game.Object("Canvas/Gameplay/P1"), game.Object("Canvas/Gameplay/P2") })
                Assert.False(shown.Overlaps(Rect(game, needed)), $"the pop-up covers {needed.Name} at {moment} s");
        }
        game.Step("it belongs to the match screen, which every match panel covers", () =>
        {
            Assert.Same(hub.panelGameplay, popUp.GameObject.Parent);
            // Later siblings are drawn over earlier ones, so each panel needs a higher index than
            // the match screen that holds the pop-up.
            var screens = hub.panelGameplay!.Parent!.Children.ToList();
            foreach (var panel in new[] { hub.panelAsk!, hub.panelCharacters!.GameObject, hub.panelConfirmSolve!.GameObject })
                Assert.True(screens.IndexOf(panel) > screens.IndexOf(hub.panelGameplay), panel.Name);
        });
    }

    [Fact]
    public void When_the_players_time_runs_out_times_up_shows_and_locks_the_turn_before_it_passes_and_the_last_ten_seconds_are_counted()
    {
        var match = new ComputerMatch();
        var start = match.StartPlay(localFirst: true, mySecret: 1, rivalSecret: 2);
        // A delegate and not a value, so that each call reads the label as it stands at that
        // moment.
        var seconds = () => match.Harness.InGame(() => match.Hub.timeCountdownSeconds!.Text);
        // The label is blank until the last ten seconds. Between the next two readings 4.7 seconds
        // pass and it falls from 10 to 5, as it shows whole seconds only.
        match.AdvanceTo(start, 30);
        Assert.Equal("", seconds());
        match.AdvanceTo(start, 35.5);
        Assert.Equal("10", seconds());
        match.AdvanceTo(start, 40.2);
        Assert.Equal("5", seconds());
        // Opened shortly before the end so that running out of time has an open panel to close.
        match.Harness.Step("open the question list late", () => InterfaceController.instance.panelAsk!.SetActive(true));

        // Time running out and the turn passing are two separate moments, TimeUpSeconds apart.
        // This one lands just inside the gap: the turn is still the player's, yet both action
        // buttons are locked.
        match.AdvanceTo(start, GameController.DefaultTurnDuration + 0.1);
        match.Harness.Step("time's up: still the player's turn, but nothing can be done", () =>
        {
            var hub = InterfaceController.instance;
            Assert.Equal(match.Game.me.turn, match.Game.turn);
            Assert.Equal("0", hub.timeCountdownSeconds!.Text);
            Assert.False(hub.panelAsk!.ActiveSelf);
            Assert.False(hub.buttonAsk!.Interactable || hub.buttonSolve!.Interactable);
            Assert.Contains(match.Harness.Host.FindAll<PopUpController>(), popUp => popUp.messageText!.Text == GameMultiLang.GetTraduction("TIME_UP"));
        });
        match.AdvanceTo(start, GameController.DefaultTurnDuration + GameController.TimeUpSeconds + 0.1);
        Assert.Equal(match.Game.rival.turn, match.Game.turn);
    }

    [Theory]
    [InlineData(true, "You go first!")]
    [InlineData(false, "Bot goes first!")]
    public void The_hand_games_outcome_says_who_goes_first(bool localWins, string said)
    {
        var harness = new GameHarness();
        // Only the lobby is opened here, without starting play, because the outcome text is shown
        // before the first turn.
        harness.Step("open a match's lobby", () => GameController.instance.InitializeNewGame(AIController.ComputerId, -1, 2, "Bot", false, GameTypeEnum.Alone));
        harness.Step("the hand game is settled", () => LobbyController.instance.SetTurns(localWins));
        Assert.True(harness.IsShown("Canvas/Lobby/Outcome"));
        Assert.Equal(said, harness.Text("Canvas/Lobby/Outcome/Text"));
    }

    [Fact]
    public void The_computers_guess_is_announced_in_its_bubble_before_the_result()
    {
        var match = new ComputerMatch();
        match.StartPlay(localFirst: false, mySecret: 7, rivalSecret: 2);
        match.Harness.Step("the computer has one character left", () =>
        {
            // Discards every number from 1 to 24 but 7, the local player's secret, so the computer
            // has a single candidate and must guess instead of asking.
            GameController.instance.currentGame!.rival.discards = [.. Enumerable.Range(1, 24).Where(id => id != 7)];
            // Running routines are stopped before the direct call, so the computer's own schedule
            // cannot act a second time and nothing started by the call is cut off.
            AIController.instance.StopAllRoutines();
            AIController.instance.AskToPlayer();
        });
        match.Harness.Advance(0.2);
        match.Harness.Step("the guess is in the rival's bubble and no result yet", () =>
        {
            var hub = InterfaceController.instance;
            Assert.True(hub.bubbleP2!.GameObject.ActiveSelf);
            Assert.Equal($"I know! Is it {ComputerMatch.Character(7).name}?", hub.bubbleTextP2!.Text);
            Assert.False(hub.panelGameResult!.GameObject.ActiveSelf);
        });
        // The result may take up to six seconds, which leaves the announcement time to be read
        // without fixing its exact length.
        match.Harness.Until("the result follows", () => InterfaceController.instance.panelGameResult!.GameObject.ActiveSelf, 6);
    }

    /// <summary>
    /// Each row gives a label used in failure messages, the presses that open the window from the
    /// menu, and the path that must then be shown. A new menu window is covered by adding a row.
    /// </summary>
    public static TheoryData<string, string[], string> Windows() => new()
    {
        { "the name keyboard", ["Canvas/Menu/Profile/EditName"], "Overlay/Keyboard" },
        { "the settings", ["Canvas/Menu/Settings"], "Overlay/Settings" },
    };

    [Theory]
    [MemberData(nameof(Windows))]
    public void Escape_closes_a_menu_window(string window, string[] presses, string path)
    {
        var game = InterfaceGame.Start();
        foreach (var press in presses) game.Press(press);
        Assert.True(game.IsShown(path), window);
        PressEscape(game);
        Assert.False(game.IsShown(path), window);
        Assert.True(game.IsShown("Canvas/Menu"));
    }

    [Fact]
    public void Escape_closes_a_pop_up_that_waits_for_its_close_button_and_then_the_settings_beneath()
    {
        var game = InterfaceGame.Start();
        game.Press("Canvas/Menu/Settings");
        game.InGame(() => InterfaceController.instance.CreatePopUp("Stay", PopUpTypeEnum.Alert, 0));
        PressEscape(game);
        game.Advance(0.5);
        // The first Escape reaches only the pop-up. If it went through to the settings as well,
        // the next assertion would fail.
        Assert.Null(game.InGame(() => game.Host.Find<PopUpController>()));
        Assert.True(game.IsShown("Overlay/Settings"));
        PressEscape(game);
        Assert.False(game.IsShown("Overlay/Settings"));
    }

    [Fact]
    public void Escape_closes_the_topmost_window_of_a_match_one_a_press()
    {
        var match = new ComputerMatch();
        match.StartPlay(localFirst: true, mySecret: 1, rivalSecret: 2);
        var game = match.Harness;
        game.Advance(0.5);

        game.Press("Canvas/Gameplay/Ask");
        game.Press("Canvas/QuestionPanel/Card/Rows/Row0/Attribute_Hair");
        game.Press("Canvas/QuestionPanel/Card/Rows/Row0/Attribute_HairColorBrown");
        Assert.True(game.IsShown("Canvas/QuestionPanel/Confirm"));
        // The confirmation lies on top of the question panel, so the first press may remove only
        // the confirmation and the second the panel.
        PressEscape(game);
        Assert.Equal((true, false), (game.IsShown("Canvas/QuestionPanel"), game.IsShown("Canvas/QuestionPanel/Confirm")));
        PressEscape(game);
        Assert.False(game.IsShown("Canvas/QuestionPanel"));

        game.Press("Canvas/Gameplay/Solve");
        game.Press("Canvas/CharacterList/Card/Characters/Character4");
        Assert.True(game.IsShown("Canvas/ConfirmSolve"));
        PressEscape(game);
        Assert.False(game.IsShown("Canvas/ConfirmSolve"));

        game.Press("Canvas/Gameplay/Characters");
        PressEscape(game);
        Assert.False(game.IsShown("Canvas/CharacterList"));

        game.Press("Canvas/Gameplay/Settings");
        game.Press("Overlay/SettingsInGame/Window/Exit");
        PressEscape(game);
        game.Advance(0.5);
        // Escape on the leave question acts like No: the dialog goes and the settings beneath stay
        // open.
        Assert.Equal((true, null), (game.IsShown("Overlay/SettingsInGame"), game.InGame(() => game.Host.Find<ConfirmAction>())));
        PressEscape(game);
        Assert.False(game.IsShown("Overlay/SettingsInGame"));
        // An empty winner means the match is still undecided, so none of the presses above made
        // the player leave or lose.
        Assert.Equal("", game.Match()!.winner);
        Assert.True(game.IsShown("Canvas/Gameplay"));
    }

    /// <summary>
    /// The key is handled when a frame runs, so one frame is advanced; without it the caller would
    /// see the state from before the press. Windows that take time to close need a further advance
    /// by the caller.
    /// </summary>
    private static void PressEscape(GameHarness game)
    {
        game.Host.Input.PressKey(Key.Escape);
        game.Advance(GameHarness.FrameSeconds);
    }
}
