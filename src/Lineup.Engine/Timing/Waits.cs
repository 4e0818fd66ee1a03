namespace Lineup.Engine.Timing;

/// <summary>What a routine yields to pause. Yielding null waits one frame.</summary>
public abstract class RoutineWait
{
    /// <summary>Called once when the routine yields this wait.</summary>
    internal virtual void Begin(GameClock clock) { }

    /// <summary>True once the routine may go on.</summary>
    internal abstract bool IsDone(GameClock clock);
}

/// <summary>Waits a number of seconds of scaled game time.</summary>
public sealed class WaitForSeconds(double seconds) : RoutineWait
{
    // Frame steps add up in floating point; a hair of slack keeps "2.0 s after 120 frames of 1/60" on time.
    private const double Slack = 1e-9;
    private double until;

    public double Seconds { get; } = seconds;

    internal override void Begin(GameClock clock) => until = clock.Time + Seconds;

    internal override bool IsDone(GameClock clock) => clock.Time + Slack >= until;
}

/// <summary>Waits a number of seconds of unscaled time, for waits that must run while the game is paused.</summary>
public sealed class WaitForSecondsUnscaled(double seconds) : RoutineWait
{
    private const double Slack = 1e-9;
    private double until;

    internal override void Begin(GameClock clock) => until = clock.UnscaledTime + seconds;

    internal override bool IsDone(GameClock clock) => clock.UnscaledTime + Slack >= until;
}

/// <summary>Waits until a condition holds, checked once a frame.</summary>
public sealed class WaitUntil(Func<bool> condition) : RoutineWait
{
    internal override bool IsDone(GameClock clock) => condition();
}

/// <summary>Waits while a condition holds, checked once a frame.</summary>
public sealed class WaitWhile(Func<bool> condition) : RoutineWait
{
    internal override bool IsDone(GameClock clock) => !condition();
}
