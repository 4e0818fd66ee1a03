/*
 * Drives the join throttles on a manual clock, so that long waits cost no real time. The tests
 * record failures, ask IsBlocked whether a further try must wait and for how long, and advance the
 * clock by that time to open the way again. JoinThrottle is used for a single count of failures,
 * AddressJoinThrottle for counts kept apart by address.
 */
using Lineup.Rooms.Rules;
using Lineup.Rooms.Tests.Support;

namespace Lineup.Rooms.Tests;

public sealed class JoinThrottleTests
{
    /// <summary>
    /// With 3 free failures, a first penalty of 1 s and a cap of 10 s, the 4th failure costs 1 s,
    /// the 5th 2, the 6th 4 and the 7th 8; the 8th would cost 16 and gets 10. The 40th shows that
    /// many more doublings still end at the cap.
    /// </summary>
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

    [Fact]
    public void Sweeping_every_three_character_code_from_one_address_at_the_default_rules_takes_longer_than_a_day()
    {
        var clock = new ManualClock();
        var throttle = new AddressJoinThrottle(new RoomRules(), clock);
        var started = clock.GetUtcNow();

        // Each try is made the moment the wait allows; 36 characters in each of three places.
        for (var code = 0; code < 36 * 36 * 36; code++)
        {
            if (throttle.IsBlocked("203.0.113.9", out var retryAfter))
                clock.Advance(retryAfter);
            throttle.RecordFailure("203.0.113.9");
        }

        // There are 46,656 codes to try, so the waits must average more than about 1.85 s to fill
        // a day.
        Assert.True(clock.GetUtcNow() - started > TimeSpan.FromDays(1), $"the sweep took {clock.GetUtcNow() - started}");
        Assert.False(throttle.IsBlocked("198.51.100.7", out _));
    }

    [Fact]
    public void Failures_left_alone_long_enough_are_forgotten_and_the_free_tries_come_back()
    {
        var clock = new ManualClock();
        var rules = new RoomRules { FreeFailedJoins = 2, FirstJoinPenalty = TimeSpan.FromSeconds(1), JoinFailuresForgottenAfter = TimeSpan.FromMinutes(15) };
        var throttle = new JoinThrottle(rules, clock);
        for (var failure = 0; failure < 4; failure++)
            throttle.RecordFailure();

        clock.Advance(TimeSpan.FromMinutes(14));
        // The four earlier failures still count after 14 minutes: with two free, the third costs 1
        // s, the fourth 2 and this fifth 4.
        throttle.RecordFailure();
        Assert.True(throttle.IsBlocked(out var stillCounted));
        Assert.Equal(4, stillCounted.TotalSeconds, precision: 6);

        clock.Advance(TimeSpan.FromMinutes(15));
        Assert.True(throttle.IsForgotten());
        throttle.RecordFailure();
        throttle.RecordFailure();
        Assert.False(throttle.IsBlocked(out _));
    }
}
