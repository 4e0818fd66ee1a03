/*
 * Plays matches between two simulated devices, a as master and b as client, and checks that both
 * agree on turns, results, payments and rematches. OnlineStory carries the shared steps in their
 * order: meet, decide the hand game, confirm the characters, then ask, discard or solve. Most
 * tests run over in-memory rooms, and two go through a real hub to check the same play over it.
 * Assertions read the screens, each device's match state, the messages recorded as received and
 * the logs. Time passes through pair.Advance and pair.Until, so time limits are measured on the
 * devices' own clocks.
 */
using Lineup.Game.Online;
using Lineup.Engine;
using Lineup.Game.Match;
using Lineup.Game.Presentation;
using Lineup.Game.Ui;
using Lineup.Rooms.Protocol;

namespace Lineup.Game.Tests;

public sealed class TwoDeviceMatchTests
{
    /// <summary>
    /// One long story on a single pair, so each stage starts from the state the stage before left:
    /// a drawn hand, three turns ended by the timer, one ended by hand, emojis, a lost solve, an
    /// accepted rematch and a declined one.
    /// </summary>
    [Fact]
    public async Task Two_devices_play_a_whole_match_with_a_drawn_hand_game_time_outs_emojis_and_rematches_accepted_declined_and_timed_out()
    {
        await using var pair = OnlinePair.InMemory();
        var story = new OnlineStory(pair);
        var (a, b) = (pair.A, pair.B);
        story.Meet();

        // Equal hands have no winner, so this press leads to a draw instead of a result.
        story.PressHands(1, 1);
        pair.Until("both devices show the draw", () => a.IsShown("Canvas/Lobby/DrawAdvice") && b.IsShown("Canvas/Lobby/DrawAdvice"), 5);
        var drawn = story.Now(b);
        pair.Until("the hand panel returns on both", () => a.IsShown("Canvas/Lobby/HandChoice") && b.IsShown("Canvas/Lobby/HandChoice"), 5);
        b.Step("a draw repeats the hand game once, 2 s later, without a result", () =>
        {
            // The time is taken when the advice appears and again when the hand panel is back, so
            // it spans the whole 2 s pause, with 0.1 s of tolerance on either side.
            Assert.InRange(story.Now(b) - drawn, 2 - 0.1, 2 + 0.1);
            Assert.Single(pair.Names(b, MatchMessages.RepeatHands));
            Assert.Empty(pair.Names(b, MatchMessages.SendHandsResult));
        });
        // Hand 0 beats 2, so the master wins and takes the first turn.
        story.DecideHands(0, 2);
        story.ConfirmCharacters(b, a);

        a.Step("the master plays first", () => Assert.True(pair.OnTurn(a)));
        story.Ask(a, b);
        story.TurnDownAll(a, b);
        // Both devices number the turns alike: 1 is the master's and 2 is the client's. Nobody
        // presses the end of the turn here, so only the timer can bring the change.
        pair.Until("the master's timer ends its turn on both devices", () => pair.Match(a).turn == 2 && pair.Match(b).turn == 2, 45);

        // The question list is left open on purpose, so that losing the turn has something to
        // close.
        b.Press("Canvas/Gameplay/Ask");
        pair.Until("the master's timer takes the client's turn away", () => pair.Match(b).turn == 1, 46);
        b.Step("the client whose turn was taken closes its question list", () => Assert.False(b.IsShown("Canvas/QuestionPanel")));

        // Opening and closing the list without asking must neither end the turn nor stop its
        // timer, which still has to run out.
        a.Press("Canvas/Gameplay/Ask");
        a.Press("Canvas/QuestionPanel/Card/Close");
        pair.Until("the master's own turn times out too", () => pair.Match(b).turn == 2, 47);
        story.Ask(b, a);
        pair.Until("the client's discard list opens", () => b.IsShown("Canvas/CharacterList/Card/DiscardAll"), 6);
        // The discard list is closed without discarding, which leaves the client free to end its
        // turn by hand.
        b.Press("Canvas/CharacterList/Card/Close");
        b.Press("Canvas/Gameplay/EndTurn");
        // No time has passed since the press, so the turn is still 2. The client only sends a
        // request, and its own turn changes when the master's message comes back.
        b.Step("the client's press changes nothing by itself", () => Assert.Equal(2, pair.Match(b).turn));
        pair.Until("the turn changes on both through the master's message", () => pair.Match(a).turn == 1 && pair.Match(b).turn == 1, 1);
        b.Step("the client's end of turn went to the master", () => Assert.Contains(pair.Received[a], call => call.MessageName == MatchMessages.FinishTurnManually));

        SendEmojiAndWatch(pair, sender: a, receiver: b);
        SendEmojiAndWatch(pair, sender: b, receiver: a);

        // The balances are read before the solve, because PaidOnce compares them with what each
        // device holds afterwards.
        var beforeA = story.Balances(a);
        var beforeB = story.Balances(b);
        // A wrong solve hands the win to the rival, so the master gets the losing screen and the
        // client the winning one.
        story.Solve(a, right: false);
        pair.Advance(10);
        PaidOnce(a, beforeA, "Overlay/PointsLose");
        PaidOnce(b, beforeB, "Overlay/PointsWin");

        b.Press("Overlay/PointsWin/Window/Rematch");
        pair.Until("the master is asked for a rematch", () => a.IsShown("Overlay/PointsLose/Window/PlayAgain"), 2);
        a.Press("Overlay/PointsLose/Window/PlayAgain/Accept");
        pair.Until("an accepted rematch returns both devices to the lobby", () => a.IsShown("Canvas/Lobby") && b.IsShown("Canvas/Lobby"), 2);
        a.Step("with the match data cleared on both", () =>
        {
            // The turn is back to -1, neither 1 nor 2, so nothing of the finished match decides
            // who starts the rematch.
            foreach (var game in new[] { a, b })
                Assert.Equal(("", -1), (pair.Match(game).winner, pair.Match(game).turn));
        });

        // Hand 1 beats 0, so this time the client wins the hand game and starts.
        story.DecideHands(0, 1);
        story.ConfirmCharacters(a, b);
        b.Step("the client plays first after winning the hand game", () => Assert.True(pair.OnTurn(b)));
        // A right solve wins for the solver, which is why the master asks for the next rematch
        // from its losing screen.
        story.Solve(b, right: true);

        a.Press("Overlay/PointsLose/Window/Rematch");
        pair.Until("the client is asked", () => b.IsShown("Overlay/PointsWin/Window/PlayAgain"), 2);
        b.Press("Overlay/PointsWin/Window/PlayAgain/Decline");
        pair.Until("a declined request shows the reject icon", () => a.IsShown("Overlay/PointsLose/Window/RepeatReject"), 2);

        a.Step("the asker reads the decline in words and may ask again", () =>
        {
            Assert.Equal($"{pair.Match(a).rival.name} declined", a.Text("Overlay/PointsLose/Window/RepeatAnswer"));
            // The button must be usable again after the answer, or one decline would end the
            // chance of a rematch.
            Assert.True(a.Object("Overlay/PointsLose/Window/Rematch").GetComponent<Button>()!.Interactable);
        });
        b.Step("and so may the side that declined", () => Assert.True(b.Object("Overlay/PointsWin/Window/Rematch").GetComponent<Button>()!.Interactable));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task A_rematch_request_closes_when_its_time_is_up_a_late_accept_is_ignored_and_a_new_request_can_be_accepted(bool serverChecksTheMatch)
    {
        // With its match checks the room service stops the late accept itself; without them the asker's device ignores it.
        await using var pair = serverChecksTheMatch ? OnlinePair.InMemory() : OnlinePair.InMemoryWithoutMatchChecks();
        var story = new OnlineStory(pair);
        var (a, b) = (pair.A, pair.B);
        // The master wins here, so b asks from PointsLose and a answers on PointsWin in the rest
        // of the test.
        story.PlayToTheMastersWin();

        b.Press("Overlay/PointsLose/Window/Rematch");
        pair.Until("the master is asked", () => a.IsShown("Overlay/PointsWin/Window/PlayAgain"), 2);
        // Half a second more than the 15 s answer time, so the request has certainly run out on
        // the master's device.
        pair.Advance(15.5);
        a.Step("the request closed with its answer time: no Accept is left to press", () => Assert.False(a.IsShown("Overlay/PointsWin/Window/PlayAgain")));
        b.Step("the asker is told in words and may ask again", () =>
        {
            Assert.Equal($"{pair.Match(b).rival.name} declined", b.Text("Overlay/PointsLose/Window/RepeatAnswer"));
            Assert.True(b.Object("Overlay/PointsLose/Window/Rematch").GetComponent<Button>()!.Interactable);
        });

        // The Accept button is already gone, so the answer is sent by calling the controller on
        // the master's device directly.
        a.Step("an accept arrives late, as from a slow or modified game", () => NetworkController.instance.ResponseRepeatGame(true));
        pair.Advance(2);
        b.Step("the late accept pulled nobody into a lobby", () =>
        {
            Assert.True(b.IsShown("Overlay/PointsLose"));
            Assert.False(a.IsShown("Canvas/Lobby") || b.IsShown("Canvas/Lobby"));
            if (!serverChecksTheMatch) Assert.True(b.Log.Contains("A rematch answer came with no request of ours waiting; it is ignored"));
        });

        b.Press("Overlay/PointsLose/Window/Rematch");
        pair.Until("the master is asked again", () => a.IsShown("Overlay/PointsWin/Window/PlayAgain"), 2);
        // If the old line stayed, the player would read a decline while the new request is still
        // open.
        b.Step("the old answer's line went with the new request", () => Assert.False(b.IsShown("Overlay/PointsLose/Window/RepeatAnswer")));
        a.Press("Overlay/PointsWin/Window/PlayAgain/Accept");
        // The expired request and its ignored accept must not spoil a later exchange, so the
        // second one has to bring both devices to the lobby.
        pair.Until("the second request, accepted in time, starts the rematch", () => a.IsShown("Canvas/Lobby") && b.IsShown("Canvas/Lobby"), 2);
    }

    [Fact]
    public async Task A_rematch_request_left_unanswered_is_declined_when_its_15_s_answer_time_runs_out()
    {
        await using var pair = OnlinePair.InMemory();
        var story = new OnlineStory(pair);
        var (a, b) = (pair.A, pair.B);
        story.PlayToTheMastersWin();

        b.Press("Overlay/PointsLose/Window/Rematch");
        pair.Until("the master is asked", () => a.IsShown("Overlay/PointsWin/Window/PlayAgain"), 2);
        // Read as soon as the request shows on the master, because that device runs the answer
        // time and sends the decline.
        var asked = story.Now(a);
        pair.Advance(7.5);
        // 7.5 of 15 s is 0.5. The comparison rounds to one decimal, which leaves room for the time
        // of a frame.
        a.Step("the answer time fills half its bar after 7.5 s", () =>
            Assert.Equal(0.5, a.Object("Overlay/PointsWin/Window/PlayAgain/Countdown/Fill").GetComponent<Image>()!.FillAmount, 1));
        // About 7.5 s of the answer time are left, so a limit of 10 s is enough.
        pair.Until("the unanswered request is declined", () => b.IsShown("Overlay/PointsLose/Window/RepeatReject"), 10);
        a.Step("after 15 s, with one answer", () =>
        {
            Assert.InRange(story.Now(a) - asked, 15 - 0.1, 15 + 0.2);
            // Comparing the whole list checks two things at once: b received a single answer, and
            // that answer was a decline.
            Assert.Equal([false], pair.Received[b].Where(call => call.MessageName == MatchMessages.ResponseRepeatGame).Select(call => call.Arguments[0].AsBool()));
        });
        // Waiting on shows that no delayed step still takes the devices to the lobby after the
        // decline.
        pair.Advance(20);
        b.Step("nobody went back to the lobby", () => Assert.False(a.IsShown("Canvas/Lobby") || b.IsShown("Canvas/Lobby")));
    }

    [Fact]
    public async Task A_rematch_request_that_cannot_be_sent_says_so_at_once_instead_of_waiting()
    {
        await using var pair = OnlinePair.InMemory();
        var story = new OnlineStory(pair);
        var (a, b) = (pair.A, pair.B);
        story.PlayToTheMastersWin();

        // The service is told to leave directly, without going through the game's own screens, so
        // the points screen is still there to press Rematch on.
        a.Step("the winner's device is out of the room while its points screen stays", () => Assert.True(pair.Service(a).LeaveRoom()));
        pair.Advance(0.2);
        a.Press("Overlay/PointsWin/Window/Rematch");
        a.Step("the screen says the request went nowhere, and the button stays to try again", () =>
        {
            // The rival's name still comes from the match data, which outlives the room, so the
            // message can name the player.
            Assert.Equal($"Not sent: the connection to {pair.Match(a).rival.name} is gone.", a.Text("Overlay/PointsWin/Window/RepeatAnswer"));
            // A waiting sign would promise an answer that can never come, since the request was
            // not sent.
            Assert.False(a.IsShown("Overlay/PointsWin/Window/RepeatWaiting"));
            Assert.True(a.Object("Overlay/PointsWin/Window/Rematch").GetComponent<Button>()!.Interactable);
        });
    }

    [Fact]
    public async Task A_rematch_accept_that_cannot_be_sent_says_so_instead_of_waiting_for_the_lobby()
    {
        await using var pair = OnlinePair.InMemory();
        var story = new OnlineStory(pair);
        var (a, b) = (pair.A, pair.B);
        story.PlayToTheMastersWin();
        b.Press("Overlay/PointsLose/Window/Rematch");
        pair.Until("the master is asked", () => a.IsShown("Overlay/PointsWin/Window/PlayAgain"), 2);

        // The device leaves after the request arrived, so Accept is still on screen although its
        // answer can no longer reach the asker. No time passes between leaving and pressing.
        a.Step("the master's device is out of the room while its points screen stays", () => Assert.True(pair.Service(a).LeaveRoom()));
        a.Press("Overlay/PointsWin/Window/PlayAgain/Accept");
        a.Step("the screen says the accept went nowhere, and the rematch can still be asked for", () =>
        {
            Assert.Equal($"Not sent: the connection to {pair.Match(a).rival.name} is gone.", a.Text("Overlay/PointsWin/Window/RepeatAnswer"));
            // The request closes even though the accept failed, and the player goes on with the
            // Rematch button instead.
            Assert.False(a.IsShown("Overlay/PointsWin/Window/PlayAgain"));
            Assert.True(a.Object("Overlay/PointsWin/Window/Rematch").GetComponent<Button>()!.Interactable);
        });
    }

    [Fact]
    public async Task Through_the_real_hub_a_client_s_question_taken_by_the_master_shows_on_both_devices()
    {
        await using var pair = await OnlinePair.ThroughRealHub();
        var story = new OnlineStory(pair);
        var (a, b) = (pair.A, pair.B);
        story.Meet();
        // Hand 1 beats 0: the client plays first.
        story.DecideHands(0, 1);
        story.ConfirmCharacters(a, b);

        story.Ask(b, a);
        story.TurnDownAll(b, a);

        a.Step("both devices hold the client's one question, and nothing on the way was refused or ignored", () =>
        {
            // The same question is stored from two sides: the master keeps it under its rival, the
            // client under itself. The list with one entry also rules out a question counted
            // twice.
            Assert.Equal([AttributeType.Glasses], pair.Match(a).rival.questionsDone);
            Assert.Equal([AttributeType.Glasses], pair.Match(b).me.questionsDone);
            // The client receives one acceptance from the master for its question; a second would
            // mean that the question was handled twice.
            Assert.Single(pair.Names(b, MatchMessages.NotifyQuestionAccepted));
            // A refused or dropped message need not change what the players see, so the logs of
            // both devices are searched as well. The match is case-sensitive and depends on the
            // exact words the game writes.
            foreach (var game in new[] { a, b })
                Assert.DoesNotContain(game.Log.Texts, text => text.Contains("ignored", StringComparison.Ordinal) || text.Contains("Refused", StringComparison.Ordinal));
        });
    }

    /// <summary>
    /// Sends the first emoji of one device and follows it on both, which works in either direction
    /// because each device shows itself as P1 and its rival as P2. The sender must be in gameplay
    /// with its emoji button ready, since the cool-down is checked from a fresh press.
    /// </summary>
    private static void SendEmojiAndWatch(OnlinePair pair, GameHarness sender, GameHarness receiver)
    {
        // The emoji is read from the sender's own player data, and the press on Slot0 below is
        // expected to send this first entry.
        var emoji = sender.InGame(() => Core.player.currentEmojis[0]);
        sender.Press("Canvas/Gameplay/OpenEmojis");
        sender.Press("Canvas/Gameplay/EmojiPicker/Slots/Slot0");
        // Both later checks count from this moment, so it is taken straight after the press,
        // before any waiting.
        var sent = sender.InGame(() => sender.Host.Time.Time);
        sender.Step("the sender sees the emoji beside its own avatar at once, and its button cools down", () =>
        {
            Assert.True(sender.IsShown("Canvas/Gameplay/EmojiBubbleP1"));
            Assert.False(sender.IsShown("Canvas/Gameplay/EmojiBubbleP2"));
            Assert.Equal($"emoji/{emoji}", sender.Object("Canvas/Gameplay/EmojiBubbleP1/emoji").GetComponent<Image>()!.Picture);
            Assert.False(sender.Object("Canvas/Gameplay/OpenEmojis").GetComponent<Button>()!.Interactable);
        });
        pair.Until("the rival sees it beside the sender's avatar", () => receiver.IsShown("Canvas/Gameplay/EmojiBubbleP2"), 1);
        receiver.Step("and only there", () => Assert.False(receiver.IsShown("Canvas/Gameplay/EmojiBubbleP1")));
        // The time already spent waiting for the rival is subtracted. If that took 0.4 s, this
        // advances 3 - 0.4 + 0.1 = 2.7 s and lands 3.1 s after sending.
        pair.Advance(3 - (sender.InGame(() => sender.Host.Time.Time) - sent) + 0.1);
        sender.Step("the bubble hides after 3 s and the button is still cooling", () =>
        {
            Assert.False(sender.IsShown("Canvas/Gameplay/EmojiBubbleP1"));
            Assert.False(sender.Object("Canvas/Gameplay/OpenEmojis").GetComponent<Button>()!.Interactable);
        });
        // From about 3.1 s after sending this adds 5 - 3.1 + 0.1 = 2 s, just past the end of the
        // cool-down.
        pair.Advance(5 - (sender.InGame(() => sender.Host.Time.Time) - sent) + 0.1);
        sender.Step("the button is usable again after 5 s", () => Assert.True(sender.Object("Canvas/Gameplay/OpenEmojis").GetComponent<Button>()!.Interactable));
    }

    /// <summary>
    /// Compares the balances with those read before the solve plus the amounts held by the result
    /// screen itself, so the test needs no fixed prices. A second payment of any nonzero amount, or
    /// a missing one, breaks the equality. The caller must take the earlier balances before the
    /// solve and let enough time pass for the payment.
    /// </summary>
    private static void PaidOnce(GameHarness game, (int Coins, int Power, int Cups) before, string screen)
    {
        var points = game.InGame(() => game.Object(screen).GetComponent<GameResultPoints>()!);
        game.Step($"{screen} paid its amounts once", () =>
            Assert.Equal((before.Coins + points.coinsToGivePlayer, before.Power + points.powerToGivePlayer, before.Cups + points.cupsToGivePlayer), new MatchStory(game).Balances()));
    }

    /// <summary>
    /// The four cases cover either device solving, rightly or wrongly, so each device wins once by
    /// its own solve and once by the other's mistake.
    /// </summary>
    [Theory]
    [InlineData(true, true)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(false, false)]
    public async Task A_solve_is_decided_by_the_master_with_the_one_winner_rule_and_paid_once_on_each_device(bool masterSolves, bool right)
    {
        await using var pair = OnlinePair.InMemory();
        var story = new OnlineStory(pair);
        story.Meet();
        // Hand 0 beats 2 and 1 beats 0: the solver wins the hand game and plays first.
        story.DecideHands(0, masterSolves ? 2 : 1);
        story.ConfirmCharacters(pair.A, pair.B);
        var beforeA = story.Balances(pair.A);
        var beforeB = story.Balances(pair.B);

        story.Solve(masterSolves ? pair.A : pair.B, right);
        pair.Advance(10);

        // The master wins by solving rightly or when the client solves wrongly, which is when both
        // flags are equal. For example, false and false means that the client was wrong, so the
        // master wins.
        var masterWon = masterSolves == right;
        PaidOnce(pair.A, beforeA, masterWon ? "Overlay/PointsWin" : "Overlay/PointsLose");
        PaidOnce(pair.B, beforeB, masterWon ? "Overlay/PointsLose" : "Overlay/PointsWin");
        // The master sends the result once even when the client solved, so the client's record
        // holds a single message in all four cases.
        pair.A.Step("one result message was sent", () => Assert.Single(pair.Names(pair.B, MatchMessages.NotifyGameResult)));
    }

    [Fact]
    public async Task Through_the_real_hub_on_127_0_0_1_two_devices_meet_play_a_whole_match_and_a_rematch()
    {
        await using var pair = await OnlinePair.ThroughRealHub();
        var story = new OnlineStory(pair);
        var (a, b) = (pair.A, pair.B);
        story.Meet();
        story.PressHands(2, 2);
        pair.Until("both devices show the draw", () => a.IsShown("Canvas/Lobby/DrawAdvice") && b.IsShown("Canvas/Lobby/DrawAdvice"), 5);
        // Hand 2 beats 1, so after the draw the master wins and asks first.
        story.DecideHands(2, 1);
        story.ConfirmCharacters(a, b);
        story.Ask(a, b);
        story.TurnDownAll(a, b);
        pair.Until("the end-turn button shows", () => a.IsShown("Canvas/Gameplay/EndTurn"), 2);
        // The master ends its turn by hand here, and the change still has to reach both devices
        // through the hub.
        a.Press("Canvas/Gameplay/EndTurn");
        pair.Until("the turn passes on both", () => pair.Match(a).turn == 2 && pair.Match(b).turn == 2, 2);
        var beforeA = story.Balances(a);
        var beforeB = story.Balances(b);
        // The client solves wrongly, so the master gets the winning screen and is the one that
        // asks for the rematch.
        story.Solve(b, right: false);
        pair.Advance(5);
        PaidOnce(a, beforeA, "Overlay/PointsWin");
        PaidOnce(b, beforeB, "Overlay/PointsLose");

        a.Press("Overlay/PointsWin/Window/Rematch");
        pair.Until("the client is asked", () => b.IsShown("Overlay/PointsLose/Window/PlayAgain"), 2);
        b.Press("Overlay/PointsLose/Window/PlayAgain/Accept");
        pair.Until("both return to the lobby", () => a.IsShown("Canvas/Lobby") && b.IsShown("Canvas/Lobby"), 2);
        // Now the client holds the 2 that beats 1, so it starts the rematch and can solve at once.
        story.DecideHands(1, 2);
        story.ConfirmCharacters(b, a);
        story.Solve(b, right: true);
        // The logs are read at the very end, so this covers the first match, the rematch request
        // and the second match together.
        a.Step("nothing on the way was refused or ignored", () =>
        {
            foreach (var game in new[] { a, b })
                Assert.DoesNotContain(game.Log.Texts, text => text.Contains("ignored", StringComparison.Ordinal) || text.Contains("Refused", StringComparison.Ordinal));
        });
    }
}
