using Lineup.Rooms.Protocol;
using Lineup.Rooms.Rules;
using Lineup.Rooms.Trust;
using Microsoft.Extensions.Options;
using StackExchange.Redis;

namespace Lineup.RoomServer.ScaleOut;

/// <summary>Makes this node one of several sharing the rooms and the relay through one Redis ("RoomServer:Redis").</summary>
public static class RedisScaleOut
{
    /// <summary>
    /// Needs settings.Redis to be set; a setting that does not parse throws here, while services
    /// are registered, not at the first use of Redis.
    /// </summary>
    public static void Add(IServiceCollection services, RoomServerSettings settings)
    {
        var configuration = Configuration(settings.Redis!);
        // Settled once, outside the factory. Without a configured name the node takes the first 12
        // of a new Guid's 32 hex digits, so a restarted process comes back under another name.
        var nodeName = string.IsNullOrEmpty(settings.NodeName) ? Guid.NewGuid().ToString("N")[..12] : settings.NodeName;
        services.AddSingleton(services => new RoomNode(Connect(configuration, services.GetRequiredService<ILoggerFactory>()), nodeName, settings.RedisPrefix,
            services.GetRequiredService<Operating.RoomServerMetrics>()));
        // Hands out the same directory that the inbox and the lines use; a second one would hold
        // its own empty rooms and miss what other nodes announce.
        services.AddSingleton<IRoomDirectory>(services => services.GetRequiredService<RedisRoomDirectory>());
        services.AddSingleton(services =>
        {
            var node = services.GetRequiredService<RoomNode>();
            var log = services.GetRequiredService<ILoggerFactory>().CreateLogger("Lineup.RoomServer.Rooms");
            // The lines are made after the directory, which they ask of its rooms; stand-ins are made later still.
            return new RedisRoomDirectory(node, services.GetRequiredService<IOptions<RoomRules>>().Value, services.GetRequiredService<RoomServerClock>().Time, log,
                (roomId, memberNode, connectionId) => new RemoteRoomClient(services.GetRequiredService<RelayLines>(), roomId, memberNode, connectionId));
        });
        services.AddSingleton(services => new RelayLines(services.GetRequiredService<RoomNode>(), services.GetRequiredService<RedisRoomDirectory>(),
            services.GetRequiredService<RoomServerState>(), services.GetRequiredService<ILoggerFactory>().CreateLogger("Lineup.RoomServer.Rooms")));
        services.AddHostedService(services => services.GetRequiredService<RelayLines>());
        services.AddSingleton<IAddressJoinThrottle>(services => new RedisAddressJoinThrottle(
            services.GetRequiredService<RoomNode>(), services.GetRequiredService<IOptions<RoomRules>>().Value,
            services.GetRequiredService<RoomServerClock>().Time, services.GetRequiredService<ILoggerFactory>().CreateLogger("Lineup.RoomServer.Rooms")));
        services.AddSingleton<IFailedJoinBudget>(services => new RedisFailedJoinBudget(
            services.GetRequiredService<RoomNode>(), services.GetRequiredService<IOptions<RoomRules>>().Value,
            services.GetRequiredService<RoomServerClock>().Time, services.GetRequiredService<ILoggerFactory>().CreateLogger("Lineup.RoomServer.Rooms")));
        services.AddSingleton(services => new RedisPlayerIdBindings(
            services.GetRequiredService<RoomNode>(), services.GetRequiredService<ILoggerFactory>().CreateLogger("Lineup.RoomServer.Rooms")));
        services.AddSingleton<IPlayerIdBindings>(services => services.GetRequiredService<RedisPlayerIdBindings>());
        services.AddHostedService<NodeHeartbeat>();
        services.AddHostedService(services => new NodeInbox(services.GetRequiredService<RoomNode>(), services.GetRequiredService<RedisRoomDirectory>(),
            services.GetRequiredService<RoomServerState>().Sessions, services.GetRequiredService<RelayLines>(),
            services.GetRequiredService<ILoggerFactory>().CreateLogger("Lineup.RoomServer.Rooms"),
            services.GetRequiredService<MatchGuard>()));
    }

    /// <summary>Where the node's shared rooms live, written without any password the setting may hold.</summary>
    public static string Endpoints(RoomNode node) => string.Join(", ", node.Redis.GetEndPoints().Select(endpoint => endpoint.ToString()));

    private static ConfigurationOptions Configuration(string setting)
    {
        var configuration = ConfigurationOptions.Parse(setting);
        // A node starts, and keeps serving the rooms it holds, while Redis is away; it reconnects by itself.
        // The first connection is tried once, so that starting never waits on a Redis that is down.
        configuration.AbortOnConnectFail = false;
        configuration.ConnectRetry = 1;
        // Another try is due once 500 ms have passed since the last, and the wait does not grow
        // however long Redis is away.
        configuration.ReconnectRetryPolicy = new LinearRetry(500);
        return configuration;
    }

    private static ConnectionMultiplexer Connect(ConfigurationOptions configuration, ILoggerFactory loggers)
    {
        var log = loggers.CreateLogger("Lineup.RoomServer.Redis");
        // With AbortOnConnectFail off this returns an unconnected multiplexer instead of throwing
        // when Redis is down, hence the check that follows.
        var redis = ConnectionMultiplexer.Connect(configuration);
        if (!redis.IsConnected)
            ScaleOutLog.AbsentAtStart(log, string.Join(", ", configuration.EndPoints.Select(endpoint => endpoint.ToString())));
        // Attached after the first attempt, so a failure during it is reported only by the check
        // above.
        redis.ConnectionFailed += (_, failure) => ScaleOutLog.Connection(log, "lost", failure.EndPoint?.ToString() ?? "");
        redis.ConnectionRestored += (_, restored) => ScaleOutLog.Connection(log, "restored", restored.EndPoint?.ToString() ?? "");
        return redis;
    }
}
