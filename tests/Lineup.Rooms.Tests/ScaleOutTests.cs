/*
 * Drives real clients against two room servers that share one Redis, and checks what has to hold
 * across nodes: finding and filling rooms, counting failed joins, relaying calls, and clearing up
 * after a node that is killed or a Redis that stops. Each test gets its own backend from
 * InitializeAsync, and Connected gives it players on node 0 or 1. Requests are answered later, so
 * a test sends one, waits with Until or UntilCall for the report that proves it took effect, and
 * only then takes the next step. The tests that kill a server start a third one on the same Redis,
 * so that the shared two live on.
 */
using Lineup.Rooms.Client;
using Lineup.Rooms.Protocol;
using Lineup.Rooms.Tests.Support;
using StackExchange.Redis;

namespace Lineup.Rooms.Tests;

/// <summary>Two nodes sharing one real Redis: finding rooms across nodes, many players at once, nodes that die, and the player ids they held.</summary>
[Collection(RedisNodesCollection.Name)]
public sealed class ScaleOutTests : IAsyncLifetime
{
    private static readonly RoomOptions PublicRoom = new() { IsVisible = true, IsOpen = true, MaxPlayers = 2 };
    private static readonly RoomOptions PrivateRoom = new() { IsVisible = false, IsOpen = true, MaxPlayers = 2 };
    /// <summary>
    /// Passed to Until in place of its usual patience, since the death of a node has to be noticed
    /// before its players are reported as gone.
    /// </summary>
    private static readonly TimeSpan DeadNodeToldWithin = TimeSpan.FromSeconds(10);

    /// <summary>
    /// Null until InitializeAsync has run; xUnit awaits that before the test body, which is what
    /// lets Backend drop the null check.
    /// </summary>
    private TwoNodeBackend? _backend;

    private TwoNodeBackend Backend => _backend!;

    public async Task InitializeAsync() => _backend = await TwoNodeBackend.StartAsync();

    public async Task DisposeAsync() => await Backend.DisposeAsync();

    [Fact]
    public async Task A_private_room_is_found_by_its_code_from_either_node_and_never_by_a_random_join_from_any()
    {
        var host = await Connected(0, "Ann");
        await host.CreateRoomAsync("K7Q", PrivateRoom);
        foreach (var node in new[] { 0, 1 })
        {
            var seeker = await Connected(node, $"Seeker{node}");
            // True says only that the request was taken: this join goes on to fail, and the
            // outcome arrives in Failures.
            Assert.True(seeker.Service.JoinRandomRoom());
            await seeker.Until(() => seeker.Failures.Count == 1, "the random join failing");
            Assert.Equal(RoomFailureCode.NoOpenRoom, seeker.Failures[0].Code);
        }

        var friend = await Connected(1, "Bob");
        await friend.JoinRoomAsync("K7Q");
        // The host's own report shows that the news of the join crossed from node 1 back to node
        // 0.
        await host.Until(() => host.Reports.Contains("PlayerEntered Bob"), "the friend from the other node");
    }

    [Fact]
    public async Task A_random_join_prefers_an_open_room_on_its_own_node_then_takes_one_on_the_other()
    {
        // The older room is on node 0 and both seekers are on node 1, so a choice by age alone
        // would send Cid to Ann's room and fail the test.
        var older = await Connected(0, "Ann");
        await older.CreateRoomAsync("qu1ll0ck1000000", PublicRoom);
        var newer = await Connected(1, "Bea");
        await newer.CreateRoomAsync("qu1ll0ck2000000", PublicRoom);

        var first = await Connected(1, "Cid");
        var second = await Connected(1, "Dan");
        Assert.True(first.Service.JoinRandomRoom());
        await first.Until(() => first.Service.InRoom, "a room");
        // Dan asks only once Cid is in. Cid has then filled Bea's room of two, and Ann's on the
        // other node is the one left with space.
        Assert.True(second.Service.JoinRandomRoom());
        await second.Until(() => second.Service.InRoom, "a room");

        Assert.Equal("qu1ll0ck2000000", first.Service.CurrentRoom!.Name);
        Assert.Equal("qu1ll0ck1000000", second.Service.CurrentRoom!.Name);
        await older.Until(() => older.Reports.Contains("PlayerEntered Dan"), "the player from the other node");
    }

    [Fact]
    public async Task A_thousand_players_over_two_nodes_all_at_once_end_in_rooms_of_exactly_two()
    {
        // Creators and joiners alternate in opposite phase, C0 on node 0 and J0 on node 1, so each
        // node serves 250 of both.
        var creators = Enumerable.Range(0, 500).Select(index => new TestPlayer(Backend.CreateService(index % 2), $"C{index}")).ToArray();
        var joiners = Enumerable.Range(0, 500).Select(index => new TestPlayer(Backend.CreateService((index + 1) % 2), $"J{index}")).ToArray();
        // Connected a hundred at a time, so that it is the joining that happens all at once.
        foreach (var batch in creators.Concat(joiners).Chunk(100))
            await Task.WhenAll(batch.Select(player => player.ConnectAsync()));

        await Task.WhenAll(creators.Select((player, index) => player.CreateRoomAsync($"qu1ll0ck{index:D7}", PublicRoom)));
        Parallel.ForEach(joiners, player => Assert.True(player.Service.JoinRandomRoom()));
        // Waits for either outcome, so that a refused joiner fails at the assertion below with its
        // reports instead of as a bare time-out.
        await Task.WhenAll(joiners.Select(player => player.Until(() => player.Service.InRoom || player.Failures.Count > 0, "an answer")));

        Assert.All(joiners, player => Assert.True(player.Service.InRoom, $"{player.Nickname}: {string.Join("; ", player.Reports)}"));
        // 500 joiners in 500 different rooms, with 500 rooms made, means one joiner in each.
        Assert.Equal(500, joiners.Select(player => player.Service.CurrentRoom!.Name).Distinct().Count());
        // A joiner can be in the room before its creator has heard of it, hence the wait before
        // the creators' reports are counted.
        await Task.WhenAll(creators.Select(player => player.Until(() => player.Service.CurrentRoom!.PlayerCount == 2, "a second player")));
        // Exactly one entry per creator: the count of two was not reached by a third player coming
        // after another had left.
        Assert.All(creators, player => Assert.Single(player.Reports, report => report.StartsWith("PlayerEntered", StringComparison.Ordinal)));
        // With the rooms full, one more random join must fail, which shows that the directory
        // offers no room without space.
        var late = await Connected(0, "Late");
        Assert.True(late.Service.JoinRandomRoom());
        await late.Until(() => late.Failures.Count == 1, "no room with space");
    }

    [Fact]
    public async Task A_sweep_of_codes_spread_over_both_nodes_from_one_address_is_slowed_as_one()
    {
        var host = await Connected(0, "Ann");
        await host.CreateRoomAsync("K7Q", PrivateRoom);
        var sweepers = new List<TestPlayer>();
        // Four connections on each node, so neither node sees all eight misses by itself.
        for (var index = 0; index < 8; index++)
            sweepers.Add(await Connected(index % 2, $"Mal{index}"));

        // One try each, from connections on alternate nodes: a connection's first try is never turned away
        // for its address, but past the address's five free misses its second one waits, on either node.
        var firstTries = new List<RoomFailureCode>();
        for (var index = 0; index < sweepers.Count; index++)
            firstTries.Add((await sweepers[index].FailToJoinRoomAsync($"A{index:D2}")).Code);
        var secondTries = new List<RoomFailureCode>();
        for (var index = 0; index < sweepers.Count; index++)
            secondTries.Add((await sweepers[index].FailToJoinRoomAsync($"B{index:D2}")).Code);
        // The code of a room that exists gets the same answer as a wrong one while the address has
        // to wait.
        var theCodeItself = (await sweepers[1].FailToJoinRoomAsync("K7Q")).Code;
        // Eight misses: three past the free ones, so a wait of four seconds.
        Backend.Clock.Advance(TimeSpan.FromSeconds(4));
        // The wait is passed on the backend's own clock, not in real time. That four seconds are
        // enough also shows that the nine tries turned away did not lengthen it.
        var afterTheWait = (await sweepers[0].FailToJoinRoomAsync("A99")).Code;

        Assert.All(firstTries, code => Assert.Equal(RoomFailureCode.RoomNotFound, code));
        Assert.All(secondTries, code => Assert.Equal(RoomFailureCode.TooManyAttempts, code));
        Assert.Equal(RoomFailureCode.TooManyAttempts, theCodeItself);
        Assert.Equal(RoomFailureCode.RoomNotFound, afterTheWait);
    }

    [Fact]
    public async Task A_node_killed_mid_match_is_noticed_its_rival_told_and_its_rooms_gone_from_the_directory()
    {
        // A third node under its own name on the shared Redis, which can be killed while nodes 0
        // and 1 keep running.
        var settings = TwoNodeBackend.NodeSettings(Backend.Redis);
        settings["RoomServer:NodeName"] = "doomed";
        await using var doomed = await RoomServerChild.StartAsync(settings);
        var ann = new TestPlayer(new SignalRRoomService(doomed.Address), "Ann");
        // Lone is alone in a room on the doomed node, so the kill leaves nobody in it; Ann's room
        // outlives her because Bob is on node 0. The two cases are checked separately below.
        var lonely = new TestPlayer(new SignalRRoomService(doomed.Address), "Lone");
        await ann.ConnectAsync();
        await lonely.ConnectAsync();
        await ann.CreateRoomAsync("qu1ll0ck5555555", PublicRoom);
        await lonely.CreateRoomAsync("qu1ll0ck6666666", PublicRoom);
        var bob = await Connected(0, "Bob");
        await bob.JoinRoomAsync("qu1ll0ck5555555");
        // Ann's node hears of Bob through Redis; a call sent before that reaches no one.
        await ann.Until(() => ann.Reports.Contains("PlayerEntered Bob"), "Bob from the other node");
        ann.Service.Call(MatchMessages.SendHand, CallTarget.Others, 1);
        await bob.UntilCall(MatchMessages.SendHand);

        await doomed.KillAsync();

        await bob.Until(() => bob.Reports.Contains("PlayerLeft Ann"), "the rival on the killed node leaving", DeadNodeToldWithin);
        // Ann made the room and was its master; with her gone the role must pass to Bob, who stays
        // in the room.
        Assert.True(bob.Service.IsMasterClient);
        Assert.True(bob.Service.InRoom);
        // Cid asks from node 1, which served none of these players, so the answers come from what
        // the nodes share.
        var seeker = await Connected(1, "Cid");
        Assert.Equal(RoomFailureCode.RoomNotFound, (await seeker.FailToJoinRoomAsync("qu1ll0ck6666666")).Code);
        // The only room with space is the survivor's.
        Assert.True(seeker.Service.JoinRandomRoom());
        await seeker.Until(() => seeker.Service.InRoom, "the survivor's room");
        Assert.Equal("qu1ll0ck5555555", seeker.Service.CurrentRoom!.Name);
    }

    [Fact]
    public async Task A_node_killed_holding_a_player_id_frees_it_once_the_node_is_found_dead()
    {
        var settings = TwoNodeBackend.NodeSettings(Backend.Redis);
        settings["RoomServer:NodeName"] = "doomed";
        await using var doomed = await RoomServerChild.StartAsync(settings);
        var ann = new TestPlayer(new SignalRRoomService(doomed.Address), "Ann");
        await ann.ConnectAsync();
        await ann.CreateRoomAsync("qu1ll0ck5151515", PrivateRoom);
        var bob = await Connected(0, "Bob");
        await bob.JoinRoomAsync("qu1ll0ck5151515");
        // This call ties id-ann to Ann's first connection. Bob receiving it proves the server had
        // accepted it before the second connection tries the same id.
        ann.Service.Call(MatchMessages.SendPlayerData, CallTarget.Others, "id-ann", 1, 1, "Ann");
        await bob.UntilCall(MatchMessages.SendPlayerData);
        // Ann's next connection, on a node of its own, while the first lives: the id is not hers to take yet.
        var annAgain = await Connected(1, "Ann");
        await annAgain.CreateRoomAsync("qu1ll0ck6161616", PrivateRoom);
        var cid = await Connected(0, "Cid");
        await cid.JoinRoomAsync("qu1ll0ck6161616");
        annAgain.Service.Call(MatchMessages.SendPlayerData, CallTarget.Others, "id-ann", 1, 1, "Ann");
        // The kill must wait for this line: a node dead too early could free the id before the
        // second claim was judged, and nothing would be refused.
        await Backend.Log.UntilWritten("Refused PlayerIdInUse");

        await doomed.KillAsync();
        await bob.Until(() => bob.Reports.Contains("PlayerLeft Ann"), "Ann's node found dead", DeadNodeToldWithin);

        annAgain.Service.Call(MatchMessages.SendPlayerData, CallTarget.Others, "id-ann", 1, 1, "Ann");
        await cid.UntilCall(MatchMessages.SendPlayerData);
        // One call in all: the refused claim did not reach Cid, and the same claim repeated after
        // the node's death did.
        Assert.Equal(["RPC_SendPlayerData(\"id-ann\", 1, 1, \"Ann\")"], cid.CallsAsText);
        Assert.Single(Backend.Log.Refusals);
    }

    [Fact]
    public async Task While_Redis_is_away_a_room_on_one_node_plays_on_and_once_it_is_back_new_rooms_work_within_five_seconds()
    {
        var ann = await Connected(0, "Ann");
        var bob = await Connected(0, "Bob");
        await ann.CreateRoomAsync("qu1ll0ck7777777", PublicRoom);
        await bob.JoinRoomAsync("qu1ll0ck7777777");
        await ann.Until(() => ann.Reports.Contains("PlayerEntered Bob"), "Bob");

        // Both players are on node 0, so what they send each other need not pass through Redis.
        await Backend.Redis.StopAsync();
        for (var turn = 1; turn <= 5; turn++)
        {
            ann.Service.Call(MatchMessages.NotifyTurnSwitching, CallTarget.All, turn);
            bob.Service.Call(MatchMessages.SendHand, CallTarget.Others, turn % 3);
        }
        // Bob's hands go to Others and do not come back to him, so his calls are the five turns
        // alone. Ann's turns go to All, herself included, which is why hers are filtered by name.
        await bob.Until(() => bob.Calls.Count == 5, "the master's turns while Redis is away");
        await ann.Until(() => ann.Calls.Count(call => call.MessageName == MatchMessages.SendHand) == 5, "the client's hands while Redis is away");
        Assert.Equal([1, 2, 3, 4, 5], bob.Calls.Select(call => call.Arguments[0].AsInt()));

        await Backend.Redis.StartAgainAsync();
        var back = DateTime.UtcNow;
        var cid = await Connected(0, "Cid");
        var dan = await Connected(1, "Dan");
        // Attempts may fail until the nodes have Redis again, so they repeat under a fresh name
        // each time, the first being qu1ll0ck8000000, with the time limit checked before each.
        for (var attempt = 0; !cid.Service.InRoom; attempt++)
        {
            Assert.True(DateTime.UtcNow - back < TimeSpan.FromSeconds(5), "no room could be made within 5 s of Redis coming back");
            // Counted before the request, so that a failure of an earlier attempt is not taken for
            // the answer to this one.
            var failures = cid.Failures.Count;
            Assert.True(cid.Service.CreateRoom($"qu1ll0ck800000{attempt}", PublicRoom));
            await cid.Until(() => cid.Service.InRoom || cid.Failures.Count > failures, "an answer");
            if (!cid.Service.InRoom)
                await Task.Delay(100);
        }
        await dan.JoinRoomAsync(cid.Service.CurrentRoom!.Name);
        await cid.Until(() => cid.Reports.Contains("PlayerEntered Dan"), "the player from the other node");
        // The limit covers the whole way, from Redis being back to a player of the other node
        // entering the new room.
        Assert.True(DateTime.UtcNow - back < TimeSpan.FromSeconds(5), $"a new room across nodes took {DateTime.UtcNow - back}");
        // The room made before Redis stopped must still relay; this is Bob's sixth call after the
        // five sent meanwhile.
        ann.Service.Call(MatchMessages.NotifyTurnSwitching, CallTarget.All, 6);
        await bob.Until(() => bob.Calls.Count == 6, "the old room still relaying");
    }

    [Fact]
    public async Task What_no_node_could_have_put_in_a_nodes_inbox_is_logged_and_dropped_and_the_node_relays_on()
    {
        var ann = await Connected(0, "Ann");
        await ann.CreateRoomAsync("qu1ll0ck9999999", PrivateRoom);
        var bob = await Connected(1, "Bob");
        await bob.JoinRoomAsync("qu1ll0ck9999999");
        await using (var redis = await ConnectionMultiplexer.ConnectAsync(Backend.Redis.Configuration))
        {
            // Published straight to the channel a node listens on, past the code that nodes write
            // with: a JSON text cut short, raw bytes and plain words.
            var inbox = RedisChannel.Literal("lineup:events:node-1");
            foreach (var garbage in new RedisValue[] { "{\"n\": [1, 2", new byte[] { 0x93, 0xc1, 0xff }, "not a message" })
                await redis.GetSubscriber().PublishAsync(inbox, garbage);
        }

        // Sent after the garbage and between players on different nodes, so its arrival shows that
        // the relay outlived the unreadable messages.
        ann.Service.Call(MatchMessages.SendHand, CallTarget.Others, 1);
        await bob.UntilCall(MatchMessages.SendHand);
        await bob.Until(() => Backend.Log.Lines.Count(line => line.Contains("inbox could not be read", StringComparison.Ordinal)) == 3, "a line for each unreadable message");
    }

    /// <summary>
    /// Returns only once the connection stands, so callers can send requests at once.
    /// </summary>
    private async Task<TestPlayer> Connected(int node, string nickname)
    {
        var player = new TestPlayer(Backend.CreateService(node), nickname);
        await player.ConnectAsync();
        return player;
    }
}
