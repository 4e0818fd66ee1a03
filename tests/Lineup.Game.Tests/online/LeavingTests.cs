/*
 * Plays two devices against each other through an OnlinePair and checks what a departure or a
 * broken line does to the match, the screens, the balances and the statistics. An OnlineStory
 * brings both sides to the wanted point in a fixed order: Meet, DecideHands, then
 * ConfirmCharacters, after which the match is in play. Line faults are made on the in-memory
 * server through pair.Memory, and pair.Advance then gives both devices time to react. A second
 * class checks, on one device, which question the settings ask before leaving.
 */
using Lineup.Game.Match;
using Lineup.Game.Presentation;
using Lineup.Game.Ui;
using Lineup.Rooms.InMemory;
using Lineup.Rooms.Protocol;

namespace Lineup.Game.Tests;

/// <summary>
/// Leaving a match in play costs it: the one who leaves counts a loss, the one who stays gets the win's points
/// screen and its pay, once. A rival whose line breaks is waited for with the seconds shown, and a line mended
/// in time costs nothing.
/// </summary>
public sealed class LeavingTests
{
    /// <summary>
    /// The two ways out take different paths: one goes through the confirmation dialog on the
    /// leaver's device, the other is made on the server without the leaver pressing anything.
    /// </summary>
    public enum Way
    {
        LeavesThroughTheSettings,
        LineBreaksForGood,
    }

    /// <summary>
    /// The columns are the way, whether the master departs, and whether the pair runs through the
    /// real hub. LineBreaksForGood appears only with false in the last column, because that branch
    /// needs pair.Memory and an InMemoryRoomService; a row with true would fail on the cast.
    /// </summary>
    public static TheoryData<Way, bool, bool> Departures => new()
    {
        { Way.LeavesThroughTheSettings, true, false },
        { Way.LeavesThroughTheSettings, false, false },
        { Way.LeavesThroughTheSettings, true, true },
        { Way.LineBreaksForGood, true, false },
        { Way.LineBreaksForGood, false, false },
    };

    [Theory]
    [MemberData(nameof(Departures))]
    public async Task A_player_who_departs_from_a_match_in_play_loses_it_and_the_one_who_stays_wins_it_once(Way way, bool masterDeparts, bool throughRealHub)
    {
        await using var pair = await OnlinePair.Start(throughRealHub);
        var story = new OnlineStory(pair);
        story.Meet();
        story.DecideHands(2, 1);
        story.ConfirmCharacters(pair.A, pair.B);
        var (leaver, stayer) = masterDeparts ? (pair.A, pair.B) : (pair.B, pair.A);
        // Taken before anyone departs, since the payment is checked as a difference from these
        // balances.
        var stayerBefore = story.Balances(stayer);
        // The pay is read from the game's catalogue, so a change of the amounts there does not
        // break the test.
        var pay = stayer.InGame(() => Inputs.instance.catalogue!.wonScreenPay);

        if (way == Way.LeavesThroughTheSettings)
        {
            leaver.Press("Canvas/Gameplay/Settings");
            leaver.Press("Overlay/SettingsInGame/Window/Exit");
            leaver.Step("the question says leaving loses the match", () =>
                Assert.Equal(leaver.InGame(() => GameMultiLang.GetTraduction("LBL_CONFIRM_EXIT_ONLINE")), leaver.Text("Overlay/Confirm/Dialog/Tip")));
            leaver.Press("Overlay/Confirm/Dialog/Yes");
        }
        else
        {
            leaver.Step("the line breaks and is never mended", () =>
            {
                // The session names the leaver's own line, so the server breaks that one and
                // leaves the stayer connected.
                var session = ((InMemoryRoomService)pair.Service(leaver)).Session!;
                // BreakLine alone would leave time for mending, as the next test shows; the Drop
                // after it makes the loss final.
                pair.Memory!.BreakLine(session, TimeSpan.FromSeconds(10));
                pair.Memory.Drop(session, DisconnectCause.ConnectionLost);
            });
        }
        pair.Until("the one who stays opens the win's points screen", () => stayer.IsShown("Overlay/PointsWin"), 10);
        // Three more seconds give a second payment or a late pop-up the time to appear before the
        // checks below read the state.
        pair.Advance(3);

        stayer.Step("the points screen says the rival left, no rematch is offered, and the win is paid once", () =>
        {
            Assert.True(stayer.IsShown("Overlay/PointsWin/Window/Forfeit"));
            Assert.Equal("Your rival left: you win", stayer.Text("Overlay/PointsWin/Window/Forfeit"));
            Assert.False(stayer.InGame(() => InterfaceController.instance.panelGamePointsWin!.buttonRepeatGame!.Interactable));
            Assert.False(stayer.IsShown("Overlay/GameResult"));
            Assert.False(stayer.IsShown("Overlay/RivalAway"));
            // Exact equality is what proves "once": paid twice, each balance would be over by one
            // more pay.
            Assert.Equal((stayerBefore.Coins + pay.coinsToGivePlayer, stayerBefore.Power + pay.powerToGivePlayer, stayerBefore.Cups + pay.cupsToGivePlayer), story.Balances(stayer));
            // Read as won, played and streak: the forfeit counts as a full win.
            Assert.Equal((1, 1, 1), stayer.InGame(() => (Core.player.statistics!.randomRival.won, Core.player.statistics.randomRival.played, Core.player.statistics.currentStreak)));
            // That pop-up belongs to a departure before play; here the points screen already tells
            // the player.
            Assert.DoesNotContain(stayer.InGame(() => stayer.Host.FindAll<PopUpController>().Select(popUp => popUp.messageText!.Text).ToList()), text => text == "Your rival left the match.");
        });
        leaver.Step("the one who left is in the menu with a lost match counted and nothing paid", () =>
        {
            Assert.False(pair.HasMatch(leaver));
            Assert.True(leaver.IsShown("Canvas/Menu"));
            // Zero won, one played and a streak of zero: the match is counted as a loss, not left
            // out.
            Assert.Equal((0, 1, 0), leaver.InGame(() => (Core.player.statistics!.randomRival.won, Core.player.statistics.randomRival.played, Core.player.statistics.currentStreak)));
        });
    }

    [Fact]
    public async Task A_rival_whose_line_breaks_is_waited_for_with_the_seconds_left_and_coming_back_in_time_costs_nothing()
    {
        await using var pair = OnlinePair.InMemory();
        var story = new OnlineStory(pair);
        var (a, b) = (pair.A, pair.B);
        story.Meet();
        story.DecideHands(2, 1);
        story.ConfirmCharacters(a, b);
        // Fetched while the line is still up and kept, because the same session is needed again to
        // mend it.
        var session = b.InGame(() => ((InMemoryRoomService)pair.Service(b)).Session!);

        b.Step("the client's line breaks", () => pair.Memory!.BreakLine(session, TimeSpan.FromSeconds(10)));
        pair.Advance(0.5);
        // About 9.5 of the ten seconds are left, and the banner shows 10. Three seconds later
        // about 6.5 are left and it shows 7, so a started second is shown whole.
        a.Step("the master waits for its rival with the seconds left", () => Assert.Equal("Waiting for your rival to reconnect: 10 s", a.Text("Overlay/RivalAway/Text")));
        b.Step("the client whose line broke says it is reconnecting", () => Assert.Equal("Reconnecting...", b.Text("Overlay/Reconnecting/Text")));
        pair.Advance(3);
        a.Step("the seconds count down", () => Assert.Equal("Waiting for your rival to reconnect: 7 s", a.Text("Overlay/RivalAway/Text")));
        b.Step("the line is mended", () => pair.Memory!.MendLine(session));
        pair.Advance(0.5);

        a.Step("both banners close, the match goes on undecided and nothing was counted", () =>
        {
            Assert.False(a.IsShown("Overlay/RivalAway"));
            Assert.False(b.IsShown("Overlay/Reconnecting"));
            Assert.True(pair.HasMatch(a) && pair.HasMatch(b));
            Assert.Equal(("", ""), (pair.Match(a).winner, pair.Match(b).winner));
            // The statistics may be null for a player who has no counted match, which reads as
            // zero here.
            Assert.Equal((0, 0), (a.InGame(() => Core.player.statistics?.randomRival.played ?? 0), b.InGame(() => Core.player.statistics?.randomRival.played ?? 0)));
        });
        // Asking a question after the mend proves that messages still pass between the two, not
        // merely that the match object survived.
        story.Ask(a, b);
    }

    [Fact]
    public async Task A_match_decided_while_the_rival_is_away_waits_for_nobody_on_its_points_screen()
    {
        await using var pair = OnlinePair.InMemory();
        var story = new OnlineStory(pair);
        story.Meet();
        story.DecideHands(2, 1);
        story.ConfirmCharacters(pair.A, pair.B);
        // The device on turn must be the one that stays, as it has to solve while the other is
        // away.
        var (solver, away) = pair.OnTurn(pair.A) ? (pair.A, pair.B) : (pair.B, pair.A);
        away.Step("the rival's line breaks", () => pair.Memory!.BreakLine(((InMemoryRoomService)pair.Service(away)).Session!, TimeSpan.FromSeconds(10)));
        pair.Advance(0.5);
        solver.Step("the one on turn waits for its rival", () => Assert.True(solver.IsShown("Overlay/RivalAway")));

        story.Solve(solver, right: true);

        solver.Step("the win's points screen shows with no waiting banner over it", () =>
        {
            Assert.True(solver.IsShown("Overlay/PointsWin"));
            Assert.False(solver.IsShown("Overlay/RivalAway"));
            // The forfeit line must stay hidden: this win was earned by solving, not by the
            // rival's departure.
            Assert.False(solver.IsShown("Overlay/PointsWin/Window/Forfeit"));
        });
    }

    [Fact]
    public async Task A_rival_who_leaves_before_play_costs_nothing_and_the_one_who_stays_is_only_told()
    {
        await using var pair = OnlinePair.InMemory();
        var story = new OnlineStory(pair);
        story.Meet();
        // ConfirmCharacters is left out on purpose, so the match exists but is not yet in play
        // when the client leaves.
        story.DecideHands(2, 1);
        var before = story.Balances(pair.A);

        // Leaves through the service directly, without the settings dialog, because only the
        // master's reaction is under test.
        pair.B.Step("the client leaves during the choice of characters", () => pair.Service(pair.B).LeaveRoom());
        pair.Advance(1);

        pair.A.Step("the master is back in the menu, told its rival left, with nothing paid or counted", () =>
        {
            Assert.False(pair.HasMatch(pair.A));
            Assert.False(pair.A.IsShown("Overlay/PointsWin"));
            Assert.Contains(pair.A.InGame(() => pair.A.Host.FindAll<PopUpController>().Select(popUp => popUp.messageText!.Text).ToList()), text => text == "Your rival left the match.");
            Assert.Equal(before, story.Balances(pair.A));
            Assert.Equal(0, pair.A.InGame(() => Core.player.statistics?.randomRival.played ?? 0));
        });
    }
}

/// <summary>The leave question tells the truth of each mode: a match being played against a rival shown online is lost by leaving; anything else pays nothing.</summary>
public sealed class LeaveQuestionTests
{
    /// <summary>
    /// Being in play decides first: with false, even Online and Private fall back to the plain
    /// question. In play, FakeOnline must ask the same as Online, while Private has a text of its
    /// own.
    /// </summary>
    [Theory]
    [InlineData(GameTypeEnum.Alone, true, "LBL_CONFIRM_EXIT")]
    [InlineData(GameTypeEnum.FakeOnline, true, "LBL_CONFIRM_EXIT_ONLINE")]
    [InlineData(GameTypeEnum.Online, true, "LBL_CONFIRM_EXIT_ONLINE")]
    [InlineData(GameTypeEnum.Private, true, "LBL_CONFIRM_EXIT_FRIEND")]
    [InlineData(GameTypeEnum.Online, false, "LBL_CONFIRM_EXIT")]
    [InlineData(GameTypeEnum.Private, false, "LBL_CONFIRM_EXIT")]
    public void The_question_says_what_leaving_costs_in_each_mode(GameTypeEnum type, bool inPlay, string key)
    {
        var game = InterfaceGame.Start();
        game.InGame(() =>
        {
            GameController.instance.InitializeNewGame("rival-id", 1, 1, "Rival", type != GameTypeEnum.Alone, type);
            var match = GameController.instance.currentGame!;
            // Both choices are marked done before StartPlay, and also in the cases that never
            // start, so the only difference between those cases is the start of play.
            match.me.characterSelectionDone = match.rival.characterSelectionDone = true;
            if (inPlay) GameController.instance.Live.StartPlay();
            game.Object("Overlay/SettingsInGame").GetComponent<SettingsController>()!.ExitGame();
        });
        game.Advance(0.5);
        // Both sides go through the translation, so the test checks the key chosen and does not
        // depend on the wording.
        game.Step("the question is the mode's", () => Assert.Equal(game.InGame(() => GameMultiLang.GetTraduction(key)), game.Text("Overlay/Confirm/Dialog/Tip")));
    }
}
