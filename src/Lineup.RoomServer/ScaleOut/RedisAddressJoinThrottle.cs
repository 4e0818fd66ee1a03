using System.Globalization;
using Lineup.Rooms.Rules;
using StackExchange.Redis;

namespace Lineup.RoomServer.ScaleOut;

/// <summary>
/// Failed joins by name per remote address, counted in Redis for all nodes at once, with the same rules
/// as <see cref="JoinThrottle"/>: a few free, then a doubling wait, forgotten when left alone long enough.
/// Times are the node's clock; the count expires in Redis once it would be forgotten anyway.
/// When Redis cannot be reached the wait is not enforced: joins by name fail then all the same.
/// </summary>
public sealed class RedisAddressJoinThrottle(RoomNode node, RoomRules rules, TimeProvider clock, ILogger log) : IAddressJoinThrottle
{
    /// <summary>ARGV: prefix, address, now, free failures, first penalty, largest penalty, forgotten after (all times in ms).</summary>
    private const string Record = """
        local k = ARGV[1] .. 'joins:' .. ARGV[2]
        local now, free, first, most, forget = tonumber(ARGV[3]), tonumber(ARGV[4]), tonumber(ARGV[5]), tonumber(ARGV[6]), tonumber(ARGV[7])
        local h = redis.call('HMGET', k, 'f', 'until', 'last')
        local f, till, last = tonumber(h[1] or '0'), tonumber(h[2] or '0'), tonumber(h[3] or '0')
        if f == 0 or (now >= till and now - last >= forget) then f = 0 end
        f = f + 1
        local paid = f - free
        if paid > 0 then till = now + math.min(first * math.pow(2, math.min(paid - 1, 30)), most) end
        redis.call('HSET', k, 'f', f, 'until', till, 'last', now)
        redis.call('PEXPIRE', k, math.max(till - now, 0) + forget)
        return f
        """;

    public async ValueTask<TimeSpan> RetryAfterAsync(string address)
    {
        // Not held for the time-out while Redis is away: the join it guards fails then all the same.
        if (!node.Redis.IsConnected)
            return TimeSpan.Zero;
        try
        {
            var values = await node.Redis.GetDatabase().HashGetAsync(Key(address), ["f", "until"]);
            if (values[0].IsNull || (long)values[0] == 0)
                return TimeSpan.Zero;
            var left = (long)values[1] - Now();
            return left > 0 ? TimeSpan.FromMilliseconds(left) : TimeSpan.Zero;
        }
        catch (Exception exception) when (exception is RedisException or TimeoutException)
        {
            ScaleOutLog.Unreachable(log, "JoinThrottle", exception.GetType().Name);
            return TimeSpan.Zero;
        }
    }

    public async ValueTask RecordFailureAsync(string address)
    {
        if (!node.Redis.IsConnected)
            return;
        try
        {
            await node.RunAsync(Record, address, Now(), rules.FreeFailedJoins, Milliseconds(rules.FirstJoinPenalty),
                Milliseconds(rules.MaxJoinPenalty), Milliseconds(rules.JoinFailuresForgottenAfter));
        }
        catch (Exception exception) when (exception is RedisException or TimeoutException)
        {
            ScaleOutLog.Unreachable(log, "JoinThrottle", exception.GetType().Name);
        }
    }

    private RedisKey Key(string address) => node.Prefix + "joins:" + address;

    private long Now() => clock.GetUtcNow().ToUnixTimeMilliseconds();

    private static long Milliseconds(TimeSpan span) => (long)span.TotalMilliseconds;
}
