/*
 * Gives code that takes a TimeProvider a time that is one tick count, raised only by Advance and
 * read by both the timestamp and the UTC time. Armed timers sit in a list under one lock; Advance
 * picks the earliest due, whose Fire re-arms or drops it and runs the callback on the advancing
 * thread.
 */
namespace Lineup.Rooms.Tests.Support;

/// <summary>A clock that moves only when a test moves it; its timers fire as it passes their moments.</summary>
public sealed class ManualClock : TimeProvider
{
    private static readonly DateTimeOffset Origin = new(2026, 1, 1, 0, 0, 0, TimeSpan.Zero);
    private readonly Lock _gate = new();
    private readonly List<Timer> _timers = [];
    private long _ticks;

    public override long TimestampFrequency => TimeSpan.TicksPerSecond;

    public override long GetTimestamp() => Interlocked.Read(ref _ticks);

    public override DateTimeOffset GetUtcNow() => Origin + TimeSpan.FromTicks(GetTimestamp());

    /// <summary>Moves the clock on and runs, in the order of their moments, the timers it passes.</summary>
    public void Advance(TimeSpan by)
    {
        // Time jumps to its end before any timer fires: under an advance of 25 seconds, a new
        // 10-second periodic timer fires for 10 and for 20, its callback reads 25 both times, and
        // it is left due at 30.
        var now = Interlocked.Add(ref _ticks, by.Ticks);
        while (true)
        {
            Timer? due;
            // Searched afresh after each firing, since a callback may add, change or dispose
            // timers.
            lock (_gate)
                due = _timers.Where(timer => timer.DueAt <= now).MinBy(timer => timer.DueAt);
            if (due is null)
                return;
            due.Fire();
        }
    }

    public override ITimer CreateTimer(TimerCallback callback, object? state, TimeSpan dueTime, TimeSpan period)
    {
        var timer = new Timer(this, callback, state);
        timer.Change(dueTime, period);
        return timer;
    }

    private sealed class Timer(ManualClock clock, TimerCallback callback, object? state) : ITimer
    {
        private long _period;

        public long DueAt { get; private set; }

        public bool Change(TimeSpan dueTime, TimeSpan period)
        {
            lock (clock._gate)
            {
                clock._timers.Remove(this);
                _period = period == Timeout.InfiniteTimeSpan ? 0 : period.Ticks;
                // An infinite due time leaves the timer off the list, disarmed until another
                // Change.
                if (dueTime == Timeout.InfiniteTimeSpan)
                    return true;
                DueAt = clock.GetTimestamp() + dueTime.Ticks;
                clock._timers.Add(this);
            }
            return true;
        }

        public void Fire()
        {
            lock (clock._gate)
            {
                clock._timers.Remove(this);
                if (_period > 0)
                {
                    DueAt += _period;
                    clock._timers.Add(this);
                }
            }
            // Called outside the lock, so other threads can use the timers while it runs.
            callback(state);
        }

        public void Dispose()
        {
            lock (clock._gate)
                clock._timers.Remove(this);
        }

        public ValueTask DisposeAsync()
        {
            Dispose();
            return ValueTask.CompletedTask;
        }
    }
}
