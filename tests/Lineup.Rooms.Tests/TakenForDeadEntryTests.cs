using System.Diagnostics;
using Lineup.Rooms.Protocol;
using Lineup.Rooms.Rules;
using Lineup.Rooms.Tests.Support;
using Lineup.RoomServer;
using Lineup.RoomServer.ScaleOut;
using StackExchange.Redis;

namespace Lineup.Rooms.Tests;

/// <summary>
/// Two directories sharing a real Redis, beating by hand so that the order is the test's: node b is taken
/// for dead by node a while its Redis line still works, as a paused node finds it on waking, and a player
/// of b asks to enter a room before b's own beat has caught up with the fleet.
/// </summary>
[Collection(RedisNodesCollection.Name)]
public sealed class TakenForDeadEntryTests : IAsyncLifetime
{
    private const string Code = "K7Q";
    private static readonly RoomOptions PrivateRoom = new() { IsVisible = false, IsOpen = true, MaxPlayers = 3 };
    private static readonly RoomOptions PublicRoom = new() { IsVisible = true, IsOpen = true, MaxPlayers = 3 };
    private static readonly TimeSpan Grace = TimeSpan.FromSeconds(1);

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

    [Theory]
    [InlineData("by name")]
    [InlineData("at random")]
    [InlineData("by making a room")]
    public async Task A_node_taken_for_dead_puts_no_one_in_a_room_until_its_beat_has_caught_up(string how)
    {
        var (ann, annSeen) = Session(_directoryA!, "ann");
        await ann.CreateRoom(Code, PublicRoom);
        var (bob, _) = Session(_directoryB!, "bob");
        await bob.JoinRoom(Code);
        await TakeBForDead();
        await Until(() => annSeen.Reports.Contains("PlayerLeft bob"), "bob taken out of the room");

        var (cid, cidSeen) = Session(_directoryB!, "cid");
        await Enter(cid, how);
        Assert.Null(cid.CurrentRoom);
        Assert.Single(cidSeen.Reports, report => report.EndsWith(" Unavailable", StringComparison.Ordinal));

        // b's beat, by hand: it finds it was taken for dead, catches up, and is held again.
        _directoryB!.TakenForDead();
        Assert.True(await _directoryB.RestoreAsync(Grace, all: true));
        await _nodeB!.RunAsync(RoomScripts.Held, "b");
        _directoryB.Held();
        await Enter(cid, how);
        Assert.NotNull(cid.CurrentRoom);
        Assert.NotSame(bob.CurrentRoom, cid.CurrentRoom);
    }

    private Task Enter(RoomSession session, string how) => how switch
    {
        "by name" => session.JoinRoom(Code),
        "at random" => session.JoinRandomRoom(),
        _ => session.CreateRoom("Z9Z", PrivateRoom),
    };

    /// <summary>b beats once with an expiry that runs out at once; a's next beat finds it gone.</summary>
    private async Task TakeBForDead()
    {
        await _nodeB!.RunAsync(RoomScripts.Beat, "b", 1);
        var database = _nodeA!.Redis.GetDatabase();
        await Until(() => !database.KeyExists("lineup:alive:b"), "b's heartbeat expiring");
        var beat = (RedisResult[])(await _nodeA.RunAsync(RoomScripts.Beat, "a", 60_000))!;
        Assert.Equal(["b"], ((RedisResult[])beat[1]!).Select(node => (string)node!));
    }

    private (RoomNode Node, RedisRoomDirectory Directory) Node(string name)
    {
        var node = new RoomNode(ConnectionMultiplexer.Connect(_redis!.Configuration), name, "lineup:");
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
