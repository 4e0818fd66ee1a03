/*
 * Checks what NetworkController sends in an online match: the message, its addressees, its
 * arguments, and when it stays quiet. OnlineMatch registers a RecordingRoomService in a
 * GameHarness and installs a game with known characters and discards; its Send runs one sender as
 * a harness step and hands back what the room recorded. Senders lists the cases, Expected supplies
 * the call and the result for each, and the theory runs them once as master and once as client.
 * The last test registers no room service and reads the log instead.
 */
using Lineup.Game.Match;
using Lineup.Game.Online;
using Lineup.Rooms.Protocol;
using Lineup.Rooms.Service;

namespace Lineup.Game.Tests;

using Game = Lineup.Rules.Game;

public sealed class NetworkSendersTests
{
    private sealed class OnlineMatch
    {
        public RecordingRoomService Room { get; } = new();
        public GameHarness Harness { get; }

        /// <summary>
        /// Room comes from its initializer, so it exists before this body runs; its role is set
        /// first, and the harness then registers that same object as the game's IRoomService.
        /// </summary>
        public OnlineMatch(bool master)
        {
            Room.IsMasterClient = master;
            Harness = new GameHarness(registerServices: host => host.Services.Register<IRoomService>(Room));
            Harness.Step("an online match with both characters known", () =>
            {
                // Expected relies on these values: the discards go out as [9,2], and characters[3]
                // is the character that the messages call 4.
                GameController.instance.currentGame = new Game
                {
                    type = GameTypeEnum.Online,
                    online = true,
                    me = new GamePlayer { id = Core.player.id, character = Inputs.instance.characters[3], discards = [9, 2] },
                    rival = new GamePlayer { id = "RIVAL", character = Inputs.instance.characters[10] },
                };
            });
        }

        public List<(string Message, CallTarget Target, string Arguments, MatchArgument[] Values)> Send(Action<NetworkController> send)
        {
            // Clearing first drops whatever was recorded earlier, so the result holds this
            // sender's calls alone. The list returned is the room's own, and the next Send empties
            // it.
            Room.Sent.Clear();
            Harness.Step("send", () => send(NetworkController.instance));
            return Room.Sent;
        }
    }

    /// <summary>
    /// The flag is true where a client must send nothing. A sender added here also needs an arm in
    /// Expected, which throws for a name it does not know.
    /// </summary>
    public static TheoryData<string, bool> Senders() => new()
    {
        { nameof(NetworkController.SendHandSelection), false },
        { nameof(NetworkController.RepeatHandSelection), true },
        { nameof(NetworkController.SendHandResultsToClient), true },
        { nameof(NetworkController.NotifyTurnSwitching), true },
        { nameof(NetworkController.NotifyPlayerAsking), false },
        { nameof(NetworkController.NotifyPlayerDiscards), false },
        { nameof(NetworkController.ForceClientCharacters), true },
        { nameof(NetworkController.NotifyManualCharacter), false },
        { nameof(NetworkController.FinishTurnManually), false },
        { nameof(NetworkController.NotifySolvingRequest), false },
        { nameof(NetworkController.ShowEmoji), false },
        { nameof(NetworkController.RequestRepeatGame), false },
        { nameof(NetworkController.ResponseRepeatGame), false },
        { nameof(NetworkController.NotifyGameRestart), false },
    };

    [Theory]
    [MemberData(nameof(Senders))]
    public void Each_sender_puts_its_message_with_its_arguments_to_its_addressees_and_master_only_ones_stay_quiet_on_a_client(string sender, bool masterOnly)
    {
        foreach (var master in new[] { true, false })
        {
            // A new match for each role keeps the first run's game and record out of the second.
            var match = new OnlineMatch(master);
            // The local id is read from the running game because several messages carry it as an
            // argument.
            var expected = Expected(sender, match.Harness.InGame(() => Core.player.id), out var send);

            // Values is left out because tuple equality compares an array by reference, so equal
            // contents would still differ.
            var sent = match.Send(send).Select(call => (call.Message, call.Target, call.Arguments));

            // Silence is expected in one combination alone, a master-only sender on a client.
            // RepeatHandSelection, for instance, gives one message with master true and an empty
            // list with master false.
            Assert.Equal(master || !masterOnly ? [expected] : [], sent);
        }
    }

    /// <summary>
    /// Returns the expected tuple and, through send, the call that should produce it. Arguments are
    /// written as the recorder joins them: strings in quotes, a list in brackets, an enum as its
    /// number (Glasses is 15), with one space between arguments. The first arm casts its lambda
    /// because a deconstruction gives the switch no target type, and the other lambdas take their
    /// delegate type from that arm.
    /// </summary>
    private static (string, CallTarget, string) Expected(string sender, string localId, out Action<NetworkController> send)
    {
        (string, CallTarget, string) result;
        (send, result) = sender switch
        {
            nameof(NetworkController.SendHandSelection) => ((Action<NetworkController>)(network => network.SendHandSelection(2)), (MatchMessages.SendHand, CallTarget.Others, "2")),
            nameof(NetworkController.RepeatHandSelection) => (network => network.RepeatHandSelection(), (MatchMessages.RepeatHands, CallTarget.All, "")),
            nameof(NetworkController.SendHandResultsToClient) => (network => network.SendHandResultsToClient(true), (MatchMessages.SendHandsResult, CallTarget.Others, "true")),
            nameof(NetworkController.NotifyTurnSwitching) => (network => network.NotifyTurnSwitching(2), (MatchMessages.NotifyTurnSwitching, CallTarget.All, "2")),
            nameof(NetworkController.NotifyPlayerAsking) => (network => network.NotifyPlayerAsking(AttributeType.Glasses), (MatchMessages.NotifyPlayerAsking, CallTarget.All, $"\"{localId}\" 15")),
            nameof(NetworkController.NotifyPlayerDiscards) => (network => network.NotifyPlayerDiscards(), (MatchMessages.NotifyPlayerDiscards, CallTarget.All, $"\"{localId}\" [9,2]")),
            nameof(NetworkController.ForceClientCharacters) => (network => network.ForceClientCharacters(4, 11), (MatchMessages.ForceClientCharacters, CallTarget.Others, "4 11")),
            nameof(NetworkController.NotifyManualCharacter) => (network => network.NotifyManualCharacter(), (MatchMessages.NotifyManualCharacter, CallTarget.Others, "4")),
            nameof(NetworkController.FinishTurnManually) => (network => network.FinishTurnManually(), (MatchMessages.FinishTurnManually, CallTarget.MasterClient, "")),
            nameof(NetworkController.NotifySolvingRequest) => (network => network.NotifySolvingRequest(11, localId), (MatchMessages.NotifySolvingRequest, CallTarget.MasterClient, $"11 \"{localId}\"")),
            nameof(NetworkController.ShowEmoji) => (network => network.ShowEmoji(3), (MatchMessages.ShowEmoji, CallTarget.All, $"3 \"{localId}\"")),
            nameof(NetworkController.RequestRepeatGame) => (network => network.RequestRepeatGame(), (MatchMessages.RequestRepeatGame, CallTarget.Others, "")),
            nameof(NetworkController.ResponseRepeatGame) => (network => network.ResponseRepeatGame(false), (MatchMessages.ResponseRepeatGame, CallTarget.Others, "false")),
            nameof(NetworkController.NotifyGameRestart) => (network => network.NotifyGameRestart(), (MatchMessages.NotifyGameRestart, CallTarget.All, "")),
            _ => throw new ArgumentOutOfRangeException(nameof(sender)),
        };
        return result;
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(false, false)]
    public void Play_starts_only_from_the_master_and_only_once_both_characters_are_chosen(bool master, bool rivalChosen)
    {
        var match = new OnlineMatch(master);
        match.Harness.Step("the local choice is done", () =>
        {
            // The local side has chosen in all four cases, so the result depends on the role and
            // the rival's choice alone.
            GameController.instance.currentGame!.me.characterSelectionDone = true;
            GameController.instance.currentGame!.rival.characterSelectionDone = rivalChosen;
        });

        var sent = match.Send(network => network.NotifyGameStart());

        // Of the four combinations only master with rivalChosen sends; the other three must leave
        // the record empty.
        Assert.Equal(master && rivalChosen ? [MatchMessages.NotifyGameStart] : [], sent.Select(call => call.Message));
    }

    /// <summary>
    /// The local player is the master and holds character 4. A client solve naming 4 is right and
    /// makes RIVAL the winner; naming 5 is wrong and gives the win to the local player.
    /// </summary>
    [Theory]
    [InlineData(4, true)]
    [InlineData(5, false)]
    public void The_master_decides_a_client_solve_with_the_same_rule_and_tells_both(int named, bool namesMastersCharacter)
    {
        var match = new OnlineMatch(master: true);
        var localId = match.Harness.InGame(() => Core.player.id);

        var sent = match.Send(network => network.CalculateGameResult(named, "RIVAL"));

        var winner = namesMastersCharacter ? "RIVAL" : localId;
        // The arguments are solver, named character and winner, in that order: naming 4 gives
        // "RIVAL" 4 "RIVAL". Comparing the whole list also rules out a second message.
        Assert.Equal([(MatchMessages.NotifyGameResult, CallTarget.All, $"\"RIVAL\" {named} \"{winner}\"")], sent.Select(call => (call.Message, call.Target, call.Arguments)));
    }

    [Fact]
    public void Without_a_room_service_a_sender_writes_a_log_line_and_nothing_breaks()
    {
        // No registerServices hook is passed here, so no recorder stands behind the sender.
        var harness = new GameHarness();

        harness.Step("send without a room service", () => NetworkController.instance.FinishTurnManually());

        Assert.True(harness.Log.Contains("RPC_FinishTurnManually not sent: no room service"));
    }
}
