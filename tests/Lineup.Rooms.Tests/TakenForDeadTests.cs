using Lineup.Rooms.Client;
using Lineup.Rooms.Protocol;
using Lineup.Rooms.Tests.Support;
using StackExchange.Redis;

namespace Lineup.Rooms.Tests;

/// <summary>
/// A node cut off from Redis for longer than the node time-out is taken for dead by the other node, which
/// takes its members out of their rooms and tells its own players. When the line comes back the node must
/// bring its players to the same picture: their rivals elsewhere left, and only its own members are entered again.
/// </summary>
[Collection(RedisNodesCollection.Name)]
public sealed class TakenForDeadTests : IAsyncLifetime
{
    private const string Shared = "qu1ll0ck1212121";
    private const string MadeOnTheCutNode = "qu1ll0ck3434343";
    private static readonly RoomOptions Room = new() { IsVisible = false, IsOpen = true, MaxPlayers = 4 };
    private static readonly TimeSpan TakenForDeadWithin = TimeSpan.FromSeconds(10);

    private TwoNodeBackend? _backend;

    private TwoNodeBackend Backend => _backend!;

    public async Task InitializeAsync() => _backend = await TwoNodeBackend.StartAsync(secondNodeCuttable: true);

    public async Task DisposeAsync() => await Backend.DisposeAsync();

    [Fact]
    public async Task A_node_back_from_being_taken_for_dead_tells_its_players_their_rivals_left_and_enters_its_rooms_with_its_own_members_only()
    {
        var ann = await Connected(0, "Ann");
        await ann.CreateRoomAsync(Shared, Room);
        var bob = await Connected(1, "Bob");
        await bob.JoinRoomAsync(Shared);
        var cid = await Connected(1, "Cid");
        await cid.JoinRoomAsync(Shared);
        var fay = await Connected(1, "Fay");
        await fay.CreateRoomAsync(MadeOnTheCutNode, Room);
        var gus = await Connected(0, "Gus");
        await gus.JoinRoomAsync(MadeOnTheCutNode);
        await ann.Until(() => ann.Reports.Contains("PlayerEntered Bob") && ann.Reports.Contains("PlayerEntered Cid"), "both players from the other node");
        await fay.Until(() => fay.Reports.Contains("PlayerEntered Gus"), "Gus from the other node");

        Backend.SecondNodeRedisLine!.Cut();
        // Gus's node tells Redis; the cut node never hears of it.
        Assert.True(gus.Service.LeaveRoom());
        await gus.Until(() => gus.Reports.Contains("RoomLeft"), "Gus leaving while the other node is cut off");
        await ann.Until(() => ann.Reports.Contains("PlayerLeft Bob") && ann.Reports.Contains("PlayerLeft Cid"), "the cut node's players leaving", TakenForDeadWithin);
        Backend.SecondNodeRedisLine.Mend();

        await bob.Until(() => bob.Reports.Contains("PlayerLeft Ann"), "Ann, whom the fleet no longer sees with Bob", TakenForDeadWithin);
        await cid.Until(() => cid.Reports.Contains("PlayerLeft Ann"), "Ann, whom the fleet no longer sees with Cid");
        await fay.Until(() => fay.Reports.Contains("PlayerLeft Gus"), "Gus, who left while the line was cut");
        Assert.True(bob.Service.IsMasterClient, "the master's place goes to the first member left, as on a leave");
        Assert.False(cid.Service.IsMasterClient);
        Assert.True(fay.Service.IsMasterClient);
        await Backend.Log.UntilWritten("taken for dead");
        Assert.Single(Backend.Log.Lines, line => line.Contains("taken for dead", StringComparison.Ordinal));

        // Redis holds the cut node's players in no room of another node's players, and its own room again.
        await using (var redis = await ConnectionMultiplexer.ConnectAsync(Backend.Redis.Configuration))
        {
            var database = redis.GetDatabase();
            // The line is written as the node sets about entering its rooms again, which takes a moment more.
            Assert.Equal(["node-0"], await MembersNodes(database, Shared, ["node-0"]));
            Assert.Equal(["node-1"], await MembersNodes(database, MadeOnTheCutNode, ["node-1"]));
        }
        var ivy = await Connected(0, "Ivy");
        await ivy.JoinRoomAsync(Shared);
        Assert.Equal(2, ivy.Service.CurrentRoom!.PlayerCount);
        await ann.Until(() => ann.Reports.Contains("PlayerEntered Ivy"), "a newcomer to the room the cut node's players are out of");
        var hal = await Connected(0, "Hal");
        await hal.JoinRoomAsync(MadeOnTheCutNode);
        Assert.Equal(2, hal.Service.CurrentRoom!.PlayerCount);
        await fay.Until(() => fay.Reports.Contains("PlayerEntered Hal"), "a newcomer to the room entered again");

        fay.Service.Call(MatchMessages.SendHand, CallTarget.Others, 1);
        await hal.UntilCall(MatchMessages.SendHand);
        bob.Service.Call(MatchMessages.NotifyTurnSwitching, CallTarget.All, 1);
        await cid.UntilCall(MatchMessages.NotifyTurnSwitching);
    }

    /// <summary>The nodes of a room's members in Redis, once they are the expected ones or a step's patience has passed.</summary>
    private static async Task<string[]> MembersNodes(IDatabase database, string room, string[] expected)
    {
        var waited = System.Diagnostics.Stopwatch.StartNew();
        while (true)
        {
            var nodes = (await database.HashValuesAsync($"lineup:room:{room}:m")).Select(NodeOf).ToArray();
            if (nodes.SequenceEqual(expected) || waited.Elapsed > TestPlayer.PatienceForOneStep)
                return nodes;
            await Task.Delay(50);
        }
    }

    private static string NodeOf(RedisValue member) => ((string)member!).Split('\t')[0];

    private async Task<TestPlayer> Connected(int node, string nickname)
    {
        var player = new TestPlayer(Backend.CreateService(node), nickname);
        await player.ConnectAsync();
        return player;
    }
}
