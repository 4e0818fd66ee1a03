/*
 * Sends the service calls and joins that it must turn away, and reads the outcome from what the
 * other player hears, from failure codes and from the refusal log. For calls, a bad one goes out
 * with a good one from the same client behind it, and the good one's arrival shows that the bad
 * one was dropped. The join tests cover repeated wrong room names, where the hand-moved clock
 * decides which tries are answered, and a crowd that rushes one room.
 */
using Lineup.Rooms.Protocol;
using Lineup.Rooms.Tests.Support;

namespace Lineup.Rooms.Tests;

/// <summary>What a client may not decide for itself: each attempt is refused, logged once, and the room goes on.</summary>
public abstract partial class RoomServiceContract
{
    /// <summary>
    /// The last column is the word that follows "Refused " in the log. The NotMaster rows carry the
    /// right arguments and target, so that only the sender is wrong. The rows that use the
    /// MatchArgument constructor put kind and value together by hand, such as an integer that also
    /// holds text, to check that the service tests more than the kind.
    /// </summary>
    public static TheoryData<string, string, CallTarget, MatchArgument[], string> CallsAClientMayNotMake => new()
    {
        { "an unknown message", "RPC_GiveCoins", CallTarget.Others, [1000], "UnknownMessage" },
        { "a text where an int belongs", MatchMessages.SendHand, CallTarget.Others, ["rock"], "WrongArguments" },
        { "one argument too many", MatchMessages.SendHand, CallTarget.Others, [1, 2], "WrongArguments" },
        { "one argument too few", MatchMessages.SendPlayerData, CallTarget.Others, ["id-mal", 1, 2], "WrongArguments" },
        { "an int array where an int belongs", MatchMessages.NotifyManualCharacter, CallTarget.Others, [new[] { 3 }], "WrongArguments" },
        { "a boolean that is neither", MatchMessages.ResponseRepeatGame, CallTarget.Others, [new MatchArgument(ArgumentKind.Boolean, 7, null, null)], "WrongArguments" },
        { "an int that also carries text", MatchMessages.SendHand, CallTarget.Others, [new MatchArgument(ArgumentKind.Integer, 1, "x", null)], "WrongArguments" },
        { "a kind that does not exist", MatchMessages.SendHand, CallTarget.Others, [new MatchArgument((ArgumentKind)9, 1, null, null)], "WrongArguments" },
        { "an unknown addressing mode", MatchMessages.SendHand, (CallTarget)9, [1], "UnknownTarget" },
        { "a turn change from the client", MatchMessages.NotifyTurnSwitching, CallTarget.All, [1], "NotMaster" },
        { "a repeat of the hands from the client", MatchMessages.RepeatHands, CallTarget.All, [], "NotMaster" },
        { "a hand result from the client", MatchMessages.SendHandsResult, CallTarget.Others, [false], "NotMaster" },
        { "forced characters from the client", MatchMessages.ForceClientCharacters, CallTarget.Others, [1, 2], "NotMaster" },
        { "a start of play from the client", MatchMessages.NotifyGameStart, CallTarget.All, [], "NotMaster" },
        { "a game result from the client", MatchMessages.NotifyGameResult, CallTarget.All, ["id-mal", 3, "id-mal"], "NotMaster" },
    };

    [Theory]
    [MemberData(nameof(CallsAClientMayNotMake))]
    public async Task A_call_a_client_may_not_make_is_refused_and_logged_once_and_the_room_goes_on(
        string what, string messageName, CallTarget target, MatchArgument[] arguments, string refusal)
    {
        var (master, client) = await PairInRoom(masterName: "Ann", clientName: "Mal");
        master.Service.Call(MatchMessages.SendPlayerData, CallTarget.Others, "id-ann", 1, 1, "Ann");
        await client.UntilCall(MatchMessages.SendPlayerData);

        client.Service.Call(messageName, target, arguments);
        client.Service.Call(MatchMessages.SendHand, CallTarget.Others, 2);
        // With both hands sent, neither can be held back to wait for the other.
        master.Service.Call(MatchMessages.SendHand, CallTarget.Others, 0);

        await master.UntilCall(MatchMessages.SendHand);
        await client.UntilCall(MatchMessages.SendHand);
        Assert.True(master.CallsAsText.SequenceEqual(["RPC_SendHand(2)"]), $"{what}: {string.Join("; ", master.CallsAsText)}");
        var logged = Assert.Single(Backend.Log.Refusals);
        Assert.Contains("Refused " + refusal, logged, StringComparison.Ordinal);
    }

    /// <summary>
    /// The first SendPlayerData ties id-mal to this client. Of the next five calls, three name
    /// id-ann and one tries to replace the id, which makes the four refusals; the last uses id-mal
    /// and gets through. Ann has sent no id here, so id-ann is refused for differing from the
    /// sender's own, not for being taken.
    /// </summary>
    [Fact]
    public async Task A_player_id_is_bound_by_the_first_message_that_names_the_sender_and_no_other_is_relayed()
    {
        var (master, client) = await PairInRoom(masterName: "Ann", clientName: "Mal");

        client.Service.Call(MatchMessages.SendPlayerData, CallTarget.Others, "id-mal", 1, 1, "Mal");
        client.Service.Call(MatchMessages.NotifyPlayerAsking, CallTarget.All, "id-ann", 3);
        client.Service.Call(MatchMessages.NotifyPlayerDiscards, CallTarget.All, "id-ann", new[] { 4 });
        client.Service.Call(MatchMessages.NotifySolvingRequest, CallTarget.MasterClient, 5, "id-ann");
        client.Service.Call(MatchMessages.SendPlayerData, CallTarget.Others, "id-other", 1, 1, "Mal");
        client.Service.Call(MatchMessages.NotifyPlayerAsking, CallTarget.All, "id-mal", 6);

        await master.UntilCall(MatchMessages.NotifyPlayerAsking);
        Assert.Equal(["RPC_SendPlayerData(\"id-mal\", 1, 1, \"Mal\")", "RPC_NotifyPlayerAsking(\"id-mal\", 6)"], master.CallsAsText);
        Assert.Equal(4, Backend.Log.Refusals.Count);
        Assert.All(Backend.Log.Refusals, line => Assert.Contains("Refused SpoofedPlayerId", line, StringComparison.Ordinal));
    }

    /// <summary>
    /// By the clock, tries 1 to 6 are answered and the sixth failure starts a wait of 1 s, so 7 and
    /// 8 are turned away. After 1 s the ninth is answered and starts a wait of 2 s; K7Q is then
    /// turned away at once and again 1.5 s later, though that room exists. Tries made during the
    /// wait do not lengthen it, or the ninth would have been turned away too.
    /// </summary>
    [Fact]
    public async Task Failed_joins_by_name_are_slowed_down_so_that_codes_cannot_be_swept()
    {
        var host = await ConnectedPlayer("Ann");
        await host.CreateRoomAsync("K7Q", PrivateRoom);
        var sweeper = await ConnectedPlayer("Mal");
        var answers = new List<RoomFailureCode>();

        foreach (var code in new[] { "AAA", "AAB", "AAC", "AAD", "AAE", "AAF", "AAG", "AAH" })
            answers.Add((await sweeper.FailToJoinRoomAsync(code)).Code);
        Backend.Clock.Advance(TimeSpan.FromSeconds(1));
        answers.Add((await sweeper.FailToJoinRoomAsync("AAI")).Code);
        answers.Add((await sweeper.FailToJoinRoomAsync("K7Q")).Code);
        Backend.Clock.Advance(TimeSpan.FromSeconds(1.5));
        answers.Add((await sweeper.FailToJoinRoomAsync("K7Q")).Code);

        // Five free failures, then one second, then two: each try inside the wait is turned away unanswered.
        Assert.Equal(
        [
            RoomFailureCode.RoomNotFound, RoomFailureCode.RoomNotFound, RoomFailureCode.RoomNotFound, RoomFailureCode.RoomNotFound,
            RoomFailureCode.RoomNotFound, RoomFailureCode.RoomNotFound, RoomFailureCode.TooManyAttempts, RoomFailureCode.TooManyAttempts,
            RoomFailureCode.RoomNotFound, RoomFailureCode.TooManyAttempts, RoomFailureCode.TooManyAttempts,
        ], answers);
        // Unknown names and tries made too early are both logged, 11 in all.
        Assert.Equal(answers.Count, Backend.Log.Refusals.Count);
        // Over the network the friend shares the sweeper's address, and so its wait.
        Backend.Clock.Advance(TimeSpan.FromSeconds(2));
        var friend = await ConnectedPlayer("Bob");
        await friend.JoinRoomAsync("K7Q");
        // No characters are dealt here, and the hand reaches the host without one in return.
        friend.Service.Call(MatchMessages.SendHand, CallTarget.Others, 1);
        await host.UntilCall(MatchMessages.SendHand);
    }

    /// <summary>
    /// The master holds one of the 4 places, so 3 of the 1000 get in and 997 hear RoomFull. Sending
    /// the joins in parallel makes them compete for the last places, which would expose a count
    /// that is checked apart from the entry.
    /// </summary>
    [Fact]
    public async Task A_thousand_players_joining_one_room_at_once_admit_exactly_its_maximum()
    {
        var master = await ConnectedPlayer("Ann");
        await master.CreateRoomAsync("CROWD", new RoomOptions { IsVisible = true, IsOpen = true, MaxPlayers = 4 });
        // ToArray makes the players once; a lazy sequence would create new ones each time it was
        // enumerated.
        var crowd = Enumerable.Range(0, 1000).Select(index => NewPlayer($"P{index}")).ToArray();
        await Task.WhenAll(crowd.Select(player => player.ConnectAsync()));

        Parallel.ForEach(crowd, player => Assert.True(player.Service.JoinRoom("CROWD")));
        // JoinRoom only tells that the request was taken up; the answer comes later as entry or
        // failure.
        await Task.WhenAll(crowd.Select(player => player.Until(() => player.Service.InRoom || player.Failures.Count > 0, "an answer")));

        Assert.Equal(3, crowd.Count(player => player.Service.InRoom));
        Assert.All(crowd.Where(player => !player.Service.InRoom), player => Assert.Equal(RoomFailureCode.RoomFull, player.Failures.Single().Code));
        await master.Until(() => master.Service.CurrentRoom!.PlayerCount == 4, "three players entering");
        Assert.Equal(3, master.Reports.Count(report => report.StartsWith("PlayerEntered", StringComparison.Ordinal)));
    }
}
