/*
 * Begins a drain on a node that holds players and follows it to its end, in-process through
 * NodeDrain and once in a child process through SIGTERM. MatchInPlayAsync puts two players into a
 * started match on node 0, the node that is drained, while node 1 stays up for comparison.
 * NodeDrain.Done completes when a player leaves the match or the drain time runs out, and the
 * tests check that it is still incomplete shortly before. The drain time runs on a clock the test
 * advances, whereas waiting for players takes real time.
 */
using System.Net;
using Lineup.Rooms.Client;
using Lineup.Rooms.Protocol;
using Lineup.Rooms.Tests.Support;
using Lineup.RoomServer.Operating;
using Microsoft.Extensions.DependencyInjection;

namespace Lineup.Rooms.Tests;

/// <summary>
/// A node told to stop drains: unready but live, no newcomers, everyone outside a match sent elsewhere, the
/// matches relayed to their end and their players' leaving, then it stops; at the latest after the drain time
/// on the rules' clock.
/// </summary>
[Collection(RedisNodesCollection.Name)]
public sealed class DrainTests
{
    private static readonly HttpClient Http = new();

    [Fact]
    public async Task A_draining_node_lets_its_match_finish_sends_the_others_elsewhere_and_stops()
    {
        await using var backend = await TwoNodeBackend.StartAsync();
        var draining = backend.Nodes[0];
        var (master, client) = await MatchInPlayAsync(backend, "dr41n");
        // Two players outside a match on the same node: one in no room, one alone in a room that
        // has not started. Both must be sent away while Ann and Bob play on.
        var inMenu = new TestPlayer(backend.CreateService(0), "Cid");
        var waiting = new TestPlayer(backend.CreateService(0), "Dee");
        await inMenu.ConnectAsync();
        await waiting.ConnectAsync();
        await waiting.CreateRoomAsync("w41t", new RoomOptions { MaxPlayers = 2 });
        var drain = draining.Services.GetRequiredService<NodeDrain>();

        drain.Begin();

        await inMenu.Until(() => inMenu.Reports.Contains("Disconnected ServerDisconnect"), "told to reconnect");
        await waiting.Until(() => waiting.Reports.Contains("Disconnected ServerDisconnect"), "told to reconnect");
        Assert.Equal(HttpStatusCode.ServiceUnavailable, await StatusAsync(draining.Address, "health/ready"));
        Assert.Equal(HttpStatusCode.OK, await StatusAsync(draining.Address, "health/live"));
        Assert.Equal(HttpStatusCode.OK, await StatusAsync(backend.Nodes[1].Address, "health/ready"));
        var newcomer = new TestPlayer(backend.CreateService(0), "Eve");
        Assert.True(newcomer.Service.Connect(new("Eve")));
        await newcomer.Until(() => newcomer.Reports.Count > 0, "an answer to connecting");
        Assert.Equal(["Disconnected ConnectFailed"], newcomer.Reports);
        // The waiting player's room went with it: a random joiner elsewhere is not matched onto the draining node.
        var elsewhere = new TestPlayer(backend.CreateService(1), "Fay");
        await elsewhere.ConnectAsync();
        Assert.True(elsewhere.Service.JoinRandomRoom());
        await elsewhere.Until(() => elsewhere.Failures.Count > 0 || elsewhere.Service.InRoom, "an answer to a random join");
        Assert.Equal([RoomFailureCode.NoOpenRoom], elsewhere.Failures.Select(failure => failure.Code));

        master.Service.Call(MatchMessages.NotifyTurnSwitching, CallTarget.All, 2);
        await client.UntilCall(MatchMessages.NotifyTurnSwitching);
        master.Service.Call(MatchMessages.NotifyGameResult, CallTarget.All, "bob", 1, "ann");
        await client.UntilCall(MatchMessages.NotifyGameResult);
        // The points screen and a rematch are still the match's: the node waits for a player to leave.
        var checks = drain.Checks;
        // One look may already be under way when the count is read, so a single step would not
        // prove that the node looked again after the result.
        await client.Until(() => drain.Checks >= checks + 2, "two more looks at the node's players");
        Assert.False(drain.Done.IsCompleted);
        // One leaver is enough: Ann stays in the room, yet the drain completes.
        Assert.True(client.Service.LeaveRoom());

        await drain.Done.WaitAsync(TestPlayer.PatienceForOneStep);
        Assert.Contains(backend.Log.Lines, line => line.Contains("no match in play is left; stopping", StringComparison.Ordinal));
    }

    [Fact]
    public async Task A_match_that_does_not_end_is_cut_short_once_the_drain_time_has_passed_on_the_rules_clock()
    {
        await using var backend = await TwoNodeBackend.StartAsync(settings: new Dictionary<string, string?> { ["RoomServer:DrainSeconds"] = "120" });
        await MatchInPlayAsync(backend, "l0ng");
        var drain = backend.Nodes[0].Services.GetRequiredService<NodeDrain>();

        drain.Begin();
        // First 119 of the 120 seconds pass, then the last one, which pins the end to the limit
        // itself.
        backend.Clock.Advance(TimeSpan.FromSeconds(119));
        // The clock jumps, but the drain's own work runs in real time, so it gets a real second in
        // which a premature end would show. WhenAny does not throw when the delay finishes first.
        await Task.WhenAny(drain.Done, Task.Delay(TimeSpan.FromSeconds(1)));
        Assert.False(drain.Done.IsCompleted);
        backend.Clock.Advance(TimeSpan.FromSeconds(1));

        await drain.Done.WaitAsync(TestPlayer.PatienceForOneStep);
        Assert.Contains(backend.Log.Lines, line => line.Contains("Drain time over after 120 s with 2 players still in matches", StringComparison.Ordinal));
    }

    public static TheoryData<string> Endings => new() { "a player leaving after the result", "a second SIGTERM" };

    [Theory]
    [MemberData(nameof(Endings))]
    public async Task A_node_process_given_SIGTERM_mid_match_exits_0_once_the_match_is_over_or_at_once_on_a_second(string ending)
    {
        await using var node = await RoomServerChild.StartAsync(new Dictionary<string, string?> { ["RoomServer:MaxConnectionsPerAddress"] = "100" });
        var master = new TestPlayer(new SignalRRoomService(node.Address), "Ann");
        var client = new TestPlayer(new SignalRRoomService(node.Address), "Bob");
        await master.ConnectAsync();
        await client.ConnectAsync();
        await master.CreateRoomAsync("s1gt3rm", new RoomOptions { MaxPlayers = 2 });
        await client.JoinRoomAsync("s1gt3rm");
        await master.Until(() => master.Service.CurrentRoom!.PlayerCount == 2, "the second player");
        master.Service.Call(MatchMessages.NotifyGameStart, CallTarget.All);
        await client.UntilCall(MatchMessages.NotifyGameStart);

        await node.TerminateAsync();
        // Sending the signal does not mean that it has been handled; the unready answer does, so
        // the call that follows is known to be relayed during the drain.
        await master.Until(() => StatusAsync(node.Address, "health/ready").Result == HttpStatusCode.ServiceUnavailable, "the node unready");
        client.Service.Call(MatchMessages.SendHand, CallTarget.Others, 1);
        await master.UntilCall(MatchMessages.SendHand);
        // Null means that the process was still running when the half second was up.
        Assert.Null(await node.ExitCodeAsync(TimeSpan.FromMilliseconds(500)));
        // The second signal comes while the match is unfinished, so the exit cannot be owed to a
        // player leaving. The other branch ends the match as players do, with a result and then
        // one departure.
        if (ending == "a second SIGTERM")
            await node.TerminateAsync();
        else
        {
            master.Service.Call(MatchMessages.NotifyGameResult, CallTarget.All, "bob", 1, "ann");
            await client.UntilCall(MatchMessages.NotifyGameResult);
            Assert.True(master.Service.LeaveRoom());
        }

        Assert.Equal(0, await node.ExitCodeAsync(TestPlayer.PatienceForOneStep));
        master.Service.Disconnect();
        client.Service.Disconnect();
    }

    /// <summary>
    /// Both players connect through node 0. The method returns only after Bob has received the
    /// start call, so the node has relayed it and a drain begun by the caller finds a match in
    /// play, not a room still waiting.
    /// </summary>
    private static async Task<(TestPlayer Master, TestPlayer Client)> MatchInPlayAsync(TwoNodeBackend backend, string room)
    {
        var master = new TestPlayer(backend.CreateService(0), "Ann");
        var client = new TestPlayer(backend.CreateService(0), "Bob");
        await master.ConnectAsync();
        await client.ConnectAsync();
        await master.CreateRoomAsync(room, new RoomOptions { MaxPlayers = 2 });
        await client.JoinRoomAsync(room);
        await master.Until(() => master.Service.CurrentRoom!.PlayerCount == 2, "the second player");
        master.Service.Call(MatchMessages.NotifyGameStart, CallTarget.All);
        await client.UntilCall(MatchMessages.NotifyGameStart);
        return (master, client);
    }

    /// <summary>
    /// GetAsync does not throw on an error status, so a 503 comes back as a value to compare. The
    /// path is relative and is resolved against the node's address.
    /// </summary>
    private static async Task<HttpStatusCode> StatusAsync(Uri node, string path)
    {
        using var response = await Http.GetAsync(new Uri(node, path));
        return response.StatusCode;
    }
}
