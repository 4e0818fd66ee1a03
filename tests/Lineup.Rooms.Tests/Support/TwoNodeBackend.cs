using Lineup.Rooms.Client;
using Lineup.Rooms.Protocol;
using Lineup.Rooms.Service;
using Lineup.RoomServer;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;

namespace Lineup.Rooms.Tests.Support;

/// <summary>
/// Two real room-server nodes in this process, on free 127.0.0.1 ports, sharing one real Redis of their
/// own. Services are handed out to the nodes in turn, so that the two players of a pair are on different nodes.
/// </summary>
public sealed class TwoNodeBackend : IRoomBackend
{
    private readonly List<SignalRRoomService> _services = [];
    private readonly bool _overTcp;
    private int _handedOut;

    private TwoNodeBackend(RedisServer redis, RoomServerHost[] nodes, ManualClock clock, CapturedLog log, bool overTcp)
    {
        Redis = redis;
        Nodes = nodes;
        Clock = clock;
        Log = log;
        _overTcp = overTcp;
    }

    public RedisServer Redis { get; }

    public RoomServerHost[] Nodes { get; }

    public ManualClock Clock { get; }

    public CapturedLog Log { get; }

    public DisconnectCause CauseWhenServerStops => DisconnectCause.ServerDisconnect;

    /// <summary>The settings every node of the tests gets; beats a few times a second, so that a dead node is found quickly.</summary>
    public static Dictionary<string, string?> NodeSettings(RedisServer redis) => new()
    {
        ["Rooms:RegionName"] = TestRules.Region,
        ["RoomServer:TcpAddress"] = "tcp://127.0.0.1:0",
        ["RoomServer:MaxConnectionsPerAddress"] = "2000",
        ["RoomServer:LogLinesPerAddressPerSecond"] = "100000",
        ["RoomServer:Redis"] = redis.Configuration,
        ["RoomServer:NodeHeartbeatInterval"] = "00:00:00.200",
        ["RoomServer:NodeTimeout"] = "00:00:01",
    };

    /// <param name="overTcp">Whether clients use the hubs' plain TCP endpoints rather than WebSockets.</param>
    /// <param name="settings">Settings of both nodes that differ from the tests' usual ones.</param>
    public static async Task<TwoNodeBackend> StartAsync(bool overTcp = false, IReadOnlyDictionary<string, string?>? settings = null)
    {
        var redis = await RedisServer.StartAsync();
        var clock = new ManualClock();
        var log = new CapturedLog();
        var nodes = new RoomServerHost[2];
        for (var index = 0; index < nodes.Length; index++)
            nodes[index] = await StartNodeAsync(redis, clock, log, $"node-{index}", settings);
        return new TwoNodeBackend(redis, nodes, clock, log, overTcp);
    }

    public static Task<RoomServerHost> StartNodeAsync(
        RedisServer redis, ManualClock clock, CapturedLog log, string name, IReadOnlyDictionary<string, string?>? extraSettings = null)
    {
        var settings = NodeSettings(redis);
        settings["RoomServer:NodeName"] = name;
        foreach (var (key, value) in extraSettings ?? new Dictionary<string, string?>())
            settings[key] = value;
        return RoomServerHost.StartAsync("http://127.0.0.1:0", settings, builder =>
        {
            builder.Logging.ClearProviders();
            builder.Logging.AddProvider(log);
            builder.Services.AddSingleton(new RoomServerClock(clock));
        });
    }

    public RoomServiceBase CreateService() => CreateService(Interlocked.Increment(ref _handedOut) % 2 == 1 ? 0 : 1);

    /// <summary>A service on the given node.</summary>
    public SignalRRoomService CreateService(int node)
    {
        var host = Nodes[node];
        var service = new SignalRRoomService(_overTcp ? host.TcpAddress! : host.Address);
        lock (_services)
            _services.Add(service);
        return service;
    }

    public async Task StopServerAsync()
    {
        foreach (var node in Nodes)
            await node.StopAsync();
    }

    public async ValueTask DisposeAsync()
    {
        lock (_services)
        {
            foreach (var service in _services)
                service.Disconnect();
        }
        foreach (var node in Nodes)
            await node.DisposeAsync();
        await Redis.DisposeAsync();
    }
}
