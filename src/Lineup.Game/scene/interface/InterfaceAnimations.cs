using Lineup.Engine;
using Lineup.Game.Presentation;
using Lineup.Game.Ui;

namespace Lineup.Game.Scene;

/// <summary>The clips of the interface's own triggers: appear and disappear, show and hide, shake, pop-ups and the result sequence.</summary>
public static class InterfaceAnimations
{
    public const double AppearSeconds = 0.3;
    public const double BubbleSeconds = 0.25;

    /// <summary>"Appear" grows the object in; "Disappear" shrinks it away and then calls <paramref name="whenGone"/> if given.</summary>
    public static AnimatorController AppearDisappear(string? whenGone = null)
    {
        var disappear = new AnimationClip("Disappear", AppearSeconds)
            .Track(AnimatedProperty.Scale, (0, 1), (AppearSeconds, 0.6f))
            .Track(AnimatedProperty.Alpha, (0, 1), (AppearSeconds, 0));
        if (whenGone is not null) disappear.Event(AppearSeconds, whenGone);
        return new AnimatorController("Shown")
            .State("Shown", Still("Shown", 1))
            .State("Appear", new AnimationClip("Appear", AppearSeconds)
                .Track(AnimatedProperty.Scale, (0, 0.6f), (AppearSeconds * 0.7, 1.05f), (AppearSeconds, 1))
                .Track(AnimatedProperty.Alpha, (0, 0), (AppearSeconds * 0.5, 1)))
            .State("Disappear", disappear)
            .State("Gone", Still("Gone", 0))
            .OnTrigger("Appear", "Appear")
            .OnTrigger("Disappear", "Disappear")
            .WhenDone("Appear", "Shown")
            .WhenDone("Disappear", "Gone");
    }

    /// <summary>A speech bubble: "Show" pops it out of its corner, "Hide" folds it back.</summary>
    public static AnimatorController Bubble() => new AnimatorController("Hidden")
        .State("Hidden", Still("Hidden", 0))
        .State("Show", new AnimationClip("Show", BubbleSeconds)
            .Track(AnimatedProperty.Scale, (0, 0.3f), (BubbleSeconds * 0.7, 1.08f), (BubbleSeconds, 1))
            .Track(AnimatedProperty.Alpha, (0, 0), (BubbleSeconds * 0.4, 1)))
        .State("Shown", Still("Shown", 1))
        .State("Hide", new AnimationClip("Hide", BubbleSeconds)
            .Track(AnimatedProperty.Scale, (0, 1), (BubbleSeconds, 0.3f))
            .Track(AnimatedProperty.Alpha, (0, 1), (BubbleSeconds, 0)))
        .OnTrigger("Show", "Show")
        .OnTrigger("Hide", "Hide")
        .WhenDone("Show", "Shown")
        .WhenDone("Hide", "Hidden");

    /// <summary>The ask button: "Shake" wiggles it now and then to invite a question, "Normal" rests it.</summary>
    public static AnimatorController AskButton() => new AnimatorController("Normal")
        .State("Normal", new AnimationClip("Normal", 0).Track(AnimatedProperty.Rotation, (0, 0)).Track(AnimatedProperty.Scale, (0, 1)))
        .State("Shake", new AnimationClip("Shake", 1.6) { Loop = true }
            .Track(AnimatedProperty.Rotation, (0, 0), (0.08, -7), (0.16, 7), (0.24, -5), (0.32, 5), (0.4, 0), (1.6, 0))
            .Track(AnimatedProperty.Scale, (0, 1), (0.2, 1.08f), (0.4, 1), (1.6, 1)))
        .OnTrigger("Shake", "Shake")
        .OnTrigger("Normal", "Normal");

    /// <summary>A pop-up: "Start" raises its body into its place, "Stop" fades it and then destroys it.</summary>
    public static AnimatorController PopUp() => new AnimatorController("Idle")
        .State("Idle", null)
        .State("Start", new AnimationClip("Start", AppearSeconds)
            .TrackOf("Body", AnimatedProperty.OffsetY, (0, 40), (AppearSeconds, 0))
            .Track(AnimatedProperty.Alpha, (0, 0), (AppearSeconds, 1)))
        .State("Stop", new AnimationClip("Stop", AppearSeconds)
            .Track(AnimatedProperty.Alpha, (0, 1), (AppearSeconds, 0))
            .Event(AppearSeconds, nameof(PopUpController.AutoDestroy)))
        .OnTrigger("Start", "Start")
        .OnTrigger("Stop", "Stop");

    /// <summary>A confirmation dialog: it pops in when created, and "Hide" fades it and then destroys it.</summary>
    public static AnimatorController Dialog() => new AnimatorController("Open")
        .State("Open", new AnimationClip("Open", AppearSeconds)
            .Track(AnimatedProperty.Alpha, (0, 0), (AppearSeconds * 0.6, 1))
            .TrackOf("Dialog", AnimatedProperty.Scale, (0, 0.85f), (AppearSeconds, 1)))
        .State("Hide", new AnimationClip("Hide", AppearSeconds)
            .Track(AnimatedProperty.Alpha, (0, 1), (AppearSeconds, 0))
            .Event(AppearSeconds, nameof(ConfirmAction.SelfDestroy)))
        .OnTrigger("Hide", "Hide");

    /// <summary>A settings panel: it pops in when opened, and "Hide" fades it.</summary>
    public static AnimatorController SettingsPanel() => new AnimatorController("Open")
        .State("Open", new AnimationClip("Open", AppearSeconds)
            .Track(AnimatedProperty.Alpha, (0, 0), (AppearSeconds * 0.6, 1))
            .TrackOf("Window", AnimatedProperty.Scale, (0, 0.9f), (AppearSeconds, 1)))
        .State("Hide", new AnimationClip("Hide", AppearSeconds).Track(AnimatedProperty.Alpha, (0, 1), (AppearSeconds, 0)))
        .OnTrigger("Hide", "Hide");

    /// <summary>Seconds into the result sequence at which the guess is revealed, and at which the points screen takes over.</summary>
    public const double RevealAt = 2.6;
    public const double ResultSeconds = 5.2;

    /// <summary>
    /// The result sequence, one state per solver: the named character flies in on the solver's side,
    /// the secret characters turn over, the guess is revealed, and the points screen takes over.
    /// </summary>
    public static AnimatorController Result() => new AnimatorController("Idle")
        .State("Idle", null)
        .State("SolveP1", ResultClip("SolveP1", "P1", "P2"))
        .State("SolveP2", ResultClip("SolveP2", "P2", "P1"))
        .OnTrigger("SolveP1", "SolveP1")
        .OnTrigger("SolveP2", "SolveP2")
        .WhenDone("SolveP1", "Idle")
        .WhenDone("SolveP2", "Idle");

    private static AnimationClip ResultClip(string name, string solverSide, string otherSide) => new AnimationClip(name, ResultSeconds)
        .Track(AnimatedProperty.Alpha, (0, 0), (0.3, 1))
        .TrackOf("P1", AnimatedProperty.OffsetX, (0, -ResultPanels.SideOffset - 500), (0.5, -ResultPanels.SideOffset))
        .TrackOf("P2", AnimatedProperty.OffsetX, (0, ResultPanels.SideOffset + 500), (0.5, ResultPanels.SideOffset))
        .TrackOf($"{solverSide}/Named", AnimatedProperty.Scale, (0, 0), (0.8, 0), (1.2, 1.15f), (1.4, 1))
        .TrackOf($"{otherSide}/Named", AnimatedProperty.Scale, (0, 0))
        .TrackOf("P1/Secret/Picture", AnimatedProperty.ScaleX, (0, 0), (1.6, 0), (2.0, 1))
        .TrackOf("P2/Secret/Picture", AnimatedProperty.ScaleX, (0, 0), (1.6, 0), (2.0, 1))
        .TrackOf($"{solverSide}/Named/Marks", AnimatedProperty.Scale, (0, 0), (RevealAt, 0), (RevealAt + 0.25, 1.3f), (RevealAt + 0.4, 1))
        .Event(RevealAt, nameof(GameResultAnimation.ShowSupposalResult))
        .Event(ResultSeconds, nameof(GameResultAnimation.ShowPanelPoints));

    private static AnimationClip Still(string name, float alpha)
        => new AnimationClip(name, 0).Track(AnimatedProperty.Scale, (0, alpha > 0 ? 1 : 0.6f)).Track(AnimatedProperty.Alpha, (0, alpha));
}
