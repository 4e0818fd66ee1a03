/*
 * Feeds messages from the rival's device into CommController and checks that one breaking a rule
 * is ignored and logged, while a valid turn message takes effect. Device prepares the game as
 * master or client, with or without a match, and with the match decided or not. Tests bring the
 * game to the needed state in harness steps, pass an IncomingCall to Receive, and compare the
 * match data, the log and the messages sent. RecordingRoomService supplies the master role and
 * records whatever the game sends in response.
 */
using Lineup.Game.Match;
using Lineup.Game.Online;
using Lineup.Game.Ui;
using Lineup.Rooms.Protocol;
using Lineup.Rooms.Service;
using Microsoft.Extensions.Logging;

namespace Lineup.Game.Tests;

/// <summary>What arrives from the rival's device is checked before any handler acts on it.</summary>
public sealed class IncomingChecksTests
{
    /// <summary>
    /// The role is set before the harness is built. The decided flag settles a result in the match
    /// made just before, so it is used together with withMatch.
    /// </summary>
    private static (GameHarness Harness, RecordingRoomService Room) Device(bool master, bool withMatch = true, bool decided = false)
    {
        var room = new RecordingRoomService { IsMasterClient = master };
        var harness = new GameHarness(registerServices: host => host.Services.Register<IRoomService>(room));
        if (withMatch) harness.Step("the rival's identity arrived", () => GameController.instance.InitializeNewGame("RIVAL", 3, 4, "Ann", true, GameTypeEnum.Online));
        if (decided) harness.Step("the match is decided", () => GameController.instance.Referee.SettleResult("RIVAL", 5, "RIVAL"));
        return (harness, room);
    }

    /// <summary>
    /// The columns are the reason, whether this device is master, whether a match exists, whether
    /// it is decided, the message, its arguments and part of the expected log line. Each row is
    /// meant to break one rule: discards 3 and 77 fail for 77 alone, and the whole message is
    /// dropped although 3 is known.
    /// </summary>
    public static TheoryData<string, bool, bool, bool, string, object[], string> BadCalls() => new()
    {
        { "an unknown name", false, true, false, "RPC_Unknown", [], "it is not a match message" },
        { "a wrong argument kind", false, true, false, MatchMessages.NotifyTurnSwitching, ["2"], "argument 0 is Text" },
        { "a missing argument", false, true, false, MatchMessages.SendHand, [], "it carries 0 arguments instead of 1" },
        { "no match", false, false, false, MatchMessages.NotifyTurnSwitching, [2], "there is no match" },
        { "an ended match", false, true, true, MatchMessages.NotifyTurnSwitching, [2], "the match has ended" },
        { "a rematch request in a match still played", false, true, false, MatchMessages.RequestRepeatGame, [], "the match is not decided" },
        { "an unknown character", false, true, false, MatchMessages.NotifyManualCharacter, [99], "character 99 is not in the catalogue" },
        { "an unknown emoji", false, true, false, MatchMessages.ShowEmoji, [999, "RIVAL"], "emoji 999 is not in the catalogue" },
        { "unknown discards", false, true, false, MatchMessages.NotifyPlayerDiscards, ["RIVAL", new[] { 3, 77 }], "characters 77 are not in the catalogue" },
        { "an unknown attribute", false, true, false, MatchMessages.NotifyPlayerAsking, ["RIVAL", 9999], "attribute 9999 is not in the catalogue" },
        { "another sender's id", false, true, false, MatchMessages.NotifyPlayerAsking, ["SOMEONE", 15], "it names SOMEONE as its sender, who is RIVAL" },
        { "a second identity", false, true, false, MatchMessages.SendPlayerData, ["OTHER", 1, 1, "Bob"], "a match is already under way" },
        { "a master's message on the master", true, true, false, MatchMessages.NotifyTurnSwitching, [2], "it claims to come from the master" },
        { "a turn that does not exist", false, true, false, MatchMessages.NotifyTurnSwitching, [3], "turn 3 does not exist" },
    };

    [Theory]
    [MemberData(nameof(BadCalls))]
    public void A_call_that_fails_a_check_is_ignored_with_one_log_line_and_changes_nothing(string why, bool master, bool withMatch, bool decided, string message, object[] arguments, string logged)
    {
        var (harness, room) = Device(master, withMatch, decided);
        // A snapshot of what a handler could change. Without a match it is the default tuple, so
        // the later comparison also catches a match created by the message.
        var before = harness.InGame(() => GameController.instance.currentGame is { } game ? (game.turn, game.winner, game.rival.character?.id, game.rival.characterSelectionDone, game.me.id) : default);
        // Setting up the match may itself log or send, so both records are emptied to leave only
        // what the tested call causes.
        harness.Log.Clear();
        room.Sent.Clear();

        harness.Step($"receive {why}", () => CommController.instance.Receive(new IncomingCall(message, [.. arguments.Select(Argument)])));
        // Gives a delayed effect time to appear before the state is compared.
        harness.Advance(1);

        var lines = harness.Log.Lines.Where(line => line.Level >= LogLevel.Warning).Select(line => line.Text).ToList();
        // Each line is cut after its first colon and space, leaving a prefix such as "Match
        // message RPC_Unknown ignored: ". Comparing with a list of one also proves that exactly
        // one line was logged, so the next line can read the first entry.
        Assert.Equal([$"Match message {message} ignored: "], lines.Select(line => line[..(line.IndexOf(": ", StringComparison.Ordinal) + 2)]));
        Assert.Contains(logged, lines[0]);
        Assert.Equal(before, harness.InGame(() => GameController.instance.currentGame is { } game ? (game.turn, game.winner, game.rival.character?.id, game.rival.characterSelectionDone, game.me.id) : default));
        Assert.Empty(room.Sent);
    }

    /// <summary>
    /// The rows hold plain objects, so the value's type has to be found at run time before it can
    /// convert to a MatchArgument. A type without an arm, or null, throws and fails the test
    /// instead of sending something else.
    /// </summary>
    private static MatchArgument Argument(object value) => value switch
    {
        string text => text,
        int number => number,
        bool flag => flag,
        int[] numbers => numbers,
        _ => throw new ArgumentOutOfRangeException(nameof(value)),
    };

    public static TheoryData<string> OpenWindows() => ["Canvas/QuestionPanel", "Canvas/CharacterList", "Canvas/ConfirmSolve"];

    [Theory]
    [MemberData(nameof(OpenWindows))]
    public void A_client_whose_turn_the_master_takes_away_closes_its_open_window(string window)
    {
        var (harness, _) = Device(master: false);
        // The window is opened after the change to turn 1, so closing it can only be the work of
        // the turn message that follows.
        harness.Step("play has started on the client's turn", () =>
        {
            LobbyController.instance.SetTurns(true);
            GameController.instance.ChangeTurn(1);
            harness.Object(window).SetActive(true);
        });

        harness.Step("the master's turn message arrives", () => CommController.instance.Receive(new IncomingCall(MatchMessages.NotifyTurnSwitching, [2])));

        Assert.False(harness.IsShown(window));
        // The message must take effect as well: the client adopts the master's turn 2.
        Assert.Equal(2, harness.InGame(() => GameController.instance.currentGame!.turn));
    }

    [Fact]
    public void On_the_master_an_end_of_turn_or_a_solve_from_a_rival_who_is_not_on_turn_is_ignored()
    {
        var (harness, room) = Device(master: true);
        harness.Step("the master is on turn", () =>
        {
            LobbyController.instance.SetTurns(true);
            GameController.instance.ChangeTurn(1);
        });
        // Starting the turn on the master may send messages of its own, which would spoil the
        // check that nothing goes out.
        room.Sent.Clear();

        harness.Step("the rival presses end turn and names a character out of turn", () =>
        {
            // Turn 1 is the master's, so the rival may neither end it nor solve during it, even
            // though both messages are well formed and the id is the rival's own.
            CommController.instance.Receive(new IncomingCall(MatchMessages.FinishTurnManually, []));
            CommController.instance.Receive(new IncomingCall(MatchMessages.NotifySolvingRequest, [5, "RIVAL"]));
        });

        Assert.Empty(room.Sent);
        Assert.Equal((1, ""), harness.InGame(() => (GameController.instance.currentGame!.turn, GameController.instance.currentGame!.winner)));
        // One line for each of the two refused calls.
        Assert.Equal(2, harness.Log.Texts.Count(text => text.Contains("RIVAL is not on turn (turn 1)", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_rival_character_once_confirmed_is_not_replaced_by_a_second_announcement()
    {
        var (harness, _) = Device(master: false);
        // The first announcement both sets the character and marks the choice as done; that mark
        // is what makes the second one invalid.
        harness.Step("the rival confirms character 5", () => CommController.instance.Receive(new IncomingCall(MatchMessages.NotifyManualCharacter, [5])));

        harness.Step("a second announcement names character 6", () => CommController.instance.Receive(new IncomingCall(MatchMessages.NotifyManualCharacter, [6])));

        // Character 6 exists and would be accepted as a first choice, so its refusal rests on the
        // earlier confirmation alone.
        Assert.Equal((5, true), harness.InGame(() => (GameController.instance.currentGame!.rival.character!.id, GameController.instance.currentGame!.rival.characterSelectionDone)));
        Assert.True(harness.Log.Contains("Match message RPC_NotifyManualCharacter ignored: the rival's character 5 is already confirmed"));
    }
}
