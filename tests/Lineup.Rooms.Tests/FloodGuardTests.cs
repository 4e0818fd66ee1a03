/*
 * Checks how FloodGuard spends and refills its allowance, with a burst of 5 and 10 messages a
 * second. xUnit builds the class anew for each test, so each starts with a full guard. Time moves
 * only when a test advances the clock.
 */
using Lineup.Rooms.Tests.Support;
using Lineup.RoomServer;

namespace Lineup.Rooms.Tests;

public sealed class FloodGuardTests
{
    private readonly ManualClock _clock = new();
    private readonly FloodGuard _guard;

    public FloodGuardTests() =>
        _guard = new FloodGuard(new RoomServerSettings { FloodBurst = 5, FloodMessagesPerSecond = 10 }, _clock);

    [Fact]
    public void A_burst_passes_and_the_rate_refills_it_over_time()
    {
        Assert.All(Take(5), verdict => Assert.Equal(FloodVerdict.Allowed, verdict));
        // 0.3 s at 10 a second gives back exactly the 3 taken next.
        _clock.Advance(TimeSpan.FromSeconds(0.3));
        Assert.All(Take(3), verdict => Assert.Equal(FloodVerdict.Allowed, verdict));
        // Refilling never stores more than one burst, however long the connection was quiet.
        _clock.Advance(TimeSpan.FromMinutes(5));
        Assert.All(Take(5), verdict => Assert.Equal(FloodVerdict.Allowed, verdict));
        Assert.Equal(FloodVerdict.JustTripped, _guard.Take());
    }

    [Fact]
    public void A_connection_that_ran_dry_stays_cut_off_and_is_reported_once()
    {
        Take(5);

        Assert.Equal(FloodVerdict.JustTripped, _guard.Take());
        // Ten seconds would refill the whole burst, so what keeps refusing is the trip itself, not
        // a lack of allowance.
        _clock.Advance(TimeSpan.FromSeconds(10));
        Assert.All(Take(3), verdict => Assert.Equal(FloodVerdict.CutOff, verdict));
    }

    private FloodVerdict[] Take(int count) => [.. Enumerable.Range(0, count).Select(_ => _guard.Take())];
}
