using System.Collections;
using Lineup.Engine.Objects;
using Lineup.Engine.Diagnostics;

namespace Lineup.Engine.Timing;

/// <summary>
/// A timed routine: an iterator of steps separated by waits. It belongs to the component that
/// started it and ends when that component stops it or its object is deactivated or destroyed.
/// Yield null for one frame, a <see cref="RoutineWait"/>, another <see cref="Routine"/> or an
/// <see cref="IEnumerator"/> to wait for it to finish.
/// </summary>
public sealed class Routine
{
    private readonly Stack<IEnumerator> frames = new();
    private RoutineWait? wait;
    private Routine? waitingFor;
    private bool waitOneFrame;

    internal Routine(Component owner, IEnumerator body)
    {
        Owner = owner;
        frames.Push(body);
    }

    public Component Owner { get; }

    public bool IsRunning { get; private set; } = true;

    internal long LastStepFrame { get; set; }

    internal void Stop()
    {
        IsRunning = false;
        frames.Clear();
        wait = null;
        waitingFor = null;
    }

    /// <summary>Runs steps until the routine waits or ends.</summary>
    internal void Step(GameClock clock, bool firstStep)
    {
        if (!IsRunning) return;
        if (!firstStep)
        {
            if (waitOneFrame) waitOneFrame = false;
            else if (wait is not null && !wait.IsDone(clock)) return;
            else if (waitingFor is not null && waitingFor.IsRunning) return;
        }
        wait = null;
        waitingFor = null;

        while (IsRunning && frames.Count > 0)
        {
            var top = frames.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception error)
            {
                Debug.LogError($"Routine of {Owner.GetType().Name} on '{Owner.GameObject.Name}' failed: {error}");
                Stop();
                return;
            }
            if (!IsRunning) return;
            if (!moved)
            {
                frames.Pop();
                continue;
            }
            switch (top.Current)
            {
                case null:
                    waitOneFrame = true;
                    return;
                case RoutineWait timed:
                    timed.Begin(clock);
                    if (timed.IsDone(clock) && timed is not WaitForSeconds and not WaitForSecondsUnscaled) continue;
                    wait = timed;
                    return;
                case Routine other:
                    if (!other.IsRunning) continue;
                    waitingFor = other;
                    return;
                case IEnumerator nested:
                    frames.Push(nested);
                    continue;
                default:
                    waitOneFrame = true;
                    return;
            }
        }
        IsRunning = false;
    }
}
