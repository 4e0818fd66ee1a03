/*
 * Checks when a player id bound through RedisPlayerIdBindings on one node can be claimed on
 * another, with two RoomNode instances sharing one real Redis. ClaimAsync answers null when the
 * claim succeeds, and otherwise the id of the connection that holds the player id. The theory
 * varies what happens to node a between its claim and node b's. The fact cuts only node a's line,
 * releases the id meanwhile, and hands that release over once the line is mended.
 */
using Lineup.Rooms.Rules;
using Lineup.Rooms.Tests.Support;
using Lineup.RoomServer.ScaleOut;
using Microsoft.Extensions.Logging.Abstractions;
using StackExchange.Redis;

namespace Lineup.Rooms.Tests;

/// <summary>
/// The player ids two nodes share in a real Redis: an id bound on node a is node b's to take only once its
/// connection or its process is gone, and a release made while Redis was away reaches it once it is back.
/// </summary>
[Collection(RedisNodesCollection.Name)]
public sealed class RedisPlayerIdBindingsTests
{
    private const string Prefix = "lineup:";
    private const long Lifetime = 60_000;

    /// <summary>What becomes of node a's connection, or of node a, before node b's connection claims the id.</summary>
    public enum Holder
    {
        /// <summary>
        /// Has no case in the switch: nothing happens to node a, so node b must be answered
        /// conn-ann.
        /// </summary>
        Lives,
        Released,
        ProcessLifeExpired,
        NodeStartedAgainUnderItsName,
    }

    [Theory]
    [InlineData(Holder.Lives, false)]
    [InlineData(Holder.Released, true)]
    [InlineData(Holder.ProcessLifeExpired, true)]
    [InlineData(Holder.NodeStartedAgainUnderItsName, true)]
    public async Task An_id_bound_on_one_node_is_taken_on_another_only_once_its_holder_is_gone(Holder holder, bool taken)
    {
        await using var redis = await RedisServer.StartAsync();
        await using var nodeA = await NodeAsync(redis.Configuration, "a");
        await using var nodeB = await NodeAsync(redis.Configuration, "b");
        var bindingsA = new RedisPlayerIdBindings(nodeA, NullLogger.Instance);
        var bindingsB = new RedisPlayerIdBindings(nodeB, NullLogger.Instance);
        var ann = Session("conn-ann");
        var mal = Session("conn-mal");
        Assert.Null(await bindingsA.ClaimAsync(ann, "id-ann"));
        // A repeated claim by the connection that already holds the id succeeds too, rather than
        // being answered with its own id.
        Assert.Null(await bindingsA.ClaimAsync(ann, "id-ann"));

        switch (holder)
        {
            case Holder.Released:
                await bindingsA.ReleaseAsync(ann, "id-ann");
                break;
            case Holder.ProcessLifeExpired:
                // Deleting the key stands in for its expiry, so the test needs no wait. Node a
                // stays open and releases nothing.
                await nodeA.Redis.GetDatabase().KeyDeleteAsync(Prefix + "life:a");
                break;
            case Holder.NodeStartedAgainUnderItsName:
                // The second node a beats with its own Incarnation while nodeA is still open, and
                // that beat must leave the set of bound ids empty before node b claims.
                await using (var again = await NodeAsync(redis.Configuration, "a"))
                    Assert.Equal(0, await again.Redis.GetDatabase().SetLengthAsync(Prefix + "bound:a"));
                break;
        }

        var answer = await bindingsB.ClaimAsync(mal, "id-ann");
        Assert.Equal(taken ? null : "conn-ann", answer);
        // The first tab-separated field of the stored value names the holding node, so a refused
        // claim must have left a in place.
        Assert.Equal(taken ? "b" : "a", ((string?)await nodeB.Redis.GetDatabase().StringGetAsync(Prefix + "player:id-ann"))?.Split('\t')[0]);
    }

    [Fact]
    public async Task A_release_made_while_Redis_is_away_frees_the_id_at_the_next_beat()
    {
        await using var redis = await RedisServer.StartAsync();
        await using var line = new CuttableProxy(new Uri($"tcp://127.0.0.1:{redis.Port}"));
        // Node a goes through the proxy and node b directly, so the cut hits node a alone. With
        // abortConnect=false the multiplexer keeps trying to reconnect, which the wait after Mend
        // relies on.
        await using var nodeA = await NodeAsync($"127.0.0.1:{line.Address.Port},abortConnect=false,connectRetry=1", "a");
        await using var nodeB = await NodeAsync(redis.Configuration, "b");
        var bindingsA = new RedisPlayerIdBindings(nodeA, NullLogger.Instance);
        var ann = Session("conn-ann");
        Assert.Null(await bindingsA.ClaimAsync(ann, "id-ann"));

        line.Cut();
        await Until(() => !nodeA.Redis.IsConnected, "node a's line to Redis cut");
        await bindingsA.ReleaseAsync(ann, "id-ann");
        // Shows that the release did not reach Redis; otherwise the last claim would prove nothing
        // about the one held back.
        Assert.Equal("conn-ann", await new RedisPlayerIdBindings(nodeB, NullLogger.Instance).ClaimAsync(Session("conn-mal"), "id-ann"));
        line.Mend();
        await Until(() => nodeA.Redis.IsConnected, "node a back on Redis");
        // Called by hand where a beat would do it, and only after the reconnect.
        await bindingsA.ReleaseHeldBackAsync();

        Assert.Null(await new RedisPlayerIdBindings(nodeB, NullLogger.Instance).ClaimAsync(Session("conn-mal"), "id-ann"));
    }

    /// <summary>A node of its own process, beating once as its heartbeat does, so that what it binds holds.</summary>
    private static async Task<RoomNode> NodeAsync(string configuration, string name)
    {
        var node = new RoomNode(await ConnectionMultiplexer.ConnectAsync(configuration), name, Prefix);
        await node.RunAsync(RoomScripts.Beat, name, Lifetime, Lifetime, Lifetime, node.Incarnation);
        return node;
    }

    private static RoomSession Session(string connectionId) =>
        new(connectionId, new RecordingRoomClient(), new RoomDirectory(), new RoomRules(), NullLogger.Instance, TimeProvider.System);

    private static async Task Until(Func<bool> condition, string what)
    {
        var waited = System.Diagnostics.Stopwatch.StartNew();
        while (!condition())
        {
            if (waited.Elapsed > TestPlayer.PatienceForOneStep)
                throw new TimeoutException($"never {what}");
            await Task.Delay(20);
        }
    }
}
