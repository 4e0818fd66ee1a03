/*
 * Keeps one JoinThrottle per address, created on that address's first failure and consulted by
 * IsBlocked. The interface methods wrap the synchronous ones and complete at once. Recording a
 * failure also triggers the occasional pruning, so the table needs no timer.
 */
using System.Collections.Concurrent;

namespace Lineup.Rooms.Rules;

/// <summary>The failed joins of each remote address, kept in this process.</summary>
public sealed class AddressJoinThrottle(RoomRules rules, TimeProvider clock) : IAddressJoinThrottle
{
    private static readonly TimeSpan PruneEvery = TimeSpan.FromMinutes(1);
    private readonly ConcurrentDictionary<string, JoinThrottle> _byAddress = new(StringComparer.Ordinal);
    private long _nextPrune = clock.GetTimestamp();

    /// <summary>
    /// Only looks up, so asking about an unknown address adds no entry and yields false with a zero
    /// wait.
    /// </summary>
    public bool IsBlocked(string address, out TimeSpan retryAfter)
    {
        retryAfter = TimeSpan.Zero;
        return _byAddress.TryGetValue(address, out var throttle) && throttle.IsBlocked(out retryAfter);
    }

    public void RecordFailure(string address)
    {
        PruneNowAndThen();
        _byAddress.GetOrAdd(address, _ => new JoinThrottle(rules, clock)).RecordFailure();
    }

    /// <summary>
    /// Zero stands for "not blocked".
    /// </summary>
    ValueTask<TimeSpan> IAddressJoinThrottle.RetryAfterAsync(string address) =>
        ValueTask.FromResult(IsBlocked(address, out var retryAfter) ? retryAfter : TimeSpan.Zero);

    ValueTask IAddressJoinThrottle.RecordFailureAsync(string address)
    {
        RecordFailure(address);
        return ValueTask.CompletedTask;
    }

    /// <summary>Drops the addresses whose failures are forgotten, so the table holds only recent ones.</summary>
    private void PruneNowAndThen()
    {
        var now = clock.GetTimestamp();
        var due = Interlocked.Read(ref _nextPrune);
        // Timestamps are in clock units, hence the frequency: at 1,000 per second the next prune
        // is 60,000 later. Of several threads finding it due, only the one whose exchange succeeds
        // sweeps.
        if (now < due || Interlocked.CompareExchange(ref _nextPrune, now + (long)(PruneEvery.TotalSeconds * clock.TimestampFrequency), due) != due)
            return;
        foreach (var (address, throttle) in _byAddress)
        {
            if (throttle.IsForgotten())
                _byAddress.TryRemove(new KeyValuePair<string, JoinThrottle>(address, throttle));
        }
    }
}
