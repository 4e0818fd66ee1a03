using Lineup.Rooms.Client;
using Lineup.Rooms.Protocol;
using Lineup.Rooms.Tests.Support;

namespace Lineup.Rooms.Tests;

/// <summary>
/// A node restarts under its own name while a room it had a player in lives on on the other node: a player
/// who joins that room on the restarted node hears its rival and is heard, though the other node's calls to
/// the room's earlier player there were numbered long before the restart.
/// </summary>
[Collection(RedisNodesCollection.Name)]
public sealed class NodeRestartTests
{
    private const string Code = "R5T";

    [Fact]
    public async Task A_room_that_lives_on_is_heard_both_ways_by_a_player_on_the_restarted_node()
    {
        await using var backend = await TwoNodeBackend.StartAsync();
        var ann = new TestPlayer(backend.CreateService(0), "Ann");
        var bob = new TestPlayer(backend.CreateService(1), "Bob");
        await ann.ConnectAsync();
        await bob.ConnectAsync();
        await ann.CreateRoomAsync(Code, new RoomOptions { IsVisible = false, IsOpen = true, MaxPlayers = 2 });
        await bob.JoinRoomAsync(Code);
        await ann.Until(() => ann.Reports.Contains("PlayerEntered Bob"), "Bob from the other node");
        for (var turn = 0; turn < 3; turn++)
        {
            ann.Service.Call(MatchMessages.NotifyTurnSwitching, CallTarget.Others, turn);
            await bob.Until(() => bob.Calls.Count == turn + 1, $"turn {turn}");
            bob.Service.Call(MatchMessages.SendHand, CallTarget.MasterClient, turn);
            await ann.Until(() => ann.Calls.Count == turn + 1, $"hand {turn}");
        }

        await backend.Nodes[1].StopAsync();
        await ann.Until(() => ann.Reports.Contains("PlayerLeft Bob"), "Bob leaving with his node");
        await using var restarted = await TwoNodeBackend.StartNodeAsync(backend.Redis, backend.Clock, backend.Log, "node-1");
        var cid = new TestPlayer(new SignalRRoomService(restarted.Address), "Cid");
        await cid.ConnectAsync();
        // The restarted node makes and joins rooms once its first beat has caught up with the fleet.
        for (var attempt = 0; !cid.Service.InRoom; attempt++)
        {
            Assert.True(attempt < 50, "Cid never got into the room");
            var failures = cid.Failures.Count;
            Assert.True(cid.Service.JoinRoom(Code));
            await cid.Until(() => cid.Service.InRoom || cid.Failures.Count > failures, "an answer to joining");
            if (!cid.Service.InRoom)
                await Task.Delay(100);
        }
        await ann.Until(() => ann.Reports.Contains("PlayerEntered Cid"), "Cid from the restarted node");

        ann.Service.Call(MatchMessages.NotifyTurnSwitching, CallTarget.Others, 3);
        await cid.UntilCall(MatchMessages.NotifyTurnSwitching);
        cid.Service.Call(MatchMessages.SendHand, CallTarget.MasterClient, 3);
        await ann.Until(() => ann.Calls.Count == 4, "Cid's hand");
        ann.Service.Call(MatchMessages.NotifyTurnSwitching, CallTarget.Others, 4);
        await cid.Until(() => cid.Calls.Count == 2, "a second turn");

        Assert.Equal([3, 4], cid.Calls.Select(call => call.Arguments[0].AsInt()));
        Assert.Equal([0, 1, 2, 3], ann.Calls.Select(call => call.Arguments[0].AsInt()));
        Assert.DoesNotContain(ann.Reports.Concat(cid.Reports), report => report.StartsWith("Disconnected", StringComparison.Ordinal));
    }
}
