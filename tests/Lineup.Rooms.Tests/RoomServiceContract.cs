/*
 * Exercises the room service from the side of the games: connecting, making and finding rooms,
 * exchanging calls, leaving and losing the server. A subclass supplies the backend through
 * StartBackendAsync, and since xUnit creates a new instance of the class for each test case, each
 * case starts and disposes its own. ConnectedPlayer and PairInRoom bring players to the usual
 * starting state. A request answers at once whether it was taken up, while its outcome arrives
 * later as a report, a failure or a call, so the tests wait for that before they assert it.
 */
using Lineup.Rooms.Protocol;
using Lineup.Rooms.Tests.Support;

namespace Lineup.Rooms.Tests;

/// <summary>
/// How the room service behaves for the games on it. Every case runs against the in-memory service
/// and against the real hub on 127.0.0.1 (see the two subclasses).
/// </summary>
public abstract partial class RoomServiceContract : IAsyncLifetime
{
    /// <summary>
    /// Two places mean that PairInRoom fills the room; a test that needs a third player must free
    /// one or copy the options with a larger MaxPlayers.
    /// </summary>
    protected static readonly RoomOptions PublicRoom = new() { IsVisible = true, IsOpen = true, MaxPlayers = 2 };
    protected static readonly RoomOptions PrivateRoom = new() { IsVisible = false, IsOpen = true, MaxPlayers = 2 };

    private IRoomBackend? _backend;

    /// <summary>
    /// Set by InitializeAsync, which xUnit awaits before the test body; a constructor of a subclass
    /// would still find null.
    /// </summary>
    protected IRoomBackend Backend => _backend!;

    protected abstract Task<IRoomBackend> StartBackendAsync();

    public async Task InitializeAsync() => _backend = await StartBackendAsync();

    public async Task DisposeAsync() => await Backend.DisposeAsync();

    protected TestPlayer NewPlayer(string nickname) => new(Backend.CreateService(), nickname);

    protected async Task<TestPlayer> ConnectedPlayer(string nickname)
    {
        var player = NewPlayer(nickname);
        await player.ConnectAsync();
        return player;
    }

    /// <summary>A master in a public room and a client who joined it, both past their room reports.</summary>
    protected async Task<(TestPlayer Master, TestPlayer Client)> PairInRoom(string roomName = "qu1ll0ck1234567", string masterName = "Ann", string clientName = "Bob")
    {
        var master = await ConnectedPlayer(masterName);
        var client = await ConnectedPlayer(clientName);
        await master.CreateRoomAsync(roomName, PublicRoom);
        await client.JoinRoomAsync(roomName);
        // The client can be in the room before the master has heard of it; without this wait a
        // test could read a PlayerCount of 1.
        await master.Until(() => master.Service.CurrentRoom!.PlayerCount == 2, "the second player");
        return (master, client);
    }

    /// <summary>
    /// A false return means the request was not taken up, and it leaves no report: after two such
    /// requests the list still holds just the connection. Once connected, a second Connect is
    /// turned down, and a call still fails because the player is in no room.
    /// </summary>
    [Fact]
    public async Task Connecting_reports_the_region_and_allows_room_requests_only_once_connected()
    {
        var player = NewPlayer("Ann");
        Assert.False(player.Service.JoinRandomRoom());
        Assert.False(player.Service.Call(MatchMessages.SendHand, CallTarget.Others, 1));

        await player.ConnectAsync();

        Assert.Equal(["ConnectedToMaster " + TestRules.Region], player.Reports);
        Assert.Equal(TestRules.Region, player.Service.RegionName);
        Assert.False(player.Service.Connect(new("Ann")));
        Assert.False(player.Service.InRoom);
        Assert.False(player.Service.Call(MatchMessages.SendHand, CallTarget.Others, 1));
    }

    [Fact]
    public async Task Random_join_fails_without_a_room_then_finds_the_room_another_created()
    {
        var first = await ConnectedPlayer("Ann");
        var second = await ConnectedPlayer("Bob");

        Assert.True(first.Service.JoinRandomRoom());
        await first.Until(() => first.Failures.Count == 1, "the random join failing");
        Assert.Equal(RoomFailureCode.NoOpenRoom, first.Failures[0].Code);
        Assert.NotEmpty(first.Failures[0].Message);

        await first.CreateRoomAsync("qu1ll0ck7654321", PublicRoom);
        // The creator is told both RoomCreated and RoomJoined; the joiner, further down, gets
        // RoomJoined alone and no PlayerEntered for Ann, who was there before.
        Assert.Equal(["ConnectedToMaster " + TestRules.Region, "JoinRandomFailed NoOpenRoom", "RoomCreated", "RoomJoined"], first.Reports);
        Assert.True(first.Service.IsMasterClient);

        Assert.True(second.Service.JoinRandomRoom());
        await second.Until(() => second.Service.InRoom, "the random join succeeding");
        await first.Until(() => first.Reports.Contains("PlayerEntered Bob"), "the second player entering");

        Assert.Equal("qu1ll0ck7654321", second.Service.CurrentRoom!.Name);
        Assert.False(second.Service.IsMasterClient);
        Assert.Equal(2, second.Service.CurrentRoom.PlayerCount);
        Assert.Equal(2, first.Service.CurrentRoom!.PlayerCount);
        Assert.Equal(["ConnectedToMaster " + TestRules.Region, "RoomJoined"], second.Reports);
    }

    /// <summary>
    /// The random join comes first, while the room is open and has a free place, so that being
    /// invisible is the only reason to miss it.
    /// </summary>
    [Fact]
    public async Task A_private_room_is_found_by_its_name_and_never_by_a_random_join()
    {
        var host = await ConnectedPlayer("Ann");
        var friend = await ConnectedPlayer("Bob");
        await host.CreateRoomAsync("K7Q", PrivateRoom);

        Assert.True(friend.Service.JoinRandomRoom());
        await friend.Until(() => friend.Failures.Count == 1, "the random join failing");
        Assert.Equal(RoomFailureCode.NoOpenRoom, friend.Failures[0].Code);

        await friend.JoinRoomAsync("K7Q");
        Assert.Equal("K7Q", friend.Service.CurrentRoom!.Name);
        Assert.False(friend.Service.CurrentRoom.IsVisible);
        await host.Until(() => host.Reports.Contains("PlayerEntered Bob"), "the friend entering");
    }

    /// <summary>
    /// Builds one room and varies what stops the third player: two players in two places, a closed
    /// room with two of three places taken, or a name that no room has.
    /// </summary>
    [Theory]
    [InlineData("full", RoomFailureCode.RoomFull)]
    [InlineData("closed", RoomFailureCode.RoomClosed)]
    [InlineData("missing", RoomFailureCode.RoomNotFound)]
    public async Task A_third_player_is_refused(string roomState, RoomFailureCode expected)
    {
        var master = await ConnectedPlayer("Ann");
        // A closed room keeps a free place, so that the refusal can only be for being closed.
        await master.CreateRoomAsync("qu1ll0ck1000000", PublicRoom with { MaxPlayers = roomState == "closed" ? 3 : 2 });
        if (roomState is "full" or "closed")
        {
            var second = await ConnectedPlayer("Bob");
            await second.JoinRoomAsync("qu1ll0ck1000000");
            if (roomState == "closed")
            {
                Assert.True(master.Service.SetRoomOpen(false));
                // The master's requests are carried in order: once this call arrives, the room is closed.
                master.Service.Call(MatchMessages.SendHand, CallTarget.Others, 1);
                await second.UntilCall(MatchMessages.SendHand);
            }
        }
        var third = await ConnectedPlayer("Cid");

        var failure = await third.FailToJoinRoomAsync(roomState == "missing" ? "qu1ll0ck2000000" : "qu1ll0ck1000000");

        Assert.Equal(expected, failure.Code);
        Assert.True(third.Service.IsConnected);
        // In this case the room is open with one of two places taken, so a random join would find
        // it.
        if (roomState == "missing")
            return;
        Assert.True(third.Service.JoinRandomRoom());
        await third.Until(() => third.Failures.Count == 2, "the random join failing too");
        Assert.Equal(RoomFailureCode.NoOpenRoom, third.Failures[1].Code);
    }

    /// <summary>
    /// Checks addressing, order and types together. Others leaves out the sender, All includes it,
    /// and MasterClient reaches the master alone, even when the master is the sender. So the
    /// client's list lacks its own SendPlayerData and solving request, and the master's lacks its
    /// own SendHandsResult.
    /// </summary>
    [Fact]
    public async Task Calls_to_the_other_to_all_and_to_the_master_arrive_once_each_in_order_with_their_types()
    {
        var (master, client) = await PairInRoom();

        client.Service.Call(MatchMessages.SendPlayerData, CallTarget.Others, "id-bob", 3, 4, "Bob");
        client.Service.Call(MatchMessages.ShowEmoji, CallTarget.All, 5, "id-bob");
        client.Service.Call(MatchMessages.NotifyPlayerDiscards, CallTarget.All, "id-bob", new[] { 1, 2, 24 });
        client.Service.Call(MatchMessages.NotifySolvingRequest, CallTarget.MasterClient, 7, "id-bob");
        client.Service.Call(MatchMessages.ResponseRepeatGame, CallTarget.Others, true);
        master.Service.Call(MatchMessages.SendHandsResult, CallTarget.Others, false);
        master.Service.Call(MatchMessages.NotifyTurnSwitching, CallTarget.All, 2);
        master.Service.Call(MatchMessages.FinishTurnManually, CallTarget.MasterClient);
        master.Service.Call(MatchMessages.NotifyGameResult, CallTarget.All, "id-bob", 7, "id-ann");

        // These are the last calls of the client and of the master; as calls from one sender keep
        // their order, everything before them is in too.
        await master.UntilCall(MatchMessages.ResponseRepeatGame);
        await client.UntilCall(MatchMessages.NotifyGameResult);
        // The master's own three calls come first although the client sent earlier: they are
        // handled during the send, while the client's are handed over once the test awaits.
        Assert.Equal(
        [
            "RPC_NotifyTurnSwitching(2)", "RPC_FinishTurnManually()", "RPC_NotifyGameResult(\"id-bob\", 7, \"id-ann\")",
            "RPC_SendPlayerData(\"id-bob\", 3, 4, \"Bob\")", "RPC_ShowEmoji(5, \"id-bob\")", "RPC_NotifyPlayerDiscards(\"id-bob\", [1,2,24])",
            "RPC_NotifySolvingRequest(7, \"id-bob\")", "RPC_ResponseRepeatGame(true)",
        ], master.CallsAsText);
        Assert.Equal(
        [
            "RPC_ShowEmoji(5, \"id-bob\")", "RPC_NotifyPlayerDiscards(\"id-bob\", [1,2,24])",
            "RPC_SendHandsResult(false)", "RPC_NotifyTurnSwitching(2)", "RPC_NotifyGameResult(\"id-bob\", 7, \"id-ann\")",
        ], client.CallsAsText);
        var data = master.Calls.Single(call => call.MessageName == MatchMessages.SendPlayerData).Arguments;
        Assert.Equal(("id-bob", 3, 4, "Bob"), (data[0].AsText(), data[1].AsInt(), data[2].AsInt(), data[3].AsText()));
        Assert.Equal([1, 2, 24], master.Calls.Single(call => call.MessageName == MatchMessages.NotifyPlayerDiscards).Arguments[1].AsIntArray());
        Assert.True(master.Calls.Single(call => call.MessageName == MatchMessages.ResponseRepeatGame).Arguments[0].AsBool());
    }

    /// <summary>
    /// No await stands between the first send and the check of the order, so the handler must have
    /// run inside Call. The nested turn switch comes before "returned", and yet the client hears
    /// the start of play first, so a send from inside a handler does not overtake the call that
    /// caused it.
    /// </summary>
    [Fact]
    public async Task A_call_to_all_or_from_the_master_to_itself_is_handled_inside_the_send_before_anything_it_causes()
    {
        var (master, client) = await PairInRoom();
        var order = new List<string>();
        master.Service.CallReceived += call =>
        {
            order.Add(call.MessageName);
            // A handler that sends in turn, as the start of play does with the first turn.
            if (call.MessageName == MatchMessages.NotifyGameStart)
                master.Service.Call(MatchMessages.NotifyTurnSwitching, CallTarget.All, 1);
        };

        master.Service.Call(MatchMessages.NotifyGameStart, CallTarget.All);
        order.Add("returned");
        master.Service.Call(MatchMessages.FinishTurnManually, CallTarget.MasterClient);

        Assert.Equal([MatchMessages.NotifyGameStart, MatchMessages.NotifyTurnSwitching, "returned", MatchMessages.FinishTurnManually], order);
        client.Service.Call(MatchMessages.SendHand, CallTarget.Others, 0);
        // Sent last, so its arrival shows that FinishTurnManually, meant for the master alone, did
        // not reach the client.
        master.Service.Call(MatchMessages.RequestRepeatGame, CallTarget.Others);
        await client.UntilCall(MatchMessages.RequestRepeatGame);
        Assert.Equal(["RPC_NotifyGameStart()", "RPC_NotifyTurnSwitching(1)", "RPC_RequestRepeatGame()"], client.CallsAsText);
        await master.UntilCall(MatchMessages.SendHand);
    }

    [Fact]
    public async Task A_disconnect_is_reported_with_its_cause_and_the_other_player_hears_that_the_player_left()
    {
        var (master, client) = await PairInRoom();

        client.Service.Disconnect();

        // The state changes within Disconnect itself, so it is read at once; the report is
        // awaited.
        Assert.False(client.Service.IsConnected);
        Assert.False(client.Service.InRoom);
        await client.Until(() => client.Reports.Contains("Disconnected ClientDisconnect"), "its own disconnection");
        await master.Until(() => master.Reports.Contains("PlayerLeft Bob"), "the client leaving");
        Assert.Equal(1, master.Service.CurrentRoom!.PlayerCount);
        Assert.True(master.Service.IsMasterClient);
        // A new connection right away works, and the old one's reports do not reach it.
        await client.ConnectAsync();
        Assert.Equal(1, client.Reports.Count(report => report.StartsWith("Disconnected", StringComparison.Ordinal)));
    }

    [Fact]
    public async Task The_server_going_away_is_reported_to_every_player_as_a_disconnection()
    {
        var (master, client) = await PairInRoom();

        await Backend.StopServerAsync();

        // The cause is taken from the backend, so a subclass can name the one its kind of server
        // gives.
        var expected = "Disconnected " + Backend.CauseWhenServerStops;
        await master.Until(() => master.Reports.Contains(expected), "the server going away");
        await client.Until(() => client.Reports.Contains(expected), "the server going away");
        Assert.Equal(Rooms.Service.RoomConnectionState.Disconnected, master.Service.State);
        Assert.Null(client.Service.CurrentRoom);
    }

    /// <summary>
    /// The room outlives its master: the remaining player takes over the role, and the one who left
    /// stays connected without a room.
    /// </summary>
    [Fact]
    public async Task Leaving_reports_room_left_and_a_departing_master_hands_the_room_to_the_other()
    {
        var (master, client) = await PairInRoom();

        Assert.True(master.Service.LeaveRoom());

        await master.Until(() => master.Reports.Contains("RoomLeft"), "having left");
        await client.Until(() => client.Reports.Contains("PlayerLeft Ann"), "the master leaving");
        Assert.True(client.Service.IsMasterClient);
        Assert.True(master.Service.IsConnected);
        Assert.Null(master.Service.CurrentRoom);
        // Both places were taken until Ann left; the newcomer gives the new master somebody to
        // call.
        var newcomer = await ConnectedPlayer("Cid");
        await newcomer.JoinRoomAsync("qu1ll0ck1234567");
        client.Service.Call(MatchMessages.RepeatHands, CallTarget.All);
        client.Service.Call(MatchMessages.NotifyGameStart, CallTarget.All);
        await newcomer.UntilCall(MatchMessages.NotifyGameStart);
        // The new master's master-only messages go through.
        Assert.Equal(["RPC_RepeatHands()", "RPC_NotifyGameStart()"], newcomer.CallsAsText);
        Assert.DoesNotContain(Backend.Log.Refusals, line => line.Contains("NotMaster", StringComparison.Ordinal));
    }

    /// <summary>
    /// Control and direction characters go without leaving a gap, so a line break inside Ann's name
    /// gives AnnSmith. Blanks are trimmed at the ends but kept inside, and the long name is cut to
    /// 24 characters, just after the n of nickname.
    /// </summary>
    [Theory]
    [InlineData("Ann\u0007\u202E\r\nSmith", "AnnSmith")]
    [InlineData("   Bea   ", "Bea")]
    [InlineData("\u2067Жора\u2069 名字", "Жора 名字")]
    [InlineData("Chris-with-a-very-long-nickname-indeed", "Chris-with-a-very-long-n")]
    public async Task Nicknames_reach_the_others_stripped_of_control_characters_and_bounded(string chosen, string seen)
    {
        var master = await ConnectedPlayer("Ann");
        await master.CreateRoomAsync("qu1ll0ck3000000", PublicRoom);
        var joiner = await ConnectedPlayer(chosen);

        await joiner.JoinRoomAsync("qu1ll0ck3000000");

        await master.Until(() => master.Reports.Contains("PlayerEntered " + seen), "the cleaned nickname");
    }

    /// <summary>
    /// Only the escape character itself is dropped, so its printable rest [31m stays and counts:
    /// the 7 characters of Ann[31m leave room for 17 x before the cut at 24. The emoji, which takes
    /// two UTF-16 units, goes as well, and a name made of nothing but control characters becomes
    /// empty.
    /// </summary>
    public static TheoryData<string, string> HostileDisplayNames => new()
    {
        { "\u202EAnn\u0000\u001b[31m" + new string('x', 3439), "Ann[31mxxxxxxxxxxxxxxxxx" },
        { "Bea\u200B\u2066Smith\u2069\r\n", "BeaSmith" },
        { "   Cid   ", "Cid" },
        { "\u0007\u0008", "" },
        { "\u202EЖора\u200F 名字\U0001F600", "Жора 名字" },
    };

    /// <summary>
    /// The name here travels as an argument of a call, not as the nickname of the connection. The
    /// id and the numbers beside it must come through unchanged, and a name that ends up empty does
    /// not stop the call.
    /// </summary>
    [Theory]
    [MemberData(nameof(HostileDisplayNames))]
    public async Task The_display_name_in_the_player_data_reaches_the_other_cleaned_as_nicknames_are(string sent, string seen)
    {
        var (master, client) = await PairInRoom();

        client.Service.Call(MatchMessages.SendPlayerData, CallTarget.Others, "id-bob", 3, 4, sent);

        await master.UntilCall(MatchMessages.SendPlayerData);
        var data = master.Calls.Single().Arguments;
        Assert.Equal(("id-bob", 3, 4, seen), (data[0].AsText(), data[1].AsInt(), data[2].AsInt(), data[3].AsText()));
    }

    /// <summary>
    /// The others see the nickname as it is when the player joins, not as it was at Connect; the
    /// joiner's own list shows the new one too, after the master who was there first.
    /// </summary>
    [Fact]
    public async Task A_nickname_changed_after_connecting_is_the_one_the_others_see()
    {
        var master = await ConnectedPlayer("Ann");
        await master.CreateRoomAsync("qu1ll0ck4000000", PublicRoom);
        var joiner = await ConnectedPlayer("Guest");

        joiner.Service.Nickname = "Bea";
        await joiner.JoinRoomAsync("qu1ll0ck4000000");

        await master.Until(() => master.Reports.Contains("PlayerEntered Bea"), "the new nickname");
        Assert.Equal(["Ann", "Bea"], joiner.Service.CurrentRoom!.Players.Select(player => player.Nickname));
    }

    /// <summary>
    /// Both sides pass the raw name, so the friend finds the room only if creating and joining
    /// clean it alike. The second name is cut to 32 characters: 31 up to the last hyphen kept, and
    /// one 0.
    /// </summary>
    [Theory]
    [InlineData("K7Q\u0000", "K7Q")]
    [InlineData("qu1ll0ck-0123456789-0123456789-0123456789", "qu1ll0ck-0123456789-0123456789-0")]
    public async Task Room_names_are_stripped_and_bounded_the_same_way_on_creating_and_on_joining(string asked, string stored)
    {
        var master = await ConnectedPlayer("Ann");
        var friend = await ConnectedPlayer("Bob");

        await master.CreateRoomAsync(asked, PrivateRoom);
        await friend.JoinRoomAsync(asked);

        Assert.Equal(stored, master.Service.CurrentRoom!.Name);
        Assert.Equal(stored, friend.Service.CurrentRoom!.Name);
    }

    /// <summary>
    /// The first name has nothing left once its control characters are gone. CreateRoom still
    /// returns true in both cases, since the request is taken up and the refusal comes back later
    /// as a failure.
    /// </summary>
    [Theory]
    [InlineData("\u0001\u0002", RoomFailureCode.InvalidRoomName)]
    [InlineData("taken", RoomFailureCode.RoomNameTaken)]
    public async Task A_room_that_cannot_be_made_is_reported_with_its_code(string name, RoomFailureCode expected)
    {
        var first = await ConnectedPlayer("Ann");
        await first.CreateRoomAsync("taken", PublicRoom);
        var second = await ConnectedPlayer("Bob");

        Assert.True(second.Service.CreateRoom(name, PublicRoom));
        await second.Until(() => second.Failures.Count == 1, "the creation failing");

        Assert.Equal(expected, second.Failures[0].Code);
        Assert.True(second.Service.IsConnected);
        Assert.False(second.Service.InRoom);
    }
}
