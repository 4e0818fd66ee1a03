namespace Lineup.Rooms.Rules;

/// <summary>
/// Slows down failed joins by name, so that short room codes cannot be swept: a few failures are free,
/// then each further one makes the next try wait, twice as long every time. A count left alone for
/// <see cref="RoomRules.JoinFailuresForgottenAfter"/> starts again from nothing, so an honest typo
/// made long ago costs nothing. One throttle may be shared by several connections (one address).
/// </summary>
public sealed class JoinThrottle(RoomRules rules, TimeProvider clock)
{
    private readonly Lock _gate = new();
    private int _failures;
    private long _blockedUntil;
    private long _lastFailure;

    public bool IsBlocked(out TimeSpan retryAfter)
    {
        var now = clock.GetTimestamp();
        lock (_gate)
        {
            retryAfter = TimeSpan.Zero;
            if (_failures == 0 || now >= _blockedUntil)
                return false;
            retryAfter = Seconds(_blockedUntil - now);
            return true;
        }
    }

    public void RecordFailure()
    {
        var now = clock.GetTimestamp();
        lock (_gate)
        {
            if (IsForgotten(now))
                _failures = 0;
            _failures++;
            _lastFailure = now;
            var paid = _failures - rules.FreeFailedJoins;
            if (paid <= 0)
                return;
            var penalty = rules.FirstJoinPenalty * Math.Pow(2, Math.Min(paid - 1, 30));
            if (penalty > rules.MaxJoinPenalty)
                penalty = rules.MaxJoinPenalty;
            _blockedUntil = now + (long)(penalty.TotalSeconds * clock.TimestampFrequency);
        }
    }

    /// <summary>Whether any failure is counted now.</summary>
    public bool HasFailures => !IsForgotten();

    /// <summary>Whether nothing is counted any more, so that the throttle may be dropped.</summary>
    public bool IsForgotten()
    {
        var now = clock.GetTimestamp();
        lock (_gate)
            return IsForgotten(now);
    }

    private bool IsForgotten(long now) =>
        _failures == 0 || (now >= _blockedUntil && Seconds(now - _lastFailure) >= rules.JoinFailuresForgottenAfter);

    private TimeSpan Seconds(long ticks) => TimeSpan.FromSeconds((double)ticks / clock.TimestampFrequency);
}
