namespace Lineup.Rooms.Rules;

/// <summary>
/// Slows down one connection's failed joins by name, so that short room codes cannot be swept: a few
/// failures are free, then each further one makes the connection wait, twice as long every time.
/// </summary>
public sealed class JoinThrottle(RoomRules rules, TimeProvider clock)
{
    private int _failures;
    private long _blockedUntil;
    private bool _blocked;

    public bool IsBlocked(out TimeSpan retryAfter)
    {
        retryAfter = TimeSpan.Zero;
        if (!_blocked)
            return false;
        var now = clock.GetTimestamp();
        if (now >= _blockedUntil)
        {
            _blocked = false;
            return false;
        }
        retryAfter = TimeSpan.FromSeconds((double)(_blockedUntil - now) / clock.TimestampFrequency);
        return true;
    }

    public void RecordFailure()
    {
        _failures++;
        var paid = _failures - rules.FreeFailedJoins;
        if (paid <= 0)
            return;
        var penalty = rules.FirstJoinPenalty * Math.Pow(2, Math.Min(paid - 1, 30));
        if (penalty > rules.MaxJoinPenalty)
            penalty = rules.MaxJoinPenalty;
        _blockedUntil = clock.GetTimestamp() + (long)(penalty.TotalSeconds * clock.TimestampFrequency);
        _blocked = true;
    }
}
