using Lineup.Rooms.Rules;
using StackExchange.Redis;

namespace Lineup.RoomServer.ScaleOut;

/// <summary>
/// The line of failed joins shared by every node: one key holding when the last place taken comes, moved
/// on atomically by each failure, so that spreading a sweep over nodes buys nothing. Times are the
/// nodes' clocks; the key expires once the line is empty. When Redis cannot be reached nobody is held:
/// joins by name fail then all the same.
/// </summary>
public sealed class RedisFailedJoinBudget(RoomNode node, RoomRules rules, TimeProvider clock, ILogger log) : IFailedJoinBudget
{
    /// <summary>ARGV: prefix, now, the interval between places, how much of the line goes at once (ms); returns the wait in ms.</summary>
    private const string Take = """
        local k = ARGV[1] .. 'joins-line'
        local now, interval, burst = tonumber(ARGV[2]), tonumber(ARGV[3]), tonumber(ARGV[4])
        local ends = math.max(tonumber(redis.call('GET', k) or '0'), now) + interval
        redis.call('SET', k, tostring(ends), 'PX', math.ceil(ends - now) + 1000)
        return math.max(0, math.ceil(ends - now - burst))
        """;

    public async ValueTask<TimeSpan> TakeAsync()
    {
        if (!node.Redis.IsConnected)
            return TimeSpan.Zero;
        try
        {
            var now = clock.GetUtcNow().ToUnixTimeMilliseconds();
            var interval = 1000 / rules.FailedJoinsPerSecond;
            var wait = (long)await node.RunAsync(Take, now, interval, rules.FailedJoinsAtOnce * interval);
            return TimeSpan.FromMilliseconds(wait);
        }
        catch (Exception exception) when (exception is RedisException or TimeoutException)
        {
            ScaleOutLog.Unreachable(log, "FailedJoinLine", exception.GetType().Name);
            return TimeSpan.Zero;
        }
    }
}
