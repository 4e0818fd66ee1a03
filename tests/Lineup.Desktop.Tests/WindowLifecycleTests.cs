/*
 * Feeds WindowLifecycle a series of window states and checks which focus and pause callbacks a
 * component hears. Hooks writes both kinds into one list, so their order relative to each other is
 * checked too.
 */
using Lineup.Engine;
using Lineup.Engine.Objects;

namespace Lineup.Desktop.Tests;

public class WindowLifecycleTests
{
    private sealed class Hooks : Component
    {
        public List<string> Heard { get; } = [];
        protected override void OnApplicationFocus(bool hasFocus) => Heard.Add(hasFocus ? "focus" : "blur");
        protected override void OnApplicationPause(bool paused) => Heard.Add(paused ? "pause" : "resume");
    }

    [Fact]
    public void Changes_of_focus_and_minimising_reach_the_components_and_the_first_look_is_only_a_starting_point()
    {
        var game = new GameHost();
        Hooks hooks;
        using (game.Enter()) hooks = new GameObject("Listener").AddComponent<Hooks>();
        var lifecycle = new WindowLifecycle();

        // Sets the baseline and is heard by nobody, as is the repeated state two calls later.
        lifecycle.Observe(game, nowFocused: false, nowMinimised: false);
        lifecycle.Observe(game, nowFocused: true, nowMinimised: false);
        lifecycle.Observe(game, nowFocused: true, nowMinimised: false);
        // Both states change at once here: blur comes before pause, and on return focus comes
        // before resume.
        lifecycle.Observe(game, nowFocused: false, nowMinimised: true);
        lifecycle.Observe(game, nowFocused: true, nowMinimised: false);

        Assert.Equal(["focus", "blur", "pause", "focus", "resume"], hooks.Heard);
    }
}
