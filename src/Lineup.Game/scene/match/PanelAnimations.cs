using Lineup.Engine;

namespace Lineup.Game.Scene;

/// <summary>The show and hide animations the match panels share: a short pop in and a fade out.</summary>
public static class PanelAnimations
{
    public const double PopSeconds = 0.25;
    public const double FadeSeconds = 0.25;

    /// <summary>"Show" (and its alias <paramref name="showTrigger"/>) pops the panel in; "Hide" fades it out.</summary>
    public static AnimatorController PopInFadeOut(string showTrigger = "Show")
    {
        var controller = new AnimatorController("Shown")
            .State("Shown", new AnimationClip("Shown", 0).Track(AnimatedProperty.Scale, (0, 1)).Track(AnimatedProperty.Alpha, (0, 1)))
            .State("Show", new AnimationClip("Show", PopSeconds)
                .Track(AnimatedProperty.Scale, (0, 0.92f), (PopSeconds * 0.7, 1.02f), (PopSeconds, 1))
                .Track(AnimatedProperty.Alpha, (0, 0), (PopSeconds * 0.6, 1)))
            .State("Hide", new AnimationClip("Hide", FadeSeconds)
                .Track(AnimatedProperty.Scale, (0, 1), (FadeSeconds, 0.96f))
                .Track(AnimatedProperty.Alpha, (0, 1), (FadeSeconds, 0)))
            .OnTrigger("Show", "Show")
            .OnTrigger("Hide", "Hide")
            .WhenDone("Show", "Shown");
        if (showTrigger != "Show") controller.OnTrigger(showTrigger, "Show");
        return controller;
    }

    /// <summary>Plays "Show" every time the panel's object becomes active.</summary>
    public static Animator AddPopIn(GameObject panel)
    {
        var animator = panel.AddComponent(new Animator { Controller = PopInFadeOut() });
        panel.AddComponent<ShowOnEnable>();
        return animator;
    }
}
