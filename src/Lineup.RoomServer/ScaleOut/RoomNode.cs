using StackExchange.Redis;

namespace Lineup.RoomServer.ScaleOut;

/// <summary>This node among the nodes sharing one Redis: its name, the keys' prefix, and the connection, closed with the node.</summary>
public sealed class RoomNode(IConnectionMultiplexer redis, string name, string prefix) : IAsyncDisposable
{
    public IConnectionMultiplexer Redis { get; } = redis;

    public string Name { get; } = name;

    /// <summary>Put before every key and channel, so that several fleets may share one Redis.</summary>
    public string Prefix { get; } = prefix;

    public RedisChannel Events => RedisChannel.Literal(Prefix + "events:" + Name);

    public ValueTask DisposeAsync() => Redis.DisposeAsync();

    public Task<RedisResult> RunAsync(string script, params RedisValue[] arguments) =>
        Redis.GetDatabase().ScriptEvaluateAsync(script, keys: null, values: [Prefix, .. arguments]);
}
