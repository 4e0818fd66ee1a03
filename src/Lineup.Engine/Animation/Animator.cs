/*
 * Runs a state machine over clips: Update moves the state's clock on, fires the events it passed,
 * writes the tracks' values through AnimatedValues, then tries the pending triggers. Enter is the
 * single way into a state, reached from Play, from a trigger, from OnEnable and from a finished
 * clip. Event handlers run component code in the middle of this and may call back into SetTrigger
 * or Play.
 */
using Lineup.Engine.Objects;
using Lineup.Engine.Diagnostics;
namespace Lineup.Engine.Animation;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on its object. Triggers stay set until a transition uses
/// them. Tracks write into transforms and canvas groups each frame; events fire once as the clip
/// passes their time (an event at 0 fires on entering the state).
/// </summary>
public sealed class Animator : Component
{
    private readonly HashSet<string> pendingTriggers = new(StringComparer.Ordinal);
    private double stateTime;

    public AnimatorController? Controller { get; set; }
    public string CurrentState { get; private set; } = "";
    public double Speed { get; set; } = 1;
    public bool UseUnscaledTime { get; set; }

    /// <summary>Seconds spent in the current state.</summary>
    public double StateTime => stateTime;

    public bool IsInState(string state) => CurrentState == state;

    /// <summary>
    /// Without a controller the trigger is dropped; on an inactive animator it waits for OnEnable.
    /// </summary>
    public void SetTrigger(string trigger)
    {
        if (Controller is null) return;
        pendingTriggers.Add(trigger);
        if (IsActiveAndEnabled) TakeTriggeredTransitions();
    }

    public void ResetTrigger(string trigger) => pendingTriggers.Remove(trigger);

    /// <summary>Jumps straight into a state, from its start.</summary>
    public void Play(string state)
    {
        if (Controller is null || !Controller.States.ContainsKey(state)) return;
        Enter(state);
    }

    protected internal override void OnEnable()
    {
        if (Controller is null) return;
        // Re-enabling keeps the state and its time; the default is entered only on first use or
        // when the controller no longer has the state.
        if (CurrentState.Length == 0 || !Controller.States.ContainsKey(CurrentState)) Enter(Controller.DefaultState);
        TakeTriggeredTransitions();
    }

    protected internal override void Update()
    {
        if (Controller is null || CurrentState.Length == 0) return;
        var clock = GameObject.Host.Time;
        var dt = (UseUnscaledTime ? clock.UnscaledDeltaTime : clock.DeltaTime) * Speed;
        Advance(dt);
        TakeTriggeredTransitions();
    }

    private void Advance(double dt)
    {
        var clip = Controller!.States.GetValueOrDefault(CurrentState);
        if (clip is null)
        {
            // No clip means no end, so WhenDone is not consulted here and only a trigger or Play
            // leaves the state.
            stateTime += dt;
            return;
        }
        var before = stateTime;
        stateTime += dt;
        if (clip.Loop && clip.Duration > 0)
        {
            // One pass per lap. With duration 1, before 0.9 and dt 0.3, events in (0.9, 1] fire,
            // the time becomes 0.2, events at 0 fire, and then those in (0, 0.2] after the loop.
            while (stateTime >= clip.Duration)
            {
                FireEvents(clip, before, clip.Duration);
                stateTime -= clip.Duration;
                before = 0;
                FireEvents(clip, -1, 0);
            }
            FireEvents(clip, before, stateTime);
            Apply(clip, stateTime);
            return;
        }
        // Clamping holds the last pose of a clip with nothing to follow it; from the next frame
        // before is already at or past the end, so the window is empty and no event fires again.
        var end = Math.Min(stateTime, clip.Duration);
        FireEvents(clip, before, end);
        if (Controller is null || CurrentState.Length == 0) return;
        Apply(clip, end);
        if (stateTime >= clip.Duration && Controller.NextWhenDone(CurrentState) is { } next) Enter(next);
    }

    private void Enter(string state)
    {
        CurrentState = state;
        stateTime = 0;
        var clip = Controller!.States.GetValueOrDefault(state);
        if (clip is null) return;
        Apply(clip, 0);
        FireEvents(clip, -1, 0);
    }

    private void TakeTriggeredTransitions()
    {
        // A chain of triggers set in one frame is followed in order, but never round a loop.
        for (var guard = 0; guard < 8 && pendingTriggers.Count > 0; guard++)
        {
            string? target = null;
            string? used = null;
            foreach (var trigger in pendingTriggers)
            {
                target = Controller!.TargetOf(CurrentState, trigger);
                if (target is null) continue;
                used = trigger;
                break;
            }
            if (used is null || target is null) return;
            // Removed before Enter, since an event fired there may set the same trigger again and
            // that new request must survive.
            pendingTriggers.Remove(used);
            Enter(target);
        }
    }

    /// <summary>
    /// The window excludes after and includes upTo, so back-to-back windows do not fire an event
    /// twice; passing -1 lets an event at 0 through.
    /// </summary>
    private void FireEvents(AnimationClip clip, double after, double upTo)
    {
        foreach (var animationEvent in clip.Events)
        {
            if (animationEvent.Time <= after || animationEvent.Time > upTo) continue;
            if (animationEvent.Time == 0 && after >= 0) continue;
            Invoke(animationEvent);
        }
    }

    private void Invoke(AnimationEvent animationEvent)
    {
        var handled = false;
        // Loops over a copy, because a handler may add or remove components while it runs.
        foreach (var component in GameObject.Components.ToArray())
        {
            if (component == this || component.IsDestroyed) continue;
            try
            {
                // The |= does not short-circuit, so the remaining components are offered the call
                // even after one has handled it.
                handled |= component.TryInvoke(animationEvent.Function, animationEvent.Argument);
            }
            catch (Exception error)
            {
                Debug.LogError($"Animation event {animationEvent.Function} on '{GameObject.Name}' failed: {error.InnerException ?? error}");
                // A handler that threw was still a receiver, so the warning below is not logged as
                // well.
                handled = true;
            }
        }
        if (!handled) Debug.LogWarning($"Animation event {animationEvent.Function} on '{GameObject.Name}' has no receiver");
    }

    private void Apply(AnimationClip clip, double time)
    {
        foreach (var track in clip.Tracks)
        {
            var target = track.Path.Length == 0 ? GameObject : GameObject.Find(track.Path);
            if (target is null) continue;
            AnimatedValues.Write(target, track.Property, track.Sample(time));
        }
    }
}
