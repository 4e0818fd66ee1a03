/*
 * Drives an Animator through controllers built inline and checks clip events, looping, keyframed
 * properties and trigger transitions. Build gives each test a fresh host with an animator and an
 * event receiver on the same object. The test then sets triggers and moves game time with Advance
 * or Frame. Clip events name a method on the receiver, so the length of its list tells how often
 * an event fired.
 */
using Lineup.Engine;

namespace Lineup.Engine.Tests;

public class AnimatorTests
{
    private sealed class EventReceiver : Component
    {
        /// <summary>
        /// Holds the game time of each firing; the tests compare only how many there are.
        /// </summary>
        public List<double> Calls { get; } = [];
        public void Hit() => Calls.Add(GameObject.Host.Time.Time);
    }

    private static (GameHost, Animator, EventReceiver) Build(AnimatorController controller)
    {
        var host = new GameHost();
        using var scope = host.Enter();
        var obj = new GameObject("animated");
        var receiver = obj.AddComponent<EventReceiver>();
        var animator = obj.AddComponent(new Animator { Controller = controller });
        return (host, animator, receiver);
    }

    [Fact]
    public void An_event_fires_once_when_the_clip_passes_its_time_even_in_one_long_frame()
    {
        var clip = new AnimationClip("show", 1.0).Event(0.5, nameof(EventReceiver.Hit));
        var (host, animator, receiver) = Build(new AnimatorController("idle").State("idle").State("show", clip).OnTrigger("Show", "show").WhenDone("show", "idle"));

        // 0.4 seconds stops short of the event at 0.5 and 0.6 passes it. Three more seconds run
        // past the clip's end, where WhenDone leads back to idle.
        animator.SetTrigger("Show");
        host.Advance(0.4);
        Assert.Empty(receiver.Calls);
        host.Advance(0.2);
        Assert.Single(receiver.Calls);
        host.Advance(3);
        Assert.Single(receiver.Calls);
        Assert.Equal("idle", animator.CurrentState);

        animator.SetTrigger("Show");
        // A single frame of 2.0 seconds jumps over both the event at 0.5 and the clip's end at
        // 1.0, so leaving the state must not lose the event.
        host.Frame(2.0);
        Assert.Equal(2, receiver.Calls.Count);
    }

    [Fact]
    public void Looping_clips_fire_their_events_every_cycle()
    {
        var clip = new AnimationClip("spin", 1.0) { Loop = true }.Event(0.25, nameof(EventReceiver.Hit));
        var (host, _, receiver) = Build(new AnimatorController("spin").State("spin", clip));
        // The event falls due at 0.25, 1.25 and 2.25; the fourth, at 3.25, lies beyond 3.1
        // seconds.
        host.Advance(3.1);
        Assert.Equal(3, receiver.Calls.Count);
    }

    [Fact]
    public void Tracks_move_properties_between_keyframes_and_hold_the_last_value()
    {
        var clip = new AnimationClip("grow", 1.0)
            .Track(AnimatedProperty.Scale, (0, 0f), (1, 2f))
            .Track(AnimatedProperty.Alpha, (0, 1f), (1, 0f));
        var (host, animator, _) = Build(new AnimatorController("idle").State("idle").State("grow", clip).OnTrigger("Grow", "grow"));

        animator.SetTrigger("Grow");
        // The first keyframe applies as soon as the trigger is set, before a frame has run.
        Assert.Equal(0f, animator.Transform.LocalScale.X);
        host.Advance(0.5, 0.05);
        Assert.Equal(1f, animator.Transform.LocalScale.X, 3);
        Assert.Equal(0.5f, animator.GetComponent<CanvasGroup>()!.Alpha, 3);
        host.Advance(2, 0.05);
        Assert.Equal(2f, animator.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void A_trigger_with_no_transition_from_the_current_state_waits_until_one_exists()
    {
        var (host, animator, _) = Build(new AnimatorController("closed")
            .State("closed").State("opening", new AnimationClip("opening", 0.5)).State("open")
            .OnTrigger("Open", "opening", from: "closed").WhenDone("opening", "open")
            .OnTrigger("Close", "closed", from: "open"));

        // Close has no transition from closed, so it stays pending. Open then leads to opening,
        // and after 0.5 seconds to open, where the pending Close takes effect; that is why the
        // last state is closed.
        animator.SetTrigger("Close");
        Assert.Equal("closed", animator.CurrentState);
        animator.SetTrigger("Open");
        Assert.Equal("opening", animator.CurrentState);
        host.Advance(1);
        Assert.Equal("closed", animator.CurrentState);
    }
}
