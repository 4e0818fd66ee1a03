/*
 * Starts a node whose Redis is not yet running, then brings Redis up and measures how soon rooms
 * work across nodes. The test goes through three stages in order: the early node starts and
 * refuses rooms, Redis starts and Ann retries until her room is made, and a second node joins the
 * fleet so that Bob can enter that room. Both nodes share the Redis, clock and log held in the
 * fields. One stopwatch, started when Redis is back, covers everything from the first retry to the
 * calls between the two players.
 */
using System.Diagnostics;
using Lineup.Rooms.Protocol;
using Lineup.Rooms.Tests.Support;
using Lineup.RoomServer;

namespace Lineup.Rooms.Tests;

/// <summary>
/// A node started while its Redis is down serves at once, refuses to make or join rooms with a reason
/// the player can act on and a line for the operator, and shares rooms within 5 s of Redis answering.
/// </summary>
[Collection(RedisNodesCollection.Name)]
public sealed class RedisAbsentAtStartTests : IAsyncLifetime
{
    private static readonly RoomOptions PrivateRoom = new() { IsVisible = false, IsOpen = true, MaxPlayers = 2 };
    private static readonly TimeSpan StartsWithin = TimeSpan.FromSeconds(10);
    private static readonly TimeSpan SharesWithin = TimeSpan.FromSeconds(5);

    /// <summary>
    /// Exists before it runs, so that a node can be configured with it while nothing answers there.
    /// </summary>
    private readonly RedisServer _redis = RedisServer.NotStarted();
    private readonly ManualClock _clock = new();
    private readonly CapturedLog _log = new();
    private readonly List<RoomServerHost> _nodes = [];

    /// <summary>
    /// Nothing is started up front, because the test itself has to start the node before Redis.
    /// </summary>
    public Task InitializeAsync() => Task.CompletedTask;

    public async Task DisposeAsync()
    {
        // Nodes go before the Redis they use, so that they do not lose it while shutting down.
        foreach (var node in _nodes)
            await node.DisposeAsync();
        await _redis.DisposeAsync();
    }

    [Fact]
    public async Task A_node_started_before_its_Redis_serves_refuses_rooms_until_Redis_answers_then_shares_them_within_five_seconds()
    {
        var starting = Stopwatch.StartNew();
        var early = await StartNode("early");
        Assert.True(starting.Elapsed < StartsWithin, $"the node took {starting.Elapsed} to start without Redis");
        // The operator's line must be there by the time the start has returned; it is not waited
        // for.
        Assert.Contains(_log.Lines, line => line.Contains("Redis cannot be reached", StringComparison.Ordinal));

        var ann = await Connected(early, "Ann");
        Assert.True(ann.Service.CreateRoom("K7Q", PrivateRoom));
        await ann.Until(() => ann.Failures.Count == 1, "the room refused");
        Assert.Equal(RoomFailureCode.Unavailable, ann.Failures[0].Code);
        // Retrying is no sweep of codes: however often a player tries, it is never made to wait for it.
        var joins = new List<RoomFailureCode>();
        for (var attempt = 0; attempt < 8; attempt++)
            joins.Add((await ann.FailToJoinRoomAsync("K7Q")).Code);
        // All eight attempts must give the same reason; a limit on guessing room codes would show
        // as a different one.
        Assert.All(joins, code => Assert.Equal(RoomFailureCode.Unavailable, code));
        Assert.Contains(_log.Lines, line => line.Contains("Refused CreateRoom while this node does not yet hear the other nodes", StringComparison.Ordinal));

        await _redis.StartAgainAsync();
        var back = Stopwatch.StartNew();
        // The node needs a moment to catch up after Redis answers, so refusals are expected here
        // and retried until the time limit.
        while (!ann.Service.InRoom)
        {
            Assert.True(back.Elapsed < SharesWithin, $"no room could be made within {SharesWithin} of Redis answering");
            // Failures still holds the earlier refusals, so an answer to this attempt is
            // recognised by the count growing past its value now.
            var failures = ann.Failures.Count;
            Assert.True(ann.Service.CreateRoom("K7Q", PrivateRoom));
            await ann.Until(() => ann.Service.InRoom || ann.Failures.Count > failures, "an answer");
            if (!ann.Service.InRoom)
                await Task.Delay(100);
        }
        // This node starts with Redis already up, so the room has to be found on a node that never
        // saw the outage.
        var late = await StartNode("late");
        var bob = await Connected(late, "Bob");
        await bob.JoinRoomAsync("K7Q");
        await ann.Until(() => ann.Reports.Contains("PlayerEntered Bob"), "the friend from the other node");
        // One call in each direction, since hearing the other node and being heard by it are
        // separate things to get right.
        bob.Service.Call(MatchMessages.SendHand, CallTarget.Others, 2);
        ann.Service.Call(MatchMessages.NotifyTurnSwitching, CallTarget.All, 1);
        await ann.UntilCall(MatchMessages.SendHand);
        await bob.UntilCall(MatchMessages.NotifyTurnSwitching);
        // Still the stopwatch from before the retries: the second node's start, Bob's join and
        // both calls count towards the five seconds.
        Assert.True(back.Elapsed < SharesWithin, $"a room across nodes took {back.Elapsed} after Redis answered");
    }

    /// <summary>
    /// Adds the node to the list that DisposeAsync works through, so the test need not dispose of
    /// it even when an assertion fails.
    /// </summary>
    private async Task<RoomServerHost> StartNode(string name)
    {
        var node = await TwoNodeBackend.StartNodeAsync(_redis, _clock, _log, name);
        _nodes.Add(node);
        return node;
    }

    private static async Task<TestPlayer> Connected(RoomServerHost node, string nickname)
    {
        var player = new TestPlayer(new Client.SignalRRoomService(node.Address), nickname);
        await player.ConnectAsync();
        return player;
    }
}
