using System.Diagnostics;
using Lineup.RoomServer.Operating;
using StackExchange.Redis;

namespace Lineup.RoomServer.ScaleOut;

/// <summary>This node among the nodes sharing one Redis: its name, the keys' prefix, and the connection, closed with the node.</summary>
public sealed class RoomNode(IConnectionMultiplexer redis, string name, string prefix, RoomServerMetrics? metrics = null) : IAsyncDisposable
{
    private static readonly TimeSpan SubscribeRetry = TimeSpan.FromMilliseconds(250);
    private volatile bool _isListening;

    public IConnectionMultiplexer Redis { get; } = redis;

    public string Name { get; } = name;

    /// <summary>This process among those that have run under the node's name: what it binds holds only while it lives.</summary>
    public string Incarnation { get; } = Guid.NewGuid().ToString("N");

    /// <summary>Put before every key and channel, so that several fleets may share one Redis.</summary>
    public string Prefix { get; } = prefix;

    /// <summary>
    /// Where other nodes reach the node: the changes in shared rooms that concern its members, and the
    /// calls relayed to them, in the one order they were published.
    /// </summary>
    public RedisChannel Inbox => InboxOf(Name);

    public RedisChannel InboxOf(string node) => RedisChannel.Literal(Prefix + "events:" + node);

    /// <summary>
    /// Whether the inbox is subscribed. Until then the node must not enter rooms: a change or call
    /// published before the subscription would be missed for good.
    /// </summary>
    public bool IsListening => _isListening;

    public ValueTask DisposeAsync() => Redis.DisposeAsync();

    public async Task<RedisResult> RunAsync(string script, params RedisValue[] arguments)
    {
        var started = Stopwatch.GetTimestamp();
        var succeeded = false;
        try
        {
            var result = await Redis.GetDatabase().ScriptEvaluateAsync(script, keys: null, values: [Prefix, .. arguments]);
            succeeded = true;
            return result;
        }
        finally
        {
            metrics?.RedisOperation(RoomScriptNames.Of(script), succeeded, started);
        }
    }

    /// <summary>
    /// Hands every message of the inbox to <paramref name="received"/>, one at a time in the order
    /// published, with whether it is the last one waiting. Subscribes at once when Redis is there, so that
    /// nothing published from now on is missed; otherwise as soon as it answers. Once subscribed, the
    /// connection subscribes again by itself after every reconnection.
    /// </summary>
    public void Listen(Action<ChannelMessage, bool> received, ILogger log)
    {
        // Without a connection the subscription would wait out the time-out, and starting with it.
        if (Redis.IsConnected)
        {
            try
            {
                HandTo(Redis.GetSubscriber().Subscribe(Inbox), received);
                _isListening = true;
                return;
            }
            catch (Exception exception) when (exception is RedisException or TimeoutException)
            {
                ScaleOutLog.Unreachable(log, "Subscribe", exception.GetType().Name);
            }
        }
        _ = ListenOnceReachable(received, log);
    }

    private static void HandTo(ChannelMessageQueue inbox, Action<ChannelMessage, bool> received) =>
        inbox.OnMessage(message => received(message, inbox.TryGetCount(out var waiting) && waiting == 0));

    private async Task ListenOnceReachable(Action<ChannelMessage, bool> received, ILogger log)
    {
        while (true)
        {
            try
            {
                HandTo(await Redis.GetSubscriber().SubscribeAsync(Inbox), received);
                _isListening = true;
                ScaleOutLog.Subscribed(log, Inbox.ToString());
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
