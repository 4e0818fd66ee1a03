/*
 * Plays short matches through real hubs, then scrapes the nodes' metrics and compares them with
 * what the players did. A metric can lag behind the call that changes it, so the single-node tests
 * scrape repeatedly until one telling value appears and only then check the rest. The first test
 * follows a match from start to result, the second sends a result the rules refuse, and the third
 * plays across two nodes and checks which node counts what. Each test starts a backend of its own,
 * so the expected counts are exact totals.
 */
using Lineup.Rooms.Protocol;
using Lineup.Rooms.Tests.Support;

namespace Lineup.Rooms.Tests;

/// <summary>What a node's <c>/metrics</c> shows after players played through the real hub: the counts they caused.</summary>
public sealed class MetricsTests
{
    [Fact]
    public async Task A_match_played_through_the_hub_shows_in_the_scraped_counts()
    {
        await using var backend = await SignalRBackend.StartAsync();
        var node = backend.Host.Address;
        var master = new TestPlayer(backend.CreateService(), "Ann");
        var client = new TestPlayer(backend.CreateService(), "Bob");
        var waiting = new TestPlayer(backend.CreateService(), "Cid");
        var late = new TestPlayer(backend.CreateService(), "Dee");
        await master.ConnectAsync();
        await client.ConnectAsync();
        await waiting.ConnectAsync();
        await late.ConnectAsync();
        // Two places, so that Ann and Bob fill the room and Dee is refused with RoomFull rather
        // than for another reason.
        await master.CreateRoomAsync("m3tr1c5", new RoomOptions { IsVisible = false, MaxPlayers = 2 });
        await client.JoinRoomAsync("m3tr1c5");
        // A second room that stays at one player, so that a room which is public and not in play
        // is there to be counted.
        await waiting.CreateRoomAsync("w41t1ng", new RoomOptions { IsVisible = true, MaxPlayers = 2 });
        Assert.Equal(RoomFailureCode.RoomFull, (await late.FailToJoinRoomAsync("m3tr1c5")).Code);

        master.Service.Call(MatchMessages.NotifyGameStart, CallTarget.All);
        master.Service.Call(MatchMessages.NotifyTurnSwitching, CallTarget.All, 1);
        client.Service.Call(MatchMessages.SendHand, CallTarget.Others, 2);
        // Only the master starts a match.
        client.Service.Call(MatchMessages.NotifyGameStart, CallTarget.All);
        await client.UntilCall(MatchMessages.NotifyTurnSwitching);
        await master.UntilCall(MatchMessages.SendHand);
        // A refused call reaches no other player, so there is no callback to wait for; the refusal
        // count itself tells that the node has dealt with Bob's start.
        var inPlay = await ScrapedMetrics.ScrapeUntilAsync(node, scraped => scraped.Value("lineup_refusals_total", "reason=\"NotMaster\"") == 1);

        master.Service.Call(MatchMessages.NotifyGameResult, CallTarget.All, "bob", 1, "ann");
        await client.UntilCall(MatchMessages.NotifyGameResult);
        // Bob hearing the result does not show that the timing has been recorded, so the scrape is
        // repeated until both samples are in.
        var finished = await ScrapedMetrics.ScrapeUntilAsync(node, scraped => scraped.Value("lineup_relay_duration_seconds_count") == 2);

        // The kinds of room overlap: m3tr1c5 counts as private and as playing at once, w41t1ng
        // only as public, so two rooms give three ones. The four relayed messages are the start,
        // the turn, the hand and the result; Bob's refused start is not among them.
        // Assert.Multiple runs every check before failing, so one run shows all the wrong counts.
        Assert.Multiple(
            () => Assert.Equal(4, inPlay.Value("lineup_connections_open", "transport=\"websockets\"")),
            () => Assert.Equal(0, inPlay.Value("lineup_connections_open", "transport=\"tcp\"")),
            () => Assert.Equal(1, inPlay.Value("lineup_rooms", "kind=\"private\"")),
            () => Assert.Equal(1, inPlay.Value("lineup_rooms", "kind=\"public\"")),
            () => Assert.Equal(1, inPlay.Value("lineup_rooms", "kind=\"playing\"")),
            () => Assert.Equal(1, inPlay.Value("lineup_matches_started_total")),
            () => Assert.Equal(0, inPlay.Value("lineup_matches_finished_total")),
            () => Assert.Equal(1, inPlay.Value("lineup_refusals_total", "reason=\"RoomFull\"")),
            () => Assert.Equal(1, finished.Value("lineup_matches_started_total")),
            () => Assert.Equal(1, finished.Value("lineup_matches_finished_total")),
            () => Assert.Equal(0, finished.Value("lineup_rooms", "kind=\"playing\"")),
            () => Assert.Equal(4, finished.Value("lineup_messages_relayed_total")),
            // Timed: the first call of each of the two connections (the rest of so few are not sampled).
            () => Assert.Equal(2, finished.Value("lineup_relay_duration_seconds_count")),
            () => Assert.Equal(0, finished.Value("lineup_members_cut_off_total")),
            () => Assert.True(finished.Has("dotnet_gc_collections_total"), "the runtime's collections"),
            () => Assert.True(finished.Has("dotnet_thread_pool_thread_count"), "the runtime's thread pool"));
    }

    [Fact]
    public async Task A_result_the_rules_refuse_neither_ends_the_match_in_play_nor_counts_as_relayed()
    {
        await using var backend = await SignalRBackend.StartAsync();
        var node = backend.Host.Address;
        var ann = new TestPlayer(backend.CreateService(), "Ann");
        var bob = new TestPlayer(backend.CreateService(), "Bob");
        await ann.ConnectAsync();
        await bob.ConnectAsync();
        await ann.CreateRoomAsync("f0rg3d", new RoomOptions { IsVisible = false, MaxPlayers = 2 });
        await bob.JoinRoomAsync("f0rg3d");
        // Brings the match to Bob's turn by calls the rules accept, so that the result sent below
        // is refused for its timing and not because no match is running.
        await RoomServiceContract.PlayHonestlyTo(RoomServiceContract.MatchPoint.BobOnTurn, ann, bob, backend.Clock);
        // The relayed count is taken here, after the honest calls, as the baseline for the
        // comparison at the end.
        var before = await ScrapedMetrics.ScrapeUntilAsync(node, scraped => scraped.Value("lineup_matches_started_total") == 1);

        // On Bob's turn nobody named a character: the rules refuse a result.
        ann.Service.Call(MatchMessages.NotifyGameResult, CallTarget.All, "id-ann", 2, "id-ann");
        // Once the refusal is counted the node has judged the result, so an unchanged relayed
        // count means it was withheld and not merely still on its way.
        var after = await ScrapedMetrics.ScrapeUntilAsync(node, scraped => scraped.Value("lineup_refusals_total", "reason=\"AgainstTheRules\"") == 1);

        // The room still counts as playing and nothing as finished: the refused result left the
        // match where it was.
        Assert.Multiple(
            () => Assert.Equal(1, after.Value("lineup_rooms", "kind=\"playing\"")),
            () => Assert.Equal(0, after.Value("lineup_matches_finished_total")),
            () => Assert.Equal(before.Value("lineup_messages_relayed_total"), after.Value("lineup_messages_relayed_total")));
    }

    [Fact]
    public async Task A_match_across_two_nodes_counts_its_directory_scripts_and_is_in_play_on_both()
    {
        await using var backend = await TwoNodeBackend.StartAsync();
        // The index picks the node: Ann connects to the first and Bob to the second, so each call
        // between them has to cross.
        var master = new TestPlayer(backend.CreateService(0), "Ann");
        var client = new TestPlayer(backend.CreateService(1), "Bob");
        await master.ConnectAsync();
        await client.ConnectAsync();
        await master.CreateRoomAsync("fl33t", new RoomOptions { MaxPlayers = 2 });
        await client.JoinRoomAsync("fl33t");
        // Bob's join is answered through his own node, so Ann's side is awaited separately; the
        // match starts only once her room shows both players.
        await master.Until(() => master.Service.CurrentRoom!.PlayerCount == 2, "the second player");

        master.Service.Call(MatchMessages.NotifyGameStart, CallTarget.All);
        // Once Bob has the start it has passed through both nodes, so each is scraped a single
        // time.
        await client.UntilCall(MatchMessages.NotifyGameStart);
        var first = await ScrapedMetrics.ScrapeAsync(backend.Nodes[0].Address);
        var second = await ScrapedMetrics.ScrapeAsync(backend.Nodes[1].Address);

        // Each node counts the directory operations of its own players: the create on Ann's, the
        // join on Bob's. Beats go on with time, so their number is only checked to be above zero.
        Assert.Multiple(
            () => Assert.Equal(1, first.Value("lineup_redis_operations_total", "operation=\"Create\"", "outcome=\"ok\"")),
            () => Assert.Equal(1, second.Value("lineup_redis_operations_total", "operation=\"JoinByName\"", "outcome=\"ok\"")),
            () => Assert.True(first.Value("lineup_redis_duration_seconds_count", "operation=\"Beat\"") > 0, "heartbeats timed"),
            () => Assert.Equal(1, first.Value("lineup_rooms", "kind=\"playing\"")),
            () => Assert.Equal(1, second.Value("lineup_rooms", "kind=\"playing\"")),
            // The match is counted once, by the master's node.
            () => Assert.Equal(1, first.Value("lineup_matches_started_total")),
            () => Assert.Equal(0, second.Value("lineup_matches_started_total")));
    }
}
