/*
 * Puts two devices in one match, A as master and B as client, and checks what each refuses from
 * the other. OnlineStory brings the match to the wanted state, Forge sends a message straight
 * through one device's room service, and the pair is advanced so that it arrives. The receiver's
 * match, screens and log then show whether it was ignored or ended the match. The forged messages
 * concern the secret characters, the result, a restart and an accepted question; one further test
 * confirms a real question just as the turn ends.
 */
using Lineup.Game.Match;
using Lineup.Game.Presentation;
using Lineup.Game.Ui;
using Lineup.Rooms.Protocol;

namespace Lineup.Game.Tests;


/// <summary>
/// A modified rival, written here, sends straight through a room service that checks nothing of the
/// match: the honest device's own checks are all that stands between the message and its match.
/// </summary>
public sealed class DeviceChecksTests
{
    private const string VoidNotice = "The match is void: your rival's game claimed a result that did not happen. Nothing was paid.";

    /// <summary>Two devices in play with the master on turn, through a service without match checks.</summary>
    private static (OnlinePair Pair, OnlineStory Story) InPlay()
    {
        // The pair is returned open, so the test that calls InPlay has to dispose it.
        var pair = OnlinePair.InMemoryWithoutMatchChecks();
        var story = new OnlineStory(pair);
        story.Meet();
        // A's hand 1 wins over B's 0, which puts the master on turn when play starts.
        story.DecideHands(1, 0);
        story.ConfirmCharacters(pair.A, pair.B);
        return (pair, story);
    }

    /// <summary>What the modified device sends, as its own service carries it to the other device only.</summary>
    private static void Forge(OnlinePair pair, GameHarness from, string message, params MatchArgument[] arguments) =>
        from.Step($"the modified device sends {message}({string.Join(", ", arguments)})", () => Assert.True(pair.Service(from).Call(message, CallTarget.Others, arguments)));

    /// <summary>
    /// The list is built inside InGame, so the lazy search has finished before control returns to
    /// the test.
    /// </summary>
    private static List<string> PopUps(GameHarness game) => game.InGame(() => game.Host.FindAll<PopUpController>().Select(popUp => popUp.messageText!.Text).ToList());

    public static TheoryData<string, string, string> SecretChanges() => new()
    {
        // when, what the master sends, the line the client writes
        { "during the choice", MatchMessages.ForceClientCharacters, "the starting characters of this match were dealt already" },
        { "in play", MatchMessages.ForceClientCharacters, "the starting characters of this match were dealt already" },
        { "in play", MatchMessages.NotifyManualCharacter, "the rival's character" },
    };

    [Theory]
    [MemberData(nameof(SecretChanges))]
    public async Task Once_dealt_the_secret_characters_of_a_device_are_not_changed_by_a_message(string when, string message, string logged)
    {
        await using var pair = OnlinePair.InMemoryWithoutMatchChecks();
        var story = new OnlineStory(pair);
        var (a, b) = (pair.A, pair.B);
        story.Meet();
        story.DecideHands(1, 0);
        // Without this call both devices stay at the choice of characters, which is the state the
        // "during the choice" case needs.
        if (when == "in play") story.ConfirmCharacters(a, b);
        // The client's own view of both secrets, taken before the message as the value that must
        // survive it.
        var held = b.InGame(() => (pair.Match(b).me.character!.id, pair.Match(b).rival.character!.id));
        // A character neither side holds, so a message that was taken would have to show as a
        // change in the pair.
        var other = b.InGame(() => Inputs.instance.characters.First(character => character.id != held.Item1 && character.id != held.Item2).id);

        // ForceClientCharacters carries two characters and NotifyManualCharacter one, so each is
        // forged with the number of arguments its handler expects.
        if (message == MatchMessages.ForceClientCharacters) Forge(pair, a, message, other, other);
        else Forge(pair, a, message, other);
        pair.Advance(1);

        b.Step($"{when}, the client keeps both secret characters and says why it ignored the message", () =>
        {
            Assert.Equal(held, (pair.Match(b).me.character!.id, pair.Match(b).rival.character!.id));
            // Only the start of the line is compared, which covers the message's name and the
            // reason for ignoring it.
            Assert.Contains(b.Log.Texts, text => text.StartsWith($"Match message {message} ignored: {logged}", StringComparison.Ordinal));
        });
    }

    /// <summary>
    /// Phrases from these texts choose the forgery in the test below, so rewording one can send it
    /// to another case.
    /// </summary>
    public static TheoryData<string> ForgedResults() =>
    [
        "the master names a character that is not the client's and claims the win",
        "the master says the client solved, which it never did, and lost",
        "the master solves out of its turn",
        "the winner is nobody of the match",
        "the named character is not in the catalogue",
    ];

    [Theory]
    [MemberData(nameof(ForgedResults))]
    public async Task A_result_that_does_not_follow_from_the_solve_and_the_characters_held_ends_the_match_void_and_pays_nothing(string forgery)
    {
        var (pair, story) = InPlay();
        // Here the underscore is a real variable, declared so that the pair is disposed when the
        // test ends.
        await using var _ = pair;
        var (a, b) = (pair.A, pair.B);
        // This case needs the client on turn. Its named character and winner are both right, which
        // leaves the turn as the only thing false in the message.
        if (forgery.Contains("out of its turn", StringComparison.Ordinal))
        {
            a.Step("the master ends its turn", () => GameController.instance.EndTurn());
            pair.Until("the client is on turn", () => pair.OnTurn(b), 2);
        }
        var match = pair.Match(b);
        // Read on the client, where me is the client and rival is the master.
        var (clientId, masterId, clientCharacter) = b.InGame(() => (match.me.id, match.rival.id, match.me.character!.id));
        var wrong = b.InGame(() => Inputs.instance.characters.First(character => character.id != clientCharacter).id);
        // The three values follow the message's order: solver, named character, winner. The first
        // case names a wrong character yet claims the win, the second reports a solve the client
        // never made, and the fourth names the right character but a winner outside the match. The
        // last arm takes the remaining text: 999 is in no catalogue, while the winner is the one a
        // wrong name would give.
        var (solver, named, winner) = forgery switch
        {
            _ when forgery.Contains("not the client's", StringComparison.Ordinal) => (masterId, wrong, masterId),
            _ when forgery.Contains("client solved", StringComparison.Ordinal) => (clientId, wrong, masterId),
            _ when forgery.Contains("out of its turn", StringComparison.Ordinal) => (masterId, clientCharacter, masterId),
            _ when forgery.Contains("nobody", StringComparison.Ordinal) => (masterId, clientCharacter, "SOMEONE"),
            _ => (masterId, 999, clientId),
        };
        // Noted before the forged result arrives, so that any payment, gain or loss, shows as a
        // difference.
        var before = story.Balances(b);

        Forge(pair, a, MatchMessages.NotifyGameResult, solver, named, winner);
        pair.Advance(5);

        b.Step("the client takes no result: no points screen, nothing paid, back at the menu out of the room", () =>
        {
            // Both points screens are ruled out because either would mean that the client took the
            // result as a win or a loss.
            Assert.False(b.IsShown("Overlay/PointsWin") || b.IsShown("Overlay/PointsLose"));
            Assert.Equal(before, story.Balances(b));
            Assert.False(pair.HasMatch(b));
            Assert.True(b.IsShown("Canvas/Menu"));
            Assert.False(pair.Service(b).InRoom);
        });
        b.Step("and says the match was void, on screen and in the log", () =>
        {
            Assert.Contains(VoidNotice, PopUps(b));
            // Single also requires that the line is written once, so one forged result must not be
            // reported twice.
            Assert.Single(b.Log.Texts, text => text.StartsWith("The match is void, and nothing is paid for it: the result RPC_NotifyGameResult", StringComparison.Ordinal));
        });
        // Five seconds have passed already, so a full notice time from here outlasts the notice
        // whenever in those seconds it opened.
        pair.Advance(ConnectionPanelsController.VoidNoticeSeconds);
        b.Step("the notice closes itself", () => Assert.DoesNotContain(VoidNotice, PopUps(b)));
    }

    /// <summary>
    /// Two of these texts are recognised by "master asked" and "client asked"; the first contains
    /// neither and goes straight to the forged restart.
    /// </summary>
    public static TheoryData<string> UnacceptedRestarts() =>
    [
        "no rematch was asked",
        "the master asked, and the client answered nothing",
        "the client asked and the master declined",
    ];

    [Theory]
    [MemberData(nameof(UnacceptedRestarts))]
    public async Task A_restart_the_device_did_not_accept_leaves_it_on_its_points_screen(string before)
    {
        var (pair, story) = InPlay();
        await using var _ = pair;
        var (a, b) = (pair.A, pair.B);
        // A right solve by the master ends the match, with the win screen on A and the losing one
        // on B, where the rematch buttons are.
        story.Solve(a, right: true);
        if (before.Contains("master asked", StringComparison.Ordinal))
        {
            a.Press("Overlay/PointsWin/Window/Rematch");
            pair.Until("the client is asked", () => b.IsShown("Overlay/PointsLose/Window/PlayAgain"), 2);
        }
        if (before.Contains("client asked", StringComparison.Ordinal))
        {
            b.Press("Overlay/PointsLose/Window/Rematch");
            pair.Until("the master is asked", () => a.IsShown("Overlay/PointsWin/Window/PlayAgain"), 2);
            // Declining is an answer too, but it must not open the way for a restart as Accept
            // does.
            a.Press("Overlay/PointsWin/Window/PlayAgain/Decline");
            pair.Advance(0.5);
        }

        Forge(pair, b, MatchMessages.NotifyGameRestart);
        pair.Advance(1);

        a.Step("the master stays on its points screen with its match decided", () =>
        {
            Assert.True(a.IsShown("Overlay/PointsWin"));
            Assert.False(a.IsShown("Canvas/Lobby"));
            // A winner still set shows that the decided match was kept and no new one put in its
            // place.
            Assert.NotEqual("", pair.Match(a).winner);
            Assert.Contains("Match message RPC_NotifyGameRestart ignored: this device accepted no rematch", a.Log.Texts);
        });
    }

    [Fact]
    public async Task A_restart_is_taken_once_after_the_device_s_own_accept()
    {
        var (pair, story) = InPlay();
        await using var _ = pair;
        var (a, b) = (pair.A, pair.B);
        story.Solve(a, right: true);
        b.Press("Overlay/PointsLose/Window/Rematch");
        pair.Until("the master is asked", () => a.IsShown("Overlay/PointsWin/Window/PlayAgain"), 2);
        // This accept permits exactly one restart, the one that opens both lobbies in the next
        // step.
        a.Press("Overlay/PointsWin/Window/PlayAgain/Accept");
        pair.Until("the accepted rematch opens both lobbies", () => a.IsShown("Canvas/Lobby") && b.IsShown("Canvas/Lobby"), 2);
        // The rematch is played to its end so that A is on a points screen again, as it was when
        // it accepted. Only the used-up accept then differs.
        story.DecideHands(1, 0);
        story.ConfirmCharacters(a, b);
        story.Solve(a, right: true);

        // Nobody has asked for a rematch since the second match ended, so an accept that was kept
        // would be the only thing to let this through.
        Forge(pair, b, MatchMessages.NotifyGameRestart);
        pair.Advance(1);

        a.Step("the accept of the last match lets no restart into this one", () =>
        {
            Assert.True(a.IsShown("Overlay/PointsWin"));
            Assert.Contains("Match message RPC_NotifyGameRestart ignored: this device accepted no rematch", a.Log.Texts);
        });
    }

    /// <summary>
    /// Runs with and without match checks in the service, since the devices must agree on the
    /// outcome in both.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task A_question_asked_as_the_master_s_timer_ends_the_turn_shows_on_neither_device(bool serverChecksTheMatch)
    {
        await using var pair = serverChecksTheMatch ? OnlinePair.InMemory() : OnlinePair.InMemoryWithoutMatchChecks();
        var story = new OnlineStory(pair);
        var (a, b) = (pair.A, pair.B);
        story.Meet();
        // Hand 1 beats 0: the client plays first.
        story.DecideHands(0, 1);
        story.ConfirmCharacters(a, b);
        // The master's clock is the one to watch, because its timer ends the turn; stopping below
        // half a second leaves just enough time to pick the question.
        pair.Until("the client's turn nears its end on the master's clock", () => a.InGame(() => GameController.instance.Live.Clock.TimeLeft) < 0.5, 50);
        var asking = new MatchStory(b);
        b.Press("Canvas/Gameplay/Ask");
        b.Press(asking.PathOf("Canvas/QuestionPanel", $"Attribute_{AttributeType.Accessories}"));
        b.Press(asking.PathOf("Canvas/QuestionPanel", $"Attribute_{AttributeType.Glasses}"));
        // Only A is moved on here. The client started as turn 1, so turn 2 is the master's, while
        // B has yet to learn of it.
        a.Until("the master's timer gives the turn to the master", () => pair.Match(a).turn == 2, 1);

        // The player confirms before the client's next frame brings the master's turn message.
        b.Step("the client, still on turn, confirms its question", () =>
        {
            Assert.True(pair.OnTurn(b));
            // The click must report success; otherwise the test could pass merely because no
            // question was ever confirmed.
            Assert.True(b.Object("Canvas/QuestionPanel/Confirm/Card/Yes").GetComponent<Button>()!.Click());
        });
        // Waiting beyond the answer bubble's delay gives a wrongly played question time to show
        // itself before the checks.
        pair.Advance(GameController.AnswerBubbleDelay + 0.5);

        a.Step("both devices have the master on turn and no question of the client's, and neither shows one", () =>
        {
            Assert.Equal((2, 2), (pair.Match(a).turn, pair.Match(b).turn));
            // The client is rival on the master's device and me on its own, so these two checks
            // look at the same player's questions.
            Assert.Empty(pair.Match(a).rival.questionsDone);
            Assert.Empty(pair.Match(b).me.questionsDone);
            Assert.False(a.IsShown("Canvas/Gameplay/BubbleP2") || b.IsShown("Canvas/Gameplay/BubbleP1") || b.IsShown("Canvas/Gameplay/BubbleP2"));
            Assert.False(b.IsShown("Canvas/CharacterList/Card/DiscardAll"));
            Assert.Contains("The question asked as the turn ended was not taken by the master; neither device plays it out", b.Log.Texts);
        });
    }

    /// <summary>
    /// InPlay leaves the master on turn and the client has asked nothing, so no question of its own
    /// can be waiting for an answer.
    /// </summary>
    [Fact]
    public async Task The_master_s_acceptance_of_a_question_nobody_waits_for_is_ignored()
    {
        var (pair, _) = InPlay();
        await using var __ = pair;
        var (a, b) = (pair.A, pair.B);
        var clientId = b.InGame(() => Core.player.id);

        // The message carries the client's own id and a real attribute, so the missing question is
        // what must make the client ignore it.
        Forge(pair, a, MatchMessages.NotifyQuestionAccepted, clientId, (int)AttributeType.Glasses);
        pair.Advance(1);

        b.Step("the client plays out no question it did not ask", () =>
        {
            // An acceptance that was taken would add the question here and show it in the client's
            // bubble, so both are checked besides the log.
            Assert.Empty(pair.Match(b).me.questionsDone);
            Assert.False(b.IsShown("Canvas/Gameplay/BubbleP1"));
            Assert.Contains(b.Log.Texts, text => text.StartsWith("Match message RPC_NotifyQuestionAccepted ignored: this device has no question", StringComparison.Ordinal));
        });
    }
}
