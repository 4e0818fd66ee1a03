using Lineup.Rooms.Protocol;
using Lineup.Rooms.Tests.Support;

namespace Lineup.Rooms.Tests;

/// <summary>
/// A match across two nodes while their Redis goes away: stopped and restarted empty, or paused for longer
/// than the nodes' heartbeat expiry. What the players send meanwhile reaches the other side once and in
/// order when Redis is back, and the match goes on; what waits past the resume window, or past what a room
/// may hold, ends the match for both players, each told as on a lost connection.
/// </summary>
[Collection(RedisNodesCollection.Name)]
public sealed class RedisOutageTests
{
    private const string Code = "K7Q";
    private const int SentDuringOutage = 20;
    // Longer than the tests' heartbeat expiry of 1 s, so that the nodes cannot beat through it.
    private static readonly TimeSpan Outage = TimeSpan.FromSeconds(3);
    private static readonly string LostMatch = $"Disconnected {DisconnectCause.RelayLost}";

    [Theory]
    [InlineData("stopped and restarted empty")]
    [InlineData("paused")]
    public async Task What_the_players_send_while_Redis_is_away_arrives_once_and_in_order_and_the_match_goes_on(string outage)
    {
        await using var backend = await TwoNodeBackend.StartAsync();
        var (ann, bob) = await MatchAcrossNodes(backend);

        await Begin(backend.Redis, outage);
        for (var turn = 1; turn <= SentDuringOutage; turn++)
        {
            ann.Service.Call(MatchMessages.NotifyTurnSwitching, CallTarget.All, turn);
            bob.Service.Call(MatchMessages.SendHand, CallTarget.MasterClient, turn);
        }
        await Task.Delay(Outage);
        await End(backend.Redis, outage);

        await bob.Until(() => Numbers(bob, MatchMessages.NotifyTurnSwitching).Length > SentDuringOutage, "Ann's turns sent while Redis was away");
        await ann.Until(() => Numbers(ann, MatchMessages.SendHand).Length > SentDuringOutage, "Bob's hands sent while Redis was away");
        ann.Service.Call(MatchMessages.NotifyTurnSwitching, CallTarget.All, SentDuringOutage + 1);
        await bob.Until(() => Numbers(bob, MatchMessages.NotifyTurnSwitching).Length > SentDuringOutage + 1, "a turn after Redis came back");
        bob.Service.Call(MatchMessages.SendHand, CallTarget.MasterClient, SentDuringOutage + 1);
        await ann.Until(() => Numbers(ann, MatchMessages.SendHand).Length > SentDuringOutage + 1, "a hand after Redis came back");

        Assert.Equal(Enumerable.Range(0, SentDuringOutage + 2), Numbers(bob, MatchMessages.NotifyTurnSwitching));
        Assert.Equal(Enumerable.Range(0, SentDuringOutage + 2), Numbers(ann, MatchMessages.SendHand));
        Assert.Equal(["ConnectedToMaster test-region", "RoomCreated", "RoomJoined", "PlayerEntered Bob"], ann.Reports);
        Assert.Equal(["ConnectedToMaster test-region", "RoomJoined"], bob.Reports);
        Assert.True(ann.Service.IsMasterClient && bob.Service.InRoom);
        Assert.DoesNotContain(backend.Log.Lines, line => line.Contains("stopped beating", StringComparison.Ordinal));
        Assert.Empty(backend.Log.Refusals);
    }

    [Theory]
    [InlineData("stopped and restarted empty", "the resume window")]
    [InlineData("paused", "the resume window")]
    [InlineData("stopped and restarted empty", "what a room may hold")]
    public async Task A_call_held_past_the_window_or_the_bound_ends_the_match_for_both_players_as_a_lost_connection(string outage, string past)
    {
        var bound = past == "what a room may hold";
        await using var backend = await TwoNodeBackend.StartAsync(settings: bound ? new Dictionary<string, string?> { ["RoomServer:RelayQueueBytes"] = "20000" } : null);
        var (ann, bob) = await MatchAcrossNodes(backend);

        await Begin(backend.Redis, outage);
        if (bound)
        {
            var annId = "id-ann-" + new string('a', 3400);
            for (var question = 0; question < 10; question++)
                ann.Service.Call(MatchMessages.NotifyPlayerAsking, CallTarget.Others, annId, question);
        }
        else
        {
            ann.Service.Call(MatchMessages.NotifyTurnSwitching, CallTarget.All, 1);
            await TimePassesUntilTold(backend, ann);
        }
        await ann.Until(() => ann.Reports.Contains(LostMatch), "the match ending on Ann's side");
        Assert.DoesNotContain(bob.Reports, report => report.StartsWith("Disconnected", StringComparison.Ordinal));
        await End(backend.Redis, outage);

        await bob.Until(() => bob.Reports.Contains(LostMatch), "the match ending on Bob's side, told once Redis is back");
        Assert.Equal(2, backend.Log.Refusals.Count(line => line.Contains("Refused RelayLost", StringComparison.Ordinal)));
        Assert.Single(backend.Log.Lines, line => line.Contains("were given up", StringComparison.Ordinal));
        Assert.Single(backend.Log.Lines, line => line.Contains("gave up the calls", StringComparison.Ordinal));
        Assert.Single(ann.Reports, report => report.StartsWith("Disconnected", StringComparison.Ordinal));
        Assert.Single(bob.Reports, report => report.StartsWith("Disconnected", StringComparison.Ordinal));
    }

    /// <summary>Ann on the first node, the master; Bob on the second; a turn, a hand and the start relayed between them.</summary>
    private static async Task<(TestPlayer Ann, TestPlayer Bob)> MatchAcrossNodes(TwoNodeBackend backend)
    {
        var ann = new TestPlayer(backend.CreateService(0), "Ann");
        var bob = new TestPlayer(backend.CreateService(1), "Bob");
        await ann.ConnectAsync();
        await bob.ConnectAsync();
        await ann.CreateRoomAsync(Code, new RoomOptions { IsVisible = false, IsOpen = true, MaxPlayers = 2 });
        await bob.JoinRoomAsync(Code);
        await ann.Until(() => ann.Reports.Contains("PlayerEntered Bob"), "Bob from the other node");
        ann.Service.Call(MatchMessages.NotifyTurnSwitching, CallTarget.All, 0);
        await bob.UntilCall(MatchMessages.NotifyTurnSwitching);
        bob.Service.Call(MatchMessages.SendHand, CallTarget.MasterClient, 0);
        await ann.UntilCall(MatchMessages.SendHand);
        // Carries back to Bob's node that Ann's has taken his hand, so that nothing of his waits when Redis goes.
        ann.Service.Call(MatchMessages.NotifyGameStart, CallTarget.All);
        await bob.UntilCall(MatchMessages.NotifyGameStart);
        return (ann, bob);
    }

    /// <summary>
    /// Moves the room clock on a second for every tenth of a second, however long Ann's call takes to reach
    /// her node and be held there, until the player has been told.
    /// </summary>
    private static async Task TimePassesUntilTold(TwoNodeBackend backend, TestPlayer player)
    {
        for (var second = 0; second < 100 && !player.Reports.Contains(LostMatch); second++)
        {
            backend.Clock.Advance(TimeSpan.FromSeconds(1));
            await Task.Delay(100);
            player.Service.DispatchPending();
        }
    }

    private static int[] Numbers(TestPlayer player, string messageName) =>
        [.. player.Calls.Where(call => call.MessageName == messageName).Select(call => call.Arguments[0].AsInt())];

    private static Task Begin(RedisServer redis, string outage) => outage == "paused" ? redis.PauseAsync() : redis.StopAsync();

    private static Task End(RedisServer redis, string outage) => outage == "paused" ? redis.ResumeAsync() : redis.StartAgainAsync();
}
