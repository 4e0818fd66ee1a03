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
/// The second node may reach Redis through a line the test can cut, as when a node's network goes or it is paused.
/// </summary>
public sealed class TwoNodeBackend : IRoomBackend
{
    private readonly List<SignalRRoomService> _services = [];
    private readonly bool _overTcp;
    private bool _asTheGame;
    private int _handedOut;

    private TwoNodeBackend(RedisServer redis, RoomServerHost[] nodes, ManualClock clock, CapturedLog log, bool overTcp, CuttableProxy? secondNodeRedisLine)
    {
        Redis = redis;
        SecondNodeRedisLine = secondNodeRedisLine;
        Nodes = nodes;
        Clock = clock;
        Log = log;
        _overTcp = overTcp;
    }

    public RedisServer Redis { get; }

    public RoomServerHost[] Nodes { get; }

    /// <summary>The second node's line to Redis, when it was asked for.</summary>
    public CuttableProxy? SecondNodeRedisLine { get; }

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
    /// <param name="secondNodeCuttable">Whether the second node reaches Redis through <see cref="SecondNodeRedisLine"/>.</param>
    /// <param name="asTheGame">Whether clients are given the http addresses and choose their transport as the game does.</param>
    public static async Task<TwoNodeBackend> StartAsync(bool overTcp = false, IReadOnlyDictionary<string, string?>? settings = null, bool secondNodeCuttable = false, bool asTheGame = false)
    {
        var redis = await RedisServer.StartAsync();
        var clock = new ManualClock();
        var log = new CapturedLog();
        var line = secondNodeCuttable ? new CuttableProxy(new Uri($"tcp://127.0.0.1:{redis.Port}")) : null;
        var nodes = new RoomServerHost[2];
        for (var index = 0; index < nodes.Length; index++)
        {
            var nodeSettings = new Dictionary<string, string?>(settings ?? new Dictionary<string, string?>());
            if (index == 1 && line is not null)
                nodeSettings["RoomServer:Redis"] = $"127.0.0.1:{line.Address.Port}";
            nodes[index] = await StartNodeAsync(redis, clock, log, $"node-{index}", nodeSettings);
        }
        return new TwoNodeBackend(redis, nodes, clock, log, overTcp, line) { _asTheGame = asTheGame };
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
        var service = _overTcp ? new SignalRRoomService(host.TcpAddress!) : new SignalRRoomService(host.Address, webSocketsOnly: !_asTheGame);
        lock (_services)
            _services.Add(service);
        return service;
    }

    /// <summary>On the node the next <see cref="CreateService()"/> would have used, so that pairs still span the two.</summary>
    public (RoomServiceBase Service, IPlayerLine Line)? CreateServiceOnALine()
    {
        var node = Interlocked.Increment(ref _handedOut) % 2 == 1 ? 0 : 1;
        // The game's way goes through the TCP session the http address offers, so its line is that socket's.
        var proxy = new CuttableProxy(_overTcp || _asTheGame ? Nodes[node].TcpAddress! : Nodes[node].Address);
        var service = new SignalRRoomService(proxy.Address, webSocketsOnly: true);
        lock (_services)
            _services.Add(service);
        return (service, new ProxiedLine(proxy));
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
        if (SecondNodeRedisLine is not null)
            await SecondNodeRedisLine.DisposeAsync();
        await Redis.DisposeAsync();
    }
}
