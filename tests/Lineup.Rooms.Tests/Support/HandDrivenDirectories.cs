using System.Diagnostics;
using Lineup.Rooms.Rules;
using Lineup.RoomServer;
using Lineup.RoomServer.ScaleOut;
using StackExchange.Redis;

namespace Lineup.Rooms.Tests.Support;

/// <summary>
/// Two room directories, nodes "a" and "b", sharing a real Redis of their own, with sessions driven by
/// hand and no heartbeat, so that the order of what happens is the test's. The nodes reconnect to Redis
/// by themselves when it comes back.
/// </summary>
public abstract class HandDrivenDirectories : IAsyncLifetime
{
    protected readonly RoomRules Rules = new();
    protected readonly ManualClock Clock = new();
    protected readonly CapturedLog Log = new();

    protected RedisServer Redis { get; private set; } = null!;
    protected RoomNode NodeA { get; private set; } = null!;
    protected RoomNode NodeB { get; private set; } = null!;
    protected RedisRoomDirectory DirectoryA { get; private set; } = null!;
    protected RedisRoomDirectory DirectoryB { get; private set; } = null!;

    public async Task InitializeAsync()
    {
        Redis = await RedisServer.StartAsync();
        (NodeA, DirectoryA) = Node("a");
        (NodeB, DirectoryB) = Node("b");
    }

    public async Task DisposeAsync()
    {
        await NodeA.DisposeAsync();
        await NodeB.DisposeAsync();
        await Redis.DisposeAsync();
    }

    protected (RoomSession Session, RecordingRoomClient Seen) Session(RedisRoomDirectory directory, string connectionId)
    {
        var seen = new RecordingRoomClient();
        var session = new RoomSession(connectionId, seen, directory, Rules, Log, Clock);
        session.SetNickname(connectionId);
        return (session, seen);
    }

    protected static async Task Until(Func<bool> condition, string what)
    {
        var waited = Stopwatch.StartNew();
        while (!condition())
        {
            Assert.True(waited.Elapsed < TestPlayer.PatienceForOneStep, $"never: {what}");
            await Task.Delay(20);
        }
    }

    private (RoomNode Node, RedisRoomDirectory Directory) Node(string name)
    {
        var configuration = ConfigurationOptions.Parse(Redis.Configuration);
        configuration.AbortOnConnectFail = false;
        configuration.ReconnectRetryPolicy = new LinearRetry(200);
        var node = new RoomNode(ConnectionMultiplexer.Connect(configuration), name, "lineup:");
        // Stand-ins for members on the other node are never called here, so no call reaches the inbox.
        var directory = new RedisRoomDirectory(node, Rules, Clock, Log, (_, _, _) => new RecordingRoomClient());
        _ = new NodeInbox(node, directory, new RoomSessions(), lines: null, Log).StartAsync(CancellationToken.None);
        return (node, directory);
    }
}
