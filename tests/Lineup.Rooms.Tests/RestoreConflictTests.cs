using System.Diagnostics;
using Lineup.Rooms.Protocol;
using Lineup.Rooms.Rules;
using Lineup.Rooms.Tests.Support;
using Lineup.RoomServer;
using Lineup.RoomServer.ScaleOut;
using StackExchange.Redis;

namespace Lineup.Rooms.Tests;

/// <summary>
/// Two directories sharing a real Redis that restarts empty, driven by hand so that the order is the
/// test's: another room is made under a name before the node that held it enters it again.
/// </summary>
[Collection(RedisNodesCollection.Name)]
public sealed class RestoreConflictTests : IAsyncLifetime
{
    private const string Code = "K7Q";
    private static readonly TimeSpan ReconnectedWithin = TimeSpan.FromSeconds(10);

    private readonly RoomRules _rules = new();
    private readonly ManualClock _clock = new();
    private readonly CapturedLog _log = new();
    private RedisServer? _redis;
    private RoomNode? _nodeA;
    private RoomNode? _nodeB;
    private RedisRoomDirectory? _directoryA;
    private RedisRoomDirectory? _directoryB;

    public async Task InitializeAsync()
    {
        _redis = await RedisServer.StartAsync();
        (_nodeA, _directoryA) = Node("a");
        (_nodeB, _directoryB) = Node("b");
    }

    public async Task DisposeAsync()
    {
        await _nodeA!.DisposeAsync();
        await _nodeB!.DisposeAsync();
        await _redis!.DisposeAsync();
    }

    [Fact]
    public async Task A_room_whose_name_was_taken_meanwhile_is_not_entered_again_and_never_touches_the_new_room()
    {
        var (ann, annSeen) = Session(_directoryA!, "ann");
        await ann.CreateRoom(Code, new RoomOptions { IsVisible = false, MaxPlayers = 2 });
        Assert.Contains($"RoomJoined {Code}", annSeen.Reports);

        await _redis!.StopAsync();
        await _redis.StartAgainAsync();
        await Reconnected();
        var (bea, beaSeen) = Session(_directoryB!, "bea");
        await bea.CreateRoom(Code, new RoomOptions { IsVisible = false, MaxPlayers = 2 });
        Assert.Contains($"RoomJoined {Code}", beaSeen.Reports);

        Assert.True(await _directoryA!.RestoreAsync(TimeSpan.FromSeconds(1), all: true));
        Assert.Contains(_log.Lines, line => line.Contains("could not be entered again", StringComparison.Ordinal));

        // A newcomer on the old room's node joins the new room, not the old one.
        var (cid, _) = Session(_directoryA, "cid");
        await cid.JoinRoom(Code);
        Assert.NotNull(cid.CurrentRoom);
        Assert.NotSame(ann.CurrentRoom, cid.CurrentRoom);
        Assert.Equal(["ann"], ann.CurrentRoom!.Members.Select(member => member.ConnectionId));
        await Until(() => beaSeen.Reports.Contains("PlayerEntered cid"), "the newcomer entering the new room");

        // Leaving the old room, whose actor number the new room's first member shares, leaves the new one whole.
        await ann.LeaveRoom();
        Assert.Contains("RoomLeft", annSeen.Reports);
        var (dan, danSeen) = Session(_directoryB!, "dan");
        await dan.JoinRoom(Code);
        Assert.Contains("JoinRoomFailed RoomFull", danSeen.Reports);
        Assert.DoesNotContain(beaSeen.Reports, report => report.StartsWith("PlayerLeft", StringComparison.Ordinal));
    }

    private (RoomNode Node, RedisRoomDirectory Directory) Node(string name)
    {
        var configuration = ConfigurationOptions.Parse(_redis!.Configuration);
        configuration.AbortOnConnectFail = false;
        configuration.ReconnectRetryPolicy = new LinearRetry(200);
        var node = new RoomNode(ConnectionMultiplexer.Connect(configuration), name, "lineup:");
        // Stand-ins for members on the other node are never called here, so no call reaches the inbox.
        var directory = new RedisRoomDirectory(node, _rules, _clock, _log, (_, _) => new RecordingRoomClient());
        _ = new NodeInbox(node, directory, new RoomSessions(), _log).StartAsync(CancellationToken.None);
        return (node, directory);
    }

    private (RoomSession Session, RecordingRoomClient Seen) Session(RedisRoomDirectory directory, string connectionId)
    {
        var seen = new RecordingRoomClient();
        var session = new RoomSession(connectionId, seen, directory, _rules, _log, _clock);
        session.SetNickname(connectionId);
        return (session, seen);
    }

    private async Task Reconnected()
    {
        var waited = Stopwatch.StartNew();
        while (!(_nodeA!.Redis.IsConnected && _nodeB!.Redis.IsConnected))
        {
            Assert.True(waited.Elapsed < ReconnectedWithin, "the nodes did not reconnect to Redis");
            await Task.Delay(50);
        }
    }

    private static async Task Until(Func<bool> condition, string what)
    {
        var waited = Stopwatch.StartNew();
        while (!condition())
        {
            Assert.True(waited.Elapsed < TestPlayer.PatienceForOneStep, $"never: {what}");
            await Task.Delay(20);
        }
    }
}
