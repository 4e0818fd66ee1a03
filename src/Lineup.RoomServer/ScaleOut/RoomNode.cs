using StackExchange.Redis;

namespace Lineup.RoomServer.ScaleOut;

/// <summary>This node among the nodes sharing one Redis: its name, the keys' prefix, and the connection, closed with the node.</summary>
public sealed class RoomNode(IConnectionMultiplexer redis, string name, string prefix) : IAsyncDisposable
{
    private static readonly TimeSpan SubscribeRetry = TimeSpan.FromMilliseconds(250);
    private int _channelsNotYetHeard;

    public IConnectionMultiplexer Redis { get; } = redis;

    public string Name { get; } = name;

    /// <summary>Put before every key and channel, so that several fleets may share one Redis.</summary>
    public string Prefix { get; } = prefix;

    /// <summary>The changes in shared rooms that concern this node's members.</summary>
    public RedisChannel Events => RedisChannel.Literal(Prefix + "events:" + Name);

    /// <summary>The calls relayed to this node's members from members on other nodes.</summary>
    public RedisChannel Relay => RelayOf(Name);

    public RedisChannel RelayOf(string node) => RedisChannel.Literal(Prefix + "relay:" + node);

    /// <summary>
    /// Whether every channel this node listens to is subscribed. Until then it must not enter rooms: a
    /// change or call announced before the subscription would be missed for good.
    /// </summary>
    public bool IsListening => Volatile.Read(ref _channelsNotYetHeard) == 0;

    public ValueTask DisposeAsync() => Redis.DisposeAsync();

    public Task<RedisResult> RunAsync(string script, params RedisValue[] arguments) =>
        Redis.GetDatabase().ScriptEvaluateAsync(script, keys: null, values: [Prefix, .. arguments]);

    /// <summary>
    /// Hands every message of the channel to <paramref name="received"/>, one at a time in the order
    /// published. Subscribes at once when Redis is there, so that nothing published from now on is
    /// missed; otherwise as soon as it answers. Once subscribed, the connection subscribes again by
    /// itself after every reconnection.
    /// </summary>
    public void Listen(RedisChannel channel, Action<ChannelMessage> received, ILogger log)
    {
        // Without a connection the subscription would wait out the time-out, and starting with it.
        if (Redis.IsConnected)
        {
            try
            {
                Redis.GetSubscriber().Subscribe(channel).OnMessage(received);
                return;
            }
            catch (Exception exception) when (exception is RedisException or TimeoutException)
            {
                ScaleOutLog.Unreachable(log, "Subscribe", exception.GetType().Name);
            }
        }
        Interlocked.Increment(ref _channelsNotYetHeard);
        _ = ListenOnceReachable(channel, received, log);
    }

    private async Task ListenOnceReachable(RedisChannel channel, Action<ChannelMessage> received, ILogger log)
    {
        while (true)
        {
            try
            {
                (await Redis.GetSubscriber().SubscribeAsync(channel)).OnMessage(received);
                Interlocked.Decrement(ref _channelsNotYetHeard);
                ScaleOutLog.Subscribed(log, channel.ToString());
                return;
            }
            catch (Exception exception) when (exception is RedisException or TimeoutException)
            {
                // Tried often, since rooms wait on it; the outage itself is logged by the connection.
                await Task.Delay(SubscribeRetry);
            }
            catch (ObjectDisposedException)
            {
                // The node stopped before Redis came back.
                return;
            }
        }
    }
}
