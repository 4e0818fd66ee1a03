using Lineup.Rooms.Rules;
using Lineup.Rooms.Tests.Support;
using Lineup.RoomServer.ScaleOut;
using StackExchange.Redis;

namespace Lineup.Rooms.Tests;

/// <summary>The service's line of failed joins, in one process and shared by two nodes through a real Redis.</summary>
public sealed class FailedJoinLineTests
{
    private static readonly RoomRules Rules = new() { FailedJoinsPerSecond = 4, FailedJoinsAtOnce = 3 };

    // Three go at once, then each waits a quarter of a second more; a line left long enough is empty again.
    private static readonly double[] Expected = [0, 0, 0, 0.25, 0.5, 0.75];

    [Fact]
    public void Places_past_those_that_go_at_once_wait_one_interval_more_each_and_an_empty_line_starts_over()
    {
        var clock = new ManualClock();
        var line = new FailedJoinBudget(Rules, clock);

        var waits = Enumerable.Range(0, Expected.Length).Select(_ => line.Take().TotalSeconds).ToArray();
        clock.Advance(TimeSpan.FromSeconds(10));

        Assert.Equal(Expected, waits);
        Assert.Equal(TimeSpan.Zero, line.Take());
    }

    [Fact]
    public async Task Two_nodes_take_their_places_in_one_line()
    {
        await using var redis = await RedisServer.StartAsync();
        var clock = new ManualClock();
        var log = new CapturedLog();
        await using var nodeA = new RoomNode(await ConnectionMultiplexer.ConnectAsync(redis.Configuration), "a", "lineup:");
        await using var nodeB = new RoomNode(await ConnectionMultiplexer.ConnectAsync(redis.Configuration), "b", "lineup:");
        var lines = new[] { new RedisFailedJoinBudget(nodeA, Rules, clock, log), new RedisFailedJoinBudget(nodeB, Rules, clock, log) };

        var waits = new List<double>();
        for (var place = 0; place < Expected.Length; place++)
            waits.Add((await lines[place % 2].TakeAsync()).TotalSeconds);
        clock.Advance(TimeSpan.FromSeconds(10));

        Assert.Equal(Expected, waits);
        Assert.Equal(TimeSpan.Zero, await lines[1].TakeAsync());
    }
}
