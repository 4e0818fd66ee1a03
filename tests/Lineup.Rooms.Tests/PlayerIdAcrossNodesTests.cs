/*
 * Follows one player id across three nodes that share a Redis: two from the backend and a third
 * that the test kills. Ann binds the id on the doomed node, and her second connection on another
 * node is refused the same id while the first lives. After the kill, the test waits until Bob is
 * told that Ann left, then repeats the refused call and expects it to arrive.
 */
using Lineup.Rooms.Client;
using Lineup.Rooms.Protocol;
using Lineup.Rooms.Tests.Support;

namespace Lineup.Rooms.Tests;

/// <summary>A player id bound on one node holds on every node while its connection lives, and no longer than its node.</summary>
[Collection(RedisNodesCollection.Name)]
public sealed class PlayerIdAcrossNodesTests : IAsyncLifetime
{
    private static readonly RoomOptions PrivateRoom = new() { IsVisible = false, IsOpen = true, MaxPlayers = 2 };
    /// <summary>
    /// A killed node announces nothing, so the others need time to find it dead; the wait for that
    /// gets a limit of its own.
    /// </summary>
    private static readonly TimeSpan DeadNodeToldWithin = TimeSpan.FromSeconds(10);

    private TwoNodeBackend? _backend;

    /// <summary>
    /// InitializeAsync has set the field before a test body runs.
    /// </summary>
    private TwoNodeBackend Backend => _backend!;

    public async Task InitializeAsync() => _backend = await TwoNodeBackend.StartAsync();

    public async Task DisposeAsync() => await Backend.DisposeAsync();

    [Fact]
    public async Task A_node_killed_holding_a_player_id_frees_it_once_the_node_is_found_dead()
    {
        var settings = TwoNodeBackend.NodeSettings(Backend.Redis);
        // A name of its own makes this a further node beside the backend's two.
        settings["RoomServer:NodeName"] = "doomed";
        await using var doomed = await RoomServerChild.StartAsync(settings);
        var ann = new TestPlayer(new SignalRRoomService(doomed.Address), "Ann");
        await ann.ConnectAsync();
        await ann.CreateRoomAsync("qu1ll0ck5151515", PrivateRoom);
        var bob = await Connected(0, "Bob");
        await bob.JoinRoomAsync("qu1ll0ck5151515");
        ann.Service.Call(MatchMessages.SendPlayerData, CallTarget.Others, "id-ann", 1, 1, "Ann");
        // Bob receiving the call shows that the first node has accepted the id before the second
        // connection claims it.
        await bob.UntilCall(MatchMessages.SendPlayerData);
        // Ann's next connection, on a node of its own, while the first lives: the id is not hers to take yet.
        var annAgain = await Connected(1, "Ann");
        await annAgain.CreateRoomAsync("qu1ll0ck6161616", PrivateRoom);
        var cid = await Connected(0, "Cid");
        await cid.JoinRoomAsync("qu1ll0ck6161616");
        annAgain.Service.Call(MatchMessages.SendPlayerData, CallTarget.Others, "id-ann", 1, 1, "Ann");
        // The claim must be judged while the doomed node still lives; killing it sooner could let
        // the id go free first.
        await Backend.Log.UntilWritten("Refused PlayerIdInUse");

        await doomed.KillAsync();
        await bob.Until(() => bob.Reports.Contains("PlayerLeft Ann"), "Ann's node found dead", DeadNodeToldWithin);

        annAgain.Service.Call(MatchMessages.SendPlayerData, CallTarget.Others, "id-ann", 1, 1, "Ann");
        await cid.UntilCall(MatchMessages.SendPlayerData);
        // One call, not two: the refused one was dropped and not held back for later delivery.
        Assert.Equal(["RPC_SendPlayerData(\"id-ann\", 1, 1, \"Ann\")"], cid.CallsAsText);
        Assert.Single(Backend.Log.Refusals);
    }

    private async Task<TestPlayer> Connected(int node, string nickname)
    {
        var player = new TestPlayer(Backend.CreateService(node), nickname);
        await player.ConnectAsync();
        return player;
    }
}
