namespace Lineup.Rules;

/// <summary>
/// The turn's time, moved by the clock it is given (seconds, only ever forward): it starts with each
/// turn, and the time left falls to 0 at the turn's end. Nothing else keeps a deadline of a turn.
/// </summary>
public sealed class TurnClock(Func<double> now)
{
    private double deadline;

    /// <summary>The length of the running (or last) turn, in seconds.</summary>
    public float Duration { get; private set; }

    /// <summary>The turn whose time runs; 0 when none runs.</summary>
    public int Turn { get; private set; }

    public bool IsRunning => Turn != 0;

    public void Start(int turn, float duration)
    {
        Turn = turn;
        Duration = duration;
        deadline = now() + duration;
    }

    public void Stop() => Turn = 0;

    /// <summary>Seconds left of the running turn (0 when none runs or it is up).</summary>
    public double TimeLeft => IsRunning ? Math.Max(0, deadline - now()) : 0;

    /// <summary>The share of the turn left, from 1 at its start to 0 at its end.</summary>
    public double ShareLeft => Duration > 0 ? TimeLeft / Duration : 0;

    public bool IsUp => IsRunning && now() >= deadline;
}
