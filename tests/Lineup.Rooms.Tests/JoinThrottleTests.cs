using Lineup.Rooms.Rules;
using Lineup.Rooms.Tests.Support;

namespace Lineup.Rooms.Tests;

public sealed class JoinThrottleTests
{
    [Theory]
    [InlineData(1, 0)]
    [InlineData(3, 0)]
    [InlineData(4, 1)]
    [InlineData(5, 2)]
    [InlineData(6, 4)]
    [InlineData(8, 10)]
    [InlineData(40, 10)]
    public void The_wait_after_a_failure_doubles_past_the_free_ones_up_to_its_cap(int failures, int expectedSeconds)
    {
        var clock = new ManualClock();
        var throttle = new JoinThrottle(new RoomRules { FreeFailedJoins = 3, FirstJoinPenalty = TimeSpan.FromSeconds(1), MaxJoinPenalty = TimeSpan.FromSeconds(10) }, clock);

        for (var failure = 0; failure < failures; failure++)
            throttle.RecordFailure();

        Assert.Equal(expectedSeconds > 0, throttle.IsBlocked(out var retryAfter));
        Assert.Equal(expectedSeconds, retryAfter.TotalSeconds, precision: 6);
        clock.Advance(TimeSpan.FromSeconds(expectedSeconds));
        Assert.False(throttle.IsBlocked(out _));
    }
}
