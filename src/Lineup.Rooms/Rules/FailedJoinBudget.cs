namespace Lineup.Rooms.Rules;

/// <summary>The line of failed joins of one node, kept in this process.</summary>
public sealed class FailedJoinBudget(RoomRules rules, TimeProvider clock) : IFailedJoinBudget
{
    private readonly Lock _gate = new();

    /// <summary>When the last place taken comes, in seconds of the clock's timestamps.</summary>
    private double _lineEnds;

    public TimeSpan Take()
    {
        var now = (double)clock.GetTimestamp() / clock.TimestampFrequency;
        lock (_gate)
        {
            var interval = 1 / rules.FailedJoinsPerSecond;
            _lineEnds = Math.Max(_lineEnds, now) + interval;
            var wait = _lineEnds - now - rules.FailedJoinsAtOnce * interval;
            return wait > 0 ? TimeSpan.FromSeconds(wait) : TimeSpan.Zero;
        }
    }

    public ValueTask<TimeSpan> TakeAsync() => ValueTask.FromResult(Take());
}
