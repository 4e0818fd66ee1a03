/*
 * Checks that rooms held by two live nodes outlast a Redis that comes back without its data. One
 * long test builds three rooms in different states, stops Redis, lets Joe leave meanwhile, starts
 * it again and then tries the rooms with newcomers on both nodes. The steps build on each other:
 * joins and leaves change how many places are free, and later refusals rest on those counts.
 * Waiting for a report from the other node settles one step before the next relies on it.
 */
using System.Diagnostics;
using Lineup.Rooms.Protocol;
using Lineup.Rooms.Tests.Support;

namespace Lineup.Rooms.Tests;

/// <summary>
/// Redis restarting empty under two live nodes: within 5 s of its return each node has entered its rooms
/// again, so that they are found by code and by random join, hold their capacity, and relay, close and
/// leave as before.
/// </summary>
[Collection(RedisNodesCollection.Name)]
public sealed class RedisRestartTests : IAsyncLifetime
{
    private const string HalfFull = "qu1ll0ck1111111";
    private const string Full = "qu1ll0ck2222222";
    private const string LeftWhileAway = "qu1ll0ck3333333";
    private static readonly TimeSpan BackWithin = TimeSpan.FromSeconds(5);

    /// <summary>
    /// Set by InitializeAsync, which xUnit awaits before the test runs, so Backend can drop the
    /// null check.
    /// </summary>
    private TwoNodeBackend? _backend;

    private TwoNodeBackend Backend => _backend!;

    public async Task InitializeAsync() => _backend = await TwoNodeBackend.StartAsync();

    public async Task DisposeAsync() => await Backend.DisposeAsync();

    [Fact]
    public async Task Rooms_living_on_the_nodes_are_entered_again_after_Redis_restarts_empty()
    {
        var ann = await Connected(0, "Ann");
        // Visible with one of three places taken, this is the one room Eve's random join can land
        // in: the second is full and the third is not visible.
        await ann.CreateRoomAsync(HalfFull, new RoomOptions { IsVisible = true, IsOpen = true, MaxPlayers = 3 });
        var cid = await Connected(0, "Cid");
        await cid.CreateRoomAsync(Full, new RoomOptions { IsVisible = true, IsOpen = true, MaxPlayers = 2 });
        var dan = await Connected(1, "Dan");
        await dan.JoinRoomAsync(Full);
        await cid.Until(() => cid.Reports.Contains("PlayerEntered Dan"), "Dan from the other node");
        var ivy = await Connected(0, "Ivy");
        await ivy.CreateRoomAsync(LeftWhileAway, new RoomOptions { IsVisible = false, IsOpen = true, MaxPlayers = 2 });
        var joe = await Connected(1, "Joe");
        await joe.JoinRoomAsync(LeftWhileAway);

        await Backend.Redis.StopAsync();
        // Joe's node alone hears of it; Ivy's is told once the rooms are entered again.
        Assert.True(joe.Service.LeaveRoom());
        await joe.Until(() => joe.Reports.Contains("RoomLeft"), "Joe leaving while Redis is away");
        await Backend.Redis.StartAgainAsync();
        // Starts once Redis is back and is read again after Eve and Fay have joined, so the five
        // seconds cover being found as well as being entered again.
        var back = Stopwatch.StartNew();
        // Node 0 holds both rooms, node 1 a member of one.
        while (Backend.Log.Lines.Count(line => line.Contains("entered again", StringComparison.Ordinal)) < 2)
        {
            Assert.True(back.Elapsed < BackWithin, $"the nodes had not entered their rooms again within {BackWithin}: {string.Join(" | ", Backend.Log.Lines.TakeLast(6))}");
            await Task.Delay(50);
        }

        var eve = await Connected(1, "Eve");
        Assert.True(eve.Service.JoinRandomRoom());
        await eve.Until(() => eve.Service.InRoom, "the half-full room by a random join");
        Assert.Equal(HalfFull, eve.Service.CurrentRoom!.Name);
        var fay = await Connected(1, "Fay");
        // Ann, Eve and Fay now fill all three places, which is why Gus is refused here below.
        await fay.JoinRoomAsync(HalfFull);
        await ann.Until(() => ann.Reports.Contains("PlayerEntered Eve") && ann.Reports.Contains("PlayerEntered Fay"), "both newcomers from the other node");
        Assert.True(back.Elapsed < BackWithin, $"the rooms were found again only {back.Elapsed} after Redis came back");

        var gus = await Connected(0, "Gus");
        Assert.Equal(RoomFailureCode.RoomFull, (await gus.FailToJoinRoomAsync(Full)).Code);
        Assert.Equal(RoomFailureCode.RoomFull, (await gus.FailToJoinRoomAsync(HalfFull)).Code);
        Assert.True(gus.Service.JoinRandomRoom());
        // The two refused joins above count as well, so the random join's failure is the third.
        // Joe's place may be free by now, but that room is not visible.
        await gus.Until(() => gus.Failures.Count == 3, "no room with space");
        Assert.Equal(RoomFailureCode.NoOpenRoom, gus.Failures[^1].Code);

        await ivy.Until(() => ivy.Reports.Contains("PlayerLeft Joe"), "Joe having left while Redis was away");
        var kim = await Connected(1, "Kim");
        // Ivy holds one of two places, so Kim gets in only if Joe's was not entered again as
        // taken.
        await kim.JoinRoomAsync(LeftWhileAway);

        // The rooms relay across the nodes as before.
        ann.Service.Call(MatchMessages.NotifyTurnSwitching, CallTarget.All, 1);
        // Goes from node 1 to Cid on node 0, the opposite way to Ann's call, so both directions
        // are tried.
        dan.Service.Call(MatchMessages.SendHand, CallTarget.MasterClient, 2);
        await eve.UntilCall(MatchMessages.NotifyTurnSwitching);
        await fay.UntilCall(MatchMessages.NotifyTurnSwitching);
        await cid.UntilCall(MatchMessages.SendHand);

        // A leave across nodes frees its place; a room its master closes takes no one.
        Assert.True(dan.Service.LeaveRoom());
        await cid.Until(() => cid.Reports.Contains("PlayerLeft Dan"), "Dan leaving from the other node");
        // Needs the place Dan left: Cid and Gus make two of two again.
        await gus.JoinRoomAsync(Full);
        Assert.True(ann.Service.SetRoomOpen(false));
        Assert.True(fay.Service.LeaveRoom());
        // With Fay gone the room has two of three places taken, so Hal's refusal can come only
        // from its being closed, not from its being full.
        await ann.Until(() => ann.Reports.Contains("PlayerLeft Fay"), "Fay leaving from the other node");
        var hal = await Connected(1, "Hal");
        Assert.Equal(RoomFailureCode.RoomClosed, (await hal.FailToJoinRoomAsync(HalfFull)).Code);
    }

    private async Task<TestPlayer> Connected(int node, string nickname)
    {
        var player = new TestPlayer(Backend.CreateService(node), nickname);
        await player.ConnectAsync();
        return player;
    }
}
